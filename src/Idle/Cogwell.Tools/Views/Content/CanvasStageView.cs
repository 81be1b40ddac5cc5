/*
 * Displays one stage with its open goals and its generators, and keeps the goals current while the
 * stage runs. InitializeView fills the goal panel and then the generator panel, each worth half of
 * the progress. Three goal actions, subscribed in InitializeEntities, later empty or refill the
 * goal panel alone; generators are not rebuilt by them. A claim made in a goal view travels
 * through OnClaimGoal to the stage.
 */
using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>The current stage: its id, one goal view per active unclaimed goal and one row per generator.</summary>
public class CanvasStageView : CanvasEntityView<IStage>
{
    internal CanvasGoalPanel? _goalPanel;
    internal CanvasGeneratorPanel? _generatorPanel;
    internal Label? _stageId;

    protected override IEnumerator InitializeEntities(Action<float>? onProgress)
    {
        _actionService!.Subscribe<GoalActivatedAction>(OnGoalActivated, ListenerPriority.MEDIUM);
        _actionService.Subscribe<ClaimGoalStateAction>(OnGoalClaimed, ListenerPriority.MEDIUM);
        _actionService.Subscribe<StageGoalSlotCompletedAction>(OnStageGoalSlotCompleted, ListenerPriority.MEDIUM);
        onProgress?.Invoke(1f);
        yield break;
    }

    protected override IEnumerator InitializeView(Action<float>? onProgress)
    {
        _stageId?.Text = "Stage ID: " + _entity!.stageData?.id;
        // Each half is scaled into the total: goals at 0.5 report 0.25, generators at 0.5 report
        // 0.75.
        yield return PopulateGoalViews(p => onProgress?.Invoke(p / 2));
        yield return PopulateGeneratorViews(p => onProgress?.Invoke(0.5f + p / 2));
    }

    protected virtual void OnGoalActivated(GoalActivatedAction action) => StartCoroutine(PopulateGoalViews(null));

    /// <summary>
    /// Clears the goal views at the claim; they come back when a goal is activated or a goal slot
    /// completes.
    /// </summary>
    protected virtual void OnGoalClaimed(ClaimGoalStateAction action) => _goalPanel?.CleanupEntityViews();

    protected virtual void OnStageGoalSlotCompleted(StageGoalSlotCompletedAction action) => StartCoroutine(PopulateGoalViews(null));

    protected virtual IEnumerator PopulateGoalViews(Action<float>? onProgress)
    {
        if (_goalPanel is null || _entity is null)
        {
            yield break;
        }

        // Goal slots can be empty, so nulls are dropped. A goal without saved data counts as
        // unclaimed and is shown; one whose saved data says claimed is not.
        var goals = _entity.activeGoals.Where(g => g is not null && g.goalSavedData?.claimed != true).Select(g => g!).ToArray();
        yield return _goalPanel.CreateEntityViews(goals, onProgress);
        foreach (var view in _goalPanel.entityViews)
        {
            // Attached after creation has finished, because the views do not exist earlier. Every
            // refill has to repeat it for the views then in the panel.
            view.onGoalClaimed = OnClaimGoal;
        }
    }

    protected virtual void OnClaimGoal(IGoal goal) => _entity?.ClaimGoal(goal);

    protected virtual IEnumerator PopulateGeneratorViews(Action<float>? onProgress)
    {
        if (_generatorPanel is not null && _entity is not null)
        {
            yield return _generatorPanel.CreateEntityViews(_entity.generatorEntities, onProgress);
        }
    }

    protected override void CleanupEntities()
    {
        // Mirrors InitializeEntities; a handler left subscribed would go on refilling goals for a
        // stage no longer shown.
        _actionService?.Unsubscribe<GoalActivatedAction>(OnGoalActivated);
        _actionService?.Unsubscribe<ClaimGoalStateAction>(OnGoalClaimed);
        _actionService?.Unsubscribe<StageGoalSlotCompletedAction>(OnStageGoalSlotCompleted);
    }

    protected override void CleanupView()
    {
        _goalPanel?.CleanupEntityViews();
        _generatorPanel?.CleanupEntityViews();
        _stageId?.Text = string.Empty;
    }
}

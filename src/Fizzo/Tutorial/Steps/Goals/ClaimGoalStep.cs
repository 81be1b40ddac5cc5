/*
 * Compares where the goal stands in its slot's sequence with the slot's active index and picks one
 * of three paths: pass, wait, or point. Waiting for a later goal ends in a fresh run of Start, and
 * waiting for progress ends in ShowHighlight, which also begins listening for the claim. The
 * handlers rely on _goal, which serves both as listener target and as the identity that incoming
 * actions are checked against, so Stop must unsubscribe before clearing it.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Fizzo.Tutorial;

/// <summary>
/// Points at a goal's view once the goal is its slot's current one and can be claimed; done on the claim, or at once
/// when the goal was already passed or no slot lists it.
/// </summary>
public class ClaimGoalStep(string instanceId, string staticDataId) : TutorialStep<ClaimGoalStepData>(instanceId, staticDataId)
{
    private GoalView? _goalView;
    private IGoal? _goal;

    public override bool IsInteractive => Data?.Hidden != true;


    public override void Start()
    {
        var goalId = Data?.GoalId ?? string.Empty;
        var (slot, position) = FindSlot(goalId);
        if (slot < 0 || Stage is not { } stage)
        {
            EngineLog.LogError("Goal not found with id " + goalId);
            Advance();
            return;
        }

        // Missing saved data, or a slot beyond the saved array, counts as index 0, so the slot's
        // first goal is then the current one.
        var active = stage.stageSavedData?.activeGoalIndices is { } indices && slot < indices.Length ? indices[slot] : 0;
        // With goal ids a, b, c and active index 1, a (0) is already passed and advances, c (2)
        // waits for its creation, and b (1) goes on to the highlight.
        if (position < active)
        {
            Advance();
            return;
        }

        _goal = stage.GetGoal(goalId);
        if (_goal is null)
        {
            Advance();
            return;
        }

        if (position > active)
        {
            ActionService?.Subscribe<CreateGoalStateAction>(OnCreateGoal, _goal, ListenerPriority.MEDIUM);
            return;
        }

        var views = Host?.UI?.StageView?.GoalViews ?? [];
        // Views are matched to slots by index. With no view at that index the step points at
        // nothing but still completes on the claim.
        _goalView = slot < views.Count ? views[slot] : null;
        if (_goal.canClaim)
        {
            ShowHighlight();
        }
        else
        {
            ActionService?.Subscribe<ProgressGoalStateAction>(OnProgressGoal, _goal, ListenerPriority.MEDIUM);
        }
    }

    public override void Stop()
    {
        if (_goal is { } goal)
        {
            ActionService?.Unsubscribe<ProgressGoalStateAction>(OnProgressGoal, goal);
            ActionService?.Unsubscribe<CreateGoalStateAction>(OnCreateGoal, goal);
            ActionService?.Unsubscribe<ClaimGoalStateAction>(OnClaimGoal);
        }

        _goal = null;
        _goalView = null;
    }

    private (int Slot, int Position) FindSlot(string goalId)
    {
        var slots = Stage?.stageData?.goalDataSequences ?? [];
        for (var slot = 0; slot < slots.Length; slot++)
        {
            var position = Array.IndexOf(slots[slot].goalIds, goalId);
            if (position >= 0)
            {
                return (slot, position);
            }
        }

        return (-1, -1);
    }

    private void OnProgressGoal(ProgressGoalStateAction action)
    {
        // Progress short of claimable leaves the listener in place; the first claimable one
        // removes it, so ShowHighlight subscribes to the claim only once.
        if (action.goal is { canClaim: true } goal && ReferenceEquals(goal, _goal))
        {
            ActionService?.Unsubscribe<ProgressGoalStateAction>(OnProgressGoal, goal);
            ShowHighlight();
        }
    }

    private void OnCreateGoal(CreateGoalStateAction action)
    {
        if (_goal is { } goal)
        {
            ActionService?.Unsubscribe<CreateGoalStateAction>(OnCreateGoal, goal);
        }

        // Start repeats the whole position check, so a goal that is still ahead of the active
        // index simply waits again.
        _goal = null;
        Start();
    }

    private void ShowHighlight()
    {
        // Any claim is heard and filtered: the claim action names the goal, not a listener target.
        ActionService?.Subscribe<ClaimGoalStateAction>(OnClaimGoal, ListenerPriority.MEDIUM);
        // Checked after subscribing, so a hidden step or one without a view still hears the claim
        // and advances.
        if (Data?.Hidden == true || _goalView is not { } view || Host is not { } host)
        {
            return;
        }

        host.Highlight(view.GameObject, 236.25f, modal: true, targetArea: view.GoalAreaRect);
        if (view.GameObject.GetComponent<Canvas>() is { } canvas)
        {
            // The claim button's sparkle draws above the highlight's own canvas.
            view.OverrideParticleRenderOrder(canvas.SortingOrder + 1);
        }
    }

    private void OnClaimGoal(ClaimGoalStateAction action)
    {
        // Claims of other goals arrive here too and must leave the listener and highlight
        // untouched.
        if (!ReferenceEquals(action.goal, _goal))
        {
            return;
        }

        ActionService?.Unsubscribe<ClaimGoalStateAction>(OnClaimGoal);
        if (Data?.Hidden != true)
        {
            Host?.StopHighlight();
            _goalView?.ResetParticleRenderOrder();
        }

        Advance();
    }
}

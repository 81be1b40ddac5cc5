using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>
/// Stands in for the goal part of the stage view until the stage view exists: on every stage initialisation it
/// shows one goal view per goal slot of the stage, and clears them when the stage advances.
/// </summary>
public class StageGoalsView : CanvasView
{
    private IActionService? _actionService;
    private GoalView[] _goalViews = [];

    public GoalView[] GoalViews => _goalViews;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        var actions = resolver.Resolve<IActionService>();
        if (actions is null || ReferenceEquals(actions, _actionService))
        {
            return;
        }

        Unsubscribe();
        _actionService = actions;
        actions.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.MEDIUM);
        actions.Subscribe<AdvanceStageStateAction>(OnAdvanceStage, ListenerPriority.MEDIUM);
    }

    public void OnStageInitialized(StageInitializedAction action)
    {
        if (action.stage is not { } stage || stage.activeGoals.Length == 0)
        {
            return;
        }

        Cleanup();
        _goalViews = CreateViews<GoalView>(stage.activeGoals.Length);
        for (var i = 0; i < _goalViews.Length; i++)
        {
            _goalViews[i].Initialize(i, stage);
        }
    }

    public void OnAdvanceStage(AdvanceStageStateAction action) => Cleanup();

    public override void Cleanup()
    {
        foreach (var view in _goalViews)
        {
            view.Cleanup();
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized);
        _actionService?.Unsubscribe<AdvanceStageStateAction>(OnAdvanceStage);
    }
}

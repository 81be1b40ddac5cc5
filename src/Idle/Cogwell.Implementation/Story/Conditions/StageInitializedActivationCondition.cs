using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The stage's story data was loaded: its sequence plays as soon as the stage's stories are in.</summary>
public class StageInitializedActivationCondition(string staticDataId) : BasePlotPointActivationCondition<StageInitializedActivationConditionData>(staticDataId)
{
    public override void Subscribe()
    {
        _actionService?.Subscribe<PlotPointsLoadedAction>(OnPlotPointsLoadedAction, ListenerPriority.MEDIUM);
    }

    public override void Unsubscribe()
    {
        _actionService?.Unsubscribe<PlotPointsLoadedAction>(OnPlotPointsLoadedAction);
    }

    protected virtual void OnPlotPointsLoadedAction(PlotPointsLoadedAction action) => FireConditionMet();
}

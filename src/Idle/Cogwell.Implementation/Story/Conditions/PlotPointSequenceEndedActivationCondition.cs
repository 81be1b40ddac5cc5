/*
 * Listens for ended plot point sequences while subscribed and fires the condition when the ended
 * one has the configured target id.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The target sequence ended, completed or stopped: chains sequences.</summary>
public class PlotPointSequenceEndedActivationCondition(string staticDataId) : BasePlotPointActivationCondition<PlotPointSequenceEndedActivationConditionData>(staticDataId)
{
    public override void Subscribe()
    {
        _actionService?.Subscribe<PlotPointSequenceEndedAction>(OnPlotPointSequenceEndedAction, ListenerPriority.MEDIUM);
    }

    public override void Unsubscribe()
    {
        _actionService?.Unsubscribe<PlotPointSequenceEndedAction>(OnPlotPointSequenceEndedAction);
    }

    protected virtual void OnPlotPointSequenceEndedAction(PlotPointSequenceEndedAction action)
    {
        if (_plotPointActivationConditionData is { } data && Same(action.sequenceData?.id, data.targetPlotPointSequenceId))
        {
            FireConditionMet();
        }
    }

    /// <summary>
    /// Ordinal, so ids that differ only in case do not match. Two nulls are equal, so a missing
    /// sequence matches a null target id.
    /// </summary>
    private static bool Same(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);
}

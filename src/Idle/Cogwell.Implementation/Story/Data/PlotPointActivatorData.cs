/*
 * Pairs an activation condition id with the id of the sequence it starts, as an immutable record
 * that collections replace rather than edit.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class PlotPointActivatorData : IPlotPointActivatorData
{
    private string _plotPointActivationConditionId;
    private string _plotPointSequenceId;

    public PlotPointActivatorData(string plotPointActivationConditionId, string plotPointSequenceId)
    {
        // Null ids become empty strings, so code comparing the ids need not handle null.
        _plotPointActivationConditionId = plotPointActivationConditionId ?? string.Empty;
        _plotPointSequenceId = plotPointSequenceId ?? string.Empty;
    }

    // For the JSON mapper.
    private PlotPointActivatorData() : this(string.Empty, string.Empty)
    {
    }

    public string plotPointActivationConditionId => _plotPointActivationConditionId;

    public string plotPointSequenceId => _plotPointSequenceId;
}

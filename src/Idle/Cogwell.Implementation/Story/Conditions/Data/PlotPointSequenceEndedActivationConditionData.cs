/*
 * Stores which plot point sequence the condition refers to, and wraps that record as an asset. Two
 * ids are in play: the inherited one identifies the condition, and the target one names the
 * sequence.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class PlotPointSequenceEndedActivationConditionData : BasePlotPointActivationConditionData
{
    protected string _targetPlotPointSequenceId = string.Empty;

    public PlotPointSequenceEndedActivationConditionData()
    {
    }

    /// <summary>
    /// Both arguments are strings, so swapping them compiles but makes the condition resolve its
    /// record under the sequence's id.
    /// </summary>
    public PlotPointSequenceEndedActivationConditionData(string id, string targetPlotPointSequenceId) : base(id)
    {
        _targetPlotPointSequenceId = targetPlotPointSequenceId ?? string.Empty;
    }

    public PlotPointSequenceEndedActivationConditionData(PlotPointSequenceEndedActivationConditionData toCopy) : this(toCopy.id, toCopy._targetPlotPointSequenceId)
    {
    }

    public string targetPlotPointSequenceId => _targetPlotPointSequenceId;

    public override IPlotPointActivationCondition CreateCondition() => new PlotPointSequenceEndedActivationCondition(id);
}

[Serializable]
public class PlotPointSequenceEndedActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public PlotPointSequenceEndedActivationConditionDataAsset()
    {
    }

    public PlotPointSequenceEndedActivationConditionDataAsset(PlotPointSequenceEndedActivationConditionData data) : base(data)
    {
    }
}

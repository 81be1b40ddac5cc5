namespace Cogwell.Framework;

/// <summary>The record of an activation condition.</summary>
public interface IPlotPointActivationConditionData : IPlotPointData
{
    /// <summary>A new condition of this record's kind, carrying the record's id.</summary>
    IPlotPointActivationCondition CreateCondition();
}

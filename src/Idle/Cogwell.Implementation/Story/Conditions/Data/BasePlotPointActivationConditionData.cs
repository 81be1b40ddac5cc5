/*
 * Gives condition records their id and the factory step that turns a record into a live condition,
 * and gives their assets a common wrapper base. The id is the key by which a created condition
 * resolves its record again.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The record of an activation condition; it creates the condition of its own kind with its id.</summary>
[Serializable]
public abstract class BasePlotPointActivationConditionData : IPlotPointActivationConditionData
{
    protected string _id = string.Empty;

    protected BasePlotPointActivationConditionData()
    {
    }

    protected BasePlotPointActivationConditionData(string id)
    {
        _id = id ?? string.Empty;
    }

    public string id => _id;

    /// <summary>
    /// Conditions created earlier keep the old id, so set it before CreateCondition.
    /// </summary>
    public void SetId(string id) => _id = id ?? string.Empty;

    public abstract IPlotPointActivationCondition CreateCondition();
}

[Serializable]
public abstract class BasePlotPointActivationConditionDataAsset
    : PlotPointDataAsset<BasePlotPointActivationConditionData, IPlotPointActivationConditionData>, IPlotPointActivationConditionDataAsset
{
    protected BasePlotPointActivationConditionDataAsset()
    {
    }

    protected BasePlotPointActivationConditionDataAsset(BasePlotPointActivationConditionData data) : base(data)
    {
    }
}

/*
 * Stores a goal count for its condition, and wraps that record as an asset. The record only
 * carries the number; it does no counting of its own.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class NumGoalsClaimedActivationConditionData : BasePlotPointActivationConditionData
{
    /// <summary>
    /// Stays 0 when the parameterless constructor is used, and is otherwise kept exactly as given.
    /// </summary>
    protected int _count;

    public NumGoalsClaimedActivationConditionData()
    {
    }

    public NumGoalsClaimedActivationConditionData(string id, int count) : base(id)
    {
        _count = count;
    }

    public NumGoalsClaimedActivationConditionData(NumGoalsClaimedActivationConditionData toCopy) : this(toCopy.id, toCopy._count)
    {
    }

    public int count => _count;

    public override IPlotPointActivationCondition CreateCondition() => new NumGoalsClaimedActivationCondition(id);
}

[Serializable]
public class NumGoalsClaimedActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public NumGoalsClaimedActivationConditionDataAsset()
    {
    }

    public NumGoalsClaimedActivationConditionDataAsset(NumGoalsClaimedActivationConditionData data) : base(data)
    {
    }
}

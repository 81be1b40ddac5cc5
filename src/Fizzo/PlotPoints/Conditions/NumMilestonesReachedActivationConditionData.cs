/*
 * Stores a milestone count under a condition id, as serializable data with an asset class that
 * wraps it. CreateCondition hands on only the id, so the count does not reach the condition
 * through its constructor.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>How many milestones of the running event start the story.</summary>
[Serializable]
public class NumMilestonesReachedActivationConditionData : BasePlotPointActivationConditionData
{
    protected int _count;

    public NumMilestonesReachedActivationConditionData()
    {
    }

    public NumMilestonesReachedActivationConditionData(string id, int count) : base(id)
    {
        _count = count;
    }

    /// <summary>
    /// The id is copied through the base constructor and the count here; a field added to this
    /// class has to be copied here too.
    /// </summary>
    public NumMilestonesReachedActivationConditionData(NumMilestonesReachedActivationConditionData toCopy) : base(toCopy.id)
    {
        _count = toCopy._count;
    }

    public int Count => _count;

    public override IPlotPointActivationCondition CreateCondition() => new NumMilestonesReachedActivationCondition(id);
}

[Serializable]
public class NumMilestonesReachedActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public NumMilestonesReachedActivationConditionDataAsset()
    {
    }

    public NumMilestonesReachedActivationConditionDataAsset(NumMilestonesReachedActivationConditionData data) : base(data)
    {
    }
}

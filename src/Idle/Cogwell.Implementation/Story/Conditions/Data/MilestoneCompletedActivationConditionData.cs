/*
 * Stores the milestone the condition waits for, and wraps that record as an asset. The condition
 * compares milestoneId with the milestone of each claimable action, so it is met before the reward
 * is collected.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class MilestoneCompletedActivationConditionData : BasePlotPointActivationConditionData
{
    protected string _milestoneId = string.Empty;

    public MilestoneCompletedActivationConditionData()
    {
    }

    public MilestoneCompletedActivationConditionData(string id, string milestoneId) : base(id)
    {
        _milestoneId = milestoneId ?? string.Empty;
    }

    public MilestoneCompletedActivationConditionData(MilestoneCompletedActivationConditionData toCopy) : this(toCopy.id, toCopy._milestoneId)
    {
    }

    public string milestoneId => _milestoneId;

    /// <summary>
    /// Builds a fresh condition keyed by this record's id; milestoneId is read later from the
    /// resolved record.
    /// </summary>
    public override IPlotPointActivationCondition CreateCondition() => new MilestoneCompletedActivationCondition(id);
}

[Serializable]
public class MilestoneCompletedActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public MilestoneCompletedActivationConditionDataAsset()
    {
    }

    public MilestoneCompletedActivationConditionDataAsset(MilestoneCompletedActivationConditionData data) : base(data)
    {
    }
}

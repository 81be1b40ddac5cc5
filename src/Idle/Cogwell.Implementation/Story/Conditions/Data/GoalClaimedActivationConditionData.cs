/*
 * Stores the goal whose claiming meets the condition, and wraps that record as an asset. The
 * condition compares goalId with the goal in each claim action.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class GoalClaimedActivationConditionData : BasePlotPointActivationConditionData
{
    protected string _goalId = string.Empty;

    public GoalClaimedActivationConditionData()
    {
    }

    public GoalClaimedActivationConditionData(string id, string goalId) : base(id)
    {
        _goalId = goalId ?? string.Empty;
    }

    public GoalClaimedActivationConditionData(GoalClaimedActivationConditionData toCopy) : this(toCopy.id, toCopy._goalId)
    {
    }

    public string goalId => _goalId;

    public override IPlotPointActivationCondition CreateCondition() => new GoalClaimedActivationCondition(id);
}

[Serializable]
public class GoalClaimedActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public GoalClaimedActivationConditionDataAsset()
    {
    }

    /// <summary>
    /// Narrows the base constructor, which takes any condition record, to the goal-claimed kind.
    /// </summary>
    public GoalClaimedActivationConditionDataAsset(GoalClaimedActivationConditionData data) : base(data)
    {
    }
}

/*
 * Stores the goal that must become claimable, and wraps that record as an asset. The condition
 * checks goalId first and then asks the goal itself whether it can be claimed.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class GoalReadyToClaimActivationConditionData : BasePlotPointActivationConditionData
{
    protected string _goalId = string.Empty;

    public GoalReadyToClaimActivationConditionData()
    {
    }

    public GoalReadyToClaimActivationConditionData(string id, string goalId) : base(id)
    {
        // The condition relies on a non-null goalId when it dereferences the matched goal.
        _goalId = goalId ?? string.Empty;
    }

    public GoalReadyToClaimActivationConditionData(GoalReadyToClaimActivationConditionData toCopy) : this(toCopy.id, toCopy._goalId)
    {
    }

    public string goalId => _goalId;

    public override IPlotPointActivationCondition CreateCondition() => new GoalReadyToClaimActivationCondition(id);
}

[Serializable]
public class GoalReadyToClaimActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public GoalReadyToClaimActivationConditionDataAsset()
    {
    }

    public GoalReadyToClaimActivationConditionDataAsset(GoalReadyToClaimActivationConditionData data) : base(data)
    {
    }
}

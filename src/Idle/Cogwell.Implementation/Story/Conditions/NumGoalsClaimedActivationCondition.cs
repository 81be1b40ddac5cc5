/*
 * Listens for claimed goals while subscribed and fires the condition when the stage's completed
 * goal count equals the configured count.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The claim that makes the stage's completed goals exactly the count (not any later one).</summary>
public class NumGoalsClaimedActivationCondition(string staticDataId) : BasePlotPointActivationCondition<NumGoalsClaimedActivationConditionData>(staticDataId)
{
    public override void Subscribe()
    {
        _actionService?.Subscribe<ClaimGoalStateAction>(OnClaimGoalStateAction, ListenerPriority.MEDIUM);
    }

    public override void Unsubscribe()
    {
        _actionService?.Unsubscribe<ClaimGoalStateAction>(OnClaimGoalStateAction);
    }

    protected virtual void OnClaimGoalStateAction(ClaimGoalStateAction action)
    {
        // With a count of 3, the claim that leaves three goals completed fires; a missing stage or
        // saved data matches nothing.
        if (_plotPointActivationConditionData is { } data && action.stage?.stageSavedData?.GetNumberOfCompletedGoals() == data.count)
        {
            FireConditionMet();
        }
    }
}

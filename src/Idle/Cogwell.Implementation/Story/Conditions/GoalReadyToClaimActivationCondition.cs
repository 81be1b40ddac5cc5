/*
 * Checks its goal on each ProgressGoalStateAction and fires once that goal reports it can be
 * claimed. Progress short of that leaves it waiting.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The goal progressed to where it can be claimed.</summary>
public class GoalReadyToClaimActivationCondition(string staticDataId) : BasePlotPointActivationCondition<GoalReadyToClaimActivationConditionData>(staticDataId)
{
    public override void Subscribe()
    {
        _actionService?.Subscribe<ProgressGoalStateAction>(OnProgressGoalStateAction, ListenerPriority.MEDIUM);
    }

    public override void Unsubscribe()
    {
        _actionService?.Unsubscribe<ProgressGoalStateAction>(OnProgressGoalStateAction);
    }

    protected virtual void OnProgressGoalStateAction(ProgressGoalStateAction action)
    {
        // The order matters: a match with the non-null goalId shows action.goal is set, which
        // justifies the null-forgiving access.
        if (_plotPointActivationConditionData is { } data && Same(action.goal?.goalData?.id, data.goalId) && action.goal!.canClaim)
        {
            FireConditionMet();
        }
    }

    private static bool Same(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);
}

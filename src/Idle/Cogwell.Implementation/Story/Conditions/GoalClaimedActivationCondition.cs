/*
 * Listens for ClaimGoalStateAction and fires when the claimed goal is the one named in the
 * resolved record. Claims of other goals change nothing.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The goal was claimed.</summary>
public class GoalClaimedActivationCondition(string staticDataId) : BasePlotPointActivationCondition<GoalClaimedActivationConditionData>(staticDataId)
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
        // A missing goal or goal data yields a null id and so fails the match quietly.
        if (_plotPointActivationConditionData is { } data && Same(action.goal?.goalData?.id, data.goalId))
        {
            FireConditionMet();
        }
    }

    private static bool Same(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);
}

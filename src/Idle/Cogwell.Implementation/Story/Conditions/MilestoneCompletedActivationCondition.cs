/*
 * Listens for MilestoneClaimableAction and fires when it concerns the milestone named in the
 * resolved record. The trigger is the milestone becoming claimable, not its being claimed.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The milestone reached its target.</summary>
public class MilestoneCompletedActivationCondition(string staticDataId) : BasePlotPointActivationCondition<MilestoneCompletedActivationConditionData>(staticDataId)
{
    public override void Subscribe()
    {
        _actionService?.Subscribe<MilestoneClaimableAction>(OnMilestoneClaimableAction, ListenerPriority.MEDIUM);
    }

    public override void Unsubscribe()
    {
        _actionService?.Unsubscribe<MilestoneClaimableAction>(OnMilestoneClaimableAction);
    }

    protected virtual void OnMilestoneClaimableAction(MilestoneClaimableAction action)
    {
        // Both the record and a matching id are needed; a missing milestone gives null and is
        // skipped.
        if (_plotPointActivationConditionData is { } data && Same(action.milestone?.milestoneData?.id, data.milestoneId))
        {
            FireConditionMet();
        }
    }

    private static bool Same(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);
}

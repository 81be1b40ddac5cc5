/*
 * Listens for rewards being added as pending and fires when one of the reward's ids equals the id
 * in the condition's record.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A pending reward that names the reward id, whatever granted it.</summary>
public class CollectRewardActivationCondition(string staticDataId) : BasePlotPointActivationCondition<CollectRewardActivationConditionData>(staticDataId)
{
    public override void Subscribe() => _actionService?.Subscribe<AddPendingRewardStateAction>(OnAddPendingReward, ListenerPriority.LOW);

    public override void Unsubscribe() => _actionService?.Unsubscribe<AddPendingRewardStateAction>(OnAddPendingReward);

    protected virtual void OnAddPendingReward(AddPendingRewardStateAction action)
    {
        // A reward without an id list, or a missing record, is passed over. The match is
        // case-sensitive and may be anywhere in the list.
        if (action.Reward?.RewardIds is { } ids && _plotPointActivationConditionData is { } data && ids.Contains(data.rewardId, StringComparer.Ordinal))
        {
            FireConditionMet();
        }
    }
}

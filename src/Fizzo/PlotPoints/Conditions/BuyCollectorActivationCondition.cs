/*
 * Listens for collector purchases and fires when the bought collector's data id equals the one in
 * the condition's record.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>The player bought one collector.</summary>
public class BuyCollectorActivationCondition(string staticDataId) : BasePlotPointActivationCondition<BuyCollectorActivationConditionData>(staticDataId)
{
    public override void Subscribe() => _actionService?.Subscribe<BuyCollectorStateAction>(OnBuyCollector, ListenerPriority.MEDIUM);

    public override void Unsubscribe() => _actionService?.Unsubscribe<BuyCollectorStateAction>(OnBuyCollector);

    public virtual void OnBuyCollector(BuyCollectorStateAction action)
    {
        // Ordinal comparison is case-sensitive, so "abc" does not match "ABC"; other collectors'
        // purchases are passed over.
        if (string.Equals(action.collectorEntity?.collectorData?.id, _plotPointActivationConditionData?.collectorId, StringComparison.Ordinal))
        {
            FireConditionMet();
        }
    }
}

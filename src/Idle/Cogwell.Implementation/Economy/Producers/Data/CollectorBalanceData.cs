/*
 * Adds one collector-only flag to the shared balance values. CollectorEntity.Buy reads it to pick
 * the state that follows a purchase.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class CollectorBalanceData : BaseCollectorBalanceData, ICollectorBalanceData
{
    /// <summary>
    /// When true, a bought collector goes straight to WaitToCollectState; when false it must first
    /// run a cycle in the produce state.
    /// </summary>
    protected bool _canCollectOnBuy;

    public CollectorBalanceData()
    {
    }

    public CollectorBalanceData(string id, double costToBuy, string buyCurrencyId,
        UpgradeableCurrencyRequirement[]? buyRequirements, double basePayoutAmount, float baseDurationInSeconds,
        string payoutEntityId, bool canCollectOnBuy)
        : base(id, costToBuy, buyCurrencyId, buyRequirements, basePayoutAmount, baseDurationInSeconds, payoutEntityId)
    {
        _canCollectOnBuy = canCollectOnBuy;
    }

    public virtual bool canCollectOnBuy => _canCollectOnBuy;
}

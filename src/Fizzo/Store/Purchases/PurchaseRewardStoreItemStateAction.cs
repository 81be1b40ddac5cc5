/*
 * Pays out a bought reward: the payouts are calculated once into an array that is both credited
 * and kept in AmountsRewarded. A missing reward gives an empty array, and PurchaseComplete still
 * runs after the credits.
 */
using Cogwell.Framework;

namespace Fizzo;

/// <summary>Grants the item's reward (a bundle draws it from its own seed).</summary>
public class PurchaseRewardStoreItemStateAction : PurchaseStoreItemStateAction<RewardStoreItem>
{
    public CurrencyAmount[]? AmountsRewarded { get; protected set; }

    public override void ResetAction()
    {
        base.ResetAction();
        AmountsRewarded = null;
    }

    protected override void GiveItem()
    {
        var reward = _storeItem!.GetReward<IReward>();
        AmountsRewarded = reward?.CalculatePayouts().ToArray() ?? [];
        foreach (var payout in AmountsRewarded)
        {
            CurrencyService?.AddCurrencyAmount(payout);
        }

        _storeItem.PurchaseComplete();
    }
}

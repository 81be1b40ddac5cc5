/*
 * Resolves a draw by choosing one item per slot and adding up what the chosen items' rewards pay.
 * Items hold only reward ids, so ItemReward looks each one up in the reward service, both for the
 * claim test and for the draw. Nested rewards decide for themselves whether they can pay, and
 * CalculatePayouts calls theirs in turn.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>Draws one item per slot by weight and pays the drawn items' rewards, in slot order.</summary>
public class GachaReward : RewardEntity<GachaRewardData>, IGachaReward
{
    public GachaReward(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual IGachaRewardData? gachaRewardData => _data;

    public override bool CanClaim(bool ignoreFallback)
    {
        if (_data is not { gachaSlots.Length: > 0 } data)
        {
            return false;
        }

        foreach (var slot in data.gachaSlots)
        {
            // Each slot must have something to pay; a single slot without a claimable item fails
            // the whole reward.
            if (!CanClaim(slot, ignoreFallback))
            {
                return false;
            }
        }

        return true;
    }

    public virtual bool CanClaim(IGachaSlot slot, bool ignoreFallbacks)
    {
        foreach (var item in slot.gachaItems)
        {
            // One claimable item is enough for a slot, as only one is drawn from it.
            if (ItemReward(item) is { } reward && reward.CanClaim(ignoreFallbacks))
            {
                return true;
            }
        }

        return false;
    }

    public override List<CurrencyAmount> CalculatePayouts()
    {
        if (_data is not { gachaSlots.Length: > 0 } data)
        {
            return InvalidClaim("No valid reward found for reward:");
        }

        var results = new List<CurrencyAmount>();
        for (var k = 0; k < data.gachaSlots.Length; k++)
        {
            // The first pass leaves out items that could pay only through a fallback; the second
            // admits them if the first found none. If A can pay only its fallback and B its main
            // reward, B is the sole candidate whatever A weighs.
            var candidates = GetValidItems(data.gachaSlots[k], true);
            if (candidates.Length == 0)
            {
                candidates = GetValidItems(data.gachaSlots[k], false);
            }

            if (candidates.Length == 0 ||
                _randomService?.GetRandomWeightedElement(candidates) is not { } drawn ||
                ItemReward(drawn) is not { } reward)
            {
                CogwellLog.LogException(new InvalidRewardClaimException(this,
                    $"No valid reward found in slot:{k} of gacha reward:{_staticDataId} in "));
                // Failure in any slot drops the payouts gathered from earlier slots, so a draw is
                // paid whole or not at all.
                return [];
            }

            results.AddRange(reward.CalculatePayouts());
        }

        return results;
    }

    public virtual IGachaItem[] GetValidItems(IGachaSlot slot, bool ignoreFallback) =>
        slot.gachaItems.Where(item => ItemReward(item) is { } reward && reward.CanClaim(ignoreFallback)).ToArray();

    /// <summary>
    /// A blank id or a missing reward service gives null, which the callers treat as an item that
    /// can't be drawn.
    /// </summary>
    private IReward? ItemReward(IGachaItem item) =>
        string.IsNullOrEmpty(item.rewardId) ? null : _rewardService?.GetReward<IReward>(item.rewardId);
}

/*
 * Pays several different entries drawn by weight from a list of reward ids. GetValidItems filters
 * the list, CanClaim compares its size with the number of draws, and CalculatePayouts draws from a
 * fresh copy and joins the payouts of the chosen rewards.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A number of weighted draws without replacement among the entries whose rewards can be claimed.</summary>
public class RandomDropsReward : RewardEntity<RandomDropsRewardData>
{
    public RandomDropsReward(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual RandomDropsRewardData? randomDropsRewardData => _data;

    public virtual List<GachaItem> GetValidItems(bool ignoreFallback)
    {
        var valid = new List<GachaItem>();
        foreach (var entry in _data?.entries ?? [])
        {
            // An entry needs a positive weight, a reward that exists and one that can be claimed
            // now, so the result can change between calls.
            if (entry.randomWeight > 0 && _rewardService?.GetReward<IReward>(entry.rewardId) is { } reward &&
                reward.CanClaim(ignoreFallback))
            {
                valid.Add(entry);
            }
        }
        return valid;
    }

    public override bool CanClaim(bool ignoreFallback) => _data is not null && GetValidItems(ignoreFallback).Count >= _data.dropCount;

    public override List<CurrencyAmount> CalculatePayouts()
    {
        if (!CanClaim(false))
        {
            return InvalidClaim();
        }

        var working = GetValidItems(false);
        var payouts = new List<CurrencyAmount>();
        for (var draw = 0; draw < _data!.dropCount && working.Count > 0; draw++)
        {
            var entry = _randomService?.GetRandomWeightedElement(working.ToArray()) ?? working[0];
            if (_rewardService?.GetReward<IReward>(entry.rewardId) is { } reward)
            {
                payouts.AddRange(reward.CalculatePayouts());
            }

            // Removing the entry keeps it from being drawn twice.
            working.Remove(entry);
        }
        return payouts;
    }
}

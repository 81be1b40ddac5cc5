/*
 * Turns an ascension score into payouts by picking one score group and collecting the payouts of
 * the rewards it names. The score is set from outside with SetAscensionScore before a claim is
 * tested or calculated; until then it is zero. CanClaim and CalculatePayouts both choose the group
 * through GetRewardIds, so they agree as long as the score stays the same between them.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>Pays every reward of the highest score group the ascension reached.</summary>
public class AscensionReward : RewardEntity<AscensionRewardData>, IAscensionReward
{
    protected double _ascensionScore;

    public AscensionReward(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual double ascensionScore => _ascensionScore;

    public virtual IAscensionRewardData? ascensionRewardData => _data;

    public virtual void SetAscensionScore(double score) => _ascensionScore = score;

    public override bool CanClaim(bool ignoreFallback)
    {
        if (_data is not { ascensionRewardGroups.Length: > 0 } data)
        {
            return false;
        }

        var ids = GetRewardIds(data.ascensionRewardGroups);
        if (ids.Length > 0)
        {
            // One claimable reward is enough; the others in the group don't block the claim.
            return ids.Any(id => Reward(id) is { } reward && reward.CanClaim(ignoreFallback));
        }

        var first = data.ascensionRewardGroups[0].ascensionScoreRequired;
        // An empty id list has two causes. Here the score did reach a group, but that group names
        // no rewards, so there is nothing to claim.
        if (_ascensionScore >= first)
        {
            return false;
        }
        // Too low a score still completes the ascension; it just pays nothing.
        CogwellLog.Log($"Ascension Reward with id {_instanceId} granted no rewards; ascension score was " +
                       $"{_ascensionScore} but minimum required was {first}");
        return true;
    }

    public override List<CurrencyAmount> CalculatePayouts()
    {
        if (!CanClaim(false) || _data is null)
        {
            return InvalidClaim();
        }

        var results = new List<CurrencyAmount>();
        // With a score below the first group, CanClaim has passed but this loop has no ids, so the
        // result is an empty list without an error.
        foreach (var id in GetRewardIds(_data.ascensionRewardGroups))
        {
            if (Reward(id) is { } reward)
            {
                results.AddRange(reward.CalculatePayouts());
            }
        }

        return results;
    }

    /// <summary>The reward ids of the last group, walking up in order, whose required score the score reaches.</summary>
    public virtual string[] GetRewardIds(AscensionRewardGroup[] groups)
    {
        if (groups.Length == 0 || groups[0].ascensionScoreRequired > _ascensionScore)
        {
            return [];
        }

        var k = 0;
        // The walk stops at the first group above the score, so groups must be sorted by rising
        // required score. With 10, 50 and 100 and a score of 60, k moves to 1 and stops, since 100
        // is too high. A score equal to the requirement counts as reached.
        while (k + 1 < groups.Length && groups[k + 1].ascensionScoreRequired <= _ascensionScore)
        {
            k++;
        }

        return groups[k].rewardIds;
    }

    private IReward? Reward(string id) => string.IsNullOrEmpty(id) ? null : _rewardService?.GetReward<IReward>(id);
}

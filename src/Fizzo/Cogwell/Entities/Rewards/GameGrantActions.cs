using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Claims a timed reward with a seed taken from its completion time, so one claim always pays the same.</summary>
public class FizzoClaimTimedRewardStateAction : ClaimTimedRewardStateAction
{
    public FizzoClaimTimedRewardStateAction()
    {
        _typesToDispatchAs = [typeof(FizzoClaimTimedRewardStateAction), typeof(ClaimTimedRewardStateAction), typeof(GrantRewardStateAction)];
    }

    public override void GrantRewards(IReadOnlyList<string> rewardIds, int randomSeed) =>
        base.GrantRewards(rewardIds, _timedReward is null ? randomSeed : RewardUtil.GetDeterministicSeed(_timedReward));
}

/// <summary>
/// Pays an event run's rewards one after another, each granted before the next is calculated, so a later reward
/// sees the room and obtained flags the earlier ones left.
/// </summary>
public class FizzoClaimEventRewardsStateAction : ClaimEventRewardsStateAction
{
    public FizzoClaimEventRewardsStateAction()
    {
        _typesToDispatchAs = [typeof(FizzoClaimEventRewardsStateAction), typeof(ClaimEventRewardsStateAction), typeof(GrantRewardStateAction)];
    }

    public override void GrantRewards(IReadOnlyList<string> rewardIds, int randomSeed) =>
        ForEachLoadedReward(rewardIds, randomSeed, reward =>
        {
            var payouts = CalculateReward(reward);
            _payoutResults.AddRange(payouts);
            GrantPayouts(payouts);
        });
}

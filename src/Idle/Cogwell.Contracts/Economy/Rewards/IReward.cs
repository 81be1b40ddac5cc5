namespace Cogwell.Framework;

/// <summary>An entity that turns into currency amounts when claimed, drawing from the random service's sequence.</summary>
public interface IReward : IPayoutEntity
{
    IRewardData? rewardData { get; }

    /// <summary>Whether a claim now would pay something; with <paramref name="ignoreFallback"/> only the main payout counts.</summary>
    bool CanClaim(bool ignoreFallback);

    /// <summary>Retired: every reward throws <see cref="NotImplementedException"/>; seed, then <c>CalculatePayouts</c>.</summary>
    CurrencyAmount[] CalculateRewards(int randomSeed);
}

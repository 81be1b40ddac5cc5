using Cogwell.Framework;

namespace Fizzo.Tests;

public class EventRuleTests
{
    [Theory]
    [InlineData(0, "mg_reward_player_points_500")]
    [InlineData(8, "mg_reward_player_points_50")]
    [InlineData(9, "mg_reward_player_points_40")]
    [InlineData(19, "mg_reward_player_points_40")]
    [InlineData(99, "mg_reward_player_points_1")]
    [InlineData(100, null)]
    [InlineData(-1, null)]
    public void PlayerPointsFollowTheDefaultTiers(int placeIndex, string? reward) =>
        Assert.Equal(reward is null ? [] : [reward],
            LeaderboardPayoutTier.GetPayoutsFromTiers(placeIndex, LeaderboardPayoutTier.DefaultPlayerPointTiers));

    [Fact]
    public void ATierWithoutRewardsIsPassedOver()
    {
        LeaderboardPayoutTier[] tiers = [new(null, 3), new([], 5), new(["late"], 10)];
        Assert.Equal(["late"], LeaderboardPayoutTier.GetPayoutsFromTiers(0, tiers));
        Assert.Empty(LeaderboardPayoutTier.GetPayoutsFromTiers(10, tiers));
    }

    [Theory]
    [InlineData(0.5, 0, 7, 3)]
    [InlineData(0.5, 2, 7, 2)]
    [InlineData(0.5, 0, 1, 0)]
    [InlineData(3, 0, 1e300, 3e300)]
    public void ExchangesTruncateAndCap(double rate, double cap, double balance, double paid)
    {
        var payout = new CurrencyExchange("tokens", "gems", rate, cap).GetPayout(balance);
        Assert.Equal(("gems", paid, false), (payout.currencyId, payout.currencyAmount, payout.setAvailable));
    }

    [Theory]
    [InlineData("a", 1, 3)]
    [InlineData("ab", 1, 1)]
    [InlineData("ab", 2, 2)]
    public void LeaderboardNamesDependOnTheEventAndDivision(string eventId, int division, int expected) =>
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), LeaderboardUtil.GetLeaderboardName(eventId, division));

    [Fact]
    public void ALeaderboardNameForDivisionThreeWithCodeSum700()
    {
        // Seven 'd's (100 each): (3 - 1) × (700 mod 3 + 1) + 700 mod 5 + 1 = 5.
        Assert.Equal("5", LeaderboardUtil.GetLeaderboardName("ddddddd", 3));
    }

    [Fact]
    public void RowsAreProjectedAlongTheirMilestonesAndNeverBelowTheirSubmission()
    {
        long[] projected = [1000, 2000];
        double[] targets = [100, 200];
        double Score(long now, long submitted = 1500, double score = 120) =>
            LeaderboardUtil.CalculateCurrentScore(score, submitted, 400, projected, targets, 4000, now);

        // Submitted after now: the submitted score stands before the first milestone.
        Assert.Equal(50, Score(500, submitted: 800, score: 50));
        Assert.Equal(75, Score(900, submitted: 800, score: 50));
        // Between the milestones the submission becomes the start once it has happened.
        Assert.Equal(120, Score(1200));
        Assert.Equal(160, Score(1750));
        Assert.Equal(150, Score(1500, submitted: 0, score: 0));
        // After the last milestone towards the projected end score, and that score once the event is over.
        Assert.Equal(300, Score(3000));
        Assert.Equal(400, Score(5000));
        // Without projections the row keeps its score.
        Assert.Equal(120, LeaderboardUtil.CalculateCurrentScore(120, 1500, 400, null, targets, 4000, 1750));
    }
}

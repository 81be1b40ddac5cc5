/*
 * Checks the arithmetic behind events: which reward a place earns, how much a currency exchange
 * pays, how a leaderboard is named and how the scores of its rows move with time. The score tests
 * share Projections, which builds an economy, a content and a saved record that agree on the same
 * two milestones. The other tests work on literal values and need no such preparation.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Network;

namespace Fizzo.Tests;

public class EventRuleTests
{
    /// <summary>
    /// The place counts from zero. The rows sit on the edges of the tiers: 8 still pays 50 and 9
    /// already pays 40, 99 is the last index that pays, and 100 and -1 earn nothing.
    /// </summary>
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
            FizzoEventSettings.GetPayoutsFromTiers(placeIndex, LeaderboardPayoutTier.DefaultPlayerPointTiers));

    [Fact]
    public void ATierWithoutRewardsIsPassedOver()
    {
        // Index 0 lies within the first tier, but neither that one, with null, nor the second,
        // with an empty list, has a reward to give, so the search goes on to "late". Index 10 is
        // already past the last tier.
        LeaderboardPayoutTier[] tiers = [new(null, 3), new([], 5), new(["late"], 10)];
        Assert.Equal(["late"], FizzoEventSettings.GetPayoutsFromTiers(0, tiers));
        Assert.Empty(FizzoEventSettings.GetPayoutsFromTiers(10, tiers));
    }

    /// <summary>
    /// Half of 7 is 3.5 and pays 3; a cap of 2 lowers that to 2, while a cap of 0 means no cap.
    /// Half of 1 truncates to nothing. The last row is far beyond any integer type, so the
    /// truncation has to stay in floating point.
    /// </summary>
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

    /// <summary>
    /// By the formula worked out in the next test, "a" has the code 97, and 97 mod 5 + 1 = 3. "ab"
    /// sums to 195, which gives 1 in division 1; division 2 adds 195 mod 3 + 1 = 1 and gives 2.
    /// </summary>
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

    /// <summary>A content with milestones of targets 100 and 200, and a row's record projecting them at 1000 and 2000.</summary>
    private sealed class MilestoneContent(IMilestone[] chain) : EventContent("run1", "summer")
    {
        public override IMilestone[] milestones => chain;
    }

    /// <summary>
    /// The record names the same milestone ids as the content, which the projection depends on. The
    /// caller owns the economy and has to dispose of it.
    /// </summary>
    private static (GameEconomy economy, IEventContent content, EventSettingsSavedData record) Projections()
    {
        var economy = new GameEconomy().Load(new CurrencyData("coins"), new MilestoneData("m1", "coins", 100),
            new MilestoneData("m2", "coins", 200));
        var content = new MilestoneContent(economy.entityLoader.LoadEntities<IMilestoneData, IMilestone>(["m1", "m2"]));
        var record = new EventSettingsSavedData(["m1", "m2"], "row");
        record.SetMilestoneCompletionTime("m1", 1000, false);
        record.SetMilestoneCompletionTime("m2", 2000, false);
        return (economy, content, record);
    }

    [Fact]
    public void RowsAreProjectedAlongTheirMilestonesAndNeverBelowTheirSubmission()
    {
        var (economy, content, record) = Projections();
        using var _ = economy;
        var timetable = new TestTimetable(0, 4000);
        double Score(long now, long submitted = 1500, double score = 120) =>
            LeaderboardUtil.CalculateCurrentScore(new TestRow("p", score, 400, submitted, record), now, timetable, content);

        // Submitted after now: the submitted score stands before the first milestone.
        Assert.Equal(50, Score(500, submitted: 800, score: 50));
        // Halfway from 50 at 800 to the first milestone's 100 at 1000.
        Assert.Equal(75, Score(900, submitted: 800, score: 50));
        // Between the milestones the submission becomes the start once it has happened.
        Assert.Equal(120, Score(1200));
        // Halfway from the submitted 120 at 1500 to 200 at 2000. In the next line the submission
        // is old and low, so the first milestone is the start instead: halfway from 100 at 1000 to
        // 200 at 2000.
        Assert.Equal(160, Score(1750));
        Assert.Equal(150, Score(1500, submitted: 0, score: 0));
        // After the last milestone towards the projected end score, and that score once the event is over.
        Assert.Equal(300, Score(3000));
        // At 3000 the row was halfway from 200 at 2000 to 400 at the event's end, 4000; past that
        // end the score stops at 400.
        Assert.Equal(400, Score(5000));
        // Without projections, or without the event's milestones, the row keeps its score.
        Assert.Equal(120, LeaderboardUtil.CalculateCurrentScore(new TestRow("p", 120, 400, 1500), 1750, timetable, content));
        Assert.Equal(120, LeaderboardUtil.CalculateCurrentScore(new TestRow("p", 120, 400, 1500, record), 1750, timetable, null));
        // This record lacks m2 and has no completion times, so it cannot carry a projection along
        // the content's milestones.
        var shorter = new EventSettingsSavedData(["m1"], "short");
        Assert.Equal(120, LeaderboardUtil.CalculateCurrentScore(new TestRow("p", 120, 400, 1500, shorter), 1750, timetable, content));
    }

    [Fact]
    public void RankingProjectsEveryRowToNowAndRanksFromOne()
    {
        var (economy, content, record) = Projections();
        using var _ = economy;
        var ranked = LeaderboardUtil.GetCalculatedEventScores(1750, new TestTimetable(0, 4000), content,
            [new TestRow("a", 120, 400, 1500, record), new TestRow("b", 150, 900), new TestRow("c", 170, 200)]);
        // Only a has projections and rises from 120 to 160, which lifts it above b; by the
        // submitted scores b would be second.
        Assert.Equal(["c 170 1", "a 160 2", "b 150 3"], ranked.Select(r => $"{r.PlayerId} {r.Score} {r.Rank}"));
        Assert.All(ranked, r => Assert.Equal(1750, r.SubmissionTime));
        Assert.Equal(900, ranked[2].ProjectedScoreAtEnd);
    }

    [Fact]
    public void AShownLeaderboardIsNamedByItsEventAndDivision()
    {
        var eventData = new FizzoEventSettingsData("s", "summer", "ddddddd", "main", [], null, null, null, null, null, null);
        // This overload takes the event and the division from the board, and must agree with the 5
        // worked out above for the same id and division.
        Assert.Equal("5", LeaderboardUtil.GetLeaderboardName(new LeaderboardData(eventData, 3, [])));
    }
}

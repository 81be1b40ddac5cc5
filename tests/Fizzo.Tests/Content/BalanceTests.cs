using Cogwell.Framework;
using Xunit.Abstractions;

namespace Fizzo.Tests.Content;

public class BalanceTests(ITestOutputHelper output)
{
    // A first ascension should take a sitting, not seconds and not days.
    private static readonly TimeSpan FirstAscensionEarliest = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan FirstAscensionLatest = TimeSpan.FromMinutes(45);

    [Fact]
    public void ASimplePlayerAscendsTheFirstStageWithinASittingAndCompletesEveryGoal()
    {
        using var hall = new ContentHall();
        var content = hall.LoadMain();
        var player = new SimplePlayer(hall, content);

        Assert.True(player.PlayUntil(() => player.ascensions.Count > 0, FirstAscensionLatest),
            $"No ascension after {FirstAscensionLatest}; claimed {string.Join(", ", player.claimedGoals)}");
        var (stage, time) = player.ascensions[0];
        output.WriteLine($"first ascension of {stage} after {TimeSpan.FromMilliseconds(time)}");
        player.journal.ForEach(output.WriteLine);
        Assert.Equal("mg_stage001a", stage);
        Assert.InRange(TimeSpan.FromMilliseconds(time), FirstAscensionEarliest, FirstAscensionLatest);
        Assert.Equal("mg_stage002a", content.currentStageId);

        var goals = hall.records.OfType<IStageData>().Where(s => s.id.StartsWith("mg_", StringComparison.Ordinal))
            .SelectMany(s => s.goalDataSequences.SelectMany(sequence => sequence.goalIds))
            .Concat(hall.records.OfType<ITrackData>().SelectMany(t => t.activatableIds)).ToList();
        player.PlayUntil(() => goals.All(player.claimedGoals.Contains), TimeSpan.FromHours(6));
        foreach (var (ascended, at) in player.ascensions)
        {
            output.WriteLine($"ascended {ascended} after {TimeSpan.FromMilliseconds(at)}");
        }

        var open = goals.Where(g => !player.claimedGoals.Contains(g)).ToList();
        Assert.True(open.Count == 0, "Never completed: " + string.Join(", ", open));
    }

    [Fact]
    public void ASimplePlayerCompletesTheEventGoalsThatNeedNoLeaderboardWithinAnHour()
    {
        using var hall = new ContentHall(database: ShippedContent.Event);
        var content = hall.LoadEvent();
        var player = new SimplePlayer(hall, content);
        // The place goal waits for the leaderboard's placing at the end of the run.
        var goals = content.currentStage!.stageData!.goalDataSequences.SelectMany(s => s.goalIds)
            .Where(id => hall.records.Single(r => r.id == id) is not AchieveEventPlaceGoalData).ToList();

        Assert.True(player.PlayUntil(() => goals.All(player.claimedGoals.Contains), TimeSpan.FromHours(1)),
            "Never completed: " + string.Join(", ", goals.Where(g => !player.claimedGoals.Contains(g))));
        output.WriteLine($"event goals after {TimeSpan.FromMilliseconds(player.elapsedMilliseconds)}");
        Assert.True(hall.currencies.GetCurrencyAmount("cur_ev_points") > 0);
    }

    [Fact]
    public void ThirtyDaysAwayPayTheAutomatedMachinesWithoutOverflow()
    {
        using var hall = new ContentHall();
        var content = hall.LoadMain();
        var player = new SimplePlayer(hall, content);
        Assert.True(player.PlayUntil(() => content.currentStage!.generatorEntities.Count(g => g.IsAutomated()) >= 3,
            TimeSpan.FromHours(2)));
        var automated = content.currentStage!.generatorEntities.Where(g => g.IsAutomated()).ToList();
        var perSecond = automated.Sum(g => g.payoutAmount / (g.duration / 1000.0));
        var before = hall.currencies.GetCurrencyAmount(SimplePlayer.CoinsId);

        hall.economy.Step((long)TimeSpan.FromDays(30).TotalMilliseconds);

        var earned = hall.currencies.GetCurrencyAmount(SimplePlayer.CoinsId) - before;
        var expected = perSecond * TimeSpan.FromDays(30).TotalSeconds;
        output.WriteLine($"{automated.Count} machines at {perSecond:F1}/s earned {earned:E3} in 30 days");
        Assert.InRange(earned, expected * 0.99, expected * 1.01);
        Assert.All(hall.currencies.GetAllCurrencies(), c => Assert.True(double.IsFinite(c.Get()), c.instanceId));
        Assert.All(automated, g => Assert.True(g.IsAutomated() && double.IsFinite(g.payoutAmount), g.instanceId));
    }
}

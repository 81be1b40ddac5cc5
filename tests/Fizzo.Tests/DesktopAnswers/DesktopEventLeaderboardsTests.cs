using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.DesktopAnswers;
using Fizzo.Network;

namespace Fizzo.Tests;

/// <summary>
/// The local event runs of the game's own container: two runs "run1" and "run2" in that order, each with one
/// milestone on "tokens" that pays 10 gems, claimed in "main".
/// </summary>
public class DesktopEventLeaderboardsTests
{
    private const long Day = 86_400_000;
    private const long Duration = DesktopEventLeaderboards.RunDurationMilliseconds;

    private static GameEconomy Runs(out FizzoEventSettings first, out FizzoEventSettings second)
    {
        var economy = new GameEconomy();
        economy.Load(new CurrencyData("gems", isContentSpecific: false), new CurrencyData("tokens", isContentSpecific: false),
            new CurrencyRewardData("r10", "gems", 10, 10), new MilestoneData("m1", "tokens", 100));
        foreach (var run in new[] { "run1", "run2" })
        {
            economy.Load(new FizzoEventSettingsData(run + "-settings", "summer", run, "main", [new MilestoneRewardPair("m1", "r10")],
                null, null, null, null, "tokens", null));
        }

        var events = economy.container.Resolve<IEventService>()!;
        first = (FizzoEventSettings)events.GetEventSettings("run1")!;
        second = (FizzoEventSettings)events.GetEventSettings("run2")!;
        return economy;
    }

    private static (long start, long end)? Times(ITimetable? timetable) =>
        timetable is null ? null : (timetable.StartDate, timetable.EndDate);

    [Fact]
    public void ARunOpensFromNowOnceTheRunsBeforeItAreOverAndKeepsItsOwnTimesOnceBegun()
    {
        using var economy = Runs(out var first, out var second);
        var leaderboards = economy.container.Resolve<IEventLeaderboards>()!;
        var now = economy.timer.gameTimestamp;

        // Not begun: the first run is open from now; the second waits for a first run that was never begun.
        Assert.Equal((now, now + Duration), Times(leaderboards.GetTimetable(first)));
        Assert.Null(leaderboards.GetTimetable(second));

        // Begun: the first keeps its record's times, the second opens when the first ends.
        first.StartEvent(now, now + Day);
        Assert.Equal((now, now + Day), Times(leaderboards.GetTimetable(first)));
        Assert.Equal((now + Day, now + Day + Duration), Times(leaderboards.GetTimetable(second)));

        // Over: the second opens from the present.
        economy.Step(2 * Day);
        Assert.True(first.eventSettingsSavedData.isComplete);
        var later = economy.timer.gameTimestamp;
        Assert.Equal((later, later + Duration), Times(leaderboards.GetTimetable(second)));
    }

    [Fact]
    public void AnEndedRunIsPlacedFirstOnTheLocalLeaderboardAndAnUnendedOneIsNot()
    {
        using var economy = Runs(out var first, out var second);
        var now = economy.timer.gameTimestamp;
        first.StartEvent(now, now + Day);
        second.StartEvent(now, now + 3 * Day);
        economy.currencies.AddCurrencyAmount("tokens", 40);

        economy.Step(Day + 1);

        Assert.Equal(0, first.fizzoEventSettingsSavedData!.LeaderboardPlaceIndex);
        Assert.Equal(-1, second.fizzoEventSettingsSavedData!.LeaderboardPlaceIndex);
        Assert.True(first.CanClaimRewards("main"));
        Assert.False(second.CanClaimRewards("main"));
    }
}

using System.Globalization;
using Cogwell.Framework;
using Cogwell.IoC;
using Fizzo.DesktopAnswers;
using Fizzo.Network;
using Osprey.Util.Net;

namespace Fizzo.Tests.Content;

/// <summary>
/// The shipped event run offered without an events backend, across quits: a restart finds the run with the end it
/// was offered with, so its remaining time is what it was less the time away.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public class EventRestartTests
{
    private const string Run = "ev_run_001";

    public static TheoryData<int> SecondsAway => [0, 353, 26 * 60 * 60];

    [Theory]
    [MemberData(nameof(SecondsAway))]
    public async Task ARestartKeepsTheRunsEndSoItsRemainingTimeIsLessTheTimeAway(int secondsAway)
    {
        using var hall = new ContentHall(container =>
        {
            // The tournament list is read from the shipped content folder.
            Engine.Application.StreamingAssetsPath = ShippedContent.DataFolder;
            Engine.ContentStore.ClearCatalogs();
        }, ShippedContent.Main, ShippedContent.Event);
        var container = hall.economy.container;
        var timer = container.Resolve<ITimerService>()!;
        var session = new DesktopTournaments(container);
        var before = await Remaining(session, timer);
        Assert.InRange(before, TimeSpan.FromDays(2), TimeSpan.FromDays(7));

        // Asked again in the same session, the same end.
        Assert.Equal(before, await Remaining(session, timer));

        // A quit (which saves) and a later start: a new stand-in, the same save.
        container.Resolve<ISerializer>()!.SerializeDirty();
        hall.economy.clock.Advance(secondsAway * 1000L);
        var after = await Remaining(new DesktopTournaments(container), timer);

        Assert.Equal(before - TimeSpan.FromSeconds(secondsAway), after);
    }

    [Fact]
    public async Task ARunOfferedBeforeAndOverIsOfferedAgainForItsWholeLength()
    {
        using var hall = new ContentHall(container =>
        {
            Engine.Application.StreamingAssetsPath = ShippedContent.DataFolder;
            Engine.ContentStore.ClearCatalogs();
        }, ShippedContent.Main, ShippedContent.Event);
        var container = hall.economy.container;
        var timer = container.Resolve<ITimerService>()!;
        await Remaining(new DesktopTournaments(container), timer);
        container.Resolve<ISerializer>()!.SerializeDirty();

        // Never begun and past its end: a new window, not one that is already over.
        hall.economy.clock.Advance(DesktopTournaments.RunDurationMilliseconds + 60_000);
        var again = await Remaining(new DesktopTournaments(container), timer);

        Assert.Equal(TimeSpan.FromMilliseconds(DesktopTournaments.RunDurationMilliseconds - DesktopTournaments.OpenedBeforeMilliseconds), again);
    }

    // The whole game: the list is asked as it starts, before the save's first load, which drops what was not written.
    [Fact]
    public void TheStartedGameKeepsTheRunsEndInItsSaveForTheNextStart()
    {
        using var game = new Floor.HallGame();
        game.Frames(10);
        long End()
        {
            var leaderboards = game.Container.Resolve<IEventLeaderboards>()!;
            var run = game.Container.Resolve<IEventService>()!.GetAllEventSettings().Single(e => e.staticDataId == Run);
            return leaderboards.GetTimetable(run)!.EndDate;
        }

        var before = End();
        game.Container.Resolve<ISerializer>()!.SerializeDirty();
        Thread.Sleep(20);
        game.Restart();
        game.Frames(10);

        Assert.Equal(before, End());
    }

    private static async Task<TimeSpan> Remaining(DesktopTournaments tournaments, ITimerService timer)
    {
        var run = Assert.Single(await tournaments.GetAllTournamentsAsync(), t => t.tournamentID == Run);
        var end = DateTime.Parse(run.endDateTime!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        return end.ToUniversalTime() - TimerUtil.ToDateTime(timer.systemTimestamp);
    }

}

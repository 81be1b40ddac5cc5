using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Network;
using Fizzo.Tests.Doubles;

namespace Fizzo.Tests.Content;

/// <summary>
/// What the event button shows for the shipped run, one row per step of the choice: the run's timetable and display
/// record, the events download, the main stage against the run's unlock stage and the preview stage, the clock and
/// the run's end with or without rewards.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class EventDisplayTypeTests
{
    private const string Run = "ev_run_001";
    private const string RunContent = "ev_content_001";
    private const long Day = 86_400_000;

    [Theory]
    [InlineData("in event", EventViewDisplayType.InEvent)]
    [InlineData("no event", EventViewDisplayType.HiddenNoEvent)]
    [InlineData("no timetable", EventViewDisplayType.HiddenNoEvent)]
    [InlineData("complete, nothing to claim", EventViewDisplayType.HiddenNoEvent)]
    [InlineData("no preview stage", EventViewDisplayType.HiddenNotChecked)]
    [InlineData("before the preview stage", EventViewDisplayType.HiddenNotChecked)]
    [InlineData("skipped, later stage", EventViewDisplayType.SkippedDownloadLaterStage)]
    [InlineData("skipped, stage reached", EventViewDisplayType.SkippedDownloadProbablyReady)]
    [InlineData("later stage", EventViewDisplayType.LaterStage)]
    [InlineData("not started", EventViewDisplayType.ComingSoon)]
    [InlineData("complete, rewards to claim", EventViewDisplayType.CollectRewards)]
    [InlineData("running", EventViewDisplayType.Active)]
    public void TheEventButtonShowsWhatTheRunsStateAndThePlayersStageCallFor(string state, EventViewDisplayType expected)
    {
        var configuration = new TestAppConfiguration { ShowEventPreviewStage = 1 };
        using var hall = new ContentHall(container =>
        {
            container.Unbind<IIdleAppConfiguration>();
            container.Bind<IIdleAppConfiguration>().ToInstance(configuration).AsSingleton().Conclude();
        }, ShippedContent.Main, ShippedContent.Event);
        var economy = hall.economy;
        var leaderboards = (EventLeaderboards)economy.container.Resolve<IEventLeaderboards>()!;
        var run = (FizzoEventSettings)economy.container.Resolve<IEventService>()!.GetEventSettings(RunContent)!;
        Assert.Equal(1, leaderboards.GetUnlockStageIndex(run));
        var now = economy.timer.gameTimestamp;
        var timetable = new SavedTimetableData { startDate = now - Day, endDate = now + Day };

        var main = hall.LoadMain();
        Assert.Equal(0, main.currentStageIndex);
        if (state is "skipped, later stage" or "skipped, stage reached")
        {
            leaderboards.SkipDownloadEvents();
            Assert.True(leaderboards.SkippedDownloadEvents);
        }
        else if (state is not "no timetable")
        {
            var start = state is "not started" ? now + 60_000 : timetable.startDate;
            leaderboards.RegisterInfoForEventSettings(Run, new EventSettingsViewData(),
                new SavedTimetableData { startDate = start, endDate = timetable.endDate });
        }

        // The run opens at main stage 1; the rows that pass the stage check advance the player there.
        if (state is "skipped, stage reached" or "not started" or "complete, rewards to claim" or "running" or "complete, nothing to claim")
        {
            // The stage change as an ascension makes it.
            var advance = economy.actions.Get<AdvanceStageStateAction>();
            advance.Initialize(main);
            economy.actions.Dispatch(advance);
            main.EndStage();
            main.BeginStage();
            Assert.Equal(1, main.currentStageIndex);
        }

        switch (state)
        {
            case "no preview stage":
                configuration.ShowEventPreviewStage = 0;
                break;
            case "before the preview stage":
                configuration.ShowEventPreviewStage = 2;
                break;
            case "complete, nothing to claim":
                // Ended but not yet placed: the place's rewards are not known, so nothing can be claimed.
                run.StartEvent(timetable.startDate, timetable.endDate);
                run.EndEvent(now);
                break;
            case "complete, rewards to claim":
                run.StartEvent(timetable.startDate, timetable.endDate);
                run.EndEvent(now);
                run.fizzoEventSettingsSavedData!.SetLeaderboardPlaceIndex(0);
                Assert.True(LeaderboardUtil.HasRewardToClaimInContent(run, "mg_content"));
                break;
            case "running":
                run.StartEvent(timetable.startDate, timetable.endDate);
                break;
            case "in event":
                run.StartEvent(timetable.startDate, timetable.endDate);
                economy.entityLoader.UnloadEntity<IStandardContent>(main);
                hall.LoadEvent();
                break;
        }

        Assert.Equal(expected, leaderboards.GetEventViewDisplayTypeForEvent(state is "no event" ? null : run));
    }

    // A new player's first start against an events backend skips the download: no run is offered yet, and the button
    // names the stage the runs the game holds open at, as it does offline.
    [Fact]
    public async Task WithTheDownloadSkippedTheButtonOpensAtTheStageOfTheRunsTheGameHolds()
    {
        var configuration = new TestAppConfiguration { ShowEventPreviewStage = 1 };
        using var hall = new ContentHall(container =>
        {
            container.Unbind<IIdleAppConfiguration>();
            container.Bind<IIdleAppConfiguration>().ToInstance(configuration).AsSingleton().Conclude();
        }, ShippedContent.Main, ShippedContent.Event);
        var leaderboards = (EventLeaderboards)hall.economy.container.Resolve<IEventLeaderboards>()!;
        var run = (FizzoEventSettings)hall.economy.container.Resolve<IEventService>()!.GetEventSettings(RunContent)!;
        hall.LoadMain();
        leaderboards.SkipDownloadEvents();

        Assert.Null(await leaderboards.GetEventToDisplayAsync("mg_content"));
        Assert.Equal(leaderboards.GetUnlockStageIndex(run), leaderboards.GetUnlockStageIndex(null));
        Assert.Equal(EventViewDisplayType.SkippedDownloadLaterStage, leaderboards.GetEventViewDisplayTypeForEvent(null));
    }
}

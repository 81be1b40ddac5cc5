using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.DesktopAnswers;
using Fizzo.Network;
using Osprey.Util.Net;
using Xunit.Abstractions;

namespace Fizzo.Tests.Content;

/// <summary>
/// The shipped event run played by a simple player on the game's own composition, without an events backend: it
/// opens after the first ascension, is entered from the main content, played, ends on its timetable, is placed on the
/// local leaderboard and pays its end rewards in the main content.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public class EventPlayThroughTests(ITestOutputHelper output)
{
    private const string Run = "ev_run_001";
    private const string RunContent = "ev_content_001";
    private const string Points = "cur_ev_points";
    private const string EventCoins = "cur_ev_coins";

    /// <summary>Records the content switches the entry asks for; the test carries them out.</summary>
    private sealed class SwitchingStartup : IStartup
    {
        public List<string> switches { get; } = [];
        public string mainGameContentId => "mg_content";
        public List<string> contentIds { get; } = ["mg_content", "ev_content"];
        public void StartGame() { }
        public void SwitchContent(string contentId) => switches.Add(contentId);
        public void SwitchStage() { }
        public void ResetGame(bool resetUser) { }
    }

    [Fact]
    public async Task TheShippedRunOpensAfterTheFirstAscensionIsPlayedToItsEndAndPaysItsEndRewards()
    {
        var startup = new SwitchingStartup();
        using var hall = new ContentHall(container =>
        {
            container.Bind<IStartup>().ToInstance(startup).AsSingleton().Conclude();
            container.Bind<ITournamentService>().ToInstance(new DesktopTournaments(container)).AsSingleton().Conclude();
            // The tournament list is asked for as the services start, from the shipped content folder.
            Engine.Application.StreamingAssetsPath = ShippedContent.DataFolder;
            Engine.ContentStore.ClearCatalogs();
        }, ShippedContent.Main, ShippedContent.Event);
        var economy = hall.economy;
        var run = (FizzoEventSettings)economy.container.Resolve<IEventService>()!.GetEventSettings(RunContent)!;
        var leaderboards = economy.container.Resolve<IEventLeaderboards>()!;
        // The events download of the start-up: without a backend the shipped runs are the tournaments.
        var offered = await leaderboards.LoadEventsAsync();
        Assert.Equal([Run], offered.Select(r => r.id));
        economy.dataLoader.LoadData(offered.ToArray());

        // Before the first ascension the run is not offered.
        var main = hall.LoadMain();

        // The run the main content's event button advertises, when it is open now and the stage it opens at reached:
        // the button then shows its information with the enter control.
        async Task<IEventSettings?> Enterable() =>
            await leaderboards.GetEventToDisplayAsync("mg_content") is { } shown && leaderboards.CanEnterEvent(shown.instanceId) == 1 &&
            leaderboards.GetUnlockStageIndex(shown) <= main.currentStageIndex
                ? shown
                : null;
        var player = new SimplePlayer(hall, main);
        Assert.Null(await Enterable());
        Assert.True(player.PlayUntil(() => player.ascensions.Count > 0, TimeSpan.FromMinutes(45)), "no first ascension");
        Assert.Same(run, await Enterable());

        // Entering starts the run on its timetable and switches to its content.
        var timetable = leaderboards.GetTimetable(run)!;
        Assert.InRange(TimeSpan.FromMilliseconds(timetable.EndDate - timetable.StartDate), TimeSpan.FromDays(2), TimeSpan.FromDays(7));
        Assert.True(EventInfoDialog.Enter(run, timetable, economy.timer.gameTimestamp, startup));
        Assert.Equal([RunContent], startup.switches);
        Assert.True(run.isActive);
        var end = run.eventSettingsSavedData.timeCompletedTimestamp;
        Assert.Equal((timetable.StartDate, timetable.EndDate), (run.eventSettingsSavedData.timeStartedTimestamp, end));

        economy.entityLoader.UnloadEntity<IStandardContent>(main);
        var eventContent = hall.LoadEvent();
        // The run being played is not one to enter.
        Assert.Equal(0, leaderboards.CanEnterEvent(Run));
        var eventPlayer = new SimplePlayer(hall, eventContent);
        var placeGoal = eventContent.currentStage!.stageData!.goalDataSequences.SelectMany(s => s.goalIds)
            .Single(id => hall.records.Single(r => r.id == id) is AchieveEventPlaceGoalData);
        var goals = eventContent.currentStage.stageData.goalDataSequences.SelectMany(s => s.goalIds).Where(id => id != placeGoal).ToList();
        Assert.True(eventPlayer.PlayUntil(() => goals.All(eventPlayer.claimedGoals.Contains), TimeSpan.FromHours(1)),
            "never completed: " + string.Join(", ", goals.Where(g => !eventPlayer.claimedGoals.Contains(g))));

        // Points earned raise the score; spending them takes nothing away.
        var score = run.fizzoEventSettingsSavedData!.Score;
        Assert.True(score > 0 && hall.currencies.GetCurrencyAmount(Points) >= 1);
        hall.currencies.RemoveCurrencyAmount(Points, 1);
        Assert.Equal(score, run.fizzoEventSettingsSavedData.Score);
        Assert.True(run.eventSettingsSavedData.milestoneCompletionInfo!.Count(m => m.completed) >= 1, "no milestone reached");
        Assert.Equal(-1, run.fizzoEventSettingsSavedData.LeaderboardPlaceIndex);
        Assert.False(run.CanClaimRewards("mg_content"));

        // The run ends on its timetable and is placed without a backend: the place goal completes.
        economy.Step(end - economy.timer.gameTimestamp + 1);
        Assert.True(run.eventSettingsSavedData.isComplete);
        // Alone on the local leaderboard the player leads it and earns the top tiers.
        Assert.Equal(0, run.fizzoEventSettingsSavedData.LeaderboardPlaceIndex);
        Assert.Contains("rw_ev_place_1", run.GetRewardIds());
        Assert.Contains("rw_ev_points_tier", run.GetRewardIds());
        eventPlayer.Turn();
        Assert.Contains(placeGoal, eventPlayer.claimedGoals);
        output.WriteLine($"score {run.fizzoEventSettingsSavedData.Score}, place index {run.fizzoEventSettingsSavedData.LeaderboardPlaceIndex}, " +
                         $"rewards {string.Join(" ", run.GetRewardIds())}");

        // Back in the main content the end rewards and the exchange are claimed once.
        economy.entityLoader.UnloadEntity<IStandardContent>(eventContent);
        main = hall.LoadMain();
        var gemsBefore = hall.currencies.GetAllCurrencies().ToDictionary(c => c.instanceId, c => c.Get());
        Assert.True(run.CanClaimRewards("mg_content"));
        Assert.True(run.CanClaimExchangedCurrencies("mg_content"));
        run.ClaimExchangedCurrencies("mg_content");
        run.ClaimRewards("mg_content");
        Assert.True(run.eventSettingsSavedData.areRewardsClaimed);
        Assert.False(LeaderboardUtil.HasRewardToClaimInContent(run, "mg_content"));
        var gained = hall.currencies.GetAllCurrencies().Where(c => c.Get() > gemsBefore.GetValueOrDefault(c.instanceId)).Select(c => c.instanceId).ToList();
        Assert.Contains("cur_coins", gained);
        Assert.Null(await Enterable());
        // The one error is the unlock currency's notice that the event content has no machine it unlocks.
        Assert.Equal(["No collectors use currency cur_unlock_skiball to unlock."], hall.economy.log.Texts("error"));
        Assert.Empty(hall.economy.log.Texts("exception"));
    }
}

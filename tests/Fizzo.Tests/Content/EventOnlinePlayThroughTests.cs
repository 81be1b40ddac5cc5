/*
 * Runs one long scenario against a real HTTP backend that is started before the test and stopped
 * after it. The test signs a player up, lists the event on the backend's board and builds the game
 * with a tournament client pointed at that backend. From then on it plays the part of the game's
 * main thread: backend calls go through Pump, which drains posted continuations while it waits.
 * The steps depend on each other: download the run, reach its unlock stage, enter, play its goals,
 * post the score, pass the end, then claim in the main content.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Network;
using Fizzo.TestBackend;
using Osprey.Util;
using Osprey.Util.Net;
using Xunit.Abstractions;
using Backend = Fizzo.TestBackend.TestBackend;

namespace Fizzo.Tests.Content;

/// <summary>
/// The shipped event run played through against the test backend as the tournament backend: the backend lists the
/// run with its metadata and a leaderboard of other players; the player posts a score, reads the leaderboard with
/// their own row among the others, and ends placed among them with the place's rewards paid.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class EventOnlinePlayThroughTests(ITestOutputHelper output) : IAsyncLifetime
{
    private const string Run = "ev_run_001";
    private const string RunContent = "ev_content_001";
    /// <summary>
    /// Bounds each single wait in real time, not the whole test: every Pump call starts a fresh
    /// deadline, and so do both waits in SignUp.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Null only until InitializeAsync has run, which xUnit awaits before it calls the test method.
    /// </summary>
    private Backend _backend = null!;

    public async Task InitializeAsync() => _backend = await Backend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    private sealed class BackendPlayer(string userId, string token) : IAuthService
    {
        public string? UserId => userId;

        public string? DisplayName => "Me";

        public string? Token => token;
    }

    /// <summary>
    /// Only records the requested switches. Entering the event therefore loads nothing by itself,
    /// and the test has to unload one content and load the other.
    /// </summary>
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

    /// <summary>The task's result, running the game's posted continuations while it waits (bounded).</summary>
    private static T Pump<T>(ContentHall hall, Task<T> task)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!task.IsCompleted)
        {
            Assert.True(DateTime.UtcNow < deadline, "the backend did not answer in time");
            // The awaited task may need a continuation that runs only here. Blocking on the task
            // instead would keep this thread from draining, and the task could then never finish.
            hall.economy.mainThread.Drain();
            Thread.Sleep(2);
        }

        // Continuations may have been posted between the last drain and the task's completion, so
        // they are run before the caller looks at the game's state. GetResult then rethrows a
        // failure as itself, not wrapped in an AggregateException.
        hall.economy.mainThread.Drain();
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// For results that show only as a change of state, with no task to hold. The condition is
    /// tested first, so one that already holds returns without draining.
    /// </summary>
    private static void Pump(ContentHall hall, Func<bool> done)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the backend did not answer in time");
            hall.economy.mainThread.Drain();
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void TheRunListedByTheBackendIsPlayedAndEndsPlacedAmongItsPlayersWithThePlacesRewardsPaid()
    {
        var (userId, token) = SignUp();
        var board = _backend.State.Store<TournamentBoard>();
        // The start lies one minute back, so the run is already open. The timetable check below
        // relies on it: about 60,000 ms since the start, with 10,000 either way for time passing.
        board.AddShippedEvents(ShippedContent.DataFolder, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddDays(3));
        var startup = new SwitchingStartup();
        using var hall = new ContentHall(container =>
        {
            container.Bind<IStartup>().ToInstance(startup).AsSingleton().Conclude();
            container.Bind<IAuthService>().ToInstance(new BackendPlayer(userId, token)).AsSingleton().Conclude();
            // The game's clock is the test's: the backend's dates are moved onto it by the server timestamp.
            var time = new GameClockTimeSource(() => container.Resolve<ITimerService>()!.gameTimestamp);
            var client = new Osprey.Util.Http.PloverHttpClient(time, new OspreyWebRequestFactory());
            // The service address is read from the running backend, and the AppName matches the
            // "fizzo" segment of the score path checked further down.
            container.Bind<ITournamentService>().ToInstance(new TernTournamentService(client, new BackendPlayer(userId, token), time,
                () => new WebServiceSettings { ServiceUrl = _backend.BaseUrl, AppName = "fizzo" })).AsSingleton().Conclude();
        }, ShippedContent.Main, ShippedContent.Event);
        var economy = hall.economy;
        var leaderboards = (EventLeaderboards)economy.container.Resolve<IEventLeaderboards>()!;

        // The events download: the backend's tournament becomes the run's records and timetable.
        var offered = Pump(hall, leaderboards.LoadEventsAsync());
        Assert.Equal([Run], offered.Select(r => r.id));
        economy.dataLoader.LoadData(offered.ToArray());
        var run = (FizzoEventSettings)economy.container.Resolve<IEventService>()!.GetEventSettings(RunContent)!;
        var timetable = leaderboards.GetTimetable(run)!;
        Assert.InRange(economy.timer.gameTimestamp - timetable.StartDate, 50_000, 70_000);
        Assert.Equal("Summer Fair", ((EventSettingsViewData)leaderboards.GetEventSettingsViewData(run)!).DisplayName);

        var main = hall.LoadMain();
        var player = new SimplePlayer(hall, main);
        Assert.True(player.PlayUntil(() => main.currentStageIndex >= leaderboards.GetUnlockStageIndex(run), TimeSpan.FromMinutes(45)),
            "the stage the run opens at was not reached");
        Assert.Same(run, Pump(hall, leaderboards.GetEventToDisplayAsync("mg_content")));
        Assert.Equal(EventViewDisplayType.Active, leaderboards.GetEventViewDisplayTypeForEvent(run));
        Assert.True(EventInfoDialog.Enter(run, timetable, economy.timer.gameTimestamp, startup));

        economy.entityLoader.UnloadEntity<IStandardContent>(main);
        var eventContent = hall.LoadEvent();
        var eventPlayer = new SimplePlayer(hall, eventContent);
        // This goal depends on the final place, which exists only after the run has ended. It is
        // kept out of the goals played for below, as waiting for it there would use up the time
        // limit.
        var placeGoal = eventContent.currentStage!.stageData!.goalDataSequences.SelectMany(s => s.goalIds)
            .Single(id => hall.records.Single(r => r.id == id) is AchieveEventPlaceGoalData);
        var goals = eventContent.currentStage.stageData.goalDataSequences.SelectMany(s => s.goalIds).Where(id => id != placeGoal).ToList();
        Assert.True(eventPlayer.PlayUntil(() => goals.All(eventPlayer.claimedGoals.Contains), TimeSpan.FromHours(1)), "the run's goals were not completed");

        // The HUD's leaderboard: the score is posted first, then the board shows the player among the others.
        var loaded = Pump(hall, leaderboards.LoadScoresAsync())!;
        var posted = Assert.Single(_backend.ReceivedAt("/tournament/fizzo/tournament/score"));
        var body = JsonNode.Parse(posted.BodyText)!;
        Assert.Equal(run.fizzoEventSettingsSavedData!.Score, body["score"]!.GetValue<double>());
        // Compares names and order, so adding, dropping or moving a metadata field fails here.
        Assert.Equal(["Name", "Data", "SubmissionTime", "AvatarAddress", "ProjectedScoreAtEnd", "PlayerProfile"],
            body["scoreMetadata"]!.AsObject().Select(p => p.Key));
        // The extra row is the player's own, present because the score was posted before the board
        // was read.
        Assert.Equal(TournamentBoard.Players.Length + 1, loaded.Scores.Length);
        var own = Assert.Single(loaded.Scores, s => s.PlayerId == userId);
        Assert.Contains(loaded.Scores, s => s.Name == "Marigold" && s.Rank == 1);
        Assert.True(own.ProjectedScoreAtEnd >= own.Score);
        output.WriteLine($"score {own.Score}, projected {own.ProjectedScoreAtEnd}, rank {own.Rank}");

        // The run ends on its timetable and is placed from the backend's leaderboard by projected end scores.
        economy.Step(run.eventSettingsSavedData.timeCompletedTimestamp - economy.timer.gameTimestamp + 1);
        Assert.True(run.eventSettingsSavedData.isComplete);
        // The place index stays negative until the backend's leaderboard has been read, so it is
        // waited for and not asserted straight after the step.
        Pump(hall, () => run.fizzoEventSettingsSavedData.LeaderboardPlaceIndex >= 0);
        // The index counts from zero and equals the number of players with a strictly higher
        // projection: with two ahead, the player's index is 2, the third place.
        var expected = TournamentBoard.Players.Count(p => p.Projected > own.ProjectedScoreAtEnd);
        Assert.Equal(expected, run.fizzoEventSettingsSavedData.LeaderboardPlaceIndex);
        // Keeps the scenario meaningful: at least one player must be ahead and one behind. With
        // five others, for example, indexes 1 to 4 pass, while 0 (first) and 5 (last) fail.
        Assert.InRange(expected, 1, TournamentBoard.Players.Length - 1);
        Assert.Contains("rw_ev_place_10", run.GetRewardIds());
        eventPlayer.Turn();
        Assert.Contains(placeGoal, eventPlayer.claimedGoals);
        Assert.DoesNotContain("rw_ev_place_1", run.GetRewardIds());

        // Back in the main content the place's rewards are claimed once; the run is then over for the button.
        economy.entityLoader.UnloadEntity<IStandardContent>(eventContent);
        hall.LoadMain();
        // Taken after the reload and just before the claim, so the rise measured below comes from
        // ClaimRewards alone.
        var gems = hall.currencies.GetCurrencyAmount("cur_gems");
        Assert.Same(run, Pump(hall, leaderboards.GetEventToDisplayAsync("mg_content")));
        Assert.Equal(EventViewDisplayType.CollectRewards, leaderboards.GetEventViewDisplayTypeForEvent(run));
        run.ClaimRewards("mg_content");
        Assert.True(hall.currencies.GetCurrencyAmount("cur_gems") > gems, "the place rewards paid no gems");
        Assert.Equal(EventViewDisplayType.HiddenNoEvent, leaderboards.GetEventViewDisplayTypeForEvent(run));
        Assert.Empty(hall.economy.log.Texts("exception"));
    }

    private (string User, string Token) SignUp()
    {
        // Runs before the hall exists, so there are no game continuations to drain and a plain
        // bounded block is enough. The returned id and token are the ones the game then plays
        // with.
        using var http = new HttpClient();
        using var reply = http.PostAsJsonAsync(_backend.Url("/identity/signUp"), new JsonObject()).WaitAsync(Limit).GetAwaiter().GetResult();
        var account = reply.Content.ReadFromJsonAsync<JsonObject>().WaitAsync(Limit).GetAwaiter().GetResult()!;
        return (account["userId"]!.GetValue<string>(), account["idToken"]!.GetValue<string>());
    }

    /// <summary>The in-house time source over the test's game clock.</summary>
    private sealed class GameClockTimeSource(Func<long> gameTimestamp) : ITimeSource
    {
        /// <summary>
        /// Asks the delegate on each read, so stepping the game moves this clock too, and the timer
        /// service is resolved only when a time is first needed.
        /// </summary>
        private DateTime Time => TimerUtil.ToDateTime(gameTimestamp());

        public DateTime Now => Time;

        public bool UsingDeviceTime => false;

        public long BestGuessCurrentMillis => TimerUtil.ToTimestamp(Time);

        public DateTime BestGuessCurrentDateTime => Time;

        public long AppCurrentSessionTime => 0;

        public long AppTotalSessionTime => 0;
    }
}

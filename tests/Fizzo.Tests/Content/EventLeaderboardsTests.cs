/*
 * Runs the game's event leaderboards against an in-process tournament backend and checks what they
 * load, save, post and rank. Before a test, a backend is started, a player is signed up and the
 * shipped tournament is put on its board. The test then calls Start, directly or through Enter, to
 * build a game whose sign-in and tournament services point at that backend. Tests edit the board
 * or the game's saved data, run the asynchronous calls through Pump, and compare the results with
 * the requests the backend received. Reading _hall before Start has run gives null.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Network;
using Fizzo.TestBackend;
using Osprey.Util;
using Osprey.Util.Net;
using Backend = Fizzo.TestBackend.TestBackend;

namespace Fizzo.Tests.Content;

/// <summary>
/// The event leaderboards over the tournament service against the test backend, on the shipped content: what the
/// tournaments' metadata becomes, what is skipped, when a score is posted, and the places.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class EventLeaderboardsTests : IAsyncLifetime
{
    private const string Run = "ev_run_001";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    private Backend _backend = null!;
    /// <summary>
    /// Stays null when a test fails before Start, which is why DisposeAsync checks it.
    /// </summary>
    private ContentHall? _hallOrNone;

    private ContentHall _hall { get => _hallOrNone!; set => _hallOrNone = value; }
    private string _user = "";
    private string _token = "";
    /// <summary>
    /// Only fills the ref argument of Deserialize; the test looks at the returned bool, not at this
    /// object.
    /// </summary>
    private JsonObject _scratch = new();

    private sealed class BackendPlayer(string userId, string token) : IAuthService
    {
        public string? UserId => userId;

        public string? DisplayName => null;

        public string? Token => token;
    }

    /// <summary>
    /// Reads the game clock anew on every access, so HTTP and tournament code see the same time as
    /// the game. The clock comes as a delegate because it is created while services are still being
    /// bound; the timer is resolved only when a time is first read.
    /// </summary>
    private sealed class GameClockTimeSource(Func<long> gameTimestamp) : ITimeSource
    {
        private DateTime Time => TimerUtil.ToDateTime(gameTimestamp());
        public DateTime Now => Time;
        public bool UsingDeviceTime => false;
        public long BestGuessCurrentMillis => TimerUtil.ToTimestamp(Time);
        public DateTime BestGuessCurrentDateTime => Time;
        public long AppCurrentSessionTime => 0;
        public long AppTotalSessionTime => 0;
    }

    /// <summary>
    /// The backend's own store, so changes made here alter what its next replies contain without a
    /// request.
    /// </summary>
    private TournamentBoard Board => _backend.State.Store<TournamentBoard>();

    private EventLeaderboards Leaderboards => (EventLeaderboards)_hall.economy.container.Resolve<IEventLeaderboards>()!;

    public async Task InitializeAsync()
    {
        _backend = await Backend.StartAsync();
        using var http = new HttpClient();
        // WaitAsync turns a hanging sign-up into a TimeoutException after 20 seconds instead of a
        // stuck test run.
        using var reply = await http.PostAsJsonAsync(_backend.Url("/identity/signUp"), new JsonObject()).WaitAsync(Limit);
        var account = (await reply.Content.ReadFromJsonAsync<JsonObject>())!;
        _user = account["userId"]!.GetValue<string>();
        _token = account["idToken"]!.GetValue<string>();
        // Starting one minute in the past makes the tournament already open when the game asks for
        // it.
        Board.AddShippedEvents(ShippedContent.DataFolder, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddDays(3));
    }

    /// <summary>The game on the test's own thread, where its log is listened to.</summary>
    private void Start()
    {
        _hall = new ContentHall(container =>
        {
            var time = new GameClockTimeSource(() => container.Resolve<ITimerService>()!.gameTimestamp);
            var auth = new BackendPlayer(_user, _token);
            container.Bind<IAuthService>().ToInstance(auth).AsSingleton().Conclude();
            container.Bind<ITournamentService>().ToInstance(new TernTournamentService(new Osprey.Util.Http.PloverHttpClient(time, new OspreyWebRequestFactory()),
                auth, time, () => new WebServiceSettings { ServiceUrl = _backend.BaseUrl, AppName = "fizzo" })).AsSingleton().Conclude();
        }, ShippedContent.Main, ShippedContent.Event);
    }

    public async Task DisposeAsync()
    {
        // The game goes before the backend, so its services are not left running against a server
        // that has stopped.
        if (_hallOrNone is { } hall)
        {
            hall.Dispose();
        }

        await _backend.DisposeAsync();
    }

    /// <summary>
    /// Waits for a task while doing the main thread's work. Blocking on the task instead would
    /// stall any continuation queued to the main thread, since this thread is the one that drains
    /// that queue.
    /// </summary>
    private T Pump<T>(Task<T> task)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!task.IsCompleted)
        {
            Assert.True(DateTime.UtcNow < deadline, "the backend did not answer in time");
            _hall.economy.mainThread.Drain();
            Thread.Sleep(2);
        }

        // Runs what was queued between the last drain and the task's completion, so its effects
        // are visible to the assertions that follow.
        _hall.economy.mainThread.Drain();
        // Rethrows the task's own exception rather than an AggregateException, which Assert.Throws
        // needs because it matches the exact type.
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Wraps the plain task as a Task of int, which selects the generic overload rather than this
    /// one again. The inner GetResult carries a failure over to the wrapper.
    /// </summary>
    private void Pump(Task task) => Pump(task.ContinueWith(t => { t.GetAwaiter().GetResult(); return 0; }, TaskScheduler.Default));

    private static TournamentBoard.Tournament Fixture(string id, JsonObject? metadata) =>
        new() { Id = id, Start = DateTime.UtcNow.AddMinutes(-1), End = DateTime.UtcNow.AddDays(1), Metadata = metadata };

    private static JsonObject Reward(string id) => new() { ["_id"] = id, ["_currencyId"] = "cur_gems", ["_min"] = 3, ["_max"] = 3 };

    [Fact]
    public void TournamentMetadataBecomesRecordsAndTimetablesAndMalformedTournamentsAreSkippedWithTheirWarnings()
    {
        Start();
        var shipped = Board.Tournaments.Single();
        shipped.Metadata!["extras"] = new JsonObject
        {
            // Records without an id are left out.
            ["CurrencyRewardData"] = new JsonArray(Reward("rw_extra_1"), new JsonObject { ["_currencyId"] = "cur_gems", ["_max"] = 1 }, Reward("")),
            ["System.IO.File"] = new JsonArray(new JsonObject()),
        };
        // Each fixture breaks one thing. The filtered tournament yields nothing, not even its
        // extras, whereas the one whose settings carry another id and the one without view data
        // lose their settings but still contribute their extra rewards.
        Board.Tournaments.AddRange(
        [
            Fixture("t_bare", null),
            Fixture("t_nosettings", new JsonObject { ["viewData"] = new JsonObject() }),
            Fixture("t_notjson", new JsonObject { ["eventSettings"] = "text" }),
            Fixture("t_filtered", new JsonObject { ["eventSettings"] = new JsonObject { ["_id"] = "t_filtered", ["_filter"] = new JsonObject { ["expr"] = "0" } },
                ["extras"] = new JsonObject { ["CurrencyRewardData"] = new JsonArray(Reward("rw_filtered")) } }),
            Fixture("t_noid", new JsonObject { ["eventSettings"] = new JsonObject { ["_id"] = "" } }),
            Fixture("t_other", new JsonObject { ["eventSettings"] = new JsonObject { ["_id"] = "someone_else" }, ["viewData"] = new JsonObject(),
                ["extras"] = new JsonObject { ["CurrencyRewardData"] = new JsonArray(Reward("rw_mismatch")) } }),
            Fixture("t_noview", new JsonObject { ["eventSettings"] = new JsonObject { ["_id"] = "t_noview" },
                ["extras"] = new JsonObject { ["CurrencyRewardData"] = new JsonArray(Reward("rw_noview")) } }),
        ]);

        // The first load takes the list asked for as the service started; a later one asks again.
        Assert.Equal([Run], Pump(Leaderboards.LoadEventsAsync()).Select(r => r.id));
        var records = Pump(Leaderboards.LoadEventsAsync());

        // Two requests in total: one from the service's start, none from the first load, one from
        // the second.
        Assert.Equal(2, _backend.ReceivedAt("/tournament/fizzo/tournaments").Count);
        // A tournament's extras come before its settings, and tournaments keep the board's order.
        Assert.Equal(["rw_extra_1", Run, "rw_mismatch", "rw_noview"], records.Select(r => r.id));
        Assert.Equal(("cur_gems", 3.0), (((CurrencyRewardData)records[0]).currencyId, ((CurrencyRewardData)records[0]).max));
        var settings = Assert.IsType<FizzoEventSettingsData>(records[1]);
        Assert.Equal(("ev_content_001", 1), (settings.uniqueEventContentId, settings.MainGameMinStageIndex));
        _hall.economy.dataLoader.LoadData(records.ToArray());
        var events = _hall.economy.container.Resolve<IEventService>()!.GetAllEventSettings();
        // Keeping only runs with a timetable leaves out settings known to the game but not offered
        // by the backend.
        Assert.Equal([Run], events.Where(e => Leaderboards.GetTimetable(e) is not null).Select(e => e.staticDataId));
        Assert.True(_hall.economy.container.Resolve<EventLeaderboardsSavedData>()!.EventsActivated);
    }

    /// <summary>
    /// Three saved events cover the cases: one ends 60 seconds from now, one ended 10 milliseconds
    /// ago, and one is marked as ended. The first two are each looked up by id and only the first
    /// is kept; the marked one is not asked for.
    /// </summary>
    [Fact]
    public void ASavedEventTheBackendNoLongerListsStaysUntilItsEndAndIsThenRemovedWithItsSavedData()
    {
        Start();
        var saved = _hall.economy.container.Resolve<EventLeaderboardsSavedData>()!;
        var now = _hall.economy.timer.gameTimestamp;
        saved.SetTimetable("gone_running", new SavedTimetableData { startDate = now - 10, endDate = now + 60_000 });
        saved.SetTimetable("gone_over", new SavedTimetableData { startDate = now - 20, endDate = now - 10 });
        saved.SetEventEnded("ended_long_ago");
        // Plants a saved record under the event's id so that its removal can be observed below.
        _hall.serializer.Serialize("gone_over", new JsonObject());

        Pump(Leaderboards.LoadEventsAsync());

        Assert.Equal(["gone_running"], saved.SavedEventSettingsIds);
        Assert.Equal(["gone_running", "gone_over"], _backend.ReceivedAt("/tournament/fizzo/tournament").Select(r => r.Query["tournamentID"]));
        Assert.False(_hall.serializer.Deserialize("gone_over", ref _scratch), "the removed event's saved record stayed");
    }

    [Fact]
    public void AScoreIsPostedOnlyOnceItMovesByOneAgainAfterAnAvatarChangeAndAFailedOneAtTheNextChance()
    {
        var run = Enter();
        var saved = run.fizzoEventSettingsSavedData!;
        // Reads the backend's request log afresh on each call, and counts refused submissions too.
        var posted = () => _backend.ReceivedAt("/tournament/fizzo/tournament/score").Select(r => JsonNode.Parse(r.BodyText)!["score"]!.GetValue<double>()).ToList();

        // IncrementScore takes a difference, so subtracting the current score lands on 100.2
        // wherever it stood.
        saved.IncrementScore(100.2 - saved.Score);
        Pump(Leaderboards.PostScoreAsync());
        saved.IncrementScore(0.7);
        Pump(Leaderboards.PostScoreAsync());
        Assert.Equal([100.2], posted());

        // The score is now 101.2, one above the last posted 100.2; the earlier 100.9 was only 0.7
        // above and was held back.
        saved.IncrementScore(0.3);
        Pump(Leaderboards.PostScoreAsync());
        Assert.Equal(2, posted().Count);
        var avatar = _hall.economy.actions.Get<ChangeAvatarStateAction>();
        avatar.Avatar = "spr_avatar_2";
        _hall.economy.actions.Dispatch(avatar);
        Pump(Leaderboards.PostScoreAsync());
        Assert.Equal(3, posted().Count);
        Assert.Equal(Leaderboards.GetTimetable(run)!.EndDate, _hall.economy.container.Resolve<EventLeaderboardsSavedData>()!.GetTimetable(Run)!.EndDate);

        // A submission the backend refuses is sent again at the next chance, though the score did not move.
        _backend.ScriptOnce("/tournament/fizzo/tournament/score", ScriptedReply.Empty(503));
        // Five points are enough to trigger a submission, which then meets the scripted 503.
        saved.IncrementScore(5);
        Assert.Throws<Osprey.Util.Http.PloverHttpClientException>(() => Pump(Leaderboards.PostScoreAsync()));
        Pump(Leaderboards.PostScoreAsync());
        Assert.Equal(saved.Score, posted()[^1]);
        // Three accepted posts, the refused one and its repeat.
        Assert.Equal(5, posted().Count);
    }

    [Fact]
    public void APlayerWithoutARowIsPlacedLastAndEqualProjectionsKeepTheBackendsOrder()
    {
        var run = Enter();
        var rows = Board.Rows(Run);
        // Clearing the rows leaves the signed-up player without one, the case under test.
        rows.Clear();
        rows.Add(new TournamentBoard.Row("first", 50, new JsonObject { ["ProjectedScoreAtEnd"] = 80.0 }));
        rows.Add(new TournamentBoard.Row("second", 40, new JsonObject { ["ProjectedScoreAtEnd"] = 80.0 }));
        run.EndEvent(_hall.economy.timer.gameTimestamp);
        Assert.True(run.eventSettingsSavedData.isComplete);

        Pump(Leaderboards.CalculateLeaderboardPlacesAsync([run]));
        // int.MaxValue stands for last place, as no real index can come after it.
        Assert.Equal(int.MaxValue, run.fizzoEventSettingsSavedData!.LeaderboardPlaceIndex);

        var board = Pump(Leaderboards.LoadScoresAsync(run, useCached: true))!;
        // Both rows project 80, so the projection cannot separate them and the order in which they
        // were added shows through.
        Assert.Equal(["first", "second"], board.Scores.Select(s => s.PlayerId));
        Assert.Equal(0, LeaderboardUtil.GetPlaceIndex(board.Scores, "first"));
        Assert.Equal(1, LeaderboardUtil.GetPlaceIndex(board.Scores, "second"));
        Assert.Contains(_hall.economy.log.Texts("warning"), t => t == "Player not found in leaderboard. Assuming last place.");
    }

    /// <summary>The run loaded from the backend, entered and its content playing.</summary>
    private FizzoEventSettings Enter()
    {
        // The order matters: the game must exist before events can be loaded, and the timetable is
        // used without a null check, so it is read only after the backend's list has been taken
        // in.
        Start();
        _hall.economy.dataLoader.LoadData(Pump(Leaderboards.LoadEventsAsync()).ToArray());
        // Looked up by the run's content id, whereas timetables and board rows go by the run id.
        var run = (FizzoEventSettings)_hall.economy.container.Resolve<IEventService>()!.GetEventSettings("ev_content_001")!;
        var timetable = Leaderboards.GetTimetable(run)!;
        // Starts the run with the backend's own dates, so game and tournament share one window.
        run.StartEvent(timetable.StartDate, timetable.EndDate);
        _hall.LoadEvent();
        Assert.Equal(0, Leaderboards.CanEnterEvent(Run));
        return run;
    }
}

/*
 * Tests the HUD's event button: which sub-display it shows, what a tap on it does, how its timer
 * moves it on, and how it leads out of a run. The constructor records the information and teaser
 * actions in one list. Tests that need a certain answer call Script, which puts
 * ScriptedLeaderboards in front of the shipped service, and set its type, timetable or queued
 * answers. Reinitialize then makes the view ask again, so the script has to be set up before it.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Network;
using Fizzo.Tests.PlotPoints;
using Fizzo.Tests.UI.Hud;
using Fizzo.Translation;

namespace Fizzo.Tests.UI.Events;

/// <summary>The HUD's event button on the started game, with the shipped run and, where a test scripts it, the events backend's answers.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class EventViewTests : IDisposable
{
    private const string RunContent = "ev_content_001";

    private readonly HudGame _game = new(holdTime: true);
    /// <summary>
    /// Holds, in order of dispatch, the event settings of an information action or the word teaser
    /// with the episode name, so one list can be compared with a whole sequence.
    /// </summary>
    private readonly List<object> _dispatched = [];

    public EventViewTests()
    {
        _game.Frames(60);
        _game.Actions.Subscribe<ShowEventInfoUIAction>(a => _dispatched.Add(a.EventID!), ListenerPriority.HIGHEST);
        _game.Actions.Subscribe<ShowEventTeaserUIAction>(a => _dispatched.Add("teaser " + a.EpisodeName), ListenerPriority.HIGHEST);
    }

    public void Dispose() => _game.Dispose();

    private EventView View => _game.UI.EventView!;

    private IEventSettings Run => _game.Container.Resolve<IEventService>()!.GetEventSettings(RunContent)!;

    private string Text(string key) => _game.Container.Resolve<ITranslationsService>()!.Get(key, TranslationSource.Strings);

    /// <summary>Puts the scripted backend in front of the shipped one and binds the view to it again.</summary>
    private ScriptedLeaderboards Script()
    {
        var container = _game.Startup.context.container;
        // The shipped service is resolved before it is unbound, because the script forwards to it
        // what it does not answer itself.
        var scripted = new ScriptedLeaderboards(container.Resolve<IEventLeaderboards>()!);
        container.Unbind<IEventLeaderboards>();
        container.Bind<IEventLeaderboards>().ToInstance(scripted).AsSingleton().Conclude();
        // The view was injected with the earlier binding, so it is injected again to get the
        // scripted one.
        View.Inject(container);
        return scripted;
    }

    private void Reinitialize()
    {
        // Cleanup comes before Initialize so that the view starts over and asks for its event and
        // type anew.
        View.Cleanup();
        View.Initialize(_game.Content);
        _game.Frames(2);
    }

    /// <summary>
    /// The order is what the index column of Displays refers to: 0 is coming soon, 3 the active
    /// event, 5 unlock now.
    /// </summary>
    private GameObject?[] SubDisplays => [View.ComingSoonDisplay, View.BackToMainGameDisplay, View.CollectRewardsDisplay,
        View.ActiveEventDisplay, View.UnlocksInEpisodeDisplay, View.UnlockNowDisplay];

    public static TheoryData<EventViewDisplayType, int, bool> Displays => new()
    {
        // type, index of the sub-display shown (−1: view hidden), logo shown
        { EventViewDisplayType.HiddenNoEvent, -1, false },
        { EventViewDisplayType.HiddenNotChecked, -1, false },
        { EventViewDisplayType.ComingSoon, 0, false },
        { EventViewDisplayType.CollectRewards, 2, false },
        { EventViewDisplayType.Active, 3, true },
        { EventViewDisplayType.SkippedDownloadLaterStage, 4, false },
        { EventViewDisplayType.LaterStage, 4, true },
        { EventViewDisplayType.SkippedDownloadProbablyReady, 5, false },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void EachDisplayTypeShowsItsOwnSubDisplay(EventViewDisplayType type, int shown, bool logo)
    {
        Script().Type = type;
        Reinitialize();

        Assert.Equal(type, View.CurrentDisplayType);
        Assert.Equal(shown >= 0, View.GameObject.ActiveSelf);
        // Compares all six states at once: an index of 3 expects only the fourth to be active, and
        // −1 expects none.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i == shown), SubDisplays.Select(d => d!.ActiveSelf));
        Assert.Equal(logo, View.Logo!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// HiddenNotChecked appears twice to show the flag at work: with it the tap dispatches nothing,
    /// without it the teaser opens.
    /// </summary>
    public static TheoryData<EventViewDisplayType, bool, string?> Taps => new()
    {
        // type, ignore if hidden, what the tap dispatches ("run": the run's information; "teaser X": the teaser for X)
        { EventViewDisplayType.HiddenNoEvent, true, null },
        { EventViewDisplayType.HiddenNotChecked, true, null },
        { EventViewDisplayType.HiddenNotChecked, false, "teaser Boardwalk Hall" },
        { EventViewDisplayType.LaterStage, true, "teaser Boardwalk Hall" },
        { EventViewDisplayType.SkippedDownloadLaterStage, true, "teaser Boardwalk Hall" },
        { EventViewDisplayType.SkippedDownloadProbablyReady, true, "teaser " },
        { EventViewDisplayType.ComingSoon, false, "run" },
        { EventViewDisplayType.Active, false, "run" },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void ATapActsByTheType(EventViewDisplayType type, bool ignoreIfHidden, string? dispatched)
    {
        Script().Type = type;
        // The information it opens loads its prizes' pictures, which must finish on the game's thread.
        using (GameFixture.OnGameThread())
        {
            // The handler is called directly, since a hidden view offers nothing to tap and the
            // flag has to be chosen per row.
            View.HandleInteractionForEvent(type, Run, ignoreIfHidden);
        }

        // A null expectation stands for no dispatch at all, and "run" is replaced by the actual
        // settings object.
        Assert.Equal(dispatched is null ? [] : [dispatched == "run" ? Run : dispatched], _dispatched);
        Assert.Null(_game.ShownMessage);
    }

    [Fact]
    public void AnUnknownEventAskedForByNameIsReportedMissing()
    {
        Script().Type = EventViewDisplayType.HiddenNoEvent;
        View.ShowEvent(null, ignoreIfHidden: false);
        _game.Step();
        Assert.Equal(Text("event_not_found_message"), _game.ShownMessage);
    }

    [Fact]
    public void OnTheFirstStageTheRunIsPreviewedAndItsTapNamesTheStageItOpensAt()
    {
        Assert.Equal(EventViewDisplayType.LaterStage, View.CurrentDisplayType);
        Assert.True(View.GameObject.ActiveInHierarchy);
        Assert.Equal("Boardwalk Hall", View.UnlocksInEpisodeText!.Text);

        UiTest.Click(View.GameObject);
        var teaser = EngineObject.FindObjectsOfType<EventTeaserDialog>(true).Single();
        Assert.True(teaser.GameObject.ActiveSelf);
        Assert.Contains("Boardwalk Hall", teaser.UnlocksInEpisodeText!.GetString());
    }

    [Fact]
    public void AComingSoonEventTurnsActiveWhenItsTimerRunsOut()
    {
        var scripted = Script();
        var now = _game.Container.Resolve<ITimerService>()!.gameTimestamp;
        // The run starts in 10 seconds and ends in 70. The type is worked out from the clock on
        // each query, so the view can find the new type by itself when its timer runs out.
        scripted.Timetable = new Window(now + 10_000, now + 70_000);
        scripted.TypeOf = () => _game.Container.Resolve<ITimerService>()!.gameTimestamp < scripted.Timetable.StartDate
            ? EventViewDisplayType.ComingSoon
            : EventViewDisplayType.Active;
        var changes = 0;
        View.DisplayTypeChanged += () => changes++;
        Reinitialize();
        Assert.Equal(EventViewDisplayType.ComingSoon, View.CurrentDisplayType);
        Assert.True(View.TimerRunning);
        // The subscription lasts until the next change, 10 seconds to the start, while the label
        // counts the 70 seconds to the end, already a little less after two frames.
        Assert.Equal(10_000, View.timerSubscription!.duration);
        // The time shown is to the run's end.
        Assert.StartsWith("1m 9s", View.TimerText!.Text);

        // Twelve steps of one second pass the start at 10 seconds. The new subscription spans the
        // run, 70 − 10 = 60 seconds, and the label shows just under 70 − 12 = 58.
        _game.Frames(12, 1.0);

        Assert.Equal(EventViewDisplayType.Active, View.CurrentDisplayType);
        Assert.Equal(60_000, View.timerSubscription!.duration);
        Assert.True(View.TimerRunning);
        Assert.True(View.ActiveEventDisplay!.ActiveSelf);
        Assert.StartsWith("57s", View.TimerText.Text);
        // One change for coming soon and one for active.
        Assert.Equal(2, changes);
        // An update that gives the same type again raises no change.
        Reinitialize();
        Assert.Equal(2, changes);
    }

    [Fact]
    public async Task TheLatestUpdatesAnswerWinsOverAnOlderOneArrivingLater()
    {
        var scripted = Script();
        scripted.Type = EventViewDisplayType.Active;
        var older = new TaskCompletionSource<IEventSettings?>();
        var newer = new TaskCompletionSource<IEventSettings?>();
        // Each update takes the next queued task, so the first call waits for the older answer and
        // the second for the newer. The newer is completed first.
        scripted.Answers.Enqueue(older.Task);
        scripted.Answers.Enqueue(newer.Task);
        var other = new FizzoEventSettings("ev_other", "ev_other");

        var first = View.UpdateEventAsync();
        var second = View.UpdateEventAsync();
        newer.SetResult(Run);
        Assert.True(await second);
        older.SetResult(other);

        // The overtaken update returns false and leaves the view on Run instead of ev_other.
        Assert.False(await first);
        Assert.Same(Run, View.EventSettings);
        Assert.True(View.GameObject.ActiveSelf);
    }

    [Fact]
    public void InsideTheRunTheButtonLeadsBackAndAsksFirst()
    {
        EventEntry.EnterThroughInfo(_game, Run);
        Assert.True(StoryTaps.PlayThrough((PlotPointController)_game.Container.Resolve<IPlotPointController>()!, n => _game.Frames(n)));
        // Entering shows the run's information first (after the showing the enter control was tapped on).
        var info = EngineObject.FindObjectsOfType<EventInfoDialog>(true).Single();
        _game.Require(() => info.Showing is not null, "no event information");
        // The first entry comes from EventEntry showing the information, the second from the game
        // showing it on entering.
        Assert.Equal([Run, Run], _dispatched);
        UiTest.Click(info._dismissButton!.GameObject);
        _game.Frames(30);

        Assert.Equal(EventViewDisplayType.InEvent, View.CurrentDisplayType);
        Assert.True(View.BackToMainGameDisplay!.ActiveSelf);
        Assert.Equal("", View.TimerText!.Text);
        UiTest.Click(View.GameObject);
        _game.Step();
        Assert.Equal(Text("return_to_main_game_message"), _game.ShownMessage);
        _game.Frames(30);
        UiTest.Click(Text("button_stay_title"));
        _game.Frames(30);
        // Staying leaves the saved content on the run, so the button can be tapped again for the
        // other answer.
        Assert.Equal(RunContent, _game.Container.Resolve<IUserSavedData>()!.contentInstanceId);

        UiTest.Click(View.GameObject);
        _game.Frames(30);
        _game.RunSequence(() => UiTest.Click(Text("button_return_title")));
        Assert.Equal("mg_content", _game.Container.Resolve<IUserSavedData>()!.contentInstanceId);
        // Back on the first stage the button previews the run again.
        _game.Require(() => View.GameObject.ActiveSelf && View.CurrentDisplayType == EventViewDisplayType.LaterStage, "no preview back in the arcade");
        _game.Frames(60);
    }

    /// <summary>
    /// Gives a test its own start and end, in the same milliseconds as the timer service's
    /// timestamp.
    /// </summary>
    private sealed record Window(long StartDate, long EndDate) : ITimetable;

    /// <summary>The events backend with scripted answers; the rest is the shipped stand-in's.</summary>
    private sealed class ScriptedLeaderboards(IEventLeaderboards shipped) : IEventLeaderboards
    {
        public EventViewDisplayType Type { get; set; }

        /// <summary>
        /// Asked on each query and, when set, used instead of Type, so the type can change as time
        /// passes.
        /// </summary>
        public Func<EventViewDisplayType>? TypeOf { get; set; }

        public ITimetable? Timetable { get; set; }

        public Queue<Task<IEventSettings?>> Answers { get; } = [];

        /// <summary>
        /// Queued tasks are handed out one per call, completed or not, which lets a test decide
        /// when an answer arrives. With the queue empty the shipped service answers.
        /// </summary>
        public Task<IEventSettings?> GetEventToDisplayAsync(string currentContentId) =>
            Answers.Count > 0 ? Answers.Dequeue() : shipped.GetEventToDisplayAsync(currentContentId);

        public EventViewDisplayType GetEventViewDisplayTypeForEvent(IEventSettings? eventSettings) => TypeOf?.Invoke() ?? Type;

        public int GetUnlockStageIndex(IEventSettings? eventSettings) => shipped.GetUnlockStageIndex(eventSettings);

        /// <summary>
        /// Without a scripted timetable the shipped one applies.
        /// </summary>
        public ITimetable? GetTimetable(IEventSettings eventSettings) => Timetable ?? shipped.GetTimetable(eventSettings);

        public Task<LeaderboardData?> LoadScoresAsync(IEventSettings eventSettings, bool useCached) => shipped.LoadScoresAsync(eventSettings, useCached);

        public Task<List<IStaticData>> LoadEventsAsync() => shipped.LoadEventsAsync();

        public void SkipDownloadEvents() => shipped.SkipDownloadEvents();

        public object? GetEventSettingsViewData(IEventSettings? eventSettings) => shipped.GetEventSettingsViewData(eventSettings);

        public double CanEnterEvent(string id) => shipped.CanEnterEvent(id);

        public double GetDaysUntilEvent(string id) => shipped.GetDaysUntilEvent(id);

        public string GetEventStartTime(string id) => shipped.GetEventStartTime(id);

        public string GetEventStart(string id) => shipped.GetEventStart(id);
    }
}

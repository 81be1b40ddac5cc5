/*
 * Opens the event information and teaser dialogs of a started game by dispatching their show
 * actions and checks the countdown, the prizes, entering a run and the download's end. Script
 * replaces the bound leaderboards with a wrapper that answers from scripted values where they are
 * set and passes the rest to the shipped service. Tests call it before showing a dialog, as it
 * also injects both dialogs again. Show dispatches on the game thread and then runs two frames.
 * Times are game timestamps in milliseconds.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo.Network;
using Fizzo.Tests.UI.Hud;
using Osprey.Messages;

namespace Fizzo.Tests.UI.Dialogs.EventInfo;

/// <summary>
/// The event information and teaser dialogs of the started game on the shipped run, whose timetable and download
/// answers a test may script in front of the desktop's own.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class EventInfoDialogTests : IDisposable
{
    private const string RunContent = "ev_content_001";

    private readonly HudGame _game = new(holdTime: true);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Closed dialogs are inactive, hence the search with true; Single fails if there is none or
    /// more than one.
    /// </summary>
    private EventInfoDialog Info => EngineObject.FindObjectsOfType<EventInfoDialog>(true).Single();

    private EventTeaserDialog Teaser => EngineObject.FindObjectsOfType<EventTeaserDialog>(true).Single();

    private IEventSettings Run => _game.Container.Resolve<IEventService>()!.GetEventSettings(RunContent)!;

    private ITimerService Timer => _game.Container.Resolve<ITimerService>()!;

    private long Now => Timer.gameTimestamp;

    /// <summary>Puts the scripted answers in front of the shipped ones and injects both dialogs again.</summary>
    private ScriptedLeaderboards Script()
    {
        var container = _game.Startup.context.container;
        // Resolved before the unbinding, since afterwards the shipped service could no longer be
        // had from the container and the wrapper needs it to pass calls on.
        var scripted = new ScriptedLeaderboards(container.Resolve<IEventLeaderboards>()!);
        container.Unbind<IEventLeaderboards>();
        container.Bind<IEventLeaderboards>().ToInstance(scripted).AsSingleton().Conclude();
        // The dialogs hold the services they were injected with, so the new binding reaches them
        // only through another injection.
        Info.Inject(container);
        Teaser.Inject(container);
        return scripted;
    }

    private void Show(bool milestonePayouts)
    {
        using (GameFixture.OnGameThread())
        {
            var show = _game.Actions.Get<ShowEventInfoUIAction>();
            show.EventID = Run;
            show.ShowCurrentMilestonePayouts = milestonePayouts;
            _game.Actions.Dispatch(show);
        }

        _game.Frames(2);
    }

    [Fact]
    public void TheCountdownRunsToTheStartThenToTheEndAndTheDialogClosesAtTheEnd()
    {
        // The run starts in 90 seconds and lasts an hour. After the two frames of Show a little
        // less than 90 seconds remain, which reads 1m 29s with a trailing space.
        var start = Now + 90_000;
        Script().Timetable = new Window(start, start + 3_600_000);

        Show(false);
        Assert.True(Info.GameObject.ActiveSelf);
        Assert.False(Info._buttonArea!.ActiveSelf);
        Assert.Equal("1m 29s ", Info._timerText!.Text);

        // 95 frames of one second pass the start by about five, so the countdown now runs to the
        // end: about 3595 of the 3600 seconds are left, which is 59m and some seconds.
        _game.Frames(95, 1.0);
        Assert.True(Info._buttonArea.ActiveSelf);
        Assert.StartsWith("59m ", Info._timerText.Text);

        using (GameFixture.OnGameThread())
        {
            // Jumps to the end itself instead of running an hour of frames.
            Timer.SetGameTimestamp(start + 3_600_000);
        }

        _game.Frames(2);
        Assert.False(Info.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheMilestoneGiftShowsThePrizesWithTheirLocksAndTheEventButtonTheTopPrize()
    {
        Show(true);
        Assert.Equal(5, Info.MilestoneRewardViews.Count);
        Assert.All(Info.MilestoneRewardViews, card => Assert.True(card._lock!.GameObject.ActiveSelf));
        Assert.False(Info._leaderboardRewardsArea!.ActiveSelf);
        Assert.Contains("\n\n", Info._information!.Text);

        // The same dialog is shown again in the other mode, so the locks and the leaderboard area
        // left from the first showing must be set anew.
        Info.HandleDismissClicked();
        Show(false);
        Assert.All(Info.MilestoneRewardViews, card => Assert.False(card._lock!.GameObject.ActiveSelf));
        Assert.True(Info._leaderboardRewardsArea.ActiveSelf);
        var row = Assert.Single(Info.LeaderboardRewardViews);
        Assert.Equal("Place 1", row._header!.GetString());
        Assert.Single(row.CardViews);
        Assert.DoesNotContain("\n\n", Info._information.Text);
    }

    [Fact]
    public void EnteringStartsTheRunOnItsTimetableAndSwitchesToItsContent()
    {
        var entered = 0;
        Info.WillEnterEvent += () => entered++;
        Show(false);
        Assert.True(Info.EnterButton!.GameObject.ActiveInHierarchy);

        // The checks below need the whole switch of content done when this returns, not just the
        // click delivered.
        _game.RunSequence(() => UiTest.Click(Info.EnterButton.GameObject));

        Assert.Equal(1, entered);
        Assert.True(Run.isActive);
        Assert.Equal(RunContent, _game.Container.Resolve<IUserSavedData>()!.contentInstanceId);
        Assert.False(Info.GameObject.ActiveSelf);

        // Inside the run its information has no enter control.
        Show(false);
        Assert.False(Info._buttonArea!.ActiveSelf);
    }

    [Fact]
    public void ARunOutsideItsTimetableIsNotEnteredAndTheDialogOnlyCloses()
    {
        // The run opened ten seconds ago and closed five seconds ago.
        var start = Now - 10_000;
        Script().Timetable = new Window(start, start + 5_000);
        Show(false);
        using (GameFixture.OnGameThread())
        {
            // Calls the handler itself, so the refusal is checked in entering and does not hang on
            // whether the button can be clicked.
            Info.HandleEnterClicked();
        }

        Assert.False(Run.isActive);
        Assert.Equal("mg_content", _game.Container.Resolve<IUserSavedData>()!.contentInstanceId);
        Assert.False(Info.GameObject.ActiveSelf);
    }

    [Theory]
    // token, first button, its effect
    [InlineData("", "quit_game_title")]
    [InlineData("token", "button_retry_title")]
    public void AFailedDownloadAsksToQuitWithoutATokenAndToRetryWithOne(string token, string first)
    {
        var scripted = Script();
        scripted.FetchFailure = new InvalidOperationException("no tournaments");
        var container = _game.Startup.context.container;
        var auth = new TokenAuth(token);
        container.Unbind<Osprey.Util.Net.IAuthService>();
        container.Bind<Osprey.Util.Net.IAuthService>().ToInstance(auth).AsSingleton().Conclude();
        // Script has injected the teaser already; it needs this second injection to see the new
        // sign-in service.
        Teaser.Inject(container);
        var completed = 0;
        using (GameFixture.OnGameThread())
        {
            var show = _game.Actions.Get<ShowEventTeaserUIAction>();
            show.InitializeForDownload(() => completed++);
            _game.Actions.Dispatch(show);
            Assert.True(Teaser.DownloadButton!.GameObject.ActiveSelf);
            // Stands for the end of the download. With a fetch failure reported the teaser asks
            // instead of running the completion callback, so completed stays 0.
            Teaser.OnLoadComplete();
        }

        _game.Frames(2);
        var question = Assert.IsType<DialogMessage>(_game.Messages.CurrentMessage!.Message);
        Assert.Equal(first, question.Yes);
        Assert.Equal("cancel", question.No);
        Assert.Equal(0, completed);

        // With the failure gone the same call completes, and the callback handed over at the first
        // showing runs once, though the question was never answered.
        scripted.FetchFailure = null;
        using (GameFixture.OnGameThread())
        {
            Teaser.OnLoadComplete();
        }

        Assert.Equal(1, completed);
    }

    [Fact]
    public void TheFutureEpisodeTeaserNamesTheStageAndOffersNoDownload()
    {
        using (GameFixture.OnGameThread())
        {
            var show = _game.Actions.Get<ShowEventTeaserUIAction>();
            show.InitializeForFutureEpisode("Boardwalk Hall");
            _game.Actions.Dispatch(show);
        }

        Assert.True(Teaser.GameObject.ActiveSelf);
        Assert.False(Teaser.DownloadButton!.GameObject.ActiveSelf);
        Assert.Contains("Boardwalk Hall", Teaser.UnlocksInEpisodeText!.GetString());
    }

    private sealed record Window(long StartDate, long EndDate) : ITimetable;

    private sealed class TokenAuth(string token) : Osprey.Util.Net.IAuthService
    {
        public string? UserId => "player";

        public string? DisplayName => null;

        public string? Token => token;
    }

    private sealed class ScriptedLeaderboards(IEventLeaderboards shipped) : IEventLeaderboards
    {
        public ITimetable? Timetable { get; set; }

        public Exception? FetchFailure { get; set; }

        /// <summary>
        /// Only reports the failure: LoadEventsAsync still goes to the shipped service and does not
        /// throw for it.
        /// </summary>
        public Exception? LastTournamentFetchException => FetchFailure;

        /// <summary>
        /// A scripted timetable holds for whichever event is asked about; null leaves the shipped
        /// one in force.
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

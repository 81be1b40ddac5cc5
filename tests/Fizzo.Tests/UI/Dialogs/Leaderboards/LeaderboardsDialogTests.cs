/*
 * Drives the leaderboards dialog inside a booted game and reads its rows, pages and messages back.
 * Script replaces the leaderboard and sign-in bindings with ScriptedLeaderboards and SignedIn and
 * injects the dialog again, so it has to run before the board is opened; ShowFinalRankings does
 * both in that order. Frames are stepped between an action and most asserts, because the dialog
 * takes its scores while frames run. Tests that create a CallersContext act outside the game
 * thread scope on purpose, to show that loading does not depend on the caller's context. The
 * callback handed to the dialog counts its runs in _dismissed.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Network;
using Fizzo.Tests.PlotPoints;
using Fizzo.Tests.UI.Hud;
using Osprey.Messages;

namespace Fizzo.Tests.UI.Dialogs.Leaderboards;

/// <summary>
/// The leaderboards dialog of the started game: the main game's empty board, the shipped run's boards (its last
/// payout tier ends at place 50) with scores a test may script in front of the desktop's own answers, and the
/// player recognised by the signed-in account a test may give.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class LeaderboardsDialogTests : IDisposable
{
    private const string RunContent = "ev_content_001";
    /// <summary>
    /// Both the signed-in user id and the player id of one entry made by Board; the match between
    /// the two is what makes a row the player's own.
    /// </summary>
    private const string Me = "me";

    private readonly HudGame _game = new(holdTime: true);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Searched afresh on each use with inactive objects included, so the dialog is found while
    /// closed too. Single throws unless there is exactly one.
    /// </summary>
    private LeaderboardsDialog Dialog => EngineObject.FindObjectsOfType<LeaderboardsDialog>(true).Single();

    private FizzoEventSettings Run => (FizzoEventSettings)_game.Container.Resolve<IEventService>()!.GetEventSettings(RunContent)!;

    private PlayerProfileSavedData Profile => _game.Container.Resolve<PlayerProfileSavedData>()!;

    /// <summary>
    /// Row views that are not in use stay inactive and are left out. The query is lazy and reads
    /// the board again on each enumeration, so tests that index rows take a list first.
    /// </summary>
    private IEnumerable<LeaderboardsDialogScoreRow> ShownRows => Dialog.LeaderboardScoreViews.Where(r => r.GameObject.ActiveSelf);

    /// <summary>Puts the scripted answers and a signed-in account in front of the shipped ones and injects the dialog again.</summary>
    private ScriptedLeaderboards Script(Task<LeaderboardData?>? scores = null)
    {
        var container = _game.Startup.context.container;
        // The shipped service is resolved before its binding is removed, because the scripted one
        // wraps it and forwards to it.
        var scripted = new ScriptedLeaderboards(container.Resolve<IEventLeaderboards>()!) { Scores = scores };
        container.Unbind<IEventLeaderboards>();
        container.Bind<IEventLeaderboards>().ToInstance(scripted).AsSingleton().Conclude();
        container.Unbind<Osprey.Util.Net.IAuthService>();
        container.Bind<Osprey.Util.Net.IAuthService>().ToInstance(new SignedIn()).AsSingleton().Conclude();
        // Injecting again makes the dialog take the two new bindings in place of what it was given
        // at startup.
        Dialog.Inject(container);
        return scripted;
    }

    /// <summary>
    /// Compared with 0 or 1 in the tests, so a callback that runs too early, twice or not at all
    /// shows up.
    /// </summary>
    private int _dismissed;

    /// <summary>
    /// Scores fall by one from 1000, so the entries are already in ranking order. The player's
    /// entry is the one at index mine; -1 matches no index and leaves the player out. No Rank is
    /// set here, so the places the rows show do not come from this method.
    /// </summary>
    private LeaderboardData Board(int count, int mine) =>
        new(Run.eventSettingsData, 3, Enumerable.Range(0, count).Select(i => (ILeaderboardScore)new Entry(i == mine ? Me : "p" + i, 1000 - i)).ToArray());

    /// <summary>
    /// Null scores leave the shipped answers in use. The true passed to the dialog goes with the
    /// "Final rankings" subtitle.
    /// </summary>
    private void ShowFinalRankings(Task<LeaderboardData?>? scores = null)
    {
        Script(scores);
        using (GameFixture.OnGameThread())
        {
            Dialog.ShowEventLeaderboard(Run, true, () => _dismissed++);
        }

        // Enough for the dialog to react to a task that has already completed, failed or been
        // cancelled; a pending task leaves the board waiting.
        _game.Frames(2);
    }

    /// <summary>
    /// The action runs directly, without the game thread scope, and two frames then let its effects
    /// land before the caller asserts.
    /// </summary>
    private void Tap(Action tap)
    {
        tap();
        _game.Frames(2);
    }

    [Fact]
    public void TheMainGameBoardShowsAHundredNamelessPlacesInTheEventScoreFormat()
    {
        var shown = new List<PlotPointBlocker?>();
        // Kept in a variable so that Unsubscribe gets the same delegate that was subscribed.
        Action<ShowLeaderboardUIAction> onShow = a => shown.Add(a.Blocker);
        _game.Actions.Subscribe(onShow, ListenerPriority.MEDIUM);
        using (GameFixture.OnGameThread())
        {
            // Opened without an event, which is what selects the main game's board.
            Dialog.SetShowing(true);
        }

        _game.Frames(2);
        _game.Actions.Unsubscribe(onShow);
        Assert.True(Dialog.GameObject.ActiveSelf);
        // Comparing the sequences checks count and order at once: exactly 100 active rows, reading
        // "1" to "100".
        Assert.Equal(Enumerable.Range(1, 100).Select(i => i.ToString()), ShownRows.Select(r => r._place!.Text));
        Assert.All(ShownRows, r => Assert.Equal(("-", "0"), (r._name!.Text, r._score!.Text)));
        Assert.False(Dialog._divisionName!.GameObject.ActiveSelf);
        Assert.False(Dialog._loadingView!.ActiveSelf);
        Assert.True(Dialog._scoreListView!.ActiveSelf);
        Assert.False(Dialog._youRow!.GameObject.ActiveSelf);
        // Stories learn of it with the dialog's blocker.
        Assert.Equal([Dialog._plotPointBlocker], shown);
    }

    [Fact]
    public void AFinishedRunShowsItsTiersPlacesAndThePlayerTwice()
    {
        // The player's entry is named "me", so a different profile name shows which of the two the
        // row displays.
        Profile.Name = "Dana";
        // Index 4 is the player's entry, with score 996 and place 5.
        ShowFinalRankings(Task.FromResult<LeaderboardData?>(Board(30, 4)));

        // 30 scores and 20 open places up to the last tier's place 50.
        var rows = ShownRows.ToList();
        Assert.Equal(50, rows.Count);
        Assert.Equal(Enumerable.Range(1, 50).Select(i => i.ToString()), rows.Select(r => r._place!.Text));
        Assert.Equal(Enumerable.Repeat("-", 20), rows.Skip(30).Select(r => r._name!.Text));
        Assert.Equal("p0", rows[0]._name!.Text);
        Assert.Equal("Final rankings", Dialog._subtitle!.GetString());
        Assert.Equal("Division " + LeaderboardUtil.GetLeaderboardName(RunContent, 3), Dialog._divisionName!.GetString());

        // The player's row shows the local name, in the list and pinned below it.
        Assert.Same(rows[4], Dialog.YouRowInLeaderboard);
        Assert.Equal(("5", "Dana"), (rows[4]._place!.Text, rows[4]._name!.Text));
        Assert.True(Dialog._youRow!.GameObject.ActiveSelf);
        Assert.Equal(("5", "Dana"), (Dialog._youRow._place!.Text, Dialog._youRow._name!.Text));
        using (GameFixture.OnGameThread())
        {
            // The avatar changes while the board is open, to a sprite other than the entry's
            // default head01. No frame is stepped before the check, so both of the player's rows
            // have to follow the dispatch itself.
            var change = _game.Actions.Get<ChangeAvatarStateAction>();
            change.Avatar = "head03";
            _game.Actions.Dispatch(change);
        }

        Assert.Equal(("head03", "head03"), (rows[4].Face!.SpriteName, Dialog._youRow.Face!.SpriteName));

        // The prize mark of the tier a place falls in: place 1, places 2 to 10, places 11 to 50.
        var icons = Dialog._rewardIcons;
        // Indexes are one below places: 0 is place 1, 1 and 9 are places 2 and 10, 10 and 49 are
        // places 11 and 50. That covers both edges of each tier.
        Assert.Equal([icons[0], icons[1], icons[1], icons[2], icons[2]], new[] { 0, 1, 9, 10, 49 }.Select(i => rows[i]._rewardIcon!.Sprite));
        Assert.Equal(["Place 1", "Places 2 to 10", "Places 11 to 50"], Dialog.LeaderboardRewardViews.Select(r => r._header!.GetString()));
        Assert.All(Dialog.LeaderboardRewardViews, r => Assert.Single(r.CardViews));

        // A played score opens its player's profile; an open place has none to open.
        Assert.True(rows[0]._openProfileButton!.Interactable);
        // Index 40 is place 41, beyond the 30 scores, so this row holds a placeholder.
        Assert.False(rows[40]._openProfileButton!.Interactable);

        // The player's row opens the player's own profile, not for editing, over the board.
        var opened = new List<(IPlayerProfile?, bool)>();
        Action<ShowPlayerProfileUIAction> onProfile = a => opened.Add((a.PlayerProfile, a.Editable));
        _game.Actions.Subscribe(onProfile, ListenerPriority.HIGH);
        using (GameFixture.OnGameThread())
        {
            rows[4].HandleOpenProfileClicked();
        }

        _game.Actions.Unsubscribe(onProfile);
        // The entry carries a PlayerProfileSavedData of its own, but the one expected here is the
        // container's.
        Assert.Equal([(Profile, false)], opened);
        var profile = EngineObject.FindObjectsOfType<PlayerProfileDialog>(true).Single();
        var selector = EngineObject.FindObjectsOfType<AvatarSelectorDialog>(true).Single();
        // Later siblings are drawn over earlier ones, so a higher index than the board's puts both
        // dialogs on top of it.
        Assert.All([profile.Transform, selector.Transform], t => Assert.True(t.GetSiblingIndex() > Dialog.Transform.GetSiblingIndex()));
    }

    [Fact]
    public void ThePrizesPageWaitsForTheScoresAndClosingFromItOnlyGoesBack()
    {
        // The test owns the completion, so the load stays pending until SetResult is called.
        var pending = new TaskCompletionSource<LeaderboardData?>();
        ShowFinalRankings(pending.Task);
        using (GameFixture.OnGameThread())
        {
            // Asked for while the scores are still pending; the request has no effect, and the
            // page has to be opened again once they arrive.
            Dialog.SetRewardsVisible(true);
        }

        Assert.False(Dialog.ShowingRewards);
        using (GameFixture.OnGameThread())
        {
            // Completed on the game thread, with frames stepped afterwards so the dialog has the
            // scores before its rewards button is clicked.
            pending.SetResult(Board(3, -1));
        }

        _game.Frames(2);
        Tap(() => UiTest.Click(Dialog.RewardsButton!.GameObject));
        Assert.True(Dialog.ShowingRewards);
        // The two pages are sets of objects switched against each other, so one set must be wholly
        // on and the other wholly off.
        Assert.True(Dialog._rewardItems.All(o => o.ActiveSelf) && Dialog._leaderboardItems.All(o => !o.ActiveSelf));

        // The first close only leaves the prizes page, with the board open and the count still 0.
        // The second hides the board and runs the callback.
        Tap(() => UiTest.Click(Dialog.CloseButton!.GameObject));
        Assert.Equal((true, false, 0), (Dialog.GameObject.ActiveSelf, Dialog.ShowingRewards, _dismissed));
        Tap(() => UiTest.Click(Dialog.CloseButton!.GameObject));
        Assert.Equal((false, 1), (Dialog.GameObject.ActiveSelf, _dismissed));
        using (GameFixture.OnGameThread())
        {
            // Hiding a dialog that is already hidden must not run the callback a second time.
            Dialog.SetShowing(false);
        }

        Assert.Equal(1, _dismissed);
    }

    [Fact]
    public void AFailedLoadClosesTheBoardAndTheAlertsDismissalRunsTheCallback()
    {
        ShowFinalRankings(Task.FromException<LeaderboardData?>(new InvalidOperationException("no backend")));

        Assert.False(Dialog.GameObject.ActiveSelf);
        var alert = Assert.IsType<DialogMessage>(_game.Messages.CurrentMessage!.Message);
        Assert.Equal(("The leaderboard could not be loaded. Please try again later.", "Alert"), (alert.Message, alert.Title));
        // The board is already closed, but the callback is held back until the player dismisses
        // the alert.
        Assert.Equal(0, _dismissed);
        Tap(() => UiTest.Click("OK"));
        Assert.Equal(1, _dismissed);
        // The failure is also recorded among the fixture's exceptions, so the friendly alert does
        // not swallow it.
        Assert.Contains(_game.Fixture.Exceptions, line => line.Contains("no backend"));
    }

    [Fact]
    public void ACancelledLoadRunsTheCallbackAndLeavesTheBoardWaiting()
    {
        // Task.FromCanceled accepts only a token that is already cancelled, hence the true. Unlike
        // a failure, a cancellation raises no alert, so nothing delays the callback.
        ShowFinalRankings(Task.FromCanceled<LeaderboardData?>(new CancellationToken(true)));

        Assert.Equal(1, _dismissed);
        Assert.True(Dialog.GameObject.ActiveSelf);
        Assert.True(Dialog._loadingView!.ActiveSelf);
        Assert.Null(_game.Messages.CurrentMessage);
    }

    /// <summary>
    /// Script is not called here, so the scores and the account are the shipped ones.
    /// </summary>
    [Fact]
    public void InsideTheRunTheHudButtonAsksForAScoreFirstAndThenShowsTheCurrentRankings()
    {
        var info = EngineObject.FindObjectsOfType<EventInfoDialog>(true).Single();
        using (GameFixture.OnGameThread())
        {
            var show = _game.Actions.Get<ShowEventInfoUIAction>();
            show.EventID = Run;
            _game.Actions.Dispatch(show);
        }

        _game.Frames(2);
        _game.RunSequence(() => UiTest.Click(info.EnterButton!.GameObject));
        // Confirms that the run was entered before its HUD is looked at.
        Assert.Equal(RunContent, _game.Container.Resolve<IUserSavedData>()!.contentInstanceId);
        // The run opens with its story.
        Assert.True(StoryTaps.PlayThrough((PlotPointController)_game.Container.Resolve<IPlotPointController>()!, n => _game.Frames(n)));
        var button = _game.TopBar.LeaderboardButton!;
        Assert.True(_game.RunUntil(() => button.ActiveInHierarchy), "the leaderboard button is not shown in the run");

        // The run's milestone prizes greet the player, who closes them.
        if (info.GameObject.ActiveSelf)
        {
            Tap(() => UiTest.Click(info._dismissButton!.GameObject));
        }

        Tap(() => UiTest.Click(button));
        Assert.False(Dialog.GameObject.ActiveSelf);
        // Named after the run's score (Fair Points), not its coins: collecting coins never joins the board.
        Assert.Equal("Collect some Fair Points to join the leaderboard!", _game.ShownMessage);
        Tap(() => UiTest.Click("OK"));

        Profile.Name = "Dana";
        using (GameFixture.OnGameThread())
        {
            // The score is what changes the outcome: the same button that showed the message now
            // opens the board.
            Run.fizzoEventSettingsSavedData!.IncrementScore(1500);
        }

        Tap(() => UiTest.Click(button));
        Assert.True(Dialog.GameObject.ActiveSelf);
        Assert.Equal("Current rankings", Dialog._subtitle!.GetString());
        var rows = ShownRows.ToList();
        // One score and 49 placeholders, filling up to the last tier's place 50.
        Assert.Equal(50, rows.Count);
        // The desktop's board holds the player alone, with the player's own name.
        Assert.Equal(("1", "Dana"), (rows[0]._place!.Text, rows[0]._name!.Text));
        Assert.Equal(NumberFormatter.FormatEventLeaderboardScore(1500), rows[0]._score!.Text);
    }

    [Fact]
    public void ScoresAskedForUnderTheCallersContextFillTheBoardInTheFramesWithoutIt()
    {
        var pending = new TaskCompletionSource<LeaderboardData?>();
        // Script is called alone because ShowFinalRankings would open the board inside the game
        // thread scope, while here it must be opened under the caller's context.
        Script(pending.Task);
        // Without a loading backdrop to wait for, the board asks for its scores at once, in the caller's own code.
        Dialog._backgroundImage = null;
        // Stays in place until the test ends, so it covers the opening, the completion of the
        // scores and the frames that fill the board.
        using var callers = new CallersContext();
        Dialog.ShowEventLeaderboard(Run, true, () => _dismissed++);
        _game.Frames(2);
        Assert.True(Dialog._loadingView!.ActiveSelf);

        pending.SetResult(Board(3, -1));
        Assert.True(_game.TryRunUntil(() => !Dialog._loadingView.ActiveSelf, 300), "the board never filled in");
        Assert.Equal(["p0", "p1", "p2"], ShownRows.Take(3).Select(r => r._name!.Text));
        // Zero means nothing came back through the caller's context: the frames alone filled the
        // board.
        Assert.Equal(0, callers.Reached);
    }

    /// <summary>
    /// Only head01 is among the shipped avatars; with head2 the face must stay hidden for the whole
    /// wait.
    /// </summary>
    [Theory]
    [InlineData("head01", true)]
    [InlineData("head2", false)]
    public void AScoreRowsAvatarLoadsInTheFramesWhateverContextSetItAndAMissingOneLeavesTheFaceHidden(string avatar, bool shipped)
    {
        using (GameFixture.OnGameThread())
        {
            Dialog.SetShowing(true);
        }

        _game.Frames(2);
        var row = ShownRows.First();
        var face = row.Face!;
        // The face counts as shown only when each of its targets is active and has a sprite set
        // over its own.
        bool Shown() => face.Targets.All(t => t!.GameObject.ActiveSelf && t.OverrideSprite is not null);

        // Set from the test's own code, under a context the game's load must not post through: a runner waiting for
        // what went through it would wait for ever once the frames stop.
        using (var callers = new CallersContext())
        {
            row.SetScore(new Entry("p1", 10, avatar), true, null);
            // TryRunUntil returns false when its limit of 300 runs out instead of failing the
            // test, so the missing avatar can expect exactly that.
            Assert.Equal(shipped, _game.TryRunUntil(Shown, 300));
            Assert.Equal(0, callers.Reached);
        }

        // The name asked for is kept even when no sprite was loaded for it.
        Assert.Equal(avatar, face.SpriteName);
        if (!shipped)
        {
            // A missing avatar fails at once and does not hold the row: the next one shows.
            row.SetScore(new Entry("p1", 10, "head03"), true, null);
            Assert.True(_game.TryRunUntil(Shown, 300));
        }
    }

    private sealed class SignedIn : Osprey.Util.Net.IAuthService
    {
        public string? UserId => Me;

        public string? DisplayName => null;
    }

    /// <summary>
    /// Name returns the player id, which is why rows read "p0", "p1" and so on. Rank starts at 0
    /// and can be set from outside.
    /// </summary>
    private sealed class Entry(string player, double score, string avatar = "head01") : ILeaderboardScore
    {
        public string PlayerId => player;
        public double Score => score;
        public long SubmissionTime => 1;
        public IEventSettingsSavedData? Data => null;
        /// <summary>
        /// Created once per entry, so repeated reads return the same profile object.
        /// </summary>
        public object? PlayerProfile { get; } = new PlayerProfileSavedData();
        public double ProjectedScoreAtEnd => score;
        public int Rank { get; set; }
        public string Name => player;
        public string AvatarAddress => avatar;
    }

    /// <summary>
    /// Wraps the shipped service and forwards each call to it; only the two LoadScoresAsync
    /// overloads can be answered by the test instead.
    /// </summary>
    private sealed class ScriptedLeaderboards(IEventLeaderboards shipped) : IEventLeaderboards
    {
        /// <summary>
        /// When set, this same task answers each score request, whatever the event or caching flag.
        /// Null lets the shipped service answer.
        /// </summary>
        public Task<LeaderboardData?>? Scores { get; set; }

        public Task<LeaderboardData?> LoadScoresAsync(IEventSettings eventSettings, bool useCached) =>
            Scores ?? shipped.LoadScoresAsync(eventSettings, useCached);

        public Task<LeaderboardData?> LoadScoresAsync() => Scores ?? shipped.LoadScoresAsync();

        public ITimetable? GetTimetable(IEventSettings eventSettings) => shipped.GetTimetable(eventSettings);

        public Task<List<IStaticData>> LoadEventsAsync() => shipped.LoadEventsAsync();

        public void SkipDownloadEvents() => shipped.SkipDownloadEvents();

        public object? GetEventSettingsViewData(IEventSettings? eventSettings) => shipped.GetEventSettingsViewData(eventSettings);

        public double CanEnterEvent(string id) => shipped.CanEnterEvent(id);

        public double GetDaysUntilEvent(string id) => shipped.GetDaysUntilEvent(id);

        public string GetEventStartTime(string id) => shipped.GetEventStartTime(id);

        public string GetEventStart(string id) => shipped.GetEventStart(id);
    }
}

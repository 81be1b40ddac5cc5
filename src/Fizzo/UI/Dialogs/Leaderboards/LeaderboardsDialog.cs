/*
 * Loads a board, turns its scores into row views and switches between them and the payout tiers.
 * SetShowing opens the board of the current content and ShowEventLeaderboard that of a given
 * event; both put up the loading view first. Event loads run through ContinueOnMainThread and
 * OnScoresLoaded, which separates failed and cancelled tasks, while global loads answer through a
 * callback. Both kinds end in OnLeaderboardScoresLoaded, which fills the rows and takes the
 * loading view down. Services come from Inject, and controls must be assigned before HookButtons
 * can bind them.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Network;
using Fizzo.Translation;
using Osprey.Messages;
using Osprey.Util.Net;

namespace Fizzo;

/// <summary>
/// A leaderboard as ranked rows with the player's own row pinned below, and for events a page of the payout tiers:
/// the running event's current rankings, a finished event's final rankings (before its rewards are collected), or
/// the main game's board. The scores come from the leaderboard services; the dialog arranges and decorates them.
/// </summary>
public partial class LeaderboardsDialog : CanvasView
{
    /// <summary>The main game's board and an event board without a last tier show this many places.</summary>
    public const int MaxShownPlaces = 100;

    private IEventLeaderboards? _eventLeaderboards;
    private GlobalLeaderboards? _globalLeaderboards;
    private ITimerService? _timerService;
    private IAuthService? _authService;
    private MessageQueueManager? _messageQueueManager;
    private IEventService? _eventService;
    private ITranslationsService? _translationsService;
    private IActionService? _actionService;
    private PlayerProfileSavedData? _playerProfile;
    [NonSerialized] private bool _showingRewards;
    [NonSerialized] private LeaderboardPayoutRowView[] _leaderboardRewardViews = [];
    [NonSerialized] private LeaderboardsDialogScoreRow[] _leaderboardScoreViews = [];
    /// <summary>
    /// Null when the player is not among the shown entries. Kept so that an avatar change can reach
    /// this row as well as the pinned one.
    /// </summary>
    [NonSerialized] private LeaderboardsDialogScoreRow? _youRowInLeaderboard;
    /// <summary>
    /// Taken into a local and cleared before it is invoked, so a callback that closes the dialog
    /// again cannot run itself twice.
    /// </summary>
    [NonSerialized] private Action? _onDismiss;
    /// <summary>
    /// HookButtons is reached from both Awake and the layout; without this flag a second pass would
    /// add each listener again.
    /// </summary>
    [NonSerialized] private bool _hooked;

    public RawImage? _backgroundImage;
    public GameObject? _loadingView;
    public GameObject? _scoreListView;
    public GameObject? _scoreListContainer;
    public LeaderboardsDialogScoreRow? _youRow;
    public TextTranslator? _subtitle;
    /// <summary>
    /// Indexed by payout tier, the first icon belonging to the first tier. The two pages treat
    /// tiers beyond the last icon differently: see LoadEventPayouts and RewardIconFor.
    /// </summary>
    public Sprite[] _rewardIcons = [];
    public TextTranslator? _divisionName;
    public Button? _editAvatarButton;
    public PlotPointBlocker? _plotPointBlocker;
    /// <summary>
    /// Active while the rewards page is off; _rewardItems is the opposite set. An object belongs in
    /// one of the two only, or SetRewardsVisible would switch it twice.
    /// </summary>
    public GameObject[] _leaderboardItems = [];
    public GameObject[] _rewardItems = [];
    public string _finalRankingsSubtitle = "leaderboard_final_rankings";
    public string _currentRankingsSubtitle = "leaderboard_current_rankings";

    /// <summary>Where the payout rows are; the rows beneath are the templates of further rows.</summary>
    public GameObject? RewardsContainer { get; set; }

    /// <summary>The list's scroll view, sent back to the top when the content is cleared.</summary>
    public ScrollView? ScoreScroll { get; set; }

    public Button? CloseButton { get; set; }

    public Button? RewardsButton { get; set; }

    public Button? RankingsButton { get; set; }

    public bool ShowingRewards => _showingRewards;

    public IReadOnlyList<LeaderboardPayoutRowView> LeaderboardRewardViews => _leaderboardRewardViews;

    public IReadOnlyList<LeaderboardsDialogScoreRow> LeaderboardScoreViews => _leaderboardScoreViews;

    public LeaderboardsDialogScoreRow? YouRowInLeaderboard => _youRowInLeaderboard;

    protected override void Awake() => HookButtons();

    /// <summary>Binds the dialog's own controls once; the dialog starts out waiting for its scores.</summary>
    public void HookButtons()
    {
        // Awake comes before the layout has handed over the controls.
        if (_hooked || CloseButton is null)
        {
            return;
        }

        _hooked = true;
        _loadingView?.SetActive(true);
        _scoreListView?.SetActive(false);
        _editAvatarButton?.OnClick.AddListener(HandleEditAvatarClick);
        // Goes through SetShowing, so pressing it on the rewards page returns to the list and a
        // second press closes the dialog.
        CloseButton?.OnClick.AddListener(() => SetShowing(false));
        RewardsButton?.OnClick.AddListener(() => SetRewardsVisible(true));
        RankingsButton?.OnClick.AddListener(() => SetRewardsVisible(false));
    }

    /// <summary>
    /// Services behind CanResolve may be absent and stay null, and the code using them copes:
    /// without an auth service no row counts as the player's, and without translations the keys
    /// themselves are shown. The others are resolved unconditionally.
    /// </summary>
    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _eventLeaderboards = resolver.Resolve<IEventLeaderboards>();
        _globalLeaderboards = resolver.CanResolve<GlobalLeaderboards>() ? resolver.Resolve<GlobalLeaderboards>() : null;
        _timerService = resolver.Resolve<ITimerService>();
        _authService = resolver.CanResolve<IAuthService>() ? resolver.Resolve<IAuthService>() : null;
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _eventService = resolver.Resolve<IEventService>();
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        _playerProfile = resolver.CanResolve<PlayerProfileSavedData>() ? resolver.Resolve<PlayerProfileSavedData>() : null;
        // The handlers subscribed here are the ones Unsubscribe removes; add or drop one in both
        // places.
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(), Unsubscribe, actions =>
        {
            actions.Subscribe<ChangeAvatarStateAction>(OnChangeAvatar, ListenerPriority.MEDIUM);
            actions.Subscribe<ClearContentAction>(OnClearContent, ListenerPriority.MEDIUM);
        });
    }

    /// <summary>Opens the board of the running content, or closes the dialog (from the rewards page: back to the list).</summary>
    public void SetShowing(bool showing)
    {
        // A call with false only leaves an open rewards page, so closing from there takes two
        // calls. OnScoresLoaded depends on this.
        if (!showing && _showingRewards)
        {
            SetRewardsVisible(false);
            return;
        }

        GameObject.SetActive(showing);
        if (!showing)
        {
            // The dialog is already inactive when the callback runs, so the callback may open it
            // again without being undone here.
            var dismiss = _onDismiss;
            _onDismiss = null;
            dismiss?.Invoke();
            return;
        }

        ShowLoading();
        if (_backgroundImage is not null)
        {
            ContentConfiguration.ViewData.Get<ContentViewData>(CurrentContentId)?.LoadLeaderboardBackground(_backgroundImage);
        }

        // DispatchShowAction is passed as the success callback, so the show action goes out only
        // after the rows are filled, not on a failed load or a refused event board.
        if (CurrentContent is IEventContent)
        {
            LoadEventLeaderboards(DispatchShowAction);
        }
        else
        {
            LoadGlobalLeaderboards(DispatchShowAction);
        }
    }

    /// <summary>Switches between the list and the payout tiers; the tiers wait until the scores are in.</summary>
    public void SetRewardsVisible(bool visible)
    {
        // Only showing is refused while loading. Hiding has to work then too, because ShowLoading
        // calls this with false just after turning the loading view on.
        if (visible && _loadingView is { ActiveSelf: true })
        {
            return;
        }

        _showingRewards = visible;
        foreach (var item in _rewardItems)
        {
            item.SetActive(visible);
        }

        foreach (var item in _leaderboardItems)
        {
            item.SetActive(!visible);
        }
    }

    /// <summary>A finished event's final rankings; <paramref name="onDismiss"/> runs once when the player is done.</summary>
    public void ShowEventLeaderboard(IEventSettings eventSettings, bool useCached, Action? onDismiss)
    {
        // Stored before the background load starts, since Open may run later, from that load's
        // callback.
        _onDismiss = onDismiss;
        // Ignores its flag: the rankings open in the same way whatever value the background load
        // reports.
        void Open(bool _)
        {
            GameObject.SetActive(true);
            ShowLoading();
            LoadEventPayouts(eventSettings);
            _subtitle?.SetTextKey(_finalRankingsSubtitle);
            // Without the service an already completed null result takes the same path, which ends
            // in a board of empty places instead of an endless loading view.
            var task = _eventLeaderboards?.LoadScoresAsync(eventSettings, useCached) ?? Task.FromResult<LeaderboardData?>(null);
            // No success callback, so final rankings do not send ShowLeaderboardUIAction.
            ContinueOnMainThread(eventSettings, task, null);
        }

        if (_eventLeaderboards?.GetEventSettingsViewData(eventSettings) is EventSettingsViewData viewData && _backgroundImage is not null)
        {
            viewData.LoadLoadingScreen((eventSettings.eventSettingsData as FizzoEventSettingsData)?.addressableLabel, _backgroundImage, Open);
        }
        else
        {
            Open(false);
        }
    }

    /// <summary>
    /// Opens the running event's board only for a player with a score. A missing link anywhere in
    /// the settings or saved data counts as a score of 0, and then an alert naming the currency to
    /// collect replaces the dialog.
    /// </summary>
    public void LoadEventLeaderboards(Action? onSuccess)
    {
        var settings = _eventService?.GetEventSettings(UserSavedData.contentInstanceId);
        var score = (settings as FizzoEventSettings)?.fizzoEventSettingsSavedData?.Score ?? 0;
        if (settings is null || score == 0)
        {
            // The score is counted in the run's score currency; the content's own coins never join the board.
            var currency = (settings?.eventSettingsData as FizzoEventSettingsData)?.scoreCurrency is { Length: > 0 } scored
                ? scored
                : ContentConfiguration.ViewData.Get<ContentViewData>(CurrentContentId)?.DefaultGameCurrency ?? "";
            var message = string.Format(Translate("collect_to_view_leaderboards"), ContentConfiguration.ViewData.GetDisplayName(currency));
            _messageQueueManager?.GameMessages.QueueAlert(message, Translate("event_leaderboards_title"), null, "OK");
            // One call is enough here when coming from SetShowing, because ShowLoading has already
            // left the rewards page.
            SetShowing(false);
            return;
        }

        _subtitle?.SetTextKey(_currentRankingsSubtitle);
        var task = _eventLeaderboards?.LoadScoresAsync() ?? Task.FromResult<LeaderboardData?>(null);
        ContinueOnMainThread(settings, task, onSuccess);
        // The tiers come from the settings alone, so their rows are built without waiting for the
        // scores.
        LoadEventPayouts(settings);
    }

    /// <summary>
    /// Without the service the board still opens, with empty places only, and onSuccess still runs.
    /// In both branches the rows are filled before the callback.
    /// </summary>
    public void LoadGlobalLeaderboards(Action? onSuccess)
    {
        if (_globalLeaderboards is null)
        {
            OnLeaderboardScoresLoaded(null, null);
            onSuccess?.Invoke();
            return;
        }

        _globalLeaderboards.LoadScores(board =>
        {
            OnLeaderboardScoresLoaded(null, board);
            onSuccess?.Invoke();
        });
    }

    /// <summary>
    /// Builds one row per tier and gives each the tier before it, null for the first, so a row can
    /// tell where its places begin. No tiers, or settings of another type, yield zero rows.
    /// </summary>
    public void LoadEventPayouts(IEventSettings eventSettings)
    {
        var tiers = (eventSettings.eventSettingsData as FizzoEventSettingsData)?.LeaderboardPayouts ?? [];
        _leaderboardRewardViews = CreateViews<LeaderboardPayoutRowView>(tiers.Length, RewardsContainer ?? GameObject);
        for (var i = 0; i < _leaderboardRewardViews.Length; i++)
        {
            // Tiers past the last icon reuse it: with three icons, tiers 0 to 4 get icons 0, 1, 2,
            // 2, 2. The empty check comes first because Clamp would throw with an upper bound of
            // -1.
            var icon = _rewardIcons.Length == 0 ? null : _rewardIcons[Math.Clamp(i, 0, _rewardIcons.Length - 1)];
            _leaderboardRewardViews[i].Initialize(tiers[i], i == 0 ? null : tiers[i - 1], icon);
        }
    }

    /// <summary>Later payout rows copy the last one, which has the look of the lower tiers.</summary>
    public override GameObject GetPrototype<T>(T[] existingViews) =>
        typeof(T) == typeof(LeaderboardPayoutRowView) ? existingViews[^1].GameObject : base.GetPrototype(existingViews);

    /// <summary>
    /// Expects a finished task; reading Result on a running one would block the thread. Exactly one
    /// of the three outcomes is handled: faulted, cancelled or loaded.
    /// </summary>
    public void OnScoresLoaded(IEventSettings? eventSettings, Task<LeaderboardData?> task, Action? onSuccess)
    {
        if (task.IsFaulted)
        {
            // Taken away before closing, because SetShowing(false) would run it at once. The alert
            // receives it instead, so it waits for the player to answer.
            var dismiss = _onDismiss;
            _onDismiss = null;
            // Twice: the first only leaves an open rewards page.
            SetShowing(false);
            // If no rewards page was open, the dialog is closed by now and, with _onDismiss
            // cleared, this call merely deactivates it again.
            SetShowing(false);
            _messageQueueManager?.GameMessages.QueueAlert(Translate("error_loading_leaderboards"), "Alert", dismiss, "OK");
            // A faulted task wraps its error in an AggregateException; the base exception is the
            // actual cause.
            EngineLog.LogException(task.Exception!.GetBaseException());
            return;
        }

        // Has to leave before task.Result is read, which would throw for a cancelled task.
        if (task.IsCanceled)
        {
            var dismiss = _onDismiss;
            _onDismiss = null;
            dismiss?.Invoke();
            return;
        }

        OnLeaderboardScoresLoaded(eventSettings, task.Result);
        onSuccess?.Invoke();
    }

    /// <summary>
    /// Fills the list from a board. Null eventSettings means the main game's board, without tiers,
    /// prize icons or division; a null leaderboard means no scores, which leaves nothing but empty
    /// places.
    /// </summary>
    public void OnLeaderboardScoresLoaded(IEventSettings? eventSettings, LeaderboardData? leaderboard)
    {
        var tiers = (eventSettings?.eventSettingsData as FizzoEventSettingsData)?.LeaderboardPayouts ?? [];
        int shownPlaces;
        if (eventSettings is not null)
        {
            // The list reaches down to the last paid place, capped at MaxShownPlaces: a last tier
            // ending at 50 gives 50 places, one ending at 500 gives 100, and no tiers give 100.
            shownPlaces = Math.Min(MaxShownPlaces, tiers.Length == 0 ? MaxShownPlaces : tiers[^1].maxPlace);
            _divisionName?.GameObject.SetActive(leaderboard is not null);
            if (leaderboard is not null)
            {
                _divisionName?.SetTextFormat([LeaderboardUtil.GetLeaderboardName(leaderboard)]);
            }
        }
        else
        {
            shownPlaces = MaxShownPlaces;
            _divisionName?.GameObject.SetActive(false);
        }

        var scores = leaderboard?.Scores ?? [];
        // Real scores are not cut off, and short boards are padded: 30 scores with 50 places make
        // 50 rows, 20 of them empty, while 120 scores make 120 rows.
        var rows = Math.Max(scores.Length, shownPlaces);
        _leaderboardScoreViews = CreateViews<LeaderboardsDialogScoreRow>(rows, _scoreListContainer ?? GameObject);
        IReadOnlyList<ILeaderboardScore> entries = scores;
        if (eventSettings is not null && _eventLeaderboards?.GetTimetable(eventSettings) is { } timetable)
        {
            // The live content is handed over only when it is the very event being shown; for a
            // finished event this is null.
            var running = UserSavedData.contentInstanceId == eventSettings.eventSettingsData?.uniqueEventContentId
                ? CurrentContent as IEventContent
                : null;
            entries = LeaderboardUtil.GetCalculatedEventScores(_timerService?.gameTimestamp ?? 0, timetable, running, scores);
        }

        // Cleared before filling, because the player may be missing from this board and the row of
        // an earlier one would otherwise stay pinned.
        _youRow?.GameObject.SetActive(false);
        _youRowInLeaderboard = null;
        var self = _authService?.UserId;
        var r = 0;
        // Both bounds are checked because the rows were counted from scores, while entries may be
        // the calculated list. r is kept after the loop, as the empty places continue from it.
        for (; r < entries.Count && r < _leaderboardScoreViews.Length; r++)
        {
            var entry = entries[r];
            // With no signed-in id, no entry is taken for the player's own.
            var isSelf = !string.IsNullOrEmpty(self) && entry.PlayerId == self;
            if (isSelf)
            {
                // Wrapped before both SetScore calls, so the list row and the pinned row show the
                // same local name and avatar.
                entry = new SelfLeaderboardScore(entry, _playerProfile ?? new PlayerProfileSavedData());
            }

            var icon = eventSettings is null ? null : RewardIconFor(r, tiers);
            _leaderboardScoreViews[r].SetScore(entry, eventSettings is not null, icon);
            if (isSelf)
            {
                _youRowInLeaderboard = _leaderboardScoreViews[r];
                _youRow?.SetScore(entry, eventSettings is not null, icon);
                _youRow?.GameObject.SetActive(true);
            }
        }

        for (; r < _leaderboardScoreViews.Length; r++)
        {
            // Row indexes start at 0 and ranks at 1: after 30 entries r is 30 and the first empty
            // place gets rank 31. On the main board tiers is empty, so no icon is found.
            _leaderboardScoreViews[r].SetScore(new EmptyLeaderboardScore { Rank = r + 1 }, true, RewardIconFor(r, tiers));
        }

        // Done last: from here on SetRewardsVisible and the avatar button accept clicks.
        _loadingView?.SetActive(false);
        _scoreListView?.SetActive(true);
    }

    /// <summary>
    /// Does nothing until the scores are showing, since the button belongs to the pinned row.
    /// </summary>
    public void HandleEditAvatarClick()
    {
        if (_scoreListView is not { ActiveSelf: true } || _actionService is null)
        {
            return;
        }

        _actionService.Dispatch(_actionService.Get<ShowAvatarUIAction>());
    }

    /// <summary>
    /// Changes the shown faces in place, without loading the board again. Either row may be missing
    /// if the player is not on the board.
    /// </summary>
    public void OnChangeAvatar(ChangeAvatarStateAction action)
    {
        if (_youRow?.Face is { } face)
        {
            face.SpriteName = action.Avatar;
        }

        if (_youRowInLeaderboard?.Face is { } inList)
        {
            inList.SpriteName = action.Avatar;
        }
    }

    public void OnClearContent(ClearContentAction action)
    {
        if (ScoreScroll is not null)
        {
            // Normalized position 1 is the top of the list and 0 the bottom.
            ScoreScroll.VerticalNormalizedPosition = 1;
        }
    }

    public override void Cleanup()
    {
        foreach (var row in _leaderboardRewardViews)
        {
            row.Cleanup();
        }

        foreach (var row in _leaderboardScoreViews)
        {
            row.Cleanup();
        }

        _youRow?.Cleanup();
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// Finds the first tier whose maxPlace covers a zero-based row, so tiers must be sorted by
    /// rising maxPlace. With tiers ending at 1, 3 and 10, row 0 falls in the first, rows 1 and 2 in
    /// the second, rows 3 to 9 in the third, and row 10 in none.
    /// </summary>
    private Sprite? RewardIconFor(int row, LeaderboardPayoutTier[] tiers)
    {
        for (var k = 0; k < tiers.Length; k++)
        {
            if (row < tiers[k].maxPlace)
            {
                // Not clamped as on the rewards page: a fourth tier with three icons gets no mark
                // in the list.
                return k < _rewardIcons.Length ? _rewardIcons[k] : null;
            }
        }

        return null;
    }

    private void ShowLoading()
    {
        _loadingView?.SetActive(true);
        _scoreListView?.SetActive(false);
        SetRewardsVisible(false);
    }

    /// <summary>
    /// The player may have closed the dialog while the scores were loading; then nothing is
    /// announced.
    /// </summary>
    private void DispatchShowAction()
    {
        if (!GameObject.ActiveInHierarchy || _actionService is null)
        {
            return;
        }

        var show = _actionService.Get<ShowLeaderboardUIAction>();
        show.Blocker = _plotPointBlocker;
        _actionService.Dispatch(show);
    }

    // Waits without throwing and goes on in the world's frames, where the rows may be touched, whatever context the
    // board was asked for in.
    private void ContinueOnMainThread(IEventSettings? eventSettings, Task<LeaderboardData?> task, Action? onSuccess)
    {
        _ = MainThreadSynchronizationContext.ForCurrentWorld.Run(async () =>
        {
            // WhenAny completes normally even if the task failed or was cancelled, which leaves
            // the outcome for OnScoresLoaded to read from the task.
            await Task.WhenAny(task);
            try
            {
                OnScoresLoaded(eventSettings, task, onSuccess);
            }
            catch (Exception e)
            {
                // The outer task is discarded, so an exception thrown while filling the rows would
                // go unnoticed if it were not logged here.
                EngineLog.LogException(e, this);
            }
        });
    }

    /// <summary>
    /// Falls back to the key itself if there is no service or it returns null.
    /// </summary>
    private string Translate(string key) => _translationsService?.Get(key, TranslationSource.Strings) ?? key;

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<ChangeAvatarStateAction>(OnChangeAvatar);
        _actionService?.Unsubscribe<ClearContentAction>(OnClearContent);
        // Makes a repeated call harmless, and also stops the avatar button and DispatchShowAction
        // from sending anything afterwards.
        _actionService = null;
    }
}

/*
 * Reacts to a show action by filling the labels, milestone cards and top prize row for one event,
 * then activates itself and refreshes a countdown each frame. The event and its timetable are
 * remembered from that action and used by the countdown and by the enter button. Entering goes
 * through a static method that decides from the event's saved state and the clock whether to start
 * it before switching content. Closing, whether by button, by entering or by the event's end, runs
 * through the same cleanup, which also releases the created views. Services must be injected
 * before the action can arrive.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using Engine.UI;
using Fizzo.Network;

namespace Fizzo;

/// <summary>
/// An event before and while the player is in it: its name, information, the time to its start or end, its
/// milestone prizes and the top leaderboard prize, and the control that enters it (starting it when it has not run
/// yet). It closes by itself when the event ends.
/// </summary>
public class EventInfoDialog : CanvasView
{
    private const string TimerSuffixFormat = "{0} ";

    private ITimerService? _timerService;
    private IStartup? _startup;
    private IEventLeaderboards? _eventLeaderboards;
    private IActionService? _actionService;
    [NonSerialized] private IEventSettings? _eventSettings;
    [NonSerialized] private ITimetable? _eventTimetable;
    /// <summary>
    /// Remembers that the start has been seen, so the countdown reveals the button area once at the
    /// transition and not on each frame.
    /// </summary>
    [NonSerialized] private bool _wasStarted;
    [NonSerialized] private CardView[] _milestoneRewardViews = [];
    [NonSerialized] private LeaderboardPayoutRowView[] _leaderboardRewardViews = [];
    /// <summary>
    /// The remaining time last written to the label; MinValue means nothing has been written for
    /// this showing.
    /// </summary>
    [NonSerialized] private TimeSpan _lastTimeSpan = TimeSpan.MinValue;
    [NonSerialized] private bool _hooked;

    public Label? _title;
    public Label? _timerText;
    public Label? _information;
    public CardView? _milestoneCardTemplate;
    public Button? _dismissButton;
    public Button? _enterButton;
    public GameObject? _buttonArea;
    public GameObject? _leaderboardRewardsArea;

    /// <summary>Raised when the enter control is used; the tutorial's enter-event step listens.</summary>
    public event Action? WillEnterEvent;

    public Button? EnterButton => _enterButton;

    /// <summary>
    /// The settings stay stored after the dialog closes, so the active flag decides whether they
    /// count as showing.
    /// </summary>
    public IEventSettings? Showing => GameObject.ActiveSelf ? _eventSettings : null;

    public IReadOnlyList<CardView> MilestoneRewardViews => _milestoneRewardViews;

    public IReadOnlyList<LeaderboardPayoutRowView> LeaderboardRewardViews => _leaderboardRewardViews;

    protected override void Awake() => HookButtons();

    /// <summary>
    /// Called from Awake and from the layout code. While the enter button is unset it returns
    /// without marking itself done, so an early call does no harm and a later one can still hook;
    /// after that the flag prevents double listeners.
    /// </summary>
    public void HookButtons()
    {
        if (_hooked || _enterButton is null)
        {
            return;
        }

        _hooked = true;
        _dismissButton?.OnClick.AddListener(HandleDismissClicked);
        _enterButton.OnClick.AddListener(HandleEnterClicked);
    }

    /// <summary>
    /// The previous action service, if any, is to be let go through Unsubscribe when another takes
    /// its place, so the handler does not stay attached to both.
    /// </summary>
    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _timerService = resolver.Resolve<ITimerService>();
        _startup = resolver.Resolve<IStartup>();
        _eventLeaderboards = resolver.Resolve<IEventLeaderboards>();
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            Unsubscribe,
            actions => actions.Subscribe<ShowEventInfoUIAction>(OnShowEventInfoUI, ListenerPriority.MEDIUM));
    }

    public void OnShowEventInfoUI(ShowEventInfoUIAction action)
    {
        if (action.EventID is not { } settings)
        {
            return;
        }

        _eventSettings = settings;
        _eventTimetable = _eventLeaderboards?.GetTimetable(settings);
        // Without view data there is nothing to describe the event with, so the request ends here,
        // before any label or view is changed.
        if (_eventLeaderboards?.GetEventSettingsViewData(settings) is not EventSettingsViewData viewData)
        {
            CogwellLog.LogError("Unable to find view data for " + settings.staticDataId);
            return;
        }

        // Chooses between two presentations: with payouts, the payout text is appended and the
        // milestone cards show their lock state; without, the leaderboard area with the top prize
        // is shown instead.
        var withPayouts = action.ShowCurrentMilestonePayouts;
        if (_title is not null)
        {
            _title.Text = viewData.DisplayName;
        }

        if (_information is not null)
        {
            _information.Text = withPayouts ? viewData.Information + "\n\n" + viewData.PayoutInformation : viewData.Information;
        }

        // Releases the views of the previous showing before new ones replace them in the arrays.
        // It also hides the dialog, which is why activation comes at the end.
        Cleanup();
        var pairs = settings.eventSettingsData?.milestoneRewards ?? [];
        // New cards go into the same row as the template, so the template's parent must be the
        // layout row; without a template no cards are made.
        var parent = _milestoneCardTemplate?.Transform.Parent?.GameObject;
        _milestoneRewardViews = parent is null ? [] : CreateViews<CardView>(pairs.Length, parent);
        for (var i = 0; i < _milestoneRewardViews.Length; i++)
        {
            // A milestone without completion info counts as not completed, and so as locked.
            var completed = settings.GetMilestoneCompletionInfo(pairs[i].milestoneId)?.completed == true;
            _milestoneRewardViews[i].DisplayReward(pairs[i].rewardId);
            _milestoneRewardViews[i].DisplayLock(withPayouts, !completed);
        }

        _leaderboardRewardsArea?.SetActive(!withPayouts);
        if (!withPayouts && settings.eventSettingsData is FizzoEventSettingsData data && _leaderboardRewardsArea is not null)
        {
            var tiers = data.LeaderboardPayouts;
            // Gives one row, or none when there are no tiers, which keeps the access to tiers[0]
            // valid.
            _leaderboardRewardViews = CreateViews<LeaderboardPayoutRowView>(Math.Min(1, tiers.Length), _leaderboardRewardsArea);
            if (_leaderboardRewardViews.Length > 0)
            {
                _leaderboardRewardViews[0].Initialize(tiers[0], null, null);
            }
        }

        // A missing timetable is treated as a start in the far future, so the event counts as not
        // started.
        _wasStarted = Now >= (_eventTimetable?.StartDate ?? long.MaxValue);
        // Entry is offered only once the event has started and the player is not already in its
        // content.
        _buttonArea?.SetActive(settings.eventSettingsData?.uniqueEventContentId != UserSavedData.contentInstanceId && _wasStarted);
        // Forces the label to be rewritten even if the new event happens to show the same seconds
        // as the last one.
        _lastTimeSpan = TimeSpan.MinValue;
        GameObject.SetActive(true);
        UpdateCountdown();
    }

    protected override void Update() => UpdateCountdown();

    /// <summary>Counts down to the start, then to the end; the dialog closes when the end passes.</summary>
    public void UpdateCountdown()
    {
        if (!GameObject.ActiveSelf || _eventTimetable is not { } timetable)
        {
            return;
        }

        var now = Now;
        long target;
        if (now >= timetable.StartDate)
        {
            // The end is exclusive here: with an end of 2000 the dialog still counts at 1999 and
            // closes at 2000.
            if (now >= timetable.EndDate)
            {
                _wasStarted = false;
                Cleanup();
                return;
            }

            if (!_wasStarted)
            {
                _wasStarted = true;
                _buttonArea?.SetActive(true);
            }

            target = timetable.EndDate;
        }
        else
        {
            target = timetable.StartDate;
        }

        var remaining = TimeSpan.FromMilliseconds(target - now);
        // Compares just the seconds part to avoid rewriting the text each frame: going from 65.9
        // to 65.1 seconds changes nothing, while 64.9 triggers an update.
        if (remaining.Seconds == _lastTimeSpan.Seconds && _lastTimeSpan != TimeSpan.MinValue)
        {
            return;
        }

        _lastTimeSpan = remaining;
        if (_timerText is not null)
        {
            _timerText.Text = NumberFormatter.FormatTime(remaining, TimerSuffixFormat, true, false);
        }
    }

    public void HandleDismissClicked() => Cleanup();

    /// <summary>
    /// Listeners are told first, while the dialog is still open, and even when no event is stored.
    /// The dialog then closes whether or not the event could be entered.
    /// </summary>
    public void HandleEnterClicked()
    {
        WillEnterEvent?.Invoke();
        if (_eventSettings is not { } settings)
        {
            return;
        }

        Enter(settings, _eventTimetable, Now, _startup);
        Cleanup();
    }

    /// <summary>
    /// Enters the event: one not yet begun starts on its timetable, then the game switches to its content. An event
    /// that is over, was begun before, or lies outside its timetable is not entered.
    /// </summary>
    /// <returns>Whether the game switches to the event's content.</returns>
    public static bool Enter(IEventSettings settings, ITimetable? timetable, long now, IStartup? startup)
    {
        // An active event skips the checks below and goes straight to the content switch.
        if (!settings.isActive)
        {
            var saved = settings.eventSettingsSavedData;
            // Both ends of the window are allowed: for 1000 to 2000, a time of 999 or 2001 is
            // refused, while 1000 and 2000 pass. A start timestamp above zero marks an event that
            // was begun earlier.
            if (saved is null || saved.isComplete || saved.timeStartedTimestamp > 0 || timetable is null ||
                now < timetable.StartDate || now > timetable.EndDate)
            {
                return false;
            }

            // The event receives the timetable's dates, not the moment of entry, so joining late
            // does not prolong it.
            settings.StartEvent(timetable.StartDate, timetable.EndDate);
        }

        startup?.SwitchContent(settings.eventSettingsData.uniqueEventContentId);
        return true;
    }

    /// <summary>
    /// May be called repeatedly: the arrays are emptied after their views are cleaned, so a second
    /// call finds nothing to release.
    /// </summary>
    public override void Cleanup()
    {
        GameObject.SetActive(false);
        foreach (var card in _milestoneRewardViews)
        {
            card.Cleanup();
        }

        foreach (var row in _leaderboardRewardViews)
        {
            row.Cleanup();
        }

        _milestoneRewardViews = [];
        _leaderboardRewardViews = [];
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// In milliseconds, as the countdown's conversion requires. It is zero without a timer service,
    /// which puts any later start date in the future.
    /// </summary>
    private long Now => _timerService?.gameTimestamp ?? 0;

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<ShowEventInfoUIAction>(OnShowEventInfoUI);
        _actionService = null;
    }
}

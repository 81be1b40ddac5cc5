/*
 * Keeps one HUD button in step with a changing event: UpdateEventAsync picks the event and its
 * display type, stores them with the timetable and a countdown, and SetupDisplay turns the type
 * into visible parts. Lifecycle calls, timer ends and action listeners reach it through RunUpdate,
 * whose callbacks mostly go on to start the countdown in UpdateTimerActive. A tap runs
 * HandleInteractionForEvent with the type last stored, so the display and the tap agree. Inject
 * has to come before Initialize, which adds the content listeners; Cleanup removes them, and
 * OnDestroy also drops the listener for new content.
 */
using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Network;
using Fizzo.Startup;
using Fizzo.Translation;
using Osprey.Messages;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The HUD's event button: the event running now, the next one, one whose rewards wait, or, inside an event, the way
/// back to the main game. The leaderboards decide which of these it is; the view switches its sub-displays by that,
/// counts the event's time down and acts on a tap by the same type.
/// </summary>
public class EventView : CanvasView, IEventView, ITimerListener
{
    private IActionService? _actionService;
    private IEventService? _eventContentService;
    private IUserSavedData? _userSavedData;
    private IEventLeaderboards? _eventLeaderboards;
    private MessageQueueManager? _messageQueueManager;
    private ITranslationsService? _translationsService;
    private IPlotPointAvailability? _plotPointService;
    private ITimerService? _timerService;
    private Button? _interactButton;
    private Label? _timerText;
    private GameObject? _comingSoonDisplay;
    private GameObject? _backToMainGameDisplay;
    private GameObject? _collectRewardsDisplay;
    private GameObject? _activeEventDisplay;
    private GameObject? _unlocksInEpisodeDisplay;
    private GameObject? _unlockNowDisplay;
    private Label? _unlocksInEpisodeText;
    private Image? _logo;
    private LeaderboardsDialog? _leaderboardsDialog;
    private EventTeaserDialog? _eventTeaserDialog;
    private GameObject? _pointer;
    private IEventSettings? _eventSettings;
    private ITimetable? _eventTimetable;
    private EventSettingsViewData? _eventSettingsViewData;
    private IStartup? _startup;
    private ISequenceProgress? _sequences;
    /// <summary>
    /// Set on entering an event and again by an update that ends visible. It can still hold an
    /// event's id back in the main game, so UpdateEventAsync reads it only together with _inEvent.
    /// </summary>
    private string? _uniqueEventContentId;
    private string? _displayingContentId;
    private bool _inEvent;
    /// <summary>
    /// The last time written to the label. MinValue means nothing is drawn yet, which makes the
    /// next UpdateProgression write its text whatever the seconds are.
    /// </summary>
    private TimeSpan _lastTimeSpan = TimeSpan.MinValue;
    private EventViewDisplayType _currentDisplayType;
    /// <summary>
    /// The countdown to run, not a sign that it runs; _subscribed tells that. EndTimer leaves it in
    /// place, so OnEnable can resume the same countdown after the view was disabled.
    /// </summary>
    private ITimerSubscription? _timerSubscription;
    private bool _subscribed;

    public event Action? DisplayTypeChanged;

    /// <summary>
    /// Set from the first added event entity until the update it caused has answered, so a burst of
    /// added entities leads to one update.
    /// </summary>
    private bool _updateEventScheduled;
    /// <summary>
    /// Pairs the four subscriptions made in Initialize with their removal, so that repeated calls
    /// on either side neither double nor miss them.
    /// </summary>
    private bool _contentListeners;
    private bool _hooked;
    /// <summary>
    /// The number of the newest update. Each update keeps its own copy and compares it after its
    /// waits to learn whether another has begun since.
    /// </summary>
    private int _latestUpdate;

    // The parts are set once, by the HUD's builder, before the view is created and injected.

    public Button? InteractButton { get => _interactButton; set => _interactButton = value; }

    /// <summary>The teaser of the event to come, which the view's button opens before the event starts.</summary>
    public EventTeaserDialog? EventTeaserDialog { get => _eventTeaserDialog; set => _eventTeaserDialog = value; }

    public Label? TimerText { get => _timerText; set => _timerText = value; }

    public GameObject? ComingSoonDisplay { get => _comingSoonDisplay; set => _comingSoonDisplay = value; }

    public GameObject? BackToMainGameDisplay { get => _backToMainGameDisplay; set => _backToMainGameDisplay = value; }

    public GameObject? CollectRewardsDisplay { get => _collectRewardsDisplay; set => _collectRewardsDisplay = value; }

    /// <summary>Shows a finished event's final rankings before its rewards are collected; built when first needed.</summary>
    public LeaderboardsDialog? LeaderboardsDialog { get => _leaderboardsDialog ?? Leaderboards?.View; set => _leaderboardsDialog = value; }

    /// <summary>The leaderboards as the HUD builds them, on first use.</summary>
    public LazyView<LeaderboardsDialog>? Leaderboards { get; set; }

    public GameObject? ActiveEventDisplay { get => _activeEventDisplay; set => _activeEventDisplay = value; }

    public GameObject? UnlocksInEpisodeDisplay { get => _unlocksInEpisodeDisplay; set => _unlocksInEpisodeDisplay = value; }

    public GameObject? UnlockNowDisplay { get => _unlockNowDisplay; set => _unlockNowDisplay = value; }

    public Label? UnlocksInEpisodeText { get => _unlocksInEpisodeText; set => _unlocksInEpisodeText = value; }

    public Image? Logo { get => _logo; set => _logo = value; }

    /// <summary>A tutorial pointer.</summary>
    public GameObject? Pointer { get => _pointer; set => _pointer = value; }

    public EventViewDisplayType CurrentDisplayType => _currentDisplayType;

    public IEventSettings? EventSettings => _eventSettings;

    public ITimerSubscription? timerSubscription => _timerSubscription;

    /// <summary>Whether the view is subscribed to the timer service.</summary>
    public bool TimerRunning => _subscribed;

    Button? IEventView.interactButton => InteractButton;

    protected override void Awake() => HookButton();

    /// <summary>
    /// Adds the tap listener once, however often it is called. Without a button the flag stays
    /// unset, so a later call, after the button is set, can still hook it.
    /// </summary>
    public void HookButton()
    {
        if (_hooked || InteractButton is null)
        {
            return;
        }

        _hooked = true;
        InteractButton.OnClick.AddListener(HandleInteractButtonClicked);
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _startup = resolver.Resolve<IStartup>();
        // The start-up says whether a sequence runs and steps the view's wait while it hides.
        _sequences = _startup as ISequenceProgress;
        var actions = resolver.Resolve<IActionService>();
        _eventContentService = resolver.Resolve<IEventService>();
        _timerService = resolver.Resolve<ITimerService>();
        _userSavedData = resolver.Resolve<IUserSavedData>();
        // The leaderboards, messages, translations and plot points are optional. Without
        // leaderboards the display type falls back to HiddenNoEvent, so the view stays hidden.
        _eventLeaderboards = resolver.CanResolve<IEventLeaderboards>() ? resolver.Resolve<IEventLeaderboards>() : null;
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        // The cast gives null when the service does not offer IPlotPointAvailability; OnNewContent
        // then returns without opening anything.
        _plotPointService = resolver.CanResolve<IPlotPointService>() ? resolver.Resolve<IPlotPointService>() as IPlotPointAvailability : null;
        // The first callback detaches this view from the service held in the field, content
        // listeners included; the second attaches the new-content listener to the service it is
        // given. The content listeners are added later, by Initialize.
        ActionListeners.Follow(ref _actionService, actions, () =>
            {
                UnsubscribeContentListeners();
                _actionService?.Unsubscribe<NewContentStateAction>(OnNewContent);
            },
            actions => actions.Subscribe<NewContentStateAction>(OnNewContent, ListenerPriority.MEDIUM));
    }

    /// <summary>
    /// Binds the view to the content being played and starts an update. It can be called again for
    /// other content: the ids are replaced while the listeners stay as they are.
    /// </summary>
    public void Initialize(IFizzoContent content)
    {
        _displayingContentId = content.staticDataId;
        _inEvent = content is IEventContent;
        if (_inEvent)
        {
            _uniqueEventContentId = content.instanceId;
        }

        // Without an injected action service no listener is added and the flag stays false, so a
        // later Initialize can still add them.
        if (_actionService is not null && !_contentListeners)
        {
            _contentListeners = true;
            _actionService.Subscribe<EntityAddedAction>(OnEntityAdded, ListenerPriority.MEDIUM);
            _actionService.Subscribe<EventStartedStateAction>(OnEventStarted, ListenerPriority.MEDIUM);
            _actionService.Subscribe<EventEndedStateAction>(OnEventEnded, ListenerPriority.MEDIUM);
            _actionService.Subscribe<NewStageStateAction>(OnNewStage, ListenerPriority.MEDIUM);
        }

        RunUpdate(visible =>
        {
            if (visible)
            {
                // Draws the time at once, so that the label does not stay empty until the timer
                // first reports.
                UpdateProgression(0);
                UpdateTimerActive();
            }
        });
    }

    public override void Cleanup()
    {
        UnsubscribeContentListeners();
        EndTimer();
    }

    /// <summary>
    /// Resumes the countdown that OnDisable ended. Before the first update has found an event there
    /// is nothing to resume.
    /// </summary>
    protected override void OnEnable()
    {
        if (_eventSettings is not null)
        {
            UpdateTimerActive();
        }
    }

    protected override void OnDisable() => EndTimer();

    protected override void OnDestroy()
    {
        // Cleanup leaves the new-content listener alone, so a view that is cleaned up but not
        // destroyed still hears of new content; it is removed here.
        Cleanup();
        _actionService?.Unsubscribe<NewContentStateAction>(OnNewContent);
    }

    /// <summary>A tap for that event, with the display type the leaderboards give it.</summary>
    public void ShowEvent(IEventSettings? eventSettings, bool ignoreIfHidden)
    {
        // The type is worked out for the event passed in, which need not be the one on the button,
        // so _currentDisplayType cannot be used here.
        var type = _eventLeaderboards?.GetEventViewDisplayTypeForEvent(eventSettings) ?? EventViewDisplayType.HiddenNoEvent;
        HandleInteractionForEvent(type, eventSettings, ignoreIfHidden);
    }

    public void HandleInteractButtonClicked() => HandleInteractionForEvent(_currentDisplayType, _eventSettings, true);

    /// <summary>
    /// Picks the event and its type again and shows them. Overlapping updates are allowed; only the answer of the
    /// latest one is shown, an older one arriving later is dropped.
    /// </summary>
    /// <returns>Whether the view is visible; false as well for a dropped answer.</returns>
    public async Task<bool> UpdateEventAsync()
    {
        // Two updates may wait at once. If this one takes number 3 and another starts during its
        // wait, _latestUpdate becomes 4, and number 3 drops its answer at the check below.
        var request = ++_latestUpdate;
        // Hidden until the answer is known, so that the old event can be neither seen nor tapped
        // meanwhile. SetupDisplay shows the view again if the new type is a visible one.
        GameObject.SetActive(false);
        if (_sequences is { isLoading: true })
        {
            await WaitForLoadComplete();
        }

        IEventSettings? settings = null;
        // Inside an event its own settings come first; the leaderboards are asked only if this
        // lookup gives nothing.
        if (_inEvent && _uniqueEventContentId is not null)
        {
            settings = _eventContentService?.GetEventSettings(_uniqueEventContentId);
        }

        if (settings is null && _eventLeaderboards is not null && _displayingContentId is not null)
        {
            settings = await _eventLeaderboards.GetEventToDisplayAsync(_displayingContentId);
        }

        // The view may have been destroyed or overtaken during the waits. The fields are written
        // only after this check, so a dropped answer leaves the newer one's state untouched.
        if (request != _latestUpdate || !IsAlive)
        {
            return false;
        }

        _eventSettings = settings;
        _eventTimetable = settings is null ? null : _eventLeaderboards?.GetTimetable(settings);
        _eventSettingsViewData = _eventLeaderboards?.GetEventSettingsViewData(settings) as EventSettingsViewData;
        var type = _eventLeaderboards?.GetEventViewDisplayTypeForEvent(_eventSettings) ?? EventViewDisplayType.HiddenNoEvent;
        // The order of the enum's values matters: InEvent and those above it count as visible,
        // here and in the result. A new value has to be placed on the right side of it.
        if (type >= EventViewDisplayType.InEvent)
        {
            if (type != EventViewDisplayType.InEvent && UnlocksInEpisodeText is not null)
            {
                UnlocksInEpisodeText.Text = UnlockStageName(_eventSettings);
            }

            // Remembers the event for the next update inside it, which can then look the settings
            // up by this id.
            _uniqueEventContentId = _eventSettings?.eventSettingsData?.uniqueEventContentId;
            // The old countdown has to end before it is replaced. This also clears _subscribed,
            // without which UpdateTimerActive would return early and not subscribe again.
            EndTimer();
            var now = _timerService?.gameTimestamp ?? 0;
            // Types that wait for a download get no new countdown, nor does an event past its end.
            // With a start of 1000 and an end of 5000, a time of 400 gives 600 ms counted from
            // 400, up to the start; a time of 2000 gives 4000 ms counted from 1000, up to the end.
            if (type is not (EventViewDisplayType.SkippedDownloadLaterStage or EventViewDisplayType.SkippedDownloadProbablyReady) &&
                _eventTimetable is { } timetable && now < timetable.EndDate)
            {
                // An event starting this very millisecond has started: a zero-length timer to its start would end at once.
                _timerSubscription = timetable.StartDate <= now
                    ? new TimerSubscription(timetable.EndDate - timetable.StartDate, timetable.StartDate, false, ListenerPriority.MEDIUM)
                    : new TimerSubscription(timetable.StartDate - now, now, false, ListenerPriority.MEDIUM);
            }
        }

        // Comes last because activating the object can run OnEnable, which reads the settings,
        // timetable and countdown stored above.
        SetupDisplay(type);
        return type >= EventViewDisplayType.InEvent;
    }

    /// <summary>
    /// Writes the time left, worked out afresh from the event and the clock; the progression passed
    /// in is not used, which is why Initialize can pass 0.
    /// </summary>
    public void UpdateProgression(float progression)
    {
        // A preview names its stage in the button's room; only a running or coming event counts its time there.
        if (_inEvent || _eventSettings is null || TimerText is null ||
            _currentDisplayType is not (EventViewDisplayType.Active or EventViewDisplayType.ComingSoon))
        {
            return;
        }

        var remaining = _eventSettings.isActive
            ? _eventSettings.timeRemaining
            : (_eventTimetable?.EndDate ?? 0) - (_timerService?.gameTimestamp ?? 0);
        // Clamped so that a late call shows zero rather than a negative time.
        var span = TimeSpan.FromMilliseconds(Math.Max(0, remaining));
        // Skips the write while the seconds part stays the same: 61,900 ms and 61,200 ms both have
        // seconds 1 and keep the text, while 60,900 ms has seconds 0 and redraws it.
        if (_lastTimeSpan != TimeSpan.MinValue && span.Seconds == _lastTimeSpan.Seconds)
        {
            return;
        }

        _lastTimeSpan = span;
        TimerText.Text = NumberFormatter.FormatTime(span, "{0} ", true, false);
    }

    /// <summary>
    /// A countdown may have reached the event's start or its end, so the event and type are picked
    /// again. For a visible result the next countdown is started through a call posted to the main
    /// thread, not from inside this callback.
    /// </summary>
    public void OnTimerEnded(long count) =>
        RunUpdate(visible =>
        {
            if (visible)
            {
                ThreadingUtil.Instance.RunOnEngineMainThread(UpdateTimerActive, 0, false);
            }
        });

    /// <summary>
    /// Replaces the countdown to the start with one of the event's full length, counted from the
    /// start the action reports. The event itself is not picked again here.
    /// </summary>
    public void OnEventStarted(EventStartedStateAction action)
    {
        if (!IsOwnEvent(action.eventSettings) || _eventTimetable is not { } timetable)
        {
            return;
        }

        _timerSubscription = new TimerSubscription(timetable.EndDate - timetable.StartDate, action.eventStartTimestamp, false, ListenerPriority.MEDIUM);
        UpdateTimerActive();
    }

    public void OnEventEnded(EventEndedStateAction action)
    {
        if (IsOwnEvent(action.eventSettings))
        {
            // The visibility is ignored, so UpdateTimerActive can also end the timer of a complete
            // event when the view has become hidden.
            RunUpdate(_ => UpdateTimerActive());
        }
    }

    public void OnNewStage(NewStageStateAction action) =>
        RunUpdate(visible =>
        {
            if (visible)
            {
                UpdateTimerActive();
            }
        });

    /// <summary>
    /// Event settings that arrive later may change which event to show. Inside an event they are
    /// ignored, since the view then belongs to that event.
    /// </summary>
    public void OnEntityAdded(EntityAddedAction action)
    {
        if (_inEvent || action.entity is not IEventSettings || _updateEventScheduled)
        {
            return;
        }

        _updateEventScheduled = true;
        // Posted to the main thread, so the update runs after the call that reported the entity;
        // entities added before it has answered are covered by the flag.
        ThreadingUtil.Instance.RunOnEngineMainThread(() => RunUpdate(_ => _updateEventScheduled = false), 0, false);
    }

    /// <summary>Entering an event opens its information once no story plays.</summary>
    public void OnNewContent(NewContentStateAction action)
    {
        if (action.content is not IEventContent eventContent || _plotPointService is null)
        {
            return;
        }

        // Looked up now and kept for the callback, which may run much later, when other content is
        // being played.
        var settings = _eventContentService?.GetEventSettings(eventContent.instanceId);
        _plotPointService.ExecuteWhenPlotPointsAvailable(() =>
        {
            // Stories may outlast the visit: the information belongs to the event only while the player is in it.
            if (_actionService is null || settings is null || _userSavedData?.contentInstanceId != eventContent.instanceId)
            {
                return;
            }

            var show = _actionService.Get<ShowEventInfoUIAction>();
            show.EventID = settings;
            show.ShowCurrentMilestonePayouts = true;
            _actionService.Dispatch(show);
        });
    }

    /// <summary>
    /// Acts on a tap or an outside request by the given type. With ignoreIfHidden, as the button
    /// passes it, the hidden types do nothing; without it they answer with an alert or the teaser
    /// of a future episode.
    /// </summary>
    public void HandleInteractionForEvent(EventViewDisplayType type, IEventSettings? eventSettings, bool ignoreIfHidden)
    {
        switch (type)
        {
            case EventViewDisplayType.HiddenNoEvent:
                if (!ignoreIfHidden)
                {
                    _messageQueueManager?.GameMessages.QueueAlert(Translate("event_not_found_message"), Translate("error_title"), null, "OK");
                }

                break;
            case EventViewDisplayType.HiddenNotChecked:
                if (!ignoreIfHidden)
                {
                    ShowFutureEpisode(eventSettings);
                }

                break;
            case EventViewDisplayType.SkippedDownloadLaterStage:
            case EventViewDisplayType.LaterStage:
                ShowFutureEpisode(eventSettings);
                break;
            case EventViewDisplayType.InEvent:
                AskToReturn(eventSettings);
                break;
            case EventViewDisplayType.SkippedDownloadProbablyReady:
                if (_actionService is not null)
                {
                    var teaser = _actionService.Get<ShowEventTeaserUIAction>();
                    // The teaser gets the tap handler as its callback. It reads the stored type
                    // when it runs, so if an update has changed the type by then, the new type's
                    // action follows.
                    teaser.InitializeForDownload(HandleInteractButtonClicked);
                    _actionService.Dispatch(teaser);
                }

                break;
            case EventViewDisplayType.CollectRewards:
                if (eventSettings is null)
                {
                    break;
                }

                // The type is tested first because reading LeaderboardsDialog may build the
                // dialog; other kinds of event go straight to the claim without building it.
                if (eventSettings is FizzoEventSettings && LeaderboardsDialog is { } leaderboards)
                {
                    // The final table first; the rewards are collected when the player has seen it.
                    GameObject.SetActive(false);
                    leaderboards.ShowEventLeaderboard(eventSettings, true, () => ClaimRewardsAndUpdateEvent(eventSettings));
                }
                else
                {
                    ClaimRewardsAndUpdateEvent(eventSettings);
                }

                break;
            case EventViewDisplayType.ComingSoon:
            case EventViewDisplayType.Active:
                // An event reached by a tap opens only if the button can be seen. A caller passing
                // false gets the information even while the view is hidden, for instance during an
                // update.
                if (ignoreIfHidden && !GameObject.ActiveInHierarchy)
                {
                    break;
                }

                if (_actionService is not null)
                {
                    var show = _actionService.Get<ShowEventInfoUIAction>();
                    show.EventID = eventSettings;
                    _actionService.Dispatch(show);
                }

                break;
            default:
                // A display type added to the enum needs a case here, or a tap on it throws.
                throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown event display type");
        }
    }

    /// <summary>
    /// Claims what can be claimed into the content the player is in now, then picks the event
    /// again, as the claim may have changed what to show. Each claim is tested first, so calling
    /// this with nothing to claim just updates the view.
    /// </summary>
    public void ClaimRewardsAndUpdateEvent(IEventSettings eventSettings)
    {
        var here = _userSavedData?.contentInstanceId ?? string.Empty;
        if (eventSettings is FizzoEventSettings fizzo && fizzo.CanClaimExchangedCurrencies(here))
        {
            fizzo.ClaimExchangedCurrencies(here);
        }

        if (eventSettings.CanClaimRewards(here))
        {
            eventSettings.ClaimRewards(here);
        }

        RunUpdate(visible =>
        {
            if (visible)
            {
                UpdateTimerActive();
            }
        });
    }

    /// <summary>Starts the timer, or ends it once the event's record is complete.</summary>
    public void UpdateTimerActive()
    {
        if (_eventSettings?.eventSettingsSavedData is { isComplete: true })
        {
            EndTimer();
            return;
        }

        // Already subscribed, no countdown, no service, no timetable or an event past its end: in
        // each case there is nothing to start, so this can be called after any update.
        if (_subscribed || _timerSubscription is null || _timerService is null ||
            _eventTimetable is not { } timetable || _timerService.gameTimestamp >= timetable.EndDate)
        {
            return;
        }

        // A timer already over would end inside the subscription and update the view inside its own update.
        if (_timerSubscription.endTimestamp <= _timerService.gameTimestamp)
        {
            return;
        }

        // From here the service holds this view as a listener until EndTimer; the flag is what
        // lets EndTimer know that it has to unsubscribe.
        _timerService.Subscribe(this);
        _subscribed = true;
    }

    /// <summary>
    /// Can be called at any time and repeatedly: the service is told only if the view is
    /// subscribed.
    /// </summary>
    public void EndTimer()
    {
        if (_subscribed)
        {
            _timerService?.Unsubscribe(this);
        }

        _subscribed = false;
    }

    private void SetupDisplay(EventViewDisplayType type)
    {
        var previous = _currentDisplayType;
        // Stored before anything is activated, so code that runs on activation already sees the
        // new type.
        _currentDisplayType = type;
        GameObject.SetActive(type > EventViewDisplayType.HiddenNotChecked);
        ComingSoonDisplay?.SetActive(type == EventViewDisplayType.ComingSoon);
        BackToMainGameDisplay?.SetActive(type == EventViewDisplayType.InEvent);
        CollectRewardsDisplay?.SetActive(type == EventViewDisplayType.CollectRewards);
        ActiveEventDisplay?.SetActive(type == EventViewDisplayType.Active);
        UnlocksInEpisodeDisplay?.SetActive(type is EventViewDisplayType.SkippedDownloadLaterStage or EventViewDisplayType.LaterStage);
        UnlockNowDisplay?.SetActive(type == EventViewDisplayType.SkippedDownloadProbablyReady);
        var logo = type is EventViewDisplayType.Active or EventViewDisplayType.LaterStage;
        Logo?.GameObject.SetActive(logo);
        if (logo && Logo is not null)
        {
            _eventSettingsViewData?.LoadIcon(Logo);
        }

        // The label may be cleared below or belong to another event now, so the next
        // UpdateProgression has to write even if the seconds happen to match.
        _lastTimeSpan = TimeSpan.MinValue;
        if (TimerText is not null && type is not (EventViewDisplayType.Active or EventViewDisplayType.ComingSoon))
        {
            // These types count no time; an old count must not stay under their caption.
            TimerText.Text = string.Empty;
        }

        // Raised last, when the parts already match the new type, and only on a change: an update
        // from Active to Active, even for another event, raises nothing.
        if (type != previous)
        {
            DisplayTypeChanged?.Invoke();
        }
    }

    /// <summary>
    /// Starts an update without making the caller wait, and hands its visibility to the callback.
    /// The callback gets false for a hidden view and for a dropped answer, and is not called if the
    /// update failed.
    /// </summary>
    private void RunUpdate(Action<bool> then)
    {
        var update = UpdateEventAsync();
        // An update that had nothing to wait for finishes here, inside the caller's own call; the
        // callback has then run before RunUpdate returns.
        if (update.IsCompleted)
        {
            Finish(update);
            return;
        }

        // The continuation runs on the default scheduler, so it only posts the rest to the main
        // thread, where the view's objects are used.
        update.ContinueWith(done => ThreadingUtil.Instance.RunOnEngineMainThread(() => Finish(done), 0, false), TaskScheduler.Default);

        void Finish(Task<bool> done)
        {
            if (done.IsFaulted)
            {
                // Nobody awaits this task, so the failure is logged here or it would go unnoticed.
                // GetBaseException takes the cause out of the task's AggregateException.
                EngineLog.LogException(done.Exception!.GetBaseException());
                return;
            }

            then(done.Result);
        }
    }

    // The next load-complete action, or the end of the running sequence when its complete action is already under
    // way (an update started by a listener of that action would otherwise wait for a sequence that never comes).
    private Task WaitForLoadComplete()
    {
        var done = new TaskCompletionSource();
        if (_actionService is null || _sequences is null)
        {
            return Task.CompletedTask;
        }

        // Kept in locals so that the coroutine unsubscribes from the same service it subscribed
        // to, even if Inject replaces the field during the wait.
        var actions = _actionService;
        var startup = _sequences;

        // TrySetResult, because the listener and the coroutine may both complete the wait; a
        // second SetResult would throw.
        void OnComplete(AsyncLoadCompleteAction _) => done.TrySetResult();

        // The view hides while it updates, so the start-up's object steps the wait.
        IEnumerator WhileLoading()
        {
            // Ends on whichever comes first: the action's arrival or the end of the loading
            // sequence.
            while (!done.Task.IsCompleted && startup.isLoading)
            {
                yield return null;
            }

            actions.Unsubscribe<AsyncLoadCompleteAction>(OnComplete);
            done.TrySetResult();
        }

        // Subscribed before the coroutine starts: should that finish at once, its Unsubscribe must
        // find this listener, or the listener would stay behind.
        actions.Subscribe<AsyncLoadCompleteAction>(OnComplete, ListenerPriority.MEDIUM);
        startup.StartCoroutine(WhileLoading());
        return done.Task;
    }

    /// <summary>
    /// Compares by reference, so another object describing the same event does not count. The null
    /// test keeps an action without settings from matching a view that has no event yet.
    /// </summary>
    private bool IsOwnEvent(IEventSettings? settings) => settings is not null && ReferenceEquals(settings, _eventSettings);

    private void ShowFutureEpisode(IEventSettings? eventSettings)
    {
        if (_actionService is null)
        {
            return;
        }

        var teaser = _actionService.Get<ShowEventTeaserUIAction>();
        teaser.InitializeForFutureEpisode(UnlockStageName(eventSettings));
        _actionService.Dispatch(teaser);
    }

    private void AskToReturn(IEventSettings? eventSettings)
    {
        // Start-up and target are taken now, since the player may answer the question after an
        // update has changed the view's event.
        var startup = _startup;
        var target = eventSettings?.eventSettingsData?.claimInContentId;
        _messageQueueManager?.GameMessages.QueueMessage(Translate("return_to_main_game_message"), Translate("return_to_main_game_title"), result =>
        {
            if (result.Result == DialogResult.Yes && startup is not null)
            {
                // Goes to the content named by the event for claiming, or to the main game if it
                // names none.
                startup.SwitchContent(string.IsNullOrEmpty(target) ? startup.mainGameContentId : target);
            }
        }, Translate("button_return_title"), Translate("button_stay_title"));
    }

    /// <summary>
    /// Finds the display name of the stage that unlocks the event. With three stages, index 2 gives
    /// the third one's name, while -1 or 3 gives an empty string; without leaderboards the index is
    /// 0, the first stage.
    /// </summary>
    private string UnlockStageName(IEventSettings? eventSettings)
    {
        var index = _eventLeaderboards?.GetUnlockStageIndex(eventSettings) ?? 0;
        var stageIds = CurrentContent.contentData?.stageIds ?? [];
        return index >= 0 && index < stageIds.Length ? ContentConfiguration.ViewData.GetDisplayName(stageIds[index]) : string.Empty;
    }

    /// <summary>
    /// Falls back to the key itself, so a message without a translation still shows some text.
    /// </summary>
    private string Translate(string key) => _translationsService?.Get(key, TranslationSource.Strings) ?? key;

    private void UnsubscribeContentListeners()
    {
        if (!_contentListeners || _actionService is null)
        {
            return;
        }

        // Cleared so that the next Initialize subscribes again; Cleanup and the callback in Inject
        // can both come here, and the second call then does nothing.
        _contentListeners = false;
        _actionService.Unsubscribe<EntityAddedAction>(OnEntityAdded);
        _actionService.Unsubscribe<EventStartedStateAction>(OnEventStarted);
        _actionService.Unsubscribe<EventEndedStateAction>(OnEventEnded);
        _actionService.Unsubscribe<NewStageStateAction>(OnNewStage);
    }
}

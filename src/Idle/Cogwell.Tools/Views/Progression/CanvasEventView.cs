/*
 * Shows one event's state and lets a tester change it. InitializeEntities and InitializeView work
 * out the duration from the saved timestamps, subscribe to the event's actions and draw; the
 * action handlers then refresh buttons and slider. While the event is active the view is
 * registered with the timer service as a listener, and UpdateProgression redraws slider and clock.
 * _duration and _timerSubscription both derive from the saved timestamps, so they have to be
 * renewed when those change. OnDisable and CleanupEntities unregister the timer.
 */
using System.Collections;
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>
/// One event of the main content with its timer and the tester's commands (start, end, enter, re-time, claim).
/// An event shown for the first time without a planned duration gets the default one at once.
/// </summary>
public class CanvasEventView : CanvasEntityView<IEventSettings>, ITimerListener
{
    internal Label? _eventTitleText;
    internal Label? _errorText;
    internal Label? _timerText;
    internal Button? _claimRewardsButton;
    internal Button? _enterEventButton;
    internal Button? _startEventButton;
    internal Button? _endEventButton;
    internal Button? _updateButton;
    internal GameObject? _buttonsContainer;
    internal GameObject? _durationContainer;
    internal Slider? _timerSlider;
    internal InputField? _inputField;
    internal float _defaultEventDurationInSeconds = 120;
    private long _duration;
    private IUserSavedData? _userSavedData;
    private IStartup? _startup;
    private ITimerService? _timerService;
    [NonSerialized] private TimerSubscription? _timerSubscription;

    public ITimerSubscription? timerSubscription => _timerSubscription;

    protected override void OnInject(IResolver resolver)
    {
        base.OnInject(resolver);
        _startup = resolver.Resolve<IStartup>();
        _userSavedData = resolver.Resolve<IUserSavedData>();
        _timerService = resolver.Resolve<ITimerService>();
    }

    protected override void Awake()
    {
        _claimRewardsButton?.OnClick.AddListener(HandleClaimRewardsButtonClick);
        _startEventButton?.OnClick.AddListener(HandleStartEventButtonClick);
        _endEventButton?.OnClick.AddListener(HandleEndEventButtonClick);
        _enterEventButton?.OnClick.AddListener(HandleEnterEventButtonClick);
        _updateButton?.OnClick.AddListener(HandleUpdateDurationButtonClick);
    }

    protected override void OnEnable()
    {
        // The view can be enabled before it has an entity. With one, UpdateProgressSlider
        // registers the timer again that OnDisable ended.
        if (_entity is not null)
        {
            UpdateButtonStates();
            UpdateProgressSlider();
        }
    }

    protected override void OnDisable() => EndTimer();

    private IEventSettingsSavedData saved => _entity!.eventSettingsSavedData;

    /// <summary>
    /// In milliseconds. Before the start the start stamp is 0, so a completion value of 120000 is
    /// the planned duration itself; once started at 1000000 and due at 1120000, the difference is
    /// again 120000.
    /// </summary>
    private long SavedDuration() => saved.timeCompletedTimestamp - saved.timeStartedTimestamp;

    /// <summary>
    /// Takes _duration as it stands at the call, so refresh that field first.
    /// </summary>
    private TimerSubscription NewSubscription() =>
        new(_duration, saved.timeStartedTimestamp, false, ListenerPriority.MEDIUM);

    protected override IEnumerator InitializeEntities(Action<float>? onProgress)
    {
        _duration = SavedDuration();
        // An event already running when the view is set up gets its subscription here, without
        // waiting for OnEventStarted.
        if (_entity!.isActive)
        {
            _timerSubscription = NewSubscription();
        }

        // A saved span below 1 ms counts as no planned duration, and 120 s is stored as 120000 ms.
        // _duration keeps its old value here; InitializeView reads it afresh.
        if (_duration < 1)
        {
            _entity.SetEventEndTime(TimerUtil.SecondsToMilliseconds(_defaultEventDurationInSeconds));
        }

        _actionService!.Subscribe<ClaimEventRewardsStateAction>(OnClaimedEventRewards, _entity, ListenerPriority.MEDIUM);
        _actionService.Subscribe<EventStartedStateAction>(OnEventStarted, _entity, ListenerPriority.MEDIUM);
        _actionService.Subscribe<EventEndedStateAction>(OnEventEnded, _entity, ListenerPriority.MEDIUM);
        onProgress?.Invoke(1f);
        yield break;
    }

    protected override IEnumerator InitializeView(Action<float>? onProgress)
    {
        var data = _entity!.eventSettingsData;
        _eventTitleText?.Text = "Event Content Unique ID: " + data.uniqueEventContentId + " \nEvent Content Data ID: "
                                + data.eventContentId;
        _duration = SavedDuration();
        // Divided exactly: the float product of 0.001 would show 120000 ms as 120.00001.
        var seconds = _duration < 1 ? _defaultEventDurationInSeconds : (float)(_duration / 1000.0);
        _inputField?.SetTextWithoutNotify(seconds.ToString(CultureInfo.CurrentCulture));
        UpdateButtonStates();
        UpdateProgression(1);
        UpdateProgressSlider();
        onProgress?.Invoke(1f);
        yield break;
    }

    protected virtual void OnEventStarted(EventStartedStateAction action)
    {
        // The order matters: NewSubscription reads _duration, and StartTimer, reached through
        // UpdateProgressSlider, does nothing without a subscription.
        _duration = SavedDuration();
        _timerSubscription = NewSubscription();
        UpdateButtonStates();
        UpdateProgressSlider();
    }

    protected virtual void OnEventEnded(EventEndedStateAction action)
    {
        UpdateButtonStates();
        UpdateProgressSlider();
    }

    protected virtual void OnClaimedEventRewards(ClaimEventRewardsStateAction action)
    {
        UpdateButtonStates();
        UpdateProgressSlider();
    }

    protected virtual void UpdateButtonStates()
    {
        if (_entity is null)
        {
            return;
        }

        var complete = saved.isComplete;
        _buttonsContainer?.SetActive(!complete);
        _durationContainer?.SetActive(!complete);
        // A start stamp of 0 marks an event that has not been started, the only state in which the
        // start button shows.
        _startEventButton?.GameObject.SetActive(saved.timeStartedTimestamp == 0);
        _enterEventButton?.GameObject.SetActive(_entity.isActive);
        _endEventButton?.Interactable = _entity.isActive;
        var canClaim = _entity.CanClaimRewards(_userSavedData?.contentInstanceId ?? string.Empty);
        _claimRewardsButton?.GameObject.SetActive(canClaim);
        // The error appears only for a finished event, and the text below tells rewards already
        // claimed from rewards not earned.
        var showError = complete && !canClaim;
        _errorText?.GameObject.SetActive(showError);
        if (showError)
        {
            _errorText?.Text = saved.areRewardsClaimed ? "Rewards have been claimed!" : "Did not meet requirements for rewards!";
        }
    }

    protected virtual void UpdateProgressSlider()
    {
        if (_entity is null)
        {
            return;
        }

        // Not complete also covers an event that has not started; StartTimer filters that case out
        // through isActive.
        if (!saved.isComplete)
        {
            StartTimer();
        }
        else
        {
            EndTimer();
            _timerSlider?.Value = 0;
        }
    }

    protected virtual void StartTimer()
    {
        if (_entity?.isActive == true && _timerSubscription is not null)
        {
            _timerService?.Subscribe(this);
        }
    }

    protected virtual void EndTimer() => _timerService?.Unsubscribe(this);

    public virtual void UpdateProgression(float progression)
    {
        // Progression counts up while the bar runs down: 0.25 leaves the bar at 0.75, and 1
        // empties it.
        _timerSlider?.Value = 1 - progression;
        if (_entity is null)
        {
            return;
        }

        // With nothing remaining and the event not complete, as before its start, the clock falls
        // back to the full duration. A complete event shows its own remaining time, even 0.
        var remaining = _entity.timeRemaining > 0 || saved.isComplete ? _entity.timeRemaining : _duration;
        var text = ClockText.Padded(remaining);
        if (_entity.isActive)
        {
            // A running event's elapsed time is rounded up: 1200 ms after the start reads 2s.
            text += " (Elapsed: " + Math.Ceiling((_timerService!.gameTimestamp - saved.timeStartedTimestamp) / 1000.0)
                .ToString(CultureInfo.CurrentCulture) + "s)";
        }
        else if (saved.isComplete)
        {
            // A finished event's elapsed time is rounded down here (the return view rounds it up).
            text += " (Elapsed: " + Math.Floor((saved.timeCompletedTimestamp - saved.timeStartedTimestamp) / 1000.0)
                .ToString(CultureInfo.CurrentCulture) + "s)";
        }

        _timerText?.Text = text;
    }

    public virtual void OnTimerEnded(long count) => _timerSlider?.Value = 0;

    protected virtual void HandleEnterEventButtonClick() =>
        _startup?.SwitchContent(_entity!.eventSettingsData.uniqueEventContentId);

    protected virtual void HandleStartEventButtonClick()
    {
        // Read once and used for both stamps, so the span between them is exactly the plan: 120000
        // started at 1000000 ends at 1120000.
        var now = _timerService!.gameTimestamp;
        // A never-started event's completion time holds its planned duration.
        _entity?.StartEvent(now, now + saved.timeCompletedTimestamp);
    }

    protected virtual void HandleEndEventButtonClick()
    {
        _entity?.EndEvent(_timerService!.gameTimestamp);
        UpdateProgression(1);
    }

    protected virtual void HandleClaimRewardsButtonClick() =>
        _entity?.ClaimRewards(_userSavedData?.contentInstanceId ?? string.Empty);

    protected virtual void HandleUpdateDurationButtonClick()
    {
        if (_entity is null)
        {
            return;
        }

        // Text that is not a whole number, such as "1.5", or that exceeds the int range gives 0,
        // as does a missing field.
        var seconds = int.TryParse(_inputField?.Text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var value) ? value : 0;
        SetEventDuration(seconds * TimerUtil.SECONDS_TO_MILLISECONDS);
        UpdateProgression(1);
        if (_entity.isActive)
        {
            // The old subscription still carries the previous duration, so an active event needs a
            // new one. EndTimer comes before StartTimer so that the view is not registered twice.
            _timerSubscription = NewSubscription();
            EndTimer();
            StartTimer();
        }
    }

    protected virtual void SetEventDuration(long eventDuration)
    {
        // Counting from the start stamp serves both states: before the start it is 0 and 60 s is
        // stored as 60000, a plain duration; for a start at 1000000 it becomes the end time
        // 1060000. _duration is renewed afterwards because NewSubscription and the clock read it.
        _entity!.SetEventEndTime(saved.timeStartedTimestamp + eventDuration);
        _duration = SavedDuration();
    }

    protected override void CleanupEntities()
    {
        if (_entity is not null)
        {
            _actionService?.Unsubscribe<ClaimEventRewardsStateAction>(OnClaimedEventRewards, _entity);
            _actionService?.Unsubscribe<EventStartedStateAction>(OnEventStarted, _entity);
            _actionService?.Unsubscribe<EventEndedStateAction>(OnEventEnded, _entity);
        }

        // Stands outside the entity check, so the timer registration ends even when no entity is
        // set.
        EndTimer();
    }

    protected override void CleanupView()
    {
        _eventTitleText?.Text = string.Empty;
        _errorText?.Text = string.Empty;
        _timerText?.Text = string.Empty;
        _inputField?.SetTextWithoutNotify(string.Empty);
        _timerSlider?.Value = 0;
    }
}

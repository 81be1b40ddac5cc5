/*
 * Shows an event's clock and lets a tester end the event, change its length or return to the main
 * content. Initialize takes the event settings, builds a timer subscription from the saved start
 * and completion timestamps, and registers the view with the timer service. The service then
 * drives UpdateProgression, which the button handlers also call to refresh the text at once.
 * Cleanup unregisters the view and drops the settings, after which the handlers that need them do
 * nothing.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>
/// Shown while an event content is shown: the event's remaining and elapsed time and the tester's commands (end
/// the event, change its duration, go back to the main content).
/// </summary>
public class CanvasReturnToMainContentView : CanvasView, ITimerListener
{
    internal Button? _returnToMainContentButton;
    internal Button? _endEventButton;
    internal Slider? _timerSlider;
    internal Label? _timerText;
    internal InputField? _inputField;
    internal Button? _updateButton;
    private IStartup? _startup;
    private IEventSettings? _eventSettings;
    private ITimerService? _timerService;
    /// <summary>
    /// Exposed to the timer service through timerSubscription, so it is assigned before the view is
    /// passed to Subscribe. It is null before Initialize and after Cleanup.
    /// </summary>
    private TimerSubscription? _timerSubscription;

    public ITimerSubscription? timerSubscription => _timerSubscription;

    protected override void OnInject(IResolver resolver)
    {
        _startup = resolver.Resolve<IStartup>();
        _timerService = resolver.Resolve<ITimerService>();
    }

    protected override void Awake()
    {
        _returnToMainContentButton?.OnClick.AddListener(HandleBackToMainContentButtonClick);
        _endEventButton?.OnClick.AddListener(HandleEndEventButtonClick);
        _updateButton?.OnClick.AddListener(HandleUpdateDurationButtonClick);
    }

    protected override void OnEnable()
    {
        // The view can be enabled before Initialize has supplied an event; the button state is
        // then left to Initialize.
        if (_eventSettings is not null)
        {
            UpdateButtonStates();
        }
    }

    public virtual void Initialize(IEventSettings eventSettings)
    {
        _eventSettings = eventSettings;
        var saved = eventSettings.eventSettingsSavedData;
        // Timestamps are in milliseconds, so the duration is too, while the input field shows
        // seconds: 90000 becomes 90.
        var duration = saved.timeCompletedTimestamp - saved.timeStartedTimestamp;
        _timerSubscription = new TimerSubscription(duration, saved.timeStartedTimestamp, false, ListenerPriority.MEDIUM);
        _timerService?.Subscribe(this);
        // Set without notification, so filling in the current value does not count as an edit by
        // the user.
        _inputField?.SetTextWithoutNotify(((float)(duration / 1000.0)).ToString(CultureInfo.CurrentCulture));
        UpdateButtonStates();
        // Progression 1 empties the slider and fills in the text straight away, without waiting
        // for the first timer update.
        UpdateProgression(1);
    }

    public virtual void Cleanup()
    {
        _timerService?.Unsubscribe(this);
        _timerSubscription = null;
        _eventSettings = null;
        _timerText?.Text = string.Empty;
        _inputField?.SetTextWithoutNotify(string.Empty);
        _timerSlider?.Value = 0;
    }

    protected virtual void UpdateButtonStates() => _endEventButton?.GameObject.SetActive(_eventSettings?.isActive == true);

    public virtual void UpdateProgression(float progression)
    {
        // The slider shows what is left, not what has passed: a progression of 0.25 puts it at
        // 0.75.
        _timerSlider?.Value = 1 - progression;
        if (_eventSettings is null)
        {
            return;
        }

        var saved = _eventSettings.eventSettingsSavedData;
        var text = ClockText.Padded(_eventSettings.timeRemaining);
        // A running event is measured up to the current game time and a completed one up to its
        // completion, so the latter figure stands still. An event that is neither gets no elapsed
        // part.
        if (_eventSettings.isActive)
        {
            text += " (Elapsed: " + ElapsedSeconds(saved.timeStartedTimestamp, _timerService!.gameTimestamp) + "s)";
        }
        else if (saved.isComplete)
        {
            text += " (Elapsed: " + ElapsedSeconds(saved.timeStartedTimestamp, saved.timeCompletedTimestamp) + "s)";
        }

        _timerText?.Text = text;
    }

    // Rounded up in both cases here (the event view rounds a finished event down).
    internal static string ElapsedSeconds(long from, long to) =>
        Math.Ceiling((to - from) / 1000.0).ToString(CultureInfo.CurrentCulture);

    public virtual void OnTimerEnded(long count) => _timerSlider?.Value = 0;

    protected virtual void HandleEndEventButtonClick()
    {
        // The event is ended first, so the final UpdateProgression reads the changed state.
        // Unsubscribing in between stops timer updates for an event that is over.
        _eventSettings?.EndEvent(_timerService!.gameTimestamp);
        _timerSlider?.Value = 0;
        _endEventButton?.GameObject.SetActive(false);
        _timerService?.Unsubscribe(this);
        UpdateProgression(1);
    }

    protected virtual void HandleBackToMainContentButtonClick()
    {
        var mainId = _startup!.mainGameContentId;
        _startup.SwitchContent(mainId);
        CogwellLog.Log("Debug: Switching to Content " + mainId);
    }

    protected virtual void HandleUpdateDurationButtonClick()
    {
        if (_eventSettings is null)
        {
            return;
        }

        // Only whole seconds are accepted. Empty text, fractions and numbers outside the int range
        // count as 0, which places the event's end at its start.
        var seconds = int.TryParse(_inputField?.Text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var value) ? value : 0;
        SetEventDuration(seconds * TimerUtil.SECONDS_TO_MILLISECONDS);
        UpdateProgression(1);
        // Read after SetEventDuration, so the new subscription is built from the changed end time.
        // The view is then registered again, because the earlier subscription carries the old
        // duration.
        var saved = _eventSettings.eventSettingsSavedData;
        _timerSubscription = new TimerSubscription(saved.timeCompletedTimestamp - saved.timeStartedTimestamp,
            saved.timeStartedTimestamp, false, ListenerPriority.MEDIUM);
        _timerService?.Unsubscribe(this);
        _timerService?.Subscribe(this);
    }

    /// <summary>
    /// The duration counts from the event's start, not from now, so time already elapsed is part of
    /// it.
    /// </summary>
    protected virtual void SetEventDuration(long eventDuration) =>
        _eventSettings?.SetEventEndTime(_eventSettings.eventSettingsSavedData.timeStartedTimestamp + eventDuration);
}

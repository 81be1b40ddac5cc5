/*
 * Runs the panel on which the player watches a rewarded video to start or extend the timed boost.
 * Initialize fills in the texts for one boost, subscribes to its toggles and leaves the panel
 * hidden; OnEnable refreshes the buttons when it is opened, and Update moves the bar and the
 * countdown. Both buttons lead to HandleActivateButtonClick, which loads a video and passes its
 * outcome to OnVideoResult, where the boost is activated or the player is told why not. Inject
 * must come before Initialize for the toggle subscription to be made, and Cleanup ends the
 * subscription.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Ads;
using Fizzo.Translation;
using Osprey.Ads;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// The boost panel: what the timed boost pays, how long one video adds, a bar of the remaining time against the
/// most the boost can hold, and the buttons that play a rewarded video to switch it on or to extend it.
/// </summary>
public class BoostView : CanvasView
{
    /// <summary>
    /// Kept after injection because a video loader is resolved from it on each tap.
    /// </summary>
    private IResolver? _resolver;
    private IActionService? _actionService;
    private IIncentivizedVideos? _incentivizedVideos;
    private MessageQueueManager? _messageQueueManager;
    private ITranslationsService? _translationsService;
    private ITimedBoost? _boost;
    private TimeSpan _lastTimeSpan;
    private Image? _progressSlider;
    private Label? _timeRemainingText;
    private CurrencyAmountDisplay[] _boostAmount = [];
    private Label? _duration;
    private Button? _addTimeButton;
    private Button? _addMoreTimeButton;
    private GameObject? _boostActiveUI;
    private GameObject? _boostInactiveUI;
    private GameObject? _boostExtendableUI;
    private TextTranslator? _title;
    /// <summary>
    /// Guards against adding the click listeners twice, which would start two video requests per
    /// tap.
    /// </summary>
    [NonSerialized] private bool _hooked;

    // The parts are set once, by the panel's builder, before the view is created and injected.

    public Image? ProgressSlider { get => _progressSlider; set => _progressSlider = value; }

    public Label? TimeRemainingText { get => _timeRemainingText; set => _timeRemainingText = value; }

    public CurrencyAmountDisplay[] BoostAmount { get => _boostAmount; set => _boostAmount = value; }

    public Label? Duration { get => _duration; set => _duration = value; }

    public Button? AddTimeButton { get => _addTimeButton; set => _addTimeButton = value; }

    public Button? AddMoreTimeButton { get => _addMoreTimeButton; set => _addMoreTimeButton = value; }

    public GameObject? BoostActiveUI { get => _boostActiveUI; set => _boostActiveUI = value; }

    public GameObject? BoostInactiveUI { get => _boostInactiveUI; set => _boostInactiveUI = value; }

    public GameObject? BoostExtendableUI { get => _boostExtendableUI; set => _boostExtendableUI = value; }

    public TextTranslator? Title { get => _title; set => _title = value; }

    public ITimedBoost? Boost => _boost;

    protected override void Awake() => HookButtons();

    public void HookButtons()
    {
        // With no button set yet, the call leaves _hooked false so that a later call can still
        // hook. Once one button is found the hooking is final, so both should be set by then.
        if (_hooked || (AddTimeButton is null && AddMoreTimeButton is null))
        {
            return;
        }

        _hooked = true;
        AddTimeButton?.OnClick.AddListener(HandleActivateButtonClick);
        AddMoreTimeButton?.OnClick.AddListener(HandleActivateButtonClick);
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _resolver = resolver;
        _actionService = resolver.Resolve<IActionService>();
        // The video, message and translation services are optional: if one is not registered its
        // field stays null and the code using it falls back or does nothing.
        _incentivizedVideos = resolver.CanResolve<IIncentivizedVideos>() ? resolver.Resolve<IIncentivizedVideos>() : null;
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
    }

    public void Initialize(ITimedBoost boost)
    {
        // Must run before _boost is replaced, since Cleanup unsubscribes from the boost the field
        // still holds. It also hides the panel, so a new initialisation closes an open one.
        Cleanup();
        GameObject.SetActive(false);
        _boost = boost;
        var currencyId = ContentConfiguration.ViewData.Get<ContentViewData>(CurrentContentId)?.DefaultGameCurrency ?? "";
        // Only the first amount of the first modifier is shown; a boost without modifiers or
        // amounts shows 0.
        var amount = boost.boostData.modifierDatas.FirstOrDefault()?.amounts.FirstOrDefault() ?? 0;
        foreach (var display in BoostAmount)
        {
            display.Display(currencyId, amount, null);
        }

        Title?.SetTextFormat([ContentConfiguration.ViewData.Get<CurrencyViewData>(currencyId)?.DisplayName ?? currencyId]);
        // Durations are in milliseconds: 7,200,000 becomes a span of two hours, and the extend
        // button's text receives TotalHours, here 2. TotalHours is fractional, so 90 minutes would
        // give 1.5.
        var duration = TimeSpan.FromMilliseconds(boost.timedBoostData?.duration ?? 0);
        AddMoreTimeButton?.GetComponentInChildren<TextTranslator>(true)?.SetTextFormat([duration.TotalHours]);
        ProgressSlider?.GameObject.SetActive(true);
        _actionService?.Subscribe<ToggleTimedBoostStateAction>(OnToggleTimedBoost, boost, ListenerPriority.MEDIUM);
        if (Duration is not null)
        {
            Duration.Text = NumberFormatter.FormatTime(duration, "{0}", false, true);
        }

        // One second ahead of the real value, so the seconds part differs and the first Update
        // writes the label: with 5,000 ms left, 6 is compared with 5.
        _lastTimeSpan = TimeSpan.FromMilliseconds(boost.timeRemaining + 1000);
        SetBoostActiveState();
    }

    public override void Cleanup()
    {
        // The subscription is tied to the boost, so this has to happen before the field is set to
        // null below.
        if (_boost is not null)
        {
            _actionService?.Unsubscribe<ToggleTimedBoostStateAction>(OnToggleTimedBoost, _boost);
        }

        foreach (var display in BoostAmount)
        {
            display.Cleanup();
        }

        _boost = null;
        GameObject.SetActive(false);
    }

    /// <summary>Extendable while on with less left than the most it can hold minus one video's time.</summary>
    public bool IsExtendable => _boost is { isActive: true, timedBoostData: { } data } boost && boost.timeRemaining < data.maxDuration - data.duration;

    public void SetBoostActiveState()
    {
        // Three button states result: boost off shows the start button, on with room left shows
        // the extend button, and on without room shows neither.
        var on = _boost is { isActive: true };
        BoostActiveUI?.SetActive(on);
        BoostInactiveUI?.SetActive(!on);
        var extendable = IsExtendable;
        AddMoreTimeButton?.GameObject.SetActive(extendable);
        BoostExtendableUI?.SetActive(extendable);
        AddTimeButton?.GameObject.SetActive(!on);
    }

    public void OnToggleTimedBoost(ToggleTimedBoostStateAction action) => SetBoostActiveState();

    protected override void OnEnable()
    {
        // The panel can be enabled before a boost has been set; afterwards this catches up with
        // whatever changed while it was hidden.
        if (_boost is not null)
        {
            SetBoostActiveState();
        }
    }

    protected override void Update()
    {
        if (_boost is not { timedBoostData: { } data } boost)
        {
            return;
        }

        var remaining = boost.timeRemaining;
        if (ProgressSlider is not null)
        {
            // The cast to double keeps the fraction: 1 hour left of 4 fills 0.25 of the bar. A
            // maximum of zero or less gives an empty bar instead of a division by zero.
            ProgressSlider.FillAmount = data.maxDuration <= 0 ? 0 : (float)(remaining / (double)data.maxDuration);
        }

        var span = TimeSpan.FromMilliseconds(remaining);
        // Only the seconds part is compared, so the text is formatted when the second changes and
        // not on each frame.
        if (span.Seconds != _lastTimeSpan.Seconds && TimeRemainingText is not null)
        {
            _lastTimeSpan = span;
            TimeRemainingText.Text = NumberFormatter.FormatTime(span, "{0}", true, false);
        }
    }

    public void HandleActivateButtonClick()
    {
        // One request per tap, living until its result has been handled.
        if (_resolver is null || _incentivizedVideos is null || !_resolver.CanResolve<IncentivizedVideoLoader>())
        {
            return;
        }

        var loader = _resolver.Resolve<IncentivizedVideoLoader>()!;
        // The callback captures this loader, so the result handler can ask the very loader that
        // failed to show its default message.
        loader.Initialize(_incentivizedVideos.BoostAdPoint, result => OnVideoResult(loader, result)).LoadVideo();
    }

    public void OnVideoResult(IncentivizedVideoLoader loader, IncentivizedAdResult result)
    {
        switch (result)
        {
            case IncentivizedAdResult.Completed:
                _boost?.Activate();
                break;
            case IncentivizedAdResult.Canceled:
            case IncentivizedAdResult.NotCompleted:
                break;
            // The guarded case must stand before the plain ContentUnavailable case below, which
            // then catches only the offline player, who gets the loader's message and no boost.
            case IncentivizedAdResult.ContentUnavailable when Application.InternetReachability != NetworkReachability.NotReachable:
                // No fault of the player's: the boost is given anyway once they have read why there was no video.
                var boost = _boost;
                _messageQueueManager?.GameMessages.QueueAlert(Translate("no_ads_reward_message"), Translate("no_ads_reward_title"),
                    () => boost?.Activate(), "OK");
                break;
            case IncentivizedAdResult.ContentUnavailable:
            case IncentivizedAdResult.NoMoreAvailable:
            case IncentivizedAdResult.Error:
                loader.PerformDefaultContentUnavailableAction();
                break;
            default:
                // A new result value needs its own case here, or it ends in this exception.
                throw new ArgumentOutOfRangeException(nameof(result), result, null);
        }
    }

    /// <summary>
    /// Falls back to the key itself when there is no translation service or it returns null.
    /// </summary>
    private string Translate(string key) => _translationsService?.Get(key, TranslationSource.Strings) ?? key;
}

/*
 * Totals automated collections during an offline replay and turns them into a queued dialog whose
 * closing launches the coins. The replay's start action subscribes OnCollect for the generators
 * involved, OnCollect sums into _gains, and the end action unsubscribes and calls DisplayDialog,
 * which moves the totals to _gainsDisplayed and queues a message. When the queue opens that
 * message, SetupDisplay fills the view and stores the close callback. The collect and doubling
 * buttons then end in Dismiss, which settles the coins and calls that callback once.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Ads;
using Osprey.Ads;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// After time away: adds up what the automated machines collected while the game replayed the absence, and when the
/// player was away five minutes or more shows it in the game messages queue with the time away, one amount per
/// currency, a collect button and a doubling button (after a rewarded video, or free). The replay already paid the
/// amounts; the dialog flies their coins to the counters and pays the doubling extra, for the first currency only.
/// </summary>
public class WelcomeBackDialog : CanvasView
{
    /// <summary>
    /// Inclusive limit in milliseconds: an absence of 299,999 shows nothing, 300,000 does.
    /// </summary>
    public const long DisplayThresholdMs = 300_000;

    private readonly Dictionary<string, double> _gains = [];
    /// <summary>
    /// Generators with a live OnCollect subscription, kept so that the end of the replay can undo
    /// exactly those.
    /// </summary>
    private readonly HashSet<IGeneratorEntity> _targetGenerators = [];
    private IActionService? _actionService;
    private MessageQueueManager? _messageQueueManager;
    private IIncentivizedVideos? _incentivizedVideos;
    private IPlotPointController? _plotPointController;
    private FlyingCoinService? _flyingCoinService;
    private long _timeOffline;
    /// <summary>
    /// Non-null from queuing until Dismiss has dispensed or cancelled the coins, so it also tells
    /// whether prepared coins are outstanding.
    /// </summary>
    private List<CurrencyAmount>? _gainsDisplayed;
    /// <summary>
    /// The queue's close callback, held only while the dialog is open; Shown and the late video
    /// check both read it.
    /// </summary>
    private Action<DialogResult>? _dismissAction;
    private CurrencyAmount _extraAmountOnDouble;
    /// <summary>
    /// Number of dialogs queued so far; a video callback compares it with the value at its click to
    /// recognise a replaced dialog.
    /// </summary>
    private int _display;
    [NonSerialized] private bool _hooked;

    public Button? CollectButton { get; set; }

    public Button? Collect2xButton { get; set; }

    public Button? FreeCollect2xButton { get; set; }

    public CurrencyAmountDisplay[] Currency2xAmounts { get; set; } = [];

    public GameObject? PayoutContainer { get; set; }

    public Label? TimeAway { get; set; }

    /// <summary>Whether a tutorial highlight shows; the tutorial host answers it once it exists.</summary>
    public Func<bool>? TutorialHighlightActive { get; set; }

    public IReadOnlyList<CurrencyAmount>? GainsDisplayed => _gainsDisplayed;

    public CurrencyAmount ExtraAmountOnDouble => _extraAmountOnDouble;

    public bool Shown => _dismissAction is not null;

    /// <summary>
    /// The action service is required, the others are optional and stay null when unregistered.
    /// Without a message queue DisplayDialog shows nothing and merely clears the totals.
    /// </summary>
    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _incentivizedVideos = resolver.CanResolve<IIncentivizedVideos>() ? resolver.Resolve<IIncentivizedVideos>() : null;
        _plotPointController = resolver.CanResolve<IPlotPointController>() ? resolver.Resolve<IPlotPointController>() : null;
        _flyingCoinService = resolver.CanResolve<FlyingCoinService>() ? resolver.Resolve<FlyingCoinService>() : null;
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(), Unsubscribe, actions =>
        {
            actions.Subscribe<OfflineProgressStartAction>(OnOfflineProgress, ListenerPriority.MEDIUM);
            actions.Subscribe<OfflineProgressEndAction>(OnOfflineProgressEnd, ListenerPriority.MEDIUM);
        });
    }

    /// <summary>Wires the buttons; the view's creation does it.</summary>
    public void HookButtons()
    {
        // A listener added twice would run twice per click, so repeated calls are ignored.
        if (_hooked)
        {
            return;
        }

        _hooked = true;
        CollectButton?.OnClick.AddListener(Hide);
        Collect2xButton?.OnClick.AddListener(HandleCollect2XClick);
        FreeCollect2xButton?.OnClick.AddListener(HandleFreeCollect2XClick);
    }

    public void OnOfflineProgress(OfflineProgressStartAction start)
    {
        var states = (start.timerListeners ?? []).OfType<AutoCollectState>().Where(s => s.generatorEntity is not null).ToArray();
        // With no automated machine in the replay _timeOffline is left alone, so after a completed
        // earlier replay it is still zero and the end action shows nothing.
        if (states.Length == 0)
        {
            return;
        }

        _timeOffline = start.timeOffline;
        foreach (var state in states)
        {
            // Several timer states can name the same generator; Add returns false for a repeat,
            // which keeps its collections from being counted twice.
            if (_targetGenerators.Add(state.generatorEntity!))
            {
                _actionService?.Subscribe<CollectFromGeneratorStateAction>(OnCollect, state.generatorEntity, ListenerPriority.MEDIUM);
            }
        }
    }

    public void OnCollect(CollectFromGeneratorStateAction collect)
    {
        if (collect.generatorEntity is not { } generator || generator.baseCollectorBalanceData?.payoutEntityId is not { } currency)
        {
            return;
        }

        // Adds to what the currency already has: with 100 so far, a payout of 50 collected 12
        // times gives 700. Generators paying the same currency share one entry.
        _gains[currency] = _gains.GetValueOrDefault(currency) + generator.payoutAmount * collect.count;
    }

    /// <summary>
    /// Stops listening before anything is shown, so collections made in normal play don't enter the
    /// totals.
    /// </summary>
    public void OnOfflineProgressEnd(OfflineProgressEndAction end)
    {
        foreach (var generator in _targetGenerators)
        {
            _actionService?.Unsubscribe<CollectFromGeneratorStateAction>(OnCollect, generator);
        }

        _targetGenerators.Clear();
        DisplayDialog();
        // The dialog is queued first and then silently dismissed. If the queue had not opened it
        // yet, the gains are null by the time it does, and SetupDisplay closes it at once.
        if (TutorialHighlightActive?.Invoke() == true || _plotPointController?.isPlaying == true)
        {
            Dismiss(false, true);
        }
    }

    public void DisplayDialog()
    {
        if (_timeOffline >= DisplayThresholdMs && _gains.Count > 0 && _messageQueueManager is { } messages)
        {
            // Coins prepared for an earlier dialog that was never settled are cancelled before the
            // new gains take its place, since the old list is lost afterwards.
            if (_gainsDisplayed is not null)
            {
                _flyingCoinService?.CancelDispenseCoins(_gainsDisplayed);
            }

            // The dictionary keeps the order in which currencies were first counted.
            _gainsDisplayed = [.. _gains.Select(g => new CurrencyAmount(g.Key, g.Value, false))];
            _flyingCoinService?.PrepareToDispenseCoins(_gainsDisplayed);
            // The message may open after this method has zeroed the field, so the callback
            // captures its own copy.
            var timeOffline = _timeOffline;
            var message = new StaticGameObjectDialogMessage(GameObject, close => SetupDisplay(timeOffline, close));
            messages.GameMessages.Remove(message, DialogResult.Dismissed);
            _display++;
            messages.GameMessages.QueueMessage(message);
        }

        // Reset even when nothing was shown, so several short absences don't add up to one long
        // one.
        _timeOffline = 0;
        _gains.Clear();
    }

    public void SetupDisplay(long timeOffline, Action<DialogResult> dismissAction)
    {
        // Stored before the check on the gains, because Dismiss needs it to close a message that
        // has nothing left to show.
        _dismissAction = dismissAction;
        if (_gainsDisplayed is not { Count: > 0 } gains)
        {
            Dismiss(false, true);
            return;
        }

        var views = PayoutContainer is null ? [] : CreateViews<CurrencyAmountDisplay>(gains.Count, PayoutContainer);
        if (TimeAway is not null)
        {
            TimeAway.Text = NumberFormatter.FormatTime(TimeSpan.FromMilliseconds(timeOffline), "{0}", includeAllSmallerUnits: false, includeSubSeconds: true);
        }

        // The extra equals the first gain, so the doubled views show twice it: a gain of 500 is
        // displayed as 1000, of which 500 is still to be paid.
        _extraAmountOnDouble = gains[0];
        foreach (var view in Currency2xAmounts)
        {
            view.Display(_extraAmountOnDouble.currencyId!, _extraAmountOnDouble.currencyAmount * 2, null);
        }

        for (var i = 0; i < views.Length; i++)
        {
            views[i].Display(gains[i], null);
        }

        // With no video to show, the doubling is offered without one.
        var videos = _incentivizedVideos?.IsAvailable() == true;
        Collect2xButton?.GameObject.SetActive(videos);
        FreeCollect2xButton?.GameObject.SetActive(!videos);
    }

    public void Hide() => Dismiss(false, false);

    public void HandleFreeCollect2XClick() => Give2XPayout(_extraAmountOnDouble);

    public void HandleCollect2XClick()
    {
        // Both values are copied at the click, because the fields may belong to another dialog
        // when the video ends.
        var amount = _extraAmountOnDouble;
        var display = _display;
        if (Resolver?.CanResolve<IncentivizedVideoLoader>() != true)
        {
            return;
        }

        Resolver.Resolve<IncentivizedVideoLoader>()!.Initialize(IncentivizedVideos.WelcomeBackDouble, () =>
        {
            // A late answer for a dialog that was replaced or closed meanwhile doubles nothing.
            if (display == _display && _dismissAction is not null)
            {
                Give2XPayout(amount);
            }
        }).LoadVideo();
    }

    /// <summary>
    /// Only the extra is prepared, as the gains were prepared when the dialog was queued. It is
    /// merged into its currency's entry, so gains of 500 fly as 1000, while the dispatched action
    /// carries just the extra 500. The merge must precede Dismiss, which dispenses the list and
    /// drops it.
    /// </summary>
    public void Give2XPayout(CurrencyAmount amount)
    {
        _flyingCoinService?.PrepareToDispenseCoins([amount]);
        if (_gainsDisplayed is { } gains)
        {
            var index = gains.FindIndex(g => g.currencyId == amount.currencyId);
            if (index >= 0)
            {
                gains[index] = new CurrencyAmount(amount.currencyId, gains[index].currencyAmount + amount.currencyAmount, false);
            }
            else
            {
                gains.Add(amount);
            }
        }

        if (_actionService is { } actions)
        {
            var doubled = actions.Get<DoubleOfflineProgressPayoutStateAction>();
            doubled.Initialize(amount);
            actions.Dispatch(doubled);
        }

        Dismiss(true, false);
    }

    /// <summary>
    /// Silent cancels the prepared coins; otherwise they fly from the button that was used, the
    /// active doubling button or the collect button. A repeated call finds both fields null and
    /// does nothing.
    /// </summary>
    public void Dismiss(bool didDouble, bool silent)
    {
        if (_gainsDisplayed is { } gains)
        {
            if (silent)
            {
                _flyingCoinService?.CancelDispenseCoins(gains);
            }
            else
            {
                var source = didDouble ? Collect2xButton?.GameObject.ActiveSelf == true ? Collect2xButton : FreeCollect2xButton : CollectButton;
                _flyingCoinService?.DispenseCoins(gains, source?.Transform, ContentConfiguration, null);
            }

            _gainsDisplayed = null;
        }

        if (_dismissAction is { } dismiss)
        {
            // Cleared before the call, so a close callback that leads back here, for instance
            // through Cleanup, doesn't invoke it again.
            _dismissAction = null;
            dismiss(DialogResult.Yes);
        }
    }

    public override void Cleanup() => Dismiss(false, true);

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<OfflineProgressStartAction>(OnOfflineProgress);
        _actionService?.Unsubscribe<OfflineProgressEndAction>(OnOfflineProgressEnd);
    }
}

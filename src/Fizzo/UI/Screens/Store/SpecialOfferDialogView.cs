/*
 * Listens for purchase confirmations and, when one concerns a bundle and the configured style
 * matches, puts itself at the front of the message queue. When the queue shows it, SetupDisplay
 * receives the callback that closes the message and fills in the texts and cards, while Update
 * keeps the time left current. That callback doubles as the sign that an offer is open, and
 * Dismiss uses it up. Buying closes the offer first and then dispatches the same kind of action
 * with a skip flag, which this listener ignores, so the question is not asked twice.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// The special offer: confirms a bundle in place of the ordinary confirmation, with its name, price, time left and
/// a card per thing it holds. It serves one bundle display style; the configuration picks which dialog shows offers.
/// Buying passes the bundle on to the purchase path with this question skipped; dismissing may ask once more.
/// </summary>
public class SpecialOfferDialogView : CanvasView
{
    private IActionService? _actionService;
    private MessageQueueManager? _messageQueueManager;
    private IIdleAppConfiguration? _appConfiguration;
    /// <summary>
    /// Set from SetupDisplay until Dismiss; null means no offer is open.
    /// </summary>
    [NonSerialized] private Action<DialogResult>? _dismissCallback;
    [NonSerialized] private BundleStoreItem? _storeItem;
    [NonSerialized] private TimeSpan _lastTimeSpan = TimeSpan.Zero;
    [NonSerialized] private bool _hooked;

    /// <summary>
    /// Indexed by the number of cards shown; a count beyond its end means normal order.
    /// </summary>
    public bool[] _reverseCardOrders = [];
    /// <summary>
    /// Indexed by the number of cards shown, with the layout for none at 0, so the last index is
    /// also the most cards that can appear.
    /// </summary>
    public GameObject[] _cardLayouts = [];
    public UIEvent _showConfirmDismiss = new();
    public UIEvent _hideConfirmDismiss = new();
    public Button? _dismissButton;
    public Button? _confirmDismissButton;
    public Button? _cancelDismissButton;
    public Button? _buyButton;
    public Label? _title;
    public Label? _timer;
    public TextTranslator? _subtitle;
    public string _bundleDisplayStyle = "dialog";

    /// <summary>
    /// Keeps the last bundle after the offer closes, so ask Showing whether one is open.
    /// </summary>
    public BundleStoreItem? StoreItem => _storeItem;

    public bool Showing => _dismissCallback is not null;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        // The unsubscribing lambda reads the field when it runs, so it acts on whichever service
        // the field holds at that moment.
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<ShowConfirmPurchaseUIAction>(OnShowConfirmPurchase),
            actions => actions.Subscribe<ShowConfirmPurchaseUIAction>(OnShowConfirmPurchase, ListenerPriority.MEDIUM));

        _messageQueueManager = resolver.Resolve<MessageQueueManager>();
        // Without a configuration no style matches, so this dialog stays out of the way.
        _appConfiguration = resolver.CanResolve<IIdleAppConfiguration>() ? resolver.Resolve<IIdleAppConfiguration>() : null;
    }

    protected override void Awake() => HookButtons();

    /// <summary>
    /// Does nothing until there is a buy button and wires just once, so Awake and the code that
    /// builds the dialog may both call it.
    /// </summary>
    public void HookButtons()
    {
        if (_hooked || _buyButton is null)
        {
            return;
        }

        _hooked = true;
        _buyButton?.OnClick.AddListener(HandleBuyClicked);
        _dismissButton?.OnClick.AddListener(HandleDismissClicked);
        _confirmDismissButton?.OnClick.AddListener(Dismiss);
        // Binds to the event object held now; replacing the field later would leave this button
        // raising the old one.
        _cancelDismissButton?.OnClick.AddListener(_hideConfirmDismiss.Invoke);
    }

    protected override void OnDestroy() => _actionService?.Unsubscribe<ShowConfirmPurchaseUIAction>(OnShowConfirmPurchase);

    public override void Cleanup()
    {
    }

    public void OnShowConfirmPurchase(ShowConfirmPurchaseUIAction action)
    {
        // The match is exact and case-sensitive: "Dialog" would not select a view whose style is
        // "dialog".
        if (!string.Equals(_appConfiguration?.BundleDisplayStyle, _bundleDisplayStyle, StringComparison.Ordinal))
        {
            return;
        }

        if (action.StoreItem is not BundleStoreItem bundle || action.SkipAlternativeConfirmation || _messageQueueManager is null)
        {
            return;
        }

        // The lambda captures this bundle, so each queued message shows its own even if another
        // request arrives before it opens.
        var message = new StaticGameObjectDialogMessage(GameObject, dismiss => SetupDisplay(dismiss, bundle));
        _messageQueueManager.GameMessages.InsertMessage(0, message);
    }

    public void SetupDisplay(Action<DialogResult> dismissCallback, BundleStoreItem storeItem)
    {
        _dismissCallback = dismissCallback;
        _storeItem = storeItem;
        _lastTimeSpan = TimeSpan.Zero;
        _hideConfirmDismiss.Invoke();
        var viewData = ContentConfiguration.ViewData.Get<StoreItemViewData>(storeItem.staticDataId);
        if (_title is not null)
        {
            _title.Text = viewData?.DisplayName ?? storeItem.staticDataId;
        }

        var quantity = viewData?.QuantityText ?? "";
        if (_subtitle is not null)
        {
            var label = _subtitle.GetComponent<Label>();
            // The price is formatted for the label's font, so without a label there is no price
            // and the quantity is shown alone.
            var price = label is null ? null : NumberFormatter.FormatPrice(storeItem.GetProduct(), label.Font);
            if (string.IsNullOrWhiteSpace(price))
            {
                // No store price yet: the quantity alone, as plain text.
                _subtitle.SetTranslatableText(quantity);
            }
            else
            {
                _subtitle.SetTextFormat([price, quantity]);
            }
        }

        var payouts = storeItem.GetReward<IReward>()?.CalculatePayouts() ?? [];
        // One index is reserved for the empty layout: with four layouts, five payouts give 3 cards
        // and no payouts give 0.
        var count = Math.Min(payouts.Count, Math.Max(0, _cardLayouts.Length - 1));
        for (var i = 0; i < _cardLayouts.Length; i++)
        {
            _cardLayouts[i].SetActive(i == count);
        }

        if (count == 0)
        {
            return;
        }

        var cards = CreateViews<CardView>(count, _cardLayouts[count]);
        var reverse = count < _reverseCardOrders.Length && _reverseCardOrders[count];
        for (var i = 0; i < cards.Length; i++)
        {
            // Reversed, a count of 3 reads payouts 2, 1, 0. The mirror is taken over the cards
            // shown, so payouts beyond the count stay out either way.
            cards[i].DisplayCurrencyAmount(payouts[reverse ? count - 1 - i : i]);
        }
    }

    /// <summary>Closes the offer (Yes, as the queue expects of a shown offer); the confirmation is answered first.</summary>
    public void Dismiss()
    {
        _hideConfirmDismiss.Invoke();
        // The field is cleared before the call, so a repeated dismissal finds nothing to answer,
        // and an offer that opens during the callback keeps its own.
        var callback = _dismissCallback;
        _dismissCallback = null;
        callback?.Invoke(DialogResult.Yes);
    }

    public void HandleBuyClicked()
    {
        // Taken before Dismiss, because closing may let the queue show another bundle and replace
        // the field.
        var bundle = _storeItem;
        Dismiss();
        if (bundle is null || _actionService is null)
        {
            return;
        }

        var buy = _actionService.Get<ShowConfirmPurchaseUIAction>();
        buy.StoreItem = bundle;
        buy.SourceButton = null;
        buy.SkipAlternativeConfirmation = true;
        _actionService.Dispatch(buy);
    }

    public void HandleDismissClicked()
    {
        // With confirmation on, the offer stays open and only the question appears; its yes button
        // calls Dismiss directly.
        if (_appConfiguration?.ConfirmDismissBundles == true)
        {
            _showConfirmDismiss.Invoke();
            return;
        }

        Dismiss();
    }

    protected override void Update()
    {
        if (_storeItem is null || _timer is null || _dismissCallback is null)
        {
            return;
        }

        var remaining = TimeSpan.FromMilliseconds(_storeItem.TimeRemaining);
        // Compares only the 0 to 59 seconds part, so the text is not rebuilt every frame: 12.9 s
        // and 12.1 s count as the same, and 11.9 s rewrites it.
        if (remaining.Seconds == _lastTimeSpan.Seconds)
        {
            return;
        }

        _lastTimeSpan = remaining;
        _timer.Text = NumberFormatter.FormatTime(remaining, "{0} ", includeAllSmallerUnits: true, includeSubSeconds: false);
    }
}

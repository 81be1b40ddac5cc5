/*
 * Turns an IStoreItem into a filled-in store card and a tap on that card into a purchase.
 * Initialize keeps the item and runs SetupDisplay, which chooses the price mode, writes the texts
 * and starts the icon load; the callback goes through a step handler that the price and icon
 * displays also report to. A store product that is not yet valid leaves a subscription behind,
 * remembered in _waitingPurchase, and both Initialize and Cleanup end it.
 * HandlePurchaseButtonClick serves both buttons and reads StoreItem at the moment of the tap, so
 * after Cleanup a tap does nothing. Inject has to run before Initialize for the price wait and the
 * translations to work.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The standard store entry: name, quantity, icon and colour from the item's display record, and the button and price
/// its way of paying calls for (a currency price, a store price or its loading text, or free). A tap starts the
/// purchase path: confirmation first where the item asks for one, else the purchase at once.
/// </summary>
public class StoreItemContentView : AbstractStoreItemContentView
{
    /// <summary>
    /// Translation keys for the two texts that can stand in place of a price. Without a translation
    /// service the key itself appears on the button.
    /// </summary>
    public const string LoadingKey = "iap_loading";
    public const string FreeKey = "price_free";

    private ITranslationsService? _translationsService;
    /// <summary>
    /// The product whose loading this entry listens for. It is also the key for unsubscribing, so
    /// it must not be overwritten while a subscription is open; null means there is nothing to
    /// undo.
    /// </summary>
    [NonSerialized] private InAppPurchase? _waitingPurchase;
    [NonSerialized] private bool _hooked;

    public Image? IconImage { get; set; }

    public CurrencyAmountDisplay? PriceDisplay { get; set; }

    public CurrencyAmountDisplay? IAPPriceDisplay { get; set; }

    public Label? QuantityDisplay { get; set; }

    public Label? NameDisplay { get; set; }

    public Button? PurchaseButton { get; set; }

    public Button? IAPPurchaseButton { get; set; }

    public Image? BackgroundColor { get; set; }

    /// <summary>Breaks the quantity text at its first blank.</summary>
    public bool HardWrapQuantity { get; set; }

    public IStoreItem? StoreItem { get; private set; }

    protected IActionService? ActionService { get; private set; }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        ActionService = resolver.Resolve<IActionService>();
        // Translations are optional here, unlike the action service: the resolver is asked first,
        // and a null service makes Translate return the key.
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
    }

    protected override void Awake() => HookButtons();

    /// <summary>Hooks the purchase buttons once; the template's creation does it.</summary>
    public void HookButtons()
    {
        // A second call would add the same listener again, and one tap would then run the purchase
        // twice.
        if (_hooked)
        {
            return;
        }

        _hooked = true;
        PurchaseButton?.OnClick.AddListener(HandlePurchaseButtonClick);
        IAPPurchaseButton?.OnClick.AddListener(HandlePurchaseButtonClick);
    }

    public override void Initialize(IStoreItem storeItem, Action? onComplete)
    {
        // An entry can be given a new item without a Cleanup in between. The old product's
        // subscription has to go first, because SetupDisplay may overwrite _waitingPurchase.
        StopWaitingForPrice();
        StoreItem = storeItem;
        SetupDisplay(onComplete);
    }

    protected override void OnEnable()
    {
        // The object can be enabled before it has an item or after Cleanup took it away, and
        // UpdateDisplay overrides may count on one.
        if (StoreItem is not null)
        {
            UpdateDisplay();
        }
    }

    public virtual void SetupDisplay(Action? onComplete)
    {
        // The handler takes onComplete by ref, and the closing onComplete!() relies on it leaving
        // something callable there, since callers may pass null.
        var steps = new MultiStepCallbackHandler(ref onComplete);
        var item = StoreItem!;
        var viewData = ContentConfiguration.ViewData.Get<StoreItemViewData>(item.staticDataId);
        var purchase = item.GetProduct();
        var cost = item.GetCost();
        // A product outranks a currency cost. With no product, a cost of 50 shows the currency
        // button and a cost of 0 falls through to the free text; with a product the cost is
        // ignored. The free case uses the store button too.
        var currencyPrice = purchase is null && cost.currencyAmount > 0;
        PurchaseButton?.GameObject.SetActive(currencyPrice);
        IAPPurchaseButton?.GameObject.SetActive(!currencyPrice);
        if (currencyPrice)
        {
            if (PriceDisplay is not null)
            {
                PriceDisplay.Display(cost, steps);
            }
        }
        else if (purchase is not null)
        {
            ShowStorePrice(purchase);
            if (purchase.Validity != InAppPurchaseValidity.Valid)
            {
                // Remembered before subscribing, so the wait can be ended. The subscription
                // outlasts the price's arrival and ends when the entry is reused or cleaned up.
                _waitingPurchase = purchase;
                ActionService?.Subscribe<InAppPurchaseLoadedAction>(OnInAppPurchaseLoaded, purchase, ListenerPriority.MEDIUM);
            }
        }
        else
        {
            ShowText(Translate(FreeKey));
        }

        if (QuantityDisplay is not null)
        {
            var quantity = viewData?.QuantityText ?? string.Empty;
            var blank = quantity.IndexOf(' ');
            // "5 Card Packs" has its first blank at index 1 and becomes "5" above "Card Packs";
            // later blanks stay. A text without a blank gives -1 and is shown as it is.
            QuantityDisplay.Text = HardWrapQuantity && blank >= 0 ? quantity[..blank] + "\n" + quantity[(blank + 1)..] : quantity;
        }

        if (NameDisplay is not null)
        {
            NameDisplay.Text = viewData?.DisplayName ?? item.staticDataId;
        }

        if (BackgroundColor is not null && viewData is not null)
        {
            BackgroundColor.Color = viewData.Color;
        }

        if (IconImage is not null && viewData is not null)
        {
            viewData.LoadIcon(IconImage, steps);
        }

        onComplete!();
    }

    /// <summary>Refreshes what changes while the entry is hidden; nothing in the standard entry.</summary>
    public virtual void UpdateDisplay()
    {
    }

    /// <summary>Where flying coins start: the visible purchase button.</summary>
    public virtual Transform? GetSourceButton()
    {
        // Active in the hierarchy and enabled are both required, so a button under a hidden parent
        // does not count. Null means neither button qualifies.
        if (IAPPurchaseButton is { } store && store.GameObject.ActiveInHierarchy && store.Enabled)
        {
            return store.Transform;
        }

        return PurchaseButton is { } currency && currency.GameObject.ActiveInHierarchy && currency.Enabled ? currency.Transform : null;
    }

    public virtual void HandlePurchaseButtonClick()
    {
        if (StoreItem is not { } item)
        {
            return;
        }

        // Checked at the tap rather than when the card was drawn, because the answer may have
        // changed since.
        if (!item.CanPurchase())
        {
            EngineLog.Log("Trying to purchase item that cannot be purchased: " + item.staticDataId);
            return;
        }

        var source = GetSourceButton();
        if (item.RequiresConfirmation() && ActionService is { } actions)
        {
            var confirm = actions.Get<ShowConfirmPurchaseUIAction>();
            confirm.StoreItem = item;
            confirm.SourceButton = source;
            actions.Dispatch(confirm);
            return;
        }

        item.Buy(CurrentContent, source);
    }

    public override void Cleanup()
    {
        PriceDisplay?.Cleanup();
        StopWaitingForPrice();
        if (IconImage is not null)
        {
            AddressableComponentReleaseHelper.ReleaseAddressableHandle(IconImage);
        }

        // Cleared last; a null item turns later taps and OnEnable into no-ops.
        StoreItem = null;
    }

    private void ShowStorePrice(InAppPurchase purchase)
    {
        if (purchase.Validity == InAppPurchaseValidity.Valid)
        {
            IAPPriceDisplay?.Display(purchase);
        }
        else
        {
            ShowText(Translate(LoadingKey));
        }
    }

    private void ShowText(string text)
    {
        if (IAPPriceDisplay is null)
        {
            return;
        }

        // A text is not an amount, so the currency icon is hidden and the label is written
        // directly instead of through Display.
        IAPPriceDisplay.Icon?.GameObject.SetActive(false);
        if (IAPPriceDisplay.AmountField is not null)
        {
            IAPPriceDisplay.AmountField.Text = text;
        }
    }

    private void OnInAppPurchaseLoaded(InAppPurchaseLoadedAction action)
    {
        if (action.entity is InAppPurchase purchase)
        {
            // Goes through the validity check again, so a product that is still not valid keeps
            // the loading text.
            ShowStorePrice(purchase);
        }
    }

    private void StopWaitingForPrice()
    {
        if (_waitingPurchase is not null)
        {
            ActionService?.Unsubscribe<InAppPurchaseLoadedAction>(OnInAppPurchaseLoaded, _waitingPurchase);
            _waitingPurchase = null;
        }
    }

    private string Translate(string key) => _translationsService?.Get(key, TranslationSource.Strings) ?? key;
}

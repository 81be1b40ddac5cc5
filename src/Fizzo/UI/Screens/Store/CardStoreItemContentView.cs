using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>
/// A daily card's entry: the card the item sells now, with its owned count towards the next level, and its price. It
/// follows that card's amount and level, and a refresh of its section, which may put another card into the item.
/// </summary>
public class CardStoreItemContentView : StoreItemContentView
{
    private ICurrencyService? _currencyService;
    private IActionService? _cardActions;
    [NonSerialized] private ICurrency? _currencyBeingSold;
    [NonSerialized] private IStoreItem? _itemWatched;

    public CardView? _cardView;

    /// <summary>Shown in the card's place while the item sells no card yet (the player has no card to buy more of).</summary>
    public GameObject? _noCardNotice;

    public ICurrency? CurrencyBeingSold => _currencyBeingSold;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _currencyService = resolver.Resolve<ICurrencyService>();
        _cardActions = resolver.Resolve<IActionService>();
    }

    public override void Initialize(IStoreItem storeItem, Action? onComplete)
    {
        base.Initialize(storeItem, onComplete);
        _cardActions?.Unsubscribe<RefreshStoreSectionStateAction>(OnRefreshStoreSection);
        _cardActions?.Subscribe<RefreshStoreSectionStateAction>(OnRefreshStoreSection, ListenerPriority.MEDIUM);
        WatchPurchases(storeItem);
        SetupListeners();
    }

    public override void Cleanup()
    {
        _cardActions?.Unsubscribe<RefreshStoreSectionStateAction>(OnRefreshStoreSection);
        WatchPurchases(null);
        StopListening();
        _cardView?.Cleanup();
        base.Cleanup();
    }

    /// <summary>
    /// The card alone tells what is sold; the standard display adds only what the template has of it (the price).
    /// </summary>
    public override void SetupDisplay(Action? onComplete)
    {
        if (StoreItem is not CardStoreItem item)
        {
            CogwellLog.LogException(new DataException("Store item " + StoreItem + " is not a card"));
            onComplete?.Invoke();
            return;
        }

        var steps = new MultiStepCallbackHandler(ref onComplete);
        base.SetupDisplay(steps);
        var id = item.CardStoreItemSavedData?.UpgradeableCurrencyId;
        var selling = !string.IsNullOrEmpty(id);
        _cardView?.GameObject.SetActive(selling);
        _noCardNotice?.SetActive(!selling);
        if (!selling)
        {
            PurchaseButton?.GameObject.SetActive(false);
            TellOwnNotice(item.staticDataId);
        }
        else if (_cardView is not null)
        {
            _cardView.DisplayCurrency(id!, steps);
        }

        onComplete!();
    }

    // Each daily card's place has its own line ("store_no_card_yet_" + the item's id), the shared one where it has none.
    private void TellOwnNotice(string? itemId)
    {
        if (string.IsNullOrEmpty(itemId) || _noCardNotice?.GetComponent<TextTranslator>() is not { } notice)
        {
            return;
        }

        var key = StoreTemplates.NoCardKey + "_" + itemId;
        if (notice.StringKey != key)
        {
            notice.SetTextKey(key, notice.GetString());
        }
    }

    /// <summary>Listens to the card the item sells now, and to no other.</summary>
    public void SetupListeners()
    {
        StopListening();
        if (StoreItem is CardStoreItem { CardStoreItemSavedData.UpgradeableCurrencyId: { Length: > 0 } id } &&
            _currencyService?.GetCurrency(id) is { } currency)
        {
            _currencyBeingSold = currency;
            _cardActions?.Subscribe<CurrencyChangedAction>(OnCardChanged, currency, ListenerPriority.MEDIUM);
            _cardActions?.Subscribe<UpgradeCurrencyStateAction>(OnCardUpgraded, currency, ListenerPriority.MEDIUM);
        }
    }

    private void StopListening()
    {
        if (_currencyBeingSold is null)
        {
            return;
        }

        _cardActions?.Unsubscribe<CurrencyChangedAction>(OnCardChanged, _currencyBeingSold);
        _cardActions?.Unsubscribe<UpgradeCurrencyStateAction>(OnCardUpgraded, _currencyBeingSold);
        _currencyBeingSold = null;
    }

    // The card arrives before the purchase count grows, so the price shown on the card's change is the old one: the
    // finished purchase shows the next.
    private void WatchPurchases(IStoreItem? item)
    {
        if (_itemWatched is not null)
        {
            _cardActions?.Unsubscribe<PurchaseCardStoreItemStateAction>(OnPurchased, _itemWatched);
        }

        _itemWatched = item;
        if (item is not null)
        {
            _cardActions?.Subscribe<PurchaseCardStoreItemStateAction>(OnPurchased, item, ListenerPriority.MEDIUM);
        }
    }

    private void OnPurchased(PurchaseCardStoreItemStateAction action) => SetupDisplay(null);

    private void OnCardChanged(CurrencyChangedAction action) => SetupDisplay(null);

    private void OnCardUpgraded(UpgradeCurrencyStateAction action) => SetupDisplay(null);

    private void OnRefreshStoreSection(RefreshStoreSectionStateAction action)
    {
        if (StoreItem is { } item && action.StoreSection is StoreSection section && section.HasStoreItem(item))
        {
            SetupListeners();
            SetupDisplay(null);
        }
    }
}

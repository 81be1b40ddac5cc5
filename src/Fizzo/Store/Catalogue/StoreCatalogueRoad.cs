using Cogwell.Framework;
using Cogwell.IoC;
using Engine.Purchasing;
using Osprey.Config;
using Osprey.Config.Engine;
using Osprey.Purchasing;
using Osprey.Saving;
using Osprey.Support;
using Osprey.Util;
using CatalogueInAppPurchase = Osprey.Config.Engine.InAppPurchase;

namespace Fizzo;

/// <summary>
/// Sells the game's store items through the catalogue's purchase road: every store item of a loaded content has a
/// catalogue offer, bought through its handler and, for money, the catalogue's in-app purchase and the store
/// wrapper. The handler asks the road for the game's side only: to take the price in the game's currencies and give
/// the item by its own purchase action in its already-paid form, and to save now; only once saved is a store
/// purchase consumed. Completions nobody here started (a purchase approved later) go to the game's own in-app
/// purchase, which gives them as before.
/// </summary>
public class StoreCatalogueRoad : IPayAndGive, ISaveNow
{
    /// <summary>Where the road's purchases are made, as their spending's source.</summary>
    public const string Location = "Store";

    private readonly IResolver _resolver;
    private readonly GameStoreItemDatabase _offers;
    private readonly InAppPurchaseDatabase? _products;
    private readonly Dictionary<string, object?> _sources = new(StringComparer.Ordinal);
    private IContent? _deliveringContent;
    private object? _deliveringSource;
    private bool _paid;

    public StoreCatalogueRoad(IResolver resolver, GameStoreItemDatabase offers, InAppPurchaseDatabase? products)
    {
        _resolver = resolver;
        _offers = offers;
        _products = products;
        SaveGame = new GameSaveGame();
        NotificationCenter.DefaultCenter.AddObserver(OnPurchaseRestored, CatalogueInAppPurchase.PurchaseRestoredNotification);
    }

    public GameSaveGame SaveGame { get; }

    public ICurrencyService? Currencies => _resolver.CanResolve<ICurrencyService>() ? _resolver.Resolve<ICurrencyService>() : null;

    public GameStoreItemDatabase Offers => _offers;

    private IInAppPurchaseService? GameInAppPurchases => _resolver.CanResolve<IInAppPurchaseService>() ? _resolver.Resolve<IInAppPurchaseService>() : null;

    /// <summary>
    /// The configuration's catalogue for the game: store items added as contents load, and one in-app purchase per
    /// product the store sells.
    /// </summary>
    public static void Configure(EngineAppConfiguration app, LocalStoreCatalogue products)
    {
        app.Store = new GameStoreItemDatabase();
        app.InAppPurchases = new InAppPurchaseDatabase
        {
            EditorItems = [.. products.Entries.Select(p => new CatalogueInAppPurchase
            {
                Name = p.id, ProductID = p.id, Consumable = p.consumable, USDPrice = (double)p.amount,
            })],
        };
    }

    /// <summary>Gives every store item of the loaded content its catalogue offer.</summary>
    public void Load(IEnumerable<IStoreItem> items)
    {
        foreach (var item in items)
        {
            if (item.StoreItemData is null)
            {
                continue;
            }

            var product = ProductOf(item);
            if (product is null && !string.IsNullOrWhiteSpace(item.StoreItemData.InAppPurchaseId))
            {
                // Sold for money, but the store does not sell its product: it cannot be bought here.
                IssueManager.LogIssue(IssueType.IAP, item.staticDataId + " - the store does not sell its product; no offer");
                continue;
            }

            // One offer per id for the whole run: a content loaded again, or a reset game, takes it over.
            var offer = _offers.Get(item.staticDataId) as GameCatalogueItem;
            var added = offer is null;
            offer ??= new GameCatalogueItem
            {
                Name = item.staticDataId,
                Inventory = [new InventoryItem { Name = item.staticDataId }],
                QuantityCount = 1,
            };
            offer.HostGoods = this;
            offer.HostSave = this;
            offer.GameItem = item;
            offer.Product = product;
            if (added)
            {
                _offers.Add(offer);
            }
        }
    }

    /// <summary>The catalogue offer selling this game item; none when the item is bought its own way.</summary>
    public GameCatalogueItem? OfferFor(IStoreItem? item) =>
        item is not null && _offers.Get(item.staticDataId) is GameCatalogueItem offer && ReferenceEquals(offer.GameItem, item) ? offer : null;

    /// <summary>Whether a store product is sold through one of the road's offers.</summary>
    public bool SellsProduct(string? productId) =>
        productId is not null && _offers.Items.OfType<GameCatalogueItem>().Any(o => o.GameItem is not null && o.Product?.ProductID == productId);

    /// <summary>Buys the game item through its catalogue offer; false when no offer sells it, and nothing is bought.</summary>
    public bool Buy(IStoreItem item, IContent? content, object? sourceButton)
    {
        if (OfferFor(item) is not { } offer)
        {
            IssueManager.LogIssue(IssueType.Purchases, item.staticDataId + " - no offer of the store sells it; not bought");
            return false;
        }

        var entity = item.GetProduct();
        if (offer.Product is { } product)
        {
            // The store still reports a transaction the game gave already (recovered at start): close it, so it is
            // not taken for a new payment.
            if (product.UnconsumedTransactionID is { Length: > 0 } stale && IsGiven(stale))
            {
                product.ConsumePurchase();
            }

            _sources[product.ProductID] = sourceButton;
            entity?.AnnounceStarted();
        }
        else
        {
            offer.PriceString = item.GetCost().currencyAmount.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        }

        IPurchaseResult result;
        _deliveringContent = content;
        _deliveringSource = sourceButton;
        _paid = false;
        try
        {
            result = offer.Purchase(SaveGame, Location, 1, null, false);
        }
        finally
        {
            _deliveringContent = null;
            _deliveringSource = null;
        }

        if (offer.Product is null)
        {
            // A price in the game's currencies is settled by now: paid and given (saved or not), or not paid at all.
            if (!_paid)
            {
                OnNotPaid(offer, result);
            }

            return true;
        }

        result.HandlePurchaseResult(SaveGame, () => OnSucceeded(offer, entity), () => OnFailed(offer, entity, result), () => OnCancelled(offer, entity), null);
        return true;
    }

    /// <summary>
    /// Takes the price of a currency-priced offer in the game's currencies, then gives its item quantity times by the
    /// item's own purchase action, already paid. A store transaction is given once: with its source button, recorded
    /// as given in the item's in-app purchase and announced; one its records list already gives nothing more.
    /// </summary>
    public PaidAndGiven PayAndGive(Osprey.Config.IStoreItem offer, string location, int quantity, TransactionData? transaction)
    {
        if (offer is not GameCatalogueItem { GameItem: BaseStoreItem item } sold)
        {
            return PaidAndGiven.Short(null, 0);
        }

        if (transaction is not null)
        {
            GiveTransaction(sold, item, transaction);
            return PaidAndGiven.Given(sold.Product?.ProductID ?? "", "");
        }

        var cost = item.GetCost();
        var amount = cost.currencyAmount * quantity;
        var currencies = Currencies;
        // A price of nothing (or less) takes nothing: a negative removal would mint.
        if (amount > 0 && !string.IsNullOrWhiteSpace(cost.currencyId))
        {
            if (currencies is null || !currencies.HasCurrencyAmount(cost.currencyId, amount))
            {
                return PaidAndGiven.Short(cost.currencyId, amount - (currencies?.GetCurrencyAmount(cost.currencyId) ?? 0));
            }

            currencies.RemoveCurrencyAmount(cost.currencyId, amount);
        }

        _paid = true;
        for (var i = 0; i < quantity; i++)
        {
            item.DeliverPaid(_deliveringContent, _deliveringSource);
        }

        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        return PaidAndGiven.Given(string.Format(invariant, "{0} {1}", Math.Max(0, amount), cost.currencyId),
            string.Format(invariant, "Remaining {0}: {1}", cost.currencyId, currencies?.GetCurrencyAmount(cost.currencyId) ?? 0));
    }

    /// <summary>Writes the game's changed records now; false when the device refused the write.</summary>
    public bool SaveNow()
    {
        if (!_resolver.CanResolve<Cogwell.Framework.ISerializer>() || _resolver.Resolve<Cogwell.Framework.ISerializer>() is not { } serializer)
        {
            Engine.EngineLog.LogError("The purchase could not be saved: the game has no save.");
            return false;
        }

        try
        {
            serializer.SerializeDirty();
            // Writes held (the start, an account change, a conflict) leave the change unwritten: saying it was saved
            // would let the store consume a payment the disk does not hold.
            if (serializer.hasDirtyData)
            {
                Engine.EngineLog.LogWarning("The purchase is kept and will be written with the next save: the save is not writing now.");
                return false;
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.EngineLog.LogError("The purchase could not be saved: " + e.Message);
            return false;
        }
    }

    private void GiveTransaction(GameCatalogueItem offer, BaseStoreItem item, TransactionData transaction)
    {
        // The records may have changed since the purchase began: a transaction given meanwhile is not given again.
        if (IsGiven(transaction.Identifier))
        {
            return;
        }

        var source = offer.Product is { } product && _sources.Remove(product.ProductID, out var kept) ? kept : null;
        if (item.GetProduct() is { } entity)
        {
            entity.SavedData?.CompleteTransaction(transaction.Identifier);
            entity.AnnounceDelivered(new IAPCompletionEventArgs(entity.Product,
                new PurchaseReceipt(transaction.Identifier, transaction.TransactionDate, transaction.ProductID), true, null), source);
        }

        item.DeliverPaid(null, source);
    }

    public void Cleanup() => NotificationCenter.DefaultCenter.RemoveObserver(this);

    // Given when the saved record of one of the road's in-app purchases lists it: the records are the game's ledger.
    private bool IsGiven(string transactionId) =>
        GamePurchases().Any(p => p.SavedData?.CompletedTransactions.Contains(transactionId) == true);

    private IEnumerable<InAppPurchase> GamePurchases()
    {
        var purchases = GameInAppPurchases;
        return _offers.Items.OfType<GameCatalogueItem>()
            .Select(o => o.GameItem?.StoreItemData.InAppPurchaseId)
            .Where(id => !string.IsNullOrWhiteSpace(id))
            .Distinct()
            .Select(id => purchases?.GetInAppPurchase(id))
            .OfType<InAppPurchase>();
    }

    private CatalogueInAppPurchase? ProductOf(IStoreItem item)
    {
        if (string.IsNullOrWhiteSpace(item.StoreItemData.InAppPurchaseId))
        {
            return null;
        }

        var productId = GameInAppPurchases?.GetInAppPurchase(item.StoreItemData.InAppPurchaseId)?.Data?.ProductId;
        return productId is null ? null : _products?.Get(productId) as CatalogueInAppPurchase;
    }

    // A paid purchase whose transaction the game had given already gives nothing more; the wait still ends.
    private void OnSucceeded(GameCatalogueItem offer, InAppPurchase? entity)
    {
        if (_sources.Remove(offer.Product!.ProductID))
        {
            IssueManager.LogIssue(IssueType.IAP, offer.ID + " - transaction given before; nothing more given");
            entity?.AnnounceFailed(new IAPCompletionEventArgs(entity.Product, null, true, null));
        }
    }

    private void OnFailed(GameCatalogueItem offer, InAppPurchase? entity, IPurchaseResult result)
    {
        _sources.Remove(offer.Product!.ProductID);
        entity?.AnnounceFailed((result as PurchaseResultDeferred)?.Completion
            ?? new IAPCompletionEventArgs(entity.Product, PurchaseFailureReason.ProductUnavailable));
    }

    // The price could not be taken; a purchase paid and given whose save failed is not this: the next save writes both.
    private void OnNotPaid(GameCatalogueItem offer, IPurchaseResult result)
    {
        if (_resolver.CanResolve<IActionService>() && _resolver.Resolve<IActionService>() is { } actions)
        {
            var failed = actions.Get<PurchaseFailedAction>();
            failed.StoreItem = offer.GameItem;
            failed.Shortage = result is CurrencyShortageResult shortage ? shortage.Shortage : 0;
            actions.Dispatch(failed, offer.GameItem);
        }
    }

    private void OnCancelled(GameCatalogueItem offer, InAppPurchase? entity)
    {
        _sources.Remove(offer.Product!.ProductID);

        entity?.AnnounceFailed(new IAPCompletionEventArgs(entity.Product, PurchaseFailureReason.UserCancelled));
    }

    // A completion of a road product that no purchase here waited for: the game's in-app purchase gives it.
    private void OnPurchaseRestored(Notification notification)
    {
        object? args = null;
        if (notification.UserInfo?.TryGetValue(CatalogueInAppPurchase.PurchaseCompletionArgsKey, out args) != true || args is not IAPCompletionEventArgs completion ||
            !SellsProduct(completion.Product?.storeSpecificId))
        {
            return;
        }

        if ((completion.Receipt?.transactionID ?? completion.Product?.transactionID) is { Length: > 0 } id && IsGiven(id))
        {
            // Given already, only never closed at the store.
            (notification.Sender as CatalogueInAppPurchase)?.ConsumePurchase();
            return;
        }

        GameInAppPurchases?.GetInAppPurchaseByProductId(completion.Product?.storeSpecificId)?.ProductPurchaseComplete(completion);
    }
}

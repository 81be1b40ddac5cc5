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
/// Sells the game's store items through the catalogue's purchase road: each money offer and currency-priced item of
/// a loaded content has a catalogue offer, bought through its handler and, for money, the catalogue's in-app
/// purchase and the store wrapper. Once paid, the game item's own purchase action gives the goods in its
/// already-paid form; the game's save then writes them, and only then is the store purchase consumed. Completions
/// nobody here started (a purchase approved later) go to the game's own in-app purchase, which gives them as before.
/// </summary>
public class StoreCatalogueRoad
{
    /// <summary>Where the road's purchases are made, as their spending's source.</summary>
    public const string Location = "Store";

    private readonly IResolver _resolver;
    private readonly GameStoreItemDatabase _offers;
    private readonly InAppPurchaseDatabase? _products;
    private readonly Dictionary<string, object?> _sources = new(StringComparer.Ordinal);
    private IContent? _deliveringContent;
    private object? _deliveringSource;

    public StoreCatalogueRoad(IResolver resolver, GameStoreItemDatabase offers, InAppPurchaseDatabase? products)
    {
        _resolver = resolver;
        _offers = offers;
        _products = products;
        SaveGame = new GameSaveGame(GamePurchases, OnTransactionRecorded);
        SaveManager = new GameSaveManager(resolver.Resolve<Cogwell.Framework.ISerializer>()!, SaveGame);
        NotificationCenter.DefaultCenter.AddObserver(OnPurchaseRestored, CatalogueInAppPurchase.PurchaseRestoredNotification);
    }

    public GameSaveGame SaveGame { get; }

    public GameSaveManager SaveManager { get; }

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

    /// <summary>Gives every money offer and currency-priced item of the loaded content its catalogue offer.</summary>
    public void Load(IEnumerable<IStoreItem> items)
    {
        foreach (var item in items)
        {
            // Bundles and boosts confirm and price themselves; they keep their own purchase.
            if (item is BundleStoreItem || item is not (RewardStoreItem or CardStoreItem) || item.StoreItemData is not { } data)
            {
                continue;
            }

            var product = ProductOf(item);
            if (product is null && string.IsNullOrWhiteSpace(data.CurrencyId))
            {
                continue;
            }

            if (product is null && !string.IsNullOrWhiteSpace(data.InAppPurchaseId))
            {
                // Sold for money, but the store does not sell its product: it cannot be bought here.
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
            offer.Road = this;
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

    /// <summary>Buys the game item through its catalogue offer; false when it has none and must be bought its own way.</summary>
    public bool Buy(IStoreItem item, IContent? content, object? sourceButton)
    {
        if (OfferFor(item) is not { } offer)
        {
            return false;
        }

        SaveGame.Ledger.Refresh();
        var entity = item.GetProduct();
        if (offer.Product is { } product)
        {
            // The store still reports a transaction the game gave already (recovered at start): close it, so it is
            // not taken for a new payment.
            if (product.UnconsumedTransactionID is { Length: > 0 } stale && SaveGame.Ledger.TransactionExists(stale))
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
        try
        {
            result = offer.Purchase(SaveGame, Location, 1, null, false);
        }
        finally
        {
            _deliveringContent = null;
            _deliveringSource = null;
        }

        result.HandlePurchaseResult(SaveGame, () => OnSucceeded(offer, entity), () => OnFailed(offer, entity, result), () => OnCancelled(offer, entity), null);
        return true;
    }

    /// <summary>Gives the offer's game item as paid; with a transaction, also records it as given and announces it.</summary>
    public void Deliver(GameCatalogueItem offer, TransactionData? transaction)
    {
        if (offer.GameItem is not BaseStoreItem item)
        {
            return;
        }

        if (transaction is null)
        {
            item.DeliverPaid(_deliveringContent, _deliveringSource);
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

    // The ledger recorded a paid transaction: the offer it names is given.
    private void OnTransactionRecorded(TransactionData transaction)
    {
        foreach (var entry in transaction.Contents.GetInventory())
        {
            if (_offers.Get(entry.ItemID) is GameCatalogueItem offer)
            {
                Deliver(offer, transaction);
                return;
            }
        }

        IssueManager.LogIssue(IssueType.IAP, "Transaction " + transaction.Identifier + " names no offer of the store; nothing given");
    }

    // A paid purchase whose transaction the game had given already gives nothing more; the wait still ends.
    private void OnSucceeded(GameCatalogueItem offer, InAppPurchase? entity)
    {
        if (offer.Product is { } product && _sources.Remove(product.ProductID))
        {
            IssueManager.LogIssue(IssueType.IAP, offer.ID + " - transaction given before; nothing more given");
            entity?.AnnounceFailed(new IAPCompletionEventArgs(entity.Product, null, true, null));
        }
    }

    private void OnFailed(GameCatalogueItem offer, InAppPurchase? entity, IPurchaseResult result)
    {
        if (offer.Product is { } product)
        {
            _sources.Remove(product.ProductID);
            entity?.AnnounceFailed((result as PurchaseResultDeferred)?.Completion
                ?? new IAPCompletionEventArgs(entity.Product, PurchaseFailureReason.ProductUnavailable));
            return;
        }

        if (_resolver.CanResolve<IActionService>() && _resolver.Resolve<IActionService>() is { } actions)
        {
            var failed = actions.Get<PurchaseFailedAction>();
            failed.StoreItem = offer.GameItem;
            failed.Shortage = result is GameCurrencyShortage shortage ? shortage.Shortage : 0;
            actions.Dispatch(failed, offer.GameItem);
        }
    }

    private void OnCancelled(GameCatalogueItem offer, InAppPurchase? entity)
    {
        if (offer.Product is { } product)
        {
            _sources.Remove(product.ProductID);
        }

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

        SaveGame.Ledger.Refresh();
        if ((completion.Receipt?.transactionID ?? completion.Product?.transactionID) is { Length: > 0 } id && SaveGame.Ledger.TransactionExists(id))
        {
            // Given already, only never closed at the store.
            (notification.Sender as CatalogueInAppPurchase)?.ConsumePurchase();
            return;
        }

        GameInAppPurchases?.GetInAppPurchaseByProductId(completion.Product?.storeSpecificId)?.ProductPurchaseComplete(completion);
    }
}

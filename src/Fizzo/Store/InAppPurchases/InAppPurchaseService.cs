using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.Purchasing;
using Osprey.Purchasing;
using Osprey.Util;
using Osprey.Util.Net;
using BackendCurrencyService = Osprey.Util.Net.ICurrencyService;

namespace Fizzo;

/// <summary>The loaded in-app purchase entities, by id and by store product id.</summary>
public interface IInAppPurchaseService : IService
{
    InAppPurchase? GetInAppPurchase(string? id);

    InAppPurchase? GetInAppPurchaseByProductId(string? productId);

    /// <summary>The catalogue's purchase road for the store's offers; none when the configuration has no catalogue.</summary>
    StoreCatalogueRoad? Catalogue => null;
}

/// <summary>
/// Gives every in-app purchase entity its store product and its backend configuration, asking for what is missing in
/// batches, starts the store purchase of items that sell one, and routes each store completion to its entity. Once a
/// content has initialised (its store items listen by then) a transaction that was paid but never given is given once.
/// </summary>
public class InAppPurchaseService : IInAppPurchaseService
{
    /// <summary>How long entities added one by one are collected into one request.</summary>
    public const float BatchSeconds = 0.1f;

    // Kept for the service's whole life, so configurations survive content switches.
    protected readonly Dictionary<string, IAPConfiguration> _iapConfigurations = [];
    protected Dictionary<string, InAppPurchase>? _iapLookupByProductId;
    protected Product[]? _productCollection;
    protected IEntityResolver? _entityResolver;
    protected IActionService? _actionService;
    protected IEntityLoaderService? _loaderService;
    protected IThreadingUtil? _threadingUtil;
    protected IIAP? _iap;
    protected BackendCurrencyService? _currencyService;
    protected List<InAppPurchase>? _toFetch;
    protected bool _contentReady;
    protected IResolver? _resolver;
    protected StoreCatalogueRoad? _catalogue;

    public virtual StoreCatalogueRoad? Catalogue => _catalogue;

    public virtual void Inject(IResolver resolver)
    {
        _entityResolver = resolver.Resolve<IEntityResolver>();
        _actionService = resolver.Resolve<IActionService>();
        _loaderService = resolver.Resolve<IEntityLoaderService>();
        _threadingUtil = resolver.CanResolve<IThreadingUtil>() ? resolver.Resolve<IThreadingUtil>() : null;
        // The desktop backend is bound only while the real one cannot be reached.
        _currencyService = resolver.CanResolve<DesktopAnswers.DesktopCurrencyBackend>() ? resolver.Resolve<DesktopAnswers.DesktopCurrencyBackend>()
            : resolver.CanResolve<BackendCurrencyService>() ? resolver.Resolve<BackendCurrencyService>() : null;
        _iap = resolver.CanResolve<IIAP>() ? resolver.Resolve<IIAP>() : null;
        _resolver = resolver;
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        _iapLookupByProductId = [];
        if (_resolver?.CanResolve<IIdleAppConfiguration>() == true &&
            _resolver.Resolve<IIdleAppConfiguration>() is Osprey.Config.EngineAppConfiguration { Store: GameStoreItemDatabase offers } app)
        {
            _catalogue = new StoreCatalogueRoad(_resolver, offers, app.InAppPurchases);
        }

        if (_actionService is { } actions)
        {
            actions.Subscribe<StaticDataAddedAction>(OnStaticDataAdded, ListenerPriority.MEDIUM);
            actions.Subscribe<StaticDataRemovedAction>(OnStaticDataRemoved, ListenerPriority.MEDIUM);
            actions.Subscribe<EntityAddedAction>(OnEntityAdded, ListenerPriority.MEDIUM);
            actions.Subscribe<ShowConfirmPurchaseUIAction>(OnShowConfirmPurchaseUI, ListenerPriority.MEDIUM);
            // Below the store items' own priority, so they are linked to their products first.
            actions.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.LOW);
        }

        if (_iap != null)
        {
            _iap.ProductListReceived += OnProductListReceived;
            _iap.PurchaseCompleted += OnPurchaseCompleted;
        }
        callback?.Invoke(this);
    }

    public virtual void Cleanup()
    {
        if (_actionService is { } actions)
        {
            actions.Unsubscribe<StaticDataAddedAction>(OnStaticDataAdded);
            actions.Unsubscribe<StaticDataRemovedAction>(OnStaticDataRemoved);
            actions.Unsubscribe<EntityAddedAction>(OnEntityAdded);
            actions.Unsubscribe<ShowConfirmPurchaseUIAction>(OnShowConfirmPurchaseUI);
            actions.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
        }

        if (_iap != null)
        {
            _iap.ProductListReceived -= OnProductListReceived;
            _iap.PurchaseCompleted -= OnPurchaseCompleted;
        }
        _catalogue?.Cleanup();
        _catalogue = null;
        _iapLookupByProductId = null;
        _toFetch = null;
        _actionService = null;
        _loaderService = null;
        _entityResolver = null;
    }

    public virtual InAppPurchase? GetInAppPurchase(string? id) =>
        string.IsNullOrEmpty(id) || _entityResolver?.CanResolve<InAppPurchase>(id) != true ? null : _entityResolver.Resolve<InAppPurchase>(id);

    public virtual InAppPurchase? GetInAppPurchaseByProductId(string? productId) =>
        productId != null && _iapLookupByProductId?.TryGetValue(productId, out var purchase) == true ? purchase : null;

    /// <summary>Whether a batch waits for its request.</summary>
    public bool BatchOpen => _toFetch != null;

    /// <summary>
    /// Keeps each backend configuration under its product id and gives it to the entity of that product, which
    /// announces itself when the configuration is new to it.
    /// </summary>
    public virtual void LoadConfigurations(IEnumerable<IAPConfiguration> configurations)
    {
        foreach (var configuration in configurations)
        {
            _iapConfigurations[configuration.productID] = configuration;
            if (GetInAppPurchaseByProductId(configuration.productID) is not { } purchase)
            {
                continue;
            }

            EngineLog.Log("Loading Configuration for IAP " + configuration.productID);
            purchase.LoadConfiguration(configuration);
        }

        RecoverWhenReady();
    }

    protected virtual void OnEntityAdded(EntityAddedAction action)
    {
        if (action.entity is not InAppPurchase purchase || purchase.Data?.ProductId is not { } productId || _iapLookupByProductId is null)
        {
            return;
        }

        _iapLookupByProductId[productId] = purchase;
        var product = _productCollection?.FirstOrDefault(p => p.storeSpecificId == productId);
        _iapConfigurations.TryGetValue(productId, out var configuration);
        if (product != null)
        {
            purchase.LoadProduct(product);
        }

        if (configuration != null)
        {
            purchase.LoadConfiguration(configuration);
        }

        if (product != null && configuration != null)
        {
            return;
        }

        if (_toFetch == null)
        {
            _toFetch = [];
            if (_threadingUtil != null)
            {
                _threadingUtil.RunLater(FetchProducts, BatchSeconds);
            }
        }

        _toFetch.Add(purchase);
        if (_threadingUtil == null)
        {
            FetchProducts();
        }
    }

    protected virtual void OnStaticDataAdded(StaticDataAddedAction action)
    {
        if (action.dataIdDict is not { } added || _loaderService is null)
        {
            return;
        }

        var ids = added.Where(pair => typeof(InAppPurchaseData).IsAssignableFrom(pair.Key)).SelectMany(pair => pair.Value).ToArray();
        if (!added.Keys.Any(typeof(InAppPurchaseData).IsAssignableFrom))
        {
            return;
        }

        // A batch of its own, fetched at once: the loader announces each entity before it returns.
        _toFetch = [];
        var loaded = _loaderService.LoadEntities<InAppPurchaseData, InAppPurchase>(ids);
        if (loaded.Length > 0)
        {
            FetchProducts();
        }
    }

    protected virtual void FetchProducts()
    {
        if (_toFetch is not { } batch)
        {
            return;
        }

        var request = batch.Select(p => new ProductDefinition(p.Data!.ProductId,
            p.Data.Consumable ? ProductType.Consumable : ProductType.NonConsumable)).ToArray();
        var configurationMissing = batch.Any(p => !_iapConfigurations.ContainsKey(p.Data!.ProductId));
        _toFetch = null;
        _iap?.RequestProductData(request);
        if (!configurationMissing || _currencyService is null)
        {
            return;
        }

        Task<IReadOnlyList<IAPConfiguration>?> task;
        try
        {
            task = _currencyService.GetIAPConfigurationsAsync();
        }
        catch (Exception e)
        {
            task = Task.FromException<IReadOnlyList<IAPConfiguration>?>(e);
        }

        var threading = _threadingUtil;
        task.ContinueWith(done =>
        {
            if (threading != null)
            {
                threading.RunOnEngineMainThread(() => OnIAPConfigurationsReceived(done), 0f, immediate: true);
            }
            else
            {
                OnIAPConfigurationsReceived(done);
            }
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    protected virtual void OnIAPConfigurationsReceived(Task<IReadOnlyList<IAPConfiguration>?> task)
    {
        // A failed request is not retried until a later fetch misses a configuration again.
        if (!task.IsCompletedSuccessfully)
        {
            EngineLog.LogWarning("IAP configurations request failed: " + task.Exception?.GetBaseException().Message);
            return;
        }

        LoadConfigurations(task.Result ?? []);
    }

    protected virtual void OnProductListReceived(object? sender, IAPProductListReceivedEventArgs e)
    {
        // A failed list keeps the products the entities have.
        if (!e.Success)
        {
            EngineLog.LogWarning("In-app purchase product list failed: " + e.Error);
            return;
        }

        var products = e.Products?.all.ToArray();
        _productCollection = products;
        foreach (var product in products ?? [])
        {
            if (GetInAppPurchaseByProductId(product.storeSpecificId) is { } purchase)
            {
                purchase.LoadProduct(product);
            }
        }

        RecoverWhenReady();
    }

    /// <remarks>A bundle or boost activation is confirmed by its own view first, which passes it on with the skip flag.</remarks>
    protected virtual void OnShowConfirmPurchaseUI(ShowConfirmPurchaseUIAction action)
    {
        if (action.StoreItem is not { } item || (item.HasAlternativeConfirmation() && !action.SkipAlternativeConfirmation))
        {
            return;
        }

        // A currency price is confirmed by the purchase dialog, which buys it; money goes straight to the store.
        if (item.GetProduct() is null || _catalogue?.Buy(item, null, action.SourceButton) == true)
        {
            return;
        }

        item.GetProduct()?.Purchase(action.SourceButton);
    }

    /// <remarks>Products the catalogue's road sells complete through the catalogue, which hands on what it did not start.</remarks>
    protected virtual void OnPurchaseCompleted(object? sender, IAPCompletionEventArgs completion)
    {
        if (_catalogue?.SellsProduct(completion.Product?.storeSpecificId) == true)
        {
            return;
        }

        GetInAppPurchaseByProductId(completion.Product?.storeSpecificId)?.ProductPurchaseComplete(completion);
    }

    protected virtual void OnContentInitialized(ContentInitializedAction action)
    {
        _contentReady = true;
        if (_catalogue is { } catalogue && _resolver?.CanResolve<IStoreService>() == true)
        {
            catalogue.Load(_resolver.Resolve<IStoreService>()!.GetAllStoreItems());
        }

        RecoverWhenReady();
    }

    protected virtual void RecoverWhenReady()
    {
        if (!_contentReady || _iapLookupByProductId is null)
        {
            return;
        }

        foreach (var purchase in _iapLookupByProductId.Values.ToArray())
        {
            purchase.RecoverUnconsumedTransaction();
        }
    }

    protected virtual void OnStaticDataRemoved(StaticDataRemovedAction action)
    {
        if (action.dataIdDict is not { } removed || _loaderService is null || _entityResolver is null)
        {
            return;
        }

        var ids = removed.Where(pair => typeof(InAppPurchaseData).IsAssignableFrom(pair.Key)).SelectMany(pair => pair.Value).ToArray();
        if (ids.Length == 0)
        {
            return;
        }

        var entities = ids.Select(GetInAppPurchase).OfType<InAppPurchase>().ToArray();
        foreach (var id in ids)
        {
            var entry = _iapLookupByProductId?.FirstOrDefault(pair => pair.Value.staticDataId == id);
            if (entry?.Value is not { } purchase)
            {
                continue;
            }

            _toFetch?.Remove(purchase);
            _iapLookupByProductId!.Remove(entry.Value.Key);
        }

        _loaderService.UnloadEntities(entities);
        if (_toFetch is { Count: 0 })
        {
            _toFetch = null;
        }
    }
}

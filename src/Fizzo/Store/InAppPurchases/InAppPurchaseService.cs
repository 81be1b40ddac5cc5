using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine.Purchasing;
using Osprey.Purchasing;

namespace Fizzo;

/// <summary>The loaded in-app purchase entities by id.</summary>
public interface IInAppPurchaseService : IService
{
    InAppPurchase? GetInAppPurchase(string? id);
}

/// <summary>
/// Creates the in-app purchase entities with their static data and feeds them the store's products, the backend's
/// configurations and the store's completions. Once a content has initialised (its store items listen by then) a
/// transaction that was paid but never given is given once.
/// </summary>
public class InAppPurchaseService : IInAppPurchaseService
{
    protected readonly Dictionary<string, InAppPurchase> _purchases = [];
    protected IActionService? _actionService;
    protected IEntityLoaderService? _entityLoader;
    protected IResolver? _resolver;
    protected IIAP? _iap;
    protected bool _contentReady;

    public virtual void Inject(IResolver resolver)
    {
        _resolver = resolver;
        _actionService = resolver.Resolve<IActionService>();
        _entityLoader = resolver.Resolve<IEntityLoaderService>();
        _iap = resolver.CanResolve<IIAP>() ? resolver.Resolve<IIAP>() : null;
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        _actionService?.Subscribe<StaticDataAddedAction>(OnStaticDataAdded, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<StaticDataRemovedAction>(OnStaticDataRemoved, ListenerPriority.MEDIUM);
        // Below the store items' own priority, so they are linked to their products first.
        _actionService?.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.LOW);
        if (_iap != null)
        {
            _iap.ProductsLoaded += OnProductsLoaded;
            _iap.PurchaseCompleted += OnPurchaseCompleted;
        }
        callback?.Invoke(this);
    }

    public virtual void Cleanup()
    {
        _actionService?.Unsubscribe<StaticDataAddedAction>(OnStaticDataAdded);
        _actionService?.Unsubscribe<StaticDataRemovedAction>(OnStaticDataRemoved);
        _actionService?.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
        if (_iap != null)
        {
            _iap.ProductsLoaded -= OnProductsLoaded;
            _iap.PurchaseCompleted -= OnPurchaseCompleted;
        }
        _purchases.Clear();
    }

    public virtual InAppPurchase? GetInAppPurchase(string? id) =>
        id != null && _purchases.TryGetValue(id, out var purchase) ? purchase : null;

    public IReadOnlyCollection<InAppPurchase> InAppPurchases => _purchases.Values;

    /// <summary>Hands the backend's product configurations to the entities whose product they describe.</summary>
    public virtual void LoadConfigurations(IEnumerable<IAPConfiguration> configurations)
    {
        foreach (var configuration in configurations)
        {
            foreach (var purchase in _purchases.Values)
            {
                if (purchase.Data?.ProductId == configuration.StoreSpecificProductId)
                {
                    purchase.LoadConfiguration(configuration);
                }
            }
        }

        RecoverWhenReady();
    }

    protected virtual void OnProductsLoaded(Product[] products)
    {
        foreach (var product in products)
        {
            foreach (var purchase in _purchases.Values)
            {
                if (purchase.Data?.ProductId == product.storeSpecificId)
                {
                    purchase.LoadProduct(product);
                }
            }
        }

        RecoverWhenReady();
    }

    protected virtual void OnPurchaseCompleted(IAPCompletionEventArgs completion)
    {
        foreach (var purchase in _purchases.Values.ToArray())
        {
            purchase.ProductPurchaseComplete(completion);
        }
    }

    protected virtual void OnContentInitialized(ContentInitializedAction action)
    {
        _contentReady = true;
        RecoverWhenReady();
    }

    protected virtual void RecoverWhenReady()
    {
        if (!_contentReady)
        {
            return;
        }

        foreach (var purchase in _purchases.Values.ToArray())
        {
            purchase.RecoverUnconsumedTransaction();
        }
    }

    protected virtual void OnStaticDataAdded(StaticDataAddedAction action)
    {
        if (action.dataIdDict is not { } added || _entityLoader is null)
        {
            return;
        }

        foreach (var (type, ids) in added)
        {
            if (!typeof(InAppPurchaseData).IsAssignableFrom(type))
            {
                continue;
            }

            foreach (var id in ids)
            {
                if (!_purchases.ContainsKey(id))
                {
                    _purchases[id] = _entityLoader.LoadEntity<InAppPurchaseData, InAppPurchase>(id, null);
                }
            }
        }
        if (_iap != null)
        {
            OnProductsLoaded(_iap.Products);
        }
    }

    protected virtual void OnStaticDataRemoved(StaticDataRemovedAction action)
    {
        if (action.dataIdDict is not { } removed || _entityLoader is null)
        {
            return;
        }

        foreach (var (type, ids) in removed)
        {
            if (!typeof(InAppPurchaseData).IsAssignableFrom(type))
            {
                continue;
            }

            foreach (var id in ids)
            {
                if (_purchases.Remove(id, out var purchase))
                {
                    _entityLoader.UnloadEntity(purchase);
                }
            }
        }
    }
}

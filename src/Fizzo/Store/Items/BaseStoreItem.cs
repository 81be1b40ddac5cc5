using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>
/// What every store item shares: its ids, its record, and the link to an in-app purchase, through which a completed
/// store payment buys the item.
/// </summary>
public abstract class BaseStoreItem : IStoreItem, ICatalogueStoreItem
{
    protected IInAppPurchaseService? _iapService;
    protected InAppPurchase? _cachedProduct;
    protected readonly string _staticDataId;
    protected readonly string _instanceId;
    private bool _deliveringPaid;

    protected BaseStoreItem(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
    }

    protected IActionService? ActionService { get; set; }

    public abstract IStoreItemData StoreItemData { get; }

    public virtual CurrencyAmount GetCost() => new(StoreItemData.CurrencyId, StoreItemData.Cost, false);

    public virtual CurrencyAmount GetBaseCost() => GetCost();

    public virtual InAppPurchase? GetProduct() =>
        string.IsNullOrWhiteSpace(StoreItemData.InAppPurchaseId) ? null : _iapService?.GetInAppPurchase(StoreItemData.InAppPurchaseId);

    public abstract void Purchase(IContent? content, object? sourceButton);

    /// <summary>Through the item's catalogue offer: the store's one purchase road.</summary>
    public virtual void Buy(IContent? content, object? sourceButton)
    {
        if (_iapService?.Catalogue is not { } road)
        {
            Engine.EngineLog.LogError("The store sells nothing without its catalogue; " + _staticDataId + " is not bought.");
            return;
        }

        road.Buy(this, content, sourceButton);
    }

    public virtual bool CanPurchase() => true;

    public virtual bool RequiresConfirmation() => true;

    public virtual bool HasAlternativeConfirmation() => false;

    public virtual bool IsImportantPurchase() => RequiresConfirmation();

    public virtual string staticDataId => _staticDataId;

    public virtual string instanceId => _instanceId;

    public virtual void Initialize() =>
        ActionService?.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        if (_cachedProduct != null)
        {
            ActionService?.Unsubscribe<InAppPurchaseCompletedAction>(OnInAppPurchaseCompleted, _cachedProduct);
        }

        _cachedProduct = null;
        ActionService?.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
        ActionService = null;
        _iapService = null;
    }

    public virtual void Inject(IResolver resolver)
    {
        _iapService = resolver.CanResolve<IInAppPurchaseService>() ? resolver.Resolve<IInAppPurchaseService>() : null;
        ActionService = resolver.Resolve<IActionService>();
    }

    protected virtual void OnContentInitialized(ContentInitializedAction action)
    {
        ActionService?.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
        if (string.IsNullOrWhiteSpace(StoreItemData.InAppPurchaseId))
        {
            return;
        }

        _cachedProduct = GetProduct();
        if (_cachedProduct != null)
        {
            ActionService?.Subscribe<InAppPurchaseCompletedAction>(OnInAppPurchaseCompleted, _cachedProduct, ListenerPriority.MEDIUM);
        }
    }

    protected virtual void OnInAppPurchaseCompleted(InAppPurchaseCompletedAction action)
    {
        if (action.CompletionArgs?.Success == true && !action.Delivered)
        {
            Purchase(null, action.SourceButton);
        }
    }

    /// <summary>
    /// Gives the item as its purchase state action does, for a price already taken elsewhere (the catalogue's
    /// purchase road spent the currency or was paid by the store): the action neither pays nor saves.
    /// </summary>
    public virtual void DeliverPaid(IContent? content, object? sourceButton)
    {
        _deliveringPaid = true;
        try
        {
            Purchase(content, sourceButton);
        }
        finally
        {
            _deliveringPaid = false;
        }
    }

    /// <summary>Takes the pooled state action, lets the caller fill it and dispatches it with this item as target.</summary>
    protected void Dispatch<TAction>(Action<TAction> initialize) where TAction : IAction
    {
        if (ActionService is not { } actions)
        {
            return;
        }

        var action = actions.Get<TAction>();
        initialize(action);
        if (_deliveringPaid && action is IPaidPurchaseAction paid)
        {
            paid.AlreadyPaid = true;
        }

        actions.Dispatch(action, this);
    }
}

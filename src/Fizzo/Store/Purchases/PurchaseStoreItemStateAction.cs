using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>A store purchase; every purchase state action is also dispatched under this contract.</summary>
public interface IPurchaseStoreItemAction : IAction
{
    bool Success { get; }

    IStoreItem? StoreItem { get; }
}

/// <summary>A payment that could not be made.</summary>
public class PurchaseFailedAction : IAction
{
    public IStoreItem? StoreItem;

    /// <summary>How much of the price's currency was missing; 0 when not known.</summary>
    public double Shortage;

    public virtual Type[] typesToDispatchAs { get; } = [typeof(PurchaseFailedAction)];

    public virtual void ResetAction()
    {
        StoreItem = null;
        Shortage = 0;
    }
}

/// <summary>A purchase state action that can give its item for a price taken by someone else.</summary>
public interface IPaidPurchaseAction
{
    /// <summary>The price is taken and the purchase is saved and closed by whoever paid: the action only gives.</summary>
    bool AlreadyPaid { get; set; }
}

/// <summary>
/// Pays for a store item, then gives it. A store payment is turned into the item and written to disk before any
/// listener runs, and only then confirmed at the store, so a crash at any point leaves the transaction either
/// given and saved, or still pending at the store to be given at the next start.
/// </summary>
public abstract class PurchaseStoreItemStateAction<TStoreItem> : IPurchaseStoreItemAction, IStateAction, IPaidPurchaseAction
    where TStoreItem : class, IStoreItem
{
    protected IActionService? _actionService;
    protected ISerializer? _serializer;
    protected TStoreItem? _storeItem;

    protected ICurrencyService? CurrencyService { get; set; }

    public object? SourceButton { get; protected set; }

    public virtual bool Success { get; protected set; }

    public virtual IStoreItem? StoreItem => _storeItem;

    public TStoreItem? Item => _storeItem;

    public bool AlreadyPaid { get; set; }

    protected PurchaseStoreItemStateAction() => typesToDispatchAs = [typeof(IPurchaseStoreItemAction), GetType()];

    public virtual Type[] typesToDispatchAs { get; }

    public virtual void ResetAction()
    {
        _storeItem = null;
        Success = false;
        SourceButton = null;
        AlreadyPaid = false;
    }

    public virtual void Apply()
    {
        if (_storeItem == null)
        {
            return;
        }

        if (AlreadyPaid)
        {
            Success = true;
            GiveItem();
            return;
        }

        var product = _storeItem.GetProduct();
        if (!PayForItem(product))
        {
            if (_actionService is { } actions)
            {
                var failed = actions.Get<PurchaseFailedAction>();
                failed.StoreItem = _storeItem;
                actions.Dispatch(failed, _storeItem);
            }
            return;
        }
        Success = true;
        GiveItem();
        if (product == null)
        {
            return;
        }

        _serializer?.SerializeDirty();
        product.ConfirmConsumedAtStore();
    }

    public virtual void Inject(IResolver resolver)
    {
        CurrencyService = resolver.Resolve<ICurrencyService>();
        _actionService = resolver.Resolve<IActionService>();
        _serializer = resolver.CanResolve<ISerializer>() ? resolver.Resolve<ISerializer>() : null;
    }

    public virtual void Initialize(TStoreItem storeItem, object? sourceButton)
    {
        _storeItem = storeItem;
        SourceButton = sourceButton;
    }

    protected abstract void GiveItem();

    protected virtual bool PayForItem(InAppPurchase? product)
    {
        if (product != null)
        {
            return product.ConsumePurchase();
        }

        var cost = _storeItem!.GetCost();
        if (CurrencyService is not { } currencies || !currencies.HasCurrencyAmount(cost.currencyId, cost.currencyAmount))
        {
            return false;
        }

        currencies.RemoveCurrencyAmount(cost);
        return true;
    }
}

/// <summary>Gives one unit of the card's currency; the next card costs more.</summary>
public class PurchaseCardStoreItemStateAction : PurchaseStoreItemStateAction<CardStoreItem>
{
    protected override void GiveItem()
    {
        var card = _storeItem!.CardStoreItemSavedData;
        CurrencyService?.AddCurrencyAmount(card?.UpgradeableCurrencyId, 1);
        card?.IncrementPurchasedCount();
    }
}

/// <summary>Switches the item's boost on, and the boost it replaces off.</summary>
public class PurchaseActivateBoostStoreItemStateAction : PurchaseStoreItemStateAction<ActivateBoostStoreItem>
{
    protected override void GiveItem()
    {
        _storeItem!.BoostToDeactivate?.Deactivate();
        _storeItem.Boost?.Activate();
    }
}

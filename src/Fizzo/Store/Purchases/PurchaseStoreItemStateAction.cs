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

    public virtual Type[] typesToDispatchAs { get; } = [typeof(PurchaseFailedAction)];

    public virtual void ResetAction() => StoreItem = null;
}

/// <summary>
/// Pays for a store item, then gives it. A store payment is turned into the item and written to disk before any
/// listener runs, and only then confirmed at the store, so a crash at any point leaves the transaction either
/// given and saved, or still pending at the store to be given at the next start.
/// </summary>
public abstract class PurchaseStoreItemStateAction<TStoreItem> : IPurchaseStoreItemAction, IStateAction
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

    protected PurchaseStoreItemStateAction() => typesToDispatchAs = [typeof(IPurchaseStoreItemAction), GetType()];

    public virtual Type[] typesToDispatchAs { get; }

    public virtual void ResetAction()
    {
        _storeItem = null;
        Success = false;
        SourceButton = null;
    }

    public virtual void Apply()
    {
        if (_storeItem == null)
        {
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

/// <summary>Grants the item's reward (a bundle draws it from its own seed).</summary>
public class PurchaseRewardStoreItemStateAction : PurchaseStoreItemStateAction<RewardStoreItem>
{
    public CurrencyAmount[]? AmountsRewarded { get; protected set; }

    public override void ResetAction()
    {
        base.ResetAction();
        AmountsRewarded = null;
    }

    protected override void GiveItem()
    {
        var reward = _storeItem!.GetReward<IReward>();
        AmountsRewarded = reward?.CalculatePayouts().ToArray() ?? [];
        foreach (var payout in AmountsRewarded)
        {
            CurrencyService?.AddCurrencyAmount(payout);
        }

        _storeItem.PurchaseComplete();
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

/// <summary>The player hid a boost offer.</summary>
public class DisableActivateBoostStoreItemStateAction : IStateAction
{
    public ActivateBoostStoreItem? Item;

    public virtual Type[] typesToDispatchAs { get; } = [typeof(DisableActivateBoostStoreItemStateAction)];

    public virtual void Inject(IResolver resolver)
    {
    }

    public virtual void Apply() => Item?.ActivateBoostStoreItemSavedData?.SetDisabled(true);

    public virtual void ResetAction() => Item = null;
}

/// <summary>
/// Moves time forward for the content's producing machines, its trade cooldown and the store's refreshable sections;
/// the machines then pay what <see cref="AmountsRewarded"/> shows by completing their cycles.
/// </summary>
public class PurchaseBoostStoreItemStateAction : PurchaseStoreItemStateAction<BoostStoreItem>
{
    protected IStoreService? _storeService;

    public IContent? Content { get; protected set; }

    public CurrencyAmount[]? AmountsRewarded { get; protected set; }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _storeService = resolver.CanResolve<IStoreService>() ? resolver.Resolve<IStoreService>() : null;
    }

    public override void Initialize(BoostStoreItem storeItem, object? sourceButton) =>
        Cogwell.Logging.CogwellLog.LogWarning("Cannot initialize without a content");

    public virtual void Initialize(IContent content, BoostStoreItem storeItem, object? sourceButton)
    {
        Content = content;
        base.Initialize(storeItem, sourceButton);
    }

    public override void ResetAction()
    {
        base.ResetAction();
        Content = null;
        AmountsRewarded = null;
    }

    protected override void GiveItem()
    {
        if (Content is not { } content || _storeItem?.BoostStoreItemData is not { } data)
        {
            return;
        }

        var shift = data.DurationMilliseconds;
        AmountsRewarded = _storeItem.CalculateCurrencyAmounts(content);
        if (content is IStandardContent { activeTrade: null, standardContentSavedData: { } trades } standard)
        {
            trades.Deactivate(trades.lastActiveTradeDeactivationTime - shift);
            standard.RefreshTrade();
        }
        foreach (var generator in content.currentStage?.generatorEntities ?? [])
        {
            if (generator.generatorStateType is not ("Produce" or "AutoCollect") || generator.baseCollectorEntitySavedData is not { } machine)
            {
                continue;
            }

            machine.BeginProduction(machine.timeStarted - shift);
            generator.generatorState?.RefreshTimer();
        }
        foreach (var section in _storeService?.GetAllStoreSections().OfType<RefreshableStoreSection>() ?? [])
        {
            if (section.RefreshableStoreSectionSavedData is not { } saved)
            {
                continue;
            }

            saved.Restart(saved.TimeStarted - shift);
            section.RefreshTimer();
        }
    }
}

/*
 * Carries out a purchase for the concrete buy actions, which supply their own type and may extend
 * Apply. Inject provides the services, Initialize names the producer, and Apply then pays, marks
 * the save bought, stamps the production start and opens the associated currencies. Whether the
 * producer can be bought is left to the caller, as GeneratorEntity.Buy does with CanBuy.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Buys a producer: pays its price, marks it bought, starts production and unlocks its levelled currencies.</summary>
public abstract class BuyBaseCollectorStateAction : IStateAction
{
    protected readonly Type[] _typesToDispatchAs;
    protected IBaseCollectorEntity? _baseCollectorEntity;
    protected ICurrencyService? _currencyService;
    protected ITimerService? _timerService;
    protected IEntityResolver? _entityResolver;

    protected BuyBaseCollectorStateAction()
    {
        // GetType gives the concrete class, so the action is dispatched both as that type and as
        // this shared base; the array is therefore built per instance.
        _typesToDispatchAs = [GetType(), typeof(BuyBaseCollectorStateAction)];
    }

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    public virtual IBaseCollectorEntity? baseCollectorEntity => _baseCollectorEntity;

    public virtual void Inject(IResolver resolver)
    {
        _currencyService = resolver.Resolve<ICurrencyService>();
        _timerService = resolver.Resolve<ITimerService>();
        _entityResolver = resolver.Resolve<IEntityResolver>();
    }

    public virtual void Initialize(IBaseCollectorEntity baseCollectorEntity) => _baseCollectorEntity = baseCollectorEntity;

    public virtual void Apply()
    {
        PayForGenerator();
        _baseCollectorEntity?.baseCollectorEntitySavedData?.Buy();
        BeginProduction();
        SetAvailableAndObtainedAssociatedCurrencies();
    }

    public virtual void PayForGenerator()
    {
        if (_baseCollectorEntity?.baseCollectorBalanceData is { } balance)
        {
            _currencyService?.RemoveCurrencyAmount(balance.buyCurrencyId, _baseCollectorEntity.costToBuy);
        }
    }

    /// <summary>
    /// Stamps the current game time as the start of the first cycle, or 0 when there is no timer
    /// service.
    /// </summary>
    public virtual void BeginProduction() =>
        _baseCollectorEntity?.baseCollectorEntitySavedData?.BeginProduction(_timerService?.gameTimestamp ?? 0);

    public virtual void SetAvailableAndObtainedAssociatedCurrencies()
    {
        // A null list and an empty one both end here.
        if (_baseCollectorEntity?.baseCollectorData?.associatedUpgradeableCurrencyIds is not { Length: > 0 } ids)
        {
            return;
        }

        foreach (var id in ids)
        {
            // An id without a currency is skipped, so the remaining ids are still unlocked.
            if (_currencyService?.GetCurrency(id) is not { } currency)
            {
                continue;
            }

            currency.SetAvailability(true);
            currency.SetObtained(true);
        }
    }

    public virtual void ResetAction() => _baseCollectorEntity = null;
}

using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// Pays a producer's payout for a number of cycles and stamps the start of the next cycle. The payouts are built in
/// the action's reused result list, so a collection allocates nothing.
/// </summary>
public abstract class CollectFromBaseCollectorStateAction : GrantPayoutsStateAction
{
    protected IBaseCollectorEntity? _baseCollectorEntity;
    protected long _count;
    protected ITimerService? _timerService;

    protected CollectFromBaseCollectorStateAction()
    {
        _typesToDispatchAs = [GetType(), typeof(CollectFromBaseCollectorStateAction)];
    }

    public virtual IBaseCollectorEntity? baseCollectorEntity => _baseCollectorEntity;

    /// <summary>Cycles collected.</summary>
    public virtual long count => _count;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _timerService = resolver.Resolve<ITimerService>();
    }

    /// <summary>Reseeds the shared random source from a fresh seed, so what the collection draws is repeatable from it.</summary>
    public virtual void Initialize(IBaseCollectorEntity baseCollectorEntity, long count)
    {
        if (count == 0)
        {
            CogwellLog.LogError("Attempted to collect from IBaseCollectorEntity <b>" +
                                baseCollectorEntity.baseCollectorEntityData?.id + "</b> zero times");
        }

        if (_randomService is not null)
        {
            _randomService.InitializeRandom(_randomService.GetRandomSeed());
        }

        _baseCollectorEntity = baseCollectorEntity;
        _count = count;
    }

    public override void Apply()
    {
        CalculatePayout(_baseCollectorEntity?.payoutEntity);
        GrantPayouts(_payoutResults);
        SetProductionTime();
    }

    /// <summary>One claim of the payout entity, each amount times the payout per cycle and the cycles collected.</summary>
    public virtual IReadOnlyList<CurrencyAmount> CalculatePayout(IPayoutEntity? payoutEntity)
    {
        _payoutResults.Clear();
        if (payoutEntity is null || _baseCollectorEntity is null)
        {
            return _payoutResults;
        }

        payoutEntity.CalculatePayouts(_payoutResults);
        var factor = _baseCollectorEntity.payoutAmount * _count;
        for (var k = 0; k < _payoutResults.Count; k++)
        {
            var amount = _payoutResults[k];
            // Many cycles of a large payout can pass the largest amount; that much is paid, and the currency keeps it.
            amount.currencyAmount = Math.Clamp(amount.currencyAmount * factor, -double.MaxValue, double.MaxValue);
            _payoutResults[k] = amount;
        }

        return _payoutResults;
    }

    public virtual void SetProductionTime() =>
        _baseCollectorEntity?.baseCollectorEntitySavedData?.BeginProduction(CalculateGeneratorProductionTimestamp());

    public virtual long CalculateGeneratorProductionTimestamp() => _timerService?.gameTimestamp ?? 0;

    public override void ResetAction()
    {
        base.ResetAction();
        _baseCollectorEntity = null;
        _count = 0;
    }
}

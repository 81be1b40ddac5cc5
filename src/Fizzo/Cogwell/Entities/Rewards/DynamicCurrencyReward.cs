/*
 * Pays a random amount between two bounds that rise with what automated generators earn in the
 * same currency. CalculatePayouts first asks CanClaim, which checks the data and finds the
 * currency, then takes the bounds from GetPayoutRange and draws between them. The currency found
 * is cached and shared by these steps, so income counts only once it is known.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Fizzo;

/// <summary>A random whole amount of one currency; the range grows by seconds of the automated income in it.</summary>
public class DynamicCurrencyReward : RewardEntity<DynamicCurrencyRewardData>
{
    protected IEntityResolver? _entityResolver;
    /// <summary>
    /// Looked up in Initialize and again in CanClaim if still missing; cleared in Cleanup.
    /// </summary>
    protected ICurrency? _currency;

    public DynamicCurrencyReward(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual DynamicCurrencyRewardData? dynamicCurrencyRewardData => _data;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _entityResolver = resolver.Resolve<IEntityResolver>();
    }

    public override void Initialize() => _currency = _currencyService?.GetCurrency(_data?.currencyId);

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _currency = null;
        _entityResolver = null;
        base.Cleanup(entityLoaderService);
    }

    public override bool CanClaim(bool ignoreFallback)
    {
        if (_data is null)
        {
            return false;
        }

        // The data's constructor only logs a bad range, so this is where such a record is kept
        // from paying out.
        if (!_data.isValid)
        {
            CogwellLog.LogError(string.Format(
                "Invalid amount in {0} with id {1} min: {2}, max: {3}, min per second multiplier: {4}, max per second multiplier: {5}",
                "CurrencyRewardData", _instanceId, _data.min, _data.max, _data.minPerSecondMultiplier,
                _data.maxPerSecondMultiplier));
            return false;
        }
        // Retries the lookup when Initialize found nothing, and keeps the result for
        // GetPayoutRange.
        return (_currency ??= _currencyService?.GetCurrency(_data.currencyId)) is not null;
    }

    /// <summary>(min, max) of the data, each raised by its multiplier's seconds of automated income.</summary>
    public virtual (double min, double max) GetPayoutRange()
    {
        if (_data is null)
        {
            return (0, 0);
        }

        var perMillisecond = 0.0;
        foreach (var generator in _entityResolver?.ResolveAll<IGeneratorEntity>() ?? [])
        {
            // Compares instances, so a generator counts only if it pays into this very currency
            // object. Generators that are not automated add nothing.
            if (generator.IsAutomated() && _currency is not null && ReferenceEquals(generator.payoutEntity, _currency))
            {
                perMillisecond += generator.payoutAmountPerMillisecond;
            }
        }
        // The factor 1000 turns income per millisecond into income per second. With min 10, max
        // 20, multipliers 5 and 10 and 0.002 per millisecond, income is 2 per second and the range
        // is 20 to 40.
        return (_data.min + perMillisecond * 1000 * _data.minPerSecondMultiplier,
            _data.max + perMillisecond * 1000 * _data.maxPerSecondMultiplier);
    }

    public override List<CurrencyAmount> CalculatePayouts()
    {
        if (!CanClaim(false))
        {
            return InvalidClaim();
        }

        var (low, high) = GetPayoutRange();
        // CanClaim has returned true by now, so the data is not null.
        return [new CurrencyAmount(_data!.currencyId, RandomAmount(low, high), false)];
    }
}

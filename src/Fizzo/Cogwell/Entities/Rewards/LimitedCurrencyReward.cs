/*
 * Splits a fixed amount between a capped currency and a fallback currency. Inject loads the
 * optional exchange multiplier and Initialize finds both currencies, so both must run before a
 * claim is tested. CanClaim decides whether the amount fits or may overflow, and CalculatePayouts
 * then divides it by the room left at that moment. Cleanup unloads the multiplier and drops the
 * references.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>A fixed amount of a limited currency; the part above its room is exchanged into the fallback currency.</summary>
public class LimitedCurrencyReward : RewardEntity<LimitedCurrencyRewardData>
{
    protected IEntityLoaderService? _entityLoaderService;
    protected IExchangeRateMultiplier? _exchangeRateMultiplier;
    protected ILimitedCurrency? _currency;
    protected ICurrency? _fallbackCurrency;

    public LimitedCurrencyReward(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _entityLoaderService = resolver.Resolve<IEntityLoaderService>();
        if (_data is { fallbackExchangeRateMultiplierId.Length: > 0 } data && _entityLoaderService is not null)
        {
            _exchangeRateMultiplier = _entityLoaderService.LoadEntity<IExchangeRateMultiplierData, IExchangeRateMultiplier>(
                data.fallbackExchangeRateMultiplierId, null);
        }
    }

    public override void Initialize()
    {
        // The cast leaves null for a currency without a limit, and CanClaim then refuses.
        _currency = _currencyService?.GetCurrency(_data?.currencyId) as ILimitedCurrency;
        if (_data is { fallbackCurrencyId.Length: > 0 })
        {
            _fallbackCurrency = _currencyService?.GetCurrency(_data.fallbackCurrencyId);
        }
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        if (_exchangeRateMultiplier is not null)
        {
            // Balances the LoadEntity call in Inject.
            entityLoaderService.UnloadEntity(_exchangeRateMultiplier);
        }

        _exchangeRateMultiplier = null;
        _currency = null;
        _fallbackCurrency = null;
        _entityLoaderService = null;
        base.Cleanup(entityLoaderService);
    }

    private double room => _currency is ICurrency currency ? _currency.MaximumAmount - currency.Get() : 0;

    public override bool CanClaim(bool ignoreFallback)
    {
        if (_currency is null || _data is null)
        {
            return false;
        }

        return _data.amount <= room || ignoreFallback || _fallbackCurrency is not null;
    }

    public override List<CurrencyAmount> CalculatePayouts()
    {
        if (!CanClaim(false))
        {
            return InvalidClaim();
        }

        // With an amount of 80 and room for 50, 50 is given and 30 goes on to the exchange.
        var given = Math.Min(_data!.amount, room);
        var excess = _data.amount - given;
        if (excess <= 0)
        {
            return [new CurrencyAmount(_data.currencyId, given, false)];
        }

        // Both currencies must be IExchangeable and a multiplier loaded, otherwise the rate is 0.
        var rate = _exchangeRateMultiplier is not null && _currency is IExchangeable input && _fallbackCurrency is IExchangeable output
            ? _exchangeRateMultiplier.GetRate(input, output)
            : 0;
        // Math.Max lifts a result that rounds down to 0 up to 1, so an overflow adds at least one
        // unit of the fallback.
        var fallback = new CurrencyAmount(_fallbackCurrency!.staticDataId, Math.Max(1, Math.Floor(excess * rate)), false);
        return given > 0 ? [new CurrencyAmount(_data.currencyId, given, false), fallback] : [fallback];
    }
}

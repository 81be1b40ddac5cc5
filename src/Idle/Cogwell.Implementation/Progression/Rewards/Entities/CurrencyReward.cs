/*
 * Pays an amount of one fixed currency, either as a plain reward or as an unlock with a fallback.
 * Inject, in the base class, supplies the record and services; Initialize then looks up the
 * currency, and claims depend on both. CalculatePayouts runs CanClaim first and only builds a list
 * of amounts; it does not change the currency here. The unlock reward reuses the base checks and
 * then chooses between its two ranges by whether the currency is obtained.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>Pays a random whole amount of one currency.</summary>
public class CurrencyReward : RewardEntity<CurrencyRewardData>, ICurrencyReward
{
    protected ICurrency? _currency;

    public CurrencyReward(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual ICurrencyRewardData? currencyRewardData => _data;

    /// <summary>
    /// Must run after Inject, which sets both the service and the record. Without either, no
    /// currency can be found and CanClaim stays false.
    /// </summary>
    public override void Initialize() => _currency = _currencyService?.GetCurrency(_data?.currencyId);

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _currency = null;
        base.Cleanup(entityLoaderService);
    }

    public override bool CanClaim(bool ignoreFallback)
    {
        if (_data is null)
        {
            return false;
        }

        // The record's constructor only logs a bad range, so it is checked again before money is
        // paid. A valid range still needs a resolved currency.
        if (_data.min >= 0 && _data.min <= _data.max)
        {
            return _currency is not null;
        }

        CogwellLog.LogError(
            $"Invalid amount in {nameof(CurrencyRewardData)} with id {_instanceId} min: {_data.min}, max: {_data.max}");
        return false;
    }

    public override List<CurrencyAmount> CalculatePayouts()
    {
        if (!CanClaim(false) || _data is null)
        {
            return InvalidClaim();
        }

        return [new CurrencyAmount(_data.currencyId, RandomAmount(_data.min, _data.max), false)];
    }
}

/// <summary>Unlocks its currency with the main amount; once the currency is obtained it pays the fallback amount.</summary>
public class CurrencyUnlockReward : CurrencyReward, ICurrencyUnlockReward
{
    public CurrencyUnlockReward(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    // The record is bound under its base class too, so the base resolves the unlock record.
    public virtual ICurrencyUnlockRewardData? currencyUnlockRewardData => _data as CurrencyUnlockRewardData;

    public virtual bool CanAwardFallback()
    {
        // The minimum must be above zero: 5 to 5 is accepted, 0 to 5 is refused.
        if (currencyUnlockRewardData is { fallbackMin: > 0 } data && data.fallbackMin <= data.fallbackMax)
        {
            return true;
        }

        CogwellLog.LogError("Invalid fallback amounts in CurrencyUnlockReward. Unable to claim Reward id: " + _instanceId);
        return false;
    }

    public override bool CanClaim(bool ignoreFallback)
    {
        // The base checks the main range and the currency first, so an invalid main range blocks
        // the claim even when the fallback would be paid.
        if (!base.CanClaim(ignoreFallback))
        {
            return false;
        }

        // An unobtained currency can be claimed on the main amount. An obtained one needs a valid
        // fallback and a caller that allows it, so ignoreFallback set to true gives false.
        return _currency is { obtained: false } || (!ignoreFallback && CanAwardFallback());
    }

    public override List<CurrencyAmount> CalculatePayouts()
    {
        if (!CanClaim(false) || currencyUnlockRewardData is not { } data || _currency is null)
        {
            return InvalidClaim();
        }

        // Obtained is read now, at calculation time, so the same reward can pay the main range
        // once and the fallback range later.
        if (!_currency.obtained)
        {
            return [new CurrencyAmount(data.currencyId, RandomAmount(data.min, data.max), true)];
        }

        if (!CanAwardFallback())
        {
            CogwellLog.LogWarning("No fallback amounts are set. Unable to calculate rewards for Reward id: " + _staticDataId);
            return [];
        }

        CogwellLog.LogWarning("Currency is already obtained, using fallback amounts for Reward id: " + _staticDataId);
        return [new CurrencyAmount(data.currencyId, RandomAmount(data.fallbackMin, data.fallbackMax), true)];
    }
}

/*
 * Turns reward data into lists of currency amounts for four kinds of reward: a random amount, a
 * capped amount with exchanged overflow, a one-time wrapper and weighted draws. Services are
 * resolved in Inject, currencies are looked up in Initialize, and CalculatePayouts repeats the
 * CanClaim test before working out amounts, handing back InvalidClaim() when it fails. Calculating
 * only returns amounts; no balance or award flag changes there. The wrapper and the draws hold
 * reward ids and ask _rewardService for the rewards behind them, so one call can pass through
 * several nested rewards.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Fizzo;

/// <summary>A random whole amount of one currency; the range grows by seconds of the automated income in it.</summary>
public class DynamicCurrencyReward : RewardEntity<DynamicCurrencyRewardData>
{
    /// <summary>
    /// Used only to find generators; while it is null, GetPayoutRange adds no income and returns
    /// the plain min and max.
    /// </summary>
    protected IEntityResolver? _entityResolver;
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

    /// <summary>
    /// A null result here is not final, because CanClaim repeats the lookup.
    /// </summary>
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

        if (!_data.isValid)
        {
            // Callers only see false, so the log carries the numbers. Its text says
            // "CurrencyRewardData", which is the name to search for.
            CogwellLog.LogError(string.Format(
                "Invalid amount in {0} with id {1} min: {2}, max: {3}, min per second multiplier: {4}, max per second multiplier: {5}",
                "CurrencyRewardData", _instanceId, _data.min, _data.max, _data.minPerSecondMultiplier,
                _data.maxPerSecondMultiplier));
            return false;
        }
        // Looks the currency up again if Initialize found none and keeps the result, so
        // GetPayoutRange can match generators against it afterwards.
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
            // Generators are matched by object identity, not by id, and manual ones are left out.
            // While _currency is null nothing matches.
            if (generator.IsAutomated() && _currency is not null && ReferenceEquals(generator.payoutEntity, _currency))
            {
                perMillisecond += generator.payoutAmountPerMillisecond;
            }
        }
        // The factor 1000 turns income per millisecond into income per second. With min 10, max
        // 20, multipliers 30 and 60 and 0.002 per millisecond, income is 2 per second and the
        // range becomes 70 to 140.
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
        return [new CurrencyAmount(_data!.currencyId, RandomAmount(low, high), false)];
    }
}

/// <summary>A fixed amount of a limited currency; the part above its room is exchanged into the fallback currency.</summary>
public class LimitedCurrencyReward : RewardEntity<LimitedCurrencyRewardData>
{
    protected IEntityLoaderService? _entityLoaderService;
    /// <summary>
    /// Loaded by this reward in Inject, so this reward also has to unload it in Cleanup.
    /// </summary>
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
        // Without a multiplier id nothing is loaded, and the exchange rate later counts as 0.
        if (_data is { fallbackExchangeRateMultiplierId.Length: > 0 } data && _entityLoaderService is not null)
        {
            _exchangeRateMultiplier = _entityLoaderService.LoadEntity<IExchangeRateMultiplierData, IExchangeRateMultiplier>(
                data.fallbackExchangeRateMultiplierId, null);
        }
    }

    public override void Initialize()
    {
        // A currency that is not an ILimitedCurrency becomes null here, which makes the reward
        // unclaimable.
        _currency = _currencyService?.GetCurrency(_data?.currencyId) as ILimitedCurrency;
        if (_data is { fallbackCurrencyId.Length: > 0 })
        {
            _fallbackCurrency = _currencyService?.GetCurrency(_data.fallbackCurrencyId);
        }
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        // Unloading has to come before the field is cleared, or the loaded entity could no longer
        // be reached.
        if (_exchangeRateMultiplier is not null)
        {
            entityLoaderService.UnloadEntity(_exchangeRateMultiplier);
        }

        _exchangeRateMultiplier = null;
        _currency = null;
        _fallbackCurrency = null;
        _entityLoaderService = null;
        base.Cleanup(entityLoaderService);
    }

    /// <summary>
    /// Read afresh on each use, so it follows the current balance.
    /// </summary>
    private double room => _currency is ICurrency currency ? _currency.MaximumAmount - currency.Get() : 0;

    public override bool CanClaim(bool ignoreFallback)
    {
        if (_currency is null || _data is null)
        {
            return false;
        }

        // An amount of 50 with room for 30 passes only if the caller ignores the fallback or a
        // fallback currency was found. CalculatePayouts asks with false, so a yes given for true
        // does not guarantee a payout.
        return _data.amount <= room || ignoreFallback || _fallbackCurrency is not null;
    }

    public override List<CurrencyAmount> CalculatePayouts()
    {
        if (!CanClaim(false))
        {
            return InvalidClaim();
        }

        var given = Math.Min(_data!.amount, room);
        var excess = _data.amount - given;
        if (excess <= 0)
        {
            return [new CurrencyAmount(_data.currencyId, given, false)];
        }

        var rate = _exchangeRateMultiplier is not null && _currency is IExchangeable input && _fallbackCurrency is IExchangeable output
            ? _exchangeRateMultiplier.GetRate(input, output)
            : 0;
        // CanClaim(false) has ensured a fallback whenever there is an excess. The exchange rounds
        // down but pays at least 1: an excess of 20 at rate 0.25 gives 5, while at 0.01 it gives
        // 1, as does a rate of 0.
        var fallback = new CurrencyAmount(_fallbackCurrency!.staticDataId, Math.Max(1, Math.Floor(excess * rate)), false);
        // A full currency gets no zero entry; only the fallback is listed.
        return given > 0 ? [new CurrencyAmount(_data.currencyId, given, false), fallback] : [fallback];
    }
}

/// <summary>Another reward, received once: any grant aimed at this reward marks it awarded.</summary>
public class OneTimeReward : RewardEntity<OneTimeRewardData>
{
    protected OneTimeRewardSavedData? _savedData;
    protected IActionService? _actionService;

    public OneTimeReward(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual bool awarded => _savedData?.awarded ?? false;

    /// <summary>
    /// Looked up on each access rather than held, so there is nothing to release in Cleanup.
    /// </summary>
    public virtual IReward? wrappedReward =>
        _data is null ? null : _rewardService?.GetReward<IReward>(_data.rewardId);

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        // The flag is resolved by instance id, not by the id of the wrapped reward.
        _savedData = resolver.Resolve<OneTimeRewardSavedData>(_instanceId);
        _actionService = resolver.Resolve<IActionService>();
        _actionService?.Subscribe<GrantRewardStateAction>(OnGranted, this, ListenerPriority.MEDIUM);
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        // Needs the same handler and owner as the Subscribe call, and must run before
        // _actionService is cleared.
        _actionService?.Unsubscribe<GrantRewardStateAction>(OnGranted, this);
        _actionService = null;
        _savedData = null;
        base.Cleanup(entityLoaderService);
    }

    protected virtual void OnGranted(GrantRewardStateAction action) => _savedData?.SetAwarded(true);

    public override bool CanClaim(bool ignoreFallback) => !awarded && (wrappedReward?.CanClaim(ignoreFallback) ?? false);

    /// <summary>
    /// Does not mark the reward as awarded; until a grant reaches OnGranted, repeated calls can pay
    /// out again.
    /// </summary>
    public override List<CurrencyAmount> CalculatePayouts() =>
        CanClaim(false) ? wrappedReward!.CalculatePayouts() : InvalidClaim();
}

/// <summary>A number of weighted draws without replacement among the entries whose rewards can be claimed.</summary>
public class RandomDropsReward : RewardEntity<RandomDropsRewardData>
{
    public RandomDropsReward(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual RandomDropsRewardData? randomDropsRewardData => _data;

    public virtual List<GachaItem> GetValidItems(bool ignoreFallback)
    {
        var valid = new List<GachaItem>();
        foreach (var entry in _data?.entries ?? [])
        {
            if (entry.randomWeight > 0 && _rewardService?.GetReward<IReward>(entry.rewardId) is { } reward &&
                reward.CanClaim(ignoreFallback))
            {
                valid.Add(entry);
            }
        }
        return valid;
    }

    /// <summary>
    /// There must be at least as many claimable entries as draws: three draws with two claimable
    /// entries fail. A dropCount of 0 passes and gives an empty list.
    /// </summary>
    public override bool CanClaim(bool ignoreFallback) => _data is not null && GetValidItems(ignoreFallback).Count >= _data.dropCount;

    public override List<CurrencyAmount> CalculatePayouts()
    {
        if (!CanClaim(false))
        {
            return InvalidClaim();
        }

        // A fresh list, so removing drawn entries leaves the entries of the data intact.
        var working = GetValidItems(false);
        var payouts = new List<CurrencyAmount>();
        for (var draw = 0; draw < _data!.dropCount && working.Count > 0; draw++)
        {
            // The array is rebuilt for each draw, so weights of drawn entries no longer count:
            // with 5, 3 and 2, once the 5 is drawn only 3 and 2 compete. Without a random service
            // the first remaining entry is taken.
            var entry = _randomService?.GetRandomWeightedElement(working.ToArray()) ?? working[0];
            if (_rewardService?.GetReward<IReward>(entry.rewardId) is { } reward)
            {
                // Amounts are appended as they come; two draws paying the same currency stay
                // separate items.
                payouts.AddRange(reward.CalculatePayouts());
            }

            working.Remove(entry);
        }
        return payouts;
    }
}

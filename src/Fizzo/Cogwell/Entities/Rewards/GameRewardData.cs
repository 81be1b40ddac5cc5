/*
 * Defines the records behind four kinds of reward, along with their asset wrappers. Each record
 * holds plain settings and creates its reward entity from its own id, so the payout logic lives in
 * the entities. Records refer to currencies and other rewards by id. The one-time reward also
 * provides a saved record, because whether it was received has to outlast the session.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Logging;

namespace Fizzo;

/// <summary>A random amount of one currency whose range grows with the automated income in that currency.</summary>
[Serializable]
public class DynamicCurrencyRewardData : IRewardData
{
    protected string _id = string.Empty;
    protected string _currencyId = string.Empty;
    protected double _min;
    protected double _max;
    /// <summary>
    /// The multipliers are seconds of automated income, added to the minimum and the maximum
    /// respectively.
    /// </summary>
    protected double _minPerSecondMultiplier;
    protected double _maxPerSecondMultiplier;

    public DynamicCurrencyRewardData()
    {
    }

    public DynamicCurrencyRewardData(string id, string currencyId, double min, double max, double minPerSecondMultiplier,
        double maxPerSecondMultiplier)
    {
        _id = id;
        _currencyId = currencyId;
        _min = min;
        _max = max;
        _minPerSecondMultiplier = minPerSecondMultiplier;
        _maxPerSecondMultiplier = maxPerSecondMultiplier;
        // A bad range is logged and the record is still created, so code that pays from it has to
        // check isValid itself.
        if (!isValid)
        {
            CogwellLog.LogException(new DataException(string.Format(
                "Invalid amount in {0} min: {1}, max: {2}, min per second multiplier: {3}, max per second multiplier: {4}",
                "CurrencyRewardData", min, max, minPerSecondMultiplier, maxPerSecondMultiplier)));
        }
    }

    public virtual string id => _id;
    public virtual string currencyId => _currencyId;
    public virtual double min => _min;
    public virtual double max => _max;
    public virtual double minPerSecondMultiplier => _minPerSecondMultiplier;
    public virtual double maxPerSecondMultiplier => _maxPerSecondMultiplier;

    /// <summary>
    /// Requires 0 &lt;= min &lt;= max for the amounts and for the multipliers. A record with every
    /// number at zero passes; min 3 with max 2 does not, nor does a multiplier pair of 2 and 1.
    /// </summary>
    public virtual bool isValid =>
        _min >= 0 && _max >= _min && _minPerSecondMultiplier >= 0 && _minPerSecondMultiplier <= _maxPerSecondMultiplier;

    public virtual IEntity CreateEntity(string instanceId) => new DynamicCurrencyReward(instanceId, id);
}

/// <summary>A fixed amount of a limited currency; what does not fit is paid in a fallback currency.</summary>
[Serializable]
public class LimitedCurrencyRewardData : IRewardData
{
    protected string _id = string.Empty;
    protected string _currencyId = string.Empty;
    /// <summary>
    /// Empty when the record names no fallback currency; the constructor turns null into an empty
    /// string.
    /// </summary>
    protected string _fallbackCurrencyId = string.Empty;
    protected string _fallbackExchangeRateMultiplierId = string.Empty;
    protected double _amount;

    public LimitedCurrencyRewardData()
    {
    }

    /// <summary>
    /// The fallback currency and its exchange rate multiplier are optional and independent of each
    /// other: either may be null. The amount is stored unchecked.
    /// </summary>
    public LimitedCurrencyRewardData(string id, string currencyId, string? fallbackCurrencyId,
        string? fallbackExchangeRateMultiplierId, double amount)
    {
        _id = id;
        _currencyId = currencyId;
        _fallbackCurrencyId = fallbackCurrencyId ?? string.Empty;
        _fallbackExchangeRateMultiplierId = fallbackExchangeRateMultiplierId ?? string.Empty;
        _amount = amount;
    }

    public virtual string id => _id;
    public virtual string currencyId => _currencyId;
    public virtual string fallbackCurrencyId => _fallbackCurrencyId;
    public virtual string fallbackExchangeRateMultiplierId => _fallbackExchangeRateMultiplierId;
    public virtual double amount => _amount;

    public virtual IEntity CreateEntity(string instanceId) => new LimitedCurrencyReward(instanceId, id);
}

/// <summary>Wraps another reward so that it is received once only.</summary>
[Serializable]
public class OneTimeRewardData : IRewardData, ISavedDataProvider
{
    protected string _id = string.Empty;
    protected bool _isContentSpecific;
    /// <summary>
    /// The id of the wrapped reward, not the reward itself, so it has to be resolved before
    /// anything can be paid.
    /// </summary>
    protected string _rewardId = string.Empty;

    public OneTimeRewardData()
    {
    }

    public OneTimeRewardData(string id, bool isContentSpecific, string rewardId)
    {
        _id = id;
        _isContentSpecific = isContentSpecific;
        _rewardId = rewardId;
    }

    public virtual string id => _id;
    public virtual bool isContentSpecific => _isContentSpecific;
    public virtual string rewardId => _rewardId;

    /// <summary>
    /// The received flag lives in this separate record, which leaves the data record free of player
    /// state.
    /// </summary>
    public virtual ISavedData CreateSavedData(string instanceId) => new OneTimeRewardSavedData(instanceId);

    public virtual IEntity CreateEntity(string instanceId) => new OneTimeReward(instanceId, id);
}

/// <summary>Whether the wrapped reward was received: <c>_awarded</c>.</summary>
public class OneTimeRewardSavedData : BaseSavedData
{
    /// <summary>
    /// False for a new record and after Reset. As a persisted field, its name belongs to the saved
    /// layout, so renaming it would lose the flag in existing saves.
    /// </summary>
    protected bool _awarded;

    public OneTimeRewardSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected OneTimeRewardSavedData() : base(string.Empty)
    {
    }

    public virtual bool awarded => _awarded;

    /// <summary>
    /// Takes either value, so it can also withdraw the mark; it calls Save each time, even if
    /// nothing changed.
    /// </summary>
    public virtual void SetAwarded(bool value)
    {
        _awarded = value;
        Save();
    }

    public override void Reset()
    {
        // Cleared before the base reset runs, so the base already works on the emptied record.
        _awarded = false;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        // On failure the current flag and the caller's savedData are both left as they were.
        if (!TryDeserialize(out OneTimeRewardSavedData stored))
        {
            return false;
        }

        // The stored object is only a source: its flag is copied into this instance, and the
        // object itself is handed back through savedData.
        _awarded = stored._awarded;
        savedData = stored;
        return true;
    }
}

/// <summary>A fixed number of weighted draws without replacement, each entry naming another reward.</summary>
[Serializable]
public class RandomDropsRewardData : IRewardData
{
    protected string _id = string.Empty;
    /// <summary>
    /// The pool to draw from. Starts as an empty array so that a record built without arguments can
    /// still be enumerated.
    /// </summary>
    protected GachaItem[] _entries = [];
    protected int _dropCount;

    public RandomDropsRewardData()
    {
    }

    public RandomDropsRewardData(string id, GachaItem[] entries, int dropCount)
    {
        _id = id;
        // Keeps the caller's array without copying it, so later changes to that array show up in
        // this record.
        _entries = entries;
        _dropCount = dropCount;
    }

    public virtual string id => _id;
    public virtual IReadOnlyList<GachaItem> entries => _entries;
    /// <summary>
    /// Passed on as given: the record does not compare it with the number of entries, although
    /// drawing without replacement cannot use an entry twice.
    /// </summary>
    public virtual int dropCount => _dropCount;

    public virtual IEntity CreateEntity(string instanceId) => new RandomDropsReward(instanceId, id);
}

/// <summary>
/// The asset wrappers from here on add no behaviour; each fixes the record type for DataAsset and
/// hands a given record to the base.
/// </summary>
public class RandomDropsRewardDataAsset : DataAsset<RandomDropsRewardData>
{
    public RandomDropsRewardDataAsset()
    {
    }

    public RandomDropsRewardDataAsset(RandomDropsRewardData data) : base(data)
    {
    }
}

public class DynamicCurrencyRewardDataAsset : DataAsset<DynamicCurrencyRewardData>
{
    public DynamicCurrencyRewardDataAsset()
    {
    }

    public DynamicCurrencyRewardDataAsset(DynamicCurrencyRewardData data) : base(data)
    {
    }
}

public class LimitedCurrencyRewardDataAsset : DataAsset<LimitedCurrencyRewardData>
{
    public LimitedCurrencyRewardDataAsset()
    {
    }

    public LimitedCurrencyRewardDataAsset(LimitedCurrencyRewardData data) : base(data)
    {
    }
}

public class OneTimeRewardDataAsset : DataAsset<OneTimeRewardData>
{
    public OneTimeRewardDataAsset()
    {
    }

    public OneTimeRewardDataAsset(OneTimeRewardData data) : base(data)
    {
    }
}

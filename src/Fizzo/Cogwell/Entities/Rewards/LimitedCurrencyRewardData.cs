/*
 * Describes a capped currency reward and creates the LimitedCurrencyReward that pays it. The two
 * fallback ids are optional and empty when unused; the entity tests their length before looking
 * anything up.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A fixed amount of a limited currency; what does not fit is paid in a fallback currency.</summary>
[Serializable]
public class LimitedCurrencyRewardData : IRewardData
{
    protected string _id = string.Empty;
    protected string _currencyId = string.Empty;
    protected string _fallbackCurrencyId = string.Empty;
    protected string _fallbackExchangeRateMultiplierId = string.Empty;
    /// <summary>
    /// Compared with the free room at claim time, so it may exceed what the currency can still
    /// hold.
    /// </summary>
    protected double _amount;

    public LimitedCurrencyRewardData()
    {
    }

    public LimitedCurrencyRewardData(string id, string currencyId, string? fallbackCurrencyId,
        string? fallbackExchangeRateMultiplierId, double amount)
    {
        _id = id;
        _currencyId = currencyId;
        // Null becomes empty, so readers can test Length without a null check.
        _fallbackCurrencyId = fallbackCurrencyId ?? string.Empty;
        _fallbackExchangeRateMultiplierId = fallbackExchangeRateMultiplierId ?? string.Empty;
        _amount = amount;
    }

    public virtual string id => _id;
    public virtual string currencyId => _currencyId;
    public virtual string fallbackCurrencyId => _fallbackCurrencyId;
    public virtual string fallbackExchangeRateMultiplierId => _fallbackExchangeRateMultiplierId;
    public virtual double amount => _amount;

    /// <summary>
    /// Passes its own id as the static data id, which ties the new entity to this data; instanceId
    /// tells instances apart.
    /// </summary>
    public virtual IEntity CreateEntity(string instanceId) => new LimitedCurrencyReward(instanceId, id);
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

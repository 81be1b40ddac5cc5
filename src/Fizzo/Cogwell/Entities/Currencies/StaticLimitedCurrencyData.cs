/*
 * Holds the fixed cap as static data and creates the currency that enforces it.
 * StaticLimitedCurrency reads maximumAmount through a cast to this type.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A currency capped at the maximum of its static data.</summary>
[Serializable]
public class StaticLimitedCurrencyData : CurrencyData
{
    /// <summary>
    /// Stays 0 with the parameterless constructor unless deserialization fills it, and a cap of 0
    /// lets no grant raise the balance.
    /// </summary>
    protected double _maximumAmount;

    public StaticLimitedCurrencyData()
    {
    }

    public StaticLimitedCurrencyData(string id, string? rarityId, bool isContentSpecific, double exchangeValue,
        string[]? tagIds, double maximumAmount)
        : base(id, rarityId, isContentSpecific, exchangeValue, tagIds)
    {
        _maximumAmount = maximumAmount;
    }

    public virtual double maximumAmount => _maximumAmount;

    public override IEntity CreateEntity(string instanceId) => new StaticLimitedCurrency(instanceId, id);
}

public class StaticLimitedCurrencyDataAsset : DataAsset<StaticLimitedCurrencyData>
{
    public StaticLimitedCurrencyDataAsset()
    {
    }

    public StaticLimitedCurrencyDataAsset(StaticLimitedCurrencyData data) : base(data)
    {
    }
}

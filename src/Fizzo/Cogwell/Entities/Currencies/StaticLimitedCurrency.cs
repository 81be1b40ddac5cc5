using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>A currency capped at the maximum of its static data.</summary>
[Serializable]
public class StaticLimitedCurrencyData : CurrencyData
{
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

public class StaticLimitedCurrency : BaseLimitedCurrency
{
    protected StaticLimitedCurrencyData? _staticLimitedCurrencyData;

    public StaticLimitedCurrency(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override double MaximumAmount => _staticLimitedCurrencyData?.maximumAmount ?? 0;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _staticLimitedCurrencyData = _currencyData as StaticLimitedCurrencyData;
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _staticLimitedCurrencyData = null;
        base.Cleanup(entityLoaderService);
    }
}

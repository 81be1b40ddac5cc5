/*
 * Stores the currency that must be obtained for the condition to fire, and wraps that record as an
 * asset. The condition reads currencyId only when an obtained action arrives.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class CurrencyObtainedActivationConditionData : BasePlotPointActivationConditionData
{
    protected string _currencyId = string.Empty;

    public CurrencyObtainedActivationConditionData()
    {
    }

    public CurrencyObtainedActivationConditionData(string id, string currencyId) : base(id)
    {
        // Keeps currencyId non-null, so an action without a currency cannot match it as null
        // against null.
        _currencyId = currencyId ?? string.Empty;
    }

    public CurrencyObtainedActivationConditionData(CurrencyObtainedActivationConditionData toCopy) : this(toCopy.id, toCopy._currencyId)
    {
    }

    public string currencyId => _currencyId;

    public override IPlotPointActivationCondition CreateCondition() => new CurrencyObtainedActivationCondition(id);
}

[Serializable]
public class CurrencyObtainedActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public CurrencyObtainedActivationConditionDataAsset()
    {
    }

    public CurrencyObtainedActivationConditionDataAsset(CurrencyObtainedActivationConditionData data) : base(data)
    {
    }
}

/*
 * Reuses the framework's currency record and changes which condition it creates. The currency id
 * lives in the base class, and the asset class wraps the record for the base asset.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>The currency whose first gain starts the story; also met when it was obtained before subscription.</summary>
[Serializable]
public class FizzoCurrencyObtainedActivationConditionData : CurrencyObtainedActivationConditionData
{
    public FizzoCurrencyObtainedActivationConditionData()
    {
    }

    public FizzoCurrencyObtainedActivationConditionData(string id, string currencyId) : base(id, currencyId)
    {
    }

    /// <summary>
    /// Passes the whole record, not just its id, so the base can copy the currency id.
    /// </summary>
    public FizzoCurrencyObtainedActivationConditionData(FizzoCurrencyObtainedActivationConditionData toCopy) : base(toCopy)
    {
    }

    /// <summary>
    /// This override is what brings in the check for an already obtained currency.
    /// </summary>
    public override IPlotPointActivationCondition CreateCondition() => new FizzoCurrencyObtainedActivationCondition(id);
}

[Serializable]
public class FizzoCurrencyObtainedActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public FizzoCurrencyObtainedActivationConditionDataAsset()
    {
    }

    public FizzoCurrencyObtainedActivationConditionDataAsset(FizzoCurrencyObtainedActivationConditionData data) : base(data)
    {
    }
}

/*
 * Stores the currency whose availability meets the condition, and wraps that record as an asset.
 * The record's own id identifies the condition, while currencyId names what it waits for.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class CurrencyAvailableActivationConditionData : BasePlotPointActivationConditionData
{
    protected string _currencyId = string.Empty;

    public CurrencyAvailableActivationConditionData()
    {
    }

    public CurrencyAvailableActivationConditionData(string id, string currencyId) : base(id)
    {
        _currencyId = currencyId ?? string.Empty;
    }

    public CurrencyAvailableActivationConditionData(CurrencyAvailableActivationConditionData toCopy) : this(toCopy.id, toCopy._currencyId)
    {
    }

    public string currencyId => _currencyId;

    /// <summary>
    /// Passes the record's id, not currencyId: the condition uses it as the key to resolve this
    /// record.
    /// </summary>
    public override IPlotPointActivationCondition CreateCondition() => new CurrencyAvailableActivationCondition(id);
}

[Serializable]
public class CurrencyAvailableActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public CurrencyAvailableActivationConditionDataAsset()
    {
    }

    public CurrencyAvailableActivationConditionDataAsset(CurrencyAvailableActivationConditionData data) : base(data)
    {
    }
}

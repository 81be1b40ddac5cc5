/*
 * Carries the collector id that the purchase condition compares with each bought collector, and
 * creates that condition from the record's id. The asset class wraps the record for the base
 * asset.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Which collector's purchase starts the story.</summary>
[Serializable]
public class BuyCollectorActivationConditionData : BasePlotPointActivationConditionData
{
    /// <summary>
    /// Starts empty rather than null when the parameterless constructor is used.
    /// </summary>
    protected string _collectorId = string.Empty;

    public BuyCollectorActivationConditionData()
    {
    }

    public BuyCollectorActivationConditionData(string id, string collectorId) : base(id)
    {
        _collectorId = collectorId;
    }

    /// <summary>
    /// Copies the collector id here because the base constructor receives only the id.
    /// </summary>
    public BuyCollectorActivationConditionData(BuyCollectorActivationConditionData toCopy) : base(toCopy.id)
    {
        _collectorId = toCopy._collectorId;
    }

    public string collectorId => _collectorId;

    public override IPlotPointActivationCondition CreateCondition() => new BuyCollectorActivationCondition(id);
}

[Serializable]
public class BuyCollectorActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public BuyCollectorActivationConditionDataAsset()
    {
    }

    public BuyCollectorActivationConditionDataAsset(BuyCollectorActivationConditionData data) : base(data)
    {
    }
}

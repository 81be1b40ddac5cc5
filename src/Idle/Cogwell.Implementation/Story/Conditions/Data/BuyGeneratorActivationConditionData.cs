/*
 * Stores the generator whose purchase meets the condition, and wraps that record as an asset. The
 * condition compares generatorId with the id in each purchase action.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class BuyGeneratorActivationConditionData : BasePlotPointActivationConditionData
{
    protected string _generatorId = string.Empty;

    public BuyGeneratorActivationConditionData()
    {
    }

    public BuyGeneratorActivationConditionData(string id, string generatorId) : base(id)
    {
        _generatorId = generatorId ?? string.Empty;
    }

    /// <summary>
    /// Copies through the main constructor, so both ids get the same null handling; a null toCopy
    /// throws.
    /// </summary>
    public BuyGeneratorActivationConditionData(BuyGeneratorActivationConditionData toCopy) : this(toCopy.id, toCopy._generatorId)
    {
    }

    public string generatorId => _generatorId;

    public override IPlotPointActivationCondition CreateCondition() => new BuyGeneratorActivationCondition(id);
}

[Serializable]
public class BuyGeneratorActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public BuyGeneratorActivationConditionDataAsset()
    {
    }

    public BuyGeneratorActivationConditionDataAsset(BuyGeneratorActivationConditionData data) : base(data)
    {
    }
}

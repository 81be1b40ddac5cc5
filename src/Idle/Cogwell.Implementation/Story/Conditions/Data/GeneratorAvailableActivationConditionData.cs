/*
 * Stores the generator that must become buyable, and wraps that record as an asset. The created
 * condition looks up the generator entity by generatorId when it subscribes and logs an error if
 * none has it.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class GeneratorAvailableActivationConditionData : BasePlotPointActivationConditionData
{
    protected string _generatorId = string.Empty;

    public GeneratorAvailableActivationConditionData()
    {
    }

    public GeneratorAvailableActivationConditionData(string id, string generatorId) : base(id)
    {
        _generatorId = generatorId ?? string.Empty;
    }

    public GeneratorAvailableActivationConditionData(GeneratorAvailableActivationConditionData toCopy) : this(toCopy.id, toCopy._generatorId)
    {
    }

    public string generatorId => _generatorId;

    /// <summary>
    /// Only the id travels along; generatorId is reached through the record resolved in Inject.
    /// </summary>
    public override IPlotPointActivationCondition CreateCondition() => new GeneratorAvailableActivationCondition(id);
}

[Serializable]
public class GeneratorAvailableActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public GeneratorAvailableActivationConditionDataAsset()
    {
    }

    public GeneratorAvailableActivationConditionDataAsset(GeneratorAvailableActivationConditionData data) : base(data)
    {
    }
}

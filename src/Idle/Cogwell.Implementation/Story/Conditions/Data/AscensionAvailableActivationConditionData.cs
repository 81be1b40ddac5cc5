/*
 * Pairs the record of an ascension-available condition with the asset wrapper that carries it. The
 * record has no settings beyond its id, which links it to the condition it creates.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class AscensionAvailableActivationConditionData : BasePlotPointActivationConditionData
{
    public AscensionAvailableActivationConditionData()
    {
    }

    public AscensionAvailableActivationConditionData(string id) : base(id)
    {
    }

    public AscensionAvailableActivationConditionData(AscensionAvailableActivationConditionData toCopy) : this(toCopy.id)
    {
    }

    /// <summary>
    /// The condition gets only the id and looks its record up by it in Inject.
    /// </summary>
    public override IPlotPointActivationCondition CreateCondition() => new AscensionAvailableActivationCondition(id);
}

[Serializable]
public class AscensionAvailableActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public AscensionAvailableActivationConditionDataAsset()
    {
    }

    public AscensionAvailableActivationConditionDataAsset(AscensionAvailableActivationConditionData data) : base(data)
    {
    }
}

/*
 * Pairs the record of an ascension-complete condition with its asset wrapper. Only the inherited
 * id is stored, since the condition fires on the action without comparing anything.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class AscensionCompleteActivationConditionData : BasePlotPointActivationConditionData
{
    public AscensionCompleteActivationConditionData()
    {
    }

    public AscensionCompleteActivationConditionData(string id) : base(id)
    {
    }

    public AscensionCompleteActivationConditionData(AscensionCompleteActivationConditionData toCopy) : this(toCopy.id)
    {
    }

    /// <summary>
    /// Each call makes a new condition that still needs Inject before Subscribe has any effect.
    /// </summary>
    public override IPlotPointActivationCondition CreateCondition() => new AscensionCompleteActivationCondition(id);
}

[Serializable]
public class AscensionCompleteActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public AscensionCompleteActivationConditionDataAsset()
    {
    }

    public AscensionCompleteActivationConditionDataAsset(AscensionCompleteActivationConditionData data) : base(data)
    {
    }
}

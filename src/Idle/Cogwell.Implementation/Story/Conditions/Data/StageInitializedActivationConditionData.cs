/*
 * Pairs the record of a stage-initialized condition with its asset wrapper. The record stores
 * nothing but the inherited id, which it hands to the condition it creates.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class StageInitializedActivationConditionData : BasePlotPointActivationConditionData
{
    public StageInitializedActivationConditionData()
    {
    }

    public StageInitializedActivationConditionData(string id) : base(id)
    {
    }

    /// <summary>
    /// Copies the id too; call SetId on the copy if it must be distinct.
    /// </summary>
    public StageInitializedActivationConditionData(StageInitializedActivationConditionData toCopy) : this(toCopy.id)
    {
    }

    public override IPlotPointActivationCondition CreateCondition() => new StageInitializedActivationCondition(id);
}

[Serializable]
public class StageInitializedActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public StageInitializedActivationConditionDataAsset()
    {
    }

    public StageInitializedActivationConditionDataAsset(StageInitializedActivationConditionData data) : base(data)
    {
    }
}

/*
 * Holds which generator must be automated for the condition to fire, together with the asset
 * wrapper for that record. The condition receives the id alone and reads generatorId from the
 * record it resolves.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class AutomateGeneratorActivationConditionData : BasePlotPointActivationConditionData
{
    protected string _generatorId = string.Empty;

    public AutomateGeneratorActivationConditionData()
    {
    }

    public AutomateGeneratorActivationConditionData(string id, string generatorId) : base(id)
    {
        // Null becomes string.Empty, so the handler's comparison has a non-null id on this side.
        _generatorId = generatorId ?? string.Empty;
    }

    public AutomateGeneratorActivationConditionData(AutomateGeneratorActivationConditionData toCopy) : this(toCopy.id, toCopy._generatorId)
    {
    }

    public string generatorId => _generatorId;

    public override IPlotPointActivationCondition CreateCondition() => new AutomateGeneratorActivationCondition(id);
}

[Serializable]
public class AutomateGeneratorActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public AutomateGeneratorActivationConditionDataAsset()
    {
    }

    public AutomateGeneratorActivationConditionDataAsset(AutomateGeneratorActivationConditionData data) : base(data)
    {
    }
}

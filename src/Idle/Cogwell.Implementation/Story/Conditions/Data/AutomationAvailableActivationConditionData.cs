/*
 * Holds which generator the automation-available condition watches, together with the asset
 * wrapper for that record. The condition uses generatorId at Subscribe to find the matching
 * generator entity.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class AutomationAvailableActivationConditionData : BasePlotPointActivationConditionData
{
    protected string _generatorId = string.Empty;

    /// <summary>
    /// Leaves both ids at their defaults. SetId can fill in the id afterwards, while generatorId
    /// has no public setter.
    /// </summary>
    public AutomationAvailableActivationConditionData()
    {
    }

    public AutomationAvailableActivationConditionData(string id, string generatorId) : base(id)
    {
        _generatorId = generatorId ?? string.Empty;
    }

    public AutomationAvailableActivationConditionData(AutomationAvailableActivationConditionData toCopy) : this(toCopy.id, toCopy._generatorId)
    {
    }

    public string generatorId => _generatorId;

    public override IPlotPointActivationCondition CreateCondition() => new AutomationAvailableActivationCondition(id);
}

[Serializable]
public class AutomationAvailableActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public AutomationAvailableActivationConditionDataAsset()
    {
    }

    public AutomationAvailableActivationConditionDataAsset(AutomationAvailableActivationConditionData data) : base(data)
    {
    }
}

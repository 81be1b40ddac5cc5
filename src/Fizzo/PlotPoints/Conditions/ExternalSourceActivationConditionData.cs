/*
 * Describes the external trigger by its id alone and creates the condition for it. The asset class
 * below wraps the record for the base asset.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A trigger from outside the bus (a tutorial step); it has nothing to set.</summary>
[Serializable]
public class ExternalSourceActivationConditionData : BasePlotPointActivationConditionData
{
    public ExternalSourceActivationConditionData()
    {
    }

    public ExternalSourceActivationConditionData(string id) : base(id)
    {
    }

    public ExternalSourceActivationConditionData(ExternalSourceActivationConditionData toCopy) : base(toCopy.id)
    {
    }

    /// <summary>
    /// The new condition fires when it has been both subscribed and triggered, in either order.
    /// </summary>
    public override IPlotPointActivationCondition CreateCondition() => new ExternalSourceActivationCondition(id);
}

/// <summary>
/// Adds no state; the record goes to the base constructor.
/// </summary>
[Serializable]
public class ExternalSourceActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public ExternalSourceActivationConditionDataAsset()
    {
    }

    public ExternalSourceActivationConditionDataAsset(ExternalSourceActivationConditionData data) : base(data)
    {
    }
}

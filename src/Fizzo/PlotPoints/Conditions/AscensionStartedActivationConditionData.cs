/*
 * Describes the ascension trigger by its id alone and creates the matching condition. The asset
 * class below wraps such a record for the framework's base asset.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>An ascension starting; it has nothing to set.</summary>
[Serializable]
public class AscensionStartedActivationConditionData : BasePlotPointActivationConditionData
{
    public AscensionStartedActivationConditionData()
    {
    }

    public AscensionStartedActivationConditionData(string id) : base(id)
    {
    }

    public AscensionStartedActivationConditionData(AscensionStartedActivationConditionData toCopy) : base(toCopy.id)
    {
    }

    /// <summary>
    /// The condition receives the id, not this record.
    /// </summary>
    public override IPlotPointActivationCondition CreateCondition() => new AscensionStartedActivationCondition(id);
}

/// <summary>
/// Wraps the record by passing it to the base constructor; it adds no state.
/// </summary>
[Serializable]
public class AscensionStartedActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public AscensionStartedActivationConditionDataAsset()
    {
    }

    public AscensionStartedActivationConditionDataAsset(AscensionStartedActivationConditionData data) : base(data)
    {
    }
}

/*
 * Carries only an id for the condition that CreateCondition makes; PlotPointDatabaseFile builds it
 * for the kind "showStoreUI", and PlotPointDatabaseWriter writes it back under that kind.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>The store being asked for; it has nothing to set.</summary>
[Serializable]
public class ShowStoreUIActivationConditionData : BasePlotPointActivationConditionData
{
    public ShowStoreUIActivationConditionData()
    {
    }

    public ShowStoreUIActivationConditionData(string id) : base(id)
    {
    }

    /// <summary>
    /// The id is all there is to copy; a field added to this class would have to be copied here.
    /// </summary>
    public ShowStoreUIActivationConditionData(ShowStoreUIActivationConditionData toCopy) : base(toCopy.id)
    {
    }

    public override IPlotPointActivationCondition CreateCondition() => new ShowStoreUIActivationCondition(id);
}

[Serializable]
public class ShowStoreUIActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public ShowStoreUIActivationConditionDataAsset()
    {
    }

    public ShowStoreUIActivationConditionDataAsset(ShowStoreUIActivationConditionData data) : base(data)
    {
    }
}

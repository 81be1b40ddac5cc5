/*
 * Reuses the framework's goal-count record and changes which condition it creates. The count lives
 * in the base class, and the asset class wraps the record for the base asset.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>How many goals claimed on the stage start the story; also met when already reached at subscription.</summary>
[Serializable]
public class FizzoNumGoalsClaimedActivationConditionData : NumGoalsClaimedActivationConditionData
{
    public FizzoNumGoalsClaimedActivationConditionData()
    {
    }

    public FizzoNumGoalsClaimedActivationConditionData(string id, int count) : base(id, count)
    {
    }

    /// <summary>
    /// Passes the whole record, not just its id, so the base can copy the count.
    /// </summary>
    public FizzoNumGoalsClaimedActivationConditionData(FizzoNumGoalsClaimedActivationConditionData toCopy) : base(toCopy)
    {
    }

    /// <summary>
    /// This override is what brings in the check of goals already claimed at subscription.
    /// </summary>
    public override IPlotPointActivationCondition CreateCondition() => new FizzoNumGoalsClaimedActivationCondition(id);
}

[Serializable]
public class FizzoNumGoalsClaimedActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public FizzoNumGoalsClaimedActivationConditionDataAsset()
    {
    }

    public FizzoNumGoalsClaimedActivationConditionDataAsset(FizzoNumGoalsClaimedActivationConditionData data) : base(data)
    {
    }
}

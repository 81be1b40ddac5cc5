/*
 * Carries nothing but an id, from which CreateCondition makes a new condition at each call; the
 * asset class wraps the same data.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>The leaderboard being shown; it has nothing to set.</summary>
[Serializable]
public class ShowLeaderboardUIActivationConditionData : BasePlotPointActivationConditionData
{
    public ShowLeaderboardUIActivationConditionData()
    {
    }

    public ShowLeaderboardUIActivationConditionData(string id) : base(id)
    {
    }

    /// <summary>
    /// Copying the id is enough while this class has no field of its own; a field added later has
    /// to be copied here as well.
    /// </summary>
    public ShowLeaderboardUIActivationConditionData(ShowLeaderboardUIActivationConditionData toCopy) : base(toCopy.id)
    {
    }

    public override IPlotPointActivationCondition CreateCondition() => new ShowLeaderboardUIActivationCondition(id);
}

[Serializable]
public class ShowLeaderboardUIActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public ShowLeaderboardUIActivationConditionDataAsset()
    {
    }

    public ShowLeaderboardUIActivationConditionDataAsset(ShowLeaderboardUIActivationConditionData data) : base(data)
    {
    }
}

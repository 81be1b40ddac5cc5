/*
 * Holds the settings of an event place goal and creates the AchieveEventPlaceGoal that checks
 * places against them.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A goal on reaching a place on an event leaderboard, at or above a place index.</summary>
[Serializable]
public class AchieveEventPlaceGoalData : GoalData
{
    /// <summary>
    /// Inclusive bound on an index counted from 0: with 2, indexes 0, 1 and 2 qualify and 3 does
    /// not; a negative bound accepts none.
    /// </summary>
    protected int _maxPlaceIndex;

    public AchieveEventPlaceGoalData()
    {
    }

    public AchieveEventPlaceGoalData(string id, int maxPlaceIndex, string rewardId, double amount) : base(id, rewardId, amount)
    {
        _maxPlaceIndex = maxPlaceIndex;
    }

    public virtual int maxPlaceIndex => _maxPlaceIndex;

    public override IEntity CreateEntity(string instanceId) => new AchieveEventPlaceGoal(instanceId, id);
}

public class AchieveEventPlaceGoalDataAsset : GoalDataAsset<AchieveEventPlaceGoalData>
{
    public AchieveEventPlaceGoalDataAsset()
    {
    }

    public AchieveEventPlaceGoalDataAsset(AchieveEventPlaceGoalData data) : base(data)
    {
    }
}

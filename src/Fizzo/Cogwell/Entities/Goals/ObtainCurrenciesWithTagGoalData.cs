/*
 * Describes a goal by a currency tag and the number of currencies to obtain. The goal entity it
 * creates is given the record's id and reads tagId back through its goal data when it activates.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A goal counting the currencies with a tag that have been obtained.</summary>
[Serializable]
public class ObtainCurrenciesWithTagGoalData : GoalData
{
    protected string _tagId = string.Empty;

    public ObtainCurrenciesWithTagGoalData()
    {
    }

    /// <summary>
    /// tagId stands before rewardId; both are strings, so the compiler does not catch them being
    /// swapped.
    /// </summary>
    public ObtainCurrenciesWithTagGoalData(string id, string tagId, string rewardId, double amount) : base(id, rewardId, amount)
    {
        _tagId = tagId;
    }

    public virtual string tagId => _tagId;

    public override IEntity CreateEntity(string instanceId) => new ObtainCurrenciesWithTagGoal(instanceId, id);
}

public class ObtainCurrenciesWithTagGoalDataAsset : GoalDataAsset<ObtainCurrenciesWithTagGoalData>
{
    public ObtainCurrenciesWithTagGoalDataAsset()
    {
    }

    public ObtainCurrenciesWithTagGoalDataAsset(ObtainCurrenciesWithTagGoalData data) : base(data)
    {
    }
}

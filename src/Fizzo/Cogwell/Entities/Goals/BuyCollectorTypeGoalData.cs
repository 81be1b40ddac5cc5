/*
 * Describes a goal by the collector record it is about and builds the matching goal entity. The
 * entity receives only this record's id and later reads collectorId through its goal data to pick
 * the collector out of the content.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A goal on buying the machine of one collector record.</summary>
[Serializable]
public class BuyCollectorTypeGoalData : GoalData
{
    /// <summary>
    /// Starts as an empty string, not null, for a record built without arguments.
    /// </summary>
    protected string _collectorId = string.Empty;

    public BuyCollectorTypeGoalData()
    {
    }

    public BuyCollectorTypeGoalData(string id, string rewardId, int amount, string collectorId) : base(id, rewardId, amount)
    {
        _collectorId = collectorId;
    }

    public virtual string collectorId => _collectorId;

    public override IEntity CreateEntity(string instanceId) => new BuyCollectorTypeGoal(instanceId, id);
}

public class BuyCollectorTypeGoalDataAsset : GoalDataAsset<BuyCollectorTypeGoalData>
{
    public BuyCollectorTypeGoalDataAsset()
    {
    }

    public BuyCollectorTypeGoalDataAsset(BuyCollectorTypeGoalData data) : base(data)
    {
    }
}

/*
 * Describes the goals about generators and collectors as serializable records, each of which also
 * acts as the factory for its goal. CreateEntity passes on the caller's instance id and the
 * record's own id, not the record itself, so a goal is tied to its data by id. Records about one
 * generator share GeneratorTypeGoalData, and the others derive from GoalData directly and add only
 * the fields they need. The parameterless constructors leave fields at their defaults, and the
 * full ones fill them.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>A producer goal record naming one producer data id.</summary>
[Serializable]
public abstract class GeneratorTypeGoalData : GoalData
{
    /// <summary>
    /// Starts as an empty string so that a record made by the parameterless constructor does not
    /// expose a null id.
    /// </summary>
    protected string _generatorId = string.Empty;

    protected GeneratorTypeGoalData()
    {
    }

    protected GeneratorTypeGoalData(string id, string rewardId, int targetAmount, string generatorId)
        : base(id, rewardId, targetAmount)
    {
        _generatorId = generatorId;
    }

    public virtual string generatorId => _generatorId;
}

[Serializable]
public class BuyGeneratorTypeGoalData : GeneratorTypeGoalData
{
    public BuyGeneratorTypeGoalData()
    {
    }

    public BuyGeneratorTypeGoalData(string id, string rewardId, int targetAmount, string generatorId)
        : base(id, rewardId, targetAmount, generatorId)
    {
    }

    /// <summary>
    /// Builds a new goal on each call, so one record can serve several goals that differ in
    /// instance id.
    /// </summary>
    public override IEntity CreateEntity(string instanceId) => new BuyGeneratorTypeGoal(instanceId, id);
}

[Serializable]
public class AutomateGeneratorTypeGoalData : GeneratorTypeGoalData
{
    public AutomateGeneratorTypeGoalData()
    {
    }

    public AutomateGeneratorTypeGoalData(string id, string rewardId, int targetAmount, string generatorId)
        : base(id, rewardId, targetAmount, generatorId)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new AutomateGeneratorTypeGoal(instanceId, id);
}

[Serializable]
public class GetGeneratorUnitsForGeneratorTypeGoalData : GeneratorTypeGoalData
{
    public GetGeneratorUnitsForGeneratorTypeGoalData()
    {
    }

    public GetGeneratorUnitsForGeneratorTypeGoalData(string id, string rewardId, int targetAmount, string generatorId)
        : base(id, rewardId, targetAmount, generatorId)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new GetGeneratorUnitsForGeneratorTypeGoal(instanceId, id);
}

[Serializable]
public class CollectFromGeneratorTypeGoalData : GeneratorTypeGoalData
{
    /// <summary>
    /// When true, the goal takes every generator and does not look at the generator id. When false,
    /// only generators with that id count.
    /// </summary>
    protected bool _any;

    public CollectFromGeneratorTypeGoalData()
    {
    }

    public CollectFromGeneratorTypeGoalData(string id, string rewardId, int targetAmount, string generatorId, bool any)
        : base(id, rewardId, targetAmount, generatorId)
    {
        _any = any;
    }

    public virtual bool any => _any;

    public override IEntity CreateEntity(string instanceId) => new CollectFromGeneratorTypeGoal(instanceId, id);
}

/// <summary>
/// Derives from GoalData and not from GeneratorTypeGoalData because its id refers to a collector,
/// which the goal looks up as a different entity type.
/// </summary>
[Serializable]
public class CollectFromCollectorTypeGoalData : GoalData
{
    protected string _collectorId = string.Empty;
    protected bool _any;

    public CollectFromCollectorTypeGoalData()
    {
    }

    public CollectFromCollectorTypeGoalData(string id, string rewardId, int targetAmount, string collectorId, bool any)
        : base(id, rewardId, targetAmount)
    {
        _collectorId = collectorId;
        _any = any;
    }

    public virtual string collectorId => _collectorId;

    public virtual bool any => _any;

    public override IEntity CreateEntity(string instanceId) => new CollectFromCollectorTypeGoal(instanceId, id);
}

/// <summary>
/// Needs no field of its own: the amount is checked against the number of all loaded generators
/// when the goal activates.
/// </summary>
[Serializable]
public class AutomateGeneratorsGoalData : GoalData
{
    public AutomateGeneratorsGoalData()
    {
    }

    public AutomateGeneratorsGoalData(string id, string rewardId, int targetAmount) : base(id, rewardId, targetAmount)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new AutomateGeneratorsGoal(instanceId, id);
}

[Serializable]
public class GetTotalGeneratorUnitsGoalData : GoalData
{
    public GetTotalGeneratorUnitsGoalData()
    {
    }

    public GetTotalGeneratorUnitsGoalData(string id, string rewardId, int targetAmount) : base(id, rewardId, targetAmount)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new GetTotalGeneratorUnitsGoal(instanceId, id);
}

/// <summary>
/// The goal reads the amount as the units each generator must own. How many generators must get
/// there is not stored, since the goal counts them at activation.
/// </summary>
[Serializable]
public class GetGeneratorUnitsForAllGeneratorsGoalData : GoalData
{
    public GetGeneratorUnitsForAllGeneratorsGoalData()
    {
    }

    public GetGeneratorUnitsForAllGeneratorsGoalData(string id, string rewardId, int targetAmount)
        : base(id, rewardId, targetAmount)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new GetGeneratorUnitsForAllGeneratorsGoal(instanceId, id);
}

[Serializable]
public class GetGeneratorUnitsForGeneratorsGoalData : GoalData
{
    /// <summary>
    /// How many generators must reach the unit amount. With a unit amount of 10 and a value of 3
    /// here, three generators need 10 units each and the goal's target is 3.
    /// </summary>
    protected int _generatorAmount;

    public GetGeneratorUnitsForGeneratorsGoalData()
    {
    }

    public GetGeneratorUnitsForGeneratorsGoalData(string id, string rewardId, int targetAmount, int generatorAmount)
        : base(id, rewardId, targetAmount)
    {
        _generatorAmount = generatorAmount;
        // Both numbers must be at least 1. A breach is handed to the log and not thrown here, and
        // the field is assigned before the check, so a generatorAmount of 0 is reported and kept.
        if (targetAmount < 1 || generatorAmount < 1)
        {
            CogwellLog.LogException(new InvalidGoalDataException(this,
                "Invalid target amount for GetGeneratorUnitsForGeneratorsGoal"));
        }
    }

    public virtual int generatorAmount => _generatorAmount;

    public override IEntity CreateEntity(string instanceId) => new GetGeneratorUnitsForGeneratorsGoal(instanceId, id);
}

/// <summary>
/// The goal uses the amount as a cap on unit targets to hit, so the real target can be lower than
/// the number stored here.
/// </summary>
[Serializable]
public class HitGeneratorUnitTargetsGoalData : GoalData
{
    public HitGeneratorUnitTargetsGoalData()
    {
    }

    public HitGeneratorUnitTargetsGoalData(string id, string rewardId, int targetAmount) : base(id, rewardId, targetAmount)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new HitGeneratorUnitTargetsGoal(instanceId, id);
}

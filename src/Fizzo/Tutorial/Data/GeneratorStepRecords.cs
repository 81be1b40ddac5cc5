/*
 * Describes tutorial steps that are tied to one generator, such as buying it, buying units,
 * collecting from it or automating it. The records pass their step id and generator id to the
 * GeneratorStepData base and add only the settings that their own step needs. CreateEntity builds
 * the matching runtime step from the instance id and the record's id, without handing over the
 * settings. The asset classes at the end bind one record type each to the generic asset base.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tutorial;

/// <summary>
/// Needs no setting besides the generator, which the base record keeps.
/// </summary>
[Serializable]
public class BuyGeneratorStepData : GeneratorStepData
{
    public BuyGeneratorStepData()
    {
    }

    public BuyGeneratorStepData(string id, string generatorEntityId) : base(id, generatorEntityId)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new BuyGeneratorStep(instanceId, id);
}

/// <summary>
/// Sets a target number of units and how strongly the player is guided towards it.
/// </summary>
[Serializable]
public class BuyGeneratorUnitsStepData : GeneratorStepData
{
    /// <summary>
    /// Stays 0 when the parameterless constructor is used.
    /// </summary>
    protected int _count;
    protected bool _nonModal;
    protected bool _invisible;

    public BuyGeneratorUnitsStepData()
    {
    }

    /// <summary>
    /// Both flags are optional and default to false, so a call with only a count gives a modal step
    /// with guidance.
    /// </summary>
    public BuyGeneratorUnitsStepData(string id, string generatorEntityId, int count, bool nonModal = false, bool invisible = false)
        : base(id, generatorEntityId)
    {
        _count = count;
        _nonModal = nonModal;
        _invisible = invisible;
    }

    /// <summary>The unit count to reach.</summary>
    public int Count => _count;

    public bool NonModal => _nonModal;

    /// <summary>No guidance, only the check.</summary>
    public bool Invisible => _invisible;

    public override IEntity CreateEntity(string instanceId) => new BuyGeneratorUnitsStep(instanceId, id);
}

/// <summary>
/// Has two ways to end: the number of collections, or a goal that becomes claimable first.
/// </summary>
[Serializable]
public class CollectFromGeneratorStepData : GeneratorStepData
{
    protected int _count;
    /// <summary>
    /// Empty unless given, so a record names no goal by default.
    /// </summary>
    protected string _goalId = string.Empty;

    public CollectFromGeneratorStepData()
    {
    }

    /// <summary>
    /// The count is stored as given; zero and negative numbers are not refused.
    /// </summary>
    public CollectFromGeneratorStepData(string id, string generatorEntityId, int count, string goalId = "") : base(id, generatorEntityId)
    {
        _count = count;
        _goalId = goalId;
    }

    /// <summary>Collections to do.</summary>
    public int Count => _count;

    /// <summary>A goal of the stage whose becoming claimable ends the step early.</summary>
    public string GoalId => _goalId;

    public override IEntity CreateEntity(string instanceId) => new CollectFromGeneratorStep(instanceId, id);
}

[Serializable]
public class AutomateStepData : GeneratorStepData
{
    /// <summary>
    /// Spelled with a small m, unlike _nonModal in BuyGeneratorUnitsStepData; the property follows
    /// the same spelling.
    /// </summary>
    protected bool _nonmodal;

    public AutomateStepData()
    {
    }

    public AutomateStepData(string id, string generatorEntityId, bool nonmodal = false) : base(id, generatorEntityId) => _nonmodal = nonmodal;

    public bool Nonmodal => _nonmodal;

    public override IEntity CreateEntity(string instanceId) => new AutomateStep(instanceId, id);
}

/// <summary>
/// Carries only the generator whose unit purchase the step concerns.
/// </summary>
[Serializable]
public class DisableBuyGeneratorUnitsStepData : GeneratorStepData
{
    public DisableBuyGeneratorUnitsStepData()
    {
    }

    public DisableBuyGeneratorUnitsStepData(string id, string generatorEntityId) : base(id, generatorEntityId)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new DisableBuyGeneratorUnitsStep(instanceId, id);
}

/// <summary>
/// Adds a currency amount as target to the generator.
/// </summary>
[Serializable]
public class InteractWithGeneratorStepData : GeneratorStepData
{
    /// <summary>
    /// A double, unlike the integer counts of the other records, so it can hold fractions and very
    /// large amounts.
    /// </summary>
    protected double _targetCurrencyCount;

    public InteractWithGeneratorStepData()
    {
    }

    public InteractWithGeneratorStepData(string id, string generatorEntityId, double targetCurrencyCount) : base(id, generatorEntityId) =>
        _targetCurrencyCount = targetCurrencyCount;

    public double TargetCurrencyCount => _targetCurrencyCount;

    public override IEntity CreateEntity(string instanceId) => new InteractWithGeneratorStep(instanceId, id);
}

/// <summary>
/// Only the generator id is needed to know what to scroll to.
/// </summary>
[Serializable]
public class ScrollGeneratorIntoViewStepData : GeneratorStepData
{
    public ScrollGeneratorIntoViewStepData()
    {
    }

    public ScrollGeneratorIntoViewStepData(string id, string generatorEntityId) : base(id, generatorEntityId)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new ScrollGeneratorIntoViewStep(instanceId, id);
}

/// <summary>
/// The record type in the base's type argument has to match the constructor's parameter; a new step
/// type needs such a pair of its own.
/// </summary>
public class BuyGeneratorStepDataAsset : TutorialStepDataAsset<BuyGeneratorStepData>
{
    public BuyGeneratorStepDataAsset()
    {
    }

    public BuyGeneratorStepDataAsset(BuyGeneratorStepData data) : base(data)
    {
    }
}

/// <summary>
/// The count and both flags stay in the record; the asset copies none of them.
/// </summary>
public class BuyGeneratorUnitsStepDataAsset : TutorialStepDataAsset<BuyGeneratorUnitsStepData>
{
    public BuyGeneratorUnitsStepDataAsset()
    {
    }

    public BuyGeneratorUnitsStepDataAsset(BuyGeneratorUnitsStepData data) : base(data)
    {
    }
}

public class CollectFromGeneratorStepDataAsset : TutorialStepDataAsset<CollectFromGeneratorStepData>
{
    public CollectFromGeneratorStepDataAsset()
    {
    }

    public CollectFromGeneratorStepDataAsset(CollectFromGeneratorStepData data) : base(data)
    {
    }
}

public class AutomateStepDataAsset : TutorialStepDataAsset<AutomateStepData>
{
    public AutomateStepDataAsset()
    {
    }

    public AutomateStepDataAsset(AutomateStepData data) : base(data)
    {
    }
}

/// <summary>
/// Differs from the unit purchase asset above only by its record type, so the two names are easy to
/// mix up.
/// </summary>
public class DisableBuyGeneratorUnitsStepDataAsset : TutorialStepDataAsset<DisableBuyGeneratorUnitsStepData>
{
    public DisableBuyGeneratorUnitsStepDataAsset()
    {
    }

    public DisableBuyGeneratorUnitsStepDataAsset(DisableBuyGeneratorUnitsStepData data) : base(data)
    {
    }
}

public class InteractWithGeneratorStepDataAsset : TutorialStepDataAsset<InteractWithGeneratorStepData>
{
    public InteractWithGeneratorStepDataAsset()
    {
    }

    public InteractWithGeneratorStepDataAsset(InteractWithGeneratorStepData data) : base(data)
    {
    }
}

/// <summary>
/// Adds no state; the record goes straight to the base class.
/// </summary>
public class ScrollGeneratorIntoViewStepDataAsset : TutorialStepDataAsset<ScrollGeneratorIntoViewStepData>
{
    public ScrollGeneratorIntoViewStepDataAsset()
    {
    }

    public ScrollGeneratorIntoViewStepDataAsset(ScrollGeneratorIntoViewStepData data) : base(data)
    {
    }
}

using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation.Tests;

/// <summary>A modifier's record: its id and its modifier records.</summary>
public sealed class TestModifierData(string id, params IModifierData[] records) : IModifierDataCollection, IEntityData
{
    public string id { get; } = id;
    public IModifierData[] modifierDatas { get; } = records;
    public IEntity CreateEntity(string instanceId) => new TestModifier(instanceId, id);
}

/// <summary>A modifier that a test switches and moves along its ladders.</summary>
public sealed class TestModifier(string instanceId, string staticDataId) : IModifier, IEntity
{
    private IModifierDataCollection? _data;

    public string instanceId { get; } = instanceId;
    public string staticDataId { get; } = staticDataId;
    public string modifierId => staticDataId;
    /// <summary>
    /// Tests flip this after loading to take the modifier out of a payout without unloading it.
    /// </summary>
    public bool canBeApplied { get; set; } = true;
    public int modifierDataIndex { get; set; }
    public IModifierDataCollection modifierDataCollection => _data!;

    public void Inject(IResolver resolver) => _data = resolver.Resolve<IModifierDataCollection>(staticDataId);

    public void Initialize()
    {
    }

    public void Cleanup(IEntityLoaderService entityLoaderService)
    {
    }
}

/// <summary>A machine's record; <c>collector</c> makes the entity a collector instead of a generator.</summary>
public sealed class TestMachineData(string id, bool collector = false) : IModifiableData, IEntityData
{
    public string id { get; } = id;
    public string modifiableId => id;

    public IEntity CreateEntity(string instanceId) =>
        collector ? new TestCollector(instanceId, id) : new TestGenerator(instanceId, id);
}

/// <summary>
/// Marker that the payout formula targets; a machine without it gets no payout modifiers, even from
/// a record that affects all.
/// </summary>
public interface ITestGenerator : IModifiable, IEntity;

public interface ITestCollector : IModifiable, IEntity;

/// <summary>A formula kind of the tests: the payout of test generators.</summary>
public sealed class TestPayoutFormula(string instanceId, string staticDataId) : ModifierFormula(instanceId, staticDataId);

public sealed class TestPayoutFormulaData(string id, string formula) : ModifierFormulaData(id, formula)
{
    /// <summary>
    /// Matching goes by interface, so a TestGenerator is a target and a TestCollector is not.
    /// </summary>
    public override Type[] targetModifiableTypes => [typeof(ITestGenerator)];
    public override IEntity CreateEntity(string instanceId) => new TestPayoutFormula(instanceId, id);
}

public abstract class TestMachine(string instanceId, string staticDataId) : IModifiable, IEntity
{
    private IModifiableData? _data;

    public string instanceId { get; } = instanceId;
    public string staticDataId { get; } = staticDataId;
    public IModifiableData modifiableData => _data!;

    /// <summary>
    /// Resolves by the concrete record type, unlike TestModifier, which asks for the interface.
    /// </summary>
    public virtual void Inject(IResolver resolver) => _data = resolver.Resolve<TestMachineData>(staticDataId);

    public void Initialize()
    {
    }

    public void Cleanup(IEntityLoaderService entityLoaderService)
    {
    }
}

/// <summary>A generator as a modifiable; as a modifier it has no records.</summary>
public sealed class TestGenerator(string instanceId, string staticDataId)
    : TestMachine(instanceId, staticDataId), ITestGenerator, IModifier
{
    /// <summary>
    /// Shared by all generators, which works because it holds no records and nothing here changes
    /// it.
    /// </summary>
    private static readonly TestModifierData NO_RECORDS = new("none");

    public string modifierId => staticDataId;
    public bool canBeApplied => false;
    public int modifierDataIndex => 0;
    public IModifierDataCollection modifierDataCollection => NO_RECORDS;
}

public sealed class TestCollector(string instanceId, string staticDataId)
    : TestMachine(instanceId, staticDataId), ITestCollector;

/// <summary>A modifier outside any container, for the parser.</summary>
public sealed class LooseModifier(params IModifierData[] records) : IModifier
{
    /// <summary>
    /// Every instance carries the id "loose", so tests must tell loose modifiers apart by
    /// reference.
    /// </summary>
    private readonly TestModifierData _data = new("loose", records);

    public string modifierId => "loose";
    public bool canBeApplied { get; set; } = true;
    public int modifierDataIndex { get; set; }
    public IModifierDataCollection modifierDataCollection => _data;
}

public static class Modifiers
{
    /// <summary>
    /// The amounts form a ladder: the modifier's index picks one of them, so For("m", "L", 1, 2, 3)
    /// gives 1 at index 0 and 2 at index 1.
    /// </summary>
    public static ModifierData For(string modifiableId, string group, params double[] amounts) =>
        new(false, modifiableId, group, amounts);

    /// <summary>
    /// The leading true makes the record affect all modifiables, so the id is left empty.
    /// </summary>
    public static ModifierData ForAll(string group, params double[] amounts) => new(true, string.Empty, group, amounts);

    public static ModifierGroupData Multiply(string id) => new(id, ModifierGroupOperation.MULTIPLY);

    public static ModifierGroupData Add(string id) => new(id, ModifierGroupOperation.ADD);
}

/*
 * Supplies small static data, entities and saved records that count or log the calls they receive.
 * A TestData record makes an entity and a saved record for an instance id; on injection the entity
 * resolves its saved record by that id, and Initialize then checks it. The entity journal and the
 * set of failing ids are static, so they carry over from one test to the next unless cleared.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation.Tests;

public interface ITestData : IStaticData;

public abstract class TestDataBase;

/// <summary>A record that creates a <see cref="TestEntity"/> and its <see cref="TestSavedData"/>.</summary>
public class TestData(string id, bool contentSpecific = false) : TestDataBase, ITestData, IEntityData,
    ISavedDataProvider, IInjectable
{
    public int injections { get; private set; }

    public string id { get; } = id;

    public bool isContentSpecific { get; } = contentSpecific;

    public virtual IEntity CreateEntity(string instanceId) => new TestEntity(instanceId, id);

    public ISavedData CreateSavedData(string instanceId) => new TestSavedData(instanceId);

    public void Inject(IResolver resolver) => injections++;
}

/// <summary>A second record type, for grouping by type.</summary>
public class OtherData(string id) : IStaticData
{
    public string id { get; } = id;
}

public class TestEntity(string instanceId, string staticDataId) : IEntity
{
    /// <summary>
    /// Shared by all instances, so it shows the order in which different entities were initialised
    /// and cleaned up.
    /// </summary>
    public static readonly List<string> journal = new();

    /// <summary>Instance ids whose entity fails to initialise whatever its record holds (a service it needs is broken).</summary>
    public static readonly HashSet<string> failing = new();

    public string staticDataId { get; } = staticDataId;
    public string instanceId { get; } = instanceId;
    public int injections { get; private set; }
    public int initializations { get; private set; }
    public int cleanups { get; private set; }
    public TestSavedData? savedData { get; private set; }

    public void Inject(IResolver resolver)
    {
        injections++;
        savedData = resolver.Resolve<TestSavedData>(instanceId);
    }

    /// <summary>
    /// Throws for a saved value of -1, for example, but goes on with 0 or with no saved record at
    /// all, since the pattern does not match null. An id in the failing set throws whatever the
    /// value is.
    /// </summary>
    public void Initialize()
    {
        // Counted and logged ahead of the checks, so a failed attempt still shows in both.
        initializations++;
        journal.Add("initialize " + instanceId);
        // Stands for a stored record the entity cannot apply.
        if (savedData is { value: < 0 })
        {
            throw new InvalidOperationException("A negative value cannot be applied.");
        }

        if (failing.Contains(instanceId))
        {
            throw new InvalidOperationException("A service the entity needs could not be built.");
        }
    }

    public void Cleanup(IEntityLoaderService entityLoaderService)
    {
        cleanups++;
        journal.Add("cleanup " + instanceId);
    }
}

/// <summary>A saved record with one field of its own.</summary>
public class TestSavedData : BaseSavedData
{
    private int _value;

    public TestSavedData(string savedId) : base(savedId)
    {
    }

    private TestSavedData() : base(string.Empty)
    {
    }

    public int value
    {
        get => _value;
        set
        {
            // The field is set before Save so that the new value is the one saved. Assigning an
            // unchanged value calls Save as well.
            _value = value;
            Save();
        }
    }

    /// <summary>
    /// Copies the stored value into this object and hands the stored object back through the ref
    /// parameter. On failure it returns false and changes neither.
    /// </summary>
    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out TestSavedData stored))
        {
            return false;
        }

        // Writes the field, not the property, whose setter would call Save in the middle of
        // loading.
        _value = stored._value;
        savedData = stored;
        return true;
    }
}

/// <summary>A content record: creates a <see cref="TestContent"/>, its saved data content-specific.</summary>
public class TestContentData(string id) : TestData(id, contentSpecific: true), IContentData
{
    public string[] stageIds { get; } = [];

    public CurrencyAmount[] initialCurrencyAmounts { get; } = [];

    /// <summary>
    /// Replaces only the entity; the saved data still comes from the base record.
    /// </summary>
    public override IEntity CreateEntity(string instanceId) => new TestContent(instanceId, id);
}

public class TestContent(string instanceId, string staticDataId) : TestEntity(instanceId, staticDataId), IContent
{
    public int stageAdvances { get; private set; }

    public int ascensionsEnded { get; private set; }

    public IContentData? contentData => null;

    public IContentSavedData? contentSavedData => null;

    public IStage? currentStage => null;

    public string? nextStageId => null;

    public string? currentStageId => null;

    public int currentStageIndex => -1;

    /// <summary>
    /// Goes straight on to EndAscension with a score of 0, so each begun ascension is also counted
    /// as ended.
    /// </summary>
    public void BeginAscension() => EndAscension(0);

    public void EndAscension(double ascensionScore) => ascensionsEnded++;

    public void AdvanceStage() => stageAdvances++;
}

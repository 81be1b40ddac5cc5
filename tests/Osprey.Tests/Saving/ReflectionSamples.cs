/*
 * Provides the sample types whose shape decides what the reflection tests expect: visibility,
 * declaration order, initial values and attributes all matter. Adding, renaming or reordering a
 * member can change asserted name lists and messages, and a new member without Optional can make
 * strict reads fail. Classes derived from ReflectionSerializable also serve the validation,
 * triviality and difference checks.
 */
using Osprey.Saving;

namespace Osprey.Tests.Saving;

// Small records the reflection tests write, read and compare.

public enum SampleKind
{
    None = 0,
    Small = 1,
    Large = 2,
}

public class SampleBase
{
    private int _baseField = 7;

    public int BaseProp { get; set; }

    /// <summary>
    /// Lets a test see the private field after it was set through reflection.
    /// </summary>
    public int BaseFieldValue => _baseField;
}

public class SampleDerived : SampleBase
{
    public string? A;
    private int _c;

    public int B { get; set; }

    public int Computed => _c + B;

    public int NoSetter { get; } = 3;

    public int PrivateSetter { get; private set; }

    public static int StaticProperty { get; set; }

    public readonly int ReadOnlyField;
    public static int StaticField;

    [DoNotSerialize]
    public int Hidden;

    public void SetC(int value) => _c = value;

    public void SetPrivate(int value) => PrivateSetter = value;
}

public class MarkedSerializeOnly
{
    [Serialize]
    public int Kept;

    public int Dropped;

    [Serialize]
    public int KeptProperty { get; set; }

    public int DroppedProperty { get; set; }

    /// <summary>
    /// The marker does not override the rule that a member must be writable, so this field and
    /// ComputedMarked stay out.
    /// </summary>
    [Serialize]
    public readonly int ReadOnlyMarked;

    [Serialize]
    public int ComputedMarked => Kept;
}

/// <summary>
/// Adds no members; with both levels at None, only the inherited ones marked Serialize take part.
/// </summary>
[SerializationInclusionStrategy(InclusionStrategyLevel.None, InclusionStrategyLevel.None)]
public class MarkedNone : MarkedSerializeOnly
{
}

public class DerivedFromMarkedNone : MarkedNone
{
    public int Own;
}

public class NameClashBase
{
    public int First { get; set; }

    protected string? Name;
}

public class NameClash : NameClashBase
{
    /// <summary>
    /// Hides the protected base field without replacing it, so each object holds two separate
    /// values called Name.
    /// </summary>
    public new string? Name { get; set; }
}

public class Item : ReflectionSerializable
{
    public string? Id;
    public int Count;

    /// <summary>
    /// Declaring the other constructor removes the implicit empty one, which the deserializer needs
    /// to create an Item.
    /// </summary>
    public Item()
    {
    }

    public Item(string id, int count)
    {
        Id = id;
        Count = count;
    }
}

public class Game : ReflectionSerializable
{
    public string? Name;
    public List<Item> Items = [];
    public Dictionary<string, int> Counts = [];
    public Dictionary<int, string> Labels = [];
    public DateTime Started;
    public Guid Player;
    public SampleKind Kind;
    public byte[]? Bytes;
    public List<string?> Notes = [];

    [Optional]
    public Item? Best;
}

public class Plain
{
    public string? Text;
    public int Number;
}

/// <summary>
/// Being a struct, it starts zeroed, so {"X":3} leaves Y at 0.
/// </summary>
public struct Point
{
    public int X;
    public int Y;
}

public class Holder
{
    [Optional]
    public string? Text;
    public int Integer;
    public long Long;
    public double Double;
    public float Single;
    public bool Flag;
    public char Letter;
    public DateTime When;
    public DateTimeOffset WhenOffset;
    public Guid Id;
    public SampleKind Kind;
    public int? MaybeNumber;
    public Point Where;
    public HashSet<int> Set = [];
    public int[] Numbers = [];
    /// <summary>
    /// Takes the parsed form as it is: a long for 5, a dictionary for a JSON object.
    /// </summary>
    public object? Anything;
}

/// <summary>
/// The primary constructor is the only one, so no instance can be made without a value.
/// </summary>
public class NoDefaultConstructor(int value)
{
    public int Value = value;
}

public class HasNoDefaultMember
{
    [Optional]
    public NoDefaultConstructor? Inner;
}

public class Required
{
    /// <summary>
    /// The nullable type does not make this optional; without the Optional marker, leaving it out
    /// fails a strict read.
    /// </summary>
    public string? Name;
}

public class WithOptional
{
    [Optional]
    public string? Name;
    public int Count;
}

public class Trivials : ReflectionSerializable
{
    public int Zero;

    /// <summary>
    /// The trivial value equals the initial value, so a new record reports no nontrivial data;
    /// change both together.
    /// </summary>
    [TrivialValue(5)]
    public int Five = 5;

    [Optional]
    public string? Text;

    [Optional]
    public List<object?>? Entries;

    [Optional]
    public Dictionary<string, int>? Map;

    [IgnoreNonTrivialValue]
    public int Ignored;
}

public class Validated : ReflectionSerializable
{
    public string? Name = "n";

    [Optional]
    public string? Maybe;

    public List<List<string?>> Nested = [];

    /// <summary>
    /// The marker also covers the inner lists, so [null, ["a", null]] is valid here but not in
    /// Nested.
    /// </summary>
    [AllowNullEntries]
    public List<List<string?>> NestedAllowingNulls = [];
}

public class Differing : ReflectionSerializable
{
    public int Count;

    [IgnoreDifferences]
    public int Ignored;

    /// <summary>
    /// Still counts in DiffersFrom, unlike Ignored.
    /// </summary>
    [DoNotCollectDifferences]
    public int NotCollected;

    public List<object?> Values = [];
}

public class Opaque
{
    public int Value;

    public override string ToString() => "Opaque " + Value;
}

public class Shape
{
    public int Sides;
}

/// <summary>
/// Has no members of its own, so a test can tell it from Shape only by its type.
/// </summary>
public class Square : Shape
{
}

public class Drawing
{
    /// <summary>
    /// The declared member type is what a registered reader receives: Shape here and Square for
    /// Fill.
    /// </summary>
    public Shape? Outline;
    public Square? Fill;
}

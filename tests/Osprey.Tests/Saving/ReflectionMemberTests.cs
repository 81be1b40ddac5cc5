/*
 * Pins down which members of a type take part in serialization, and how records are judged for
 * nontrivial data, validity and difference. The inclusion tests read ordered member names from a
 * strategy's MemberCache, and two of them also use the cached Getter or Setter on real objects.
 * The later tests run tables of sample records through HasNontrivialData, Validate and
 * DiffersFrom, where attributes on the members change the outcome. The last test checks that
 * TypeInfo.TypeCache shares one instance between threads.
 */
using Osprey.Saving;
using TypeInfo = Osprey.Saving.TypeInfo;

namespace Osprey.Tests.Saving;

public class ReflectionMemberTests
{
    /// <summary>
    /// The names keep the cache's order, and the assertions compare that order too. Without an
    /// argument the shared default strategy is used.
    /// </summary>
    private static string[] Keys<T>(ReflectionInclusionStrategy? strategy = null) =>
        (strategy ?? ReflectionInclusionStrategy.Instance).MemberCache[typeof(T)].Keys.ToArray();

    /// <summary>
    /// The private _baseField appears only if each base type is searched itself, because reflection
    /// on a derived type does not return private fields of its bases.
    /// </summary>
    [Fact]
    public void MembersArePropertiesThenFieldsEachFromTheTypeDownToItsBases()
    {
        // Computed, setter-less, static, read-only and unmarked-away members never take part.
        Assert.Equal(["B", "PrivateSetter", "BaseProp", "A", "_c", "_baseField"], Keys<SampleDerived>());
    }

    /// <summary>
    /// PrivateSetter stays because its getter is public; the setter's visibility does not count.
    /// The private fields _c and _baseField drop out.
    /// </summary>
    [Fact]
    public void PublicLevelKeepsPublicGettersAndPublicFieldsOnly()
    {
        var strategy = new ReflectionInclusionStrategy(InclusionStrategyLevel.Public, InclusionStrategyLevel.Public);
        Assert.Equal(["B", "PrivateSetter", "BaseProp", "A"], Keys<SampleDerived>(strategy));
    }

    [Fact]
    public void NoneLevelKeepsOnlyMarkedMembersAndNeverReadOnlyOrComputedOnes()
    {
        var strategy = new ReflectionInclusionStrategy(InclusionStrategyLevel.None, InclusionStrategyLevel.None);
        Assert.Equal(["KeptProperty", "Kept"], Keys<MarkedSerializeOnly>(strategy));
        // MarkedNone gets the same result with the default strategy, because its class attribute
        // sets both levels to None.
        Assert.Equal(["KeptProperty", "Kept"], Keys<MarkedNone>());
    }

    /// <summary>
    /// DroppedProperty and Dropped are back although the base class carries the None marker, so the
    /// levels are taken from the type being read. Own precedes Kept because fields of the derived
    /// type come first.
    /// </summary>
    [Fact]
    public void AClassMarkerIsNotInheritedByDerivedClasses() =>
        Assert.Equal(["KeptProperty", "DroppedProperty", "Own", "Kept", "Dropped"], Keys<DerivedFromMarkedNone>());

    [Fact]
    public void AFieldNamedLikeAPropertyTakesThePropertysPlace()
    {
        var members = ReflectionInclusionStrategy.Instance.MemberCache[typeof(NameClash)];
        Assert.Equal(["Name", "First"], members.Keys);
        Assert.Equal(typeof(string), members["Name"].Type);
        var clash = new NameClash { Name = "property" };
        // The entry called Name keeps the property's first position but now reaches the base class
        // field, so this write leaves the property untouched.
        members["Name"].Setter(clash, "field");
        Assert.Equal("property", clash.Name);
        Assert.Equal("field", members["Name"].Getter(clash));
    }

    [Fact]
    public void MembersReadAndWriteWhateverTheirVisibility()
    {
        var sample = new SampleDerived();
        var members = ReflectionInclusionStrategy.Instance.MemberCache[typeof(SampleDerived)];
        members["_baseField"].Setter(sample, 11);
        members["PrivateSetter"].Setter(sample, 4);
        members["_c"].Setter(sample, 2);
        // Computed is _c + B, here 2 + 0, which makes the write to the private _c visible.
        Assert.Equal((11, 4, 2), (sample.BaseFieldValue, sample.PrivateSetter, sample.Computed));
    }

    /// <summary>
    /// Each member is compared with its own trivial value: Five is trivial at 5 and not at 0, and
    /// Text is trivial at null but not when empty. A list is judged by its entries, so [0, null,
    /// 0L] is trivial, while a map holding one entry is not, even with the value 0.
    /// </summary>
    public static TheoryData<object, bool> TrivialCases => new()
    {
        { new Trivials(), false },
        { new Trivials { Zero = 1 }, true },
        { new Trivials { Five = 0 }, true },
        { new Trivials { Text = "" }, true },
        { new Trivials { Entries = [] }, false },
        { new Trivials { Entries = [0, null, 0L] }, false },
        { new Trivials { Entries = [1] }, true },
        { new Trivials { Entries = [new Trivials()] }, false },
        { new Trivials { Entries = [new Trivials { Zero = 2 }] }, true },
        { new Trivials { Map = [] }, false },
        { new Trivials { Map = new() { ["x"] = 0 } }, true },
        { new Trivials { Ignored = 9 }, false },
    };

    [Theory]
    [MemberData(nameof(TrivialCases))]
    public void NontrivialDataFollowsTheMembersTrivialValues(object record, bool nontrivial) =>
        Assert.Equal(nontrivial, ((Trivials)record).HasNontrivialData());

    /// <summary>
    /// A null fails unless the member is Optional, as the unset Maybe shows. Nulls inside Nested
    /// fail at both list levels, and AllowNullEntries permits them at both. The message names the
    /// outer member, not the position of the null.
    /// </summary>
    public static TheoryData<object, bool, string> ValidationCases => new()
    {
        { new Validated(), true, "" },
        { new Validated { Name = null }, false, "Validation failed for member Name of Validated" },
        { new Validated { Nested = [["a"], []] }, true, "" },
        { new Validated { Nested = [["a", null]] }, false, "Validation failed for member Nested of Validated" },
        { new Validated { Nested = [null!] }, false, "Validation failed for member Nested of Validated" },
        { new Validated { NestedAllowingNulls = [null!, ["a", null]] }, true, "" },
        { new Validated { Nested = null! }, false, "Validation failed for member Nested of Validated" },
    };

    [Theory]
    [MemberData(nameof(ValidationCases))]
    public void ValidationNamesTheFirstFailingMember(object record, bool valid, string log)
    {
        // ValidationLog is static and accumulates, so it is cleared first to drop earlier messages
        // and again at the end to leave none behind.
        ReflectionSerializable.ClearValidationLog();
        Assert.Equal(valid, ((Validated)record).Validate());
        Assert.Equal(log, ReflectionSerializable.ValidationLog);
        ReflectionSerializable.ClearValidationLog();
    }

    [Fact]
    public void TheValidationLogJoinsMessagesUntilCleared()
    {
        ReflectionSerializable.ClearValidationLog();
        new Validated { Name = null }.Validate();
        new Validated { Nested = [[null]] }.Validate();
        Assert.Equal("Validation failed for member Name of Validated; Validation failed for member Nested of Validated",
            ReflectionSerializable.ValidationLog);
        ReflectionSerializable.ClearValidationLog();
        Assert.Equal("", ReflectionSerializable.ValidationLog);
    }

    /// <summary>
    /// Runtime types count, so a boxed 1 and 1L differ, and null differs from an empty list. Two
    /// new Opaque objects differ because the class does not override Equals and is no
    /// ReflectionSerializable, whereas two Items with equal members do not.
    /// </summary>
    public static TheoryData<Type, object?, object?, bool> DifferingCases => new()
    {
        { typeof(List<object>), new List<object> { 1, 2 }, new List<object> { 1, 2 }, false },
        { typeof(List<object>), new List<object> { 1 }, new List<object> { 1L }, true },
        { typeof(List<object>), new List<object> { 1 }, new List<object> { 1, 2 }, true },
        { typeof(List<object>), null, new List<object>(), true },
        { typeof(List<object>), null, null, false },
        { typeof(int[]), new[] { 1, 2 }, new[] { 1, 3 }, true },
        { typeof(int[]), new[] { 1, 2 }, new[] { 1, 2 }, false },
        { typeof(Dictionary<string, int>), new Dictionary<string, int> { ["a"] = 1 }, new Dictionary<string, int> { ["a"] = 1 }, false },
        { typeof(Dictionary<string, int>), new Dictionary<string, int> { ["a"] = 1 }, new Dictionary<string, int> { ["b"] = 1 }, true },
        { typeof(Opaque), new Opaque(), new Opaque(), true },
        { typeof(string), "abc", "abc", false },
        { typeof(Item), new Item("a", 1), new Item("a", 1), false },
        { typeof(Item), new Item("a", 1), new Item("a", 2), true },
        { typeof(Item), new Item("a", 1), null, true },
    };

    [Theory]
    [MemberData(nameof(DifferingCases))]
    public void ValuesDifferByTheirTypesRules(Type type, object? a, object? b, bool differ) =>
        Assert.Equal(differ, TypeInfo.TypeCache[type].DiffersFrom(a, b));

    [Fact]
    public void IgnoredMembersDoNotMakeRecordsDiffer()
    {
        Assert.False(new Differing { Ignored = 1 }.DiffersFrom(new Differing { Ignored = 2 }));
        // DoNotCollectDifferences does not hide a member from DiffersFrom; only IgnoreDifferences
        // on the line above does. Records of different classes differ as well.
        Assert.True(new Differing { NotCollected = 1 }.DiffersFrom(new Differing()));
        Assert.True(new Differing().DiffersFrom(new Trivials()));
    }

    [Fact]
    public void TheCacheHandsOutOneTypeInfoPerTypeAcrossThreads()
    {
        var seen = new TypeInfo[8];
        // Each iteration writes its own slot, so the array needs no lock. No other test here uses
        // this dictionary type, so the threads can race to create its entry.
        Parallel.For(0, seen.Length, i => seen[i] = TypeInfo.TypeCache[typeof(Dictionary<Guid, SampleKind>)]);
        Assert.All(seen, info => Assert.Same(seen[0], info));
    }
}

/*
 * Checks the list of differences between two versions of an object, each with a path, an old text
 * and a new text. Collect walks an updated object against its original and Texts flattens the
 * result to strings, so a test can compare paths, values and order at once. The last tests call
 * the static helpers of Difference directly, to check its texts and the use of custom formatters.
 */
using Osprey.Saving;

namespace Osprey.Tests.Saving;

public class DifferenceTests
{
    private static List<Difference> Collect(ReflectionSerializable updated, ReflectionSerializable original, string prefix = "Game")
    {
        var differences = new List<Difference>();
        updated.CollectDifferences(original, differences, prefix, new CollectDifferencesContext());
        return differences;
    }

    private static string[] Texts(List<Difference> differences) =>
        differences.Select(d => d.Path + ": " + d.OriginalValue + " -> " + d.NewValue).ToArray();

    /// <summary>
    /// Every call builds new lists and dictionaries, so two halls with the same count match only if
    /// contents are compared, not references.
    /// </summary>
    private static Game Hall(int secondCount) => new()
    {
        Name = "hall",
        Items = [new Item("a", 1), new Item("b", secondCount)],
        Counts = new() { ["x"] = 1 },
        Bytes = [1, 2],
        Notes = ["n", null],
    };

    [Fact]
    public void PathsJoinThePrefixMembersIndicesAndKeys()
    {
        Assert.Equal(["Game.Items.1.Count: 0 -> 5"], Texts(Collect(Hall(5), Hall(0))));
        Assert.Empty(Collect(Hall(0), Hall(0)));
    }

    /// <summary>
    /// Columns are updated, original and expected. Entries are paired by index, and the side that
    /// is too short reads as null. A missing list is reported whole, a nested Item is entered down
    /// to the member that changed, and two Opaque objects differ even when their texts are the
    /// same.
    /// </summary>
    public static TheoryData<object?[], object?[]?, string[]> ListCases => new()
    {
        { [1, 2], [1, 2], [] },
        { [1, 2, 3], [1, 2], ["Game.Values.2: null -> 3"] },
        { [1], [1, 2], ["Game.Values.1: 2 -> null"] },
        { [1, 2], null, ["Game.Values: null -> {1, 2}"] },
        { [1, "a"], [1, 2], ["Game.Values.1: 2 -> a"] },
        { [new Opaque { Value = 1 }], [new Opaque { Value = 1 }], ["Game.Values.0: Opaque 1 -> Opaque 1"] },
        { [new Item("a", 1)], [new Item("a", 2)], ["Game.Values.0.Count: 2 -> 1"] },
    };

    [Theory]
    [MemberData(nameof(ListCases))]
    public void ListsAreComparedEntryByEntry(object?[] updated, object?[]? original, string[] expected) =>
        Assert.Equal(expected, Texts(Collect(new Differing { Values = [.. updated] },
            new Differing { Values = original is null ? null! : [.. original] })));

    [Fact]
    public void DictionaryEntriesAddedAndRemovedAreListedUnderTheirKeys()
    {
        var original = new Game { Counts = new() { ["kept"] = 1, ["gone"] = 2 } };
        var updated = new Game { Counts = new() { ["kept"] = 1, ["new"] = 3 } };
        // Entries that are new or changed come first, then the removed ones; "kept" is equal on
        // both sides and is left out.
        Assert.Equal(["Game.Counts.new: null -> 3", "Game.Counts.gone: 2 -> null"], Texts(Collect(updated, original)));
    }

    [Fact]
    public void MarkersAndPrefixesShapeTheList()
    {
        var updated = new Differing { Count = 2, Ignored = 1, NotCollected = 1 };
        // Ignored is still listed here and only NotCollected is left out. An empty prefix must not
        // leave a dot at the start of the path.
        Assert.Equal(["Count: 0 -> 2", "Ignored: 0 -> 1"], Texts(Collect(updated, new Differing(), prefix: "")));
        // A string is also a sequence of characters, but it has to be compared as one value and
        // not by index.
        Assert.Equal(["Game.Name: abc -> abd"], Texts(Collect(new Game { Name = "abd" }, new Game { Name = "abc" })));
    }

    [Fact]
    public void TextsOfListsAndDictionaries()
    {
        Assert.Equal("{}", Difference.EnumerableToString(new List<int>(), null));
        Assert.Equal("{1, null}", Difference.EnumerableToString(new object?[] { 1, null }, null));
        Assert.Equal("{a=1, b=2}", Difference.DictionaryToString(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, null, null));
        Assert.Equal("null", Difference.DictionaryToString(null, null, null));
        Assert.Equal("[Difference: Path=p; OriginalValue=o, NewValue=n]", new Difference("p", "o", "n").ToString());
    }

    [Fact]
    public void TypedCollectionsUseTheirOwnTextsAndAdders()
    {
        var differences = new List<Difference>();
        // These helpers take the original before the updated collection, the reverse of Collect.
        // Only index 1 differs, and the formatter shapes both of its texts.
        Difference.CollectEnumerableDifferences<int>(differences, "L", [1, 2], [1, 3], i => "#" + i, null);
        // The key formatter shapes the path, and the custom adder replaces the usual way of
        // recording. For the removed key it receives the default of int, hence "1 -> 0" where an
        // untyped dictionary entry would show null.
        Difference.CollectDictionaryDifferences<string, int>(differences, "D", new Dictionary<string, int> { ["k"] = 1 },
            new Dictionary<string, int>(), k => k.ToUpperInvariant(), null,
            (d, p, n, o, u) => d.Add(new Difference(p + "/" + n, o.ToString(), u.ToString())));
        Assert.Equal(["L.1: #2 -> #3", "D/K: 1 -> 0"], Texts(differences));
    }
}

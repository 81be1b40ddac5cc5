using Osprey.Util;

namespace Osprey.Tests.Util;

[UseCulture("en-US")]
public class DictionaryExtensionsTests
{
    public enum Colour
    {
        Red = 1,
        Green = 2,
        Blue = 4,
    }

    [Flags]
    public enum Tags
    {
        None = 0,
        A = 1,
        B = 2,
    }

    private static Dictionary<string, object?> One(object? value) => new() { ["k"] = value };

    public static TheoryData<object?, int> IntLookups => new()
    {
        { 5L, 5 },
        { 3_000_000_000L, -1 },
        { (byte)7, 7 },
        { 2.5, 2 },
        { 3.5, 4 },
        { -2.5, -2 },
        { 2.5f, 2 },
        { 1e20, -1 },
        { double.NaN, -1 },
        { "7", 7 },
        { " -7 ", -7 },
        { "7.5", -1 },
        { "abc", -1 },
        { true, 1 },
        { false, 0 },
        { Colour.Blue, 4 },
        { null, -1 },
        { new List<object?>(), -1 },
    };

    [Theory]
    [MemberData(nameof(IntLookups))]
    public void IntegerLookupConvertsWithinRangeAndRoundsHalfToEven(object? stored, int expected) =>
        Assert.Equal(expected, One(stored).Get("k", -1));

    [Fact]
    public void ExactKindIsNeverConverted()
    {
        var dict = One(3_000_000_000L);
        Assert.Equal(3_000_000_000L, dict.Get("k", 0L));
        Assert.Equal(0, dict.Get("k", 0));
        Assert.Equal(3_000_000_000UL, dict.Get("k", 0UL));
        Assert.Equal(0UL, One(-1L).Get("k", 0UL));
    }

    public static TheoryData<object?, bool?> BoolLookups => new()
    {
        { "true", true },
        { " FALSE ", false },
        { "TrUe", true },
        { "1", null },
        { 1, true },
        { 0L, false },
        { 0.5, true },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(BoolLookups))]
    public void BooleanLookupReadsTextAndNumbers(object? stored, bool? expected)
    {
        Assert.Equal(expected ?? false, One(stored).Get("k", false));
        Assert.Equal(expected ?? true, One(stored).Get("k", true));
    }

    [Theory]
    [InlineData("1,234.5", 1234.5)]
    [InlineData("-2e3", -2000.0)]
    [InlineData("x", -9.0)]
    public void DoubleLookupParsesTextInCurrentCulture(string stored, double expected) =>
        Assert.Equal(expected, One(stored).Get("k", -9.0));

    [Fact]
    [UseCulture("de-DE")]
    public void DoubleLookupFollowsTheCurrentCulture() =>
        Assert.Equal(1234.5, One("1.234,5").Get("k", 0.0));

    [Fact]
    public void NumbersAndEnumsBecomeText()
    {
        Assert.Equal("2.5", One(2.5).Get("k", "d"));
        Assert.Equal("True", One(true).Get("k", "d"));
        Assert.Equal("Green", One(Colour.Green).Get("k", "d"));
        Assert.Null(One(null).Get("k", "d"));
        Assert.Equal("d", One(new Dictionary<string, object?>()).Get("k", "d"));
        Assert.Equal("d", One(new byte[] { 1 }).Get("k", "d"));
    }

    [Theory]
    [InlineData("Red", Colour.Red)]
    [InlineData("red", (Colour)0)]
    [InlineData("2", Colour.Green)]
    [InlineData(4, Colour.Blue)]
    [InlineData(3L, (Colour)3)]
    public void EnumLookupByCaseSensitiveNameOrNumber(object stored, Colour expected) =>
        Assert.Equal(expected, One(stored).Get("k", (Colour)0));

    [Fact]
    public void EnumLookupCombinesNamesSeparatedByCommas() =>
        Assert.Equal(Tags.A | Tags.B, One("A, B").Get("k", Tags.None));

    [Fact]
    public void MissingKeyOrNullMapGivesTheDefault()
    {
        Dictionary<string, object?>? none = null;
        Assert.Equal(9, none.Get("k", 9));
        Assert.Equal(9, One(1).Get("other", 9));
        Assert.False(none.TryGetValue("k", out int _));
        Assert.Equal("d", none.GetStringValue("k", "d"));
    }

    [Fact]
    public void MapsOfTextAndOfTheRequestedKindAreRead()
    {
        var texts = new Dictionary<string, string> { ["n"] = "42", ["c"] = "Blue" };
        Assert.Equal(42, texts.Get("n", 0));
        Assert.Equal(Colour.Blue, texts.Get("c", Colour.Red));
        var ints = new Dictionary<string, int> { ["n"] = 3 };
        Assert.Equal(3, ints.Get("n", 0));
    }

    [Fact]
    public void RuntimeTypeLookupAndTryGetValue()
    {
        Assert.Equal(12L, One("12").Get(typeof(long), "k", null));
        Assert.Equal("x", One(new object()).Get(typeof(int), "k", "x"));
        Assert.True(One("12").TryGetValue("k", out long value));
        Assert.Equal(12L, value);
        Assert.False(One("z").TryGetValue("k", out int failed));
        Assert.Equal(0, failed);
    }

    [Theory]
    [InlineData("a,,b", ',', new[] { "a", "", "b" })]
    [InlineData("", ',', new[] { "" })]
    [InlineData("a,b", '\0', new[] { "a,b" })]
    public void GetListSplitsNonEmptyTextAtTheSeparator(string stored, char separator, string[] expected) =>
        Assert.Equal(expected, One(stored).GetList("k", separator)!.Cast<string>());

    [Fact]
    public void GetListReturnsStoredListsAndWrapsValues()
    {
        var list = new List<object?> { 1, 2 };
        Assert.Same(list, One(list).GetList("k"));
        Assert.Equal(new object?[] { 5 }, One(5).GetList("k")!);
        Assert.Equal(new object?[] { 1, 2 }, One(new[] { 1, 2 }).GetList("k")!);
        Assert.Null(One(1).GetList("other"));
    }

    [Fact]
    public void ChildDictionaryNavigationAndCreation()
    {
        var inner = new Dictionary<string, object?> { ["x"] = 1 };
        var dict = new Dictionary<string, object?> { ["a"] = new Dictionary<string, object?> { ["b"] = inner }, ["t"] = "text" };
        Assert.Same(inner, dict.GetChildDictionary("a", "b"));
        Assert.Same(dict, dict.GetChildDictionary());
        var detached = dict.GetChildDictionary("t", "b");
        detached["new"] = 1;
        Assert.Equal("text", dict["t"]);

        var created = dict.CreateChildDictionary("t", "u");
        created["v"] = 2;
        Assert.Equal(2, dict.GetChildDictionary("t", "u").Get("v", 0));
    }

    [Fact]
    public void CloneCopiesMapsAndListsDeeplyAndSharesValues()
    {
        var text = "shared";
        var innerMap = new Dictionary<string, object?> { ["s"] = text };
        var list = new List<object?> { innerMap, 3 };
        var dict = new Dictionary<string, object?> { ["l"] = list, ["n"] = null };
        var clone = dict.Clone();
        var clonedList = (List<object?>)clone["l"]!;
        Assert.NotSame(list, clonedList);
        Assert.NotSame(innerMap, clonedList[0]);
        Assert.Same(text, ((IDictionary<string, object?>)clonedList[0]!)["s"]);
        Assert.Null(clone["n"]);
    }

    [Fact]
    public void MergeKeepsLaterValuesAndLeavesInputsUnchanged()
    {
        var a = new Dictionary<string, object?> { ["k"] = 1, ["a"] = 1 };
        var b = new Dictionary<string, object?> { ["k"] = 2 };
        var merged = a.MergeDictionary(b);
        Assert.Equal(2, merged["k"]);
        Assert.Equal(1, merged["a"]);
        Assert.Equal(1, a["k"]);
        Assert.Single(b);
    }

    [Fact]
    public void VerifyEqualsAndHash()
    {
        var a = new Dictionary<string, object?> { ["x"] = "1", ["y"] = null };
        Assert.True(a.VerifyExistsNotNull("x"));
        Assert.False(a.VerifyExistsNotNull("x", "y"));
        Assert.True(a.VerifyExistsNotNull());
        var b = new Dictionary<string, string> { ["x"] = "1" };
        Assert.True(b.DictionaryEquals(new Dictionary<string, string> { ["x"] = "1" }));
        Assert.False(b.DictionaryEquals(new Dictionary<string, string> { ["x"] = "2" }));
        Assert.False(b.DictionaryEquals(null));
        Assert.True(new Dictionary<string, string> { ["x"] = "a" }.DictionaryEquals(new Dictionary<string, string> { ["x"] = "A" }, StringComparer.OrdinalIgnoreCase));
        var expected = (long)("x".GetHashCode() ^ "1".GetHashCode()) ^ ("y".GetHashCode() ^ 13);
        Assert.Equal(expected, a.DeepHashCode());
    }
}

[UseCulture("en-US")]
public sealed class DictionaryDateTests : IDisposable
{
    private readonly RuntimeFixture _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void DatesParseWithTheirKindOrFallBack()
    {
        var none = new DateTime(1, 1, 1);
        var bad = new DateTime(2, 2, 2);
        var stored = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        var dict = new Dictionary<string, object?>
        {
            ["d"] = stored,
            ["z"] = "2024-05-06T07:08:09Z",
            ["us"] = "5/6/2024 7:08:09 AM",
            ["x"] = "soon",
            ["n"] = null,
        };
        Assert.Equal(stored, dict.GetDateTime("d", none, bad));
        var utc = dict.GetDateTime("z", none, bad);
        Assert.Equal(stored, utc);
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
        Assert.Equal(new DateTime(2024, 5, 6, 7, 8, 9), dict.GetDateTime("us", none, bad));
        Assert.Equal(none, dict.GetDateTime("n", none, bad));
        Assert.Equal(none, dict.GetDateTime("missing", none, bad));
        Assert.Equal(bad, dict.GetDateTime("x", none, bad));
        Assert.Contains("soon is not a valid date", _rt.Logs.Of(Engine.LogType.Log));
    }
}

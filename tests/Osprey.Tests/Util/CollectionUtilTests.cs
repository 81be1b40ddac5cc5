using Osprey.Util;

namespace Osprey.Tests.Util;

public class CollectionUtilTests
{
    public enum Signed
    {
        Minus = -1,
        Zero = 0,
        One = 1,
    }

    [Fact]
    public void ListAsStackAndQueue()
    {
        var list = new List<int>();
        CollectionUtil.Push(list, 1);
        CollectionUtil.Push(list, 2);
        Assert.Equal(2, CollectionUtil.Peek(list));
        Assert.Equal(2, CollectionUtil.Pop(list));
        CollectionUtil.Enqueue(list, 3);
        Assert.Equal(1, CollectionUtil.Dequeue(list));
        Assert.Equal(new[] { 3 }, list);
        list.Clear();
        Assert.Throws<ArgumentOutOfRangeException>(() => CollectionUtil.Pop(list));
        Assert.Throws<ArgumentOutOfRangeException>(() => CollectionUtil.Dequeue(list));
    }

    [Fact]
    public void ShuffleOfThreeGivesAllSixOrdersEvenly()
    {
        var rng = new Random(1234);
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 6000; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            CollectionUtil.Shuffle(list, rng);
            var key = new string(list.ToArray());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
    }

    [Fact]
    public void ToShuffledListKeepsEveryElement()
    {
        var shuffled = CollectionUtil.ToShuffledList(Enumerable.Range(0, 50), new Random(3));
        Assert.Equal(Enumerable.Range(0, 50), shuffled.Order());
        // A draw function that always appends keeps the original order.
        Assert.Equal(new[] { 1, 2, 3 }, CollectionUtil.ToShuffledList(new[] { 1, 2, 3 }, (_, max) => max - 1));
    }

    [Fact]
    public void WeightedPickFollowsWeights()
    {
        var items = new List<string> { "a", "b", "c" };
        Assert.Equal("a", CollectionUtil.RandomElementWeighted(items, _ => 0f, new Random(5)));
        var rng = new Random(9);
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal("b", CollectionUtil.RandomElementWeighted(items, s => s == "b" ? 2f : 0f, rng));
        }

        Assert.Null(CollectionUtil.RandomElementWeighted(new List<string>(), _ => 1f));
        Assert.Null(CollectionUtil.RandomElement<string>(null));
    }

    [Theory]
    [InlineData(2, new[] { "ab", "ac", "bc" })]
    [InlineData(0, new[] { "" })]
    [InlineData(4, new string[0])]
    public void CombinationsInLexicographicOrder(int r, string[] expected)
    {
        var result = CollectionUtil.GenerateAllCombinations(new[] { 'a', 'b', 'c' }, r);
        Assert.Equal(expected, result.Select(c => new string(c.ToArray())));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void NearestNullSlotHonoursDirection(bool forwardFirst, int filled)
    {
        var list = new List<string?> { "x", null, "y", null };
        list.AddToNearestNullPosition(2, "z", forwardFirst);
        Assert.Equal("z", list[filled]);
        var full = new List<string?> { "x", "y" };
        full.AddToNearestNullPosition(1, "z", true);
        Assert.Equal(new[] { "x", "y" }, full);
    }

    [Fact]
    public void ListHelpers()
    {
        var list = new List<int> { 1, 2, 3, 4 };
        list.AddIfUnique(2);
        list.AddIfUnique(5);
        list.StrikeWhere(i => i % 2 == 0);
        Assert.Equal(new[] { 1, 3, 5 }, list);

        var map = new Dictionary<string, object?>();
        var inner = new List<object?> { 1 };
        var source = new List<object?> { map, inner, 7 };
        var clone = source.Clone();
        Assert.NotSame(map, clone[0]);
        Assert.NotSame(inner, clone[1]);
        Assert.Equal(7, clone[2]);
    }

    [Fact]
    public void EnumOrdersAreUnsignedUnlessSignedIsAsked()
    {
        Assert.Equal(new[] { Signed.Zero, Signed.One, Signed.Minus }, EnumUtil.GetValues<Signed>());
        Assert.Equal(new[] { Signed.Minus, Signed.Zero, Signed.One }, EnumUtil.GetValues<Signed>(true));
        Assert.Equal(new[] { "Zero", "One", "Minus" }, EnumUtil.GetNames<Signed>());
        Assert.Equal(new[] { "Minus", "Zero", "One" }, EnumUtil.GetNames<Signed>(true));
    }

    [Theory]
    [InlineData("One", Case.Sensitive, true, Signed.One)]
    [InlineData("one", Case.Sensitive, false, Signed.Zero)]
    [InlineData("one", Case.Insensitive, true, Signed.One)]
    [InlineData("-1", Case.Sensitive, true, Signed.Minus)]
    [InlineData(null, Case.Sensitive, false, Signed.Zero)]
    public void EnumTryParseNeverThrows(string? text, Case sensitivity, bool ok, Signed expected)
    {
        Assert.Equal(ok, EnumUtil.TryParse(text, sensitivity, out Signed result));
        Assert.Equal(expected, result);
    }

    [Fact]
    public void NextLongStaysInRange()
    {
        var rng = new Random(2);
        Assert.Equal(5, rng.NextLong(5, 6));
        Assert.Throws<ArgumentOutOfRangeException>(() => rng.NextLong(6, 6));
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(rng.NextLong(-3, 3), -3, 2);
        }

        Assert.NotEqual(long.MaxValue, rng.NextLong());
    }

    [Fact]
    public void ObjectUtilEqualityAndRawBytes()
    {
        Assert.True(ObjectUtil.IsEqual(null, null));
        Assert.False(ObjectUtil.IsEqual(null, 1));
        Assert.True(ObjectUtil.IsEqual(1, 1));
        Assert.True(ObjectUtil.ByteArraysAreEqual(null, null));
        Assert.False(ObjectUtil.ByteArraysAreEqual(new byte[] { 1 }, new byte[] { 1, 2 }));
        Assert.Equal(new byte[] { 0x41, 0, 0x3D, 0xD8 }, ObjectUtil.GetBytes("A\uD83D"));
        Assert.Equal("A\uD83D", ObjectUtil.GetString(ObjectUtil.GetBytes("A\uD83D")));
        Assert.Throws<ArgumentException>(() => ObjectUtil.GetString(new byte[3]));
    }
}

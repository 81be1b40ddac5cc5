/*
 * Checks BitSetUtil, which treats a ulong, an array or a list of ulongs as a row of bits: bit n
 * lies in word n / 64 at position n % 64. Setting a bit past the end grows the storage, clearing
 * or reading one there leaves it alone.
 */
using Osprey.Util;

namespace Osprey.Tests.Util;

public class BitSetUtilTests
{
    [Fact]
    public void ListGrowsWithZeroWordsUpToTheLimit()
    {
        var list = new List<ulong>();
        BitSetUtil.SetBit(list, 64);
        Assert.Equal(new ulong[] { 0, 1 }, list);
        var limited = new List<ulong>();
        // Bit 64 needs a second word, but the limit allows one, so the list stays empty.
        BitSetUtil.SetBit(limited, 64, 1);
        Assert.Empty(limited);
        Assert.Throws<IndexOutOfRangeException>(() => BitSetUtil.SetBit(list, -1));
    }

    [Fact]
    public void ArrayGrowthReturnsALongerCopy()
    {
        var words = new ulong[] { 5 };
        // 130 = 2 * 64 + 2, so word 2 gets the value 4 and word 1 is filled with zero.
        var grown = BitSetUtil.SetBit(words, 130);
        Assert.Equal(new ulong[] { 5, 0, 4 }, grown);
        Assert.Same(words, BitSetUtil.SetBit(words, 130, 2));
        // The word exists, so the same array is changed in place: 5 without bit 0 is 4.
        Assert.Same(grown, BitSetUtil.SetBit(grown, 0, false));
        Assert.Equal(4UL, grown[0]);
    }

    [Fact]
    public void UnsetBeyondTheWordsChangesNothing()
    {
        var list = new List<ulong> { ulong.MaxValue };
        BitSetUtil.UnsetBit(list, 64);
        BitSetUtil.UnsetBit(list, 640);
        Assert.Equal(new[] { ulong.MaxValue }, list);
        Assert.Equal(64, BitSetUtil.NumberOfBitsSet(ulong.MaxValue));
    }

    [Fact]
    public void EnumerationYieldsAscendingBitNumbers()
    {
        var word = BitSetUtil.SetBit(BitSetUtil.SetBit(0UL, 0), 63);
        Assert.Equal(new[] { 0, 63 }, BitSetUtil.BitEnumerator(word));
        Assert.Equal(new[] { 64, 66 }, BitSetUtil.BitEnumerator(new List<ulong> { 0, 5 }));
    }

    /// <summary>
    /// Bit 70 is position 6 of word 1, whose value is 64.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(2, true)]
    [InlineData(64, false)]
    [InlineData(70, true)]
    [InlineData(640, false)]
    public void IsBitSetChecksWordAndRange(int bit, bool expected) =>
        Assert.Equal(expected, BitSetUtil.IsBitSet(new List<ulong> { 4, 64 }, bit));
}

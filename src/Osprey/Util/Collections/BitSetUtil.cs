using System.Numerics;

namespace Osprey.Util;

/// <summary>
/// A 64-bit word, or a list or array of words, used as a set of small non-negative integers: bit b lives in word
/// b / 64 at position b mod 64 (position 0 the least significant). The storage belongs to the caller.
/// </summary>
public static class BitSetUtil
{
    /// <summary>Returns the word index of <paramref name="bit"/> and leaves its position within the word in it.</summary>
    public static int SubsetIndex(ref int bit)
    {
        var index = bit >> 6;
        bit &= 63;
        return index;
    }

    /// <summary>The word holding <paramref name="bit"/> (0 when negative or beyond the list); leaves the position in <paramref name="bit"/>.</summary>
    public static ulong Subset(IReadOnlyList<ulong> words, ref int bit)
    {
        var given = bit;
        bit &= 63;
        if (given < 0)
        {
            return 0;
        }

        var index = given >> 6;
        return index < words.Count ? words[index] : 0;
    }

    public static bool IsBitSet(IReadOnlyList<ulong> words, int bit)
    {
        if (bit < 0)
        {
            return false;
        }

        var word = Subset(words, ref bit);
        return IsBitSet(word, bit);
    }

    public static bool IsBitSet(ulong word, int bit) => bit is >= 0 and <= 63 && (word & (1UL << bit)) != 0;

    public static ulong SetBit(ulong word, int bit) => bit is >= 0 and <= 63 ? word | (1UL << bit) : word;

    public static ulong SetBit(ulong word, int bit, bool value) => value ? SetBit(word, bit) : UnsetBit(word, bit);

    public static ulong UnsetBit(ulong word, int bit) => bit is >= 0 and <= 63 ? word & ~(1UL << bit) : word;

    /// <summary>
    /// Sets the bit in place, appending zero words as needed; when <paramref name="maxListSize"/> is above 0 and the
    /// bit's word would lie at or beyond it, the bit is dropped. A negative bit is an index-out-of-range error.
    /// </summary>
    public static void SetBit(IList<ulong> words, int bit, int maxListSize = 0)
    {
        if (bit < 0)
        {
            throw new IndexOutOfRangeException($"Bit {bit} is negative.");
        }

        var w = bit >> 6;
        if (w >= words.Count)
        {
            if (maxListSize > 0 && w >= maxListSize)
            {
                return;
            }

            while (words.Count <= w)
            {
                words.Add(0);
            }
        }
        words[w] |= 1UL << (bit & 63);
    }

    public static void SetBit(IList<ulong> words, int bit, bool value, int maxListSize = 0)
    {
        if (value)
        {
            SetBit(words, bit, maxListSize);
        }
        else
        {
            UnsetBit(words, bit);
        }
    }

    /// <summary>Returns the array to use afterwards: the same one, or a longer copy when the bit needed more words.</summary>
    public static ulong[] SetBit(ulong[] words, int bit, int maxArraySize = 0)
    {
        if (bit < 0)
        {
            throw new IndexOutOfRangeException($"Bit {bit} is negative.");
        }

        var w = bit >> 6;
        if (w >= words.Length)
        {
            if (maxArraySize > 0 && w >= maxArraySize)
            {
                return words;
            }

            Array.Resize(ref words, w + 1);
        }
        words[w] |= 1UL << (bit & 63);
        return words;
    }

    public static ulong[] SetBit(ulong[] words, int bit, bool value, int maxArraySize = 0)
    {
        if (value)
        {
            return SetBit(words, bit, maxArraySize);
        }

        UnsetBit(words, bit);
        return words;
    }

    /// <summary>Clears the bit in place when its word exists; a negative bit is an index-out-of-range error.</summary>
    public static void UnsetBit(IList<ulong> words, int bit)
    {
        if (bit < 0)
        {
            throw new IndexOutOfRangeException($"Bit {bit} is negative.");
        }

        var w = bit >> 6;
        if (w < words.Count)
        {
            words[w] &= ~(1UL << (bit & 63));
        }
    }

    public static int NumberOfBitsSet(ulong word) => BitOperations.PopCount(word);

    public static int NumberOfBitsSet(IEnumerable<ulong> words) => words.Sum(BitOperations.PopCount);

    /// <summary>The positions of the 1 bits in ascending order.</summary>
    public static IEnumerable<int> BitEnumerator(ulong word)
    {
        for (var position = 0; word != 0; position++, word >>= 1)
        {
            if ((word & 1) != 0)
            {
                yield return position;
            }
        }
    }

    /// <summary>The numbers of the 1 bits (64 × word index + position) in ascending order.</summary>
    public static IEnumerable<int> BitEnumerator(IReadOnlyList<ulong> words)
    {
        var count = words.Count;
        for (var index = 0; index < count; index++)
        {
            foreach (var position in BitEnumerator(words[index]))
            {
                yield return 64 * index + position;
            }
        }
    }
}

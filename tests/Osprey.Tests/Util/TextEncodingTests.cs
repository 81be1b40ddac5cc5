/*
 * Checks the Ascii85 and Base116 codecs, which turn bytes into text and back. Ascii85 packs 4
 * bytes into 5 characters and Base116 packs 6 into 7, with a shorter last group for the remainder.
 * The tests cover round trips, exact text at the limits of a group, caller offsets and buffers,
 * and the messages for bad text. A seeded run of damaged input finally requires a decoder to
 * return a bounded result or throw FormatException.
 */
using Osprey.Util;

namespace Osprey.Tests.Util;

public class TextEncodingTests
{
    /// <summary>
    /// 0 to 5 cover every remainder of both group sizes, 4 and 6; the longer lengths add several
    /// full groups before the remainder.
    /// </summary>
    public static TheoryData<int> Lengths() => [0, 1, 2, 3, 4, 5, 6, 7, 8, 11, 12, 13, 100, 257];

    [Theory]
    [MemberData(nameof(Lengths))]
    public void BothCodecsRoundTripEveryRemainder(int length)
    {
        var random = new Random(length);
        // -1 selects random bytes, while 0 and 255 fill the array with the smallest and largest
        // byte values.
        foreach (int fill in new[] { -1, 0, 255 })
        {
            var bytes = new byte[length];
            if (fill < 0)
            {
                random.NextBytes(bytes);
            }
            else
            {
                Array.Fill(bytes, (byte)fill);
            }

            Assert.Equal(bytes, Ascii85.Decode(Ascii85.Encode(bytes, 0), 0));
            Assert.Equal(bytes, Base116.Decode(Base116.Encode(bytes, 0), 0));
        }
    }

    [Fact]
    public void Ascii85ZeroGroups()
    {
        Assert.Equal("z", Ascii85.Encode([0, 0, 0, 0], 0));
        // The "z" short form is for a full group of four zeros. A remainder of n bytes takes n + 1
        // characters, so one zero byte is "!!".
        Assert.Equal("!!", Ascii85.Encode([0], 0));
        Assert.Equal(new byte[4], Ascii85.Decode("z", 0));
        Assert.Equal("", Ascii85.Encode([], 0));
        Assert.Empty(Ascii85.Decode("", 0));
    }

    [Fact]
    public void Ascii85LargestGroupAndOverflow()
    {
        // The digits 82, 23, 54, 12 and 0 in base 85 make 4294967295, the largest 32-bit value; 33
        // is added to each to get its character.
        string max = new([(char)(33 + 82), (char)(33 + 23), (char)(33 + 54), (char)(33 + 12), (char)33]);
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, Ascii85.Decode(max, 0));
        // Five times the top digit, 84, is 85^5 - 1 = 4437053124, which no longer fits in 32 bits.
        var e = Assert.Throws<FormatException>(() => Ascii85.Decode("uuuuu", 0));
        Assert.Equal("The current group of characters decodes to a value greater than UInt32.MaxValue.", e.Message);
        Assert.IsType<OverflowException>(e.InnerException);
    }

    /// <summary>
    /// "z" is accepted only where a group starts, and white space is not skipped. In the last two
    /// cases one character is left over, which is too little to carry a byte.
    /// </summary>
    [Theory]
    [InlineData("!!z!!!", "Invalid character 'z' in Ascii85 block at index 2.")]
    [InlineData("!! !!", "Invalid character ' ' in Ascii85 block at index 2.")]
    [InlineData("!!!\n!", "Invalid character '\\n' in Ascii85 block at index 3.")]
    [InlineData("~", "Invalid character '~' in Ascii85 block at index 0.")]
    [InlineData("y", "Invalid character 'y' in Ascii85 block at index 0.")]
    [InlineData("v", "Invalid character 'v' in Ascii85 block at index 0.")]
    [InlineData("!!!!!!", "The final Ascii85 block must contain more than one character.")]
    [InlineData("z!", "The final Ascii85 block must contain more than one character.")]
    public void Ascii85RejectsBadText(string text, string message)
    {
        Assert.Equal(message, Assert.Throws<FormatException>(() => Ascii85.Decode(text, 0)).Message);
    }

    [Fact]
    public void Ascii85CallerBufferAndOffset()
    {
        char[]? buffer = new char[5 + 5 + 5];
        int end = Ascii85.Encode([0, 0, 0, 0, 1, 2, 3, 4], 0, 8, ref buffer, 5);
        // The zero group shrinks to one character, so writing ends at 5 + 1 + 5 = 11 although the
        // buffer has room for 15.
        Assert.Equal(5 + 1 + 5, end);
        Assert.Equal(new byte[] { 0, 0, 0, 0, 1, 2, 3, 4 }, Ascii85.Decode(new string(buffer!, 0, end), 5));

        // Room is checked against the largest possible output, 5 for the offset plus 10, even
        // though these zeros would encode shorter.
        char[]? small = new char[14];
        var e = Assert.Throws<ArgumentException>(() => Ascii85.Encode(new byte[8], 0, 8, ref small, 5));
        Assert.Equal("output length insufficient (was: 14, but needed 15)", e.Message);
        Assert.Equal("bytes", Assert.Throws<ArgumentNullException>(() => Ascii85.Encode(null!, 0)).ParamName);
        Assert.Equal("encoded", Assert.Throws<ArgumentNullException>(() => Ascii85.Decode(null!, 0)).ParamName);
    }

    [Fact]
    public void Base116Groups()
    {
        // Character 11 stands for digit zero, so six zero bytes give seven of them; there is no
        // short form as in Ascii85.
        Assert.Equal(new string((char)11, 7), Base116.Encode(new byte[6], 0));
        Assert.Equal(2, Base116.Encode([200], 0).Length);
        // Three bytes take four characters, written after an offset of 5 whose positions stay NUL.
        Base116.Encode([1, 2, 3], 0, 3, out char[] output, 5);
        Assert.Equal(5 + 4, output.Length);
        Assert.All(output[..5], c => Assert.Equal('\0', c));
        Assert.Equal(new byte[] { 1, 2, 3 }, Base116.Decode(new string(output), 5));
    }

    [Fact]
    public void Base116RejectsBadText()
    {
        // '~' is the highest digit, 115, so seven of them make 116^7 - 1, which exceeds the 2^48 -
        // 1 that six bytes can hold.
        string tooLarge = new('~', 7);
        var e = Assert.Throws<FormatException>(() => Base116.Decode(tooLarge, 0));
        Assert.Equal("String contains invalid sequence: \"~~~~~~~\", corresponding to 282621973446655 which is larger than 281474976710655", e.Message);
        Assert.Equal("Invalid character 10 ('\n') at index 1",
            Assert.Throws<FormatException>(() => Base116.Decode("a\nb", 0)).Message);
        // Eight characters are one full group and a single leftover, which cannot carry a byte.
        Assert.Throws<FormatException>(() => Base116.Decode(new string('a', 8), 0));
    }

    [Fact]
    public void DecodersSurviveMutatedInput()
    {
        // A fixed seed lets a failing input be reproduced.
        var random = new Random(7007);
        // Long repeats: runs of zeros (Ascii85's "z") and of one byte, long enough to cross every block boundary.
        byte[][] runs = [new byte[65_536], Enumerable.Repeat((byte)0xFF, 65_537).ToArray(), Enumerable.Repeat((byte)0x20, 4_099).ToArray()];
        for (int i = 0; i < 3000; i++)
        {
            // Every 50th round takes one of the long runs in turn. These arrays are reused, so the
            // random fill below must skip them.
            var bytes = i % 50 == 0 ? runs[i / 50 % runs.Length] : new byte[random.Next(0, 40)];
            if (i % 50 != 0)
            {
                random.NextBytes(bytes);
            }

            char[] a85 = Ascii85.Encode(bytes, 0).ToCharArray();
            char[] b116 = Base116.Encode(bytes, 0).ToCharArray();
            // The ranges reach beyond both alphabets, so some replacements are invalid characters
            // and others are valid but wrong.
            Mutate(random, ref a85, 33, 123);
            Mutate(random, ref b116, 8, 130);
            // One "z" expands to four bytes, hence the factor 4; Base116 yields fewer bytes than
            // it has characters.
            Expect(() => Ascii85.Decode(new string(a85), 0), a85.Length * 4);
            Expect(() => Base116.Decode(new string(b116), 0), b116.Length);
        }
    }

    /// <summary>
    /// Cuts the text to a random shorter length in about one case of three, then overwrites up to
    /// two characters. The array is passed by reference because Resize replaces it, and the length
    /// checks guard against text that was cut to nothing.
    /// </summary>
    private static void Mutate(Random random, ref char[] text, int low, int high)
    {
        if (text.Length > 0 && random.Next(3) == 0)
        {
            Array.Resize(ref text, random.Next(text.Length));
        }

        for (int k = random.Next(3); k > 0 && text.Length > 0; k--)
        {
            text[random.Next(text.Length)] = (char)random.Next(low, high);
        }
    }

    /// <summary>
    /// FormatException is the one accepted failure; an IndexOutOfRangeException, for example,
    /// escapes and fails the test.
    /// </summary>
    private static void Expect(Func<byte[]> decode, int maxLength)
    {
        try
        {
            Assert.True(decode().Length <= maxLength);
        }
        catch (FormatException)
        {
        }
    }
}

namespace Osprey.Util;

/// <summary>
/// Dense text encoding: 6 bytes (a big-endian 48-bit value) become 7 digits drawn from the character codes 11..126.
/// A final group of n bytes is written as its first n + 1 digits.
/// </summary>
public static class Base116
{
    public const char startChar = (char)11;
    public const char maxChar = (char)126;
    private const ulong Base = 116;
    private const ulong MaxValue = (1UL << 48) - 1;

    /// <summary>Encodes <c>data[start..]</c>.</summary>
    public static string Encode(byte[] data, int start) => Encode(data, start, data.Length - start);

    /// <summary>Encodes <paramref name="length"/> bytes from <paramref name="start"/>.</summary>
    public static string Encode(byte[] data, int start, int length)
    {
        Encode(data, start, length, out char[] output, 0);
        return new string(output);
    }

    /// <summary>
    /// Encodes into a new buffer of <paramref name="outputOffset"/> + the encoded length characters, the encoding
    /// written from <paramref name="outputOffset"/> (earlier positions hold code 0).
    /// </summary>
    public static void Encode(byte[] data, int start, int length, out char[] output, int outputOffset)
    {
        if (data == null)
        {
            throw new NullReferenceException();
        }

        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (start + length > data.Length)
        {
            throw new IndexOutOfRangeException();
        }

        int q = length / 6;
        int r = length - 6 * q;
        output = new char[outputOffset + 7 * q + (r > 0 ? r + 1 : 0)];
        int pos = outputOffset;
        int i = start;
        for (int g = 0; g < q; g++, i += 6, pos += 7)
        {
            AppendValue(output, pos, 7, data[i], data[i + 1], data[i + 2], data[i + 3], data[i + 4], data[i + 5]);
        }

        if (r > 0)
        {
            Span<byte> b = stackalloc byte[6];
            for (int k = 0; k < r; k++)
            {
                b[k] = data[i + k];
            }

            AppendValue(output, pos, r + 1, b[0], b[1], b[2], b[3], b[4], b[5]);
        }
    }

    /// <summary>Writes the first <paramref name="length"/> of the 7 digits of the six bytes' 48-bit value.</summary>
    public static void AppendValue(char[] result, int start, int length, byte b0, byte b1, byte b2, byte b3, byte b4, byte b5)
    {
        ulong value = (ulong)b0 << 40 | (ulong)b1 << 32 | (ulong)b2 << 24 | (ulong)b3 << 16 | (ulong)b4 << 8 | b5;
        for (int i = 6; i >= 0; i--)
        {
            if (i < length)
            {
                result[start + i] = (char)(startChar + value % Base);
            }

            value /= Base;
        }
    }

    /// <summary>Decodes <c>str[start..]</c>.</summary>
    public static byte[] Decode(string str, int start) => Decode(str, start, str.Length - start);

    /// <summary>Decodes the characters <paramref name="start"/> to <paramref name="start"/> + <paramref name="length"/> − 1.</summary>
    /// <exception cref="FormatException">A character outside 11..126, a one-character remainder, or a group of 2^48 or more.</exception>
    public static byte[] Decode(string str, int start, int length)
    {
        if (str == null)
        {
            throw new NullReferenceException();
        }

        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (start + length > str.Length)
        {
            throw new IndexOutOfRangeException();
        }

        for (int i = start; i < start + length; i++)
        {
            char c = str[i];
            if (c < startChar || c > maxChar)
            {
                throw new FormatException("Invalid character " + (int)c + " ('" + c + "') at index " + i);
            }
        }
        int q = length / 7;
        int s = length - 7 * q;
        if (s == 1)
        {
            throw new FormatException("The final Base116 block must contain more than one character.");
        }

        var output = new byte[6 * q + (s > 0 ? s - 1 : 0)];
        int pos = start;
        int outPos = 0;
        for (int g = 0; g < q; g++, pos += 7, outPos += 6)
        {
            DecodeValue(output, outPos, 6, str[pos], str[pos + 1], str[pos + 2], str[pos + 3], str[pos + 4], str[pos + 5], str[pos + 6]);
        }

        if (s > 0)
        {
            Span<char> c = stackalloc char[7];
            c.Fill(maxChar);
            for (int k = 0; k < s; k++)
            {
                c[k] = str[pos + k];
            }

            DecodeValue(output, outPos, s - 1, c[0], c[1], c[2], c[3], c[4], c[5], c[6]);
        }
        return output;
    }

    /// <summary>Converts 7 digits to a 48-bit value and writes its first <paramref name="length"/> bytes, most significant first.</summary>
    /// <exception cref="FormatException">The digits stand for 2^48 or more.</exception>
    public static void DecodeValue(byte[] output, int start, int length, char c0, char c1, char c2, char c3, char c4, char c5, char c6)
    {
        ulong value = 0;
        foreach (char c in (ReadOnlySpan<char>)[c0, c1, c2, c3, c4, c5, c6])
        {
            value = value * Base + (ulong)(c - startChar);
        }

        if (value > MaxValue)
        {
            throw new FormatException("String contains invalid sequence: \"" + new string([c0, c1, c2, c3, c4, c5, c6]) +
                "\", corresponding to " + value + " which is larger than 281474976710655");
        }

        for (int k = 0; k < length && k < 6; k++)
        {
            output[start + k] = (byte)(value >> (40 - 8 * k));
        }
    }
}

namespace Osprey.Util;

/// <summary>
/// Base-85 text encoding: 4 bytes (big-endian) become 5 digits '!'..'u'; an all-zero group is "z"; a final group of
/// n bytes is written as its first n + 1 digits. No delimiters, no white space.
/// </summary>
public static class Ascii85
{
    public const char C_FirstCharacter = '!';
    public const char C_LastCharacter = 'u';
    private const char ZeroGroup = 'z';

    private static readonly uint[] PowersOf85 = [85u * 85 * 85 * 85, 85u * 85 * 85, 85u * 85, 85u, 1u];

    /// <summary>Encodes <c>bytes[start..]</c>.</summary>
    public static string Encode(byte[] bytes, int start)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Encode(bytes, start, bytes.Length - start);
    }

    /// <summary>Encodes <paramref name="length"/> bytes from <paramref name="start"/>.</summary>
    public static string Encode(byte[] bytes, int start, int length)
    {
        char[]? output = null;
        int end = Encode(bytes, start, length, ref output, 0);
        return new string(output!, 0, end);
    }

    /// <summary>
    /// Encodes into <paramref name="output"/> from <paramref name="outputOffset"/> (a buffer of exactly the worst-case
    /// size is made when it is null) and returns the position after the last character written.
    /// </summary>
    /// <exception cref="ArgumentException">The caller's buffer is shorter than the worst-case size.</exception>
    public static int Encode(byte[] bytes, int start, int length, ref char[]? output, int outputOffset)
    {
        ArgumentNullException.ThrowIfNull(bytes, nameof(bytes));
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (start + length > bytes.Length)
        {
            throw new IndexOutOfRangeException();
        }

        int q = length / 4;
        int r = length - 4 * q;
        int needed = outputOffset + 5 * q + (r > 0 ? r + 1 : 0);
        if (output == null)
        {
            output = new char[needed];
        }
        else if (output.Length < needed)
        {
            throw new ArgumentException("output length insufficient (was: " + output.Length + ", but needed " + needed + ")");
        }

        int pos = outputOffset;
        int i = start;
        for (int g = 0; g < q; g++, i += 4)
        {
            uint value = (uint)bytes[i] << 24 | (uint)bytes[i + 1] << 16 | (uint)bytes[i + 2] << 8 | bytes[i + 3];
            if (value == 0)
            {
                output[pos++] = ZeroGroup;
            }
            else
            {
                EncodeValue(output, pos, 5, value);
                pos += 5;
            }
        }
        if (r > 0)
        {
            uint value = 0;
            for (int k = 0; k < 4; k++)
            {
                value = value << 8 | (k < r ? bytes[i + k] : 0u);
            }

            EncodeValue(output, pos, r + 1, value);
            pos += r + 1;
        }
        return pos;
    }

    /// <summary>Writes the first <paramref name="length"/> of the 5 digits of <paramref name="value"/>.</summary>
    public static void EncodeValue(char[] result, int start, int length, uint value)
    {
        for (int i = 4; i >= 0; i--)
        {
            if (i < length)
            {
                result[start + i] = (char)(C_FirstCharacter + value % 85);
            }

            value /= 85;
        }
    }

    /// <summary>Decodes <c>encoded[start..]</c>.</summary>
    public static byte[] Decode(string encoded, int start)
    {
        ArgumentNullException.ThrowIfNull(encoded, nameof(encoded));
        return Decode(encoded, start, encoded.Length - start);
    }

    /// <summary>Decodes the characters <paramref name="start"/> to <paramref name="start"/> + <paramref name="length"/> − 1.</summary>
    /// <exception cref="FormatException">An invalid character, a one-character final block, or a group above UInt32.MaxValue.</exception>
    public static byte[] Decode(string encoded, int start, int length)
    {
        ArgumentNullException.ThrowIfNull(encoded, nameof(encoded));
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (start + length > encoded.Length)
        {
            throw new IndexOutOfRangeException();
        }

        int end = start + length;

        // Validate first so the output is sized from what the text really holds.
        long size = 0;
        int counter = 0;
        for (int i = start; i < end; i++)
        {
            char c = encoded[i];
            if (c >= C_FirstCharacter && c <= C_LastCharacter)
            {
                if (++counter == 5)
                {
                    counter = 0;
                    size += 4;
                }
            }
            else if (c == ZeroGroup && counter == 0)
            {
                size += 4;
            }
            else
            {
                throw new FormatException(string.Format("Invalid character '{0}' in Ascii85 block at index {1}.", StringUtil.ToPrintableString(c), i));
            }
        }
        if (counter > 0)
        {
            size += counter - 1;
        }

        var result = new byte[size];

        int pos = start;
        int outPos = 0;
        while (end - pos >= 5)
        {
            if (encoded[pos] == ZeroGroup)
            {
                pos++;
                outPos += 4;
                continue;
            }
            DecodeValue(result, outPos, 4, GroupValue(encoded, pos, 5));
            pos += 5;
            outPos += 4;
        }
        while (pos < end && encoded[pos] == ZeroGroup)
        {
            pos++;
            outPos += 4;
        }
        int left = end - pos;
        if (left == 1)
        {
            throw new FormatException("The final Ascii85 block must contain more than one character.");
        }

        if (left > 1)
        {
            DecodeValue(result, outPos, result.Length - outPos, GroupValue(encoded, pos, left));
        }

        return result;
    }

    private static uint GroupValue(string encoded, int pos, int digits)
    {
        try
        {
            uint value = 0;
            for (int k = 0; k < 5; k++)
            {
                uint digit = k < digits ? (uint)(encoded[pos + k] - C_FirstCharacter) : 84u;
                value = checked(value + digit * PowersOf85[k]);
            }
            return value;
        }
        catch (OverflowException e)
        {
            throw new FormatException("The current group of characters decodes to a value greater than UInt32.MaxValue.", e);
        }
    }

    /// <summary>Writes the first <paramref name="length"/> of the 4 big-endian bytes of <paramref name="value"/>.</summary>
    public static void DecodeValue(byte[] result, int start, int length, uint value)
    {
        for (int k = 0; k < length && k < 4; k++)
        {
            result[start + k] = (byte)(value >> (24 - 8 * k));
        }
    }
}

using System.Globalization;

namespace Fizzo;

/// <summary>
/// Writes a double as the custom pattern "0.00##" does: reduced to 15 significant digits, rounded half away from zero
/// to the largest number of decimals, the integer part in full without group separators, decimals up to the last
/// non-zero one beyond the required ones, no separator without decimals; the culture's minus sign and separator.
/// </summary>
internal static class NumberWriter
{
    private const int SignificantDigits = 15;

    /// <summary>Room for any finite double (309 integer digits), its sign, separators and <paramref name="maxDecimals"/> decimals.</summary>
    public static int MaxLength(int maxDecimals) => 330 + Math.Max(maxDecimals, 0);

    public static int Write(Span<char> destination, double value, int minDecimals, int maxDecimals, NumberFormatInfo format)
    {
        minDecimals = Math.Max(minDecimals, 0);
        maxDecimals = Math.Max(maxDecimals, minDecimals);
        Span<char> scientific = stackalloc char[32];
        value.TryFormat(scientific, out var written, "E14", CultureInfo.InvariantCulture);
        Span<byte> digits = stackalloc byte[SignificantDigits];
        var count = 0;
        var i = scientific[0] == '-' ? 1 : 0;
        for (; scientific[i] != 'E'; i++)
        {
            if (char.IsAsciiDigit(scientific[i]))
            {
                digits[count++] = (byte)(scientific[i] - '0');
            }
        }
        var exponent = int.Parse(scientific[(i + 1)..written], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

        // Fixed-point digits: the integer part (at least one digit), maxDecimals decimals, one spare in front for a carry.
        var integerDigits = Math.Max(exponent + 1, 1);
        var total = 1 + integerDigits + maxDecimals;
        Span<byte> fixedDigits = stackalloc byte[total];
        for (var k = 1; k < total; k++)
        {
            fixedDigits[k] = DigitAt(digits, exponent, integerDigits - k);
        }

        if (DigitAt(digits, exponent, -maxDecimals - 1) >= 5)
        {
            var k = total - 1;
            while (fixedDigits[k] == 9)
            {
                fixedDigits[k--] = 0;
            }

            fixedDigits[k]++;
        }

        var length = 0;
        if (value < 0)
        {
            length = Append(destination, length, format.NegativeSign);
        }

        var first = fixedDigits[0] != 0 ? 0 : 1;
        while (first < integerDigits && fixedDigits[first] == 0)
        {
            first++;
        }

        for (var k = first; k <= integerDigits; k++)
        {
            destination[length++] = (char)('0' + fixedDigits[k]);
        }

        var decimals = maxDecimals;
        while (decimals > minDecimals && fixedDigits[integerDigits + decimals] == 0)
        {
            decimals--;
        }

        if (decimals > 0)
        {
            length = Append(destination, length, format.NumberDecimalSeparator);
            for (var k = 1; k <= decimals; k++)
            {
                destination[length++] = (char)('0' + fixedDigits[integerDigits + k]);
            }
        }
        return length;
    }

    /// <summary>The digit of 10^<paramref name="power"/> in d0.d1d2... x 10^<paramref name="exponent"/>.</summary>
    private static byte DigitAt(ReadOnlySpan<byte> digits, int exponent, int power)
    {
        var index = exponent - power;
        return index >= 0 && index < digits.Length ? digits[index] : (byte)0;
    }

    private static int Append(Span<char> destination, int length, string text)
    {
        text.AsSpan().CopyTo(destination[length..]);
        return length + text.Length;
    }
}

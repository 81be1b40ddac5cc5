using System.Globalization;
using Cogwell.Tools.Common;

namespace Fizzo;

/// <summary>
/// Turns numbers, time spans, dates and prices into the texts the player reads. Large numbers are scaled by powers of
/// 1000 and carry a letter suffix (K, M, B, C to Z, then AA, AB, ...) after a small unbreakable space. Amounts held and
/// progress round down; costs, modifiers and targets round up.
/// </summary>
public static partial class NumberFormatter
{
    /// <summary>The code of "A", the first letter of the two-letter suffixes.</summary>
    public const int AsciiOffset = 65;

    /// <summary>Suffixes of the powers of 1000 from 1 to 25.</summary>
    public const string Suffixes = "KMBCDEFGHIJLNOPQRSTUVWXYZ";

    /// <summary>One space at 0.4 of the font size that may not break.</summary>
    public const string NBSP = "<size=.4em><nobr> </nobr></size>";

    public const string DefaultSuffixFormat = NBSP + "{0}";
    public const string SmallSuffixFormat = NBSP + "<size=.6e>{0}</size>";

    /// <summary>The suffix at 0.8 of the size, for the HUD counters.</summary>
    public const string NauSeaSuffixFormat = NBSP + "<size=.8e>{0}</size>";

    /// <summary>The suffix alone, for plain text.</summary>
    public const string RawSuffixFormat = "{0}";

    private const double Log1000 = 6.907755278982137;

    /// <summary>The amounts from which suffixes are used.</summary>
    public enum CurrencyPrecision
    {
        Low = 1000,
        Medium = 10000,
        High = 100000,
    }

    /// <summary>
    /// <paramref name="d"/> with <paramref name="minDecimals"/> to <paramref name="maxDecimals"/> decimals. From
    /// <paramref name="minSuffix"/> on, scaled to its power of 1000, rounded in the direction asked (a value within 1e-10
    /// of a whole number of the last decimal snaps to it) and followed by <paramref name="suffixFormat"/> holding the suffix.
    /// </summary>
    /// <exception cref="NumberFormatterException"><paramref name="maxDecimals"/> is below <paramref name="minDecimals"/>.</exception>
    public static string FormatDouble(double d, int minDecimals, int maxDecimals, bool roundDown, string suffixFormat, double minSuffix)
    {
        if (double.IsNaN(d) || double.IsInfinity(d))
        {
            return d.ToString(CultureInfo.InvariantCulture);
        }

        Span<char> text = stackalloc char[MaxFormattedLength(maxDecimals, suffixFormat)];
        return new string(text[..WriteDouble(text, d, minDecimals, maxDecimals, roundDown, suffixFormat, minSuffix)]);
    }

    /// <summary>Room enough for <see cref="WriteDouble"/> with these decimals and suffix format.</summary>
    public static int MaxFormattedLength(int maxDecimals, string suffixFormat) => NumberWriter.MaxLength(maxDecimals) + suffixFormat.Length + 2;

    /// <summary>
    /// Writes what <see cref="FormatDouble"/> returns into <paramref name="destination"/> (at least
    /// <see cref="MaxFormattedLength"/> long) and gives its length: a text that is redrawn often is compared before a
    /// string is made of it.
    /// </summary>
    /// <exception cref="NumberFormatterException"><paramref name="maxDecimals"/> is below <paramref name="minDecimals"/>.</exception>
    public static int WriteDouble(Span<char> destination, double d, int minDecimals, int maxDecimals, bool roundDown, string suffixFormat, double minSuffix)
    {
        if (double.IsNaN(d) || double.IsInfinity(d))
        {
            return d.TryFormat(destination, out var written, default, CultureInfo.InvariantCulture) ? written : 0;
        }

        if (maxDecimals < minDecimals)
        {
            throw new NumberFormatterException(string.Format(CultureInfo.InvariantCulture, NumberFormatterException.FORMAT_DECIMALS_INVALID_MESSAGE, maxDecimals, minDecimals));
        }

        var format = CultureInfo.CurrentCulture.NumberFormat;
        if (d < minSuffix)
        {
            return NumberWriter.Write(destination, d, minDecimals, maxDecimals, format);
        }

        var e = (int)Math.Floor(Math.Log(Math.Abs(d)) / Log1000);
        var v = d / Math.Pow(1000, e);
        var scale = Math.Pow(10, maxDecimals);
        var c = v * scale;
        var f = c % 1.0;
        if (f != 0 && !double.IsNaN(f))
        {
            var abs = Math.Abs(f);
            if (abs > 0.9999999999 || abs < 0.0000000001)
            {
                c = Math.Round(c, MidpointRounding.ToEven);
            }
            else
            {
                c = roundDown ? Math.Floor(c) : Math.Ceiling(c);
            }

            v = c / scale;
        }
        if (v >= 1000)
        {
            v /= 1000;
            e++;
        }
        var length = NumberWriter.Write(destination, v, minDecimals, maxDecimals, format);
        Span<char> letters = stackalloc char[2];
        var suffix = WriteSuffix(e, letters);
        var placeholder = suffixFormat.IndexOf("{0}", StringComparison.Ordinal);
        if (placeholder < 0)
        {
            suffixFormat.AsSpan().CopyTo(destination[length..]);
            return length + suffixFormat.Length;
        }

        suffixFormat.AsSpan(0, placeholder).CopyTo(destination[length..]);
        length += placeholder;
        suffix.CopyTo(destination[length..]);
        length += suffix.Length;
        suffixFormat.AsSpan(placeholder + 3).CopyTo(destination[length..]);
        return length + suffixFormat.Length - placeholder - 3;
    }

    /// <summary><paramref name="current"/> when it already reads <paramref name="text"/>, else a new string of it.</summary>
    public static string Reuse(ReadOnlySpan<char> text, string? current) =>
        current is not null && text.SequenceEqual(current) ? current : new string(text);

    /// <summary>The composite pattern of a number: "{0:0." then the required "0"s, the optional "#"s, then "}{1}".</summary>
    public static string GetFormat(int minDecimals, int maxDecimals)
        => "{0:0." + new string('0', Math.Max(minDecimals, 0)) + new string('#', Math.Max(maxDecimals - minDecimals, 0)) + "}{1}";

    /// <summary>The suffix of the power of 1000 <paramref name="e"/>: none for 0 (or below), a letter up to 25, then two letters.</summary>
    public static string GetSuffix(int e)
    {
        Span<char> letters = stackalloc char[2];
        return new string(WriteSuffix(e, letters));
    }

    public static string FormatCurrencyCost(double value) => FormatDouble(value, 0, 2, false, DefaultSuffixFormat, 10000);

    public static string FormatCurrencyAmount(double value) => FormatDouble(value, 0, 2, true, DefaultSuffixFormat, 10000);

    /// <summary>Plain text without size tags (notifications).</summary>
    public static string FormatRawCurrencyAmount(double value) => FormatDouble(value, 0, 2, true, RawSuffixFormat, 10000);

    public static string FormatCurrencyAmount(double amount, CurrencyPrecision precision)
        => FormatDouble(amount, 0, 2, false, DefaultSuffixFormat, (double)precision);

    public static string FormatHUDCurrencyAmount(double value, CurrencyPrecision precision)
        => FormatDouble(value, 0, 2, true, NauSeaSuffixFormat, (double)precision);

    /// <summary>As <see cref="FormatHUDCurrencyAmount(double, CurrencyPrecision)"/>, giving back <paramref name="current"/> when it reads the same.</summary>
    public static string FormatHUDCurrencyAmount(double value, CurrencyPrecision precision, string? current)
    {
        Span<char> text = stackalloc char[MaxFormattedLength(2, NauSeaSuffixFormat)];
        return Reuse(text[..WriteDouble(text, value, 0, 2, true, NauSeaSuffixFormat, (double)precision)], current);
    }

    /// <summary>As <see cref="FormatCurrencyCost(double)"/>, giving back <paramref name="current"/> when it reads the same.</summary>
    public static string FormatCurrencyCost(double value, string? current)
    {
        Span<char> text = stackalloc char[MaxFormattedLength(2, DefaultSuffixFormat)];
        return Reuse(text[..WriteDouble(text, value, 0, 2, false, DefaultSuffixFormat, 10000)], current);
    }

    public static string FormatEventLeaderboardScore(double value) => FormatDouble(value, 0, 2, true, SmallSuffixFormat, 10000);

    public static string FormatModifier(double value) => FormatDouble(value, 0, 2, false, DefaultSuffixFormat, 10000);

    /// <summary>Two decimals for a difference below 2, none from 2 on.</summary>
    public static string FormatModifierDifference(double difference)
        => FormatDouble(difference, 0, difference < 2 ? 2 : 0, false, DefaultSuffixFormat, 100000);

    public static string FormatProgressToTarget(double progress) => FormatDouble(progress, 0, 1, true, DefaultSuffixFormat, 10000);

    public static string FormatTarget(double progress) => FormatDouble(progress, 0, 1, false, DefaultSuffixFormat, 10000);

    /// <summary>As <see cref="FormatProgressToTarget(double)"/>, giving back <paramref name="current"/> when it reads the same.</summary>
    public static string FormatProgressToTarget(double progress, string? current)
    {
        Span<char> text = stackalloc char[MaxFormattedLength(1, DefaultSuffixFormat)];
        return Reuse(text[..WriteDouble(text, progress, 0, 1, true, DefaultSuffixFormat, 10000)], current);
    }

    /// <summary>As <see cref="FormatTarget(double)"/>, giving back <paramref name="current"/> when it reads the same.</summary>
    public static string FormatTarget(double progress, string? current)
    {
        Span<char> text = stackalloc char[MaxFormattedLength(1, DefaultSuffixFormat)];
        return Reuse(text[..WriteDouble(text, progress, 0, 1, false, DefaultSuffixFormat, 10000)], current);
    }

    /// <summary>The number followed by "st", "nd", "rd" or "th"; 11 to 13 (of each hundred) and negative numbers take "th".</summary>
    public static string GetNumberOrdinal(int number)
    {
        var suffix = (number % 100) switch
        {
            11 or 12 or 13 => "th",
            _ => (number % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" },
        };
        return number.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    private static ReadOnlySpan<char> WriteSuffix(int e, Span<char> letters)
    {
        if (e <= 0)
        {
            return ReadOnlySpan<char>.Empty;
        }

        if (e <= Suffixes.Length)
        {
            return Suffixes.AsSpan(e - 1, 1);
        }

        letters[0] = (char)(AsciiOffset + (e - 26) / 26);
        letters[1] = (char)(AsciiOffset + (e - 26) % 26);
        return letters;
    }
}

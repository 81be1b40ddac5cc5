using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Cogwell.Tools.Common;

/// <summary>
/// Short texts for the idle economy's large amounts (1.5K, 3.07AB) in steps of 1000, and the reverse. Texts use the
/// current culture. Parsing reads every suffix letter as one more step, so it is not the inverse of formatting above C.
/// </summary>
public static partial class NumberFormatter
{
    /// <summary>Code of the letter A: base of the two-letter suffixes.</summary>
    public const int ASCII_OFFSET = 65;

    /// <summary>The alphabet without A, K, M and B first. Formatting uses the first four; parsing all of them.</summary>
    public const string SUFFIXES = "KMBCDEFGHIJLNOPQRSTUVWXYZ";

    private const double LN_1000 = 6.907755278982137;
    private const int SINGLE_LETTER_SUFFIX_COUNT = 4;

    [GeneratedRegex("^(-?[0-9,.]+)([a-zA-Z]+)$", RegexOptions.CultureInvariant)]
    private static partial Regex SuffixedNumber();

    /// <summary>Formats with 0 to 2 decimals.</summary>
    public static string FormatDouble(double d, bool roundDown) => FormatDouble(d, 0, 2, roundDown);

    /// <summary>Formats with exactly <paramref name="decimals"/> decimals.</summary>
    public static string FormatDouble(double d, int decimals, bool roundDown) =>
        FormatDouble(d, decimals, decimals, roundDown);

    /// <summary>
    /// Below 1000 (every negative amount included) a whole number rounded down or up; from 1000 on the amount scaled
    /// by a power of 1000 with its suffix, truncated or raised (never rounded to nearest) at <paramref name="maxDecimals"/>.
    /// </summary>
    /// <exception cref="NumberFormatterException">The amount is not finite, or the maximum is below the minimum.</exception>
    public static string FormatDouble(double d, int minDecimals, int maxDecimals, bool roundDown)
    {
        if (!double.IsFinite(d))
        {
            throw new NumberFormatterException(string.Format(CultureInfo.CurrentCulture,
                NumberFormatterException.FORMAT_VALUE_INVALID_MESSAGE, d));
        }

        if (maxDecimals < minDecimals)
        {
            throw new NumberFormatterException(string.Format(CultureInfo.CurrentCulture,
                NumberFormatterException.FORMAT_DECIMALS_INVALID_MESSAGE, maxDecimals, minDecimals));
        }

        var format = GetFormat(minDecimals, maxDecimals);
        if (d < 1000)
        {
            // Adding zero turns a negative zero (-0.4 rounded up) into 0, which would otherwise print as "-0".
            var whole = (roundDown ? Math.Floor(d) : Math.Ceiling(d)) + 0.0;
            return string.Format(CultureInfo.CurrentCulture, "{0}", whole);
        }

        var e = (int)Math.Floor(Math.Log(Math.Abs(d)) / LN_1000);
        var scaled = d / Math.Pow(1000, e);
        var p = Math.Pow(10, maxDecimals);
        var value = roundDown ? Math.Floor(scaled * p) / p : Math.Ceiling(scaled * p) / p;
        return string.Format(CultureInfo.CurrentCulture, format, value, GetSuffix(e));
    }

    /// <summary>"{0:0." + minDecimals zeros + (max - min) hash signs + "}{1}": amount, then suffix.</summary>
    public static string GetFormat(int minDecimals, int maxDecimals)
    {
        var format = new StringBuilder("{0:0.");
        format.Append('0', Math.Max(0, minDecimals));
        format.Append('#', Math.Max(0, maxDecimals - minDecimals));
        return format.Append("}{1}").ToString();
    }

    /// <summary>None for 0, K M B C for 1 to 4, then AA, AB, ... from 5 on.</summary>
    public static string GetSuffix(int e)
    {
        if (e <= 0)
        {
            return "";
        }

        if (e <= SINGLE_LETTER_SUFFIX_COUNT)
        {
            return SUFFIXES[e - 1].ToString();
        }

        var first = (char)(ASCII_OFFSET + (e - 5) / 26);
        var second = (char)(ASCII_OFFSET + (e - 5) % 26);
        return string.Concat(first, second);
    }

    /// <summary>Reads a plain number, or one followed by one suffix letter of <see cref="SUFFIXES"/> or two letters.</summary>
    /// <exception cref="NumberFormatterException">The number or the suffix cannot be read.</exception>
    public static double Parse(string s)
    {
        var match = SuffixedNumber().Match(s);
        if (!match.Success)
        {
            return ParseNumber(s, s);
        }

        var number = ParseNumber(match.Groups[1].Value, s);
        var suffix = match.Groups[2].Value.ToUpperInvariant();
        switch (suffix.Length)
        {
            case 1:
                var index = SUFFIXES.IndexOf(suffix[0], StringComparison.Ordinal);
                if (index < 0)
                {
                    throw SuffixInvalid(s);
                }

                return number * Math.Pow(1000, index + 1);
            case 2:
                var exponent = 26 + 26 * (suffix[0] - 'A') + (suffix[1] - 'A');
                return number * Math.Pow(1000, exponent);
            default:
                throw SuffixInvalid(s);
        }
    }

    /// <summary><see cref="Parse"/> that answers false and 0 for text it cannot read; a null text still throws.</summary>
    public static bool TryParse(string s, out double d)
    {
        try
        {
            d = Parse(s);
            return true;
        }
        catch (NumberFormatterException)
        {
            d = 0;
            return false;
        }
    }

    private static double ParseNumber(string number, string s)
    {
        if (double.TryParse(number, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture,
                out var value))
        {
            return value;
        }

        throw new NumberFormatterException(string.Format(CultureInfo.CurrentCulture,
            NumberFormatterException.PARSE_NUMERIC_VALUE_INVALID_MESSAGE, s));
    }

    private static NumberFormatterException SuffixInvalid(string s) =>
        new(string.Format(CultureInfo.CurrentCulture, NumberFormatterException.PARSE_SUFFIX_VALUE_INVALID_MESSAGE, s));
}

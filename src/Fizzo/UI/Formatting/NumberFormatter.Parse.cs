/*
 * Turns text such as "1.5K" into a double. Parse splits off a suffix of letters, reads the digits
 * in the current culture and multiplies them by a power of 1000 taken from the suffix. Text that
 * does not split this way is read whole as a plain number, so a sign or an exponent ("-5", "1e5")
 * works only without a suffix. TryParse wraps Parse and turns its NumberFormatterException into
 * false.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Cogwell.Tools.Common;

namespace Fizzo;

public static partial class NumberFormatter
{
    private static readonly Regex SuffixedNumber = new("^([0-9,.]+)([a-zA-Z]+)$", RegexOptions.CultureInvariant);

    /// <summary>A number with an optional suffix ("1.5K", "2aa"); the number in the current culture.</summary>
    /// <exception cref="NumberFormatterException">The number or the suffix cannot be read.</exception>
    public static double Parse(string s)
    {
        var match = SuffixedNumber.Match(s);
        if (!match.Success)
        {
            return ParseNumber(s, s);
        }

        var number = ParseNumber(match.Groups[1].Value, s);
        var letters = match.Groups[2].Value.ToUpperInvariant();
        switch (letters.Length)
        {
            case 1:
                // The letter's index in Suffixes picks the power: index 0 multiplies by 1000,
                // index 1 by 1,000,000. Upper-casing beforehand makes "k" and "K" equal.
                var position = Suffixes.IndexOf(letters[0]);
                if (position < 0)
                {
                    throw SuffixError(s);
                }

                return number * Math.Pow(1000, position + 1);
            case 2:
                // Two letters act as base-26 digits on top of 26: one step of the second letter
                // multiplies by 1000, one step of the first by 1000^26.
                var e = 26 + (letters[0] - AsciiOffset) * 26 + (letters[1] - AsciiOffset);
                if (e < 26 || e > 702)
                {
                    throw SuffixError(s);
                }

                return number * Math.Pow(1000, e);
            default:
                throw SuffixError(s);
        }
    }

    /// <summary><see cref="Parse"/>, false and 0 when the text cannot be read.</summary>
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

    private static double ParseNumber(string text, string whole)
    {
        if (double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var value))
        {
            return value;
        }

        throw new NumberFormatterException(string.Format(CultureInfo.InvariantCulture, NumberFormatterException.PARSE_NUMERIC_VALUE_INVALID_MESSAGE, whole));
    }

    private static NumberFormatterException SuffixError(string s) =>
        new(string.Format(CultureInfo.InvariantCulture, NumberFormatterException.PARSE_SUFFIX_VALUE_INVALID_MESSAGE, s));
}

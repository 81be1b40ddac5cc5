using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Osprey.Util;

/// <summary>
/// Shared text operations. Lengths and indices count UTF-16 code units. Everything here is a pure
/// function of its arguments (<see cref="RandomString"/> aside) and is safe on any thread.
/// </summary>
public static partial class StringUtil
{
    private static readonly TimeSpan DomainTimeout = TimeSpan.FromMilliseconds(200);
    private static readonly TimeSpan EmailTimeout = TimeSpan.FromMilliseconds(250);

    private const string EmailPattern =
        "^(?(\")(\".+?(?<!\\\\)\"@)|(([0-9a-z]((\\.(?!\\.))|[-!#\\$%&'\\*\\+/=\\?\\^`\\{\\}\\|~\\w])*)(?<=[0-9a-z])@))" +
        "(?(\\[)(\\[(\\d{1,3}\\.){3}\\d{1,3}\\])|(([0-9a-z][-0-9a-z]*[0-9a-z]*\\.)+[a-z0-9][\\-a-z0-9]{0,22}[a-z0-9]))$";

    /// <summary>The object's text form, or "null" for a null object.</summary>
    public static string SafeToString(object? obj) => obj?.ToString() ?? "null";

    /// <summary>"null" for null; numbers and dates in the invariant culture's "G" format; else the text form.</summary>
    public static string ToStringInvariant(object? obj) => obj switch
    {
        null => "null",
        // Only numbers and dates: other formattable types (such as Guid) do not know "G".
        sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal or Half
            or DateTime or DateTimeOffset or TimeSpan => ((IFormattable)obj).ToString("G", CultureInfo.InvariantCulture),
        _ => obj.ToString() ?? "null",
    };

    /// <summary>True when the first character, lower-cased with invariant rules, is a, e, i, o or u.</summary>
    public static bool StartsWithVowel(string? str)
    {
        if (string.IsNullOrEmpty(str))
        {
            return false;
        }

        return char.ToLowerInvariant(str[0]) is 'a' or 'e' or 'i' or 'o' or 'u';
    }

    /// <summary>The tail of <paramref name="value"/> from the delimiter's position plus <paramref name="offset"/>; "" when out of range.</summary>
    public static string Substring(string value, int startIndex, string delimiter, int offset)
    {
        ArgumentNullException.ThrowIfNull(value);
        int p = IndexOf(value, delimiter, startIndex);
        if (p < 0)
        {
            return string.Empty;
        }

        int from = p + offset;
        return from >= 0 && from < value.Length ? value[from..] : string.Empty;
    }

    /// <summary>
    /// The piece between two delimiters. With offsets 0 it runs from the start delimiter through the end delimiter;
    /// with the start delimiter's length and minus the end delimiter's length it is the text between them.
    /// </summary>
    public static string Substring(string value, int startIndex, string startDelimiter, string endDelimiter, int startOffset, int endOffset)
    {
        ArgumentNullException.ThrowIfNull(value);
        int p = IndexOf(value, startDelimiter, startIndex);
        if (p < 0)
        {
            return string.Empty;
        }

        int s = p + startOffset;
        if (s < 0 || s >= value.Length)
        {
            return string.Empty;
        }

        int e = IndexOf(value, endDelimiter, s + 1);
        int end = e + endDelimiter.Length;
        if (end < 0)
        {
            return string.Empty;
        }

        end += endOffset;
        return end >= 0 && end <= value.Length && end >= s ? value[s..end] : string.Empty;
    }

    private static int IndexOf(string value, string delimiter, int startIndex)
    {
        if (startIndex < 0 || startIndex > value.Length)
        {
            return -1;
        }

        return CultureInfo.InvariantCulture.CompareInfo.IndexOf(value, delimiter, startIndex, CompareOptions.None);
    }

    /// <summary>Null for null; the first <paramref name="maxLength"/> characters of a longer text; else the text.</summary>
    public static string? MaxSubstring(string? value, int maxLength)
    {
        if (value == null)
        {
            return null;
        }

        return value.Length > maxLength ? value[..Math.Max(0, maxLength)] : value;
    }

    /// <summary>The first character upper-cased (current culture) when it is a lower-case letter.</summary>
    public static string? CapitalizeFirstLetter(string? str)
    {
        if (string.IsNullOrEmpty(str) || !char.IsLower(str[0]))
        {
            return str;
        }

        return char.ToUpper(str[0], CultureInfo.CurrentCulture) + str[1..];
    }

    /// <summary>The text followed by "." unless it is null, empty or already ends with one.</summary>
    public static string? EndWithPeriod(string? str)
    {
        if (string.IsNullOrEmpty(str) || str.EndsWith('.'))
        {
            return str;
        }

        return str + ".";
    }

    /// <summary>The empty string when <paramref name="str"/> is null or empty or <paramref name="times"/> &lt; 1.</summary>
    public static string Repeat(string? str, int times)
    {
        if (string.IsNullOrEmpty(str) || times < 1)
        {
            return string.Empty;
        }

        var sb = new StringBuilder(str.Length * times);
        for (int i = 0; i < times; i++)
        {
            sb.Append(str);
        }

        return sb.ToString();
    }

    /// <summary>The sum of the string's code units, wrapping in 32 bits.</summary>
    public static int CharacterSum(string str)
    {
        int sum = 0;
        foreach (char c in str)
        {
            sum = unchecked(sum + c);
        }

        return sum;
    }

    /// <summary>The string with its first <paramref name="count"/> occurrences of <paramref name="oldChar"/> replaced.</summary>
    public static string Replace(string str, char oldChar, char newChar, int count)
    {
        if (count <= 0)
        {
            return str;
        }

        return string.Join(newChar, str.Split(oldChar, count + 1));
    }

    /// <summary>A string of <paramref name="length"/> characters drawn uniformly from <paramref name="validCharacters"/>.</summary>
    public static string RandomString(int length, IReadOnlyList<char>? validCharacters, Random? random)
    {
        if (validCharacters == null || validCharacters.Count == 0)
        {
            throw new ArgumentException("no characters available to build a string from");
        }

        if (length < 1)
        {
            throw new ArgumentException("length must be at least one");
        }

        random ??= new Random();
        var chars = new char[length];
        for (int i = 0; i < length; i++)
        {
            chars[i] = validCharacters[random.Next(validCharacters.Count)];
        }

        return new string(chars);
    }

    /// <summary>True when the address is syntactically valid; time-outs and bad domain names give false.</summary>
    public static bool IsValidEmail(string? email)
    {
        if (string.IsNullOrWhiteSpace(email))
        {
            return false;
        }

        try
        {
            email = Regex.Replace(email, "(@)(.+)$", DomainMapper, RegexOptions.None, DomainTimeout);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
        catch (ArgumentException)
        {
            // The IDN mapping rejects the domain.
            return false;
        }
        try
        {
            return Regex.IsMatch(email, EmailPattern, RegexOptions.IgnoreCase, EmailTimeout);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    private static string DomainMapper(Match match)
    {
        var idn = new IdnMapping();
        return match.Groups[1].Value + idn.GetAscii(match.Groups[2].Value);
    }

    /// <summary>
    /// The pieces of an identifier, split at case changes, between letters and digits, and around other characters
    /// (playerID2x gives player, ID, 2, x).
    /// </summary>
    public static List<string> CamelCaseSplit(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        var pieces = new List<string>();
        if (str.Length < 2)
        {
            pieces.Add(str);
            return pieces;
        }
        int start = 0;
        for (int i = 1; i < str.Length; i++)
        {
            char c = str[i], prev = str[i - 1];
            bool split = (char.IsUpper(c) && char.IsLower(prev))
                || (char.IsLetterOrDigit(c) != char.IsLetterOrDigit(prev))
                || (char.IsNumber(c) && char.IsLetter(prev))
                || (char.IsLetter(c) && char.IsNumber(prev));
            if (split)
            {
                pieces.Add(str[start..i]);
                start = i;
            }
        }
        pieces.Add(str[start..]);
        return pieces;
    }
}

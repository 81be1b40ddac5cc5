/*
 * Pins the results of the string helpers: CSV splitting, escape sequences, substrings between
 * delimiters, email syntax, camel-case pieces, random strings and culture-independent text. Many
 * cases come from input tables, with the exact exception message checked where input is refused.
 * The helpers are called directly and share no state; the one test that changes the current
 * culture restores it afterwards.
 */
using Osprey.Util;

namespace Osprey.Tests.Util;

public class StringUtilTests
{
    /// <summary>
    /// A line with n separators outside quotes gives n + 1 fields, so ",," gives three empty ones
    /// and an empty line gives one. Inside quotes a doubled quote stands for one quote and \n
    /// becomes a line break; outside quotes the backslash stays as it is.
    /// </summary>
    [Theory]
    [InlineData("a,b,,", new[] { "a", "b", "", "" })]
    [InlineData("", new[] { "" })]
    [InlineData(",,", new[] { "", "", "" })]
    [InlineData("\"x, \"\"y\"\"\",x,,", new[] { "x, \"y\"", "x", "", "" })]
    [InlineData("\"a\\nb\",c\\nd", new[] { "a\nb", "c\\nd" })]
    [InlineData(",\"q\",,z", new[] { "", "q", "", "z" })]
    public void CSVSplitHonoursQuotesEscapesAndTrailingSeparators(string line, string[] expected)
    {
        Assert.Equal(expected, StringUtil.CSVSplit(line));
    }

    /// <summary>
    /// In the first case the last two quotes read as one doubled quote, so the field is left open.
    /// The others have a quote in the middle of a field and text after a closing quote.
    /// </summary>
    [Theory]
    [InlineData("\"a\"\"", "Mismatched quotes")]
    [InlineData("ab\"c\"d", "Incorrect quotes")]
    [InlineData("\"ab\"c,d", "Incorrect quotes")]
    public void CSVSplitRejectsBadQuotes(string line, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => StringUtil.CSVSplit(line));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void CSVSplitUsesGivenSeparators()
    {
        // The three quotes before the second separator are a doubled quote followed by the closing
        // one.
        Assert.Equal(["a", "b\"c\"", "d"], StringUtil.CSVSplit("a;\"b\"\"c\"\"\";d", ';'));
    }

    /// <summary>
    /// Escapes are consumed from left to right: three backslashes and a 0 become one backslash and
    /// then a NUL character.
    /// </summary>
    [Theory]
    [InlineData("tab\\tend", "tab\tend")]
    [InlineData("no escapes", "no escapes")]
    [InlineData("\\\\\\0", "\\\0")]
    public void EscapesAreApplied(string input, string expected)
    {
        Assert.Equal(expected, StringUtil.WithAppliedEscapeCharacters(input));
    }

    [Theory]
    [InlineData("end\\", "Escape character at end of string")]
    [InlineData("a\\\"b", "Invalid escape character '\"'")]
    [InlineData("\\u001B", "Invalid escape character 'u'")]
    public void BadEscapesFail(string input, string message)
    {
        var e = Assert.Throws<FormatException>(() => StringUtil.WithAppliedEscapeCharacters(input));
        Assert.Equal(message, e.Message);
    }

    [Theory]
    [InlineData('\n', "\\n")]
    [InlineData('\0', "\\0")]
    [InlineData((char)27, "\\u001B")]
    [InlineData('\\', "\\")]
    [InlineData('q', "q")]
    public void PrintableFormOfCharacters(char c, string expected)
    {
        Assert.Equal(expected, StringUtil.ToPrintableString(c));
    }

    /// <summary>
    /// The start offset counts from the start marker, so 4 skips "API-". The end offset counts from
    /// just past the end marker: 0 keeps the space and -1 drops it. The end is searched after the
    /// start marker, since earlier spaces are ignored, and a missing marker gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("Android OS 13 / API-33 (TQ3A)", "API-", " ", 4, -1, "33")]
    [InlineData("Android OS 13 / API-33 (TQ3A)", "API-", " ", 0, 0, "API-33 ")]
    [InlineData("no marker here", "API-", " ", 4, -1, "")]
    [InlineData("API-33", "API-", " ", 4, -1, "")]
    public void SubstringBetweenDelimiters(string value, string start, string end, int so, int eo, string expected)
    {
        Assert.Equal(expected, StringUtil.Substring(value, 0, start, end, so, eo));
    }

    /// <summary>
    /// Offset 1 steps over the delimiter; a missing delimiter gives an empty string, not the whole
    /// input.
    /// </summary>
    [Theory]
    [InlineData("key=value", "=", 1, "value")]
    [InlineData("key=value", "#", 1, "")]
    [InlineData("key=", "=", 1, "")]
    public void SubstringFromDelimiter(string value, string delimiter, int offset, string expected)
    {
        Assert.Equal(expected, StringUtil.Substring(value, 0, delimiter, offset));
    }

    /// <summary>
    /// A non-ASCII domain and a bracketed IP address are accepted, while two dots in a row before
    /// the at sign are refused.
    /// </summary>
    [Theory]
    [InlineData("user@example.com", true)]
    [InlineData("user@b\u00FCcher.example", true)]
    [InlineData("us..er@example.com", false)]
    [InlineData("user@[192.168.0.1]", true)]
    [InlineData("   ", false)]
    [InlineData("no-at-sign", false)]
    public void EmailSyntax(string email, bool valid)
    {
        Assert.Equal(valid, StringUtil.IsValidEmail(email));
    }

    /// <summary>
    /// A run of capitals stays together as "ID", while the digit and the underscore become pieces
    /// of their own.
    /// </summary>
    [Theory]
    [InlineData("playerID2x", new[] { "player", "ID", "2", "x" })]
    [InlineData("a_b", new[] { "a", "_", "b" })]
    [InlineData("x", new[] { "x" })]
    public void CamelCaseSplitPieces(string input, string[] expected)
    {
        Assert.Equal(expected, StringUtil.CamelCaseSplit(input));
    }

    [Fact]
    public void RandomStringChecksArgumentsInOrder()
    {
        // Both arguments are bad here, and the empty character set is reported before the length.
        Assert.Equal("no characters available to build a string from",
            Assert.Throws<ArgumentException>(() => StringUtil.RandomString(0, [], null)).Message);
        Assert.Equal("length must be at least one",
            Assert.Throws<ArgumentException>(() => StringUtil.RandomString(0, ['a'], null)).Message);
        // A fixed seed makes the generated text repeatable.
        string s = StringUtil.RandomString(50, ['a', 'b'], new Random(1));
        Assert.Equal(50, s.Length);
        Assert.All(s, c => Assert.Contains(c, "ab"));
    }

    [Fact]
    public void SmallHelpers()
    {
        // The last argument limits the replacements, which are made from the left; 0 leaves the
        // text unchanged.
        Assert.Equal("a-b.c", StringUtil.Replace("a.b.c", '.', '-', 1));
        Assert.Equal("a.b.c", StringUtil.Replace("a.b.c", '.', '-', 0));
        Assert.Equal("ababab", StringUtil.Repeat("ab", 3));
        Assert.Equal("", StringUtil.Repeat("ab", 0));
        Assert.Equal("abc.", StringUtil.EndWithPeriod("abc"));
        Assert.Equal("abc.", StringUtil.EndWithPeriod("abc."));
        Assert.Equal("Abc", StringUtil.CapitalizeFirstLetter("abc"));
        Assert.Equal("1bc", StringUtil.CapitalizeFirstLetter("1bc"));
        Assert.True(StringUtil.StartsWithVowel("Egg"));
        Assert.False(StringUtil.StartsWithVowel("yes"));
        Assert.Null(StringUtil.MaxSubstring(null, 3));
        Assert.Equal("abc", StringUtil.MaxSubstring("abcdef", 3));
        Assert.Equal("null", StringUtil.SafeToString(null));
        Assert.Equal(97 + 98, StringUtil.CharacterSum("ab"));
    }

    [Fact]
    public void InvariantTextOfNumbers()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a conversion that used the current culture would
            // give "1,5" below.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("1.5", StringUtil.ToStringInvariant(1.5));
            Assert.Equal("null", StringUtil.ToStringInvariant(null));
            Assert.Equal(Guid.Empty.ToString(), StringUtil.ToStringInvariant(Guid.Empty));
            // The invariant format puts the month first, so 2 January becomes 01/02.
            Assert.Equal("01/02/2020 00:00:00", StringUtil.ToStringInvariant(new DateTime(2020, 1, 2)));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}

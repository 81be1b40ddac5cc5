/*
 * Pins down how NumberFormatter writes amounts with thousands suffixes and reads them back.
 * Formatting divides by powers of 1000, rounds up or down, and appends K, M, B, C and then letter
 * pairs from AA. Parsing gives single letters after C a meaning of their own, so the two
 * directions agree only up to C. Output follows the current culture, which is why the class fixes
 * en-US and one test overrides it with de-DE.
 */
using Cogwell.Tools.Common;
using Osprey.Tests;

namespace Cogwell.Tools.Tests;

[UseCulture("en-US")]
public sealed class NumberFormatterTests
{
    /// <summary>
    /// Columns are amount, fewest decimals, most decimals, round down, and expected text. Rounding
    /// is towards positive or negative infinity, not to the nearest: 1234567 is 1.234567M, giving
    /// 1.24M up and 1.23M down, and -5000.4 gives -5000 up and -5001 down. The suffix is chosen
    /// before rounding, so 999999.5 becomes 1000K and not 1M. Negative amounts of this size get no
    /// suffix, and -0.4 rounded up prints 0 without a sign.
    /// </summary>
    public static TheoryData<double, int, int, bool, string> Formats => new()
    {
        { 999.2, 0, 2, false, "1000" },
        { 999.2, 0, 2, true, "999" },
        { 0, 0, 2, true, "0" },
        { 1500, 0, 2, false, "1.5K" },
        { 1234567, 0, 2, true, "1.23M" },
        { 1234567, 0, 2, false, "1.24M" },
        { 123456, 2, 2, false, "123.46K" },
        { 123456, 2, 2, true, "123.45K" },
        { 2000, 2, 2, true, "2.00K" },
        { 2500, 0, 0, false, "3K" },
        { 999999.5, 0, 2, false, "1000K" },
        { 3e9, 0, 2, true, "3B" },
        { 4.5e12, 0, 2, true, "4.5C" },
        { 1e15, 0, 2, true, "1AA" },
        { 2.5e17, 0, 2, true, "250AA" },
        { 3.07e18, 0, 2, true, "3.07AB" },
        { 1e93, 0, 2, true, "1BA" },
        { -5000.4, 0, 2, false, "-5000" },
        { -5000.4, 0, 2, true, "-5001" },
        { -0.4, 0, 2, false, "0" },
        { double.MaxValue, 0, 0, true, "179DT" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void FormatsAmounts(double d, int minDecimals, int maxDecimals, bool roundDown, string expected) =>
        Assert.Equal(expected, NumberFormatter.FormatDouble(d, minDecimals, maxDecimals, roundDown));

    [Fact]
    public void ShortFormsUseZeroToTwoOrFixedDecimals()
    {
        Assert.Equal("1.23M", NumberFormatter.FormatDouble(1234567, true));
        // The middle argument fixes the number of decimals, here one, so 1.234567 rounded down is
        // 1.2.
        Assert.Equal("1.2M", NumberFormatter.FormatDouble(1234567, 1, true));
    }

    [Fact]
    [UseCulture("de-DE")]
    public void TheCurrentCultureWritesTheDecimalSeparator() =>
        Assert.Equal("1,5K", NumberFormatter.FormatDouble(1500, false));

    /// <summary>
    /// The minimum gives the count of zeros and the difference to the maximum the count of hashes:
    /// 1 and 3 give one zero and two hashes. With no decimals the point remains in the pattern.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "{0:0.##}{1}")]
    [InlineData(2, 2, "{0:0.00}{1}")]
    [InlineData(0, 0, "{0:0.}{1}")]
    [InlineData(1, 3, "{0:0.0##}{1}")]
    public void FormatsAreZerosThenHashes(int min, int max, string expected) =>
        Assert.Equal(expected, NumberFormatter.GetFormat(min, max));

    /// <summary>
    /// The argument is the power of 1000. From 5 on, the value minus 5 is written as two base-26
    /// letters: 31 gives 26, so BA, and 102 gives 97, which is 3 times 26 plus 19, so DT.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "K")]
    [InlineData(4, "C")]
    [InlineData(5, "AA")]
    [InlineData(6, "AB")]
    [InlineData(30, "AZ")]
    [InlineData(31, "BA")]
    [InlineData(102, "DT")]
    public void SuffixesAreLettersThenPairs(int e, string expected) =>
        Assert.Equal(expected, NumberFormatter.GetSuffix(e));

    /// <summary>
    /// NaN and infinity are rejected before any text is made, and so is a maximum below the
    /// minimum.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, 0, 2, "Failed to format double, value NaN is invalid")]
    [InlineData(double.PositiveInfinity, 0, 2, "Failed to format double, value ∞ is invalid")]
    [InlineData(5, 3, 2, "Failed to format double, maxDecimals 2 is lower than minDecimals 3")]
    public void BadAmountsOrDecimalsFail(double d, int min, int max, string message)
    {
        var e = Assert.Throws<NumberFormatterException>(() => NumberFormatter.FormatDouble(d, min, max, true));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Suffixes ignore case. 1D is 1000 to the power 5 and 1Z to the power 25, which fits the
    /// letters D to Z without K and M, already used for lower powers. AA then continues at 26,
    /// giving 1e78, and ZZ is too large for a double and yields infinity.
    /// </summary>
    public static TheoryData<string, double> Parses => new()
    {
        { "12", 12 },
        { "-3.5", -3.5 },
        { "1,250", 1250 },
        { "2.5k", 2500 },
        { "2.5K", 2500 },
        { "1C", 1e12 },
        { "1D", 1e15 },
        { "1Z", 1e75 },
        { "1AA", 1e78 },
        { "1aa", 1e78 },
        { "1ZZ", double.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(Parses))]
    public void ParsesPlainAndSuffixedNumbers(string s, double expected)
    {
        var value = NumberFormatter.Parse(s);
        // Infinity is compared exactly, because a tolerance scaled from it would be infinite too
        // and accept anything.
        if (double.IsInfinity(expected))
        {
            Assert.Equal(expected, value);
        }
        else
        {
            Assert.Equal(expected, value, Math.Abs(expected) * 1e-12);
        }
    }

    [Fact]
    public void ParsingIsNotTheInverseAboveC()
    {
        Assert.Equal("1AA", NumberFormatter.FormatDouble(1e15, true));
        // The formatter's AA stands for 1e15, while the parser reads AA as 1e78.
        Assert.NotEqual(1e15, NumberFormatter.Parse("1AA"), 1e3);
    }

    [Theory]
    [InlineData("1A", "Failed to parse string \"1A\", suffix value is invalid")]
    [InlineData("1ABC", "Failed to parse string \"1ABC\", suffix value is invalid")]
    [InlineData("abc", "Failed to parse string \"abc\", numeric value could not be parsed")]
    [InlineData("1.2.3K", "Failed to parse string \"1.2.3K\", numeric value could not be parsed")]
    public void UnreadableTextsFail(string s, string message)
    {
        var e = Assert.Throws<NumberFormatterException>(() => NumberFormatter.Parse(s));
        Assert.Equal(message, e.Message);
        // TryParse turns the same failure into false and resets the number to 0.
        Assert.False(NumberFormatter.TryParse(s, out var d));
        Assert.Equal(0, d);
    }

    [Fact]
    public void TryParseAnswersTheNumberOrFalseAndZero()
    {
        Assert.True(NumberFormatter.TryParse("4M", out var d));
        Assert.Equal(4e6, d);
        Assert.False(NumberFormatter.TryParse("x", out d));
        Assert.Equal(0, d);
        // Null is a caller error and still throws, unlike unreadable text.
        Assert.Throws<ArgumentNullException>(() => NumberFormatter.TryParse(null!, out _));
    }
}

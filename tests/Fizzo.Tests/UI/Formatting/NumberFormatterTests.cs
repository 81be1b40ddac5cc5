/*
 * Checks the texts NumberFormatter makes of amounts, times, dates, ordinals and prices, and the
 * numbers it parses back. Many rules are kept as tables: a row gives the input and the exact text,
 * and a theory passes it to the matching method. Separators come from the current culture, so the
 * class is pinned to en-US, and tests of other cultures replace it, override it or pass one in.
 * The forms that take a held text are checked for identity as well as content.
 */
using System.Globalization;
using Cogwell.Tools.Common;
using Osprey.Tests;
using Osprey.Util;
using static Fizzo.NumberFormatter;

namespace Fizzo.Tests.UI.Formatting;

[UseCulture("en-US")]
public class NumberFormatterTests
{
    /// <summary>
    /// Taken from the formatter through the static using, so the expected texts use the same
    /// separator character as the code under test.
    /// </summary>
    private const string S = NBSP;

    /// <summary>
    /// Below a wrapper's threshold, numbers round to the nearest. Above it direction matters: 12345
    /// is 12.34 K as an amount, rounded down, and 12.35 K as a cost, rounded up. The threshold is
    /// tested before rounding, so an amount of 9999.999 becomes 10000 and not 10 K. Rounding up can
    /// carry into the next suffix, as a cost of 999999.999 gives 1 M. AA begins at 1e78, the 26th
    /// power of 1000. Negative and non-finite values get no suffix.
    /// </summary>
    public static TheoryData<string, double, string> Amounts => new()
    {
        { "amount", 0, "0" },
        { "amount", -12345, "-12345" },
        { "amount", 1234.5678, "1234.57" },
        { "amount", 9999.999, "10000" },
        { "cost", 9999.991, "9999.99" },
        { "diff", 1.755, "1.76" },
        { "diff", 1.005, "1.01" },
        { "cost", 10000, "10" + S + "K" },
        { "amount", 12345, "12.34" + S + "K" },
        { "cost", 12345, "12.35" + S + "K" },
        { "amount", 1001000, "1" + S + "M" },
        { "cost", 1001000, "1.01" + S + "M" },
        { "cost", 1234000, "1.24" + S + "M" },
        { "amount", 10030, "10.03" + S + "K" },
        { "cost", 10050, "10.05" + S + "K" },
        { "amount", 1150000, "1.15" + S + "M" },
        { "cost", 999999.999, "1" + S + "M" },
        { "amount", 999999.999, "999.99" + S + "K" },
        { "cost", 99999.5, "100" + S + "K" },
        { "target", 1250000, "1.3" + S + "M" },
        { "progress", 1250000, "1.2" + S + "M" },
        { "target", 12340, "12.4" + S + "K" },
        { "progress", 10050, "10" + S + "K" },
        { "diff", 2.5, "3" },
        { "diff", 99999.5, "100000" },
        { "diff", 123456, "124" + S + "K" },
        { "amount", 1.5e78, "1.5" + S + "AA" },
        { "amount", 2.5e80, "250" + S + "AA" },
        { "amount", 1e81, "1" + S + "AB" },
        { "amount", double.MaxValue, "179.76" + S + "CY" },
        { "score", 15300, "15.3" + S + "<size=.6e>K</size>" },
        { "raw", 2500000, "2.5M" },
        { "modifier", 0.5, "0.5" },
        { "diff", double.NaN, "NaN" },
        { "amount", double.PositiveInfinity, "Infinity" },
        { "amount", double.NegativeInfinity, "-Infinity" },
        { "amount", -1e300, "-1" + new string('0', 300) },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void WrappersFollowTheTable(string wrapper, double value, string expected)
    {
        // The wrappers differ in threshold and decimals too: 99999.5 reads 100 K as a cost but
        // 100000 as a difference, and 1250000 keeps one decimal as a target, 1.3 M, or as
        // progress, 1.2 M.
        var text = wrapper switch
        {
            "amount" => FormatCurrencyAmount(value),
            "cost" => FormatCurrencyCost(value),
            "diff" => FormatModifierDifference(value),
            "target" => FormatTarget(value),
            "progress" => FormatProgressToTarget(value),
            "score" => FormatEventLeaderboardScore(value),
            "raw" => FormatRawCurrencyAmount(value),
            _ => FormatModifier(value),
        };
        Assert.Equal(expected, text);
    }

    // Counters and prices redrawn on every landing coin keep the text they hold when it still reads the same.
    [Theory]
    [InlineData(0)]
    [InlineData(1234.5678)]
    [InlineData(12345)]
    [InlineData(1.5e78)]
    [InlineData(-1e300)]
    public void TheReusingFormsReadAsThePlainOnesAndKeepAnEqualHeldText(double value)
    {
        var hud = FormatHUDCurrencyAmount(value, CurrencyPrecision.Low);
        var cost = FormatCurrencyCost(value);
        // A held text decides which instance comes back, not what it says: null or a different
        // text gives the plain result.
        Assert.Equal((hud, cost), (FormatHUDCurrencyAmount(value, CurrencyPrecision.Low, null), FormatCurrencyCost(value, "other")));

        // The copy has the same characters but is a separate object, so Assert.Same passes only if
        // the formatter hands back the held instance.
        var heldHud = new string(hud.AsSpan());
        var heldCost = new string(cost.AsSpan());
        Assert.Same(heldHud, FormatHUDCurrencyAmount(value, CurrencyPrecision.Low, heldHud));
        Assert.Same(heldCost, FormatCurrencyCost(value, heldCost));
        // A held text that merely begins with the right characters must not count as equal.
        Assert.Equal(cost, FormatCurrencyCost(value, cost + "0"));
    }

    // A goal's progress labels are set on every step: its numbers keep the texts they hold when they still read the same.
    [Theory]
    [InlineData(0)]
    [InlineData(7.96)]
    [InlineData(9999.99)]
    [InlineData(12345.67)]
    [InlineData(2.5e40)]
    [InlineData(double.NaN)]
    public void TheGoalsReusingFormsReadAsThePlainOnesAndKeepAnEqualHeldText(double value)
    {
        var progress = FormatProgressToTarget(value);
        var target = FormatTarget(value);
        Assert.Equal((progress, target), (FormatProgressToTarget(value, null), FormatTarget(value, "other")));

        var heldProgress = new string(progress.AsSpan());
        var heldTarget = new string(target.AsSpan());
        Assert.Same(heldProgress, FormatProgressToTarget(value, heldProgress));
        Assert.Same(heldTarget, FormatTarget(value, heldTarget));
        Assert.Equal(target, FormatTarget(value, target + "0"));
        // The held text must differ from the progress text to show that it is replaced. The
        // target's text is a near miss where the two round apart, as 12345.67 does with 12.3 K and
        // 12.4 K; where they agree, "x" stands in.
        Assert.Equal(progress, FormatProgressToTarget(value, target == progress ? "x" : target));
    }

    [Fact]
    public void HudPrecisionSetsTheThresholdAndShrinksTheSuffix()
    {
        // Cutting off the leading "1" leaves the suffix with its size tag. Low already abbreviates
        // at 1000, where Medium still writes the number out.
        Assert.Equal(S + "<size=.8e>K</size>", FormatHUDCurrencyAmount(1000, CurrencyPrecision.Low)[1..]);
        Assert.Equal("1000", FormatHUDCurrencyAmount(1000, CurrencyPrecision.Medium));
        Assert.Equal("1000", FormatHUDCurrencyAmount(999.999, CurrencyPrecision.Low));
        // 100001 is 100.001 thousand, and here it is rounded up to 100.01. The form without a
        // precision rounds down, as 1001000 gives 1 M in the table.
        Assert.Equal("100.01" + S + "K", FormatCurrencyAmount(100001, CurrencyPrecision.High));
    }

    [Fact]
    public void NumbersMatchTheCustomPatternOfTheTable()
    {
        // The table's rules (15 digits, then half away from zero) are what "0.##" does here; checked on seeded values.
        var random = new Random(1234);
        for (var i = 0; i < 20_000; i++)
        {
            // Mixes sizes, signs and precision: the factor runs from 0.001 to 1e16, about one
            // value in five is negative, and zero to five decimals are kept.
            var value = Math.Round((random.NextDouble() - 0.2) * Math.Pow(10, random.Next(-3, 17)), random.Next(0, 6));
            var decimals = random.Next(0, 4);
            // Small draws can round to zero, and negative zero is where pattern and formatter
            // disagree, so zeros are left to the asserts after the loop.
            if (value == 0)
            {
                continue;
            }

            // The threshold of 1e300 lies far above the drawn values, so the digits are compared
            // without any abbreviation.
            Assert.Equal(value.ToString("0." + new string('#', decimals), CultureInfo.CurrentCulture), FormatDouble(value, 0, decimals, true, "", 1e300));
        }
        Assert.Equal("1.76", FormatModifierDifference(1.755));

        // Where they differ the table wins: negative zero is not a negative value.
        Assert.Equal("-0", (-0.0).ToString("0.##", CultureInfo.CurrentCulture));
        Assert.Equal("0", FormatCurrencyAmount(-0.0));
        // This value really is below zero, so it keeps its sign although its digits round to 0.
        Assert.Equal("-0", FormatCurrencyAmount(-0.001));
    }

    /// <summary>
    /// The attribute on the method takes the place of the class's en-US. The decimal separator
    /// changes, but thousands stay ungrouped and the K is the same.
    /// </summary>
    [Fact]
    [UseCulture("de-DE")]
    public void SeparatorAndSignComeFromTheCurrentCulture()
    {
        Assert.Equal("1234,57", FormatCurrencyAmount(1234.5678));
        Assert.Equal("12,34" + S + "K", FormatCurrencyAmount(12345));
    }

    [Fact]
    public void PatternsAndSuffixes()
    {
        // Each required decimal becomes a 0 and the optional ones up to the maximum become #, so
        // (1, 2) gives "0.0#".
        Assert.Equal("{0:0.##}{1}", GetFormat(0, 2));
        Assert.Equal("{0:0.}{1}", GetFormat(0, 0));
        Assert.Equal("{0:0.0#}{1}", GetFormat(1, 2));
        // The index is the power of 1000. After K, M and B, single letters run from C at 4; L at
        // 12 and Z at 25 fit a run that leaves out K and M, which are taken. Pairs start with AA
        // at 26 and count in base 26: CY is 26 + 2 * 26 + 24 = 102, the suffix double.MaxValue
        // needs.
        Assert.Equal(["", "K", "M", "B", "C", "L", "Z", "AA", "AB", "AZ", "BA", "CA", "CY"],
            new[] { 0, 1, 2, 3, 4, 12, 25, 26, 27, 51, 52, 78, 102 }.Select(GetSuffix));
        Assert.Equal("3.50", FormatDouble(3.5, 2, 2, true, DefaultSuffixFormat, 1000));
        // A threshold of 1 sends the value 1 down the suffix path. Index 0 has no letters, but the
        // separator in the suffix format is still written.
        Assert.Equal("1" + S, FormatDouble(1, 0, 2, true, DefaultSuffixFormat, 1));
    }

    [Fact]
    public void DecimalsTheWrongWayRoundAreRefused()
    {
        // Equal limits are accepted, as 2 and 2 are above; a maximum below the minimum throws.
        var error = Assert.Throws<NumberFormatterException>(() => FormatDouble(1, 2, 1, true, DefaultSuffixFormat, 1000));
        Assert.Equal("Failed to format double, maxDecimals 1 is lower than minDecimals 2", error.Message);
    }

    /// <summary>
    /// Suffixes are read in either case, so "2aa" is 2 * 1000^26 = 2e78, and the comma in "1,500"
    /// is taken as a group separator.
    /// </summary>
    public static TheoryData<string, double> Parsed => new()
    {
        { "1.5K", 1500 },
        { "2aa", 2e78 },
        { "12", 12 },
        { "-15", -15 },
        { "1,500", 1500 },
        { "3b", 3e9 },
    };

    /// <summary>
    /// The tolerance scales with the expected value, because scaling by a large power of 1000 is
    /// not exact in a double.
    /// </summary>
    [Theory]
    [MemberData(nameof(Parsed))]
    public void ParseReadsSuffixes(string text, double expected) => Assert.Equal(expected, Parse(text), Math.Abs(expected) * 1e-12);

    /// <summary>
    /// A lone A is no suffix, as the single letters after B start at C, and KKK is refused too. A
    /// minus is accepted on a plain number such as -15 but not together with a suffix.
    /// </summary>
    [Theory]
    [InlineData("1.5A", "Failed to parse string \"1.5A\", suffix value is invalid")]
    [InlineData("1KKK", "Failed to parse string \"1KKK\", suffix value is invalid")]
    [InlineData("abc", "Failed to parse string \"abc\", numeric value could not be parsed")]
    [InlineData("-1.5K", "Failed to parse string \"-1.5K\", numeric value could not be parsed")]
    public void ParseRefusesBadText(string text, string message)
    {
        Assert.Equal(message, Assert.Throws<NumberFormatterException>(() => Parse(text)).Message);
        // Both entry points get the same text: Parse throws with the reason, while TryParse
        // returns false and sets the out value to 0.
        Assert.False(TryParse(text, out var d));
        Assert.Equal(0, d);
    }

    [Fact]
    public void TryParseGivesTheValue()
    {
        Assert.True(TryParse("2.5M", out var d));
        Assert.Equal(2.5e6, d);
    }

    /// <summary>
    /// After the span come the format put around each unit, whether zero units below the largest
    /// are shown, and whether seconds keep hundredths. One hour and five seconds is 1h5s, or 1h0m5s
    /// with the zero units. With hundredths 59.996 s rounds to 60 and carries into 1m; without them
    /// 45.9 s is cut to 45s. Days are the largest unit here, so 40 days stay 40d.
    /// </summary>
    public static TheoryData<TimeSpan, string, bool, bool, string> Times => new()
    {
        { TimeSpan.FromSeconds(45.678), "{0}", false, true, "45.68s" },
        { TimeSpan.FromSeconds(59.996), "{0}", false, true, "1m" },
        { TimeSpan.FromSeconds(45.9), "{0}", false, false, "45s" },
        { new TimeSpan(1, 5, 0), "{0}", false, true, "1h5m" },
        { new TimeSpan(1, 0, 5), "{0}", false, true, "1h5s" },
        { new TimeSpan(1, 0, 5), "{0}", true, true, "1h0m5s" },
        { new TimeSpan(2, 3, 0, 0), "{0}", false, true, "2d3h" },
        { new TimeSpan(2, 3, 0, 0), "{0}", true, true, "2d3h0m0s" },
        { TimeSpan.FromDays(40), "{0}", false, true, "40d" },
        { new TimeSpan(1, 5, 0), "{0} ", false, true, "1h 5m " },
        { TimeSpan.FromSeconds(-5), "{0}", false, true, "-5.00s" },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void TimesShowTheirUnits(TimeSpan span, string suffix, bool allSmaller, bool subSeconds, string expected)
        => Assert.Equal(expected, FormatTime(span, suffix, allSmaller, subSeconds));

    /// <summary>
    /// The age is given in its largest whole unit, rounded down: 90 seconds is 1 minute and 400
    /// days are 1 year. Zero takes the plural. The first optional text replaces the result at zero,
    /// the second for a date in the future.
    /// </summary>
    public static TheoryData<double, string?, string?, string> Since => new()
    {
        { 90, null, null, "1 minute ago" },
        { 1, null, null, "1 second ago" },
        { 0, null, null, "0 seconds ago" },
        { 0, "just now", null, "just now" },
        { -45, null, null, "In 45 seconds" },
        { -45, null, "soon", "soon" },
        { 400 * 86400.0, null, null, "1 year ago" },
        { 730 * 86400.0, null, null, "2 years ago" },
        { 5 * 3600.0, null, null, "5 hours ago" },
        { 3 * 86400.0, null, null, "3 days ago" },
    };

    [Theory]
    [MemberData(nameof(Since))]
    public void TimeSinceDateInEnglish(double secondsAgo, string? forNow, string? forFuture, string expected)
    {
        // A fixed now keeps the result independent of the clock. The seconds are subtracted, so
        // -45 lies 45 seconds ahead.
        var now = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(expected, FormatTimeSinceDate(now.AddSeconds(-secondsAgo), now, forNow, forFuture));
    }

    /// <summary>
    /// Endings 11, 12 and 13 take "th", also within 111 and 112, and come before the last-digit
    /// rule that gives 21st, 22nd and 101st. The negative -1 takes "th" as well.
    /// </summary>
    [Theory]
    [InlineData(0, "0th")]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(101, "101st")]
    [InlineData(111, "111th")]
    [InlineData(112, "112th")]
    [InlineData(-1, "-1th")]
    public void Ordinals(int number, string expected) => Assert.Equal(expected, GetNumberOrdinal(number));

    [Fact]
    public void MonthDayFallsBackToEnglishBeyondLatin1()
    {
        try
        {
            // The date is a number read as yyyyMMdd, so 20240315 is 15 March 2024. French month
            // names fit Latin-1 and keep their own order; the Russian name does not, so the whole
            // text turns English, with the month first.
            MobileCurrentRegion.OverrideCurrentCulture(CultureInfo.GetCultureInfo("fr-FR"));
            Assert.Equal("15 mars", FormatMonthDay(20240315.0));
            MobileCurrentRegion.OverrideCurrentCulture(CultureInfo.GetCultureInfo("ru-RU"));
            Assert.Equal("March 15", FormatMonthDay(20240315.0));
            // Numbers that are no real date give null instead of throwing: day 0, month 13, NaN
            // and 30 February.
            Assert.Null(FormatMonthDay(20010100.0));
            Assert.Null(FormatMonthDay(20241301.0));
            Assert.Null(FormatMonthDay(double.NaN));
            Assert.Null(FormatMonthDay(20240230, CultureInfo.InvariantCulture));
        }
        finally
        {
            // The override is static state that outlives the test, so it is cleared even when an
            // assert fails; otherwise later tests could run under ru-RU.
            MobileCurrentRegion.OverrideCurrentCulture(null);
        }
    }

    [Fact]
    public void LongDateDropsTheDayOfTheWeekAndPrefersTheFullMonth()
    {
        // The weekday goes together with the comma after it, and the rest keeps the culture's own
        // order, as the German text shows.
        var date = new DateTime(2024, 3, 5);
        Assert.Equal("MMMM d, yyyy", GetLongDateWithoutDayOfWeekPattern(CultureInfo.GetCultureInfo("en-US").DateTimeFormat));
        Assert.Equal("March 5, 2024", FormatLongDate(date, CultureInfo.GetCultureInfo("en-US")));
        Assert.Equal("5. März 2024", FormatLongDate(date, CultureInfo.GetCultureInfo("de-DE")));

        // The invariant culture's format data is read-only, so a clone is changed. Its long
        // pattern has just the short month MMM, and with no full month to prefer the result is the
        // short date pattern.
        var custom = (DateTimeFormatInfo)CultureInfo.InvariantCulture.DateTimeFormat.Clone();
        custom.LongDatePattern = "dddd, dd MMM yyyy";
        custom.ShortDatePattern = "yyyy-MM-dd";
        Assert.Equal("yyyy-MM-dd", GetLongDateWithoutDayOfWeekPattern(custom));
    }

    [Fact]
    public void MonthDayTimeFillsTheFormat()
    {
        // The date fills {0} and the time {1}, so the wording around them stays with the caller's
        // format.
        var start = new DateTime(2024, 3, 15, 14, 30, 0);
        // The culture data puts a narrow no-break space before "PM".
        Assert.Equal("Starts March 15 at 2:30 PM", FormatMonthDayTime(start, CultureInfo.GetCultureInfo("en-US"), "Starts {0} at {1}").Replace('\u202f', ' '));
    }

    [Fact]
    public void PriceFallsBackToTheCurrencyCodeWhenTheFontLacksAGlyph()
    {
        var font = ShippedFont();
        Assert.Equal("$4.99", FormatPrice("$4.99", "USD", 4.99m, font));
        // The font lacks a glyph for U+5186, so the given text is dropped and the price is rebuilt
        // from the currency code and the decimal amount.
        Assert.Equal("JPY 399", FormatPrice("399\u5186", "JPY", 399m, font));
        Assert.Null(FormatPrice(null, "USD", 1m, font));
    }

    private static Engine.Text.Font ShippedFont()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder until a parent holds the shipped fonts, so these
        // tests must run from inside the source tree. Parent is null above the root, which ends
        // the search.
        while (folder != null && !Directory.Exists(Path.Combine(folder.FullName, "src", "Fizzo.Desktop", "Data", "Fonts")))
        {
            folder = folder.Parent;
        }

        return Engine.Text.Font.LoadShipped(Path.Combine(folder!.FullName, "src", "Fizzo.Desktop", "Data", "Fonts"));
    }
}

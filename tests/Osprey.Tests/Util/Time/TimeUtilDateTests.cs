/*
 * Pins down TimeUtil's date and duration helpers: epoch conversion, Central time text in both
 * directions, the serialized Central zone, weekday stepping, truncation and display texts. Facts
 * fix single values, while theories draw their rows from static data members or inline data. Utc
 * and Ms build the instants that go in and the values expected back. The tests share no mutable
 * state, so they do not depend on their order.
 */
using Osprey.Util;

namespace Osprey.Tests.Util.Time;

/// <summary>
/// Fixes the culture so that whatever follows the current culture behaves alike on each machine.
/// The row 7/1/2024 means 1 July here, but would mean 7 January in a day-first culture.
/// </summary>
[UseCulture("en-US")]
public class TimeUtilDateTests
{
    private static DateTime Utc(int y, int mo, int d, int h = 0, int mi = 0, int s = 0) => new(y, mo, d, h, mi, s, DateTimeKind.Utc);

    private static long Ms(DateTime utc) => (long)(utc - DateTime.UnixEpoch).TotalMilliseconds;

    [Fact]
    public void EpochConversions()
    {
        Assert.Equal(Utc(1970, 1, 1), TimeUtil.ConvertMillisecondsSince1970ToDateTime(0));
        // DateTime equality compares ticks and ignores Kind, so the kind needs its own assertion.
        Assert.Equal(DateTimeKind.Utc, TimeUtil.ConvertMillisecondsSince1970ToDateTime(0).Kind);
        Assert.Equal(0, TimeUtil.ToSecondsSince1970(Utc(1970, 1, 1)));
        // 1.5 ms comes back as 2 ms: the fraction is rounded, not cut off.
        Assert.Equal(Utc(1970, 1, 1).AddMilliseconds(2), TimeUtil.ConvertSecondsSince1970ToDateTime(0.0015));
        // Noon on 30 December 1969 is 1.5 days before the epoch; -1 is cut toward zero, where
        // flooring would give -2.
        Assert.Equal(-1, TimeUtil.ToDaysSince1970(Utc(1969, 12, 30, 12)));
        // 1e12 seconds is over 31,000 years, past the year 9999 where DateTime ends.
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeUtil.ConvertSecondsSince1970ToDateTime(1e12));
    }

    /// <summary>
    /// The offset is five hours in July (17:00 to 12:00) and six in January (17:00 to 11:00). Both
    /// autumn rows give 01:30, because the CT suffix does not say which offset applied, so that
    /// text cannot be turned back into one instant.
    /// </summary>
    public static TheoryData<DateTime, string> CentralTexts => new()
    {
        { Utc(2024, 7, 1, 17), "2024-07-01T12:00:00 CT" },
        { Utc(2024, 1, 1, 17), "2024-01-01T11:00:00 CT" },
        // The spring change (2024-03-10, 02:00 CST = 08:00 UTC): one hour either side.
        { Utc(2024, 3, 10, 7, 30), "2024-03-10T01:30:00 CT" },
        { Utc(2024, 3, 10, 8, 30), "2024-03-10T03:30:00 CT" },
        // The autumn change (2024-11-03, 02:00 CDT = 07:00 UTC).
        { Utc(2024, 11, 3, 6, 30), "2024-11-03T01:30:00 CT" },
        { Utc(2024, 11, 3, 7, 30), "2024-11-03T01:30:00 CT" },
    };

    [Theory]
    [MemberData(nameof(CentralTexts))]
    public void CentralTimeTextFollowsDaylightSaving(DateTime utc, string expected) =>
        Assert.Equal(expected, TimeUtil.ConvertMsSince1970ToCtString(Ms(utc)));

    /// <summary>
    /// Text without an offset is read as Central wall time: 06:00 in January plus six hours is
    /// 12:00 UTC. An explicit offset wins, so 06:00 at -05:00 is 11:00 UTC.
    /// </summary>
    public static TheoryData<string, DateTime> CentralParses => new()
    {
        { "2024-01-15 06:00:00", Utc(2024, 1, 15, 12) },
        { "2024-01-15 06:00:00 -05:00", Utc(2024, 1, 15, 11) },
        { "7/1/2024 12:00:00 PM", Utc(2024, 7, 1, 17) },
        // Central wall times just after the spring change, before the same hour is daylight time in UTC.
        { "2024-03-10 03:30:00", Utc(2024, 3, 10, 8, 30) },
        { "2024-03-10 20:00:00", Utc(2024, 3, 11, 1) },
        // Evening of the autumn change day is standard time again.
        { "2024-11-03 20:00:00", Utc(2024, 11, 4, 2) },
    };

    [Theory]
    [MemberData(nameof(CentralParses))]
    public void CentralTextParsesToUtc(string text, DateTime expected)
    {
        var parsed = TimeUtil.ParseCtStringToUtcDateTime(text);
        Assert.Equal(expected, parsed);
        Assert.Equal(DateTimeKind.Utc, parsed.Kind);
    }

    [Fact]
    public void UnreadableCentralTextThrows() =>
        Assert.Throws<FormatException>(() => TimeUtil.ParseCtStringToUtcDateTime("soon"));

    [Fact]
    public void SerializedZoneMatchesTheDeviceZone()
    {
        var builtIn = TimeZoneInfo.FromSerializedString(TimeUtil.SerializedCentralTimeZone);
        var device = TimeZoneInfo.FindSystemTimeZoneById("America/Chicago");
        // The UTC instant is converted to each zone before its daylight flag is read. Five-hour
        // steps drift through the hours of the day, and 2000 to 2029 takes in the 2007 change of
        // the US daylight rules.
        for (var d = Utc(2000, 1, 1); d.Year < 2030; d = d.AddHours(5))
        {
            Assert.Equal(device.IsDaylightSavingTime(d), builtIn.IsDaylightSavingTime(d));
        }

        Assert.NotNull(TimeUtil.CentralTimeZone);
    }

    [Fact]
    public void WeekdayArithmetic()
    {
        // This date is a Monday. Next means strictly later, so Monday gives seven days on, while
        // Last accepts the day itself. The time of day, 10:30, survives in each result.
        var monday = new DateTime(2024, 1, 15, 10, 30, 0);
        Assert.Equal(monday.AddDays(7), TimeUtil.GetNextDateOnDayOfWeek(monday, DayOfWeek.Monday));
        Assert.Equal(monday.AddDays(2), TimeUtil.GetNextDateOnDayOfWeek(monday, DayOfWeek.Wednesday));
        Assert.Equal(monday, TimeUtil.GetLastDateOnDayOfWeek(monday, DayOfWeek.Monday));
        Assert.Equal(monday.AddDays(-6), TimeUtil.GetLastDateOnDayOfWeek(monday, DayOfWeek.Tuesday));
        Assert.Equal(monday.AddDays(-1), TimeUtil.GetLastDateOnDayOfWeek(monday, DayOfWeek.Sunday));
    }

    /// <summary>
    /// Small units go once large ones are present: 25:30:10 keeps only its hours and 61.5 s loses
    /// its fraction, while 59.5 s, below a minute, stays as it is.
    /// </summary>
    public static TheoryData<TimeSpan, TimeSpan> Truncations => new()
    {
        { new TimeSpan(25, 30, 10), TimeSpan.FromHours(25) },
        { new TimeSpan(1, 0, 30), TimeSpan.FromHours(1) },
        { TimeSpan.FromHours(1) + TimeSpan.FromMilliseconds(500), TimeSpan.FromHours(1) },
        { TimeSpan.FromSeconds(61.5), TimeSpan.FromSeconds(61) },
        { TimeSpan.FromSeconds(59.5), TimeSpan.FromSeconds(59.5) },
        { TimeSpan.FromDays(1) + TimeSpan.FromSeconds(30.5), TimeSpan.FromDays(1) },
    };

    [Theory]
    [MemberData(nameof(Truncations))]
    public void DurationTruncationKeepsTheUnitsThatMatter(TimeSpan span, TimeSpan expected) =>
        Assert.Equal(expected, TimeUtil.Truncate(span));

    [Fact]
    public void DateTruncationRoundsDownToTheSpan()
    {
        var d = new DateTime(2024, 5, 6, 13, 45, 12);
        Assert.Equal(new DateTime(2024, 5, 6), TimeUtil.Truncate(d, TimeSpan.FromDays(1)));
        Assert.Equal(new DateTime(2024, 5, 6, 13, 0, 0), TimeUtil.Truncate(d, TimeSpan.FromHours(1)));
        // A zero span gives nothing to round to, so the date comes back unchanged.
        Assert.Equal(d, TimeUtil.Truncate(d, TimeSpan.Zero));
    }

    /// <summary>
    /// After the span come the unit limit and whether empty trailing units are written. The first
    /// unit shown is unpadded and later ones have two digits; units beyond the limit are cut, not
    /// rounded. Half a second holds no whole unit and gives empty text.
    /// </summary>
    public static TheoryData<TimeSpan, int, bool, string> DurationTexts => new()
    {
        { new TimeSpan(1, 2, 3, 4), 2, false, "1d 02h" },
        { new TimeSpan(1, 2, 5), 4, false, "1h 02m 05s" },
        { TimeSpan.FromHours(2), 3, false, "2h" },
        { TimeSpan.FromHours(2), 3, true, "2h 00m 00s" },
        { TimeSpan.FromSeconds(59), 2, false, "59s" },
        { new TimeSpan(2, 0, 0, 9), 3, false, "2d 00m 09s" },
        { new TimeSpan(2, 0, 0, 9), 4, false, "2d 00h 00m 09s" },
        { new TimeSpan(0, 5, 0), 9, false, "5m" },
        { new TimeSpan(3, 0, 5), 1, false, "3h" },
        { TimeSpan.FromMilliseconds(500), 2, false, "" },
    };

    [Theory]
    [MemberData(nameof(DurationTexts))]
    public void DurationTextShowsTheLargestUnits(TimeSpan span, int units, bool showEmpty, string expected) =>
        Assert.Equal(expected, TimeUtil.StringFromTimespan(span, units, showEmpty));

    /// <summary>
    /// 3,723,004 ms is 1 h + 2 min + 3 s + 4 ms. The hours field appears only from 3,600,000 ms on.
    /// </summary>
    [Theory]
    [InlineData(3_723_004, "01:02:03.004")]
    [InlineData(65_432, "01:05.432")]
    [InlineData(3_599_999, "59:59.999")]
    [InlineData(3_600_000, "01:00:00.000")]
    public void StopwatchText(int ms, string expected) =>
        Assert.Equal(expected, TimeUtil.TimeTextFromMilliseconds(ms));

    /// <summary>
    /// Only the largest whole unit counts: 29 hours is 1 Day, with five hours dropped. Below a
    /// minute the fallback word fills the first slot and the second stays empty, which leaves the
    /// trailing space.
    /// </summary>
    [Theory]
    [InlineData(29 * 60, "1 Day", "{0} {1}")]
    [InlineData(48 * 60, "2 Days", "{0} {1}")]
    [InlineData(60, "1 Hour", "{0} {1}")]
    [InlineData(3, "3 Minutes", "{0} {1}")]
    [InlineData(0.5, "soon ", "{0} {1}")]
    public void SingleUnitText(double minutes, string expected, string format) =>
        Assert.Equal(expected, TimeUtil.FormattedSingleUnitStringFromTimespan(TimeSpan.FromMinutes(minutes), format, "{0}", "soon"));

    [Fact]
    public void CountdownUnitsReportOnlyChanges()
    {
        var displayed = TimeSpan.Zero;
        Assert.True(TimeUtil.UpdateTimespanUnits(new TimeSpan(1, 2, 3), 2, ref displayed));
        // The stored value is already cut to two units, so 1:02:03 becomes 1:02:00 and the same
        // input next time reports no change.
        Assert.Equal(new TimeSpan(1, 2, 0), displayed);
        Assert.False(TimeUtil.UpdateTimespanUnits(new TimeSpan(1, 2, 3), 2, ref displayed));
        // Without hours, the two units are minutes and seconds, so the 3 seconds are now kept.
        Assert.True(TimeUtil.UpdateTimespanUnits(new TimeSpan(0, 2, 3), 2, ref displayed));
        Assert.Equal(new TimeSpan(0, 2, 3), displayed);
    }
}

using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Osprey.Util;

/// <summary>
/// Date arithmetic shared by the whole system: 1970 conversions, US Central Time (the zone event schedules are
/// shown in), weekdays, truncation and duration texts. The clock functions live in the Clock partial.
/// Date-times are UTC unless stated; every member may be called from any thread.
/// </summary>
public static partial class TimeUtil
{
    /// <summary>Four-digit year, two-digit month and day, 24-hour time: 2024-01-15T06:00:00.</summary>
    public const string StandardDateTimePattern = "yyyy'-'MM'-'dd'T'HH':'mm':'ss";

    /// <summary>The "en-US" culture without user overrides, used for parsing Central Time texts.</summary>
    public static readonly CultureInfo En_Us_Culture = new("en-US", useUserOverride: false);

    /// <summary>Matches a text that ends with a sign and a two-digit hour and minute offset.</summary>
    public static readonly Regex Has_TimeZone_Offset_Regex = new(@"^.*[\-\+][0-9][0-9]\:[0-9][0-9]$", RegexOptions.CultureInvariant);

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly TimeSpan DaylightOffset = TimeSpan.FromHours(-5);
    private static readonly TimeSpan StandardOffset = TimeSpan.FromHours(-6);

    /// <summary>America/Chicago, from the device's zone data or the built-in description; null when neither works.</summary>
    public static readonly TimeZoneInfo? CentralTimeZone = GetCentralTimeZone("America/Chicago");

    /// <summary>The UTC date-time <paramref name="ms"/> milliseconds after 1970-01-01.</summary>
    public static DateTime ConvertMillisecondsSince1970ToDateTime(long ms) =>
        new(checked(Epoch.Ticks + ms * TimeSpan.TicksPerMillisecond), DateTimeKind.Utc);

    /// <summary>The UTC date-time <paramref name="s"/> seconds after 1970, rounded to the millisecond (halves away from zero).</summary>
    public static DateTime ConvertSecondsSince1970ToDateTime(double s) =>
        Epoch.AddMilliseconds(Math.Round(s * 1000.0, MidpointRounding.AwayFromZero));

    /// <summary>Seconds since 1970 of the date in UTC (a local or unspecified date goes through the device's zone).</summary>
    public static double ToSecondsSince1970(DateTime date) => (date.ToUniversalTime() - Epoch).TotalSeconds;

    /// <summary>Whole days since 1970 without zone conversion, truncated towards zero.</summary>
    public static int ToDaysSince1970(DateTime date) => (int)(date - Epoch).TotalDays;

    /// <summary>The Central Time offset for <paramref name="d"/>, judged with its own kind: −5 h in daylight time, else −6 h.</summary>
    private static TimeSpan CentralOffset(DateTime d) =>
        CentralTimeZone != null && CentralTimeZone.IsDaylightSavingTime(d) ? DaylightOffset : StandardOffset;

    /// <summary>Shifts a UTC date-time to Central wall time; the kind is kept.</summary>
    public static DateTime FromUtcToCt(DateTime d) => d + CentralOffset(d);

    /// <summary>Shifts a Central wall time to UTC; the kind is kept.</summary>
    public static DateTime FromCtToUtc(DateTime d) => d - CentralOffset(d);

    /// <summary>The instant as Central wall time, e.g. "2024-01-15T06:00:00 CT".</summary>
    public static string ConvertMsSince1970ToCtString(long ms) =>
        FromUtcToCt(ConvertMillisecondsSince1970ToDateTime(ms)).ToString(StandardDateTimePattern, CultureInfo.InvariantCulture) + " CT";

    /// <summary>
    /// Parses an en-US date and time as Central wall time (or with its own trailing offset) and returns it in UTC.
    /// Throws <see cref="FormatException"/> for an unreadable text.
    /// </summary>
    public static DateTime ParseCtStringToUtcDateTime(string text)
    {
        if (Has_TimeZone_Offset_Regex.IsMatch(text))
        {
            return DateTime.Parse(text, En_Us_Culture, DateTimeStyles.AdjustToUniversal);
        }

        var wallTime = DateTime.SpecifyKind(DateTime.Parse(text, En_Us_Culture, DateTimeStyles.AdjustToUniversal), DateTimeKind.Unspecified);
        // Judged as a Central wall time so that texts within hours of a daylight-saving change get the right offset.
        return DateTime.SpecifyKind(FromCtToUtc(wallTime), DateTimeKind.Utc);
    }

    /// <summary>The zone of that id from the device, else built from <see cref="SerializedCentralTimeZone"/>; null when that fails too.</summary>
    public static TimeZoneInfo? GetCentralTimeZone(string id)
    {
        try
        {
            return TimeZoneInfo.FindSystemTimeZoneById(id);
        }
        catch (TimeZoneNotFoundException)
        {
            WriteEngineLog("TimeUtil: TimeZone America/Chicago not found. Trying Serialized TimeZone");
        }
        try
        {
            return TimeZoneInfo.FromSerializedString(SerializedCentralTimeZone);
        }
        catch (Exception e)
        {
            WriteEngineLog(string.Format(CultureInfo.InvariantCulture, "TimeUtil: Error deserializing TimeZone: {0}", e.Message));
            return null;
        }
    }

    /// <summary>The zone set by <see cref="OverrideCurrentTimeZone"/>, else the device's local zone.</summary>
    public static TimeZoneInfo CurrentTimeZone => Run.OverrideCurrentTimeZone ?? TimeZoneInfo.Local;

    /// <summary>Replaces the device zone for <see cref="CurrentTimeZone"/>; null restores it.</summary>
    public static void OverrideCurrentTimeZone(TimeZoneInfo? zone) => Run.OverrideCurrentTimeZone = zone;

    /// <summary>The next date on that weekday, 1 to 7 days later; the time of day is kept.</summary>
    public static DateTime GetNextDateOnDayOfWeek(DateTime date, DayOfWeek day)
    {
        var d = (int)day - (int)date.DayOfWeek;
        return date.AddDays(d > 0 ? d : d + 7);
    }

    /// <summary>The last date on that weekday, 0 to 6 days earlier; the time of day is kept.</summary>
    public static DateTime GetLastDateOnDayOfWeek(DateTime date, DayOfWeek day)
    {
        var w = (int)date.DayOfWeek;
        var d = (int)day;
        return date.AddDays(d <= w ? d - w : d - 7 - w);
    }

    /// <summary>The date rounded down to a whole multiple of <paramref name="span"/> counted from 0001-01-01.</summary>
    public static DateTime Truncate(DateTime date, TimeSpan span) =>
        span == TimeSpan.Zero ? date : date.AddTicks(-(date.Ticks % span.Ticks));

    /// <summary>Over a day: whole hours; over an hour: whole minutes; over a minute: whole seconds; else unchanged.</summary>
    public static TimeSpan Truncate(TimeSpan span)
    {
        long unit;
        if (span.TotalDays > 1)
        {
            unit = TimeSpan.TicksPerHour;
        }
        else if (span.TotalHours > 1)
        {
            unit = TimeSpan.TicksPerMinute;
        }
        else if (span.TotalMinutes > 1)
        {
            unit = TimeSpan.TicksPerSecond;
        }
        else
        {
            return span;
        }

        return new TimeSpan(span.Ticks - span.Ticks % unit);
    }

    /// <summary>
    /// The duration cut to its 1 to 3 largest units (whole hours, minutes, seconds) into <paramref name="displayed"/>;
    /// true when that value changed, so a countdown refreshes its text only then.
    /// </summary>
    public static bool UpdateTimespanUnits(TimeSpan duration, int unitsToDisplay, ref TimeSpan displayed)
    {
        var units = Math.Clamp(unitsToDisplay, 1, 3);
        var t = TimeSpan.Zero;
        var count = 0;
        var hoursAdded = false;
        if (duration.TotalHours >= 1)
        {
            t += TimeSpan.FromHours(Math.Truncate(duration.TotalHours));
            count = 1;
            hoursAdded = true;
        }
        if (count < units && duration.TotalMinutes >= 1)
        {
            t += TimeSpan.FromMinutes(duration.Minutes);
            count = hoursAdded ? 2 : 1;
        }
        if (count < units)
        {
            t += TimeSpan.FromSeconds(duration.Seconds);
        }

        var changed = t != displayed;
        displayed = t;
        return changed;
    }

    /// <summary>
    /// A duration as "1d 02h", "1h 02m 05s", "59s": up to <paramref name="unitsToDisplay"/> (1 to 4) units; the first
    /// unit in plain digits, later ones with two digits. Empty when no unit applies.
    /// </summary>
    public static string StringFromTimespan(TimeSpan duration, int unitsToDisplay, bool showSmallestEmptyUnits = false)
    {
        var units = Math.Clamp(unitsToDisplay, 1, 4);
        var r = units;
        var h = duration.Hours;
        var m = duration.Minutes;
        var s = duration.Seconds;
        var text = new StringBuilder();
        string Format(int value) => value.ToString(r == units ? "D" : "D2", CultureInfo.CurrentCulture);

        if (duration.TotalDays >= 1)
        {
            text.Append(((long)duration.TotalDays).ToString(CultureInfo.CurrentCulture)).Append("d ");
            if (--r < 1)
            {
                return Finish(text);
            }
        }
        if (duration.TotalHours >= 1 && (showSmallestEmptyUnits || (r > 2 && s > 0) || (r > 1 && m > 0) || h > 0))
        {
            text.Append(Format(h)).Append("h ");
            if (--r < 1)
            {
                return Finish(text);
            }
        }
        if (duration.TotalMinutes >= 1 && (showSmallestEmptyUnits || (r > 1 && s > 0) || m > 0))
        {
            text.Append(Format(m)).Append("m ");
            if (--r < 1)
            {
                return Finish(text);
            }
        }
        if (s > 0 || showSmallestEmptyUnits)
        {
            text.Append(Format(s)).Append("s ");
        }

        return Finish(text);
    }

    private static string Finish(StringBuilder text) => text.Length == 0 ? string.Empty : text.ToString(0, text.Length - 1);

    /// <summary>A stopwatch text: "01:05.432", or "01:02:03.004" from one hour on.</summary>
    public static string TimeTextFromMilliseconds(int ms)
    {
        var span = TimeSpan.FromMilliseconds(ms);
        var text = new StringBuilder();
        if (ms > 3_599_999)
        {
            text.AppendFormat(CultureInfo.CurrentCulture, "{0:D2}:", (int)span.TotalHours);
        }

        text.AppendFormat(CultureInfo.CurrentCulture, "{0:D2}:{1:D2}.{2:D3}", span.Minutes, span.Seconds, span.Milliseconds);
        return text.ToString();
    }

    /// <summary>
    /// The span in its largest unit through <paramref name="format"/> ({0} the number, {1} the unit filled into
    /// <paramref name="unitSubformat"/> as "Day"/"Days", "Hour"/"Hours" or "Minute"/"Minutes"); under a minute,
    /// <paramref name="subMinuteString"/> as {0} and an empty {1}.
    /// </summary>
    public static string FormattedSingleUnitStringFromTimespan(TimeSpan span, string format, string unitSubformat, string subMinuteString)
    {
        if (span < TimeSpan.FromMinutes(1))
        {
            return string.Format(CultureInfo.CurrentCulture, format, subMinuteString, string.Empty);
        }

        int n = (int)span.TotalDays;
        string singular = "Day", plural = "Days";
        if (n < 1)
        {
            n = span.Hours;
            (singular, plural) = ("Hour", "Hours");
        }
        if (n < 1)
        {
            n = span.Minutes;
            (singular, plural) = ("Minute", "Minutes");
        }
        var unit = string.Format(CultureInfo.CurrentCulture, unitSubformat, n == 1 ? singular : plural);
        return string.Format(CultureInfo.CurrentCulture, format, n, unit);
    }
}

using System.Globalization;
using Fizzo.Network;

namespace Fizzo;

/// <summary>What data texts and conditions say about an event's timetable, from the timetable and the game time.</summary>
public static class EventTimes
{
    public const string UnknownStartTime = "12:00 PM Central";
    public const string UnknownStart = "at 12:00 PM Central";

    /// <summary>1 while the event runs and is not the one being played, else 0.</summary>
    public static double CanEnter(ITimetable? timetable, long now, bool beingPlayed) =>
        timetable != null && !beingPlayed && timetable.StartDate <= now && now < timetable.EndDate ? 1 : 0;

    /// <summary>Whole local days from today to the start's day; NaN without a timetable.</summary>
    public static double DaysUntil(ITimetable? timetable, long now, TimeZoneInfo? zone = null)
    {
        if (timetable == null)
        {
            return double.NaN;
        }

        var today = Local(now, zone).Date;
        var startDay = Local(timetable.StartDate, zone).Date;
        return Math.Ceiling((startDay - today).TotalDays);
    }

    public static string StartTime(ITimetable? timetable, TimeZoneInfo? zone = null) =>
        timetable == null ? UnknownStartTime : Local(timetable.StartDate, zone).ToString("t", CultureInfo.CurrentCulture);

    /// <summary>"{month-day} at {time}", rounded to the minute.</summary>
    public static string Start(ITimetable? timetable, TimeZoneInfo? zone = null)
    {
        if (timetable == null)
        {
            return UnknownStart;
        }

        // To the nearest whole minute; exactly half-way goes to the even minute counted from 1970.
        var minutes = (long)Math.Round(timetable.StartDate / 60000.0, MidpointRounding.ToEven);
        var start = Local(minutes * 60000, zone);
        var monthDay = NumberFormatter.FormatMonthDay(start.Year * 10000 + start.Month * 100 + start.Day) ?? start.ToString("M", CultureInfo.CurrentCulture);
        return string.Format(CultureInfo.CurrentCulture, "{0} at {1}", monthDay, start.ToString("t", CultureInfo.CurrentCulture));
    }

    private static DateTime Local(long milliseconds, TimeZoneInfo? zone) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTimeOffset.FromUnixTimeMilliseconds(milliseconds).UtcDateTime, zone ?? TimeZoneInfo.Local);
}

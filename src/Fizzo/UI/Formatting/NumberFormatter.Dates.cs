using System.Globalization;
using Osprey.Util;

namespace Fizzo;

public static partial class NumberFormatter
{
    private static string? _cachedLongDateWithoutDayOfWeekPattern;
    private static DateTimeFormatInfo? _cachedDateTimeFormatInfo;

    /// <summary>The date yyyymmdd in the culture's month-day pattern; none out of range (before 2001) or for an impossible date.</summary>
    public static string? FormatMonthDay(int yyyymmdd, CultureInfo culture)
    {
        if (yyyymmdd < 20010101 || yyyymmdd > 99999999)
        {
            return null;
        }

        try
        {
            var date = new DateTime(yyyymmdd / 10000, yyyymmdd / 100 % 100, yyyymmdd % 100);
            return date.ToString(culture.DateTimeFormat.MonthDayPattern, culture);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The "@DateFormat" of data: the month-day text in the player's culture, in English when that has characters beyond Latin-1.</summary>
    public static string? FormatMonthDay(double yyyymmddDouble)
    {
        if (!(yyyymmddDouble >= 20010101 && yyyymmddDouble <= 99999999))
        {
            return null;
        }

        var yyyymmdd = (int)yyyymmddDouble;
        return GetFirstSupportedStringFromCultures(culture => FormatMonthDay(yyyymmdd, culture));
    }

    /// <summary>
    /// <paramref name="getString"/> of the player's culture when its text stays in Latin-1 (the shipped font's range); else
    /// of "en-US" (the invariant culture when that is missing).
    /// </summary>
    public static string? GetFirstSupportedStringFromCultures(Func<CultureInfo, string?> getString)
    {
        var text = getString(MobileCurrentRegion.GetCurrentCulture());
        if (text == null || IsSupported(text))
        {
            return text;
        }

        return getString(EnglishOrInvariant());
    }

    /// <summary><paramref name="format"/> with {0} the month and day and {1} the short time, in the culture.</summary>
    public static string FormatMonthDayTime(DateTime dateTime, CultureInfo culture, string format)
        => string.Format(culture, format,
            dateTime.ToString(culture.DateTimeFormat.MonthDayPattern, culture),
            dateTime.ToString(culture.DateTimeFormat.ShortTimePattern, culture));

    public static string FormatMonthDayTime(DateTime dateTime, string format)
        => GetFirstSupportedStringFromCultures(culture => FormatMonthDayTime(dateTime, culture, format))!;

    /// <summary>The long date without the day of the week.</summary>
    public static string FormatLongDate(DateTime dateTime, CultureInfo culture)
        => dateTime.ToString(GetLongDateWithoutDayOfWeekPattern(culture.DateTimeFormat), culture);

    public static string FormatLongDate(DateTime dateTime) => GetFirstSupportedStringFromCultures(culture => FormatLongDate(dateTime, culture))!;

    /// <summary>
    /// A long-date pattern of the record without a day-of-week name, preferring the full month name and a day without a
    /// leading zero; the short-date pattern when none fits. The last record asked for is remembered.
    /// </summary>
    public static string GetLongDateWithoutDayOfWeekPattern(DateTimeFormatInfo formatInfo)
    {
        if (_cachedLongDateWithoutDayOfWeekPattern != null && ReferenceEquals(_cachedDateTimeFormatInfo, formatInfo))
        {
            return _cachedLongDateWithoutDayOfWeekPattern;
        }

        var withoutDayName = formatInfo.GetAllDateTimePatterns('D').Where(p => !p.Contains("dddd", StringComparison.Ordinal)).ToList();
        var byMonth = withoutDayName.Where(p => p.Contains("MMMM", StringComparison.Ordinal)).ToList();
        if (byMonth.Count == 0)
        {
            byMonth = withoutDayName.Where(p => p.Contains("MMM", StringComparison.Ordinal)).ToList();
        }

        if (byMonth.Count == 0)
        {
            byMonth = withoutDayName;
        }

        var byDay = byMonth.Where(p => p.Contains('d') && !p.Contains("dd", StringComparison.Ordinal)).ToList();
        if (byDay.Count == 0)
        {
            byDay = byMonth.Where(p => p.Contains("dd", StringComparison.Ordinal) && !p.Contains("ddd", StringComparison.Ordinal)).ToList();
        }

        _cachedDateTimeFormatInfo = formatInfo;
        _cachedLongDateWithoutDayOfWeekPattern = byDay.Count > 0 ? byDay[0] : formatInfo.ShortDatePattern;
        return _cachedLongDateWithoutDayOfWeekPattern;
    }

    private static bool IsSupported(string text)
    {
        foreach (var c in text)
        {
            if (c > 255)
            {
                return false;
            }
        }
        return true;
    }

    private static CultureInfo EnglishOrInvariant()
    {
        try
        {
            return CultureInfo.GetCultureInfo("en-US");
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }
}

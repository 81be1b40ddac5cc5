/*
 * Writes time as text in two ways: FormatTime spells a span in day, hour, minute and second units
 * in the current culture, and FormatTimeSinceDate gives the distance between two moments as an
 * English phrase in one unit. Both cut unfinished units off; only FormatTime's seconds under a
 * minute can be rounded.
 */
using System.Globalization;

namespace Fizzo;

public static partial class NumberFormatter
{
    /// <summary>
    /// A span as its units ("2d3h", "1h5m", "45.68s"), each number followed by <paramref name="suffixFormat"/> holding its
    /// letter. Under a minute: the seconds, with two decimals unless <paramref name="includeSubSeconds"/> is false.
    /// </summary>
    public static string FormatTime(TimeSpan timeSpan, string suffixFormat = "{0}", bool includeAllSmallerUnits = false, bool includeSubSeconds = true)
    {
        if (timeSpan.TotalMinutes < 1)
        {
            // Rounding comes before the comparison with 60 so that 59.996 s, which rounds to
            // 60.00, moves on to the minute form and never shows as "60.00s".
            var seconds = includeSubSeconds ? Math.Round(timeSpan.TotalSeconds * 100, MidpointRounding.ToEven) / 100 : timeSpan.Seconds;
            if (seconds < 60)
            {
                var number = includeSubSeconds
                    ? seconds.ToString("F2", CultureInfo.CurrentCulture)
                    : ((int)seconds).ToString("N0", CultureInfo.CurrentCulture);
                return number + Unit(suffixFormat, "s");
            }
            // An exact minute leaves no stray seconds: the text becomes "1m", or "1m0s" with
            // includeAllSmallerUnits.
            timeSpan = TimeSpan.FromMinutes(1);
        }
        var text = new System.Text.StringBuilder();
        if (timeSpan.TotalDays >= 1)
        {
            text.Append(((long)timeSpan.TotalDays).ToString(CultureInfo.CurrentCulture)).Append(Unit(suffixFormat, "d"));
        }

        // A zero unit is skipped unless includeAllSmallerUnits is set and a larger unit exists:
        // two days and five minutes give "2d5m", or "2d0h5m0s" with it.
        if (timeSpan.Hours != 0 || (includeAllSmallerUnits && timeSpan.TotalDays >= 1))
        {
            text.Append(timeSpan.Hours.ToString(CultureInfo.CurrentCulture)).Append(Unit(suffixFormat, "h"));
        }

        if (timeSpan.Minutes != 0 || (includeAllSmallerUnits && timeSpan.TotalHours >= 1))
        {
            text.Append(timeSpan.Minutes.ToString(CultureInfo.CurrentCulture)).Append(Unit(suffixFormat, "m"));
        }

        if (timeSpan.Seconds != 0 || (includeAllSmallerUnits && timeSpan.TotalMinutes >= 1))
        {
            text.Append(timeSpan.Seconds.ToString(CultureInfo.CurrentCulture)).Append(Unit(suffixFormat, "s"));
        }

        return text.ToString();
    }

    /// <summary>"{amount} {unit} ago" or "In {amount} {unit}" in English, in the largest whole unit up to years.</summary>
    public static string FormatTimeSinceDate(DateTime dateTime, DateTime now, string? staticStringForNow = null, string? staticStringForFuture = null)
    {
        var then = dateTime.ToLocalTime();
        var current = now.ToLocalTime();
        // Only the very same tick counts as now; without a text for it, equal times give "0
        // seconds ago".
        if (staticStringForNow != null && then.Ticks == current.Ticks)
        {
            return staticStringForNow;
        }

        var span = current - then;
        var template = "{0} {1} ago";
        if (span < TimeSpan.Zero)
        {
            if (staticStringForFuture != null)
            {
                return staticStringForFuture;
            }

            template = "In {0} {1}";
            span = span.Negate();
        }
        // The first matching arm wins, and its upper bound keeps larger units at zero, so the
        // component is the whole amount: 90 minutes give "1 hour". Years are blocks of 365 days,
        // so 800 days give 2.
        var (amount, unit) = span switch
        {
            { TotalSeconds: < 60 } => (span.Seconds, "second"),
            { TotalMinutes: < 60 } => (span.Minutes, "minute"),
            { TotalHours: < 24 } => (span.Hours, "hour"),
            { TotalDays: < 365 } => (span.Days, "day"),
            _ => (span.Days / 365, "year"),
        };
        return string.Format(CultureInfo.InvariantCulture, template, amount, amount == 1 ? unit : unit + "s");
    }

    /// <summary>
    /// Plain replacement lets other braces in suffixFormat through, where string.Format would try
    /// to read them.
    /// </summary>
    private static string Unit(string suffixFormat, string letter) => suffixFormat.Replace("{0}", letter, StringComparison.Ordinal);
}

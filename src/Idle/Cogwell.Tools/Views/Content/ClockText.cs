using System.Globalization;

namespace Cogwell.Tools;

/// <summary>Remaining times as hours, minutes and seconds; whole days are left out (25 h shows 01:00:00).</summary>
internal static class ClockText
{
    public static string Padded(long milliseconds)
    {
        var time = TimeSpan.FromMilliseconds(milliseconds);
        return string.Format(CultureInfo.CurrentCulture, "{0:D2}:{1:D2}:{2:D2}", time.Hours, time.Minutes, time.Seconds);
    }

    public static string Short(long milliseconds)
    {
        var time = TimeSpan.FromMilliseconds(milliseconds);
        return string.Format(CultureInfo.CurrentCulture, "{0:0}:{1:00}:{2:00}", time.Hours, time.Minutes, time.Seconds);
    }
}

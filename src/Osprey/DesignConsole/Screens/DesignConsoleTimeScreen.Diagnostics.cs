/*
 * Lets a tester edit the shared custom span and draws live clock readings under the time screen's
 * controls. Component edits go straight to SetCustom; a value in years goes through SetYears,
 * which splits it, hands the parts to SetCustom and then remembers the pair so that Years can give
 * back the typed number. The span and that pair live in the per-run state, so the pushed editor
 * and the time screen's custom shift buttons see the same value. OnGUI reads the clocks anew at
 * each call, and its drift row needs the stopwatch difference taken in the constructor.
 */
using System.Diagnostics;
using System.Globalization;
using Osprey.Util;
using EngineTime = Engine.Time;

namespace Osprey.DesignConsole;

// The custom-span editor and the clocks shown under the controls.
public partial class DesignConsoleTimeScreen
{
    /// <summary>A plain screen editing the custom span by component, or in years.</summary>
    public static DesignConsoleScreen CreateCustomTimeEditor()
    {
        var screen = new DesignConsoleScreen();
        // Each component field writes the whole span, passing the other three parts back as they
        // stand. Typing 90 here on an empty span gives 00:01:30, after which Minutes reads 1 and
        // Seconds 30.
        screen.AddIntTextField("Seconds", () => Run.CustomTime.Seconds, v => SetCustom(Run.CustomTime.Days, Run.CustomTime.Hours, Run.CustomTime.Minutes, v), 0);
        screen.AddIntTextField("Minutes", () => Run.CustomTime.Minutes, v => SetCustom(Run.CustomTime.Days, Run.CustomTime.Hours, v, Run.CustomTime.Seconds), 0);
        screen.AddIntTextField("Hours", () => Run.CustomTime.Hours, v => SetCustom(Run.CustomTime.Days, v, Run.CustomTime.Minutes, Run.CustomTime.Seconds), 0);
        screen.AddIntTextField("Days", () => Run.CustomTime.Days, v => SetCustom(v, Run.CustomTime.Hours, Run.CustomTime.Minutes, Run.CustomTime.Seconds), 0);
        screen.AddFloatTextField("Years", 0, float.MaxValue, () => Years, SetYears);
        screen.AddSpace();
        screen.AddText(() => SpanText(Run.CustomTime));
        return screen;
    }

    /// <summary>Days, hours, minutes and seconds with overflow carried; a span too large to hold keeps the old one.</summary>
    public static void SetCustom(long days, long hours, long minutes, long seconds)
    {
        // Decimal holds the product of even the largest long and 86400, so the sum cannot wrap
        // before it is compared with the limit.
        var total = (decimal)days * 86400 + (decimal)hours * 3600 + (decimal)minutes * 60 + seconds;
        // The one-second margin keeps the later conversion to double from rounding past what a
        // TimeSpan can hold.
        if (total > (decimal)TimeSpan.MaxValue.TotalSeconds - 1)
        {
            return;
        }

        Run.CustomTime = TimeSpan.FromSeconds((double)total);
    }

    /// <summary>Years of 365 days, split in single precision into whole days, hours, minutes and seconds.</summary>
    public static void SetYears(float years)
    {
        // For example, 1.5 years is 547.5 days, split into 547 days and 12 hours.
        var days = years * 365f;
        var d = MathF.Truncate(days);
        var hours = (days - d) * 24f;
        var h = MathF.Truncate(hours);
        var minutes = (hours - h) * 60f;
        var m = MathF.Truncate(minutes);
        var s = MathF.Truncate((minutes - m) * 60f);
        // This must come before the casts to long: a huge input becomes infinity in the
        // multiplication and its hours NaN, and the infinite day count is turned away here.
        if (d > TimeSpan.MaxValue.Days - 1)
        {
            return;
        }

        SetCustom((long)d, (long)h, (long)m, (long)s);
        // Stored after SetCustom so that the pair holds the span really made; a later component
        // edit changes CustomTime, the spans differ, and Years falls back to dividing.
        Run.LastYears = (years, Run.CustomTime);
    }

    /// <summary>
    /// The span in years of 365 days; the value last set while the span is still the one it made, since whole seconds
    /// of a split cannot always give it back.
    /// </summary>
    public static float Years =>
        Run.LastYears is { } set && set.Span == Run.CustomTime ? set.Years : (float)(Run.CustomTime.TotalDays / 365);

    public override void OnGUI(IDesignConsoleDisplayer displayer)
    {
        base.OnGUI(displayer);
        // One stamp is converted to both wall and server time, so the offset does not include time
        // passing between two readings.
        var stamp = Timestamp.NewElapsedRealtimeTimestamp();
        var manager = TimeManager.Instance;
        var serverSource = manager.AnySourceForTimestampType(Timestamp.TimestampType.ServerTime);
        var wall = manager.ConvertElapsedRealtime(stamp, TimeManager.SourceWallClock).TimestampMillis;
        var server = manager.ConvertElapsedRealtime(stamp, serverSource).TimestampMillis;
        var offset = (server - wall) / 1000.0;
        // Read next to the stopwatch because the drift row compares the two; work placed between
        // them would show up as drift.
        var elapsed = TimeManager.GetElapsedRealtime();
        var stopwatch = Stopwatch.GetTimestamp();
        // Whole stopwatch ticks per millisecond, by the same integer division as in the
        // constructor, so that both ends of the drift use one scale.
        var perMs = Stopwatch.Frequency / 1000;
        var inv = CultureInfo.InvariantCulture;

        Row("<b>TimeUtil</b>");
        Row("  App Running Time: " + TimeUtil.AppRunningTime.ToString(inv));
        ShowDateTime("  Best Guess Current Date/Time", TimeUtil.BestGuessCurrentDateTime);
        Row("  Boot Time: " + TimeUtil.BootTime.ToString(inv));
        Row("  Current Time: " + TimeUtil.CurrentTime.ToString(inv));
        ShowDateTime("  Current Date", TimeUtil.CurrentDate);
        Row("  Has Server Time: " + (TimeUtil.HasServerTime ? "True" : "False"));
        Row("  Time Source: " + serverSource);
        Row("  Server Time offset: " + (offset >= 0 ? "+" : "") + offset.ToString("F3", inv) + " s");
        Row("<b>GameTime</b>");
        Row("  Manual Offset Seconds: " + (Constants?.LocalTimeSecondsOffset ?? 0).ToString(inv));
        var now = GameTime.Now;
        ShowDateTime("  GameTime.Now", now);
        // The conversion refuses a DateTime marked as local, so the value is relabelled as UTC
        // without being shifted.
        ShowDateTime("  GameTime.Now Local", TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(now, DateTimeKind.Utc), TimeUtil.CurrentTimeZone));
        Row("<b>TimeManager</b>");
        Row("  Elapsed Realtime: " + elapsed.ToString(inv));
        Row("  PWGetMonotonicTime: " + ReadMonotonicMillis().ToString(inv));
        Row("<b>Engine Time</b>");
        Row("  Time:" + EngineTime.TimeSinceStartup.ToString(inv));
        Row("  Unscaled Time:" + EngineTime.UnscaledTime.ToString(inv));
        Row("  Fixed Time:" + EngineTime.FixedTime.ToString(inv));
        Row("  Realtime Since Startup:" + EngineTime.RealtimeSinceStartup.ToString(inv));
        Row("  Time Since Level Load:" + EngineTime.TimeSinceStartup.ToString(inv));
        Row("<b>.NET clocks</b>");
        Row("  Environment.TickCount: " + Environment.TickCount.ToString(inv));
        Row("  Stopwatch millis:" + (stopwatch / perMs).ToString(inv));
        Row("  Stopwatch is high resolution:" + (Stopwatch.IsHighResolution ? "True" : "False"));
        Row("  Stopwatch frequency:" + Stopwatch.Frequency.ToString(inv));
        // Positive when elapsed realtime has run ahead of the stopwatch since the screen was
        // built. At 10,000,000 ticks per second, 5000 ms elapsed against 49,990,000 ticks leaves
        // 10,000 ticks, shown as 1 ms.
        Row("  Stopwatch drift millis:" + ((_stopwatchElapsedDiffOnStart + elapsed * perMs - stopwatch) / (Stopwatch.Frequency / 1000.0)).ToString(inv));
        ShowDateTime("  DateTime.Now", DateTime.Now);
    }

    private static void Row(string text) => DesignConsoleTextControl.DisplayOnce(text);

    // The boot clock read directly (milliseconds since boot, sleep included), -1 when it cannot be read.
    private static long ReadMonotonicMillis()
    {
        try
        {
            return DeviceClock.ReadBootClock();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            // The listed failures become a value in the row, so the rows after it are still drawn.
            return -1;
        }
    }
}

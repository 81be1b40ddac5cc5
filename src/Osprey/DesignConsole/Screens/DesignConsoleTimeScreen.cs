using System.Diagnostics;
using System.Globalization;
using Engine;
using Osprey.Util;
using static Osprey.DesignConsole.DesignConsoleButtonControl;
using EngineTime = Engine.Time;

namespace Osprey.DesignConsole;

/// <summary>
/// Bends time for testers: the engine's time scale, the game clock on the device clock shifted by whole units or a
/// custom span, a jump to half a minute before midnight, and every clock of the system side by side.
/// </summary>
public partial class DesignConsoleTimeScreen : DesignConsoleScreen
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public TimeSpan CustomTime = TimeSpan.Zero;
        public (float Years, TimeSpan Span)? LastYears;
    }

    /// <summary>Shown while the switch is off: the shifts are kept but do not move the game clock until it is on.</summary>
    public const string LocalTimeOffNote = "Add and Subtract move the game clock only while Use Local Device Time is on";

    public const double Minute = 60;
    public const double Hour = 3600;
    public const double Day = 86400;
    public const double Week = 604800;
    public const double Month = 2419200;
    public const double Year = 31536000;

    /// <summary>Label and seconds of each shift; both are read at each use, so the custom row follows its edits.</summary>
    public static readonly IReadOnlyList<(Func<string> Label, Func<double> Seconds)> TimeAmounts =
    [
        (() => "Minute (60)", () => Minute),
        (() => "Hour (Minute * 60)", () => Hour),
        (() => "Day (Hour * 24)", () => Day),
        (() => "Week (Day * 7)", () => Week),
        (() => "Month (Week * 4)", () => Month),
        (() => "Year (Day * 365)", () => Year),
        (() => "_customTime (" + SpanText(Run.CustomTime) + ")", () => Run.CustomTime.TotalSeconds),
    ];

    private readonly long _stopwatchElapsedDiffOnStart;

    public DesignConsoleTimeScreen()
        : base("Time") =>
        _stopwatchElapsedDiffOnStart = Stopwatch.GetTimestamp() - TimeManager.GetElapsedRealtime() * (Stopwatch.Frequency / 1000);

    public GameplayConfigurationConstantsManager? ConstantsManager { get; set; }

    /// <summary>The span shifted by the last pair of buttons; shared by every time screen.</summary>
    public static TimeSpan CustomTime
    {
        get => Run.CustomTime;
        set => Run.CustomTime = value;
    }

    private IConstants? Constants => ConstantsManager?.Constants;

    /// <summary>[-][d.]hh:mm:ss[.fffffff].</summary>
    public static string SpanText(TimeSpan span) => span.ToString("c", CultureInfo.InvariantCulture);

    public override void OnPush()
    {
        AddSlider("Time Scale", 0, 5, () => EngineTime.TimeScale, v => EngineTime.TimeScale = v);
        AddButton("Reset Time Scale", () => EngineTime.TimeScale = 1);
        AddToggle("Use Local Device Time", Constants?.UseLocalTime ?? false, ToggleUseLocalTime);
        AddGroup(() => Constants?.UseLocalTime ?? false,
            new DesignConsoleTextControl("Current time offset", () => SpanText(TimeSpan.FromSeconds(Constants?.LocalTimeSecondsOffset ?? 0))));
        AddGroup(() => Constants?.UseLocalTime != true, new DesignConsoleTextControl(LocalTimeOffNote));
        foreach (var (label, seconds) in TimeAmounts)
        {
            AddButton(() => "Add 1 " + label(), _ => AddTime(seconds)).BackgroundColor = new Color(0, 1, 0, 1);
            AddButton(() => "Subtract 1 " + label(), _ => AddTime(() => -seconds())).BackgroundColor = new Color(1, 0, 0, 1);
        }

        AddButton("Edit _customTime", EditCustomTime);
        AddButton("Set to 11:59:30 PM", () => SkipToAlmostMidnight(GameTime.Now));
        AddButton("Set LOCAL to 11:59:30 PM", () => SkipToAlmostMidnight(TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(GameTime.Now, DateTimeKind.Utc), TimeUtil.CurrentTimeZone)));
        AddButton("Reset Time Offset", ResetTimeOffset);
    }

    public void ToggleUseLocalTime(bool value)
    {
        if (Constants is not { } constants || constants.UseLocalTime == value)
        {
            return;
        }

        constants.UseLocalTime = value;
        PostNotification();
    }

    public void AddTime(Func<double> seconds)
    {
        if (Constants is { } constants)
        {
            constants.LocalTimeSecondsOffset += seconds();
            PostNotification();
        }
    }

    public void ResetTimeOffset()
    {
        if (Constants is { } constants)
        {
            constants.LocalTimeSecondsOffset = 0;
            PostNotification();
        }
    }

    /// <summary>Shifts the offset so that <paramref name="now"/>'s own time of day becomes 23:59:30.</summary>
    public void SkipToAlmostMidnight(DateTime now)
    {
        if (Constants is { } constants)
        {
            constants.LocalTimeSecondsOffset += (now.Date.AddSeconds(86370) - now).TotalSeconds;
            PostNotification();
        }
    }

    /// <summary>Tells the clock's observers, synchronously, while the game clock follows the device clock.</summary>
    public void PostNotification()
    {
        if (Constants?.UseLocalTime == true)
        {
            NotificationCenter.DefaultCenter.PostNotification(new TimeChangeNotification());
        }
    }

    public static void EditCustomTime(ButtonClickParameters parameters) => parameters.Displayer.PushScreen(CreateCustomTimeEditor());

    public static void ShowDateTime(string text, DateTime dateTime) =>
        DesignConsoleTextControl.DisplayOnce(string.Format(CultureInfo.CurrentCulture, "{0}: {1} {2}", text, dateTime, dateTime.Kind));
}

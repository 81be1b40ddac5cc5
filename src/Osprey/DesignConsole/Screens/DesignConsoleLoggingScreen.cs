using System.Globalization;
using Engine;
using Osprey.Util;
using static Osprey.DesignConsole.DesignConsoleButtonControl;

namespace Osprey.DesignConsole;

/// <summary>
/// Class-wide, the console's log capture: every engine log message from any thread, kept for the whole run while
/// the preference "ReadLogsInConsole" is on. As a screen, that list filtered, coloured by kind and with runs of
/// equal lines folded, and the switches that govern logging.
/// </summary>
public partial class DesignConsoleLoggingScreen : DesignConsoleScreen
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        /// <summary>Every captured message; the list object is also the capture lock.</summary>
        public readonly List<LogMessage> Logs = [];
        public List<string>? DisplayedLogs;
        public volatile bool DisplayingLog;
        public bool Registered;
    }

    /// <summary>The log lines the screen keeps, oldest first.</summary>
    public static List<LogMessage> Logs => Run.Logs;

    public const string ReadLogsPreference = "ReadLogsInConsole";
    public const string VireoLogLevelPreference = "VireoLogLevel";
    public const string RepeatFormat = "<b>Last message repeated {0} times</b>";

    private string? _customLogMessage;
    private string? _pendingCustomMessage;
    private StackTraceDisplayType _stackTraceDisplay = StackTraceDisplayType.None;
    private LogType _minLogLevel = LogType.Log;
    private string? _filter;

    public DesignConsoleLoggingScreen()
        : base("Logging")
    {
    }

    public enum StackTraceDisplayType
    {
        None = 0,
        Abbreviated = 1,
        Full = 2,
    }

    public GameplayConfigurationConstantsManager? ConstantsManager { get; set; }

    /// <summary>The lines drawn now, or none until the next draw rebuilds them.</summary>
    internal static List<string>? DisplayedLogs => Run.DisplayedLogs;

    /// <summary>Registers the capture when the preference asks for it; any number of calls register it at most once.</summary>
    public static void InitializeReadingLogs()
    {
        lock (Run.Logs)
        {
            if (Run.Registered)
            {
                EngineLog.MessageReceivedThreaded -= HandleLogMessageReceived;
                Run.Registered = false;
            }

            if (PlayerPrefs.GetInt(ReadLogsPreference, 0) != 0)
            {
                EngineLog.MessageReceivedThreaded += HandleLogMessageReceived;
                Run.Registered = true;
            }
        }
    }

    public static void SetReadingLogs(bool newReadingLogs)
    {
        PlayerPrefs.SetInt(ReadLogsPreference, newReadingLogs ? 1 : 0);
        InitializeReadingLogs();
    }

    /// <summary>The capture callback, on whatever thread logged: one append under the lock, no formatting.</summary>
    public static void HandleLogMessageReceived(string condition, string stackTrace, LogType type)
    {
        if (Run.DisplayingLog)
        {
            return;
        }

        lock (Run.Logs)
        {
            Run.Logs.Add(new LogMessage(condition, stackTrace, type));
            Run.DisplayedLogs = null;
        }
    }

    public static void RefreshDisplay() => Run.DisplayedLogs = null;

    /// <summary>Empties the capture under its lock.</summary>
    public static void ClearLogs()
    {
        lock (Run.Logs)
        {
            Run.Logs.Clear();
            Run.DisplayedLogs = null;
        }
    }

    public bool IncludeInLogs(LogMessage message)
    {
        if (!string.IsNullOrWhiteSpace(_filter)
            && !message.Condition.Contains(_filter, StringComparison.CurrentCultureIgnoreCase)
            && !message.StackTrace.Contains(_filter, StringComparison.CurrentCultureIgnoreCase))
        {
            return false;
        }

        return _minLogLevel switch
        {
            LogType.Warning => message.LogType is LogType.Warning or LogType.Error or LogType.Assert or LogType.Exception,
            LogType.Error => message.LogType is LogType.Error or LogType.Assert or LogType.Exception,
            LogType.Assert => message.LogType is LogType.Assert or LogType.Exception,
            LogType.Exception => message.LogType == LogType.Exception,
            _ => true,
        };
    }

    public void SetFilter(string value)
    {
        _filter = value;
        RefreshDisplay();
    }

    public void SetStackTraceDisplay(StackTraceDisplayType newType)
    {
        _stackTraceDisplay = newType;
        RefreshDisplay();
    }

    public void SetMinLogLevel(LogType level)
    {
        _minLogLevel = level;
        RefreshDisplay();
    }

    public static void SetLogLevel(Vireo.Vireo.LogLevel level)
    {
        Vireo.Vireo.DebugMessageLevel = level;
        PlayerPrefs.SetInt(VireoLogLevelPreference, (int)level);
    }

    public static void ViewNativeLogs(ButtonClickParameters parameters)
    {
        var screen = new DesignConsoleScreen("Native Logs");
        screen.AddText(NativeLogUtil.CollectLogMessages(null) ?? "No native logs are available on this platform");
        parameters.Displayer.PushScreen(screen);
    }

    public override void OnPush()
    {
        AddEnumSelectionGrid("Vireo Logging", Vireo.Vireo.DebugMessageLevel, SetLogLevel, 2);
        AddToggle("Local Notification Logging", () => ConstantsManager?.Constants?.LogLocalNotifications ?? false, v =>
        {
            if (ConstantsManager?.Constants is { } constants)
            {
                constants.LogLocalNotifications = v;
            }
        });
        AddToggle("Read Logs Here", () => PlayerPrefs.GetInt(ReadLogsPreference, 0) != 0, SetReadingLogs);
        AddEnumSelectionGrid("Stack Trace Display", _stackTraceDisplay, SetStackTraceDisplay, 3);
        AddEnumSelectionGrid("Min Log Level", _minLogLevel, SetMinLogLevel, 2);
        AddButton("Clear Logs", ClearLogs);
        AddButton("View Native Logs", ViewNativeLogs);
        AddTextField("Filter", _filter ?? "", SetFilter);
        AddSpace();
        AddTextField(() => _customLogMessage ?? "", v => _customLogMessage = v);
        // Logged once the screen has drawn: a message logged while it draws is not captured, and the tester who
        // logs one means to see it listed.
        AddButton("Log Custom Message", () =>
        {
            if (!string.IsNullOrWhiteSpace(_customLogMessage))
            {
                _pendingCustomMessage = _customLogMessage;
            }
        });
        AddSpace();
    }

    public override void OnGUI(IDesignConsoleDisplayer displayer)
    {
        Run.DisplayingLog = true;
        try
        {
            base.OnGUI(displayer);
            var lines = Run.DisplayedLogs ?? Rebuild();
            foreach (var line in lines)
            {
                DesignConsoleTextControl.DisplayOnce(line);
            }
        }
        finally
        {
            Run.DisplayingLog = false;
        }

        if (_pendingCustomMessage is { } message)
        {
            _pendingCustomMessage = null;
            EngineLog.Log(message);
        }
    }

    // Built under the lock from the messages that pass, then folded outside it.
    private List<string> Rebuild()
    {
        List<string> lines;
        lock (Run.Logs)
        {
            lines = [];
            foreach (var m in Run.Logs)
            {
                if (IncludeInLogs(m))
                {
                    lines.Add(m.ToString(_stackTraceDisplay));
                }
            }

            Run.DisplayedLogs = lines;
        }

        Fold(lines);
        return lines;
    }

    /// <summary>
    /// Folds runs of equal lines into the line and a repeat line with the run's length; every group but the last
    /// ends with "\n", which draws as an empty line.
    /// </summary>
    public static void Fold(List<string> lines)
    {
        var removed = 0;
        var p = 1;
        while (p < lines.Count)
        {
            if (string.Equals(lines[p], lines[p - 1], StringComparison.Ordinal))
            {
                lines.RemoveAt(p);
                removed++;
                continue;
            }

            if (removed >= 1)
            {
                lines.Insert(p, string.Format(CultureInfo.InvariantCulture, RepeatFormat, removed + 1));
                p++;
                removed = 0;
            }

            lines[p - 1] += "\n";
            p++;
        }

        if (removed >= 1)
        {
            lines.Add(string.Format(CultureInfo.InvariantCulture, RepeatFormat, removed + 1));
        }
    }
}

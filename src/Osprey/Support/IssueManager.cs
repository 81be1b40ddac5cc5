using System.Runtime.CompilerServices;
using Engine;
using Osprey.Util;

/// <summary>
/// The issue logs: one ring log per category for support requests, a session start line in each, every engine log
/// line in "DebugLogs" and every non-fatal crash report in "Crashing".
/// </summary>
public sealed class IssueManager
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public string? SessionId;
        public IssueManager? Instance;
    }

    private static IssueManager Instance => Run.Instance ??= new IssueManager();

    private readonly object _trackedLock = new();
    private readonly List<IssueType> _trackedIssues = [];
    private bool _paused = true;

    private IssueManager() => CrashlyticsReporterImplDefault.NonFatalReported += OnNonFatalReported;

    public static IssueManager GetInstance() => Instance;

    /// <summary>Starts a session: a new session id, logging on, the built-in categories tracked.</summary>
    public void Initialize()
    {
        Run.SessionId = Guid.NewGuid().ToString();
        EnableLogging();
        foreach (IssueType issue in IssueType.DefaultIssueTypes)
        {
            StartTrackingIssue(issue);
        }
    }

    /// <summary>Tracks a category; the first time, opens its log and writes the session start line.</summary>
    public static void StartTrackingIssue(IssueType issue)
    {
        if (!Instance.TrackIssue(issue))
        {
            return;
        }

        FindOrCreateDebugWithCorrectSize(issue);
        LogIssue(issue, "Starting Session " + Run.SessionId);
    }

    /// <summary>Adds the category when not tracked yet; whether it was added.</summary>
    public bool TrackIssue(IssueType issue)
    {
        lock (_trackedLock)
        {
            if (_trackedIssues.Contains(issue))
            {
                return false;
            }

            _trackedIssues.Add(issue);
            return true;
        }
    }

    /// <summary>The category's ring log with the category's size (or 262,144 bytes).</summary>
    public static PloverDebug FindOrCreateDebugWithCorrectSize(IssueType issue) =>
        PloverDebug.FindOrCreateDebug(issue, issue.MaxLogSizeBytes ?? PloverDebug.DefaultMaxBytes);

    /// <summary>
    /// Appends "file.member:line - message" to the category's log; with <paramref name="error"/> also a severe error
    /// "category: message"; for a category that forwards to the crash reporter, a breadcrumb.
    /// </summary>
    public static void LogIssue(IssueType type, string message, bool error = false,
        [CallerMemberName] string caller = "", [CallerFilePath] string sourceFile = "", [CallerLineNumber] int sourceLineNumber = 0)
    {
        PloverDebug.Log(type, string.Format("{0}.{1}:{2} - {3}", Log.FileNameWithoutExtension(sourceFile), caller, sourceLineNumber, message));
        if (error)
        {
            Log.E(type.Name + ": " + message, true, caller, sourceFile, sourceLineNumber);
        }

        if (type.LogToCrashlytics)
        {
            CrashlyticsReporter.Log(string.Format("{0} logging: {1}", type.Name, message));
        }
    }

    public static IReadOnlyList<IssueType> GetIssues()
    {
        lock (Instance._trackedLock)
        {
            return [.. Instance._trackedIssues];
        }
    }

    public static string GetDeliverableFilePath(IssueType issue) => PloverDebug.DeliverableFilePathForCategory(issue);

    public static void CreateDeliverableFile(IssueType issue) => PloverDebug.PrepareDeliverableFile(issue);

    /// <summary>Resumes the engine-log capture and makes sure every tracked category has its log.</summary>
    public void EnableLogging()
    {
        if (!_paused)
        {
            return;
        }

        EngineLog.MessageReceivedThreaded += DebugLogAction;
        _paused = false;
        foreach (IssueType issue in GetIssues())
        {
            FindOrCreateDebugWithCorrectSize(issue);
        }
    }

    /// <summary>Stops the engine-log capture and closes every log file.</summary>
    public void DisableLogging()
    {
        if (_paused)
        {
            return;
        }

        EngineLog.MessageReceivedThreaded -= DebugLogAction;
        _paused = true;
        PloverDebug.CloseAllLogFiles();
    }

    /// <summary>The engine-log handler (any thread): every line goes to "DebugLogs", with the level and trace unless ordinary.</summary>
    public void DebugLogAction(string condition, string trace, LogType type)
    {
        // The line's parts go to the log as they are: it composes them in buffers of its own.
        PloverDebug debugLogs = FindOrCreateDebugWithCorrectSize(IssueType.DebugLogs);
        debugLogs.AddMessage(Log.GetLogCaller(), condition, LevelName(type), trace);
    }

    // The level's name as the enum spells it, without boxing it for its text; none for ordinary lines.
    private static string? LevelName(LogType type) => type switch
    {
        LogType.Log => null,
        LogType.Error => "Error",
        LogType.Assert => "Assert",
        LogType.Warning => "Warning",
        LogType.Exception => "Exception",
        _ => type.ToString(),
    };

    private static void OnNonFatalReported(Exception exception, string report) => LogIssue(IssueType.Crashing, report);
}

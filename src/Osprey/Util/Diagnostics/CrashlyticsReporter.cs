using Engine;

namespace Osprey.Util;

/// <summary>
/// Between the log facade and the crash reporter: formats breadcrumbs, writes severe failures as assertion-level
/// engine messages, and (after <see cref="Initialize"/>) turns assertion-level messages of the main thread into
/// non-fatal reports: the first of the process and every "[SEVERE] " one.
/// </summary>
public static class CrashlyticsReporter
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public ICrashlyticsReporterImpl? Impl = new CrashlyticsReporterImplDefault();
        public bool ReportedFailure;
        public bool Initialized;
    }

    /// <summary>The marker of severe failures, with its trailing blank.</summary>
    public const string SevereTag = "[SEVERE] ";

    [ThreadStatic]
    private static bool _inHook;

    /// <summary>Where reports go; replaceable at any time.</summary>
    public static ICrashlyticsReporterImpl? Implementation
    {
        get => Run.Impl;
        set => Run.Impl = value;
    }

    /// <summary>False while the empty implementation is installed; setting it installs a fresh default or empty one.</summary>
    public static bool Enabled
    {
        get => Run.Impl is not CrashlyticsReporterImplEmpty;
        set => Run.Impl = value ? new CrashlyticsReporterImplDefault() : new CrashlyticsReporterImplEmpty();
    }

    /// <summary>Hooks the engine log and makes engine assertions log instead of throw. Later calls do nothing.</summary>
    public static void Initialize()
    {
        if (Run.Initialized)
        {
            return;
        }

        Run.Initialized = true;
        EngineLog.MessageReceived += OnLogMessage;
        EngineAssert.RaiseExceptions = false;
    }

    /// <summary>A breadcrumb, prefixed with the recorded caller and " - " while a log call runs.</summary>
    public static void Log(string? message)
    {
        var caller = Util.Log.GetLogCaller();
        Run.Impl?.Log(caller != null ? caller + " - " + message : message);
    }

    /// <summary>Writes "[SEVERE] " + (caller + " - ") + message to the engine log at assertion level.</summary>
    public static void LogSevereFailure(string? message)
    {
        var caller = Util.Log.GetLogCaller();
        EngineLog.LogAssertion(SevereTag + (caller != null ? caller + " - " : string.Empty) + message);
    }

    /// <summary>A non-fatal report of the exception.</summary>
    public static void LogThrownException(Exception ex) => Run.Impl?.LogException(ex);

    /// <summary>A new exception "[SEVERE] message. Internal message: inner message" wrapping the inner one; logs nothing.</summary>
    public static Exception MakeSevereException(string message, Exception internalException) =>
        new(SevereTag + message + ". Internal message: " + internalException?.Message, internalException);

    public static bool IsSevereFailure(string? message) => message != null && message.Contains(SevereTag, StringComparison.Ordinal);

    /// <summary>
    /// Reports the first failure of the process and every severe one; every failure becomes a breadcrumb.
    /// </summary>
    public static void HandleAssertionFailure(AssertionFailureException assertionFailureException)
    {
        var message = assertionFailureException.Message;
        var report = !Run.ReportedFailure || IsSevereFailure(message);
        if (report)
        {
            Run.ReportedFailure = true;
        }

        Util.Log.D(message, true);
        if (report)
        {
            LogThrownException(assertionFailureException);
        }
    }

    /// <summary>Sets a key attached to later reports; null is sent as the empty string.</summary>
    public static void SetCustomKey(string key, string? value) => Run.Impl?.SetCustomKey(key, value ?? string.Empty);

    public static void SetUserId(string? identifier) => Run.Impl?.SetUserId(identifier);

    /// <summary>The trace without its leading frames of the logging path itself.</summary>
    public static string GetUsefulStackTrace(string? trace)
    {
        if (string.IsNullOrEmpty(trace))
        {
            return string.Empty;
        }

        var lines = trace.Split('\n');
        var first = 0;
        while (first < lines.Length && IsLoggingFrame(lines[first]))
        {
            first++;
        }

        return string.Join('\n', lines, first, lines.Length - first);
    }

    private static bool IsLoggingFrame(string frame) =>
        frame.Contains("Engine.EngineLog.", StringComparison.Ordinal)
        || frame.Contains("System.Environment.get_StackTrace", StringComparison.Ordinal)
        || frame.Contains("System.Diagnostics.StackTrace", StringComparison.Ordinal)
        || frame.Contains("CrashlyticsReporter.LogSevereFailure", StringComparison.Ordinal)
        || frame.Contains("Log.E", StringComparison.Ordinal);

    private static void OnLogMessage(string message, string stackTrace, LogType type)
    {
        // The breadcrumb below goes through the engine log again; it must not come back here.
        if (_inHook || !EngineRuntime.IsMainThread)
        {
            return;
        }

        if (type != LogType.Assert && !(message?.StartsWith("AssertionException", StringComparison.Ordinal) ?? false))
        {
            return;
        }

        _inHook = true;
        try
        {
            HandleAssertionFailure(new AssertionFailureException(message, GetUsefulStackTrace(stackTrace)));
        }
        finally
        {
            _inHook = false;
        }
    }
}

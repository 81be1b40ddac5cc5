using System.Globalization;
using System.Runtime.CompilerServices;
using Engine;

namespace Osprey.Util;

/// <summary>
/// The in-house log facade. Each call records its caller as "File.Member:Line" for the duration of the call, writes
/// the message to the engine log at the matching level and, when asked, leaves a trace in the crash reporter:
/// a breadcrumb for <see cref="D"/> and <see cref="W"/>, a severe failure for <see cref="E"/>, a non-fatal report
/// for <see cref="Ex"/>. Callers pass only the message and the flag; the caller arguments are filled in by the
/// compiler. Never throws on its own.
/// </summary>
public static class Log
{
    // One value for the process, not per thread: concurrent calls may see each other's caller.
    private static volatile string? _lastLogCaller;

    /// <summary>Information level; with <paramref name="logToCrashlytics"/> also a breadcrumb.</summary>
    public static void D(object? message, bool logToCrashlytics = false,
        [CallerMemberName] string caller = "", [CallerFilePath] string sourceFile = "", [CallerLineNumber] int sourceLineNumber = 0)
    {
        SetCaller(caller, sourceFile, sourceLineNumber);
        try
        {
            EngineLog.Log(message);
            if (logToCrashlytics)
            {
                CrashlyticsReporter.Log(message?.ToString());
            }
        }
        finally
        {
            ClearCaller();
        }
    }

    /// <summary>Warning level; with <paramref name="logToCrashlytics"/> also a breadcrumb.</summary>
    public static void W(object? message, bool logToCrashlytics = false,
        [CallerMemberName] string caller = "", [CallerFilePath] string sourceFile = "", [CallerLineNumber] int sourceLineNumber = 0)
    {
        SetCaller(caller, sourceFile, sourceLineNumber);
        try
        {
            EngineLog.LogWarning(message);
            if (logToCrashlytics)
            {
                CrashlyticsReporter.Log(message?.ToString());
            }
        }
        finally
        {
            ClearCaller();
        }
    }

    /// <summary>
    /// Error level; with <paramref name="logAsSevereFailure"/> instead an assertion-level "[SEVERE] caller - message",
    /// which the crash reporter turns into a non-fatal report.
    /// </summary>
    public static void E(object? message, bool logAsSevereFailure = false,
        [CallerMemberName] string caller = "", [CallerFilePath] string sourceFile = "", [CallerLineNumber] int sourceLineNumber = 0)
    {
        SetCaller(caller, sourceFile, sourceLineNumber);
        try
        {
            if (logAsSevereFailure)
            {
                CrashlyticsReporter.LogSevereFailure(message?.ToString());
            }
            else
            {
                EngineLog.LogError(message);
            }
        }
        finally
        {
            ClearCaller();
        }
    }

    /// <summary>Exception level (with its stack trace); with <paramref name="logToCrashlytics"/> also a non-fatal report.</summary>
    public static void Ex(Exception exception, bool logToCrashlytics = false,
        [CallerMemberName] string caller = "", [CallerFilePath] string sourceFile = "", [CallerLineNumber] int sourceLineNumber = 0)
    {
        SetCaller(caller, sourceFile, sourceLineNumber);
        try
        {
            EngineLog.LogException(exception);
            if (logToCrashlytics)
            {
                CrashlyticsReporter.LogThrownException(exception);
            }
        }
        finally
        {
            ClearCaller();
        }
    }

    /// <summary>Records the caller as "{0}.{1}:{2}" (file name without folders and extension, member, line).</summary>
    public static void SetCaller(string caller, string sourceFile, int sourceLineNumber) =>
        _lastLogCaller = EngineRuntime.RunState<CallerNames>().Of(caller, sourceFile, sourceLineNumber);

    // Each place's caller text, made once: a place that logs again and again (a retry's warning) makes no new text.
    private sealed class CallerNames
    {
        private const int MaxPlaces = 4096;

        private readonly Dictionary<(string Caller, string File, int Line), string> _names = [];

        public string Of(string caller, string sourceFile, int sourceLineNumber)
        {
            lock (_names)
            {
                var place = (caller, sourceFile, sourceLineNumber);
                if (!_names.TryGetValue(place, out var name))
                {
                    name = string.Format(CultureInfo.InvariantCulture, "{0}.{1}:{2}", FileNameWithoutExtension(sourceFile), caller, sourceLineNumber);
                    if (_names.Count < MaxPlaces)
                    {
                        _names[place] = name;
                    }
                }

                return name;
            }
        }
    }

    public static void ClearCaller() => _lastLogCaller = null;

    /// <summary>The caller of the log call in progress, or null between calls.</summary>
    public static string? GetLogCaller() => _lastLogCaller;

    /// <summary>The file name of a source path without folders and extension; both separators count, since the
    /// path may come from a build on another system.</summary>
    internal static string FileNameWithoutExtension(string path)
    {
        var name = path[(path.LastIndexOfAny(['/', '\\']) + 1)..];
        var dot = name.LastIndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }
}

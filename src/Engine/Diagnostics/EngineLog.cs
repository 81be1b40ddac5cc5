namespace Engine;

/// <summary>
/// The engine log. Every message is written to standard error and raised, with a stack trace, to
/// <see cref="MessageReceivedThreaded"/> (any thread) and <see cref="MessageReceived"/> (messages of the game
/// thread only). Listeners may log again; such nested messages are delivered too, up to a small depth.
/// </summary>
public static class EngineLog
{
    /// <summary>Messages logged on the game thread.</summary>
    public static event LogCallback? MessageReceived
    {
        add => EngineRuntime.World.Log.MessageReceived += value;
        remove => EngineRuntime.World.Log.MessageReceived -= value;
    }

    /// <summary>Messages logged on any thread, raised on the logging thread.</summary>
    public static event LogCallback? MessageReceivedThreaded
    {
        add => EngineRuntime.World.Log.MessageReceivedThreaded += value;
        remove => EngineRuntime.World.Log.MessageReceivedThreaded -= value;
    }

    /// <summary>Whether lines also go to standard error (default true).</summary>
    public static bool WriteToConsole
    {
        get => EngineRuntime.World.Log.WriteToConsole;
        set => EngineRuntime.World.Log.WriteToConsole = value;
    }

    /// <summary>
    /// Whether messages carry the caller's stack trace (default true; exceptions always carry theirs). Ordinary
    /// messages carry the frames only; warnings, errors and assertions also their file positions where known.
    /// </summary>
    public static bool CaptureStackTraces
    {
        get => EngineRuntime.World.Log.CaptureStackTraces;
        set => EngineRuntime.World.Log.CaptureStackTraces = value;
    }

    /// <summary>
    /// How much stack a level's messages carry when <see cref="CaptureStackTraces"/> is on: by default information
    /// carries the frames, warnings, errors and assertions also their file positions. Exceptions carry their own.
    /// </summary>
    public static StackTraceKind GetStackTraceKind(LogType type) => EngineRuntime.World.Log.GetStackTraceKind(type);

    /// <inheritdoc cref="GetStackTraceKind"/>
    public static void SetStackTraceKind(LogType type, StackTraceKind kind) => EngineRuntime.World.Log.SetStackTraceKind(type, kind);

    /// <summary>Information message.</summary>
    public static void Log(object? message, EngineObject? context = null)
        => EngineRuntime.World.Log.Write(LogType.Log, message, null, context);

    /// <summary>Warning message.</summary>
    public static void LogWarning(object? message, EngineObject? context = null)
        => EngineRuntime.World.Log.Write(LogType.Warning, message, null, context);

    /// <summary>Error message.</summary>
    public static void LogError(object? message, EngineObject? context = null)
        => EngineRuntime.World.Log.Write(LogType.Error, message, null, context);

    /// <summary>Assertion-level message.</summary>
    public static void LogAssertion(object? message, EngineObject? context = null)
        => EngineRuntime.World.Log.Write(LogType.Assert, message, null, context);

    /// <summary>Exception: the message is "TypeName: message", the stack trace the exception's (and its inner ones').</summary>
    public static void LogException(Exception exception, EngineObject? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        EngineRuntime.World.Log.LogException(exception, context);
    }

    /// <summary>Message of the given level.</summary>
    public static void Write(LogType type, object? message, EngineObject? context = null)
        => EngineRuntime.World.Log.Write(type, message, null, context);
}

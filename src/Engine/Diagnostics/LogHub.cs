using System.Diagnostics;

namespace Engine;

/// <summary>The log of one world: console output and the message events.</summary>
internal sealed class LogHub
{
    // Handlers that log again are delivered to, but a runaway chain is cut off.
    private const int MaxDeliveryDepth = 4;
    private static readonly object ConsoleLock = new();
    [ThreadStatic]
    private static int _depth;

    public event LogCallback? MessageReceived;
    public event LogCallback? MessageReceivedThreaded;

    public bool WriteToConsole { get; set; } = true;
    public bool CaptureStackTraces { get; set; } = true;

    // By level (the enum's order): errors, assertions and warnings with file positions, information without.
    private readonly StackTraceKind[] _traceKinds =
        [StackTraceKind.Full, StackTraceKind.Full, StackTraceKind.Full, StackTraceKind.Frames, StackTraceKind.Full];

    public StackTraceKind GetStackTraceKind(LogType type) =>
        (uint)type < (uint)_traceKinds.Length ? _traceKinds[(int)type] : StackTraceKind.Full;

    public void SetStackTraceKind(LogType type, StackTraceKind kind)
    {
        if ((uint)type < (uint)_traceKinds.Length)
        {
            _traceKinds[(int)type] = kind;
        }
    }

    public void Write(LogType type, object? message, string? stackTrace, EngineObject? context)
    {
        var text = message?.ToString() ?? "Null";
        var onMainThread = EngineRuntime.IsMainThread;
        // The trace only goes to listeners: without any for this thread, the stack walk is wasted.
        var listened = MessageReceivedThreaded is not null || (onMainThread && MessageReceived is not null);
        var kind = GetStackTraceKind(type);
        var trace = stackTrace ??
            (CaptureStackTraces && listened && kind != StackTraceKind.None ? CaptureTrace(kind == StackTraceKind.Full) : string.Empty);
        if (WriteToConsole)
        {
            WriteConsole(type, text, context);
        }

        if (_depth >= MaxDeliveryDepth)
        {
            return;
        }

        _depth++;
        try
        {
            Deliver(MessageReceivedThreaded, text, trace, type);
            if (onMainThread)
            {
                Deliver(MessageReceived, text, trace, type);
            }
        }
        finally
        {
            _depth--;
        }
    }

    public void LogException(Exception exception, EngineObject? context)
    {
        var text = $"{exception.GetType().Name}: {exception.Message}";
        Write(LogType.Exception, text, ExceptionTrace(exception), context);
    }

    private static void Deliver(LogCallback? handlers, string text, string trace, LogType type)
    {
        if (handlers is null)
        {
            return;
        }

        // Walked in place: a copy of the list per message would be garbage for every line logged.
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(text, trace, type);
            }
            catch (Exception e)
            {
                // A failing listener must not break logging for the others or recurse.
                lock (ConsoleLock)
                {
                    Console.Error.WriteLine($"[Exception] log listener failed: {e}");
                }
            }
        }
    }

    private static string ExceptionTrace(Exception exception)
    {
        var trace = exception.StackTrace ?? string.Empty;
        for (var inner = exception.InnerException; inner is not null; inner = inner.InnerException)
        {
            trace += $"{Environment.NewLine}Rethrow as {inner.GetType().Name}: {inner.Message}{Environment.NewLine}{inner.StackTrace}";
        }

        return trace;
    }

    // File positions cost a read of the symbol files; ordinary lines, most of the log, go without them.
    private static string CaptureTrace(bool withFilePositions)
    {
        var frames = new StackTrace(1, withFilePositions).GetFrames();
        var lines = new System.Text.StringBuilder();
        foreach (var frame in frames)
        {
            var method = frame.GetMethod();
            var type = method?.DeclaringType;
            // Frames of the logging path itself say nothing about the caller.
            if (type is null || type == typeof(LogHub) || type == typeof(EngineLog) || type == typeof(EngineAssert))
            {
                continue;
            }
            // .NET's own frame shape ("Namespace.Type.Method()"), which trace filters match on.
            lines.Append(type.FullName).Append('.').Append(method!.Name).Append("()");
            var file = frame.GetFileName();
            if (file is not null)
            {
                lines.Append(" (at ").Append(file).Append(':').Append(frame.GetFileLineNumber()).Append(')');
            }

            lines.Append('\n');
        }
        return lines.ToString();
    }

    private void WriteConsole(LogType type, string text, EngineObject? context)
    {
        var prefix = type switch
        {
            LogType.Error => "[Error] ",
            LogType.Assert => "[Assert] ",
            LogType.Warning => "[Warning] ",
            LogType.Exception => "[Exception] ",
            _ => "[Info] ",
        };
        var suffix = context is null ? string.Empty : $" (on {context.Name})";
        lock (ConsoleLock)
        {
            // One line written at once from a buffer kept for it, instead of a string made per line.
            var length = prefix.Length + text.Length + suffix.Length;
            if (_consoleLine.Length < length)
            {
                _consoleLine = new char[Math.Max(length, _consoleLine.Length * 2)];
            }

            prefix.CopyTo(_consoleLine);
            text.CopyTo(_consoleLine.AsSpan(prefix.Length));
            suffix.CopyTo(_consoleLine.AsSpan(prefix.Length + text.Length));
            Console.Error.WriteLine(_consoleLine.AsSpan(0, length));
        }
    }

    // Written under the console lock.
    private char[] _consoleLine = new char[256];
}

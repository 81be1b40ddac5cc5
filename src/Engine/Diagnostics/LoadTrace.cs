using System.Diagnostics;

namespace Engine;

/// <summary>
/// A timing trace of a start: lines on standard error stamped with the milliseconds since the process started,
/// for the load's phases, scene builds, content reads, texture uploads and each frame's sections. Off unless a
/// host switches it on; it writes straight to the console so that the log's stack traces and listeners do not
/// distort what it measures.
/// </summary>
public static class LoadTrace
{
    private static readonly object ConsoleLock = new();
    private static readonly long ProcessStartTicks = ProcessStart();

    /// <summary>Whether lines are written; hosts switch it on for a start they want timed.</summary>
    public static bool Enabled { get; set; }

    /// <summary>Milliseconds since the process started.</summary>
    public static double Now => Stopwatch.GetElapsedTime(ProcessStartTicks).TotalMilliseconds;

    /// <summary>One line: <paramref name="what"/> at this moment.</summary>
    public static void Mark(string what)
    {
        if (Enabled)
        {
            Write(what);
        }
    }

    /// <summary>Times a stretch of work: the line is written when the scope ends.</summary>
    public static Scope Measure(string what) => Enabled ? new Scope(what, Stopwatch.GetTimestamp(), 0) : default;

    /// <summary>
    /// Like <see cref="Measure"/>, but the line is written only when the stretch took at least
    /// <paramref name="atLeastMs"/>: for sections that run every frame and matter only when they are slow.
    /// </summary>
    public static Scope MeasureSlow(string what, double atLeastMs) => Enabled ? new Scope(what, Stopwatch.GetTimestamp(), atLeastMs) : default;

    /// <summary>
    /// How long the calling thread has run on a processor, in milliseconds (Linux's scheduler figures); null where
    /// the system does not say. Unlike the stamps it does not grow while the thread waits or the machine is busy.
    /// </summary>
    public static double? ThreadCpuMilliseconds()
    {
        try
        {
            var text = File.ReadAllText("/proc/thread-self/schedstat");
            var end = text.IndexOf(' ');
            return long.TryParse(end < 0 ? text : text[..end], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var ns) ? ns / 1e6 : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    internal static void Write(string text)
    {
        var line = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[trace {Now,7:F1}] {text}");
        lock (ConsoleLock)
        {
            Console.Error.WriteLine(line);
        }
    }

    // The stopwatch reading that corresponds to the process's start, so stamps compare with the game's own figures.
    private static long ProcessStart()
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        return Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
    }

    /// <summary>A measured stretch; disposing it writes its length.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly string? _what;
        private readonly long _started;
        private readonly double _atLeastMs;

        internal Scope(string what, long started, double atLeastMs)
        {
            _what = what;
            _started = started;
            _atLeastMs = atLeastMs;
        }

        public void Dispose()
        {
            if (_what is not null && Stopwatch.GetElapsedTime(_started).TotalMilliseconds is var ms && ms >= _atLeastMs)
            {
                Write(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{_what}: {ms:F1} ms"));
            }
        }
    }
}

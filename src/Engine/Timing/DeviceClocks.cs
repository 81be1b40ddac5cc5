using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The device's clocks as the current world reads them: the wall clock and the boot clock (milliseconds since boot,
/// sleep included, −1 when unreadable). A world starts on the device's own; a test host gives its world its own
/// clocks, so a new host never inherits an earlier test's.
/// </summary>
public sealed class DeviceClocks
{
    private const int CLOCK_BOOTTIME = 7;

    /// <summary>The current world's clocks.</summary>
    public static DeviceClocks Current => EngineRuntime.RunState<DeviceClocks>();

    /// <summary>The wall clock; <see cref="TimeProvider.System"/> unless the host or a test gives another.</summary>
    public TimeProvider Wall { get; set; } = TimeProvider.System;

    /// <summary>The boot clock reader; the platform's (<see cref="ReadBootClock"/>) unless the host or a test gives another.</summary>
    public Func<long> BootMillis { get; set; } = ReadBootClock;

    /// <summary>Reads CLOCK_BOOTTIME on Linux (through libc, else /proc/uptime); elsewhere the monotonic tick count.</summary>
    public static long ReadBootClock()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsAndroid())
        {
            return Environment.TickCount64;
        }

        try
        {
            if (clock_gettime(CLOCK_BOOTTIME, out var ts) == 0)
            {
                return ts.tv_sec * 1000 + ts.tv_nsec / 1_000_000;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Fall through to /proc/uptime.
        }
        return ReadProcUptime();
    }

    private static long ReadProcUptime()
    {
        try
        {
            var text = File.ReadAllText("/proc/uptime");
            var first = text.Split(' ', 2)[0];
            return double.TryParse(first, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
                ? (long)(seconds * 1000)
                : -1;
        }
        catch (IOException)
        {
            return -1;
        }
        catch (UnauthorizedAccessException)
        {
            return -1;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long tv_sec;
        public long tv_nsec;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int clock_gettime(int clockId, out Timespec ts);
}

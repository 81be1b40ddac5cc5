using Engine;

namespace Osprey.Util;

/// <summary>
/// The device's clocks: the wall clock (<see cref="Provider"/>) and the boot clock (<see cref="BootClock"/>,
/// milliseconds since boot including sleep, −1 when unreadable), the current world's <see cref="DeviceClocks"/>: a
/// new world (every test host makes one) starts on the device's own or on the clocks its host was given.
/// </summary>
public static class DeviceClock
{
    /// <summary>The wall clock; <see cref="TimeProvider.System"/> unless the host or a test gives another.</summary>
    public static TimeProvider Provider { get => DeviceClocks.Current.Wall; set => DeviceClocks.Current.Wall = value; }

    /// <summary>The boot clock reader; the platform's CLOCK_BOOTTIME unless the host or a test gives another.</summary>
    public static Func<long> BootClock { get => DeviceClocks.Current.BootMillis; set => DeviceClocks.Current.BootMillis = value; }

    /// <summary>The device's UTC wall clock.</summary>
    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    /// <summary>The device's local wall clock (kind local).</summary>
    public static DateTime LocalNow => DateTime.SpecifyKind(Provider.GetLocalNow().DateTime, DateTimeKind.Local);

    /// <summary>Milliseconds since boot, sleep included; −1 when the clock cannot be read.</summary>
    public static long BootTimeMillis() => BootClock();

    /// <summary>
    /// Makes both clocks run <paramref name="factor"/> times faster from now on, together, so the game clock (read
    /// from either, depending on whether a server time is known) stays one clock. For scripted runs only.
    /// </summary>
    public static void SpeedUp(double factor)
    {
        if (!(factor > 0) || double.IsInfinity(factor))
        {
            throw new ArgumentOutOfRangeException(nameof(factor), factor, "a clock speed is a positive number");
        }

        var wall = Provider;
        var boot = BootClock;
        var wallStart = wall.GetUtcNow();
        var bootStart = boot();
        Provider = new FasterClock(wall, wallStart, factor);
        BootClock = () =>
        {
            var now = boot();
            return now < 0 || bootStart < 0 ? now : bootStart + (long)Math.Round((now - bootStart) * factor);
        };
    }

    /// <summary>Moves both clocks on by <paramref name="span"/> at once, as a time away would. For scripted runs only.</summary>
    public static void Skip(TimeSpan span)
    {
        var wall = Provider;
        var boot = BootClock;
        var millis = (long)span.TotalMilliseconds;
        Provider = new ShiftedClock(wall, span);
        BootClock = () =>
        {
            var now = boot();
            return now < 0 ? now : now + millis;
        };
    }

    private sealed class ShiftedClock(TimeProvider source, TimeSpan shift) : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone => source.LocalTimeZone;

        public override DateTimeOffset GetUtcNow() => source.GetUtcNow() + shift;
    }

    private sealed class FasterClock(TimeProvider source, DateTimeOffset start, double factor) : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone => source.LocalTimeZone;

        public override DateTimeOffset GetUtcNow() => start + (source.GetUtcNow() - start) * factor;
    }

    /// <summary>Reads CLOCK_BOOTTIME on Linux (through libc, else /proc/uptime); elsewhere the monotonic tick count.</summary>
    public static long ReadBootClock() => DeviceClocks.ReadBootClock();
}

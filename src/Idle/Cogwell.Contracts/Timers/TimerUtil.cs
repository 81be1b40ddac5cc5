using Cogwell.Logging;

namespace Cogwell.Framework;

/// <summary>Conversions between UTC date-times, millisecond timestamps since 1970 and seconds.</summary>
public static class TimerUtil
{
    public const long SECONDS_TO_MILLISECONDS = 1000;
    public const float MILLISECONDS_TO_SECONDS = 0.001f;

    public static readonly DateTime EPOCH = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The timestamp of the largest representable date-time.</summary>
    public static readonly long maxTimestamp = ToTimestamp(DateTime.MaxValue);

    /// <summary>Milliseconds from <see cref="EPOCH"/>, rounded to the nearest (halves to even).</summary>
    /// <remarks>Every date-time lies within ±2^63 ms of the epoch, so the result always fits.</remarks>
    public static long ToTimestamp(DateTime time)
    {
        // Integer arithmetic: exact, and cheap enough to run per listener per frame.
        var ticks = (time - EPOCH).Ticks;
        var milliseconds = Math.DivRem(ticks, TimeSpan.TicksPerMillisecond, out var remainder);
        var twiceRemainder = Math.Abs(remainder) * 2;
        if (twiceRemainder > TimeSpan.TicksPerMillisecond
            || (twiceRemainder == TimeSpan.TicksPerMillisecond && (milliseconds & 1) != 0))
        {
            milliseconds += Math.Sign(ticks);
        }

        return milliseconds;
    }

    /// <summary><see cref="EPOCH"/> plus the timestamp; the largest date-time when that is not representable.</summary>
    public static DateTime ToDateTime(long timestamp)
    {
        var fromEpochMax = (DateTime.MaxValue - EPOCH).Ticks / TimeSpan.TicksPerMillisecond;
        var fromEpochMin = (DateTime.MinValue - EPOCH).Ticks / TimeSpan.TicksPerMillisecond;
        if (timestamp > fromEpochMax || timestamp < fromEpochMin)
        {
            return DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc);
        }

        return EPOCH.AddTicks(timestamp * TimeSpan.TicksPerMillisecond);
    }

    /// <summary>Seconds × 1000 in single precision, rounded to the nearest (halves to even).</summary>
    public static long SecondsToMilliseconds(float seconds)
    {
        var milliseconds = seconds * SECONDS_TO_MILLISECONDS;
        var rounded = Math.Round((double)milliseconds, MidpointRounding.ToEven);
        if (FitsInt64(rounded))
        {
            return (long)rounded;
        }

        CogwellLog.LogError(
            $"Returning value <b>{milliseconds}</b> is outside the range of the type <b>{typeof(long).Name}</b>. Returning <b>{nameof(long.MaxValue)} : {long.MaxValue}</b> instead.");
        return long.MaxValue;
    }

    /// <summary>ms × 0.001 in single precision.</summary>
    public static float MillisecondsToSeconds(long milliseconds) => milliseconds * MILLISECONDS_TO_SECONDS;

    // 2^63 is exactly representable as a double while long.MaxValue is not, so compare against it exclusively.
    private static bool FitsInt64(double value) => value >= -9223372036854775808.0 && value < 9223372036854775808.0;
}

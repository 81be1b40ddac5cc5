using System.Globalization;

namespace Osprey.Util;

/// <summary>A time value with its kind and the boot-clock reading at which it was taken (0 when unknown).</summary>
public readonly struct Timestamp : IEquatable<Timestamp>
{
    public enum TimestampType
    {
        /// <summary>Milliseconds since 1970 UTC reported by a server (or NTP).</summary>
        ServerTime = 1,

        /// <summary>Milliseconds since 1970 UTC read from the device clock.</summary>
        WallClockTime = 2,

        /// <summary>Milliseconds before a given present instant (positive = in the past).</summary>
        TimeSinceNow = 3,

        /// <summary>A boot-clock reading in milliseconds.</summary>
        ElapsedRealtime = 4,
    }

    public readonly long TimestampMillis;
    public readonly TimestampType TimeType;
    public readonly long ElapsedRealtimeTimestamp;

    public Timestamp(long timestampMillis, TimestampType timeType)
    {
        TimestampMillis = timestampMillis;
        TimeType = timeType;
        ElapsedRealtimeTimestamp = timeType == TimestampType.ElapsedRealtime ? timestampMillis : 0;
    }

    public Timestamp(long timestampMillis, long elapsedRealtimeTimestamp, TimestampType timeType)
    {
        TimestampMillis = timestampMillis;
        TimeType = timeType;
        ElapsedRealtimeTimestamp = timeType == TimestampType.ElapsedRealtime ? timestampMillis : elapsedRealtimeTimestamp;
    }

    /// <summary>The boot clock now, as a boot-clock timestamp.</summary>
    public static Timestamp NewElapsedRealtimeTimestamp() => new(TimeManager.GetElapsedRealtime(), TimestampType.ElapsedRealtime);

    /// <summary>The device wall clock now.</summary>
    public static Timestamp NewCurrentWallClockTimestamp() => new(TimeManager.CurrentTimeMillis(), TimestampType.WallClockTime);

    /// <summary>
    /// A boot-clock timestamp in another time base: <see cref="TimestampType.TimeSinceNow"/> gives reference − value,
    /// any other type actual + value − reference. Other kinds are returned unchanged with a warning.
    /// </summary>
    public Timestamp Convert(long referenceTimestamp, long actualTimestamp, TimestampType newTimeType)
    {
        if (TimeType != TimestampType.ElapsedRealtime)
        {
            Log.W("Attempt to covert non-ElapsedRealtime timestamp");
            return this;
        }
        var value = newTimeType == TimestampType.TimeSinceNow
            ? referenceTimestamp - TimestampMillis
            : actualTimestamp + TimestampMillis - referenceTimestamp;
        return new Timestamp(value, TimestampMillis, newTimeType);
    }

    public bool Equals(Timestamp other) =>
        TimestampMillis == other.TimestampMillis && TimeType == other.TimeType && ElapsedRealtimeTimestamp == other.ElapsedRealtimeTimestamp;

    public override bool Equals(object? obj) => obj is Timestamp other && Equals(other);

    public override int GetHashCode() => unchecked((int)Check());

    /// <summary>The type plus the value in whole seconds.</summary>
    public long Check() => (long)TimeType + TimestampMillis / 1000;

    public static bool operator ==(Timestamp left, Timestamp right) => left.Equals(right);

    public static bool operator !=(Timestamp left, Timestamp right) => !left.Equals(right);

    public override string ToString() => "Timestamp: " + TimestampMillis.ToString(CultureInfo.InvariantCulture) + " - " + TimeType;
}

using Engine;
namespace Osprey.Util;

/// <summary>
/// The current engine world's authority on what time it is: one reference per named time source, pairing a reported time
/// with the boot-clock reading at which it was observed. A later instant converts to a source's time by adding the
/// boot-clock time elapsed since, so later changes of the device clock have no effect. Safe from any thread.
/// </summary>
public sealed partial class TimeManager
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public IReadOnlyList<string> NtpServers = ["0.pool.ntp.org", "1.pool.ntp.org", "2.pool.ntp.org", "3.pool.ntp.org"];
        public int NtpPort = 123;
        public TimeSpan NtpTimeout = TimeSpan.FromSeconds(5);
        public TimeManager? Instance;
    }

    public const string TimestampChangedNotification = "PWTimeManagerTimestampChanged";
    public const string TimestampSourceKey = "source";
    public const string SourceNTP = "ntp";

    /// <summary>The device clock's source name, with its leading blank.</summary>
    public const string SourceWallClock = " wallClock";

    /// <summary>The waits between NTP queries in seconds, chosen by answer quality and failures.</summary>
    public static readonly float[] NtpUpdateIntervals = [60f, 120f, 180f, 360f, 720f, 1440f, 2880f];

    /// <summary>The NTP hosts asked in turn (a deployment setting; public pool hosts by default).</summary>
    public static IReadOnlyList<string> NtpServers { get => Run.NtpServers; set => Run.NtpServers = value; }

    /// <summary>The NTP port (a setting; tests point it at a local server).</summary>
    public static int NtpPort { get => Run.NtpPort; set => Run.NtpPort = value; }

    /// <summary>How long one NTP query may take before it counts as failed.</summary>
    public static TimeSpan NtpTimeout { get => Run.NtpTimeout; set => Run.NtpTimeout = value; }

    /// <summary>The reference of one source: its reported time and the boot-clock reading when that was current.</summary>
    public sealed record ReferenceTimestamp(Timestamp actualTimestamp, long referenceTimestamp);

    private readonly object _referencesLock = new();
    private readonly List<KeyValuePair<string, ReferenceTimestamp>> _references = new();

    /// <summary>Creates a manager, makes it <see cref="Instance"/> and records the device clock under " wallClock".</summary>
    private TimeManager()
    {
        FavoredTimestampSource = "analytics";
        Run.Instance = this;
        SetActualTimestamp(Timestamp.NewCurrentWallClockTimestamp(), GetElapsedRealtime(), SourceWallClock);
    }

    public static TimeManager Instance => Run.Instance ??= new TimeManager();

    /// <summary>The source preferred when several hold server times ("analytics" until the start-up names another).</summary>
    public string FavoredTimestampSource { get; set; }

    /// <summary>The boot clock in milliseconds (sleep included), −1 when unreadable.</summary>
    public static long GetElapsedRealtime() => DeviceClock.BootTimeMillis();

    /// <summary>The device's UTC wall clock in whole milliseconds since 1970.</summary>
    public static long CurrentTimeMillis() => DeviceClock.Provider.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Records or replaces (in place) a source's reference and announces it on the main thread.</summary>
    public void SetActualTimestamp(Timestamp actualTimestamp, long referenceTimestamp, string source)
    {
        var reference = new ReferenceTimestamp(actualTimestamp, referenceTimestamp);
        lock (_referencesLock)
        {
            var index = _references.FindIndex(r => r.Key == source);
            if (index >= 0)
            {
                _references[index] = new(source, reference);
            }
            else
            {
                _references.Add(new(source, reference));
            }
        }
        NotificationCenter.DefaultCenter.PostNotificationOnMainThread(TimestampChangedNotification, this,
            new Dictionary<string, object?> { [TimestampSourceKey] = source });
    }


    public void RemoveTimestamp(string source)
    {
        lock (_referencesLock)
        {
            _references.RemoveAll(r => r.Key == source);
        }
    }

    /// <summary>The source names in table order (a new list).</summary>
    public List<string> GetAllTimeSources()
    {
        lock (_referencesLock)
        {
            return _references.Select(r => r.Key).ToList();
        }
    }

    public bool HasServerTime()
    {
        lock (_referencesLock)
        {
            return _references.Any(r => r.Value.actualTimestamp.TimeType == Timestamp.TimestampType.ServerTime);
        }
    }

    /// <summary>
    /// A source holding that type: the favoured one when it does, else the last in table order; null when none.
    /// </summary>
    public string? AnySourceForTimestampType(Timestamp.TimestampType type)
    {
        lock (_referencesLock)
        {
            string? found = null;
            foreach (var (name, reference) in _references)
            {
                if (reference.actualTimestamp.TimeType != type)
                {
                    continue;
                }

                if (name == FavoredTimestampSource)
                {
                    return name;
                }

                found = name;
            }
            return found;
        }
    }

    /// <summary>A boot-clock timestamp in the time base of <paramref name="source"/> (the device clock when unknown).</summary>
    public Timestamp ConvertElapsedRealtime(Timestamp timestamp, string? source)
    {
        ReferenceTimestamp? reference;
        lock (_referencesLock)
        {
            reference = Find(source) ?? Find(SourceWallClock);
        }
        if (reference == null)
        {
            return timestamp.Convert(GetElapsedRealtime(), CurrentTimeMillis(), Timestamp.TimestampType.WallClockTime);
        }

        return timestamp.Convert(reference.referenceTimestamp, reference.actualTimestamp.TimestampMillis, reference.actualTimestamp.TimeType);
    }

    /// <summary>
    /// Boot-clock timestamps become the time since <paramref name="currentTimestamp"/> while no server time is known
    /// (and a current reading is given), else the source's time; others are returned unchanged.
    /// </summary>
    public Timestamp ConvertAnyTimestamp(Timestamp timestamp, long currentTimestamp, string? source)
    {
        if (timestamp.TimeType != Timestamp.TimestampType.ElapsedRealtime)
        {
            return timestamp;
        }

        if (currentTimestamp != 0 && !HasServerTime())
        {
            return timestamp.Convert(currentTimestamp, 0, Timestamp.TimestampType.TimeSinceNow);
        }

        return ConvertElapsedRealtime(timestamp, source);
    }

    /// <summary>The present instant in the time base of <paramref name="source"/>, in milliseconds.</summary>
    public long CurrentTimeMillis(string? source) =>
        ConvertElapsedRealtime(Timestamp.NewElapsedRealtimeTimestamp(), source).TimestampMillis;

    /// <summary>Replaces <see cref="Instance"/> by a fresh manager.</summary>
    public static void UnitTestResetInstance() => _ = new TimeManager();

    /// <summary>Drops every reference of one type.</summary>
    public void RemoveTimestampsForUnitTest(Timestamp.TimestampType type)
    {
        lock (_referencesLock)
        {
            _references.RemoveAll(r => r.Value.actualTimestamp.TimeType == type);
        }
    }

    private ReferenceTimestamp? Find(string? source)
    {
        if (source == null)
        {
            return null;
        }

        foreach (var (name, reference) in _references)
        {
            if (name == source)
            {
                return reference;
            }
        }
        return null;
    }
}

using System.Globalization;
using Engine;

namespace Osprey.Util;

public static partial class TimeUtil
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public bool ClockStarted;
        public long LaunchLocalTime;
        public long LastDeviceBootTime;
        public long SessionStartTime;
        public long SessionEndTime;
        public long TotalPastSessionTime;
        public bool FetchingAccurateTime;
        public object? ServerTimeObserver;
        public TimeZoneInfo? OverrideCurrentTimeZone;
    }

    /// <summary>Posted (synchronously, no sender) when an accurate-time request got its server time.</summary>
    public const string ServerTimeReceivedNotification = "PWServerTimeReceivedNotification";

    private const string BootTimeKey = "bootTime";
    private const string LastUptimeKey = "lastUptime";
    private const string TotalPastSessionTimeKey = "totalPastSessionTime";

    /// <summary>Best-guess milliseconds since 1970: the chosen server source, else the device clock reference.</summary>
    public static long CurrentTime =>
        TimeManager.Instance.ConvertElapsedRealtime(Timestamp.NewElapsedRealtimeTimestamp(),
            TimeManager.Instance.AnySourceForTimestampType(Timestamp.TimestampType.ServerTime)).TimestampMillis;

    /// <summary><see cref="CurrentTime"/> as a UTC date-time.</summary>
    public static DateTime CurrentDate => ConvertMillisecondsSince1970ToDateTime(CurrentTime);

    /// <summary>
    /// The best-guess UTC time: the chosen server source when one is known; else the stored boot time plus the boot
    /// clock; else, with no boot time ever stored, the device clock reference (<see cref="CurrentDate"/>).
    /// </summary>
    public static DateTime BestGuessCurrentDateTime
    {
        get
        {
            EnsureClock();
            var source = TimeManager.Instance.AnySourceForTimestampType(Timestamp.TimestampType.ServerTime);
            if (source != null)
            {
                return ConvertMillisecondsSince1970ToDateTime(TimeManager.Instance.ConvertElapsedRealtime(Timestamp.NewElapsedRealtimeTimestamp(), source).TimestampMillis);
            }
            // Without a boot-time estimate the boot clock alone would read as 1970 plus the uptime.
            if (Run.LastDeviceBootTime == 0)
            {
                return CurrentDate;
            }

            return ConvertMillisecondsSince1970ToDateTime(Run.LastDeviceBootTime + TimeManager.GetElapsedRealtime());
        }
    }

    public static bool HasServerTime => TimeManager.Instance.HasServerTime();

    /// <summary>The estimated wall time of the device's boot in milliseconds since 1970; 0 when never known.</summary>
    public static long BootTime
    {
        get
        {
            EnsureClock();
            return Run.LastDeviceBootTime;
        }
    }

    /// <summary>Sets the boot-time estimate now and stores it (with the current uptime) on the main thread.</summary>
    public static void SetBootTime(long bootTime)
    {
        Run.LastDeviceBootTime = bootTime;
        ThreadingUtil.Instance.RunOnEngineMainThread(() =>
        {
            PlayerPrefs.SetString(LastUptimeKey, TimeManager.GetElapsedRealtime().ToString(CultureInfo.InvariantCulture));
            PlayerPrefs.SetString(BootTimeKey, Run.LastDeviceBootTime.ToString(CultureInfo.InvariantCulture));
        }, 0f, false);
    }

    /// <summary>Milliseconds since this run first used the clock.</summary>
    public static long AppRunningTime
    {
        get
        {
            EnsureClock();
            return TimeManager.GetElapsedRealtime() - Run.LaunchLocalTime;
        }
    }

    /// <summary>Foreground milliseconds of the current session (frozen while paused).</summary>
    public static long AppCurrentSessionTime
    {
        get
        {
            EnsureClock();
            return Run.SessionStartTime < Run.SessionEndTime ? Run.SessionEndTime - Run.SessionStartTime : TimeManager.GetElapsedRealtime() - Run.SessionStartTime;
        }
    }

    /// <summary>Foreground milliseconds of all sessions, earlier launches included.</summary>
    public static long AppTotalSessionTime
    {
        get
        {
            EnsureClock();
            return Run.TotalPastSessionTime + AppCurrentSessionTime;
        }
    }

    /// <summary>Moves the current session's start by <paramref name="millis"/> (negative: earlier, a longer session).</summary>
    public static void AddToSessionStartTime(long millis)
    {
        EnsureClock();
        Run.SessionStartTime += millis;
    }

    /// <summary>Asks for a server-aligned clock through NTP until a server time is known.</summary>
    public static void NeedAccurateTime()
    {
        EnsureClock();
        if (Run.FetchingAccurateTime || HasServerTime)
        {
            return;
        }

        Run.FetchingAccurateTime = true;
        NotificationCenter.NotificationHandler handler = GotServerTime;
        Run.ServerTimeObserver = NotificationCenter.DefaultCenter.AddObserver(handler, TimeManager.TimestampChangedNotification);
        TimeManager.Instance.StartNTPTimeUpdates();
        if (!Run.FetchingAccurateTime)
        {
            TimeManager.Instance.StopNTPTimeUpdates();
        }
    }

    /// <summary>True when a server time is known and the device clock is more than 5 minutes away from it.</summary>
    public static bool IsSystemClockDefinitelySetIncorrectly()
    {
        if (!HasServerTime)
        {
            return false;
        }

        var actual = CurrentDate;
        var device = DeviceClock.UtcNow;
        if (Math.Abs((device - actual).TotalMinutes) <= 5)
        {
            return false;
        }

        EngineLog.Log("actualCurrentDate = " + actual);
        EngineLog.Log("deviceDate = " + device);
        EngineLog.Log("Time Source = " + TimeManager.Instance.AnySourceForTimestampType(Timestamp.TimestampType.ServerTime));
        return true;
    }

    /// <summary>Pause and shutdown: stores the uptime and the session total.</summary>
    public static void HandleOnPause()
    {
        PlayerPrefs.SetString(LastUptimeKey, TimeManager.GetElapsedRealtime().ToString(CultureInfo.InvariantCulture));
        Run.SessionEndTime = TimeManager.GetElapsedRealtime();
        PlayerPrefs.SetString(TotalPastSessionTimeKey, AppTotalSessionTime.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Resume: closes the paused session into the total and starts a new one.</summary>
    public static void HandleOnResume()
    {
        if (Run.SessionStartTime < Run.SessionEndTime)
        {
            Run.TotalPastSessionTime += Run.SessionEndTime - Run.SessionStartTime;
        }

        Run.SessionStartTime = TimeManager.GetElapsedRealtime();
    }

    public static void GotServerTime(Notification note)
    {
        if (!HasServerTime)
        {
            return;
        }

        Run.FetchingAccurateTime = false;
        if (Run.ServerTimeObserver != null)
        {
            NotificationCenter.DefaultCenter.RemoveObserver(Run.ServerTimeObserver, TimeManager.TimestampChangedNotification, null);
        }

        Run.ServerTimeObserver = null;
        TimeManager.Instance.StopNTPTimeUpdates();
        NotificationCenter.DefaultCenter.PostNotification(ServerTimeReceivedNotification, null);
        SetBootTime(CurrentTime - TimeManager.GetElapsedRealtime());
    }

    /// <summary>The first use in a run: reads the stored clock state, detects a reboot and starts the session.</summary>
    private static void EnsureClock()
    {
        if (Run.ClockStarted)
        {
            return;
        }

        Run.ClockStarted = true;
        Run.LaunchLocalTime = TimeManager.GetElapsedRealtime();
        Run.LastDeviceBootTime = ReadLong(BootTimeKey);
        var lastUptime = ReadLong(LastUptimeKey);
        // A boot clock below the last stored uptime has restarted: the device rebooted. Continue the fallback
        // clock from its value at the last pause, when a boot time was ever known.
        if (Run.LaunchLocalTime < lastUptime && Run.LastDeviceBootTime != 0)
        {
            SetBootTime(lastUptime + Run.LastDeviceBootTime);
        }

        Run.TotalPastSessionTime = ReadLong(TotalPastSessionTimeKey);
        var hub = Pipit.Instance;
        hub.OnPause += HandleOnPause;
        hub.OnShutdown += HandleOnPause;
        hub.OnResume += HandleOnResume;
        HandleOnResume();
    }

    private static long ReadLong(string key) =>
        long.TryParse(PlayerPrefs.GetString(key, string.Empty), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}

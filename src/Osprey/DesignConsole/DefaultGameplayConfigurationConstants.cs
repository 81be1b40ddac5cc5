using System.Text.Json.Serialization;
using Engine;
using Osprey.Util;

namespace Osprey.DesignConsole;

/// <summary>The framework's debug settings: every switch off, no offset, no delay, no reachability override.</summary>
[Serializable]
public class DefaultGameplayConfigurationConstants : IConstants
{
    /// <summary>
    /// The best-guess time, or with <see cref="UseLocalTime"/> the device's local clock in UTC plus
    /// <see cref="LocalTimeSecondsOffset"/> seconds.
    /// </summary>
    [JsonIgnore]
    public virtual DateTime Now => UseLocalTime
        ? OffsetDeviceTime(DeviceClock.Provider.GetLocalNow().UtcDateTime, LocalTimeSecondsOffset)
        : TimeUtil.BestGuessCurrentDateTime;

    // Every gameplay read goes through here: an offset past the calendar (typed in or loaded from a slot) stops at
    // its first or last instant instead of throwing.
    private static DateTime OffsetDeviceTime(DateTime utc, double offsetSeconds)
    {
        double maxSeconds = (DateTime.MaxValue - utc).TotalSeconds, minSeconds = (DateTime.MinValue - utc).TotalSeconds;
        if (offsetSeconds >= maxSeconds - 1)
        {
            return DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc);
        }

        if (offsetSeconds <= minSeconds + 1)
        {
            return DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
        }

        return utc.AddSeconds(offsetSeconds);
    }

    public bool UseLocalTime { get; set; }

    public NetworkReachability? OverrideReachability { get; set; }

    public bool TestGDPR { get; set; }

    public bool TestATT { get; set; }

    public bool UseTestIncentivizedVideoAdUnit { get; set; }

    public double LocalTimeSecondsOffset { get; set; }

    public bool LogLocalNotifications { get; set; }

    public bool UseFirebaseTestParams { get; set; }

    public int RemoteConfigFetcherArtificialDelaySeconds { get; set; }

    public bool DisallowUpdatePrompt { get; set; }

    public bool ForceForcedUpdatePrompt { get; set; }

    public bool UseSDKDebugLogging { get; set; }
}

using Engine;

namespace Osprey.DesignConsole;

/// <summary>
/// The debug settings that production code consults. Their defaults are the production behaviour; testers change
/// them in the design console.
/// </summary>
public interface IConstants
{
    /// <summary>The game clock (UTC): the best-guess time, or the device clock plus an offset with <see cref="UseLocalTime"/>.</summary>
    DateTime Now { get; }

    /// <summary>The game clock follows the device clock instead of the best-guess server-based time.</summary>
    bool UseLocalTime { get; set; }

    /// <summary>When set, reported instead of the engine's network reachability.</summary>
    NetworkReachability? OverrideReachability { get; set; }

    /// <summary>Places the player in the EEA for the consent form's debug mode.</summary>
    bool TestGDPR { get; set; }

    bool TestATT { get; }

    bool UseTestIncentivizedVideoAdUnit { get; }

    /// <summary>Seconds added to the device clock while <see cref="UseLocalTime"/> is on.</summary>
    double LocalTimeSecondsOffset { get; set; }

    /// <summary>Writes each scheduled local notification to its issue log.</summary>
    bool LogLocalNotifications { get; set; }

    /// <summary>Applies the remote-configuration keys prefixed "test_" over the ordinary ones.</summary>
    bool UseFirebaseTestParams { get; set; }

    /// <summary>Seconds the remote-configuration fetcher waits before activating a fetch (when 1 or more).</summary>
    int RemoteConfigFetcherArtificialDelaySeconds { get; set; }

    bool DisallowUpdatePrompt { get; set; }

    bool ForceForcedUpdatePrompt { get; set; }

    /// <summary>Outside SDKs run with their debug output.</summary>
    bool UseSDKDebugLogging { get; set; }
}

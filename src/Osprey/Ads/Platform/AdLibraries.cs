/*
 * Holds this run's two ad libraries, each starting as a private do-nothing implementation, so
 * readers need no null check. A game replaces them through the setters. TapjoyManager's shorter
 * constructor reads Current.Tapjoy once and keeps that object, so a library set afterwards does
 * not reach a manager already built.
 */
using Engine;

namespace Osprey.Ads;

/// <summary>
/// The ad libraries linked into this build: the ad mediation and the second offer wall. The game installs its own
/// before the framework's container builds anything; without them no ad or wall is ever available.
/// </summary>
public sealed class AdLibraries
{
    public IIronSourceMediation Mediation { get; set; } = new NoMediation();

    public ITapjoySdk Tapjoy { get; set; } = new NoTapjoy();

    /// <summary>This run's libraries.</summary>
    public static AdLibraries Current => EngineRuntime.RunState<AdLibraries>();

    // No ad network linked: it starts, and nothing ever fills.
    private sealed class NoMediation : IIronSourceMediation
    {
        public bool IsOfferwallAvailable => false;

        public bool IsRewardedVideoAvailable => false;

        /// <summary>
        /// With false here, a caller can tell that waiting for a video is pointless, not just that
        /// none is ready yet.
        /// </summary>
        public bool HasAdNetwork => false;

        public string AdvertiserId => "";

        /// <summary>
        /// The empty accessors drop the handler: subscribing and unsubscribing are accepted,
        /// nothing is stored, and the event can never fire. The other events here work the same
        /// way.
        /// </summary>
        public event Action<bool>? OfferwallAvailable { add { } remove { } }

        public event Action? InitializationCompleted { add { } remove { } }

        public event Action? RewardedVideoOpened { add { } remove { } }

        public event Action? RewardedVideoClosed { add { } remove { } }

        public event Action<bool>? RewardedVideoAvailabilityChanged { add { } remove { } }

        public event Action<string>? RewardedVideoRewarded { add { } remove { } }

        public event Action<int, string>? RewardedVideoShowFailed { add { } remove { } }

        public event Action<Analytics.AdImpressionData?>? ImpressionDataReady { add { } remove { } }

        public void ValidateIntegration()
        {
        }

        public void SetAdaptersDebug(bool debug)
        {
        }

        /// <summary>
        /// Returns without InitializationCompleted ever firing, so nothing that depends on that
        /// event runs.
        /// </summary>
        public void Init(string appKey, IReadOnlyList<string> adUnits)
        {
        }

        public void ShowRewardedVideo()
        {
        }

        public void SetConsent(bool consent)
        {
        }

        public void SetAdQualityUserConsent(bool consent)
        {
        }
    }

    // No offer-wall library linked: it never connects.
    private sealed class NoTapjoy : ITapjoySdk
    {
        public event Action? ConnectSucceeded { add { } remove { } }

        public event Action? ConnectFailed { add { } remove { } }

        public event Action? SetUserIdSucceeded { add { } remove { } }

        public event Action<string>? SetUserIdFailed { add { } remove { } }

        public event Action<ITapjoyPlacement>? RequestSucceeded { add { } remove { } }

        public event Action<ITapjoyPlacement, string>? RequestFailed { add { } remove { } }

        public event Action<ITapjoyPlacement>? ContentReady { add { } remove { } }

        public event Action<ITapjoyPlacement>? ContentShown { add { } remove { } }

        public event Action<ITapjoyPlacement>? ContentDismissed { add { } remove { } }

        public bool IsConnected => false;

        /// <summary>
        /// Neither ConnectSucceeded nor ConnectFailed follows. After its first Connect,
        /// TapjoyManager therefore stays in its connecting state and schedules no further attempt.
        /// </summary>
        public void Connect(string sdkKey, IReadOnlyDictionary<string, string> flags)
        {
        }

        public void SetDebugEnabled(bool enabled)
        {
        }

        public void SetUserId(string userId)
        {
        }

        /// <summary>
        /// Throws because there is no placement to hand out. TapjoyManager creates its placement
        /// only from its ConnectSucceeded handler, which this class never triggers.
        /// </summary>
        public ITapjoyPlacement CreatePlacement(string name) => throw new InvalidOperationException("No offer-wall library is linked");

        public void SetSubjectToGdpr(bool subject)
        {
        }

        public void SetUserConsent(string consent)
        {
        }
    }
}

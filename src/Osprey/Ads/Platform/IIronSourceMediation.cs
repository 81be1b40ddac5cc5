using Osprey.Analytics;

namespace Osprey.Ads;

/// <summary>The ad mediation service's library as the rewarded-video adapter uses it. Its events may come on any thread.</summary>
public interface IIronSourceMediation
{
    bool IsOfferwallAvailable { get; }

    event Action<bool>? OfferwallAvailable;

    void ValidateIntegration();

    void SetAdaptersDebug(bool debug);

    /// <summary>Starts the service with the app key and the ad units it serves.</summary>
    void Init(string appKey, IReadOnlyList<string> adUnits);

    bool IsRewardedVideoAvailable { get; }

    /// <summary>Whether any ad network serves through the library; without one no video ever becomes available.</summary>
    bool HasAdNetwork { get; }

    void ShowRewardedVideo();

    string AdvertiserId { get; }

    event Action? InitializationCompleted;

    event Action? RewardedVideoOpened;

    event Action? RewardedVideoClosed;

    event Action<bool>? RewardedVideoAvailabilityChanged;

    /// <summary>The reward was granted, with the placement's text.</summary>
    event Action<string>? RewardedVideoRewarded;

    /// <summary>A show failed, with the service's error code and text.</summary>
    event Action<int, string>? RewardedVideoShowFailed;

    event Action<AdImpressionData?>? ImpressionDataReady;

    /// <summary>Whether ads may be personalised for this player.</summary>
    void SetConsent(bool consent);

    /// <summary>The same for the ad-quality module.</summary>
    void SetAdQualityUserConsent(bool consent);
}

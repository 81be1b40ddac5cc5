using Engine;
using Osprey.Analytics;

namespace Osprey.Ads;

/// <summary>
/// The ad mediation library on the desktop, where no ad network serves: it starts, but no offer wall and no rewarded
/// video ever become available, so every load ends in the adapter's no-fill time-out.
/// </summary>
[StandIn("the ad mediation library")]
public sealed class DesktopIronSourceMediation : IIronSourceMediation
{
    public bool IsOfferwallAvailable => false;

    public bool IsRewardedVideoAvailable => false;

    public string AdvertiserId => "";

    public bool Started { get; private set; }

    public event Action<bool>? OfferwallAvailable { add { } remove { } }

    public event Action? InitializationCompleted;

    public event Action? RewardedVideoOpened { add { } remove { } }

    public event Action? RewardedVideoClosed { add { } remove { } }

    public event Action<bool>? RewardedVideoAvailabilityChanged { add { } remove { } }

    public event Action<string>? RewardedVideoRewarded { add { } remove { } }

    public event Action<int, string>? RewardedVideoShowFailed { add { } remove { } }

    public event Action<AdImpressionData?>? ImpressionDataReady { add { } remove { } }

    public void ValidateIntegration()
    {
    }

    public void SetAdaptersDebug(bool debug)
    {
    }

    public void Init(string appKey, IReadOnlyList<string> adUnits)
    {
        Started = true;
        InitializationCompleted?.Invoke();
    }

    public void ShowRewardedVideo()
    {
    }
}

namespace Osprey.Ads;

/// <summary>
/// The process's rewarded-video loader over the ad mediation: at most one video ready, loaded again after every
/// failure, shown on request. Its events are raised on the main thread.
/// </summary>
public interface IVideoLoader
{
    /// <summary>Raised by every load request, also one that found a video loaded or loading.</summary>
    event Action? OnStartedLoad;

    event Action? OnLoaded;

    /// <summary>A load or a show failed: <see cref="IncentivizedAdResult.ContentUnavailable"/>, <see cref="IncentivizedAdResult.NoMoreAvailable"/> or <see cref="IncentivizedAdResult.Error"/>.</summary>
    event Action<IncentivizedAdResult>? OnAdFailedToLoad;

    event Action? OnAdOpened;

    event Action? OnAdClosed;

    event Action? OnAdRewarded;

    /// <summary>True when a rewarded video can be shown now.</summary>
    bool Ready { get; }

    /// <summary>False where no ad network is linked or serving: no video can ever load, so none is waited for.</summary>
    bool HasAdNetwork { get; }

    /// <param name="init">The network's configuration; the adapter checks its type.</param>
    void Initialize(object? init, bool preloadAd);

    /// <summary>Shows a video for the ad point, loading one first when none is ready.</summary>
    void ShowAd(string adPointName);

    /// <summary>Withdraws a pending show; a load in flight goes on.</summary>
    void CancelShowAd();

    void RegisterListeners();
}

/// <summary>The ad mediation service's start-up settings; the timeout is in seconds.</summary>
public sealed class IronSourceConfig
{
    public IronSourceConfig()
    {
    }

    public IronSourceConfig(string appId, float timeout, bool shouldInitializeAgent)
    {
        AppId = appId;
        Timeout = timeout;
        ShouldInitializeAgent = shouldInitializeAgent;
    }

    public string AppId { get; set; } = string.Empty;
    public float Timeout { get; set; }
    public bool ShouldInitializeAgent { get; set; }
}

/// <summary>The second offer-wall service's start-up settings.</summary>
public sealed class TapjoyConfig
{
    public TapjoyConfig()
    {
    }

    public TapjoyConfig(string sdkKey, string placementKey)
    {
        SDKKey = sdkKey;
        PlacementKey = placementKey;
    }

    public string SDKKey { get; set; } = string.Empty;
    public string PlacementKey { get; set; } = string.Empty;
}

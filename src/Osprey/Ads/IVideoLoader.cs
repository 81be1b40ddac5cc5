namespace Osprey.Ads;

/// <summary>The rewarded-video side of the ad mediation service.</summary>
public interface IVideoLoader
{
    /// <summary>True when a rewarded video can be shown now.</summary>
    bool Ready { get; }

    void Initialize(IronSourceConfig configuration, bool preloadAd);

    void RegisterListeners();
}

/// <summary>The ad mediation service's start-up settings; the timeout is in seconds.</summary>
public sealed class IronSourceConfig
{
    public string AppId { get; set; } = string.Empty;
    public float Timeout { get; set; }
    public bool ShouldInitializeAgent { get; set; }
}

/// <summary>The second offer-wall service's start-up settings.</summary>
public sealed class TapjoyConfig
{
    public string SDKKey { get; set; } = string.Empty;
    public string PlacementKey { get; set; } = string.Empty;
}

namespace Fizzo;

/// <summary>
/// What the game uses of an offer-wall vendor's library: starting it with its key, the user it credits, the custom
/// parameters it passes on, the ad-quality module of the ad mediation, the pause state, and the wall itself.
/// </summary>
public interface IOfferwallVendor
{
    event Action? OfferwallAvailable;

    event Action? OfferwallClosed;

    bool IsOfferwallAvailable { get; }

    void SetUserId(string? userId);

    void SetDynamicUserId(string? userId);

    void SetOfferwallCustomParameters(IReadOnlyDictionary<string, string> parameters);

    void Init(string appKey);

    void InitAdQuality(string appKey, string? userId, bool testMode);

    void SetAdQualityUserId(string? userId);

    void OnApplicationPause(bool paused);

    void ShowOfferwall();

    void EnsureContentLoading();
}

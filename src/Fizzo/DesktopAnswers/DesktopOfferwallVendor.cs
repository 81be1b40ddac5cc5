using Engine;

namespace Fizzo.DesktopAnswers;

/// <summary>
/// Stands in for an offer-wall vendor's library: there is no offer-wall vendor for the desktop, so the wall is never
/// ready; it logs what it would send (the user and the custom parameters), never the key.
/// </summary>
[StandIn("the offer-wall vendors' libraries")]
public sealed class DesktopOfferwallVendor(string name) : IOfferwallVendor
{
    // Never raised: no wall becomes ready here.
    public event Action? OfferwallAvailable
    {
        add { }
        remove { }
    }

    public event Action? OfferwallClosed;

    /// <summary>The player closed the wall (for the design console and tests).</summary>
    public void RaiseClosed() => OfferwallClosed?.Invoke();

    public string Name => name;

    public string? UserId { get; private set; }

    public string? DynamicUserId { get; private set; }

    public IReadOnlyDictionary<string, string> CustomParameters { get; private set; } = new Dictionary<string, string>();

    public bool Started { get; private set; }

    public bool IsOfferwallAvailable => false;

    public void SetUserId(string? userId) => UserId = userId;

    public void SetDynamicUserId(string? userId) => DynamicUserId = userId;

    public void SetOfferwallCustomParameters(IReadOnlyDictionary<string, string> parameters)
    {
        CustomParameters = new Dictionary<string, string>(parameters);
        EngineLog.Log(name + ": offer-wall parameters " + string.Join(", ", parameters.Select(p => p.Key + "=" + p.Value)));
    }

    public void Init(string appKey)
    {
        Started = true;
        EngineLog.Log(name + ": started (" + (appKey.Length == 0 ? "no key configured" : "key configured") + "); no offer wall on the desktop");
    }

    public void InitAdQuality(string appKey, string? userId, bool testMode)
    {
    }

    public void SetAdQualityUserId(string? userId)
    {
    }

    public void OnApplicationPause(bool paused)
    {
    }

    public void ShowOfferwall() => EngineLog.Log(name + ": no offer wall to show on the desktop");

    public void EnsureContentLoading()
    {
    }
}

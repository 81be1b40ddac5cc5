namespace Fizzo.Ads;

/// <summary>The ad mediation service's rewarded-video opened and closed events.</summary>
public static class RewardedVideoEvents
{
    public static event Action? Opened;

    public static event Action? Closed;

    public static void RaiseOpened() => Opened?.Invoke();

    public static void RaiseClosed() => Closed?.Invoke();
}

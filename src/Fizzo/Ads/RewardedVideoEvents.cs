namespace Fizzo.Ads;

/// <summary>The ad mediation service's rewarded-video events; availability may be reported on any thread.</summary>
public static class RewardedVideoEvents
{
    public static event Action? Opened;

    public static event Action? Closed;

    public static event Action<bool>? AvailabilityChanged;

    public static void RaiseOpened() => Opened?.Invoke();

    public static void RaiseClosed() => Closed?.Invoke();

    public static void RaiseAvailabilityChanged(bool available) => AvailabilityChanged?.Invoke(available);
}

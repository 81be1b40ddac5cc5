namespace Fizzo.Ads;

/// <summary>The ad mediation service's offer-wall opened and show-failed events.</summary>
public static class OfferwallEvents
{
    public static event Action? Opened;

    public static event Action? ShowFailed;

    public static void RaiseOpened() => Opened?.Invoke();

    public static void RaiseShowFailed() => ShowFailed?.Invoke();
}

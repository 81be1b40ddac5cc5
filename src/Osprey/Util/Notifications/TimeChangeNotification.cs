using Osprey.Util;

/// <summary>Posted when the game clock was changed (a debug time jump); it has no sender.</summary>
public class TimeChangeNotification() : Notification(NotificationName, null)
{
    public const string NotificationName = "TimeChangeNotification";
}

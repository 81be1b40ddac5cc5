/*
 * Keeps scheduled notifications in a list and logs each scheduling, cancelling and clearing,
 * without handing anything to a platform service. Scheduling appends to the list and makes the
 * notification read-only, while the count and the index lookup read that same list. The received
 * list is only cleared here, so its entries have to be added from outside.
 */
using Engine;

namespace Osprey.Util;

/// <summary>An in-memory helper (not registered by the app).</summary>
public class LocalNotificationServiceHelperDummy : ILocalNotificationServiceHelper
{
    public List<LocalNotification> ReceivedLocalNotifications { get; } = [];

    public List<LocalNotification>? ScheduledLocalNotifications { get; } = [];

    public int LocalNotificationCount => ScheduledLocalNotifications!.Count;

    public LocalNotification CreateLocalNotification() => new();

    public LocalNotification GetLocalNotification(int index) => ScheduledLocalNotifications![index];

    public void InternalScheduleLocalNotification(LocalNotification notification)
    {
        EngineLog.Log("Scheduling dummy platform notification: " + notification.Title);
        ScheduledLocalNotifications!.Add(notification);
        notification.MakeReadOnly();
    }

    public void CancelLocalNotification(LocalNotification notification)
    {
        EngineLog.Log("Cancelling dummy platform notification: " + notification.Title);
        // Matches by reference, so another notification with equal content stays, and one
        // scheduled twice loses both entries.
        ScheduledLocalNotifications!.RemoveAll(n => ReferenceEquals(n, notification));
    }

    public void CancelAllLocalNotifications()
    {
        EngineLog.Log("Cancelling all dummy platform notifications");
        ScheduledLocalNotifications!.Clear();
    }

    public void ClearReceivedLocalNotifications()
    {
        EngineLog.Log("Clearing received dummy platform notifications");
        ReceivedLocalNotifications.Clear();
    }
}

namespace Osprey.Util;

/// <summary>The platform side of local notifications.</summary>
public interface ILocalNotificationServiceHelper
{
    LocalNotification CreateLocalNotification();

    int LocalNotificationCount { get; }

    List<LocalNotification> ReceivedLocalNotifications { get; }

    /// <summary>What is scheduled; null when the platform cannot tell.</summary>
    List<LocalNotification>? ScheduledLocalNotifications { get; }

    void CancelAllLocalNotifications();

    void CancelLocalNotification(LocalNotification notification);

    void ClearReceivedLocalNotifications();

    LocalNotification GetLocalNotification(int index);

    void InternalScheduleLocalNotification(LocalNotification notification);
}

using Engine;
using Osprey.DependencyInjection;
using Osprey.DesignConsole;

namespace Osprey.Util;

/// <summary>
/// Schedules, cancels and lists local notifications: numbers each one, hands it to the platform helper, withdraws
/// one that would show while the player is in the app, and logs its work to the "notifications" issue log.
/// </summary>
public class LocalNotificationService
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public int UniqueIdNumber;
        public TimeProvider Clock = TimeProvider.System;
    }

    public const float CancelTime = 10f;
    public const int ScheduledNotificationLimit = 30;
    public const float MaxScheduledCancellationTime = 604800f;

    public static readonly IssueType NotificationsIssue = new("notifications", 10240, false);

    private readonly GameplayConfigurationConstantsManager _constantsManager;
    private readonly ILocalNotificationServiceHelper _helper;
    private readonly IThreadingUtil _threadingUtil;

    /// <summary>The device's local clock of the foreground check.</summary>
    internal static TimeProvider Clock { get => Run.Clock; set => Run.Clock = value; }

    public LocalNotificationService(GameplayConfigurationConstantsManager constantsManager, ILocalNotificationServiceHelper helper, IThreadingUtil threadingUtil)
    {
        this._constantsManager = constantsManager;
        this._helper = helper;
        this._threadingUtil = threadingUtil;
        IssueManager.StartTrackingIssue(NotificationsIssue);
    }

    /// <summary>Registers the platform helper the service is built with.</summary>
    public static void Install(IOspreyContainer container) =>
        container.Register<ILocalNotificationServiceHelper, LocalNotificationServiceHelperAndroid>().AsSingleton();

    public LocalNotification CreateLocalNotification() => _helper.CreateLocalNotification();

    public List<LocalNotification>? ScheduledLocalNotifications => _helper.ScheduledLocalNotifications;

    public int LocalNotificationCount => _helper.LocalNotificationCount;

    public List<LocalNotification> ReceivedLocalNotifications => _helper.ReceivedLocalNotifications;

    public LocalNotification GetLocalNotification(int index) => _helper.GetLocalNotification(index);

    public void CancelLocalNotification(LocalNotification notification) => _helper.CancelLocalNotification(notification);

    public void CancelAllLocalNotifications() => _helper.CancelAllLocalNotifications();

    public void ClearReceivedLocalNotifications() => _helper.ClearReceivedLocalNotifications();

    /// <summary>0, 1, 2 … per launch.</summary>
    public int GenerateUniqueIDNumber() => Run.UniqueIdNumber++;

    /// <summary>Numbers the notification, schedules it (making it read-only) and arranges the foreground check.</summary>
    /// <exception cref="InvalidOperationException">"Notification is read-only" for one already scheduled.</exception>
    public virtual void ScheduleLocalNotification(LocalNotification notification)
    {
        DebugLog("Scheduling notification: " + notification.Title);
        if (notification.ReadOnly)
        {
            throw new InvalidOperationException("Notification is read-only");
        }

        var userInfo = notification.UserInfo ?? [];
        userInfo["IDNumber"] = GenerateUniqueIDNumber().ToString(System.Globalization.CultureInfo.InvariantCulture);
        notification.UserInfo = userInfo;
        _helper.InternalScheduleLocalNotification(notification);
        if (_constantsManager.Constants?.LogLocalNotifications == true)
        {
            DebugLog("Scheduled " + notification);
        }

        ScheduleAppForegroundDetection(notification, CancelTime);
        if (_helper.LocalNotificationCount > ScheduledNotificationLimit)
        {
            EngineLog.LogAssertion(string.Format("Scheduled notification limit ({0}) breached", ScheduledNotificationLimit));
        }
    }

    /// <summary>Appends the message to the "notifications" issue log; the line names this helper as its caller.</summary>
    public void DebugLog(string message) => IssueManager.LogIssue(NotificationsIssue, message);

    private void ScheduleAppForegroundDetection(LocalNotification notification, float timeBeforeTriggered)
    {
        string? title = notification.Title;
        DebugLog("Scheduling app foreground detection for notification: " + title);
        DateTime fireUtc = notification.FireDate.Kind == DateTimeKind.Utc ? notification.FireDate : notification.FireDate.ToUniversalTime();
        float t = (float)(fireUtc - Clock.GetUtcNow().UtcDateTime).TotalSeconds - timeBeforeTriggered;
        DebugLog("Will check notification '" + title + "' for cancellation in " + t + " seconds");
        if (t <= 0)
        {
            DebugLog("Cancelling notification '" + title + "' because its cancel check time is in the past");
            _helper.CancelLocalNotification(notification);
        }
        else if (t <= MaxScheduledCancellationTime)
        {
            _threadingUtil.RunLater(() =>
            {
                DebugLog("Cancelling notification '" + title + "' because the app is already open");
                _helper.CancelLocalNotification(notification);
            }, t);
        }
        else
        {
            // Beyond the limit no check is arranged; the notification stays scheduled.
            DebugLog("Cancelling notification '" + title + "' because its cancel check time " + t + " exceeds the limit of " + 604800);
        }
    }
}

using System.Globalization;
using Osprey.Util;

namespace Osprey.DesignConsole;

/// <summary>
/// The notifications the device has scheduled for the game, each of which a tester can fire again in 15 seconds to
/// see it without waiting; and the switches for logging notifications and scheduling the game's own quickly.
/// </summary>
public class LocalNotificationsScreen : DesignConsoleScreen
{
    public const int ShowAgainSeconds = 15;

    public GameplayConfigurationConstantsManager? ConstantsManager { get; set; }

    public LocalNotificationService? LocalNotificationService { get; set; }

    private GameplayConfigurationConstants? Constants => ConstantsManager?.Constants as GameplayConfigurationConstants;

    public override void OnPush()
    {
        base.OnPush();
        AddControls();
    }

    public override void OnShow()
    {
        base.OnShow();
        // What was scheduled meanwhile, by a button here too, is listed when the window shows again.
        RemoveAllControls();
        AddControls();
    }

    private void AddControls()
    {
        AddToggle("Local Notification Logging", Constants?.LogLocalNotifications ?? false, value =>
        {
            if (Constants is { } constants)
            {
                constants.LogLocalNotifications = value;
            }
        });
        AddToggle("Schedule notifications quickly", Constants?.ScheduleNotificationsQuickly ?? false, value =>
        {
            if (Constants is { } constants)
            {
                constants.ScheduleNotificationsQuickly = value;
            }
        });
        AddText("<b>Scheduled Notifications</b>");
        foreach (var notification in LocalNotificationService?.ScheduledLocalNotifications ?? [])
        {
            AddText(notification.ToString());
            AddButton(string.Format(CultureInfo.InvariantCulture, "Show in {0} seconds", ShowAgainSeconds), () => ShowAgain(notification));
        }
    }

    private void ShowAgain(LocalNotification notification)
    {
        var copy = notification.Clone();
        copy.FireDate = DateTime.Now.AddMilliseconds(ShowAgainSeconds * 1000);
        LocalNotificationService?.ScheduleLocalNotification(copy);
    }
}

using Fizzo;
using Osprey.DesignConsole;

/// <summary>The game's debug settings: the framework's plus the game's own switches, all off by default.</summary>
[Serializable]
public class GameplayConfigurationConstants : DefaultGameplayConfigurationConstants
{
    public BadgeType BadgeType { get; set; }

    public bool ShowDebugToggle { get; set; }

    public bool ShowAnalyticsLogging { get; set; }

    public bool ScheduleNotificationsQuickly { get; set; }

    public bool VibrateWhenNotificationScheduled { get; set; }

    public ErrorOnLaunchBehaviorType ErrorOnLaunchBehavior { get; set; }

    public bool NewGameOnLaunch { get; set; }

    public bool LogAscensionChanges { get; set; }

    public bool WatchIntroOnLaunch { get; set; }
}

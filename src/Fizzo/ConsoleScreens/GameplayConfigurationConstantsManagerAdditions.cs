using Fizzo;
using Osprey.DesignConsole;

/// <summary>The game's operations on the debug settings' manager.</summary>
public static class GameplayConfigurationConstantsManagerAdditions
{
    /// <summary>
    /// True once when the settings ask for <paramref name="type"/>: the switch is cleared and saved to the autosave
    /// slot first, so the next launch runs normally.
    /// </summary>
    public static bool ConsumeCrashOnLaunch(this GameplayConfigurationConstantsManager? manager, ErrorOnLaunchBehaviorType type)
    {
        if (manager?.Constants is not GameplayConfigurationConstants constants || constants.ErrorOnLaunchBehavior != type)
        {
            return false;
        }

        constants.ErrorOnLaunchBehavior = ErrorOnLaunchBehaviorType.None;
        manager.SaveFile(-1);
        return true;
    }
}

using Osprey.DesignConsole;

namespace Osprey.Util;

/// <summary>
/// The game clock that all gameplay reads: the debug settings' clock once their manager is registered (device time
/// with an offset when a tester asks for it), else the best-guess current time. Never fails.
/// </summary>
public static class GameTime
{
    private static GameplayConfigurationConstantsManager? _constantsManager;

    /// <summary>The game's current UTC time.</summary>
    public static DateTime Now => _constantsManager?.Constants is { } constants ? constants.Now : TimeUtil.BestGuessCurrentDateTime;

    /// <summary>True while the debug settings make the game clock follow the device.</summary>
    public static bool UsingDeviceTime => _constantsManager?.Constants?.UseLocalTime ?? false;

    /// <summary>Hands the debug settings' manager to the clock; start-up does this before gameplay reads the time.</summary>
    public static void RegisterGameplayConfigurationConstantsManager(GameplayConfigurationConstantsManager? constantsManager) =>
        _constantsManager = constantsManager;
}

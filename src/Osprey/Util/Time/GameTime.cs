using Engine;
using Osprey.DesignConsole;

namespace Osprey.Util;

/// <summary>
/// The game clock that all gameplay reads: the debug settings' clock once their manager is registered (device time
/// with an offset when a tester asks for it), else the best-guess current time. Never fails.
/// </summary>
public static class GameTime
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public GameplayConfigurationConstantsManager? ConstantsManager;
    }

    /// <summary>The game's current UTC time.</summary>
    public static DateTime Now => Run.ConstantsManager?.Constants is { } constants ? constants.Now : TimeUtil.BestGuessCurrentDateTime;

    /// <summary>True while the debug settings make the game clock follow the device.</summary>
    public static bool UsingDeviceTime => Run.ConstantsManager?.Constants?.UseLocalTime ?? false;

    /// <summary>Hands the debug settings' manager to the clock; start-up does this before gameplay reads the time.</summary>
    public static void RegisterGameplayConfigurationConstantsManager(GameplayConfigurationConstantsManager? constantsManager) =>
        Run.ConstantsManager = constantsManager;
}

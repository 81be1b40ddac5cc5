using Cogwell.Logging;
using Engine;

namespace Cogwell.Tools;

/// <summary>
/// Where the debug widgets report what they did. The framework log passes only exceptions on in a game, so each line
/// also goes to the engine log (the game's log file and the console's logging screen) and to <see cref="Written"/>,
/// which the debug canvas shows.
/// </summary>
public static class DebugToolsLog
{
    // Listeners belong to the engine world, so a new world starts without the old canvas.
    private sealed class Listeners
    {
        public Action<string>? Written;
    }

    /// <summary>Every line, as written, on the main thread.</summary>
    public static event Action<string>? Written
    {
        add => EngineRuntime.RunState<Listeners>().Written += value;
        remove => EngineRuntime.RunState<Listeners>().Written -= value;
    }

    public static void Log(string message)
    {
        CogwellLog.Log(message);
        EngineLog.Log(message);
        EngineRuntime.RunState<Listeners>().Written?.Invoke(message);
    }

    public static void LogWarning(string message)
    {
        CogwellLog.LogWarning(message);
        EngineLog.LogWarning(message);
        EngineRuntime.RunState<Listeners>().Written?.Invoke(message);
    }

    public static void LogError(string message)
    {
        CogwellLog.LogError(message);
        EngineLog.LogError(message);
        EngineRuntime.RunState<Listeners>().Written?.Invoke(message);
    }
}

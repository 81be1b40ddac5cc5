using Engine;
namespace Osprey.DesignConsole;

/// <summary>The GUI every console window, screen and control draws with: the engine's, unless a test swaps it.</summary>
public static class ConsoleGui
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public IConsoleGui Current = EngineGui;
    }

    private static readonly IConsoleGui EngineGui = new EngineConsoleGui();

    public static IConsoleGui Current { get => Run.Current; set => Run.Current = value; }
}

namespace Osprey.DesignConsole;

/// <summary>The GUI every console window, screen and control draws with: the engine's, unless a test swaps it.</summary>
public static class ConsoleGui
{
    private static readonly IConsoleGui EngineGui = new EngineConsoleGui();

    public static IConsoleGui Current { get; set; } = EngineGui;

    /// <summary>Back to the engine's GUI.</summary>
    public static void Reset() => Current = EngineGui;
}

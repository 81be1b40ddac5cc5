namespace Osprey.DesignConsole;

/// <summary>Marks the type the container creates as the console's first screen.</summary>
public interface IDesignConsoleMainScreen : IDesignConsoleScreen;

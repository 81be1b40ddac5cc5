using Engine;

namespace Osprey.DesignConsole;

/// <summary>The console window as screens and controls see it.</summary>
public interface IDesignConsoleDisplayer
{
    void ShowDesignConsole();

    void PushScreen(IDesignConsoleScreen screen);

    void PopScreen();

    void CloseConsole();

    /// <summary>The window's rectangle in screen pixels.</summary>
    Rect WindowRect { get; }
}

namespace Osprey.DesignConsole;

/// <summary>A console screen as the window sees it: a title, drawing, search, and the lifecycle hooks.</summary>
public interface IDesignConsoleScreen
{
    string WindowTitle { get; set; }

    /// <summary>Draws the content; called inside the window's scroll view at every GUI event.</summary>
    void OnGUI(IDesignConsoleDisplayer displayer);

    DesignConsoleControl? FindControl(string title);

    List<DesignConsoleControl> GetControls();

    /// <summary>Just became current through a push (after its services were injected).</summary>
    void OnPush();

    void OnPop();

    /// <summary>Another screen was pushed over it.</summary>
    void OnDisappear();

    /// <summary>Current again: the screen above it was popped.</summary>
    void OnAppear();

    /// <summary>The window is closing while it is current.</summary>
    void OnHide();

    /// <summary>The window is being shown on it.</summary>
    void OnShow();
}

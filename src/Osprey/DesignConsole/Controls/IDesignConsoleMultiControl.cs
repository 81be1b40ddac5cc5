namespace Osprey.DesignConsole;

/// <summary>A control that holds other controls (row, column, group) and searches them.</summary>
public interface IDesignConsoleMultiControl
{
    DesignConsoleControl? FindControl(string title);

    List<DesignConsoleControl> GetControls();
}

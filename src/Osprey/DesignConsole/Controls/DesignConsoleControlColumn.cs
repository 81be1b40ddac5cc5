namespace Osprey.DesignConsole;

/// <summary>Controls drawn one below the other in one vertical group.</summary>
public class DesignConsoleControlColumn(params DesignConsoleControl?[] columnControls) : DesignConsoleControlRow(columnControls)
{
    public override Action Begin => ConsoleGui.Current.BeginVertical;

    public override Action End => ConsoleGui.Current.EndVertical;
}

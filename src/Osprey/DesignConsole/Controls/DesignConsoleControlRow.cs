/*
 * Draws its controls between Begin and End, which a subclass overrides to change the direction, as
 * the column does. The list may hold nulls: drawing passes over them and GetControls leaves them
 * out, so a search sees only real controls.
 */
namespace Osprey.DesignConsole;

/// <summary>Controls drawn side by side in one horizontal group.</summary>
public class DesignConsoleControlRow : DesignConsoleControl, IDesignConsoleMultiControl
{
    private readonly List<DesignConsoleControl?> _controls;

    public DesignConsoleControlRow(params DesignConsoleControl?[] rowControls) => _controls = [.. rowControls];

    public virtual Action Begin => ConsoleGui.Current.BeginHorizontal;

    public virtual Action End => ConsoleGui.Current.EndHorizontal;

    public void AddControls(params DesignConsoleControl[] more) => _controls.AddRange(more);

    /// <summary>
    /// Takes out the first occurrence of each control given and ignores one that is not in the row.
    /// </summary>
    public void RemoveControls(params DesignConsoleControl[] remove)
    {
        foreach (var c in remove)
        {
            _controls.Remove(c);
        }
    }

    public void Clear() => _controls.Clear();

    public override void ControlOnGUI(IDesignConsoleDisplayer displayer, DesignConsoleScreen screen)
    {
        Begin();
        // A copy, so a handler run by a control may add or remove controls during the draw.
        foreach (var c in _controls.ToArray())
        {
            c?.OnGUI(displayer, screen);
        }

        End();
    }

    public DesignConsoleControl? FindControl(string title) => DesignConsoleScreen.FindControl(GetControls(), title);

    public List<DesignConsoleControl> GetControls() => [.. _controls.OfType<DesignConsoleControl>()];

    public override string? GetTitleForMatching() => null;
}

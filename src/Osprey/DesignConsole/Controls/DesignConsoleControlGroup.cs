/*
 * Passes each draw on to its child controls in list order, after asking an optional delegate
 * whether to draw them. The delegate is asked again on every draw, and without one the group is
 * always drawn.
 */
namespace Osprey.DesignConsole;

/// <summary>
/// Controls drawn in the surrounding layout only while <see cref="ShouldBeVisible"/> says so; the screen's search
/// finds them either way.
/// </summary>
public class DesignConsoleControlGroup : DesignConsoleControl, IDesignConsoleMultiControl
{
    public delegate bool ShouldBeVisibleChecker();

    public DesignConsoleControlGroup()
    {
    }

    public DesignConsoleControlGroup(params DesignConsoleControl[] controls) => Controls.AddRange(controls);

    public DesignConsoleControlGroup(ShouldBeVisibleChecker? shouldBeVisible, params DesignConsoleControl[] controls)
    {
        ShouldBeVisible = shouldBeVisible;
        Controls.AddRange(controls);
    }

    public ShouldBeVisibleChecker? ShouldBeVisible { get; set; }

    public List<DesignConsoleControl> Controls { get; } = [];

    public override void ControlOnGUI(IDesignConsoleDisplayer displayer, DesignConsoleScreen screen)
    {
        if (ShouldBeVisible != null && !ShouldBeVisible())
        {
            return;
        }

        // Walks a copy, because a click handler run during the draw may change Controls, and
        // changing a list while it is enumerated throws.
        foreach (var c in Controls.ToArray())
        {
            c.OnGUI(displayer, screen);
        }
    }

    public DesignConsoleControl? FindControl(string title) => DesignConsoleScreen.FindControl(Controls, title);

    public List<DesignConsoleControl> GetControls() => [.. Controls];

    /// <summary>
    /// Without a title the group itself never matches a search; FindControl reaches its children.
    /// </summary>
    public override string? GetTitleForMatching() => null;
}

using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>A grid of option buttons, one selected; a click on another calls <c>changed</c> with its index.</summary>
public class DesignConsoleSelectionGridControl : DesignConsoleControl
{
    private static GuiStyle? gridStyle;

    private readonly string? label;
    private readonly int width;
    private readonly string[] options;
    private readonly Action<int> changed;
    private readonly Func<int> selectedGetter;
    private int selected;

    public DesignConsoleSelectionGridControl(string? labelOrNull, int selected, string[] options, Action<int> changed, int width = -1)
    {
        label = labelOrNull;
        this.selected = selected;
        this.options = options;
        this.changed = changed ?? throw new ArgumentNullException(nameof(changed));
        this.width = width == -1 ? options.Length : width;
        selectedGetter = () => this.selected;
    }

    public DesignConsoleSelectionGridControl(string? labelOrNull, Func<int> selectedGetter, string[] options, Action<int> changed, int width = -1)
    {
        label = labelOrNull;
        this.options = options;
        this.changed = changed ?? throw new ArgumentNullException(nameof(changed));
        this.width = width == -1 ? options.Length : width;
        this.selectedGetter = selectedGetter;
    }

    internal static GuiStyle GridStyle
    {
        get
        {
            if (gridStyle == null)
            {
                ScaleChanged += OnScaleChanged;
                gridStyle = Scaled(ConsoleGui.Current.CurrentSkin.Button, 14);
            }

            return gridStyle;
        }
    }

    private static void OnScaleChanged()
    {
        gridStyle = null;
        ScaleChanged -= OnScaleChanged;
    }

    public override void ControlOnGUI(IDesignConsoleDisplayer displayer, DesignConsoleScreen screen)
    {
        var s = selectedGetter();
        var r = DisplayOnce(label, s, options, width);
        if (r != s)
        {
            selected = r;
            changed(r);
        }
    }

    /// <summary>The label on a line of its own when there is one, then the grid with <paramref name="width"/> cells per row (−1: one row).</summary>
    public static int DisplayOnce(string? labelOrNull, int selected, string[] options, int width = -1)
    {
        var gui = ConsoleGui.Current;
        if (labelOrNull != null)
        {
            gui.Label(labelOrNull, LabelStyle, null);
        }

        return gui.SelectionGrid(selected, options, width == -1 ? options.Length : width, GridStyle);
    }

    public override string? GetTitleForMatching() => label;
}

using Engine;
using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>A grid of option buttons, one _selected; a click on another calls <c>_changed</c> with its index.</summary>
public class DesignConsoleSelectionGridControl : DesignConsoleControl
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public GuiStyle? GridStyle;
    }

    private readonly string? _label;
    private readonly int _width;
    private readonly string[] _options;
    private readonly Action<int> _changed;
    private readonly Func<int> _selectedGetter;
    private int _selected;

    public DesignConsoleSelectionGridControl(string? labelOrNull, int selected, string[] options, Action<int> changed, int width = -1)
    {
        _label = labelOrNull;
        _selected = selected;
        _options = options;
        _changed = changed ?? throw new ArgumentNullException(nameof(changed));
        _width = width == -1 ? options.Length : width;
        _selectedGetter = () => _selected;
    }

    public DesignConsoleSelectionGridControl(string? labelOrNull, Func<int> selectedGetter, string[] options, Action<int> changed, int width = -1)
    {
        _label = labelOrNull;
        _options = options;
        _changed = changed ?? throw new ArgumentNullException(nameof(changed));
        _width = width == -1 ? options.Length : width;
        _selectedGetter = selectedGetter;
    }

    internal static GuiStyle GridStyle
    {
        get
        {
            if (Run.GridStyle == null)
            {
                ScaleChanged += OnScaleChanged;
                Run.GridStyle = Scaled(ConsoleGui.Current.CurrentSkin.Button, 14);
            }

            return Run.GridStyle;
        }
    }

    private static void OnScaleChanged()
    {
        Run.GridStyle = null;
        ScaleChanged -= OnScaleChanged;
    }

    /// <summary>Chooses an option as a click on it would; the selected one changes nothing.</summary>
    public void Choose(int index)
    {
        if (index != _selectedGetter() && index >= 0 && index < _options.Length)
        {
            _selected = index;
            _changed(index);
        }
    }

    public override void ControlOnGUI(IDesignConsoleDisplayer displayer, DesignConsoleScreen screen)
    {
        var s = _selectedGetter();
        var r = DisplayOnce(_label, s, _options, _width);
        if (r != s)
        {
            _selected = r;
            _changed(r);
        }
    }

    /// <summary>
    /// No more cells to a row than fit <paramref name="room"/> pixels with their whole texts: a narrow window takes more
    /// rows rather than cutting the options' names.
    /// </summary>
    public static int CellsPerRow(string[] options, int width, float room)
    {
        var wanted = width == -1 ? options.Length : width;
        var style = GridStyle;
        var cell = 0f;
        foreach (var option in options)
        {
            cell = Math.Max(cell, style.CalcSize(GuiContent.Temp(option)).X);
        }

        var spacing = Math.Max(style.Margin.Left, style.Margin.Right);
        var fits = cell <= 0 ? wanted : (int)((room + spacing) / (cell + spacing));
        return Math.Clamp(fits, 1, Math.Max(1, wanted));
    }

    /// <summary>The _label on a line of its own when there is one, then the grid with <paramref name="width"/> cells per row (−1: one row).</summary>
    public static int DisplayOnce(string? labelOrNull, int selected, string[] options, int width = -1)
    {
        var gui = ConsoleGui.Current;
        if (labelOrNull != null)
        {
            gui.Label(labelOrNull, LabelStyle, null);
        }

        var perRow = RowWidth > 0 ? CellsPerRow(options, width, RowWidth) : width == -1 ? options.Length : width;
        return gui.SelectionGrid(selected, options, perRow, GridStyle);
    }

    public override string? GetTitleForMatching() => _label;
}

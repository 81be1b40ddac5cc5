using Engine;
using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>
/// An item of a console screen that draws itself with the immediate-mode GUI. The scale and the shared label style
/// are class-wide: the window sets the scale, and every control kind rebuilds its styles when it changes.
/// </summary>
public abstract class DesignConsoleControl
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public float Scale;
        public float RowWidth;
        public Action? ScaleChanged;
        public GuiStyle LabelStyle = new(GuiSkin.Default.Label);
    }

    protected DesignConsoleControl()
    {
        BackgroundColor = new Color(0.5f, 0.5f, 0.5f, 1);
        ContentColor = Color.White;
    }

    /// <summary>Raised when <see cref="Scale"/> changes; each control kind drops its styles and unsubscribes.</summary>
    public static event Action? ScaleChanged
    {
        add => Run.ScaleChanged += value;
        remove => Run.ScaleChanged -= value;
    }

    /// <summary>The console's UI scale; 0 until the window first draws.</summary>
    public static float Scale
    {
        get => Run.Scale;
        set
        {
            if (value == Run.Scale)
            {
                return;
            }

            Run.Scale = value;
            var gui = ConsoleGui.Current;
            LabelStyle = new GuiStyle(gui.CurrentSkin.Label)
            {
                FontSize = (int)(12 * value),
                Alignment = TextAnchor.MiddleRight,
                FixedWidth = gui.ScreenWidth * 0.25f,
            };
            Run.ScaleChanged?.Invoke();
        }
    }

    /// <summary>The width the window gives the screen's rows, in pixels; 0 until the window first draws.</summary>
    public static float RowWidth { get => Run.RowWidth; set => Run.RowWidth = value; }

    /// <summary>The style of the labels in front of fields, sliders and grids: right-aligned in a quarter-screen cell.</summary>
    public static GuiStyle LabelStyle { get => Run.LabelStyle; private set => Run.LabelStyle = value; }

    public Color BackgroundColor { get; set; }

    public Color ContentColor { get; set; }

    /// <summary>Passed to the GUI by the buttons and the text controls; may be none.</summary>
    public GuiLayoutOption[]? LayoutOptions { get; set; }

    /// <summary>Draws the control in its colours; the GUI colours are white again afterwards, also when it throws.</summary>
    public void OnGUI(IDesignConsoleDisplayer displayer, DesignConsoleScreen screen)
    {
        var gui = ConsoleGui.Current;
        gui.BackgroundColor = BackgroundColor;
        gui.ContentColor = ContentColor;
        try
        {
            ControlOnGUI(displayer, screen);
        }
        finally
        {
            gui.BackgroundColor = Color.White;
            gui.ContentColor = Color.White;
        }
    }

    public abstract void ControlOnGUI(IDesignConsoleDisplayer displayer, DesignConsoleScreen screen);

    /// <summary>True when the control's matching title is exactly <paramref name="title"/>; blank titles never match.</summary>
    public virtual bool MatchTitle(string title)
    {
        var t = GetTitleForMatching();
        return !string.IsNullOrWhiteSpace(t) && string.Equals(t, title, StringComparison.Ordinal);
    }

    /// <summary>The text by which the control is found, or none.</summary>
    public abstract string? GetTitleForMatching();

    /// <summary>A copy of a skin style with a font size of <paramref name="points"/> times the scale.</summary>
    internal static GuiStyle Scaled(GuiStyle skinStyle, float points) => new(skinStyle) { FontSize = (int)(points * Scale) };

    /// <summary>Draws the label cell in front of an input.</summary>
    internal static void DrawLabel(string? label) => ConsoleGui.Current.Label(label ?? "", LabelStyle, null);
}

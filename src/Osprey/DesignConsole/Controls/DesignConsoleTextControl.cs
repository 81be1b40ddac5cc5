/*
 * Draws text in the class's shared style, with or without a label in front, and takes no edits
 * back. At each draw ControlOnGUI picks the getter's text or the stored one, then the DisplayOnce
 * overload that fits: the labelled one opens a row, draws the label and leaves the text to the
 * other. TextStyle is built on first use and dropped when the scale changes.
 */
using Engine;
using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>A line of text, fixed or read at every draw, with an optional label; selectable text can be copied.</summary>
public class DesignConsoleTextControl : DesignConsoleControl
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public GuiStyle? TextStyle;
    }

    public DesignConsoleTextControl(string text, bool selectable = false)
    {
        Text = text;
        Selectable = selectable;
    }

    public DesignConsoleTextControl(string label, string text, bool selectable = false)
    {
        Label = label;
        Text = text;
        Selectable = selectable;
    }

    public DesignConsoleTextControl(Func<string> text, bool selectable = false)
    {
        TextGetter = text;
        Selectable = selectable;
    }

    public DesignConsoleTextControl(string label, Func<string> text, bool selectable = false)
    {
        Label = label;
        TextGetter = text;
        Selectable = selectable;
    }

    public string? Label { get; set; }

    public string? Text { get; set; }

    public Func<string>? TextGetter { get; set; }

    public bool Selectable { get; set; }

    internal static GuiStyle TextStyle
    {
        get
        {
            // Built on demand because it needs the current GUI's skin. The handler is added only
            // with a build and removes itself, so there is one subscription per built style.
            if (Run.TextStyle == null)
            {
                ScaleChanged += OnScaleChanged;
                Run.TextStyle = Scaled(ConsoleGui.Current.CurrentSkin.Label, 12);
            }

            return Run.TextStyle;
        }
    }

    private static void OnScaleChanged()
    {
        Run.TextStyle = null;
        ScaleChanged -= OnScaleChanged;
    }

    public override void ControlOnGUI(IDesignConsoleDisplayer displayer, DesignConsoleScreen screen)
    {
        // A getter wins over Text even when it returns null, which is drawn as empty text.
        var text = TextGetter != null ? TextGetter() : Text;
        // An empty label counts as none here, so no row is opened for it.
        if (string.IsNullOrEmpty(Label))
        {
            DisplayOnce(text ?? "", Selectable, LayoutOptions);
        }
        else
        {
            DisplayOnce(Label, text ?? "", Selectable, LayoutOptions);
        }
    }

    /// <summary>Draws a text; a selectable one is a text area whose edits are thrown away.</summary>
    public static void DisplayOnce(string text, bool selectable = false, GuiLayoutOption[]? layoutOptions = null)
    {
        var gui = ConsoleGui.Current;
        if (selectable)
        {
            _ = gui.TextArea(text, TextStyle, layoutOptions);
        }
        else
        {
            gui.Label(text, TextStyle, layoutOptions);
        }
    }

    public static void DisplayOnce(string label, string text, bool selectable = false, GuiLayoutOption[]? layoutOptions = null)
    {
        var gui = ConsoleGui.Current;
        gui.BeginHorizontal();
        DrawLabel(label);
        // The bool as second argument picks the overload without a label, so this does not call
        // itself.
        DisplayOnce(text, selectable, layoutOptions);
        gui.EndHorizontal();
    }

    public override string? GetTitleForMatching() => Label;
}

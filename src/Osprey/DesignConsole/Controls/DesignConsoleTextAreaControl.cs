using Engine;
using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>A multi-line text field.</summary>
public class DesignConsoleTextAreaControl : DesignConsoleTextFieldControl
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public GuiStyle? TextAreaStyle;
    }

    public DesignConsoleTextAreaControl(string? labelOrNull, string text, Action<string>? changed)
        : base(labelOrNull, text, changed)
    {
    }

    public DesignConsoleTextAreaControl(string? labelOrNull, Func<string> getText, Action<string>? changed)
        : base(labelOrNull, getText, changed)
    {
    }

    // The field's style, not the skin's text-area one, so fields and areas read alike.
    internal static GuiStyle TextAreaStyle
    {
        get
        {
            if (Run.TextAreaStyle == null)
            {
                ScaleChanged += OnScaleChanged;
                Run.TextAreaStyle = new GuiStyle(Scaled(ConsoleGui.Current.CurrentSkin.TextField, 12)) { WordWrap = true };
            }

            return Run.TextAreaStyle;
        }
    }

    private static void OnScaleChanged()
    {
        Run.TextAreaStyle = null;
        ScaleChanged -= OnScaleChanged;
    }

    public override void ControlOnGUI(IDesignConsoleDisplayer displayer, DesignConsoleScreen screen)
    {
        var gui = ConsoleGui.Current;
        gui.BeginHorizontal();
        if (Label != null)
        {
            DrawLabel(Label);
        }

        var result = gui.TextArea(Text, TextAreaStyle, null);
        gui.EndHorizontal();
        Text = result;
    }
}

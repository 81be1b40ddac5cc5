using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>A multi-line text field.</summary>
public class DesignConsoleTextAreaControl : DesignConsoleTextFieldControl
{
    private static GuiStyle? _textAreaStyle;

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
            if (_textAreaStyle == null)
            {
                ScaleChanged += OnScaleChanged;
                _textAreaStyle = new GuiStyle(Scaled(ConsoleGui.Current.CurrentSkin.TextField, 12)) { WordWrap = true };
            }

            return _textAreaStyle;
        }
    }

    private static void OnScaleChanged()
    {
        _textAreaStyle = null;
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

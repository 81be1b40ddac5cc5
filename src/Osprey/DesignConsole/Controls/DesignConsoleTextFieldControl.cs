using Engine;
using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>A one-line text field holding its text or showing a getter's; an edit calls <see cref="Changed"/> once.</summary>
public class DesignConsoleTextFieldControl : DesignConsoleControl
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public GuiStyle? TextFieldStyle;
    }

    private string _currentText = "";

    public DesignConsoleTextFieldControl(string? labelOrNull, string text, Action<string>? changed)
    {
        Label = labelOrNull;
        // Written before the callback is set: the initial text is never reported.
        Text = text ?? "";
        Changed = changed;
    }

    public DesignConsoleTextFieldControl(string? labelOrNull, Func<string> getText, Action<string>? changed)
    {
        Label = labelOrNull;
        GetValue = getText;
        Changed = changed;
    }

    public string? Label { get; set; }

    public Action<string>? Changed { get; set; }

    public Func<string>? GetValue { get; set; }

    public string Text
    {
        get => GetValue != null ? GetValue() ?? "" : _currentText;
        set
        {
            value ??= "";
            if (string.Equals(value, Text, StringComparison.Ordinal))
            {
                return;
            }

            _currentText = value;
            Changed?.Invoke(value);
        }
    }

    internal static GuiStyle TextFieldStyle
    {
        get
        {
            if (Run.TextFieldStyle == null)
            {
                ScaleChanged += OnScaleChanged;
                Run.TextFieldStyle = Scaled(ConsoleGui.Current.CurrentSkin.TextField, 12);
            }

            return Run.TextFieldStyle;
        }
    }

    private static void OnScaleChanged()
    {
        Run.TextFieldStyle = null;
        ScaleChanged -= OnScaleChanged;
    }

    public override void ControlOnGUI(IDesignConsoleDisplayer displayer, DesignConsoleScreen screen) => Text = DisplayOnce(Label, Text);

    /// <summary>One row: the label when there is one, then the field; returns the text after input.</summary>
    public static string DisplayOnce(string? label, string text)
    {
        var gui = ConsoleGui.Current;
        gui.BeginHorizontal();
        if (label != null)
        {
            DrawLabel(label);
        }

        var result = gui.TextField(text ?? "", TextFieldStyle);
        gui.EndHorizontal();
        return result;
    }

    public override string? GetTitleForMatching() => Label;
}

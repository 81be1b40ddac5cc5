/*
 * Draws a text row for a date and keeps whatever is typed, reporting it only when it parses.
 * ControlOnGUI passes the stored text to DisplayOnce and assigns the result to Text, whose setter
 * stores it and calls the callback with the parsed date. The two styles are shared by the whole
 * class, built on the first draw by EnsureStyles and dropped by OnScaleChanged.
 */
using System.Globalization;
using Engine;
using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>A date-and-time field in the device culture; text that is no date shows red and is never reported.</summary>
public class DesignConsoleDateTimeControl : DesignConsoleControl
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public GuiStyle? NormalStyle;
        public GuiStyle? InvalidStyle;
    }

    private readonly string? _label;
    private readonly Action<DateTime>? _changed;
    private string _currentText;

    public DesignConsoleDateTimeControl(string? labelOrNull, string text, Action<DateTime>? changed)
    {
        _label = labelOrNull;
        _currentText = text ?? "";
        _changed = changed;
    }

    public DesignConsoleDateTimeControl(string? labelOrNull, DateTime time, Action<DateTime>? changed)
        : this(labelOrNull, FormatDate(time), changed)
    {
    }

    /// <summary>The short date, a space and the long time, in the device culture.</summary>
    public static string FormatDate(DateTime time) =>
        time.ToString("d", CultureInfo.CurrentCulture) + " " + time.ToString("T", CultureInfo.CurrentCulture);

    public string Text
    {
        get => _currentText;
        set
        {
            // Every draw assigns here, so the equality check keeps an untouched field from
            // reporting each time. A null value gets past it, becomes empty text and is not
            // reported, since empty text does not parse.
            if (string.Equals(value, _currentText, StringComparison.Ordinal))
            {
                return;
            }

            _currentText = value ?? "";
            if (_changed != null && TryParse(_currentText, out var parsed))
            {
                _changed(parsed);
            }
        }
    }

    private static bool TryParse(string text, out DateTime value) => DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value);

    private static void EnsureStyles()
    {
        // Both styles are set and cleared together, so one build adds one ScaleChanged handler,
        // which removes itself when it runs.
        if (Run.NormalStyle != null && Run.InvalidStyle != null)
        {
            return;
        }

        ScaleChanged += OnScaleChanged;
        Run.NormalStyle = Scaled(ConsoleGui.Current.CurrentSkin.TextField, 12);
        Run.InvalidStyle = new GuiStyle(Run.NormalStyle);
        Run.InvalidStyle.Normal.TextColor = new Color(1, 0, 0, 1);
    }

    private static void OnScaleChanged()
    {
        Run.NormalStyle = Run.InvalidStyle = null;
        ScaleChanged -= OnScaleChanged;
    }

    public override void ControlOnGUI(IDesignConsoleDisplayer displayer, DesignConsoleScreen screen) => Text = DisplayOnce(_label, _currentText);

    public static string DisplayOnce(string? label, string text)
    {
        EnsureStyles();
        var gui = ConsoleGui.Current;
        gui.BeginHorizontal();
        if (label != null)
        {
            DrawLabel(label);
        }

        // The colour follows the text passed in, before this draw's input, so an edit that breaks
        // the date turns red at the next draw.
        var result = gui.TextField(text, TryParse(text, out _) ? Run.NormalStyle! : Run.InvalidStyle!);
        gui.EndHorizontal();
        return result;
    }

    public override string? GetTitleForMatching() => _label;
}

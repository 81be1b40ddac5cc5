using System.Globalization;
using Engine;
using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>A date-and-time field in the device culture; text that is no date shows red and is never reported.</summary>
public class DesignConsoleDateTimeControl : DesignConsoleControl
{
    private static GuiStyle? normalStyle;
    private static GuiStyle? invalidStyle;

    private readonly string? label;
    private readonly Action<DateTime>? changed;
    private string currentText;

    public DesignConsoleDateTimeControl(string? labelOrNull, string text, Action<DateTime>? changed)
    {
        label = labelOrNull;
        currentText = text ?? "";
        this.changed = changed;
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
        get => currentText;
        set
        {
            if (string.Equals(value, currentText, StringComparison.Ordinal))
            {
                return;
            }

            currentText = value ?? "";
            if (changed != null && TryParse(currentText, out var parsed))
            {
                changed(parsed);
            }
        }
    }

    private static bool TryParse(string text, out DateTime value) => DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value);

    private static void EnsureStyles()
    {
        if (normalStyle != null && invalidStyle != null)
        {
            return;
        }

        ScaleChanged += OnScaleChanged;
        normalStyle = Scaled(ConsoleGui.Current.CurrentSkin.TextField, 12);
        invalidStyle = new GuiStyle(normalStyle);
        invalidStyle.Normal.TextColor = new Color(1, 0, 0, 1);
    }

    private static void OnScaleChanged()
    {
        normalStyle = invalidStyle = null;
        ScaleChanged -= OnScaleChanged;
    }

    public override void ControlOnGUI(IDesignConsoleDisplayer displayer, DesignConsoleScreen screen) => Text = DisplayOnce(label, currentText);

    public static string DisplayOnce(string? label, string text)
    {
        EnsureStyles();
        var gui = ConsoleGui.Current;
        gui.BeginHorizontal();
        if (label != null)
        {
            DrawLabel(label);
        }

        var result = gui.TextField(text, TryParse(text, out _) ? normalStyle! : invalidStyle!);
        gui.EndHorizontal();
        return result;
    }

    public override string? GetTitleForMatching() => label;
}

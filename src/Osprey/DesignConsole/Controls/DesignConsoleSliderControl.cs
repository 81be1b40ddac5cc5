using System.Globalization;
using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>A horizontal slider with its number, holding its value or showing a getter's.</summary>
public class DesignConsoleSliderControl : DesignConsoleControl
{
    private static GuiStyle? sliderStyle;
    private static GuiStyle? thumbStyle;
    private static GuiStyle? currentValueStyle;

    private readonly string label;
    private readonly float min;
    private readonly float max;
    private readonly OnChanged? changed;
    private readonly GetValue? getValue;
    private readonly Func<float, string> formatter;
    private float currentValue;

    public delegate void OnChanged(float value);

    public delegate float GetValue();

    /// <summary>Calls <paramref name="callback"/> with a reference to the float it stands for.</summary>
    public delegate void FloatReferenceGetter(FloatReferenceCallback callback);

    public delegate void FloatReferenceCallback(ref float value);

    public DesignConsoleSliderControl(string label, float min, float max, float value, OnChanged? changed, Func<float, string>? valueDisplayer = null)
    {
        this.label = label;
        this.min = min;
        this.max = max;
        currentValue = value;
        this.changed = changed;
        formatter = valueDisplayer ?? FloatDisplayer;
    }

    public DesignConsoleSliderControl(string label, float min, float max, GetValue value, OnChanged? changed, Func<float, string>? valueDisplayer = null)
    {
        this.label = label;
        this.min = min;
        this.max = max;
        getValue = value;
        currentValue = value();
        this.changed = changed;
        formatter = valueDisplayer ?? FloatDisplayer;
    }

    public virtual float CurrentValue
    {
        get => getValue != null ? getValue() : currentValue;
        set
        {
            if (value == CurrentValue)
            {
                return;
            }

            currentValue = value;
            if (changed != null)
            {
                changed(value);
                if (getValue != null)
                {
                    currentValue = getValue();
                }
            }
        }
    }

    /// <summary>Three significant digits in the device's number format.</summary>
    public static string FloatDisplayer(float f) => string.Format(CultureInfo.CurrentCulture, "{0:G3}", f);

    /// <summary>The whole number toward zero.</summary>
    public static string IntDisplayer(float f) => string.Format(CultureInfo.CurrentCulture, "{0}", (int)f);

    private static void EnsureStyles()
    {
        if (sliderStyle != null && thumbStyle != null && currentValueStyle != null)
        {
            return;
        }

        ScaleChanged += OnScaleChanged;
        var skin = ConsoleGui.Current.CurrentSkin;
        var h = (int)(23 * Scale);
        sliderStyle = new GuiStyle(skin.HorizontalSlider) { FixedHeight = h };
        thumbStyle = new GuiStyle(skin.HorizontalSliderThumb)
        {
            FixedHeight = h,
            Padding = new Engine.RectOffset(h / 2, h / 2, 0, 0),
        };
        currentValueStyle = new GuiStyle(LabelStyle) { FixedWidth = LabelStyle.FixedWidth * 0.25f, FontSize = (int)(10 * Scale) };
    }

    private static void OnScaleChanged()
    {
        sliderStyle = thumbStyle = currentValueStyle = null;
        ScaleChanged -= OnScaleChanged;
    }

    public override void ControlOnGUI(IDesignConsoleDisplayer displayer, DesignConsoleScreen screen) =>
        CurrentValue = DisplayOnce(label, min, max, CurrentValue, formatter);

    /// <summary>One row: label, slider and its number; returns the value after input.</summary>
    public static float DisplayOnce(string? label, float min, float max, float value, Func<float, string>? displayer = null)
    {
        EnsureStyles();
        var gui = ConsoleGui.Current;
        gui.BeginHorizontal();
        DrawLabel(label);
        var result = gui.HorizontalSlider(value, min, max, sliderStyle!, thumbStyle!);
        gui.Label((displayer ?? FloatDisplayer)(result), currentValueStyle!, null);
        gui.EndHorizontal();
        return result;
    }

    /// <summary>The same, writing through <paramref name="value"/>; true when the value changed.</summary>
    public static bool DisplayOnce(string? label, float min, float max, ref float value, Func<float, string>? displayer = null)
    {
        var result = DisplayOnce(label, min, max, value, displayer);
        var changedNow = result != value;
        value = result;
        return changedNow;
    }

    public override string? GetTitleForMatching() => label;
}

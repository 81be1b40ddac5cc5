/*
 * Draws a labelled slider row and reports moves through a callback. Each draw reads CurrentValue,
 * hands it to DisplayOnce and assigns the result back; the setter drops it if nothing moved. The
 * value lives in the control or behind a getter, depending on the constructor. With a getter, the
 * callback has to update the getter's source, or the slider shows the old value again. The styles
 * are shared by the class and rebuilt by EnsureStyles after a scale change.
 */
using System.Globalization;
using Engine;
using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>A horizontal slider with its number, holding its value or showing a getter's.</summary>
public class DesignConsoleSliderControl : DesignConsoleControl
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public GuiStyle? SliderStyle;
        public GuiStyle? ThumbStyle;
        public GuiStyle? CurrentValueStyle;
    }

    private readonly string _label;
    private readonly float _min;
    private readonly float _max;
    private readonly OnChanged? _changed;
    private readonly GetValue? _getValue;
    private readonly Func<float, string> _formatter;
    private float _currentValue;

    public delegate void OnChanged(float value);

    public delegate float GetValue();

    /// <summary>Calls <paramref name="callback"/> with a reference to the float it stands for.</summary>
    public delegate void FloatReferenceGetter(FloatReferenceCallback callback);

    public delegate void FloatReferenceCallback(ref float value);

    public DesignConsoleSliderControl(string label, float min, float max, float value, OnChanged? changed, Func<float, string>? valueDisplayer = null)
    {
        _label = label;
        _min = min;
        _max = max;
        _currentValue = value;
        _changed = changed;
        _formatter = valueDisplayer ?? FloatDisplayer;
    }

    public DesignConsoleSliderControl(string label, float min, float max, GetValue value, OnChanged? changed, Func<float, string>? valueDisplayer = null)
    {
        _label = label;
        _min = min;
        _max = max;
        _getValue = value;
        // The getter already runs here, so it must be able to answer while the control is being
        // constructed.
        _currentValue = value();
        _changed = changed;
        _formatter = valueDisplayer ?? FloatDisplayer;
    }

    public virtual float CurrentValue
    {
        get => _getValue != null ? _getValue() : _currentValue;
        set
        {
            // With a getter the comparison asks it again, so a change is measured against the live
            // source rather than the last value stored here.
            if (value == CurrentValue)
            {
                return;
            }

            // Stored before the callback, so a callback that reads CurrentValue on a control
            // without a getter sees the new number.
            _currentValue = value;
            if (_changed != null)
            {
                _changed(value);
                if (_getValue != null)
                {
                    // The callback may have clamped or refused the value, so the field takes what
                    // the source says now.
                    _currentValue = _getValue();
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
        if (Run.SliderStyle != null && Run.ThumbStyle != null && Run.CurrentValueStyle != null)
        {
            return;
        }

        ScaleChanged += OnScaleChanged;
        var skin = ConsoleGui.Current.CurrentSkin;
        // At a scale of 1.5 this is 34.5 cut to 34, which gives the thumb a padding of 17 on the
        // left and right.
        var h = (int)(23 * Scale);
        Run.SliderStyle = new GuiStyle(skin.HorizontalSlider) { FixedHeight = h };
        Run.ThumbStyle = new GuiStyle(skin.HorizontalSliderThumb)
        {
            FixedHeight = h,
            Padding = new Engine.RectOffset(h / 2, h / 2, 0, 0),
        };
        Run.CurrentValueStyle = new GuiStyle(LabelStyle) { FixedWidth = LabelStyle.FixedWidth * 0.25f, FontSize = (int)(10 * Scale) };
    }

    private static void OnScaleChanged()
    {
        // With the styles null, the next EnsureStyles builds them anew and subscribes again, so
        // the handler takes itself off below.
        Run.SliderStyle = Run.ThumbStyle = Run.CurrentValueStyle = null;
        ScaleChanged -= OnScaleChanged;
    }

    public override void ControlOnGUI(IDesignConsoleDisplayer displayer, DesignConsoleScreen screen) =>
        CurrentValue = DisplayOnce(_label, _min, _max, CurrentValue, _formatter);

    /// <summary>One row: _label, slider and its number; returns the value after input.</summary>
    public static float DisplayOnce(string? label, float min, float max, float value, Func<float, string>? displayer = null)
    {
        EnsureStyles();
        var gui = ConsoleGui.Current;
        gui.BeginHorizontal();
        DrawLabel(label);
        var result = gui.HorizontalSlider(value, min, max, Run.SliderStyle!, Run.ThumbStyle!);
        // The number is that of the result, so it follows the thumb within the same draw. The
        // displayer shapes only this text: with IntDisplayer, 2.7 shows as 2 while 2.7 is
        // returned.
        gui.Label((displayer ?? FloatDisplayer)(result), Run.CurrentValueStyle!, null);
        gui.EndHorizontal();
        return result;
    }

    /// <summary>The same, writing through <paramref name="value"/>; true when the value _changed.</summary>
    public static bool DisplayOnce(string? label, float min, float max, ref float value, Func<float, string>? displayer = null)
    {
        var result = DisplayOnce(label, min, max, value, displayer);
        // Compared before the write below, which would make the two equal.
        var changedNow = result != value;
        value = result;
        return changedNow;
    }

    public override string? GetTitleForMatching() => _label;
}

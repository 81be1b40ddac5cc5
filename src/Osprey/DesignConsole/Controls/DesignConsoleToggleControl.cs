/*
 * Draws a switch and reports flips through a callback. Each draw passes CurrentValue to
 * DisplayOnce and assigns the result back; the setter ignores an equal value. With a getter, the
 * switch shows what the getter says, so the callback must change that source for a flip to last.
 * The shared ToggleStyle uses scaled texture copies, listed in ScaledTextures, which
 * OnScaleChanged destroys before the style is rebuilt.
 */
using Engine;
using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>An on/off switch holding its value or showing a getter's; a change calls its callback once.</summary>
public class DesignConsoleToggleControl : DesignConsoleControl
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public GuiStyle? ToggleStyle;
        public readonly List<Texture2D> ScaledTextures = [];
    }

    private readonly string _label;
    private readonly OnChanged? _changed;
    private readonly GetValue? _getValue;
    private bool _currentValue;

    public delegate void OnChanged(bool value);

    public delegate bool GetValue();

    public DesignConsoleToggleControl(string label, bool value, OnChanged? onChanged)
    {
        _label = label;
        _currentValue = value;
        _changed = onChanged;
    }

    public DesignConsoleToggleControl(string label, GetValue value, OnChanged? onChanged)
    {
        _label = label;
        _getValue = value;
        _changed = onChanged;
    }

    public virtual bool CurrentValue
    {
        get => _getValue != null ? _getValue() : _currentValue;
        set
        {
            if (value == CurrentValue)
            {
                return;
            }

            _currentValue = value;
            _changed?.Invoke(value);
        }
    }

    internal static GuiStyle ToggleStyle
    {
        get
        {
            if (Run.ToggleStyle == null)
            {
                ScaleChanged += OnScaleChanged;
                Run.ToggleStyle = BuildToggleStyle();
            }

            return Run.ToggleStyle;
        }
    }

    private static GuiStyle BuildToggleStyle()
    {
        var gui = ConsoleGui.Current;
        var s = Scale;
        var style = Scaled(gui.CurrentSkin.Toggle, 14);
        style.Border = Up(style.Border, s);
        style.Padding = Up(style.Padding, s);
        style.Margin = Up(style.Margin, s);
        foreach (var state in new[] { style.Active, style.Focused, style.Hover, style.Normal, style.OnActive, style.OnFocused, style.OnNormal, style.OnHover })
        {
            // A state without a background is skipped. At a scale of 1.5 a texture 13 pixels wide
            // gets a copy 20 wide, 19.5 rounded up.
            if (state.Background is { } texture)
            {
                var copy = gui.CopyTextureScaled(texture, (int)MathF.Ceiling(texture.Width * s), (int)MathF.Ceiling(texture.Height * s));
                Run.ScaledTextures.Add(copy);
                state.Background = copy;
            }
        }

        return style;
    }

    /// <summary>
    /// Rounding up keeps a positive edge at one or more when the scale is below 1: an edge of 1 at
    /// 0.5 gives 1, not 0.
    /// </summary>
    private static RectOffset Up(RectOffset o, float s) =>
        new((int)MathF.Ceiling(o.Left * s), (int)MathF.Ceiling(o.Right * s), (int)MathF.Ceiling(o.Top * s), (int)MathF.Ceiling(o.Bottom * s));

    private static void OnScaleChanged()
    {
        // The textures go first, while the list still names them; dropping the style then makes
        // the next read of ToggleStyle build new copies.
        foreach (var t in Run.ScaledTextures)
        {
            ConsoleGui.Current.DestroyTexture(t);
        }

        Run.ScaledTextures.Clear();
        Run.ToggleStyle = null;
        ScaleChanged -= OnScaleChanged;
    }

    public override void ControlOnGUI(IDesignConsoleDisplayer displayer, DesignConsoleScreen screen) => CurrentValue = DisplayOnce(_label, CurrentValue);

    /// <summary>A toggle tinted dark green while on and grey while off; returns the value after input.</summary>
    public static bool DisplayOnce(string label, bool value)
    {
        var gui = ConsoleGui.Current;
        var previous = gui.BackgroundColor;
        // The tint follows the value before input, so a click recolours the switch at the next
        // draw.
        gui.BackgroundColor = value ? new Color(0, 0.5f, 0, 1) : new Color(0.5f, 0.5f, 0.5f, 1);
        try
        {
            return gui.Toggle(value, label, ToggleStyle);
        }
        finally
        {
            // The background colour belongs to the GUI, not to this control, so it is put back
            // even if Toggle throws; otherwise the tint would carry over to what is drawn next.
            gui.BackgroundColor = previous;
        }
    }

    public override string? GetTitleForMatching() => _label;
}

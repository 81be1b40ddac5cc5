/*
 * Edits a vector as one line of text and reports it only when the text holds exactly as many
 * numbers as the vector given to the constructor. The public constructors all reduce to a
 * component array, whose length fixes that count and whose values form the first text.
 * ControlOnGUI compares what DisplayOnce returns with the stored text, keeps any edit, then parses
 * it. The field style is shared by the class and dropped on a scale change.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>
/// A field for a vector of two to four numbers written "x, y, z". The numbers are written and read in the invariant
/// culture: a decimal comma would be taken for the separator.
/// </summary>
public class DesignConsoleVectorControl : DesignConsoleControl
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public GuiStyle? TextFieldStyle;
    }

    public const char Comma = ',';
    public const char Space = ' ';

    private readonly string? _label;
    private readonly Action<Vector4>? _onChanged;
    private readonly int _typeLength;
    private string _text;

    public DesignConsoleVectorControl(string? labelOrNull, Vector2 vector, Action<Vector4>? changed)
        : this(labelOrNull, [vector.X, vector.Y], changed)
    {
    }

    public DesignConsoleVectorControl(string? labelOrNull, Vector3 vector, Action<Vector4>? changed)
        : this(labelOrNull, [vector.X, vector.Y, vector.Z], changed)
    {
    }

    public DesignConsoleVectorControl(string? labelOrNull, Vector4 vector, Action<Vector4>? changed)
        : this(labelOrNull, [vector.X, vector.Y, vector.Z, vector.W], changed)
    {
    }

    private DesignConsoleVectorControl(string? labelOrNull, float[] components, Action<Vector4>? changed)
    {
        _label = labelOrNull;
        _onChanged = changed;
        _typeLength = components.Length;
        _text = string.Join(", ", components.Select(c => c.ToString(CultureInfo.InvariantCulture)));
    }

    public string Text => _text;

    public override void ControlOnGUI(IDesignConsoleDisplayer displayer, DesignConsoleScreen screen)
    {
        var t = DisplayOnce(_label, _text);
        if (string.Equals(t, _text, StringComparison.Ordinal))
        {
            return;
        }

        // Kept before the checks, so half-typed text such as "1, " stays in the field while the
        // callback waits for a full vector.
        _text = t;
        var parts = t.Split(Comma);
        // For a vector of three, "1, 2" gives two parts and "1,5, 2, 3" gives four; both end here.
        if (parts.Length != _typeLength)
        {
            return;
        }

        // Four slots whatever the vector's size, and unfilled ones stay zero: "1, 2" for a vector
        // of two is reported as (1, 2, 0, 0).
        var v = new float[4];
        for (var i = 0; i < parts.Length; i++)
        {
            // The Float style accepts the space after a comma, so the parts need no trimming. One
            // part that does not parse drops the whole report.
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]))
            {
                return;
            }
        }

        _onChanged?.Invoke(new Vector4(v[0], v[1], v[2], v[3]));
    }

    public static string DisplayOnce(string? label, string text)
    {
        if (Run.TextFieldStyle == null)
        {
            ScaleChanged += OnScaleChanged;
            Run.TextFieldStyle = Scaled(ConsoleGui.Current.CurrentSkin.TextField, 12);
        }

        var gui = ConsoleGui.Current;
        gui.BeginHorizontal();
        if (label != null)
        {
            DrawLabel(label);
        }

        var result = gui.TextField(text, Run.TextFieldStyle);
        gui.EndHorizontal();
        return result;
    }

    private static void OnScaleChanged()
    {
        Run.TextFieldStyle = null;
        ScaleChanged -= OnScaleChanged;
    }

    public override string? GetTitleForMatching() => _label;
}

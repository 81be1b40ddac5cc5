using System.Globalization;
using Engine;
using Engine.UI;

namespace Osprey.Ui;

/// <summary>
/// Counts a whole number in a label. Counting up rounds up (the number leaves its start at once and reaches the end
/// early), counting down rounds down; the direction is fixed by the start and end given at construction.
/// </summary>
public class TextNumberAction : BezierAction
{
    private readonly Label _text;
    private readonly string? _format;
    private readonly bool _ceil;
    private readonly bool _reset;
    private bool _formatted;

    /// <summary>From <paramref name="start"/> to <paramref name="end"/>; <paramref name="format"/> holds the number as {0}.</summary>
    public TextNumberAction(Label text, float duration, int start, int end, string? format = null)
        : base(duration, [[start, end]])
    {
        _text = text;
        _format = format;
        _ceil = start < end;
        NumberFormat = CultureInfo.GetCultureInfo("en-US").NumberFormat;
    }

    /// <summary>From the number the label shows at the first step (0 when it shows none) to <paramref name="end"/>.</summary>
    public TextNumberAction(Label text, float duration, int end, string? format = null)
        : this(text, duration, 0, end, format)
    {
        _reset = true;
    }

    /// <summary>Number-format settings for reading the label and writing the number ("en-US").</summary>
    public NumberFormatInfo NumberFormat { get; set; }

    /// <summary>The numeric format passed to the integer-to-text conversion; none by default.</summary>
    public string? StringFormat { get; set; }

    protected override void PrepareForFirstUpdate()
    {
        if (_reset)
        {
            try
            {
                ControlPoints[0][0] = int.Parse(_text.Text, NumberStyles.Integer, NumberFormat);
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                EngineLog.Log(e.Message);
            }
        }
        _formatted = _format is not null;
    }

    protected override void Update(float[] values)
    {
        var n = (int)(_ceil ? MathF.Ceiling(values[0]) : MathF.Floor(values[0]));
        var s = n.ToString(StringFormat, NumberFormat);
        _text.Text = _formatted ? string.Format(NumberFormat, _format!, s) : s;
    }
}

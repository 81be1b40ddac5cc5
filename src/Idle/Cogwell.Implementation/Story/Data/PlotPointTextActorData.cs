/*
 * Describes a plain text actor by its text, font, size, colour and box, on top of the shared
 * placement. SetText and SetFont split these values between them, and CreateActor builds the live
 * actor from the shared template.
 */
using System.Numerics;
using Cogwell.Framework;
using Engine;
using Engine.Text;

namespace Cogwell.Implementation;

[Serializable]
public class PlotPointTextActorData : PlotPointBaseActorData
{
    /// <summary>The template new text actors are made from; set by the story player.</summary>
    public static GameObject? prototype;

    protected Vector2 _dimensions = new(100, 100);
    protected string _text = "Text";
    protected Font? _font;
    protected FontStyle _fontStyles = FontStyle.Normal;
    protected int _fontSize = 14;
    protected Color _fontColor = Color.White;
    protected TextAnchor _textAlignment = TextAnchor.MiddleCenter;

    public Vector2 dimensions => _dimensions;

    public string text => _text;

    public Font? font => _font;

    public FontStyle fontStyles => _fontStyles;

    public int fontSize => _fontSize;

    public Color fontColor => _fontColor;

    public TextAnchor textAlignment => _textAlignment;

    /// <summary>
    /// Null text is stored as empty. The size and colour are set here rather than in SetFont, so
    /// changing the font leaves them alone.
    /// </summary>
    public void SetText(string text, int fontSize, Color fontColor, Vector2 dimensions)
    {
        _text = text ?? string.Empty;
        _fontSize = fontSize;
        _fontColor = fontColor;
        _dimensions = dimensions;
    }

    public void SetFont(Font? font, FontStyle fontStyles, TextAnchor textAlignment)
    {
        _font = font;
        _fontStyles = fontStyles;
        _textAlignment = textAlignment;
    }

    public override IPlotPointActor CreateActor(Transform parent) => Instantiate<PlotPointTextActor>(prototype, parent);

    public override IPlotPointActorData Clone()
    {
        // Fields are listed by hand, so a new one must be added or clones get its default. The
        // result is this exact type; a derived record needs its own override to keep its type and
        // extra fields.
        var clone = new PlotPointTextActorData
        {
            _dimensions = _dimensions,
            _text = _text,
            _font = _font,
            _fontStyles = _fontStyles,
            _fontSize = _fontSize,
            _fontColor = _fontColor,
            _textAlignment = _textAlignment,
        };
        CloneBaseValues(clone);
        return clone;
    }
}

/*
 * Describes a speech bubble actor: its text and font, body size, tail shape and style, on top of
 * the shared placement. The setters change related values together, and CreateActor builds the
 * live bubble from the shared template.
 */
using System.Numerics;
using Cogwell.Framework;
using Engine;
using Engine.Text;

namespace Cogwell.Implementation;

[Serializable]
public class PlotPointSpeechBubbleActorData : PlotPointBaseActorData
{
    /// <summary>The template new speech bubbles are made from; set by the story player.</summary>
    public static GameObject? prototype;

    protected Vector2 _dimensions = new(200, 150);
    protected float _tailLength = 75;
    protected string _text = "Text";
    protected Font? _font;
    protected FontStyle _fontStyles = FontStyle.Normal;
    protected Color _fontColor = Color.Black;
    protected TextAnchor _textAlignment = TextAnchor.MiddleCenter;
    protected bool _flip;
    protected bool _vFlip;
    protected float _tailOffset;
    /// <summary>
    /// Starts at 0, so a new bubble fits its text to the body until a size is set.
    /// </summary>
    protected float _fontSize;
    protected SpeechBubbleStyle _style = SpeechBubbleStyle.Speech;

    /// <summary>The body's size.</summary>
    public Vector2 dimensions => _dimensions;

    public float tailLength => _tailLength;

    public string text => _text;

    public Font? font => _font;

    public FontStyle fontStyles => _fontStyles;

    public Color fontColor => _fontColor;

    public TextAnchor textAlignment => _textAlignment;

    /// <summary>The tail mirrored horizontally.</summary>
    public bool flip => _flip;

    /// <summary>The tail mirrored vertically.</summary>
    public bool vFlip => _vFlip;

    public float tailOffset => _tailOffset;

    /// <summary>0 or less sizes the text to fit the body.</summary>
    public float fontSize => _fontSize;

    public SpeechBubbleStyle style => _style;

    /// <summary>
    /// Leaving out the font size sets it back to 0, which returns a bubble with a fixed size to
    /// fitting its text.
    /// </summary>
    public void SetText(string text, Vector2 dimensions, float fontSize = 0)
    {
        _text = text ?? string.Empty;
        _dimensions = dimensions;
        _fontSize = fontSize;
    }

    /// <summary>
    /// The size is not part of this call; it belongs to SetText, because it depends on the text and
    /// body.
    /// </summary>
    public void SetFont(Font? font, FontStyle fontStyles, Color fontColor, TextAnchor textAlignment)
    {
        _font = font;
        _fontStyles = fontStyles;
        _fontColor = fontColor;
        _textAlignment = textAlignment;
    }

    public void SetTail(float tailLength, float tailOffset, bool flip, bool vFlip)
    {
        _tailLength = tailLength;
        _tailOffset = tailOffset;
        _flip = flip;
        _vFlip = vFlip;
    }

    public void SetStyle(SpeechBubbleStyle style) => _style = style;

    public override IPlotPointActor CreateActor(Transform parent) => Instantiate<PlotPointSpeechBubbleActor>(prototype, parent);

    public override IPlotPointActorData Clone()
    {
        // Copies each field and keeps the runtime type, so fields added here or in a derived
        // record are carried over without a list to maintain. The copy is shallow: both records
        // refer to the same font, while changing the text or tail of one leaves the other alone.
        var clone = (PlotPointSpeechBubbleActorData)MemberwiseClone();
        CloneBaseValues(clone);
        return clone;
    }
}

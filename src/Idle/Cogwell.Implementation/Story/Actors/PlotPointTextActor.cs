/*
 * Applies a caption record to a label and its rectangle. Set places the actor through the base
 * class, names it after the text, then compares each property before writing it. ShouldReuse keeps
 * a released caption to records with its own font, and GetDimensions answers from the record.
 */
using System.Numerics;
using Cogwell.Framework;
using Engine.UI;

namespace Cogwell.Implementation;

/// <summary>A caption in a story frame; each label property is written only when it changes.</summary>
public class PlotPointTextActor : PlotPointBaseActor
{
    public PlotPointTextActorData? _data;
    public RectTransform? _rectTransform;
    public Label? _text;

    public override IPlotPointActorData? data => _data;

    public override void Set(IPlotPointActorData data)
    {
        base.Set(data);
        _data = data as PlotPointTextActorData;
        // The base call has already placed the actor; with no caption record the name, label and
        // rectangle keep their previous values.
        if (_data is null)
        {
            return;
        }

        SetName(string.IsNullOrEmpty(_data.text) ? "Unset" : _data.text);
        if (_text is not null)
        {
            if (_text.Text != _data.text)
            {
                _text.Text = _data.text;
            }

            // A missing font keeps the label's current one, which ShouldReuse makes consistent by
            // pairing records without a font only with each other.
            if (_data.font is not null && _text.Font != _data.font)
            {
                _text.Font = _data.font;
            }

            if (_text.FontStyle != _data.fontStyles)
            {
                _text.FontStyle = _data.fontStyles;
            }

            if (_text.FontSize != _data.fontSize)
            {
                _text.FontSize = _data.fontSize;
            }

            if (_text.Color != _data.fontColor)
            {
                _text.Color = _data.fontColor;
            }

            if (_text.Alignment != _data.textAlignment)
            {
                _text.Alignment = _data.textAlignment;
            }
        }

        // Stands outside the label check, so the rectangle is sized even when no label is
        // assigned.
        if (_rectTransform is not null && _rectTransform.SizeDelta != _data.dimensions)
        {
            _rectTransform.SizeDelta = _data.dimensions;
        }
    }

    /// <summary>Only for text with the same font; two records without a font count as the same.</summary>
    public override bool ShouldReuse(IPlotPointActorData data) =>
        data is PlotPointTextActorData next && _data is not null && next.font == _data.font;

    /// <summary>
    /// The size the record asks for, without the actor's scale; zero until a caption record has
    /// been set.
    /// </summary>
    public override Vector2 GetDimensions() => _data?.dimensions ?? Vector2.Zero;
}

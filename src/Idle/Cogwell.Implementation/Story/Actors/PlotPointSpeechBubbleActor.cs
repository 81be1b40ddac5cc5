/*
 * Lays out a bubble from its record in three independent parts: text, body and tail. Set runs the
 * base placement first, then styles the label, sizes and shifts the body, and stretches and
 * mirrors the tail. A part that is not assigned is skipped. The record also decides, through its
 * font, whether a released bubble can be reused.
 */
using System.Numerics;
using Cogwell.Framework;
using Engine.UI;

namespace Cogwell.Implementation;

/// <summary>A speech bubble: a body holding the text and a tail that can be mirrored to point at the speaker.</summary>
public class PlotPointSpeechBubbleActor : PlotPointBaseActor
{
    public PlotPointSpeechBubbleActorData? _data;
    public Image? _tail;
    public Image? _body;
    public Label? _text;

    public override IPlotPointActorData? data => _data;

    public override void Set(IPlotPointActorData data)
    {
        base.Set(data);
        _data = data as PlotPointSpeechBubbleActorData;
        // A record of another kind still moves the actor through the base call, but leaves data
        // null and the bubble's parts unchanged.
        if (_data is null)
        {
            return;
        }

        SetName(string.IsNullOrEmpty(_data.text) ? "Unset" : _data.text);
        if (_text is not null)
        {
            _text.Text = _data.text;
            // A record without a font leaves the label's font as it is. Because ShouldReuse
            // demands equal fonts, such a record does not inherit the font of a reused bubble.
            if (_data.font is not null)
            {
                _text.Font = _data.font;
            }

            _text.FontStyle = _data.fontStyles;
            _text.Color = _data.fontColor;
            _text.Alignment = _data.textAlignment;
            // A size of zero or less means the label fits the text itself.
            if (_data.fontSize > 0)
            {
                _text.AutoSize = false;
                _text.FontSize = _data.fontSize;
            }
            else
            {
                _text.AutoSize = true;
            }
        }

        if (_body is not null)
        {
            var body = _body.RectTransform;
            if (body.SizeDelta != _data.dimensions)
            {
                body.SizeDelta = _data.dimensions;
            }

            // The body rests on the tail, whose length the record gives.
            var position = body.AnchoredPosition;
            // The sign is put on the absolute value, so setting the same record again does not
            // flip the bubble back: x of -20 with flip stays -20.
            var x = _data.flip ? -Math.Abs(position.X) : Math.Abs(position.X);
            // Five units less than the tail, and not below zero: a tail of 30 puts the body at 25,
            // a tail of 3 at 0.
            var y = Math.Max(0, _data.tailLength - 5);
            if (x != position.X || y != position.Y)
            {
                body.AnchoredPosition = new Vector2(x, y);
            }
        }

        if (_tail is not null)
        {
            var tail = _tail.RectTransform;
            if (tail.SizeDelta.Y != _data.tailLength)
            {
                tail.SizeDelta = tail.SizeDelta with { Y = _data.tailLength };
            }

            var scale = _tail.Transform.LocalScale;
            // Mirrors by sign only, keeping the size of the scale, by the same rule as the body's
            // x.
            var x = _data.flip ? -Math.Abs(scale.X) : Math.Abs(scale.X);
            if (x != scale.X)
            {
                _tail.Transform.LocalScale = scale with { X = x };
            }
        }
    }

    /// <summary>Only for speech bubbles with the same font.</summary>
    public override bool ShouldReuse(IPlotPointActorData data) =>
        data is PlotPointSpeechBubbleActorData next && _data is not null && next.font == _data.font;

    public override Vector2 GetDimensions() => _body?.RectTransform.Rect.Size ?? Vector2.Zero;
}

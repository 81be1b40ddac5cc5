using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The game's speech bubble: a body and tail per style (speech, thought, exclaim, narration), a tail that can point
/// up at a speaker above, and narration set in upper-case italics.
/// </summary>
public class FizzoPlotPointSpeechBubbleActor : PlotPointSpeechBubbleActor
{
    /// <summary>How far above its resting place a tail flipped upwards sits.</summary>
    public const float FlippedTailRise = 55;

    public Vector3 _tailStartPos;
    public Vector3 _bodyStartPos;
    public Image? _speechBody;
    public Image? _thoughtBody;
    public Image? _exclaimBody;
    public Image? _narrationBody;
    public RectTransform? _speechTail;
    public Image? _thoughtTail;

    public override void Set(IPlotPointActorData data)
    {
        if (data is not PlotPointSpeechBubbleActorData bubble)
        {
            throw new ArgumentException("A speech bubble shows speech-bubble data only.", nameof(data));
        }

        ShowStyle(bubble.style);
        if (_speechTail is not null)
        {
            _speechTail.SizeDelta = _speechTail.SizeDelta with { Y = bubble.tailLength };
        }

        // Positions are the parts' anchored places (what the layout keeps), with no depth.
        var body = _body?.RectTransform;
        var tail = _tail?.RectTransform;
        if (body is not null && tail is not null)
        {
            // The start is measured once; every later layout counts from it.
            if (_tailStartPos == Vector3.Zero)
            {
                _tailStartPos = new Vector3(tail.AnchoredPosition, 0);
                _bodyStartPos = new Vector3(body.AnchoredPosition, 0);
            }
            else
            {
                body.AnchoredPosition = body.AnchoredPosition with { X = _bodyStartPos.X };
            }
        }

        base.Set(data);

        if (body is not null && tail is not null)
        {
            var bodyPosition = body.AnchoredPosition;
            var scale = tail.LocalScale;
            float tailY;
            float bodyY;
            if (bubble.vFlip)
            {
                tail.LocalScale = scale with { Y = -Math.Abs(scale.Y) };
                tailY = _tailStartPos.Y + FlippedTailRise;
                bodyY = _bodyStartPos.Y - body.Rect.Height - tail.Rect.Height;
            }
            else
            {
                tail.LocalScale = scale with { Y = Math.Abs(scale.Y) };
                tailY = _tailStartPos.Y;
                bodyY = _bodyStartPos.Y;
            }

            tail.AnchoredPosition = tail.AnchoredPosition with { Y = tailY };
            body.AnchoredPosition = new Vector2(bodyPosition.X + bubble.tailOffset, bodyY);
        }

        if (bubble.style == SpeechBubbleStyle.Narration && _text is not null)
        {
            // The engine's fonts have no capitals style: the text is written in capitals instead.
            _text.FontStyle = _text.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic ? FontStyle.BoldAndItalic : FontStyle.Italic;
            _text.Text = bubble.text.ToUpperInvariant();
        }
    }

    /// <summary>Only for a bubble of the same font and the same style.</summary>
    public override bool ShouldReuse(IPlotPointActorData data) =>
        base.ShouldReuse(data) && data is PlotPointSpeechBubbleActorData next && _data is not null && next.style == _data.style;

    private void ShowStyle(SpeechBubbleStyle style)
    {
        SetActive(_speechBody, style == SpeechBubbleStyle.Speech);
        SetActive(_speechTail, style == SpeechBubbleStyle.Speech);
        SetActive(_thoughtBody, style == SpeechBubbleStyle.Thought);
        SetActive(_thoughtTail, style == SpeechBubbleStyle.Thought);
        SetActive(_exclaimBody, style == SpeechBubbleStyle.Exclaim);
        SetActive(_narrationBody, style == SpeechBubbleStyle.Narration);
    }

    private static void SetActive(Component? part, bool active)
    {
        if (part is not null && part.GameObject.ActiveSelf != active)
        {
            part.GameObject.SetActive(active);
        }
    }
}

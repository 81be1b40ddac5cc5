/*
 * Derives its rectangle's width or height from the other side, or both from the parent, according
 * to the mode. Property changes mark the layout dirty, and the two SetLayout methods do the
 * resizing. A mode that controls one side acts only in that side's pass; the parent modes call
 * FitParent in both, so the second call picks up a parent height that changed in between.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Keeps its rectangle at a width-to-height ratio.</summary>
public sealed class RatioFitter : UIBehaviour, ILayoutController
{
    private RatioMode _mode;
    private float _ratio = 1;

    public RatioMode Mode { get => _mode; set { _mode = value; SetLayoutDirty(); } }

    /// <summary>Width divided by height.</summary>
    public float Ratio { get => _ratio; set { _ratio = Math.Max(0.001f, value); SetLayoutDirty(); } }

    public void SetLayoutHorizontal()
    {
        var rt = RectTransform;
        switch (_mode)
        {
            case RatioMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(0, rt.Rect.Height * _ratio);
                break;
            case RatioMode.FitInParent:
            case RatioMode.EnvelopeParent:
                FitParent(rt);
                break;
        }
    }

    public void SetLayoutVertical()
    {
        var rt = RectTransform;
        switch (_mode)
        {
            case RatioMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(1, rt.Rect.Width / _ratio);
                break;
            case RatioMode.FitInParent:
            case RatioMode.EnvelopeParent:
                FitParent(rt);
                break;
        }
    }

    private void FitParent(RectTransform rt)
    {
        if (rt.Parent is not RectTransform parent)
        {
            return;
        }

        var p = parent.Rect.Size;
        // Avoids dividing by a zero height and leaves the rectangle alone until the parent has a
        // size.
        if (p.X <= 0 || p.Y <= 0)
        {
            return;
        }

        var wider = p.X / p.Y > _ratio;
        // For a 300 x 200 parent and a ratio of 2, wider is false: FitInParent keeps the width and
        // gives 300 x 150, inside the parent, while EnvelopeParent keeps the height and gives 400
        // x 200, covering it.
        var fitHeight = _mode == RatioMode.FitInParent ? wider : !wider;
        var size = fitHeight ? new Vector2(p.Y * _ratio, p.Y) : new Vector2(p.X, p.X / _ratio);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.AnchoredPosition = Vector2.Zero;
        // The anchors span the parent, so the size is stored relative to it: 300 x 150 in 300 x
        // 200 becomes (0, -50).
        rt.SizeDelta = size - p;
    }
}

/*
 * Resizes its own rectangle from one of its sides or from its parent, as the mode selects. The
 * setters only store a value and mark the layout dirty; the rectangle changes when
 * SetLayoutHorizontal and SetLayoutVertical run. The modes that follow the parent go through
 * FitParent in both passes, because the result depends on both of the parent's sides.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Keeps its rectangle at a width-to-height ratio.</summary>
public sealed class AspectRatioFitter : UIBehaviour, ILayoutController
{
    private AspectMode _mode;
    private float _aspectRatio = 1;

    public AspectMode AspectMode { get => _mode; set { _mode = value; SetLayoutDirty(); } }

    /// <summary>Width divided by height.</summary>
    public float AspectRatio { get => _aspectRatio; set { _aspectRatio = Math.Max(0.001f, value); SetLayoutDirty(); } }

    public void SetLayoutHorizontal()
    {
        var rt = RectTransform;
        switch (_mode)
        {
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(0, rt.Rect.Height * _aspectRatio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                FitParent(rt);
                break;
        }
    }

    public void SetLayoutVertical()
    {
        var rt = RectTransform;
        switch (_mode)
        {
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(1, rt.Rect.Width / _aspectRatio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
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
        // A parent without area has no ratio to compare, so the rectangle is left as it was.
        if (p.X <= 0 || p.Y <= 0)
        {
            return;
        }

        // For a 200 x 100 parent and a ratio of 1, wider is true: FitInParent takes the height and
        // gives 100 x 100, EnvelopeParent takes the width and gives 200 x 200.
        var wider = p.X / p.Y > _aspectRatio;
        var fitHeight = _mode == AspectMode.FitInParent ? wider : !wider;
        var size = fitHeight ? new Vector2(p.Y * _aspectRatio, p.Y) : new Vector2(p.X, p.X / _aspectRatio);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.AnchoredPosition = Vector2.Zero;
        // With the anchors on the parent's corners, SizeDelta is the difference from the parent's
        // size.
        rt.SizeDelta = size - p;
    }
}

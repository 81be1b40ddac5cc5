/*
 * Asks LayoutUtility for the content's size on one axis at a time and applies it to the object's
 * own rectangle. Changing a fit mode only marks the layout dirty; the size changes when the
 * SetLayout methods run.
 */
namespace Engine.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size of its content (text, a layout group).</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutController
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit { get => _horizontalFit; set { _horizontalFit = value; SetLayoutDirty(); } }
    public FitMode VerticalFit { get => _verticalFit; set { _verticalFit = value; SetLayoutDirty(); } }

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);
    public void SetLayoutVertical() => Fit(1, _verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis keeps the size it has, so something else may control it.
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(axis, mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis));
    }
}

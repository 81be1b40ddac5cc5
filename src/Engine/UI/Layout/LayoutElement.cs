/*
 * Holds sizes set by hand, which LayoutUtility weighs against those of the other layout elements
 * on the same object. Each setter marks the layout dirty so that the new value is taken up.
 */
namespace Engine.UI;

/// <summary>Overrides the sizes layouts see for its element (negative values leave them alone), or takes it out of layouts.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    private bool _ignoreLayout;
    /// <summary>
    /// LayoutUtility skips negative values, so at -1 another element or the fallback of 0 supplies
    /// the size. Zero counts as a given size.
    /// </summary>
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;
    /// <summary>
    /// One above the priority of LayoutGroup, so a size given here wins over a group's on the same
    /// object, even when smaller.
    /// </summary>
    private int _layoutPriority = 1;

    public bool IgnoreLayout { get => _ignoreLayout; set { _ignoreLayout = value; SetLayoutDirty(); } }
    public float MinWidth { get => _minWidth; set { _minWidth = value; SetLayoutDirty(); } }
    public float MinHeight { get => _minHeight; set { _minHeight = value; SetLayoutDirty(); } }
    public float PreferredWidth { get => _preferredWidth; set { _preferredWidth = value; SetLayoutDirty(); } }
    public float PreferredHeight { get => _preferredHeight; set { _preferredHeight = value; SetLayoutDirty(); } }
    public float FlexibleWidth { get => _flexibleWidth; set { _flexibleWidth = value; SetLayoutDirty(); } }
    public float FlexibleHeight { get => _flexibleHeight; set { _flexibleHeight = value; SetLayoutDirty(); } }
    public int LayoutPriority { get => _layoutPriority; set { _layoutPriority = value; SetLayoutDirty(); } }

    /// <summary>
    /// The sizes are plain stored values, so neither pass has anything to compute.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}

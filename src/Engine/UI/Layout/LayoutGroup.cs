/*
 * Provides the child list, size totals and placement arithmetic that concrete groups build on.
 * CalculateLayoutInputHorizontal has to run first, because it refreshes the list the later steps
 * work through. Subclasses then store their totals with SetLayoutInputForAxis, and the
 * ILayoutElement properties expose them to whatever lays out this group. In the SetLayout methods,
 * subclasses position children with GetStartOffset and SetChildAlongAxis. Axis 0 is horizontal and
 * axis 1 vertical, also as the index into the total arrays.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the layout groups: collects the children that take part, keeps the group's own sizes for
/// its parent's layout, and places children from the top-left (y down) within the padding.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutController
{
    private RectOffset _padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    /// <summary>
    /// Rebuilt only by the horizontal calculation, so a child added or switched off in between is
    /// not noticed until that runs again.
    /// </summary>
    [NonSerialized] private readonly List<RectTransform> _rectChildren = new();
    [NonSerialized] private readonly float[] _totalMin = new float[2];
    [NonSerialized] private readonly float[] _totalPreferred = new float[2];
    [NonSerialized] private readonly float[] _totalFlexible = new float[2];

    public RectOffset Padding
    {
        get => _padding;
        // Null becomes an empty padding, so the layout arithmetic can read the field without a
        // check.
        set { _padding = value ?? new RectOffset(); SetLayoutDirty(); }
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set { _childAlignment = value; SetLayoutDirty(); }
    }

    /// <summary>The children laid out in the last pass, in sibling order.</summary>
    protected List<RectTransform> RectChildren => _rectChildren;

    public float MinWidth => _totalMin[0];
    public float PreferredWidth => _totalPreferred[0];
    public float FlexibleWidth => _totalFlexible[0];
    public float MinHeight => _totalMin[1];
    public float PreferredHeight => _totalPreferred[1];
    public float FlexibleHeight => _totalFlexible[1];
    public int LayoutPriority => 0;

    /// <summary>
    /// An override must call this before it reads RectChildren, or it works on the previous pass's
    /// children.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var t = RectTransform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            // Children that are skipped here get no cell and no spacing, and their rectangles are
            // left untouched.
            if (t.GetChild(i) is RectTransform child && LayoutUtility.TakesPart(child))
            {
                _rectChildren.Add(child);
            }
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => _totalMin[axis];
    protected float GetTotalPreferredSize(int axis) => _totalPreferred[axis];
    protected float GetTotalFlexibleSize(int axis) => _totalFlexible[axis];

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _totalMin[axis] = min;
        _totalPreferred[axis] = preferred;
        _totalFlexible[axis] = flexible;
    }

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts along an axis, by the child alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var padding = axis == 0 ? _padding.Horizontal : _padding.Vertical;
        var available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        // For a width of 300, padding of 10 on each side and content of 180, the surplus is 100:
        // content starts at 10 when left-aligned, 60 when centred and 110 when right-aligned.
        // Content that is too large makes the surplus negative, so unless aligned left or upper it
        // starts before the padding edge.
        var surplus = available - (requiredSpaceWithoutPadding + padding);
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>0 for left/upper, 0.5 for centre, 1 for right/lower.</summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? _childAlignment.HorizontalFraction() : _childAlignment.VerticalFraction();

    /// <summary>Places a child at <paramref name="position"/> from the top-left along an axis, optionally sizing it.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float? size = null)
    {
        if (axis == 0)
        {
            // With both anchors on the parent's left edge, SizeDelta.X is the width itself and
            // AnchoredPosition.X is measured from that edge. The Y values are kept for the other
            // axis's pass.
            child.AnchorMin = child.AnchorMin with { X = 0 };
            child.AnchorMax = child.AnchorMax with { X = 0 };
            var s = size ?? child.SizeDelta.X;
            if (size is { } w)
            {
                child.SizeDelta = child.SizeDelta with { X = w };
            }

            // The anchored position refers to the pivot, not the left side: position 30, width 100
            // and pivot 0.5 give 80.
            child.AnchoredPosition = child.AnchoredPosition with { X = position + s * child.Pivot.X };
        }
        else
        {
            child.AnchorMin = child.AnchorMin with { Y = 1 };
            child.AnchorMax = child.AnchorMax with { Y = 1 };
            var s = size ?? child.SizeDelta.Y;
            if (size is { } h)
            {
                child.SizeDelta = child.SizeDelta with { Y = h };
            }

            // Anchored Y grows upwards while position counts down from the top, hence the negation
            // and the pivot's distance from the top: position 30, height 40 and pivot 0.25 give
            // -30 - 30 = -60.
            child.AnchoredPosition = child.AnchoredPosition with { Y = -position - s * (1 - child.Pivot.Y) };
        }
    }

    protected static float Size(RectTransform rt, int axis) => axis == 0 ? rt.Rect.Width : rt.Rect.Height;

    protected static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}

/*
 * Measures and places children on one axis per call, with isVertical telling whether the group is
 * a column. CalcAlongAxis combines the children's sizes into group totals; SetChildrenAlongAxis
 * later compares those totals with the group's actual size to decide how far children shrink or
 * grow. The totals of an axis must therefore be current before its children are placed. Both
 * methods read sizes through GetChildSizes with the same control and expand settings, so measuring
 * and placing agree. The child list they walk comes from the base class's horizontal calculation,
 * which has to run first.
 */
namespace Engine.UI;

/// <summary>
/// Lays children out in a row or a column. Along the direction, children get sizes between their
/// minimum and preferred sizes when room is short, and share what is left by their flexible sizes
/// otherwise; across it, they fill the room up to their preferred (or all of it when flexible).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight;
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;

    public float Spacing
    {
        get => _spacing;
        set { _spacing = value; SetLayoutDirty(); }
    }

    /// <summary>Children without a flexible width get a flexible width of 1.</summary>
    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set { _childForceExpandWidth = value; SetLayoutDirty(); }
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set { _childForceExpandHeight = value; SetLayoutDirty(); }
    }

    /// <summary>The group sets the children's widths (otherwise it only places them).</summary>
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set { _childControlWidth = value; SetLayoutDirty(); }
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set { _childControlHeight = value; SetLayoutDirty(); }
    }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? _childControlWidth : _childControlHeight;
        var expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True when the axis runs across the group's direction: axis 0 of a column or axis 1 of a
        // row. Across, the largest child decides the totals; along, the sizes add up.
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, control, expand, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                totalMin = Math.Max(min + combinedPadding, totalMin);
                totalPreferred = Math.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added a spacing after each child, so the last one is taken off: three children
        // of 50 with spacing 10 give 170 plus padding. An empty group keeps just its padding.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        // Keeps the range from minimum to preferred from being negative, which the interpolation
        // in SetChildrenAlongAxis relies on.
        totalPreferred = Math.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = Size(RectTransform, axis);
        var control = axis == 0 ? _childControlWidth : _childControlHeight;
        var expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        var alignment = AlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        if (alongOtherAxis)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                // The child fills the inner room up to its preferred size, or beyond it when
                // flexible, but is not squeezed below its minimum. With an inner room of 100,
                // minimum 20 and preferred 60 it gets 60, or 100 if flexible. The inner Math.Max
                // keeps the upper bound from falling below the lower, on which Math.Clamp would
                // throw.
                var required = Math.Clamp(inner, min, Math.Max(min, flexible > 0 ? size : preferred));
                var start = GetStartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // An uncontrolled child keeps its size and is aligned inside its cell: a child
                    // of 40 centred in a cell of 100 moves by 30.
                    var offsetInCell = (required - Component(child.SizeDelta, axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell);
                }
            }
            return;
        }

        var pos = (float)(axis == 0 ? Padding.Left : Padding.Top);
        var flexibleMultiplier = 0f;
        // Room beyond the preferred total goes either to flexible children or to alignment. At
        // size 300, preferred 200 and a flexible total of 2, each flexible unit is worth 50; with
        // a flexible total of 0 the whole block is shifted instead.
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0)
            {
                // The stored total includes padding and GetStartOffset adds padding itself, so it
                // is removed here to avoid counting it twice.
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            }
            else
            {
                flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
            }
        }
        var lerp = 0f;
        // When room is short, children stop at the same fraction between minimum and preferred:
        // totals of 100 and 200 at size 150 give 0.5. Below the minimum total the fraction stays 0
        // and children run past the edge. Equal totals are skipped because they would divide by
        // zero.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
        {
            lerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0, 1);
        }

        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            var childSize = min + (preferred - min) * lerp + flexible * flexibleMultiplier;
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var offsetInCell = (childSize - Component(child.SizeDelta, axis)) * alignment;
                SetChildAlongAxis(child, axis, pos + offsetInCell);
            }
            // Advances by the cell, not by the child's own size, so an uncontrolled child in an
            // expanded cell still reserves all of it.
            pos += childSize + _spacing;
        }
    }

    /// <summary>
    /// An uncontrolled child offers its current SizeDelta as both minimum and preferred, so it does
    /// not take part in shrinking. Expansion applies to it all the same and enlarges its cell, not
    /// the child.
    /// </summary>
    private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            min = Component(child.SizeDelta, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (expand)
        {
            // Raises a missing or smaller share to 1; a larger share is kept, so such a child
            // still grows faster than its siblings.
            flexible = Math.Max(flexible, 1);
        }
    }
}

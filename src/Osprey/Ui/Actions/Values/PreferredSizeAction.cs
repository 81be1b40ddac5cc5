/*
 * Drives a layout element's preferred width and height along two Bezier channels, in that order.
 * Constructors and factories funnel into the private constructor, which stores whether the size at
 * the first step is needed and whether the points are offsets from it. PrepareForFirstUpdate
 * merges that size into the control points, and Update writes both values back.
 */
using System.Numerics;
using Engine.UI;

namespace Osprey.Ui;

/// <summary>Animates a layout element's preferred width and height.</summary>
public class PreferredSizeAction : BezierAction
{
    private readonly LayoutElement _sizable;
    private readonly bool _resetFirstPoint;
    private readonly bool _offsetAtStart;

    public PreferredSizeAction(LayoutElement element, float duration, Vector2 start, Vector2 end)
        : this(element, duration, Channels.Of(start, end), false, false)
    {
    }

    /// <summary>From the preferred size at the first step to <paramref name="end"/>.</summary>
    public PreferredSizeAction(LayoutElement element, float duration, Vector2 end)
        : this(element, duration, Channels.Of(end, end), true, false)
    {
    }

    public PreferredSizeAction(LayoutElement element, float duration, Vector2 start, Vector2 mid, Vector2 end)
        : this(element, duration, Channels.Of(start, mid, end), false, false)
    {
    }

    public PreferredSizeAction(LayoutElement element, float duration, float[][] controlPoints)
        : this(element, duration, controlPoints, false, false)
    {
    }

    /// <summary>
    /// Absolute uses the points as sizes, Relative adds the size at the first step to them, and any
    /// other value replaces only the first point with that size.
    /// </summary>
    public PreferredSizeAction(LayoutElement element, float duration, float[][] controlPoints, OffsetType offsetType)
        : this(element, duration, controlPoints, offsetType != OffsetType.Absolute, offsetType == OffsetType.Relative)
    {
    }

    private PreferredSizeAction(LayoutElement element, float duration, float[][] controlPoints, bool resetFirstPoint, bool offsetAtStart)
        : base(duration, controlPoints)
    {
        _sizable = element;
        _resetFirstPoint = resetFirstPoint;
        _offsetAtStart = offsetAtStart;
    }

    /// <summary>
    /// The offset is added, not multiplied: an element of 100 by 40 resized by (20, -10) ends at
    /// 120 by 30.
    /// </summary>
    public static PreferredSizeAction CreateRelativeResize(LayoutElement element, float duration, Vector2 endOffset)
        => new(element, duration, Channels.Of(Vector2.Zero, endOffset), true, true);

    public static PreferredSizeAction CreateRelativeResize(LayoutElement element, float duration, Vector2 midOffset, Vector2 endOffset)
        => new(element, duration, Channels.Of(Vector2.Zero, midOffset, endOffset), true, true);

    protected override void PrepareForFirstUpdate()
    {
        if (_resetFirstPoint)
        {
            // The order, width then height, must match the channel order and the indices read in
            // Update.
            Channels.Capture(ControlPoints, [_sizable.PreferredWidth, _sizable.PreferredHeight], _offsetAtStart);
        }
    }

    protected override void Update(float[] values)
    {
        _sizable.PreferredWidth = values[0];
        _sizable.PreferredHeight = values[1];
    }
}

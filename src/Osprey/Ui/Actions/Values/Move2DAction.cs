/*
 * Drives a rect transform's anchored position along two Bezier channels, x then y. Public
 * constructors and factories funnel into the private constructor, which stores two flags: whether
 * to read the position at the first step, and whether the points are offsets from it.
 * PrepareForFirstUpdate applies those flags to the control points, and Update writes the resulting
 * pair back.
 */
using System.Numerics;
using Engine.UI;

namespace Osprey.Ui;

/// <summary>Moves a UI rect transform's anchored position.</summary>
public class Move2DAction : BezierAction
{
    private readonly RectTransform _movable;
    private readonly bool _resetFirstPoint;
    private readonly bool _offsetAtStart;

    public Move2DAction(RectTransform transform, float duration, Vector2 start, Vector2 end)
        : this(transform, duration, Channels.Of(start, end), false, false)
    {
    }

    /// <summary>From the anchored position at the first step to <paramref name="end"/>.</summary>
    public Move2DAction(RectTransform transform, float duration, Vector2 end)
        : this(transform, duration, Channels.Of(end, end), true, false)
    {
    }

    public Move2DAction(RectTransform transform, float duration, Vector2 start, Vector2 mid, Vector2 end)
        : this(transform, duration, Channels.Of(start, mid, end), false, false)
    {
    }

    public Move2DAction(RectTransform transform, float duration, float[][] controlPoints)
        : this(transform, duration, controlPoints, false, false)
    {
    }

    /// <summary>
    /// Absolute keeps the points as given; Relative shifts them by the position at the first step;
    /// any other value replaces just the first point with that position.
    /// </summary>
    public Move2DAction(RectTransform transform, float duration, float[][] controlPoints, OffsetType offsetType)
        : this(transform, duration, controlPoints, offsetType != OffsetType.Absolute, offsetType == OffsetType.Relative)
    {
    }

    private Move2DAction(RectTransform transform, float duration, float[][] controlPoints, bool resetFirstPoint, bool offsetAtStart)
        : base(duration, controlPoints)
    {
        _movable = transform;
        _resetFirstPoint = resetFirstPoint;
        _offsetAtStart = offsetAtStart;
    }

    /// <summary>
    /// The zero start point turns into the captured position: from (5, 5), an offset of (10, 0)
    /// gives a path from (5, 5) to (15, 5).
    /// </summary>
    public static Move2DAction CreateRelativeMovement(RectTransform transform, float duration, Vector2 endOffset)
        => new(transform, duration, Channels.Of(Vector2.Zero, endOffset), true, true);

    public static Move2DAction CreateRelativeMovement(RectTransform transform, float duration, Vector2 midOffset, Vector2 endOffset)
        => new(transform, duration, Channels.Of(Vector2.Zero, midOffset, endOffset), true, true);

    protected override void PrepareForFirstUpdate()
    {
        if (!_resetFirstPoint)
        {
            return;
        }

        var p = _movable.AnchoredPosition;
        Channels.Capture(ControlPoints, [p.X, p.Y], _offsetAtStart);
    }

    protected override void Update(float[] values) => _movable.AnchoredPosition = new Vector2(values[0], values[1]);
}

/*
 * Drives a transform's position along three Bezier channels, x, y and z, in world or local space.
 * Constructors and factories funnel into the private constructor, which stores the space and two
 * flags telling how the starting position enters the curve. PrepareForFirstUpdate reads that
 * position once and adapts the control points; Update then writes every computed point to the same
 * space.
 */
using System.Numerics;
using Engine;

namespace Osprey.Ui;

/// <summary>Moves a transform in world coordinates, or local ones when <c>localTransform</c> is set.</summary>
public class MoveAction : BezierAction
{
    private readonly Transform _movable;
    private readonly bool _resetFirstPoint;
    private readonly bool _offsetAtStart;
    /// <summary>
    /// Picks the space for both the capture and the writes. They must agree: a local position of
    /// (1, 0, 0) written as a world position would make a child of a displaced parent jump at the
    /// first step.
    /// </summary>
    private readonly bool _localTransform;

    public MoveAction(Transform transform, float duration, Vector3 start, Vector3 end, bool useLocalCoordinates = false)
        : this(transform, duration, Channels.Of(start, end), false, false, useLocalCoordinates)
    {
    }

    /// <summary>From the position at the first step to <paramref name="end"/>.</summary>
    public MoveAction(Transform transform, float duration, Vector3 end, bool useLocalCoordinates = false)
        : this(transform, duration, Channels.Of(end, end), true, false, useLocalCoordinates)
    {
    }

    /// <summary>A quadratic curve through <paramref name="mid"/>.</summary>
    public MoveAction(Transform transform, float duration, Vector3 start, Vector3 mid, Vector3 end, bool useLocalCoordinates = false)
        : this(transform, duration, Channels.Of(start, mid, end), false, false, useLocalCoordinates)
    {
    }

    /// <summary>Along absolute curves (x, y, z).</summary>
    public MoveAction(Transform transform, float duration, float[][] controlPoints, bool useLocalCoordinates = false)
        : this(transform, duration, controlPoints, false, false, useLocalCoordinates)
    {
    }

    /// <summary>
    /// Absolute leaves the curve alone, Relative shifts it by the position at the first step, and
    /// any other value overwrites only its first point. Relative points therefore normally begin at
    /// zero, or the move starts with a jump.
    /// </summary>
    public MoveAction(Transform transform, float duration, float[][] controlPoints, OffsetType offsetType, bool useLocalCoordinates = false)
        : this(transform, duration, controlPoints, offsetType != OffsetType.Absolute, offsetType == OffsetType.Relative, useLocalCoordinates)
    {
    }

    private MoveAction(Transform transform, float duration, float[][] controlPoints, bool resetFirstPoint, bool offsetAtStart, bool local)
        : base(duration, controlPoints)
    {
        _movable = transform;
        _resetFirstPoint = resetFirstPoint;
        _offsetAtStart = offsetAtStart;
        _localTransform = local;
    }

    /// <summary>By <paramref name="endOffset"/> from the position at the first step.</summary>
    public static MoveAction CreateRelativeMovement(Transform transform, float duration, Vector3 endOffset, bool useLocalCoordinates = true)
        => new(transform, duration, Channels.Of(Vector3.Zero, endOffset), true, true, useLocalCoordinates);

    /// <summary>Through <paramref name="midOffset"/> to <paramref name="endOffset"/>, both from the position at the first step.</summary>
    public static MoveAction CreateRelativeMovement(Transform transform, float duration, Vector3 midOffset, Vector3 endOffset, bool useLocalCoordinates = true)
        => new(transform, duration, Channels.Of(Vector3.Zero, midOffset, endOffset), true, true, useLocalCoordinates);

    protected override void PrepareForFirstUpdate()
    {
        // Without a capture the given points are already final, so the transform's current
        // position plays no part.
        if (!_resetFirstPoint)
        {
            return;
        }

        // Read here rather than in the constructor, so a move queued behind others starts from
        // where they left the transform.
        var p = _localTransform ? _movable.LocalPosition : _movable.Position;
        Channels.Capture(ControlPoints, [p.X, p.Y, p.Z], _offsetAtStart);
    }

    protected override void Update(float[] values)
    {
        var p = new Vector3(values[0], values[1], values[2]);
        if (_localTransform)
        {
            _movable.LocalPosition = p;
        }
        else
        {
            _movable.Position = p;
        }
    }
}

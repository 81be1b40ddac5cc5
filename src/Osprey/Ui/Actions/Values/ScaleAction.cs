/*
 * Drives a transform's local scale along either one shared Bezier channel or three, one per axis.
 * Constructors and factories funnel into the private constructor, which stores whether the scale
 * at the first step is read and whether the points are offsets from it. PrepareForFirstUpdate
 * works that scale into the control points, and Update chooses the uniform or per-axis form from
 * the number of values.
 */
using System.Numerics;
using Engine;

namespace Osprey.Ui;

/// <summary>Animates a transform's local scale: one channel scales uniformly (captured from x), three scale each axis.</summary>
public class ScaleAction : BezierAction
{
    private readonly Transform _scalable;
    private readonly bool _resetFirstPoint;
    private readonly bool _offsetAtStart;

    public ScaleAction(Transform transform, float duration, Vector3 startScale, Vector3 endScale)
        : this(transform, duration, Channels.Of(startScale, endScale), false, false)
    {
    }

    /// <summary>A uniform scale from <paramref name="startScale"/> to <paramref name="endScale"/>.</summary>
    public ScaleAction(Transform transform, float duration, float startScale, float endScale)
        : this(transform, duration, [[startScale, endScale]], false, false)
    {
    }

    /// <summary>From the local scale at the first step to <paramref name="endScale"/>.</summary>
    public ScaleAction(Transform transform, float duration, Vector3 endScale)
        : this(transform, duration, Channels.Of(endScale, endScale), true, false)
    {
    }

    /// <summary>A uniform scale from the x scale at the first step to <paramref name="endScale"/>.</summary>
    public ScaleAction(Transform transform, float duration, float endScale)
        : this(transform, duration, [[endScale, endScale]], true, false)
    {
    }

    public ScaleAction(Transform transform, float duration, Vector3 start, Vector3 mid, Vector3 end)
        : this(transform, duration, Channels.Of(start, mid, end), false, false)
    {
    }

    public ScaleAction(Transform transform, float duration, float[][] controlPoints)
        : this(transform, duration, controlPoints, false, false)
    {
    }

    /// <summary>
    /// Absolute takes the points as scales, Relative adds the scale at the first step to them, and
    /// any other value replaces only the first point with that scale.
    /// </summary>
    public ScaleAction(Transform transform, float duration, float[][] controlPoints, OffsetType offsetType)
        : this(transform, duration, controlPoints, offsetType != OffsetType.Absolute, offsetType == OffsetType.Relative)
    {
    }

    private ScaleAction(Transform transform, float duration, float[][] controlPoints, bool resetFirstPoint, bool offsetAtStart)
        : base(duration, controlPoints)
    {
        _scalable = transform;
        _resetFirstPoint = resetFirstPoint;
        _offsetAtStart = offsetAtStart;
    }

    /// <summary>
    /// Offsets add to the scale instead of multiplying it: from (2, 2, 2), an offset of (1, 1, 1)
    /// ends at (3, 3, 3).
    /// </summary>
    public static ScaleAction CreateRelativeScalement(Transform transform, float duration, Vector3 endOffset)
        => new(transform, duration, Channels.Of(Vector3.Zero, endOffset), true, true);

    public static ScaleAction CreateRelativeScalement(Transform transform, float duration, Vector3 midOffset, Vector3 endOffset)
        => new(transform, duration, Channels.Of(Vector3.Zero, midOffset, endOffset), true, true);

    protected override void PrepareForFirstUpdate()
    {
        if (!_resetFirstPoint)
        {
            return;
        }

        var s = _scalable.LocalScale;
        // Three values are passed even for a uniform curve, whose single channel takes x; a
        // non-uniform scale such as (1, 2, 1) then becomes uniform at the first write.
        Channels.Capture(ControlPoints, [s.X, s.Y, s.Z], _offsetAtStart);
    }

    /// <summary>
    /// A lone value spreads to all axes, so [2] gives (2, 2, 2); otherwise at least three channels
    /// are required.
    /// </summary>
    protected override void Update(float[] values)
        => _scalable.LocalScale = values.Length == 1 ? new Vector3(values[0]) : new Vector3(values[0], values[1], values[2]);
}

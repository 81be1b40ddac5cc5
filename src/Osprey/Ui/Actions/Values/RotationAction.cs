using System.Numerics;
using Engine;

namespace Osprey.Ui;

/// <summary>
/// Animates a transform's world rotation (local with <c>localTransform</c>) over the four quaternion components,
/// normalised at every step.
/// </summary>
public class RotationAction : BezierAction
{
    private readonly Transform _rotatable;
    private readonly bool _resetFirstPoint;
    private readonly bool _isOffset;
    private readonly bool _localTransform;

    /// <summary>From <paramref name="startAngle"/> to <paramref name="endAngle"/> degrees about z, in world space.</summary>
    public RotationAction(Transform transform, float duration, float startAngle, float endAngle)
        : this(transform, duration, [AboutZ(startAngle), AboutZ(endAngle)], false, false, false)
    {
    }

    public RotationAction(Transform transform, float duration, Quaternion start, Quaternion end, bool useLocalCoordinates = false)
        : this(transform, duration, [start, end], false, false, useLocalCoordinates)
    {
    }

    /// <summary>From the world rotation at the first step to <paramref name="endAngle"/> degrees about z.</summary>
    public RotationAction(Transform transform, float duration, float endAngle)
        : this(transform, duration, [Quaternion.Identity, AboutZ(endAngle)], true, false, false)
    {
    }

    /// <summary>From the rotation at the first step to <paramref name="end"/>.</summary>
    public RotationAction(Transform transform, float duration, Quaternion end, bool useLocalCoordinates = false)
        : this(transform, duration, [Quaternion.Identity, end], true, false, useLocalCoordinates)
    {
    }

    public RotationAction(Transform transform, float duration, Quaternion[] rotations, OffsetType offsetType, bool useLocalCoordinates)
        : this(transform, duration, rotations, offsetType != OffsetType.Absolute, offsetType == OffsetType.Relative, useLocalCoordinates)
    {
    }

    private RotationAction(Transform transform, float duration, Quaternion[] rotations, bool resetFirstPoint, bool isOffset, bool local)
        : base(duration, MakeControlPoints(rotations))
    {
        _rotatable = transform;
        _resetFirstPoint = resetFirstPoint;
        _isOffset = isOffset;
        _localTransform = local;
    }

    /// <summary>By <paramref name="angleOffset"/> degrees about z from the local rotation at the first step.</summary>
    public static RotationAction CreateRelativeRotation(Transform transform, float duration, float angleOffset)
        => new(transform, duration, [Quaternion.Identity, AboutZ(angleOffset)], true, true, true);

    /// <summary>By <paramref name="offset"/>, composed on the left of the rotation at the first step.</summary>
    public static RotationAction CreateRelativeRotation(Transform transform, float duration, Quaternion offset, bool useLocalCoordinates = false)
        => new(transform, duration, [Quaternion.Identity, offset], true, true, useLocalCoordinates);

    /// <summary>Four channels (x, y, z, w) holding each rotation's component in turn.</summary>
    public static float[][] MakeControlPoints(Quaternion[] rotations)
    {
        var channels = new float[4][];
        for (var c = 0; c < 4; c++)
        {
            channels[c] = new float[rotations.Length];
        }

        for (var i = 0; i < rotations.Length; i++)
        {
            channels[0][i] = rotations[i].X;
            channels[1][i] = rotations[i].Y;
            channels[2][i] = rotations[i].Z;
            channels[3][i] = rotations[i].W;
        }
        return channels;
    }

    protected override void PrepareForFirstUpdate()
    {
        if (!_resetFirstPoint)
        {
            return;
        }

        var q = _localTransform ? _rotatable.LocalRotation : _rotatable.Rotation;
        var count = _isOffset ? ControlPoints[0].Length : 1;
        for (var i = 0; i < count; i++)
        {
            var c = _isOffset ? PointAt(i) * q : q;
            ControlPoints[0][i] = c.X;
            ControlPoints[1][i] = c.Y;
            ControlPoints[2][i] = c.Z;
            ControlPoints[3][i] = c.W;
        }
    }

    protected override void Update(float[] values)
    {
        var q = Quaternion.Normalize(new Quaternion(values[0], values[1], values[2], values[3]));
        if (_localTransform)
        {
            _rotatable.LocalRotation = q;
        }
        else
        {
            _rotatable.Rotation = q;
        }
    }

    private Quaternion PointAt(int i) => new(ControlPoints[0][i], ControlPoints[1][i], ControlPoints[2][i], ControlPoints[3][i]);

    private static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}

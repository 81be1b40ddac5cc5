using System.Numerics;
using Engine;

namespace Osprey.Ui;

/// <summary>
/// Animates a transform's world position, local scale and world rotation together over ten channels (position x, y, z;
/// scale x, y, z; rotation x, y, z, w); the rotation is normalised at every step.
/// </summary>
public class TransformAction : BezierAction
{
    private readonly Transform _transform;
    private readonly bool _updateInitialValuesOnFirstUpdate;

    public TransformAction(Transform transform, float duration, float[][] controlPoints, bool updateFirstPoint)
        : base(duration, controlPoints)
    {
        _transform = transform;
        _updateInitialValuesOnFirstUpdate = updateFirstPoint;
    }

    /// <summary>From the placement at the first step to the given one.</summary>
    public TransformAction(Transform transform, float duration, Vector3 position, Vector3 scale, Quaternion rotation)
        : this(transform, duration, Channels.Transpose(Values(transform), Values(position, scale, rotation)), true)
    {
    }

    /// <summary>From the placement at the first step to the placement <paramref name="to"/> has now (later moves are not followed).</summary>
    public TransformAction(Transform transform, float duration, Transform to)
        : this(transform, duration, Channels.Transpose(Values(to), Values(to)), true)
    {
    }

    /// <summary>A straight line from the placement of <paramref name="t1"/> to that of <paramref name="t2"/>, as they are now.</summary>
    public TransformAction(Transform transform, float duration, Transform t1, Transform t2)
        : this(transform, duration, Channels.Transpose(Values(t1), Values(t2)), false)
    {
    }

    public TransformAction(Transform transform, float duration, Transform t1, Transform c1, Transform t2)
        : this(transform, duration, Channels.Transpose(Values(t1), Values(c1), Values(t2)), false)
    {
    }

    public TransformAction(Transform transform, float duration, Transform t1, Transform c1, Transform c2, Transform t2)
        : this(transform, duration, Channels.Transpose(Values(t1), Values(c1), Values(c2), Values(t2)), false)
    {
    }

    protected override void PrepareForFirstUpdate()
    {
        if (!_updateInitialValuesOnFirstUpdate)
        {
            return;
        }

        var now = Values(_transform);
        for (var c = 0; c < ControlPoints.Length && c < now.Length; c++)
        {
            ControlPoints[c][0] = now[c];
        }
    }

    protected override void Update(float[] values)
    {
        _transform.Position = new Vector3(values[0], values[1], values[2]);
        _transform.LocalScale = new Vector3(values[3], values[4], values[5]);
        _transform.Rotation = Quaternion.Normalize(new Quaternion(values[6], values[7], values[8], values[9]));
    }

    private static float[] Values(Transform t) => Values(t.Position, t.LocalScale, t.Rotation);

    private static float[] Values(Vector3 p, Vector3 s, Quaternion r) => [p.X, p.Y, p.Z, s.X, s.Y, s.Z, r.X, r.Y, r.Z, r.W];
}

/*
 * Ties 3D shapes on engine objects to the Jitter2 simulation held by the engine world. A collider
 * joins World.Physics3D when enabled and leaves it when disabled; in between, the property setters
 * store a value and mark the collider dirty through Changed. CreateShape turns the current
 * settings and a scale into a Jitter2 shape, while ClosestPoint works from the object's transform
 * without asking the physics world. RaiseTrigger and RaiseCollision take contact reports and pass
 * them to the collider's events.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// A 3D collision shape on its object. It joins the <see cref="Rigidbody"/> on its object or a parent; without
/// one it is static. A trigger reports overlaps instead of pushing back.
/// </summary>
public abstract class Collider : MonoBehaviour
{
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _bounciness;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; Changed(); }
    }

    /// <summary>Offset of the shape from the object's origin, in its local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = value; Changed(); }
    }

    /// <summary>0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); Changed(); }
    }

    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    public event Action<Collider>? TriggerEntered;
    public event Action<Collider>? TriggerExited;
    public event Action<Collision>? CollisionEntered;
    public event Action<Collision>? CollisionExited;

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 position);

    /// <summary>This collider alone along a ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance) =>
        World.Physics3D.RaycastOne(this, origin, direction, out hit, maxDistance);

    /// <summary>
    /// Both implementations use the magnitude of the scale and build the shape around its own
    /// origin, without applying Center.
    /// </summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    internal Vector3 WorldCenter => Transform.TransformPoint(Center);

    internal void RaiseTrigger(Collider other, bool enter)
    {
        (enter ? TriggerEntered : TriggerExited)?.Invoke(other);
    }

    internal void RaiseCollision(Collision collision, bool enter)
    {
        (enter ? CollisionEntered : CollisionExited)?.Invoke(collision);
    }

    protected void Changed()
    {
        // While the collider is not live, a setter only stores its value and the physics world is
        // not told.
        if (IsLive)
        {
            World.Physics3D.MarkDirty(this);
        }
    }

    protected override void OnEnable() => World.Physics3D.Add(this);

    protected override void OnDisable() => World.Physics3D.Remove(this);

    internal static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion Q(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = Math.Max(1e-4f, value); Changed(); }
    }

    internal float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            // A sphere has a single radius, so the largest axis scale decides it: radius 0.5 under
            // scale (1, -3, 2) gives 1.5. CreateShape follows the same rule; change both together,
            // or queries and simulation disagree.
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))));

    public override Vector3 ClosestPoint(Vector3 position)
    {
        var center = WorldCenter;
        var offset = position - center;
        var distance = offset.Length();
        var radius = WorldRadius;
        // A position at the centre has distance 0 and takes the first branch, so the division
        // never meets a zero distance.
        return distance <= radius ? position : center + offset / distance * radius;
    }
}

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full size along each local axis.</summary>
    public Vector3 Size
    {
        get => _size;
        // Zero or negative components are raised to 0.0001, so the box keeps some thickness on
        // each axis.
        set { _size = Vector3.Max(value, new Vector3(1e-4f)); Changed(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(J(Size * Vector3.Abs(scale)));

    public override Vector3 ClosestPoint(Vector3 position)
    {
        var local = Transform.InverseTransformPoint(position) - Center;
        var half = Size / 2f;
        var clamped = Vector3.Clamp(local, -half, half);
        // Clamping happens in local space, before scale and rotation. With size 1 and no centre
        // offset, local (2, 0.2, 0) becomes (0.5, 0.2, 0) and is mapped back to the world; a point
        // the clamp leaves unchanged is inside and returned as given.
        return clamped == local ? position : Transform.TransformPoint(clamped + Center);
    }
}

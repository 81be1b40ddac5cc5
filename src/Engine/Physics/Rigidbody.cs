using System.Numerics;

namespace Engine;

/// <summary>
/// Makes its object a moving 3D body: moved by gravity, forces and contacts (or by code when kinematic), with the
/// colliders of its object and children as its shape.
/// </summary>
public sealed class Rigidbody : MonoBehaviour
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;

    internal PhysicsWorld3D.Body? Body;

    public float Mass
    {
        get => _mass;
        set { _mass = Math.Max(1e-4f, value); Changed(); }
    }

    /// <summary>A kinematic body moves only where code puts it, and pushes dynamic ones.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic != value) { _isKinematic = value; Changed(); } }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; Changed(); }
    }

    /// <summary>Linear damping, per second.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = Math.Max(0f, value); Changed(); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0f, value); Changed(); }
    }

    public Vector3 Velocity
    {
        get => World.Physics3D.GetVelocity(this);
        set => World.Physics3D.SetVelocity(this, value);
    }

    public Vector3 AngularVelocity
    {
        get => World.Physics3D.GetAngularVelocity(this);
        set => World.Physics3D.SetAngularVelocity(this, value);
    }

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        World.Physics3D.AddForce(this, force, null, mode);

    /// <summary>A force at a world point: it also spins the body (a velocity change there changes both velocities).</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) =>
        World.Physics3D.AddForce(this, force, position, mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => World.Physics3D.AddTorque(this, torque, mode);

    /// <summary>Moves a kinematic body to a position over the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position) => World.Physics3D.MovePosition(this, position);

    public void MoveRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        Changed();
    }

    public bool IsSleeping => World.Physics3D.IsSleeping(this);

    public void WakeUp() => World.Physics3D.SetAwake(this, true);

    public void Sleep() => World.Physics3D.SetAwake(this, false);

    private void Changed()
    {
        if (IsLive)
        {
            World.Physics3D.MarkDirty(this);
        }
    }

    protected override void OnEnable() => World.Physics3D.Add(this);

    protected override void OnDisable() => World.Physics3D.Remove(this);
}

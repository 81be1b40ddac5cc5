/*
 * Holds the settings of a 2D body and passes the simulation work to World.Physics2D. Setters for
 * type, mass, gravity scale, damping and rotation freezing store the value here, then go through
 * Changed, which marks a live component dirty in that world. Velocities, forces and moves skip the
 * fields and call the world directly, with this component as the key. Enabling adds the component
 * to the world and disabling removes it.
 */
using System.Numerics;

namespace Engine;

/// <summary>Makes its object a moving 2D body with the 2D colliders of its object and children as its shape.</summary>
public sealed class Rigidbody2D : MonoBehaviour
{
    private RigidbodyType2D _bodyType;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _fixedRotation;

    internal PhysicsWorld2D.Body? Body;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        // Assigning the current type again marks nothing dirty.
        set { if (_bodyType != value) { _bodyType = value; Changed(); } }
    }

    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        // False selects Dynamic whatever the type was before; the earlier type is not restored.
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public float Mass
    {
        get => _mass;
        // Mass stays above zero: setting 0 or -5 stores 0.0001.
        set { _mass = Math.Max(1e-4f, value); Changed(); }
    }

    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; Changed(); }
    }

    public float Drag
    {
        get => _drag;
        // Negative damping is stored as 0.
        set { _drag = Math.Max(0f, value); Changed(); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0f, value); Changed(); }
    }

    public bool FreezeRotation
    {
        get => _fixedRotation;
        set { _fixedRotation = value; Changed(); }
    }

    public Vector2 Velocity
    {
        get => World.Physics2D.GetVelocity(this);
        set => World.Physics2D.SetVelocity(this, value);
    }

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity
    {
        get => World.Physics2D.GetAngularVelocity(this);
        set => World.Physics2D.SetAngularVelocity(this, value);
    }

    /// <summary>
    /// Read from the transform, not from the physics world, with Z dropped.
    /// </summary>
    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>
    /// The null stands where AddForceAtPosition passes its point.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force) => World.Physics2D.AddForce(this, force, null, mode);

    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force) =>
        World.Physics2D.AddForce(this, force, position, mode);

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force) => World.Physics2D.AddTorque(this, torque, mode);

    /// <summary>Moves a kinematic body to a position over the next step.</summary>
    public void MovePosition(Vector2 position) => World.Physics2D.MovePosition(this, position);

    private void Changed()
    {
        // While not live, a new value only waits in its field.
        if (IsLive)
        {
            World.Physics2D.MarkDirty(this);
        }
    }

    protected override void OnEnable() => World.Physics2D.Add(this);

    protected override void OnDisable() => World.Physics2D.Remove(this);
}

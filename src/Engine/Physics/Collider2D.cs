/*
 * Ties 2D shapes on engine objects to the Aether simulation held by the engine world. Enabling a
 * collider adds it to World.Physics2D, disabling removes it, and setters in between mark it dirty
 * through Changed. Each subclass turns its settings into Aether shapes in CreateShapes, passing
 * its points through the supplied toBody mapping so that they end up in the body's frame. Contact
 * reports come in through RaiseTrigger and RaiseCollision and go out as events.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// A 2D shape on its object, joined to the <see cref="Rigidbody2D"/> on its object or a parent (static without one).
/// A trigger reports overlaps instead of pushing back.
/// </summary>
public abstract class Collider2D : MonoBehaviour
{
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; Changed(); }
    }

    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; Changed(); }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = value; Changed(); }
    }

    public float Bounciness
    {
        get => _bounciness;
        // Values outside 0 to 1 are pulled to the nearer end, so 1.5 is stored as 1.
        set { _bounciness = Math.Clamp(value, 0f, 1f); Changed(); }
    }

    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody2D>();

    public event Action<Collider2D>? TriggerEntered;
    public event Action<Collider2D>? TriggerExited;
    public event Action<Collision2D>? CollisionEntered;
    public event Action<Collision2D>? CollisionExited;

    /// <summary>Whether the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point) => World.Physics2D.ContainsPoint(this, point);

    /// <summary>The shapes in the body's frame: <paramref name="toBody"/> maps a point of this object's local space there.</summary>
    internal abstract IEnumerable<Shape> CreateShapes(Func<Vector2, Vector2> toBody, float scale);

    internal void RaiseTrigger(Collider2D other, bool enter) => (enter ? TriggerEntered : TriggerExited)?.Invoke(other);

    internal void RaiseCollision(Collision2D collision, bool enter) => (enter ? CollisionEntered : CollisionExited)?.Invoke(collision);

    protected void Changed()
    {
        // Settings changed while the collider is not live are only stored.
        if (IsLive)
        {
            World.Physics2D.MarkDirty(this);
        }
    }

    protected override void OnEnable() => World.Physics2D.Add(this);

    protected override void OnDisable() => World.Physics2D.Remove(this);

    internal static AVector2 A(Vector2 v) => new(v.X, v.Y);
    internal static Vector2 N(AVector2 v) => new(v.X, v.Y);

    /// <summary>
    /// Keeps the order of the points, which decides how a polygon or chain is connected.
    /// </summary>
    internal static Vertices Vertices(IEnumerable<Vector2> points)
    {
        var vertices = new Vertices();
        foreach (var p in points)
        {
            vertices.Add(A(p));
        }

        return vertices;
    }
}

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = Math.Max(1e-4f, value); Changed(); }
    }

    internal override IEnumerable<Shape> CreateShapes(Func<Vector2, Vector2> toBody, float scale)
    {
        // The mapping places only the centre, so the radius needs the separate scale. Being an
        // iterator, this reads the settings when the result is enumerated, not when the method is
        // called.
        yield return new CircleShape(Radius * scale, 1f) { Position = A(toBody(Offset)) };
    }
}

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set { _size = Vector2.Max(value, new Vector2(1e-4f)); Changed(); }
    }

    internal override IEnumerable<Shape> CreateShapes(Func<Vector2, Vector2> toBody, float scale)
    {
        var h = Size / 2f;
        // Corners run counter-clockwise from the lower left: size (2, 1) without offset gives (-1,
        // -0.5), (1, -0.5), (1, 0.5), (-1, 0.5). The scale argument is not used here; any scaling
        // has to come from toBody.
        yield return new PolygonShape(Vertices([
            toBody(Offset + new Vector2(-h.X, -h.Y)), toBody(Offset + new Vector2(h.X, -h.Y)),
            toBody(Offset + new Vector2(h.X, h.Y)), toBody(Offset + new Vector2(-h.X, h.Y))]), 1f);
    }
}

/// <summary>A line of connected edges through <see cref="Points"/> (local space); edges have no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];

    public Vector2[] Points
    {
        get => _points;
        set
        {
            // Checked before the assignment, so a rejected array leaves the previous points in
            // place.
            if (value is null || value.Length < 2)
            {
                throw new ArgumentException("An edge needs at least two points.", nameof(value));
            }

            // The array is kept, not copied. Writing to its elements marks nothing dirty;
            // assigning Points does.
            _points = value;
            Changed();
        }
    }

    internal override IEnumerable<Shape> CreateShapes(Func<Vector2, Vector2> toBody, float scale)
    {
        // Passing false keeps the chain open, with no edge from the last point back to the first.
        // Offset is added in local space, before the mapping.
        yield return new ChainShape(Vertices(_points.Select(p => toBody(p + Offset))), false);
    }
}

/*
 * Keeps an Aether 2D simulation in step with the engine's objects and turns its contacts into
 * collider events and messages. Adding, removing or marking a component just raises a flag; Sync
 * later groups colliders under their rigidbody's object and rebuilds the bodies that no longer
 * match. Step then pushes transforms into Aether, advances it, pulls the results back, looks for
 * kinematic trigger overlaps and sends the queued events last. Velocity calls go through Sync too,
 * and queries through PrepareQueries, so both see changes made since the last step.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Engine;

/// <summary>The 2D world of one engine world: Aether bodies built from the enabled 2D bodies and colliders.</summary>
internal sealed class PhysicsWorld2D
{
    private readonly AWorld _world = new(new AVector2(0f, -9.81f));
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _rigidbodies = new();
    /// <summary>
    /// Holds the same records as _bodyList, keyed by owning object; Build and Drop must change the
    /// two together.
    /// </summary>
    private readonly Dictionary<GameObject, Body> _bodies = new(ReferenceEqualityComparer.Instance);
    private readonly List<Body> _bodyList = new();
    /// <summary>
    /// Components whose settings changed since the last Sync. Same treats a body that holds one of
    /// them as out of date.
    /// </summary>
    private readonly HashSet<object> _dirty = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled from Aether's callbacks and by QueueTrigger, and emptied by Dispatch, so handlers do
    /// not run in the middle of a world step.
    /// </summary>
    private readonly List<Contact2D> _events = new();
    /// <summary>
    /// Trigger pairs found by the latest scan. The scan compares it with _kinematicNow and then
    /// swaps the two, which reuses their storage.
    /// </summary>
    private HashSet<(Collider2D, Collider2D)> _kinematicTouching = new();
    private HashSet<(Collider2D, Collider2D)> _kinematicNow = new();
    /// <summary>
    /// Made once in the constructor so that the scan does not create a delegate for each box query.
    /// </summary>
    private readonly QueryReportFixtureDelegate _kinematicProbeHit;
    /// <summary>
    /// The fixture and child being probed. They are passed through fields because the query
    /// callback receives nothing but the other fixture.
    /// </summary>
    private Fixture? _kinematicProbe;
    private int _kinematicProbeChild;
    /// <summary>
    /// Starts true so that the first step scans even if nothing has moved.
    /// </summary>
    private bool _kinematicPairsStale = true;
    private bool _structureDirty;

    public PhysicsWorld2D(EngineWorld owner)
    {
        _kinematicProbeHit = KinematicProbeHit;
    }

    public Vector2 Gravity
    {
        get => Collider2D.N(_world.Gravity);
        set => _world.Gravity = Collider2D.A(value);
    }

    /// <summary>
    /// A second add of the same collider keeps its first place in the list. That place matters: it
    /// orders the colliders inside a body and the results of Overlap.
    /// </summary>
    public void Add(Collider2D c)
    {
        if (!_colliders.Contains(c))
        {
            _colliders.Add(c);
        }

        _structureDirty = true;
    }

    public void Remove(Collider2D c)
    {
        _colliders.Remove(c);
        _structureDirty = true;
    }

    public void Add(Rigidbody2D rb)
    {
        if (!_rigidbodies.Contains(rb))
        {
            _rigidbodies.Add(rb);
        }

        _structureDirty = true;
    }

    public void Remove(Rigidbody2D rb)
    {
        _rigidbodies.Remove(rb);
        _structureDirty = true;
    }

    /// <summary>
    /// The component's whole body is built again at the next Sync, since shapes and settings are
    /// applied in Build alone.
    /// </summary>
    public void MarkDirty(object component)
    {
        _dirty.Add(component);
        _structureDirty = true;
    }

    public void Step(float dt)
    {
        // Shapes are built at their object's scale, so a body whose object was scaled is built again.
        foreach (var body in _bodyList)
        {
            // One marked collider is enough, because Same rejects the whole body for it. A body
            // without colliders has no shapes to rescale.
            if (body.Owner.Transform.LossyScale != body.LastScale && body.Colliders.Length > 0)
            {
                MarkDirty(body.Colliders[0]);
            }
        }

        // Runs before the pushes because it may replace records in _bodyList.
        Sync();
        foreach (var body in _bodyList)
        {
            Push(body, dt);
        }

        _world.Step(dt);
        foreach (var body in _bodyList)
        {
            Pull(body);
        }

        // Needs the final poses, so it follows Pull, which places the bodies moved by
        // MovePosition. Sending comes last, so handlers read transforms that already hold this
        // step's result.
        TrackKinematicTriggers();
        Dispatch();
    }

    // ---- bodies ----

    private void Sync()
    {
        // Velocity calls and queries come through here each time, so the unchanged case must cost
        // next to nothing.
        if (!_structureDirty)
        {
            return;
        }

        _structureDirty = false;
        _kinematicPairsStale = true;
        // The cached outlines are keyed by fixture, and fixtures of dropped bodies must not stay
        // in the cache.
        _outlines.Clear();
        var groups = new Dictionary<GameObject, (Rigidbody2D? Rb, List<Collider2D> Colliders)>(ReferenceEqualityComparer.Instance);
        foreach (var rb in _rigidbodies)
        {
            // A rigidbody gets a group even with no colliders, so it still has a body that can
            // hold a velocity.
            groups[rb.GameObject] = (rb, new List<Collider2D>());
        }

        foreach (var c in _colliders)
        {
            // A collider joins the body of a live rigidbody on its own object or a parent, so a
            // child's collider becomes part of the parent's body. Without one it is grouped under
            // its own object with a null rigidbody, which Build makes static.
            var rb = c.GameObject.GetComponentInParent<Rigidbody2D>();
            var key = rb is not null && rb.IsLive ? rb.GameObject : c.GameObject;
            if (!groups.TryGetValue(key, out var group))
            {
                groups[key] = group = (null, new List<Collider2D>());
            }

            group.Colliders.Add(c);
        }
        // The list copy lets Drop remove entries from _bodies while the loop runs.
        foreach (var (owner, body) in _bodies.ToList())
        {
            if (!groups.TryGetValue(owner, out var group) || !Same(body, group.Rb, group.Colliders))
            {
                Drop(body);
            }
        }
        foreach (var (owner, group) in groups)
        {
            // Bodies that passed Same are still here and keep their Aether state; just the missing
            // ones are built.
            if (!_bodies.ContainsKey(owner))
            {
                Build(owner, group.Rb, group.Colliders);
            }
        }
        _dirty.Clear();
    }

    /// <summary>
    /// Tells whether a body can be kept: same rigidbody, same colliders in the same order, and none
    /// of them marked. Colliders are compared by position, so a different order counts as a change.
    /// </summary>
    private bool Same(Body body, Rigidbody2D? rb, List<Collider2D> colliders)
    {
        if (!ReferenceEquals(body.Rb, rb) || body.Colliders.Length != colliders.Count || (rb is not null && _dirty.Contains(rb)))
        {
            return false;
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            if (!ReferenceEquals(body.Colliders[i], colliders[i]) || _dirty.Contains(colliders[i]))
            {
                return false;
            }
        }
        return true;
    }

    private void Drop(Body body)
    {
        // Clears the link only if the rigidbody still points at this record, so a link to another
        // body would survive.
        if (body.Rb is not null && ReferenceEquals(body.Rb.Body, body))
        {
            body.Rb.Body = null;
        }

        _world.Remove(body.A);
        _bodies.Remove(body.Owner);
        _bodyList.Remove(body);
    }

    /// <summary>
    /// Aether works in radians and the engine's Euler angles are in degrees: 90 becomes about
    /// 1.571.
    /// </summary>
    private static float Angle(Transform t) => t.EulerAngles.Z * MathF.PI / 180f;

    /// <summary>
    /// Makes one Aether body from a group and records the pose it was built at. The caller must
    /// have dropped an earlier body of the same owner first.
    /// </summary>
    private void Build(GameObject owner, Rigidbody2D? rb, List<Collider2D> colliders)
    {
        var previous = rb?.Body;
        var t = owner.Transform;
        var position = new Vector2(t.Position.X, t.Position.Y);
        var angle = Angle(t);
        // Colliders without a rigidbody are fixed scenery, and an unlisted body type falls through
        // to dynamic.
        var type = rb is null ? BodyType.Static : rb.BodyType switch
        {
            RigidbodyType2D.Kinematic => BodyType.Kinematic,
            RigidbodyType2D.Static => BodyType.Static,
            _ => BodyType.Dynamic,
        };
        var a = _world.CreateBody(Collider2D.A(position), angle, type);
        // The negative angle undoes the body's rotation, turning world offsets into the body's own
        // frame.
        var cos = MathF.Cos(-angle);
        var sin = MathF.Sin(-angle);
        var body = new Body(owner, rb, colliders.ToArray(), a);
        foreach (var c in colliders)
        {
            var ct = c.Transform;
            // Takes a point in the collider's space to the body's space through the world. With
            // the body turned 90 degrees, a world offset of (0, 1) becomes (1, 0).
            Vector2 ToBody(Vector2 local)
            {
                var world = ct.TransformPoint(new Vector3(local, 0f));
                var d = new Vector2(world.X, world.Y) - position;
                return new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            }
            // The shapes get a single size factor, the larger of the X and Y scales without sign:
            // a scale of (2, -3) gives 3.
            var s = Vector3.Abs(ct.LossyScale);
            // One collider may give several shapes, so several fixtures can carry the same tag;
            // queries have to allow for that.
            foreach (var shape in c.CreateShapes(ToBody, MathF.Max(s.X, s.Y)))
            {
                var fixture = a.CreateFixture(shape);
                fixture.IsSensor = c.IsTrigger;
                fixture.Friction = c.Friction;
                fixture.Restitution = c.Bounciness;
                // The way back from a fixture to its collider. InMask casts this tag without a
                // check, so a fixture must not be left without it.
                fixture.Tag = c;
                fixture.OnCollision += body.OnCollision;
                fixture.OnSeparation += body.OnSeparation;
            }
        }
        if (rb is not null)
        {
            if (type == BodyType.Dynamic)
            {
                // Set after the fixtures are added, because Aether works the mass out again from
                // shape density when a fixture is added and would overwrite an earlier value.
                a.Mass = rb.Mass;
            }

            a.LinearDamping = rb.Drag;
            a.AngularDamping = rb.AngularDrag;
            a.FixedRotation = rb.FreezeRotation;
            // A scale of exactly 0 is handled here; other scales that differ from 1 are made up
            // for in Push.
            a.IgnoreGravity = rb.GravityScale == 0f;
            if (previous is not null && type == BodyType.Dynamic)
            {
                a.LinearVelocity = previous.A.LinearVelocity;
                a.AngularVelocity = previous.A.AngularVelocity;
            }
            rb.Body = body;
        }
        a.Tag = body;
        body.World = this;
        // Records the starting pose so that the first Push does not mistake it for a move made by
        // code.
        body.LastPosition = t.Position;
        body.LastAngle = angle;
        body.LastScale = t.LossyScale;
        _bodies[owner] = body;
        _bodyList.Add(body);
    }

    private void Push(Body body, float dt)
    {
        var t = body.Owner.Transform;
        // Gives a kinematic body the velocity that covers the way to its target in one step: from
        // (1, 0) to (3, 0) in 0.02 seconds is 100 units per second along X. Moving by velocity
        // lets Aether see the motion instead of a jump.
        if (body.MoveTarget is { } target && body.A.BodyType == BodyType.Kinematic)
        {
            var here = new Vector2(t.Position.X, t.Position.Y);
            body.A.LinearVelocity = Collider2D.A((target - here) / dt);
            _kinematicPairsStale = true;
            return;
        }
        var angle = Angle(t);
        // The body is placed by hand only when its transform differs from the last agreed pose,
        // meaning that code moved the object. Otherwise Aether's own state stands.
        if (t.Position != body.LastPosition || angle != body.LastAngle)
        {
            // A moved dynamic body does not call for a scan, since its contacts come from Aether.
            _kinematicPairsStale |= body.A.BodyType != BodyType.Dynamic;
            body.A.SetTransform(new AVector2(t.Position.X, t.Position.Y), angle);
            body.LastPosition = t.Position;
            body.LastAngle = angle;
        }
        // The world already applies gravity once, so just the difference is added: a scale of 3
        // adds twice the weight, and 0.5 takes half of it away. Scales 1 and 0 need no force.
        if (body.Rb is { GravityScale: not 1f and not 0f } rb && body.A.BodyType == BodyType.Dynamic)
        {
            body.A.ApplyForce(_world.Gravity * ((rb.GravityScale - 1f) * body.A.Mass));
        }
    }

    private static void Pull(Body body)
    {
        var t = body.Owner.Transform;
        // The move is done, so the velocity is zeroed to stop the body from drifting on in later
        // steps, and it is set exactly on the target to remove rounding error.
        if (body.MoveTarget is { } target)
        {
            body.MoveTarget = null;
            body.A.LinearVelocity = AVector2.Zero;
            body.A.SetTransform(Collider2D.A(target), body.A.Rotation);
        }
        else if (body.A.BodyType != BodyType.Dynamic)
        {
            // For static bodies and kinematic ones with no move pending, the transform is left as
            // it is.
            return;
        }
        var p = body.A.Position;
        // The simulation knows X, Y and the turn about Z. Depth and the other two angles are taken
        // from the transform and written back, so a tilted object keeps its tilt.
        var euler = t.EulerAngles;
        t.SetPositionAndRotation(new Vector3(p.X, p.Y, t.Position.Z),
            Quaternion.CreateFromYawPitchRoll(euler.Y * MathF.PI / 180f, euler.X * MathF.PI / 180f, body.A.Rotation));
        // Read back from the transform rather than copied from Aether. The angle goes through a
        // quaternion and may come back slightly different, and Push compares exactly, so a copied
        // value could look like a move.
        body.LastPosition = t.Position;
        body.LastAngle = Angle(t);
    }

    /// <summary>
    /// Syncs first, so a velocity or force given right after a rigidbody was added finds a body.
    /// Gives null when the rigidbody has none, and the callers then do nothing or return zero.
    /// </summary>
    private Body? BodyOf(Rigidbody2D rb)
    {
        Sync();
        return rb.Body;
    }

    public Vector2 GetVelocity(Rigidbody2D rb) => BodyOf(rb) is { } b ? Collider2D.N(b.A.LinearVelocity) : Vector2.Zero;

    public void SetVelocity(Rigidbody2D rb, Vector2 v)
    {
        // Kinematic bodies accept a velocity as well as dynamic ones; static bodies ignore it.
        if (BodyOf(rb) is { } b && b.A.BodyType != BodyType.Static)
        {
            b.A.LinearVelocity = Collider2D.A(v);
        }
    }

    /// <summary>
    /// Degrees per second outside, radians per second inside: pi radians comes out as 180.
    /// </summary>
    public float GetAngularVelocity(Rigidbody2D rb) => BodyOf(rb) is { } b ? b.A.AngularVelocity * 180f / MathF.PI : 0f;

    public void SetAngularVelocity(Rigidbody2D rb, float degrees)
    {
        if (BodyOf(rb) is { } b && b.A.BodyType != BodyType.Static)
        {
            b.A.AngularVelocity = degrees * MathF.PI / 180f;
        }
    }

    public void AddForce(Rigidbody2D rb, Vector2 force, Vector2? at, ForceMode2D mode)
    {
        if (BodyOf(rb) is not { } b || b.A.BodyType != BodyType.Dynamic)
        {
            return;
        }

        var f = Collider2D.A(force);
        // With no point given, the centre of mass is used, so the push does not turn the body.
        var point = at is { } p ? Collider2D.A(p) : b.A.WorldCenter;
        // A force is gathered and acts over the next step, while an impulse changes the velocity
        // at once.
        if (mode == ForceMode2D.Force)
        {
            b.A.ApplyForce(f, point);
        }
        else
        {
            b.A.ApplyLinearImpulse(f, point);
        }
    }

    public void AddTorque(Rigidbody2D rb, float torque, ForceMode2D mode)
    {
        if (BodyOf(rb) is not { } b || b.A.BodyType != BodyType.Dynamic)
        {
            return;
        }

        if (mode == ForceMode2D.Force)
        {
            b.A.ApplyTorque(torque);
        }
        else
        {
            b.A.ApplyAngularImpulse(torque);
        }
    }

    public void MovePosition(Rigidbody2D rb, Vector2 position)
    {
        if (BodyOf(rb) is not { } b)
        {
            return;
        }

        // A kinematic body waits for the next Step to carry it there, and a later call before then
        // replaces the target. Other bodies have their transform changed at once, keeping its Z,
        // and the next Push moves the Aether body to match.
        if (b.A.BodyType == BodyType.Kinematic)
        {
            b.MoveTarget = position;
        }
        else
        {
            rb.Transform.Position = new Vector3(position, rb.Transform.Position.Z);
        }
    }

    // ---- queries ----

    private void PrepareQueries()
    {
        Sync();
        foreach (var body in _bodyList)
        {
            // Bodies awaiting a MovePosition stay where they are, so queries see them at their
            // present place. The 0.02 has no effect here, because Push uses dt just for bodies
            // with a target.
            if (body.MoveTarget is null)
            {
                Push(body, 0.02f);
            }
        }
    }

    /// <summary>
    /// Tests the layer as one bit of the mask: layer 3 is bit value 8, so a mask of 8 or 9 accepts
    /// it and 7 does not. The collider is handed out even when the answer is false.
    /// </summary>
    private static bool InMask(Fixture f, int mask, out Collider2D collider)
    {
        collider = (Collider2D)f.Tag;
        return (mask & (1 << collider.GameObject.Layer)) != 0;
    }

    public List<Collider2D> OverlapCircle(Vector2 point, float radius, int mask, bool firstOnly)
    {
        var shape = new CircleShape(radius, 1f);
        return Overlap(shape, new nkast.Aether.Physics2D.Common.Transform(Collider2D.A(point), 0f), mask, firstOnly);
    }

    public List<Collider2D> OverlapBox(Vector2 point, Vector2 size, float angle, int mask, bool firstOnly)
    {
        // The size is the full width and height, but Aether wants half of each: (2, 1) becomes 1
        // and 0.5.
        var shape = new PolygonShape(PolygonTools.CreateRectangle(size.X / 2f, size.Y / 2f), 1f);
        return Overlap(shape, new nkast.Aether.Physics2D.Common.Transform(Collider2D.A(point), angle * MathF.PI / 180f), mask, firstOnly);
    }

    /// <summary>
    /// Finds candidates by bounding box, then tests the real shapes, since boxes can overlap where
    /// a circle or a turned rectangle does not.
    /// </summary>
    private List<Collider2D> Overlap(Shape shape, nkast.Aether.Physics2D.Common.Transform xf, int mask, bool firstOnly)
    {
        PrepareQueries();
        var result = new List<Collider2D>();
        shape.ComputeAABB(out var box, ref xf, 0);
        _world.QueryAABB(fixture =>
        {
            // A collider with several fixtures would otherwise be listed once for each fixture
            // hit. Returning true goes on with the query.
            if (!InMask(fixture, mask, out var collider) || result.Contains(collider))
            {
                return true;
            }

            fixture.Body.GetTransform(out var bodyXf);
            for (var child = 0; child < fixture.Shape.ChildCount; child++)
            {
                // The query shape is a circle or a polygon, which has a single child, hence the
                // fixed 0.
                if (nkast.Aether.Physics2D.Collision.Collision.TestOverlap(shape, 0, fixture.Shape, child, ref xf, ref bodyXf))
                {
                    result.Add(collider);
                    // False ends the query, so with firstOnly the list holds at most one collider.
                    return !firstOnly;
                }
            }
            return true;
        }, ref box);
        // Query order follows the broad phase tree; sort by creation so answers do not depend on it.
        result.Sort((x, y) => _colliders.IndexOf(x).CompareTo(_colliders.IndexOf(y)));
        return result;
    }

    public Collider2D? OverlapPoint(Vector2 point, int mask)
    {
        PrepareQueries();
        var p = Collider2D.A(point);
        Collider2D? found = null;
        // The tree is searched by area, so the point gets a tiny box around it; TestPoint then
        // gives the exact answer.
        var box = new AABB(p - new AVector2(1e-4f), p + new AVector2(1e-4f));
        _world.QueryAABB(fixture =>
        {
            if (!InMask(fixture, mask, out var collider) || !fixture.TestPoint(ref p))
            {
                return true;
            }

            found = collider;
            return false;
        }, ref box);
        return found;
    }

    /// <summary>
    /// Looks at the fixtures of one collider without a layer mask. A collider that is in no body
    /// gives false.
    /// </summary>
    public bool ContainsPoint(Collider2D collider, Vector2 point)
    {
        PrepareQueries();
        var p = Collider2D.A(point);
        foreach (var body in _bodyList)
        {
            foreach (var fixture in body.A.FixtureList)
            {
                if (ReferenceEquals(fixture.Tag, collider) && fixture.TestPoint(ref p))
                {
                    return true;
                }
            }
        }
        return false;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        var hit = default(RaycastHit2D);
        // A direction this short, under a millionth of a unit, cannot be normalized reliably, so
        // the default hit is returned, as it is for a ray of no length.
        if (direction.LengthSquared() < 1e-12f || distance <= 0f)
        {
            return hit;
        }

        PrepareQueries();
        direction = Vector2.Normalize(direction);
        var end = origin + direction * distance;
        _world.RayCast((fixture, point, normal, fraction) =>
        {
            if (!InMask(fixture, mask, out var collider))
            {
                return -1f; // ignore this one and go on
            }

            // Aether does not report fixtures in order of distance, but each accepted hit shortens
            // the ray, so a later report is no farther and the last one kept is the nearest. A
            // fraction of 0.25 on a ray of length 8 is a distance of 2.
            hit = new RaycastHit2D { Collider = collider, Point = Collider2D.N(point), Normal = Collider2D.N(normal), Fraction = fraction, Distance = fraction * distance };
            return fraction; // clip the ray to the nearest so far
        }, Collider2D.A(origin), Collider2D.A(end));
        return hit;
    }

    // ---- contacts and triggers ----

    private readonly record struct Contact2D(Collider2D Self, Collider2D Other, bool Enter, bool Trigger, Vector2 RelativeVelocity, Vector2 Point);

    /// <summary>
    /// Called once from each side of a contact, because both fixtures carry the handlers, so self
    /// is the collider that will be told.
    /// </summary>
    private void Queue(Fixture self, Fixture other, Contact contact, bool enter)
    {
        if (self.Tag is not Collider2D a || other.Tag is not Collider2D b)
        {
            return;
        }

        // The other body's velocity as seen from this one: self at (2, 0) and other at (-1, 0)
        // give (-3, 0).
        var relative = Collider2D.N(other.Body.LinearVelocity - self.Body.LinearVelocity);
        var point = Vector2.Zero;
        // The point stays zero for a separation and for sensors, which have no contact points.
        if (enter && contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out _, out var points);
            point = Collider2D.N(points[0]);
        }
        _events.Add(new Contact2D(a, b, enter, self.IsSensor || other.IsSensor, relative, point));
    }

    // Aether makes contacts only where a dynamic body takes part, so a kinematic body (moved by code) would pass
    // static and kinematic triggers unseen; their overlaps are found here after each step.
    private void TrackKinematicTriggers()
    {
        // Those overlaps change only when a body that is not dynamic moved or bodies came or went.
        if (!_kinematicPairsStale)
        {
            return;
        }

        // Cleared before the scan, so a later push of a moved body or a later Sync asks for a new
        // one.
        _kinematicPairsStale = false;
        _kinematicNow.Clear();
        foreach (var body in _bodyList)
        {
            // Kinematic bodies alone do the probing, so two static triggers that overlap are not
            // reported.
            if (body.A.BodyType != BodyType.Kinematic)
            {
                continue;
            }

            body.A.GetTransform(out var xf);
            var fixtures = body.A.FixtureList;
            for (var f = 0; f < fixtures.Count; f++)
            {
                var fixture = fixtures[f];
                _kinematicProbe = fixture;
                for (var child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    _kinematicProbeChild = child;
                    fixture.Shape.ComputeAABB(out var box, ref xf, child);
                    _world.QueryAABB(_kinematicProbeHit, ref box);
                }
            }
        }

        _kinematicProbe = null;
        // Either order counts as the same pair, because which collider comes first depends on
        // which body was probed first. A pair missing from the new scan has parted.
        foreach (var (a, b) in _kinematicTouching)
        {
            if (!_kinematicNow.Contains((a, b)) && !_kinematicNow.Contains((b, a)))
            {
                QueueTrigger(a, b, enter: false);
            }
        }

        foreach (var (a, b) in _kinematicNow)
        {
            if (!_kinematicTouching.Contains((a, b)) && !_kinematicTouching.Contains((b, a)))
            {
                QueueTrigger(a, b, enter: true);
            }
        }

        (_kinematicTouching, _kinematicNow) = (_kinematicNow, _kinematicTouching);
    }

    /// <summary>
    /// Adds the probed pair to _kinematicNow if the real shapes overlap. It returns true in every
    /// case so that the query visits the remaining candidates.
    /// </summary>
    private bool KinematicProbeHit(Fixture other)
    {
        var self = _kinematicProbe!;
        // Pairs with a dynamic body are Aether's; a pair of kinematic bodies is found from both and kept once.
        if (ReferenceEquals(other.Body, self.Body) || other.Body.BodyType == BodyType.Dynamic || !(self.IsSensor || other.IsSensor)
            || other.Tag is not Collider2D b || self.Tag is not Collider2D a || _kinematicNow.Contains((a, b)) || _kinematicNow.Contains((b, a)))
        {
            return true;
        }

        self.Body.GetTransform(out var selfXf);
        other.Body.GetTransform(out var otherXf);
        for (var child = 0; child < other.Shape.ChildCount; child++)
        {
            // One overlapping child is enough to make the colliders touch.
            if (Overlap(self, _kinematicProbeChild, other, child, ref selfXf, ref otherXf))
            {
                _kinematicNow.Add((a, b));
                break;
            }
        }

        return true;
    }

    // The library's own overlap test builds both shapes' outlines anew on every call; these are built once per
    // fixture (fixtures are made anew when a body is rebuilt, and the cache is dropped then).
    private readonly Dictionary<(Fixture Fixture, int Child), DistanceProxy> _outlines = new();

    /// <summary>
    /// Counts two fixtures as overlapping when the distance between them, less their radii, is
    /// practically zero; the small margin absorbs rounding.
    /// </summary>
    private bool Overlap(Fixture a, int childA, Fixture b, int childB, ref nkast.Aether.Physics2D.Common.Transform xfA, ref nkast.Aether.Physics2D.Common.Transform xfB)
    {
        var input = new DistanceInput
        {
            ProxyA = Outline(a, childA),
            ProxyB = Outline(b, childB),
            TransformA = xfA,
            TransformB = xfB,
            UseRadii = true,
        };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon;
    }

    private DistanceProxy Outline(Fixture fixture, int child)
    {
        if (!_outlines.TryGetValue((fixture, child), out var outline))
        {
            _outlines[(fixture, child)] = outline = new DistanceProxy(fixture.Shape, child);
        }

        return outline;
    }

    /// <summary>
    /// Queues one event for each side, as Aether's callbacks do. The scan knows neither a contact
    /// point nor a speed of impact, so both are zero.
    /// </summary>
    private void QueueTrigger(Collider2D a, Collider2D b, bool enter)
    {
        _events.Add(new Contact2D(a, b, enter, true, Vector2.Zero, Vector2.Zero));
        _events.Add(new Contact2D(b, a, enter, true, Vector2.Zero, Vector2.Zero));
    }

    private void Dispatch()
    {
        if (_events.Count == 0)
        {
            return;
        }

        // Handlers may change bodies and so queue more for the next dispatch; the ones sent now are a copy, in a
        // pooled array so that a frame with contacts allocates nothing.
        var count = _events.Count;
        // The rented array may be longer than asked for, so the loop goes by count and not by its
        // length.
        var events = System.Buffers.ArrayPool<Contact2D>.Shared.Rent(count);
        _events.CopyTo(events);
        _events.Clear();
        try
        {
            for (var i = 0; i < count; i++)
            {
                Send(events[i]);
            }
        }
        finally
        {
            // Done even when a handler throws. Clearing drops the collider references, which the
            // pool would otherwise keep alive.
            System.Buffers.ArrayPool<Contact2D>.Shared.Return(events, clearArray: true);
        }
    }

    /// <summary>
    /// Liveness is checked at sending time, because an earlier handler in the same batch may have
    /// switched a collider off.
    /// </summary>
    private static void Send(in Contact2D e)
    {
        // A leaving that comes from the other side being switched off still reaches this side, so counts of
        // what stands inside go back down.
        if (!e.Self.IsLive || (e.Enter && !e.Other.IsLive))
        {
            return;
        }

        if (e.Trigger)
        {
            // The collider's own listeners are told first, then the components on its object.
            e.Self.RaiseTrigger(e.Other, e.Enter);
            e.Self.GameObject.SendMessage(e.Enter ? "OnTriggerEnter2D" : "OnTriggerExit2D", e.Other);
        }
        else
        {
            var collision = new Collision2D(e.Other, e.Self, e.RelativeVelocity, e.Point);
            e.Self.RaiseCollision(collision, e.Enter);
            e.Self.GameObject.SendMessage(e.Enter ? "OnCollisionEnter2D" : "OnCollisionExit2D", collision);
        }
    }

    /// <summary>
    /// Ties an owner, its rigidbody and colliders to one Aether body. Those links are fixed, so a
    /// change of make-up means a new record from Build.
    /// </summary>
    internal sealed class Body(GameObject owner, Rigidbody2D? rb, Collider2D[] colliders, ABody a)
    {
        public readonly GameObject Owner = owner;
        public readonly Rigidbody2D? Rb = rb;
        public readonly Collider2D[] Colliders = colliders;
        public readonly ABody A = a;
        /// <summary>
        /// Set by Build right after construction; the contact handlers need it.
        /// </summary>
        public PhysicsWorld2D World = null!;
        /// <summary>
        /// The transform pose that last agreed with the Aether body. Push compares against it to
        /// notice moves made by code.
        /// </summary>
        public Vector3 LastPosition;
        public Vector3 LastScale;
        public float LastAngle;
        /// <summary>
        /// Where MovePosition wants a kinematic body to be; it stays set until the next Pull.
        /// </summary>
        public Vector2? MoveTarget;

        public bool OnCollision(Fixture sender, Fixture other, Contact contact)
        {
            World.Queue(sender, other, contact, true);
            // True keeps the contact; false would make Aether let the bodies pass through each
            // other.
            return true;
        }

        public void OnSeparation(Fixture sender, Fixture other, Contact contact) => World.Queue(sender, other, contact, false);
    }
}

/*
 * Runs the Jitter2 simulation behind the engine's 3D bodies and colliders and reports what touches
 * what. Changes to components raise a flag, and Sync rebuilds the affected bodies before the next
 * step, ray or velocity call. Step pushes moved transforms in, advances Jitter2 and pulls the
 * results back out. During that advance the narrow phase filter collects trigger pairs and the
 * Body handlers queue solid contacts; both are sent afterwards, when transforms are up to date.
 * _shapeOwners links Jitter2's shapes to engine colliders for rays and triggers alike.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>The 3D world of one engine world: Jitter2 bodies built from the enabled bodies and colliders.</summary>
internal sealed class PhysicsWorld3D : INarrowPhaseFilter
{
    private readonly EngineWorld _owner;
    private readonly World _world = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _rigidbodies = new();
    /// <summary>
    /// Holds the same records as _bodyList, keyed by owning object; Build and Drop keep the two
    /// equal.
    /// </summary>
    private readonly Dictionary<GameObject, Body> _bodies = new(ReferenceEqualityComparer.Instance);
    private readonly List<Body> _bodyList = new();
    /// <summary>
    /// Leads from a Jitter2 shape back to its collider. The key is the shape that was added to the
    /// body, which is the wrapper where Build made one.
    /// </summary>
    private readonly Dictionary<RigidBodyShape, Collider> _shapeOwners = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _dirty = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled by the narrow phase filter during a world step. Comparing it with _triggersBefore
    /// tells which overlaps began and which ended.
    /// </summary>
    private HashSet<ColliderPair> _triggersNow = new();
    private HashSet<ColliderPair> _triggersBefore = new();
    private readonly List<(Body A, Body B, bool Enter, Vector3 RelativeVelocity)> _contacts = new();
    /// <summary>
    /// Made once so that a ray does not create a delegate. It reads its settings from _rayMask and
    /// _rayTriggers, which Raycast sets just before use.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private bool _structureDirty;
    private int _rayMask;
    private bool _rayTriggers;
    private float _lastStep = 0.02f;

    public PhysicsWorld3D(EngineWorld owner)
    {
        _owner = owner;
        _world.AllowDeactivation = false; // sleeping pairs would stop reporting trigger overlaps
        _world.NarrowPhaseFilter = this;
        _rayFilter = RayFilter;
    }

    public Vector3 Gravity
    {
        get => Collider.V(_world.Gravity);
        set => _world.Gravity = Collider.J(value);
    }

    /// <summary>
    /// Puts off the work: the collider gets its shape at the next Sync, so adding many in a row
    /// costs one rebuild.
    /// </summary>
    public void Add(Collider c)
    {
        if (!_colliders.Contains(c))
        {
            _colliders.Add(c);
        }

        _structureDirty = true;
    }

    public void Remove(Collider c)
    {
        _colliders.Remove(c);
        _structureDirty = true;
    }

    public void Add(Rigidbody rb)
    {
        if (!_rigidbodies.Contains(rb))
        {
            _rigidbodies.Add(rb);
        }

        _structureDirty = true;
    }

    public void Remove(Rigidbody rb)
    {
        _rigidbodies.Remove(rb);
        _structureDirty = true;
    }

    /// <summary>
    /// Makes the next Sync rebuild the body that holds this component, even though its list of
    /// colliders is unchanged.
    /// </summary>
    public void MarkDirty(object component)
    {
        _dirty.Add(component);
        _structureDirty = true;
    }

    public void Step(float dt)
    {
        // Comes first because it may replace the records that the loops below walk through.
        Sync();
        _lastStep = dt;
        foreach (var body in _bodyList)
        {
            Push(body, dt);
        }

        (_triggersBefore, _triggersNow) = (_triggersNow, _triggersBefore);
        // After the swap this set holds pairs from two steps ago. It must be emptied before the
        // world step starts filling it.
        _triggersNow.Clear();
        // The false keeps the step on this thread, which matters because the filter adds to a
        // plain HashSet with no lock.
        _world.Step(dt, false);
        foreach (var body in _bodyList)
        {
            Pull(body);
        }

        // Sent after the pulls, so handlers read the poses that this step produced.
        DispatchTriggers();
        DispatchContacts();
    }

    // ---- bodies ----

    private void Sync()
    {
        // Many calls pass through here between changes, so the unchanged case returns at once.
        if (!_structureDirty)
        {
            return;
        }

        _structureDirty = false;
        var groups = new Dictionary<GameObject, (Rigidbody? Rb, List<Collider> Colliders)>(ReferenceEqualityComparer.Instance);
        foreach (var rb in _rigidbodies)
        {
            // Rigidbodies go in first, so one without colliders still gets a body.
            groups[rb.GameObject] = (rb, new List<Collider>());
        }

        foreach (var c in _colliders)
        {
            // A live rigidbody on the object or a parent takes the collider into its body, which
            // makes compound bodies out of child objects. Otherwise the collider's own object owns
            // a static body.
            var rb = c.GameObject.GetComponentInParent<Rigidbody>();
            var key = rb is not null && rb.IsLive ? rb.GameObject : c.GameObject;
            if (!groups.TryGetValue(key, out var group))
            {
                groups[key] = group = (null, new List<Collider>());
            }

            group.Colliders.Add(c);
        }
        // Works on a copy because Drop removes from the dictionary. Outdated bodies go before new
        // ones are built, so an owner does not have two at once.
        foreach (var (owner, body) in _bodies.ToList())
        {
            if (!groups.TryGetValue(owner, out var group) || !Same(body, group.Rb, group.Colliders))
            {
                Drop(body);
            }
        }
        foreach (var (owner, group) in groups)
        {
            if (!_bodies.ContainsKey(owner))
            {
                Build(owner, group.Rb, group.Colliders);
            }
        }
        _dirty.Clear();
    }

    /// <summary>
    /// A body is kept when its rigidbody and its colliders, in order, are the same objects and none
    /// is marked. One marked collider rebuilds the whole body.
    /// </summary>
    private bool Same(Body body, Rigidbody? rb, List<Collider> colliders)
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
        // The shapes are forgotten along with the body, so a ray or trigger cannot lead to a
        // collider through a shape that is gone.
        foreach (var shape in body.J.Shapes)
        {
            _shapeOwners.Remove(shape);
        }

        if (body.Rb is not null && ReferenceEquals(body.Rb.Body, body))
        {
            body.Rb.Body = null;
        }

        _world.Remove(body.J);
        _bodies.Remove(body.Owner);
        _bodyList.Remove(body);
    }

    /// <summary>
    /// Makes one Jitter2 body from a group, with each collider's shape placed relative to the
    /// owner. The shapes must be added before the mass is set.
    /// </summary>
    private void Build(GameObject owner, Rigidbody? rb, List<Collider> colliders)
    {
        var previous = rb?.Body;
        var j = _world.CreateRigidBody();
        var ownerRotation = owner.Transform.Rotation;
        var inverse = Quaternion.Inverse(ownerRotation);
        foreach (var c in colliders)
        {
            RigidBodyShape shape = c.CreateShape(c.Transform.LossyScale);
            // The collider's centre in the owner's frame: with an unturned owner at (5, 0, 0) and
            // a centre at (5, 1, 0), the offset is (0, 1, 0).
            var offset = Vector3.Transform(c.WorldCenter - owner.Transform.Position, inverse);
            var turn = inverse * c.Transform.Rotation;
            // A wrapper is added just where the shape is off centre or turned. W near 1 or -1 both
            // mean no turn, since a quaternion and its negative are the same rotation.
            if (offset.LengthSquared() > 1e-12f || MathF.Abs(MathF.Abs(turn.W) - 1f) > 1e-6f)
            {
                var matrix = JMatrix.CreateFromQuaternion(Collider.J(turn));
                shape = new TransformedShape(shape, Collider.J(offset), matrix);
            }
            j.AddShape(shape);
            _shapeOwners[shape] = c;
        }
        // Jitter2 keeps friction and bounce per body, not per shape, so the first solid collider
        // decides for the whole body. With triggers alone, Jitter2's defaults stay.
        var solid = colliders.FirstOrDefault(c => !c.IsTrigger);
        if (solid is not null)
        {
            j.Friction = solid.Friction;
            j.Restitution = solid.Bounciness;
        }
        j.Position = Collider.J(owner.Transform.Position);
        j.Orientation = Collider.J(ownerRotation);
        var body = new Body(owner, rb, colliders.ToArray(), j);
        if (rb is null)
        {
            j.MotionType = MotionType.Static;
        }
        else
        {
            // Comes after the shapes because the inertia is worked out from them and then fitted
            // to this mass.
            j.SetMassInertia(rb.Mass);
            j.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            j.AffectedByGravity = rb.UseGravity;
            // The clamp keeps both factors within 0 to 1: a drag of 5 gives 0.1, and 50 or more
            // gives 1.
            j.Damping = (Math.Clamp(rb.Drag * 0.02f, 0f, 1f), Math.Clamp(rb.AngularDrag * 0.02f, 0f, 1f));
            if (previous is not null && !rb.IsKinematic)
            {
                j.Velocity = previous.J.Velocity;
                j.AngularVelocity = previous.J.AngularVelocity;
            }
            rb.Body = body;
        }
        // OnBegin and OnEnd find the other side's record through this tag.
        j.Tag = body;
        j.BeginCollide += body.OnBegin;
        j.EndCollide += body.OnEnd;
        body.World = this;
        // The pose the body was built at, so the first Push sees no move.
        body.LastPosition = owner.Transform.Position;
        body.LastRotation = ownerRotation;
        _bodies[owner] = body;
        _bodyList.Add(body);
    }

    private void Push(Body body, float dt)
    {
        var t = body.Owner.Transform;
        // A pending move becomes the velocity that reaches the target in this step: 0.5 units in
        // 0.02 seconds is 25 units per second. The return skips the pose comparison.
        if (body.MoveTarget is { } target && body.J.MotionType == MotionType.Kinematic)
        {
            body.J.Velocity = Collider.J((target - t.Position) / dt);
            return;
        }
        var position = t.Position;
        var rotation = t.Rotation;
        // A difference means that code moved the object since the last exchange, so the body is
        // set there directly. Without this test, each step would overwrite Jitter2's state with
        // the transform's.
        if (position != body.LastPosition || rotation != body.LastRotation)
        {
            body.J.Position = Collider.J(position);
            body.J.Orientation = Collider.J(rotation);
            body.LastPosition = position;
            body.LastRotation = rotation;
        }
    }

    private static void Pull(Body body)
    {
        var t = body.Owner.Transform;
        // Ends a MovePosition: the body stops and both sides get the exact target, so rounding
        // does not build up. LastRotation is left alone, so a turn given to the transform in the
        // meantime is still noticed by the next Push.
        if (body.MoveTarget is { } target)
        {
            body.MoveTarget = null;
            body.J.Velocity = JVector.Zero;
            body.J.Position = Collider.J(target);
            t.Position = target;
            body.LastPosition = target;
            return;
        }
        // Static and kinematic bodies follow their transforms, so nothing is read back for them.
        if (body.J.MotionType != MotionType.Dynamic)
        {
            return;
        }

        var position = Collider.V(body.J.Position);
        // Normalized so that small errors in the simulated orientation do not reach the transform
        // as a quaternion of the wrong length.
        var rotation = Quaternion.Normalize(Collider.Q(body.J.Orientation));
        t.SetPositionAndRotation(position, rotation);
        // Taken from the transform after writing, because it may return slightly different values
        // than were set and Push compares exactly.
        body.LastPosition = t.Position;
        body.LastRotation = t.Rotation;
    }

    /// <summary>
    /// Builds pending changes first, so a call made right after adding a rigidbody already has a
    /// body to act on. The result is null if the rigidbody is not registered here.
    /// </summary>
    private Body? BodyOf(Rigidbody rb)
    {
        Sync();
        return rb.Body;
    }

    public Vector3 GetVelocity(Rigidbody rb) => BodyOf(rb) is { } b ? Collider.V(b.J.Velocity) : Vector3.Zero;

    public void SetVelocity(Rigidbody rb, Vector3 v)
    {
        // Static and kinematic bodies ignore this; a kinematic body gets its velocity from Push
        // while a MovePosition is pending.
        if (BodyOf(rb) is { } b && b.J.MotionType == MotionType.Dynamic)
        {
            b.J.Velocity = Collider.J(v);
        }
    }

    public Vector3 GetAngularVelocity(Rigidbody rb) => BodyOf(rb) is { } b ? Collider.V(b.J.AngularVelocity) : Vector3.Zero;

    public void SetAngularVelocity(Rigidbody rb, Vector3 v)
    {
        if (BodyOf(rb) is { } b && b.J.MotionType == MotionType.Dynamic)
        {
            b.J.AngularVelocity = Collider.J(v);
        }
    }

    public void AddForce(Rigidbody rb, Vector3 force, Vector3? at, ForceMode mode)
    {
        if (BodyOf(rb) is not { } b || b.J.MotionType != MotionType.Dynamic)
        {
            return;
        }

        var j = b.J;
        var point = Collider.J(at ?? Collider.V(j.Position));
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                // An acceleration is multiplied by the mass so that the engine's division by mass
                // cancels out: 3 units on a mass of 2 is sent as a force of 6.
                var f = Collider.J(mode == ForceMode.Acceleration ? force * rb.Mass : force);
                // Without a point the force acts on the centre and causes no turn; with one it can
                // also spin the body.
                if (at is null)
                {
                    j.AddForce(f);
                }
                else
                {
                    j.AddForce(f, point);
                }

                break;
            default:
                // The same scaling for instant changes: multiplied by the mass, a velocity change
                // comes out equal for light and heavy bodies.
                var impulse = Collider.J(mode == ForceMode.VelocityChange ? force * rb.Mass : force);
                if (at is null)
                {
                    j.ApplyImpulse(impulse);
                }
                else
                {
                    j.ApplyImpulse(impulse, point);
                }

                break;
        }
    }

    public void AddTorque(Rigidbody rb, Vector3 torque, ForceMode mode)
    {
        // Static and kinematic bodies, and rigidbodies without a body, are passed over silently.
        if (BodyOf(rb) is not { } b || b.J.MotionType != MotionType.Dynamic)
        {
            return;
        }

        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            b.J.Torque += Collider.J(torque);
        }
        else
        {
            b.J.AngularVelocity += Collider.J(Vector3.Transform(torque, Quaternion.Identity)) * (mode == ForceMode.Impulse ? 1f / rb.Mass : 1f);
        }
    }

    public void MovePosition(Rigidbody rb, Vector3 position)
    {
        if (BodyOf(rb) is not { } b)
        {
            return;
        }

        // Kinematic bodies travel there during the next Step, and the last target given before it
        // wins. For the others the transform jumps now and the body follows at the next Push.
        if (b.J.MotionType == MotionType.Kinematic)
        {
            b.MoveTarget = position;
        }
        else
        {
            rb.Transform.Position = position;
        }
    }

    public bool IsSleeping(Rigidbody rb) => BodyOf(rb) is { } b && !b.J.IsActive;

    /// <summary>
    /// AllowDeactivation is off, so resting is not enough to send a body to sleep; passing false
    /// here asks for it.
    /// </summary>
    public void SetAwake(Rigidbody rb, bool awake)
    {
        if (BodyOf(rb) is { } b)
        {
            b.J.SetActivationState(awake);
        }
    }

    // ---- queries ----

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        // Too short to normalize: the limit is on the squared length, so it means a length under
        // one millionth.
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        PrepareQueries();
        direction = Vector3.Normalize(direction);
        // The filter takes no arguments of its own, so the settings travel through fields. They
        // hold for one ray at a time.
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        // An endless ray is given the largest finite number, so no infinity enters the ray
        // arithmetic.
        var max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_world.DynamicTree.RayCast(Collider.J(origin), Collider.J(direction), max, _rayFilter, null, out var proxy, out var normal, out var lambda))
        {
            return false;
        }

        if (proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape, out var collider))
        {
            return false;
        }

        // The direction has length 1, so lambda is the distance itself: from (0, 10, 0) straight
        // down with a lambda of 4, the point is (0, 6, 0).
        hit = new RaycastHit { Collider = collider, Distance = lambda, Normal = Collider.V(normal), Point = origin + direction * lambda };
        return true;
    }

    /// <summary>
    /// Tests a ray against one collider, with no regard to layers, triggers or what stands in
    /// front. It gives false when the collider has no shape in the world.
    /// </summary>
    public bool RaycastOne(Collider collider, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        PrepareQueries();
        direction = Vector3.Normalize(direction);
        foreach (var (shape, owner) in _shapeOwners)
        {
            if (!ReferenceEquals(owner, collider))
            {
                continue;
            }

            var o = Collider.J(origin);
            var d = Collider.J(direction);
            // The shape is tested with a ray of unlimited length, so the reach is checked
            // afterwards; a hit at exactly maxDistance counts.
            if (shape.RayCast(o, d, out var normal, out var lambda) && lambda <= maxDistance)
            {
                hit = new RaycastHit { Collider = collider, Distance = lambda, Normal = Collider.V(normal), Point = origin + direction * lambda };
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Measures from the centre to the closest point of each registered collider, triggers
    /// included, instead of asking Jitter2. Results come nearest first, and a distance equal to the
    /// radius counts.
    /// </summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask)
    {
        var found = new List<(Collider, float)>();
        foreach (var c in _colliders)
        {
            if ((layerMask & (1 << c.GameObject.Layer)) == 0)
            {
                continue;
            }

            var d = Vector3.Distance(c.ClosestPoint(center), center);
            if (d <= radius)
            {
                found.Add((c, d));
            }
        }
        return found.OrderBy(f => f.Item2).Select(f => f.Item1).ToArray();
    }

    private void PrepareQueries()
    {
        Sync();
        foreach (var body in _bodyList)
        {
            // A body with a pending move stays at its present place for the query. The step length
            // passed on has no effect for the others.
            if (body.MoveTarget is null)
            {
                Push(body, _lastStep);
            }

            foreach (var shape in body.J.Shapes)
            {
                // Push may have moved bodies outside a step, so their boxes and then the tree are
                // refreshed; otherwise rays would search the old places.
                shape.UpdateWorldBoundingBox(0f);
            }
        }
        _world.DynamicTree.Update(false, 0f);
    }

    /// <summary>
    /// Lets a ray consider a shape only if its collider is known, its layer bit is in the mask and,
    /// for a trigger, triggers were asked for. Layer 2 needs bit value 4.
    /// </summary>
    private bool RayFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && _shapeOwners.TryGetValue(shape, out var c)
        && (_rayMask & (1 << c.GameObject.Layer)) != 0 && (_rayTriggers || !c.IsTrigger);

    // ---- contacts and triggers ----

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        // True leaves the contact to Jitter2; that is the answer for unknown shapes and for two
        // solid colliders.
        if (!_shapeOwners.TryGetValue(shapeA, out var a) || !_shapeOwners.TryGetValue(shapeB, out var b))
        {
            return true;
        }

        if (!a.IsTrigger && !b.IsTrigger)
        {
            return true;
        }

        // The lower id goes first, so colliders 7 and 3 are stored as (3, 7) whichever way they
        // are reported. Otherwise the same overlap could look like an exit and a new enter.
        _triggersNow.Add(a.InstanceId < b.InstanceId ? new ColliderPair(a, b) : new ColliderPair(b, a));
        // Refusing the contact is what lets bodies pass through a trigger.
        return false;
    }

    private void DispatchTriggers()
    {
        foreach (var pair in _triggersNow)
        {
            if (!_triggersBefore.Contains(pair))
            {
                Trigger(pair, "OnTriggerEnter", true);
            }
        }
        foreach (var pair in _triggersBefore)
        {
            // An exit is sent just when both colliders are still live, so switching one off inside
            // a trigger ends the overlap without a message.
            if (!_triggersNow.Contains(pair) && pair.A.IsLive && pair.B.IsLive)
            {
                Trigger(pair, "OnTriggerExit", false);
            }
        }
    }

    private static void Trigger(ColliderPair pair, string message, bool enter)
    {
        pair.A.RaiseTrigger(pair.B, enter);
        pair.B.RaiseTrigger(pair.A, enter);
        // Checked again because the listeners called above may have switched off one of the two.
        if (pair.A.IsLive && pair.B.IsLive)
        {
            pair.A.GameObject.SendMessage(message, pair.B);
            pair.B.GameObject.SendMessage(message, pair.A);
        }
    }

    private void QueueContact(Body a, Body b, bool enter)
    {
        // Velocity of b as seen from a, taken when the contact is reported and not when it is
        // sent.
        _contacts.Add((a, b, enter, Collider.V(b.J.Velocity - a.J.Velocity)));
    }

    private void DispatchContacts()
    {
        if (_contacts.Count == 0)
        {
            return;
        }

        // Copied and cleared before sending, so contacts queued by a handler wait for the next
        // dispatch and do not disturb this loop.
        var contacts = _contacts.ToArray();
        _contacts.Clear();
        foreach (var (a, b, enter, relative) in contacts)
        {
            // Contacts are queued per body, so the first solid collider of each stands for the
            // whole body in the event.
            var ca = a.Colliders.FirstOrDefault(c => !c.IsTrigger);
            var cb = b.Colliders.FirstOrDefault(c => !c.IsTrigger);
            if (ca is null || cb is null || !ca.IsLive || !cb.IsLive)
            {
                continue;
            }

            var message = enter ? "OnCollisionEnter" : "OnCollisionExit";
            // Each side gets the other's collider and the other's velocity relative to itself,
            // hence the opposite sign: if A sees B come at (-3, 0, 0), B sees A come at (3, 0, 0).
            var forA = new Collision(cb, relative);
            var forB = new Collision(ca, -relative);
            ca.RaiseCollision(forA, enter);
            cb.RaiseCollision(forB, enter);
            // Messages go to the object that owns the body, which may be a parent of the
            // collider's object.
            a.Owner.SendMessage(message, forA);
            b.Owner.SendMessage(message, forB);
        }
    }

    /// <summary>
    /// Compared by its two members in order, so pairs must be built with the lower InstanceId first
    /// to match.
    /// </summary>
    private readonly record struct ColliderPair(Collider A, Collider B);

    /// <summary>
    /// Links an owner, its rigidbody and colliders to one Jitter2 body. A change in these is made
    /// by replacing the record, not by editing it.
    /// </summary>
    internal sealed class Body(GameObject owner, Rigidbody? rb, Collider[] colliders, JBody j)
    {
        public readonly GameObject Owner = owner;
        public readonly Rigidbody? Rb = rb;
        public readonly Collider[] Colliders = colliders;
        public readonly JBody J = j;
        public PhysicsWorld3D World = null!;
        /// <summary>
        /// The pose on which transform and body last agreed; Push treats a difference as a move by
        /// code.
        /// </summary>
        public Vector3 LastPosition;
        public Quaternion LastRotation;
        /// <summary>
        /// Set by MovePosition for kinematic bodies and cleared by Pull once the step has been
        /// made.
        /// </summary>
        public Vector3? MoveTarget;

        // Each contact is raised on both bodies; it is queued once, by its first body.
        public void OnBegin(Arbiter arbiter)
        {
            if (ReferenceEquals(arbiter.Body1, J) && arbiter.Body2.Tag is Body other)
            {
                World.QueueContact(this, other, true);
            }
        }

        /// <summary>
        /// Uses the same first-body rule as OnBegin, so an end is queued once, with the velocities
        /// at parting.
        /// </summary>
        public void OnEnd(Arbiter arbiter)
        {
            if (ReferenceEquals(arbiter.Body1, J) && arbiter.Body2.Tag is Body other)
            {
                World.QueueContact(this, other, false);
            }
        }
    }
}

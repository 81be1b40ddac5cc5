/*
 * Exercises 2D physics through a HeadlessHost: overlap and ray queries, falling bodies, spline
 * colliders, repeatable runs and trigger reports for bodies moved by code. Place puts a named
 * collider into the scene, and Probe2D writes the callbacks it receives into a log that the tests
 * compare in full, so a missing, doubled or misordered report fails. Queries are made directly
 * after the setup, while callbacks need frames to be run first. Expected values follow from the
 * positions and sizes set in each test.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>
/// The engine finds these private handlers by name, so renaming one would silently empty its part
/// of the log. Entries keep the order in which the callbacks arrive.
/// </summary>
public sealed class Probe2D : MonoBehaviour
{
    public readonly List<string> Log = new();

    private void OnTriggerEnter2D(Collider2D other) => Log.Add("enter " + other.Name);
    private void OnTriggerExit2D(Collider2D other) => Log.Add("exit " + other.Name);
    private void OnCollisionEnter2D(Collision2D collision) => Log.Add("hit " + collision.GameObject.Name);
}

public class Physics2DTests
{
    private static T Place<T>(string name, float x, float y) where T : Collider2D
    {
        var go = new GameObject(name);
        // The position is set before the collider is added, so the shape starts out in its place.
        go.Transform.Position = new Vector3(x, y, 0f);
        return go.AddComponent<T>();
    }

    [Fact]
    public void Circle_and_box_overlaps_find_the_right_bodies()
    {
        using var host = new HeadlessHost();
        var left = Place<CircleCollider2D>("left", -3f, 0f);
        var middle = Place<BoxCollider2D>("middle", 0f, 0f);
        middle.Size = new Vector2(2f, 1f);
        var right = Place<CircleCollider2D>("right", 3f, 0f);
        right.GameObject.Layer = 4;
        var moving = Place<CircleCollider2D>("moving", 0f, 10f);
        moving.GameObject.AddComponent<Rigidbody2D>().GravityScale = 0f;

        // The box spans x from -1 to 1; the circle reaches from 0.9 to 1.5 and so overlaps it by
        // 0.1.
        Assert.Equal([middle], Engine.Physics2D.OverlapCircleAll(new Vector2(1.2f, 0f), 0.3f));
        // This circle covers -2.7 to -0.9, touching the left circle, which ends at -2.5, and the
        // box, which begins at -1.
        Assert.Equal([left, middle], Engine.Physics2D.OverlapCircleAll(new Vector2(-1.8f, 0f), 0.9f));
        // The circle's lowest point is y = 0.7, above the box's top at 0.5.
        Assert.Null(Engine.Physics2D.OverlapCircle(new Vector2(0f, 1.2f), 0.5f));
        // The query box spans x from 0.9 to 3.1, reaching both colliders.
        Assert.Equal([middle, right], Engine.Physics2D.OverlapBoxAll(new Vector2(2f, 0f), new Vector2(2.2f, 0.2f), 0f));
        // The mask has every bit set except that of layer 4, where the right circle was put.
        Assert.Equal([middle], Engine.Physics2D.OverlapBoxAll(new Vector2(2f, 0f), new Vector2(2.2f, 0.2f), 0f, ~(1 << 4)));
        Assert.Same(right, Engine.Physics2D.OverlapPoint(new Vector2(3.2f, 0.1f)));

        moving.Transform.Position = new Vector3(-3f, 0.2f, 0f); // found where code moved it, before any step
        Assert.Equal([left, moving], Engine.Physics2D.OverlapCircleAll(new Vector2(-3f, 0f), 0.1f));

        // The moved circle lies 0.2 off the ray and is met at about 6.54, so the left one at 6.5
        // is the nearest.
        var hit = Engine.Physics2D.Raycast(new Vector2(-10f, 0f), Vector2.UnitX, 20f);
        Assert.Same(left, hit.Collider);
        Assert.Equal(6.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_falling_body_hits_the_floor_and_passes_a_trigger()
    {
        using var host = new HeadlessHost();
        var floor = Place<BoxCollider2D>("floor", 0f, -5f);
        floor.Size = new Vector2(20f, 1f);
        var gate = Place<BoxCollider2D>("gate", 0f, -2f);
        gate.IsTrigger = true;
        var gateProbe = gate.GameObject.AddComponent<Probe2D>();
        var ball = Place<CircleCollider2D>("ball", 0f, 0f);
        ball.Radius = 0.25f;
        ball.GameObject.AddComponent<Rigidbody2D>();
        var ballProbe = ball.GameObject.AddComponent<Probe2D>();

        // The frame limit only keeps a ball that never lands from looping forever; the run ends at
        // the first hit.
        Assert.True(host.RunUntil(() => ballProbe.Log.Contains("hit floor"), maxFrames: 300));
        // The trigger does not stop the ball and gives no collision, so the gate appears only as
        // an enter and an exit.
        Assert.Equal(["enter gate", "exit gate", "hit floor"], ballProbe.Log);
        Assert.Equal(["enter ball", "exit ball"], gateProbe.Log);
        // The floor's top is at -4.5, so a ball of radius 0.25 touches it with its centre near
        // -4.25.
        Assert.True(ball.Transform.Position.Y < -4f);
    }

    [Fact]
    public void Splines_follow_their_tangent_modes_and_collide_along_the_curve()
    {
        using var host = new HeadlessHost();
        var hill = new GameObject("hill").AddComponent<SplineShape2D>();
        hill.Resolution = 4;
        hill.AddPoint(new SplineControlPoint(new Vector2(-4f, 0f)));
        hill.AddPoint(new SplineControlPoint(new Vector2(0f, 2f), ShapeTangentMode.Continuous, new Vector2(2f, 0f)));
        hill.AddPoint(new SplineControlPoint(new Vector2(4f, 0f)));

        var outline = hill.Sample();
        Assert.Equal(9, outline.Count); // two curved spans of four segments
        Assert.Equal(new Vector2(0f, 2f), outline[4]);
        // Sample 3 is three quarters along the first span, where a straight line from y = 0 to 2
        // would give exactly 1.5.
        Assert.True(outline[3].Y > 1.5f, "the continuous point rounds the top");

        hill.SetTangentMode(1, ShapeTangentMode.Linear);
        // Linear spans are not subdivided, so only the control points remain.
        Assert.Equal([new Vector2(-4f, 0f), new Vector2(0f, 2f), new Vector2(4f, 0f)], hill.Sample());

        hill.SetTangentMode(1, ShapeTangentMode.Broken);
        hill.SetPoint(1, new SplineControlPoint(new Vector2(0f, 2f), ShapeTangentMode.Broken, new Vector2(1f, 1f), new Vector2(-1f, 1f)));
        // The tangents lift the curve above its own control point at y = 2 just before reaching
        // it.
        Assert.True(hill.Sample()[3].Y > 2f, "broken tangents both point up");

        // The circle reaches down to 1.9 and so meets the point at (0, 2); no frame is run between
        // the edit and the query.
        Assert.Same(hill, Engine.Physics2D.OverlapCircle(new Vector2(0f, 2.5f), 0.6f));
        Assert.Null(Engine.Physics2D.OverlapCircle(new Vector2(0f, 0.5f), 0.3f)); // edges have no inside
    }

    [Fact]
    public void Two_runs_from_one_seed_move_the_same()
    {
        Vector3[] Run()
        {
            using var host = new HeadlessHost();
            // The random state is static, so each run must seed it again before drawing positions
            // and forces, always in the same order.
            EngineRandom.InitState(7);
            var floor = Place<BoxCollider2D>("floor", 0f, -3f);
            floor.Size = new Vector2(20f, 1f);
            var bodies = new List<Transform>();
            for (var i = 0; i < 5; i++)
            {
                var c = Place<CircleCollider2D>("b" + i, EngineRandom.Range(-2f, 2f), EngineRandom.Range(0f, 4f));
                c.GameObject.AddComponent<Rigidbody2D>().AddForce(new Vector2(EngineRandom.Range(-3f, 3f), 0f), ForceMode2D.Impulse);
                bodies.Add(c.Transform);
            }
            host.RunFrames(120);
            // Copied while the host still exists, because the scene ends with it.
            return bodies.Select(b => b.Position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }
    // A body walked by code: kinematic, its transform moved a step each frame across a doorway at x = 0.
    [Theory]
    [InlineData(false, true, true, true)] // into a static trigger
    [InlineData(true, true, true, true)] // into another kinematic body's trigger
    [InlineData(false, false, true, true)] // its own trigger over a plain wall
    [InlineData(false, false, false, false)] // two solid shapes: nothing to report without a dynamic body
    public void A_kinematic_body_moved_by_code_enters_and_leaves_triggers(bool doorwayKinematic, bool doorwayTrigger, bool walkerTrigger, bool reported)
    {
        // Both sides carry a probe, since a trigger contact has to be reported to each of the two
        // objects whichever one is the trigger.
        using var host = new HeadlessHost();
        var doorway = Place<BoxCollider2D>("doorway", 0f, 0f);
        doorway.IsTrigger = doorwayTrigger;
        if (doorwayKinematic)
        {
            doorway.GameObject.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        }

        var doorwayProbe = doorway.GameObject.AddComponent<Probe2D>();
        var walker = Place<CircleCollider2D>("walker", -3f, 0f);
        walker.Radius = 0.25f;
        walker.IsTrigger = walkerTrigger;
        walker.GameObject.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var walkerProbe = walker.GameObject.AddComponent<Probe2D>();

        var stepsInside = 0;
        // The step of 0.25 is exact in binary, so the loop visits 25 positions and does include x
        // = 3.
        for (var x = -3f; x <= 3f; x += 0.25f)
        {
            walker.Transform.Position = new Vector3(x, 0f, 0f);
            host.RunFrames(2);
            // One log entry means entered but not yet left, so this counts the positions at which
            // the walker was inside.
            stepsInside += doorwayProbe.Log.Count == 1 ? 1 : 0;
        }

        // The solid pair must leave both logs empty, not merely without an exit.
        Assert.Equal(reported ? ["enter walker", "exit walker"] : [], doorwayProbe.Log);
        Assert.Equal(reported ? ["enter doorway", "exit doorway"] : [], walkerProbe.Log);
        if (reported)
        {
            Assert.InRange(stepsInside, 4, 8); // entered at the doorway's edge, not at the first or last step
        }
    }

    [Fact]
    public void A_trigger_scaled_after_its_first_step_reports_at_its_new_size()
    {
        using var host = new HeadlessHost();
        var hall = new GameObject("hall");
        var doorway = new GameObject("doorway").AddComponent<BoxCollider2D>();
        doorway.Transform.SetParent(hall.Transform, false);
        doorway.IsTrigger = true;
        var doorwayProbe = doorway.GameObject.AddComponent<Probe2D>();
        // Frames run first, so the collider already exists in the simulation at its old size when
        // the scale changes.
        host.RunFrames(2);

        // The parent is scaled, not the doorway itself, so the change has to reach the collider
        // through the hierarchy.
        hall.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        // The walker stands off centre, at x = 1.5, so that the contact depends on the enlarged
        // box.
        var walker = Place<CircleCollider2D>("walker", 1.5f, 0f);
        walker.Radius = 0.1f;
        walker.GameObject.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        host.RunFrames(2);

        Assert.Equal(["enter walker"], doorwayProbe.Log);
    }

    [Fact]
    public void A_body_switched_off_inside_a_trigger_leaves_it_once()
    {
        using var host = new HeadlessHost();
        var doorway = Place<BoxCollider2D>("doorway", 0f, 0f);
        doorway.IsTrigger = true;
        var doorwayProbe = doorway.GameObject.AddComponent<Probe2D>();
        var walker = Place<CircleCollider2D>("walker", 0f, 0f);
        walker.GameObject.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        // Several frames pass in contact, yet the log must hold a single enter.
        host.RunFrames(3);
        Assert.Equal(["enter walker"], doorwayProbe.Log);

        // Deactivating the object must end the contact although nothing moved; the further frames
        // would show a repeated exit.
        walker.GameObject.SetActive(false);
        host.RunFrames(3);
        walker.GameObject.SetActive(true);
        host.RunFrames(3);

        // Switching the body on again in the same place counts as a new contact.
        Assert.Equal(["enter walker", "exit walker", "enter walker"], doorwayProbe.Log);
    }
}

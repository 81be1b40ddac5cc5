/*
 * Drives the 3D physics through a HeadlessHost, stepping frames by hand and checking what
 * contacts, forces, ray queries and fixed-step coroutines report. The host is created before any
 * GameObject and disposed when its scope ends, so a test starts from a fresh scene. Lane builds
 * the sloped scene shared by the rolling and the repeatability tests, and TriggerProbe turns
 * callbacks into text so that their order can be compared.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class TriggerProbe : MonoBehaviour
{
    public readonly List<string> Log = new();

    /// <summary>
    /// No override ties these private methods to the base class and nothing here calls them, so the
    /// engine has to find them by name. Renaming one would leave its entries out of Log.
    /// </summary>
    private void OnTriggerEnter(Collider other) => Log.Add("enter " + other.Name);
    private void OnTriggerExit(Collider other) => Log.Add("exit " + other.Name);
    private void OnCollisionEnter(Collision collision) => Log.Add("hit " + collision.GameObject.Name);
}

public class Physics3DTests
{
    // A lane tilted down along +z with a cup trigger at its far end.
    private static (Rigidbody Ball, TriggerProbe Cup, TriggerProbe BallProbe) Lane()
    {
        var lane = new GameObject("lane");
        // A positive turn about X lowers the +z end: 6 units from the centre it lies at about y =
        // -6 * sin(10°) = -1.04, z = 5.91.
        lane.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10f * MathF.PI / 180f);
        lane.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 12f);

        var cup = new GameObject("cup");
        // With the size below, the cup spans y -2.2 to -0.2 and z 5.75 to 7.25, so it encloses the
        // low end of the lane. A ball leaving the lane must pass through it.
        cup.Transform.Position = new Vector3(0f, -1.2f, 6.5f);
        var cupCollider = cup.AddComponent<BoxCollider>();
        cupCollider.Size = new Vector3(3f, 2f, 1.5f);
        cupCollider.IsTrigger = true;
        var cupProbe = cup.AddComponent<TriggerProbe>();

        var ball = new GameObject("ball");
        // The lane's surface is at about y = 0.98 here, so a ball of radius 0.25 starts roughly
        // 0.26 above it and falls before it rolls.
        ball.Transform.Position = new Vector3(0f, 1.5f, -5f);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = ball.AddComponent<Rigidbody>();
        var ballProbe = ball.AddComponent<TriggerProbe>();
        return (body, cupProbe, ballProbe);
    }

    [Fact]
    public void A_ball_dropped_on_a_lane_rolls_into_the_trigger_and_reports_it()
    {
        using var host = new HeadlessHost();
        var (ball, cup, ballProbe) = Lane();
        var entered = new List<Collider>();
        cup.GetComponent<BoxCollider>()!.TriggerEntered += entered.Add;

        // Stops at the first cup callback; 600 frames is only the limit for a ball that never
        // arrives.
        Assert.True(host.RunUntil(() => cup.Log.Count > 0, maxFrames: 600));

        Assert.Equal(["enter ball"], cup.Log);
        // Order matters here: the solid lane gives a collision first, then the trigger gives an
        // enter, and both sides of the trigger contact are told.
        Assert.Equal(["hit lane", "enter cup"], ballProbe.Log);
        Assert.Equal([ball.GetComponent<SphereCollider>()!], entered);
        Assert.True(ball.Velocity.Z > 0.5f, "the ball rolled down the lane");
    }

    [Fact]
    public void Two_runs_from_one_seed_move_the_same()
    {
        Vector3[] Run()
        {
            using var host = new HeadlessHost();
            // Seeding comes before the random force is drawn, so both runs push the ball equally.
            // The host is disposed on return, so the second run begins with a new scene.
            EngineRandom.InitState(42);
            var (ball, _, _) = Lane();
            // The push acts off the ball's centre, so the path depends on spin as well as on
            // linear motion.
            ball.AddForceAtPosition(new Vector3(EngineRandom.Range(-1f, 1f), 0f, EngineRandom.Range(1f, 3f)),
                ball.Transform.Position + new Vector3(0.1f, 0.2f, 0f), ForceMode.VelocityChange);
            var path = new List<Vector3>();
            for (var i = 0; i < 90; i++)
            {
                host.Step();
                path.Add(ball.Transform.Position);
            }
            return path.ToArray();
        }

        var first = Run();
        // Positions are compared exactly, without a tolerance, so any difference in the 90 frames
        // fails.
        Assert.Equal(first, Run());
        // Guards against two equal paths of a ball that never moved.
        Assert.NotEqual(first[0], first[^1]);
    }

    [Fact]
    public void Kinematic_bodies_ignore_gravity_until_switched_back()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("ball");
        go.AddComponent<SphereCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        host.RunFrames(10);
        // The object was never positioned, so it must still be exactly at the origin's height.
        Assert.Equal(0f, go.Transform.Position.Y);

        body.IsKinematic = false;
        host.RunFrames(10);
        Assert.True(go.Transform.Position.Y < -0.1f);
    }

    [Fact]
    public void Rays_and_closest_points_find_the_right_collider()
    {
        using var host = new HeadlessHost();
        // Neither collider is given a size, so the numbers below rest on the defaults: a unit box
        // (z 4.5 to 5.5) and a sphere of radius 0.5 (z 9.5 to 10.5).
        var box = new GameObject("box");
        box.Transform.Position = new Vector3(0, 0, 5);
        var boxCollider = box.AddComponent<BoxCollider>();
        var sphere = new GameObject("sphere");
        sphere.Transform.Position = new Vector3(0, 0, 10);
        var sphereCollider = sphere.AddComponent<SphereCollider>();
        sphere.Layer = 3;

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(boxCollider, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        // The mask 1 << 3 admits layer 3 alone, so the ray passes the nearer box and reaches the
        // sphere.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, 1 << 3));
        Assert.Same(sphereCollider, hit.Collider);
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
        // A length of 4 ends before the box's near face at 4.5.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));

        // Each coordinate is clamped to the box, so (3, 3, 8) becomes (0.5, 0.5, 5.5). A point
        // already inside, as in the third check, comes back unchanged.
        Assert.Equal(new Vector3(0.5f, 0.5f, 5.5f), boxCollider.ClosestPoint(new Vector3(3, 3, 8)));
        Assert.Equal(new Vector3(0, 0, 9.5f), sphereCollider.ClosestPoint(Vector3.Zero));
        Assert.Equal(new Vector3(0.1f, 0, 5), boxCollider.ClosestPoint(new Vector3(0.1f, 0, 5)));
        // The query reaches down to z = 10.4, just inside the sphere's far side at 10.5 and well
        // clear of the box.
        Assert.Equal([sphereCollider], Engine.Physics.OverlapSphere(new Vector3(0, 0, 11), 0.6f));
    }

    [Fact]
    public void A_routine_waiting_for_the_physics_step_resumes_after_it()
    {
        using var host = new HeadlessHost();
        var steps = new List<long>();
        IEnumerator<object?> Wait()
        {
            // The routine ends after one entry, so the three short frames below must reach a fixed
            // step, and later ones could not add a second entry.
            yield return new WaitForFixedUpdate();
            steps.Add(Time.FrameCount);
        }
        Runner.Create().StartCoroutine(Wait());
        host.Step(0.01); // no fixed step yet
        host.Step(0.01);
        host.Step(0.01);
        Assert.Single(steps);
    }
}

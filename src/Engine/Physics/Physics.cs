using System.Numerics;

namespace Engine;

/// <summary>
/// 3D physics over Jitter2: bodies (<see cref="Rigidbody"/>), colliders (<see cref="SphereCollider"/>,
/// <see cref="BoxCollider"/>) and queries. The world steps once after each pass of fixed-step callbacks, single
/// threaded, so the same scene started the same way moves the same way. Contacts and trigger overlaps are reported
/// after the step as the messages OnCollisionEnter/OnCollisionExit (with a <see cref="Collision"/>) and
/// OnTriggerEnter/OnTriggerExit (with the other <see cref="Collider"/>) to the components of both objects, and as
/// events on the colliders.
/// </summary>
public static class Physics
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public bool AutoSimulation = true;
    }

    /// <summary>Whether the engine steps physics itself after fixed-step callbacks (both 2D and 3D).</summary>
    public static bool AutoSimulation { get => Run.AutoSimulation; set => Run.AutoSimulation = value; }

    public static Vector3 Gravity
    {
        get => EngineRuntime.World.Physics3D.Gravity;
        set => EngineRuntime.World.Physics3D.Gravity = value;
    }

    /// <summary>Runs one 3D step by hand (for <see cref="AutoSimulation"/> off).</summary>
    public static void Simulate(float step) => EngineRuntime.World.Physics3D.Step(step);

    /// <summary>The nearest collider along a ray within <paramref name="maxDistance"/> on the layers of the mask.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, bool hitTriggers = true) =>
        EngineRuntime.World.Physics3D.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = -1) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Colliders touching a sphere, nearest first.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = -1) =>
        EngineRuntime.World.Physics3D.OverlapSphere(center, radius, layerMask);
}

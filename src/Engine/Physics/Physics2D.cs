using System.Numerics;

namespace Engine;

public enum ForceMode2D
{
    Force,
    Impulse,
}

public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}

/// <summary>What a 2D ray hit; <see cref="Collider"/> is null for no hit.</summary>
public struct RaycastHit2D
{
    public Collider2D? Collider;
    public Vector2 Point;
    public Vector2 Normal;
    public float Distance;

    /// <summary>Fraction of the ray's length at the hit.</summary>
    public float Fraction;

    public readonly Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}

/// <summary>A contact between two solid 2D colliders, as seen by one of them.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 relativeVelocity, Vector2 point)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        RelativeVelocity = relativeVelocity;
        Point = point;
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider { get; }

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Vector2 RelativeVelocity { get; }

    /// <summary>A contact point in world space.</summary>
    public Vector2 Point { get; }
}

/// <summary>
/// 2D physics over Aether.Physics2D in the x-y plane (rotation about z). Steps with the 3D world after the fixed-step
/// callbacks. Contacts and trigger overlaps go out after the step as the messages OnCollisionEnter2D/Exit2D (with a
/// <see cref="Collision2D"/>) and OnTriggerEnter2D/Exit2D (with the other <see cref="Collider2D"/>) to the object
/// of each side, and as events on the colliders.
/// </summary>
public static class Physics2D
{
    public static Vector2 Gravity
    {
        get => EngineRuntime.World.Physics2D.Gravity;
        set => EngineRuntime.World.Physics2D.Gravity = value;
    }

    public static void Simulate(float step) => EngineRuntime.World.Physics2D.Step(step);

    /// <summary>The first collider touching the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = -1) =>
        EngineRuntime.World.Physics2D.OverlapCircle(point, radius, layerMask, firstOnly: true).FirstOrDefault();

    /// <summary>Every collider touching the circle.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = -1) =>
        EngineRuntime.World.Physics2D.OverlapCircle(point, radius, layerMask, firstOnly: false).ToArray();

    /// <summary>The first collider touching the box (full size, turned by <paramref name="angle"/> degrees), or null.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = -1) =>
        EngineRuntime.World.Physics2D.OverlapBox(point, size, angle, layerMask, firstOnly: true).FirstOrDefault();

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = -1) =>
        EngineRuntime.World.Physics2D.OverlapBox(point, size, angle, layerMask, firstOnly: false).ToArray();

    /// <summary>The first collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = -1) =>
        EngineRuntime.World.Physics2D.OverlapPoint(point, layerMask);

    /// <summary>The nearest collider along a ray within <paramref name="distance"/>.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = 1000f, int layerMask = -1) =>
        EngineRuntime.World.Physics2D.Raycast(origin, direction, distance, layerMask);
}

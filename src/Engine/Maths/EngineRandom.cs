using System.Numerics;

namespace Engine;

/// <summary>
/// The engine's shared, seedable random generator (one per world, seeded unpredictably at start). Not
/// synchronised: use it from the game thread. Save <see cref="CurrentState"/> and put it back to draw a
/// side sequence without disturbing the shared one.
/// </summary>
public static class EngineRandom
{
    private static RandomGenerator Generator => EngineRuntime.World.Random;

    /// <summary>Restarts the generator at the sequence of <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => Generator.Seed(seed);

    /// <summary>The generator's state; setting an all-zero state fails with an argument error.</summary>
    public static RandomState CurrentState
    {
        get => Generator.State;
        set => Generator.State = value;
    }

    /// <summary>A uniform value from 0 to 1, both included (2^23 evenly spaced steps).</summary>
    public static float Value => (Generator.NextUInt() >> 9) / 8388607f;

    /// <summary>A uniform value from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>
    /// A uniform integer from <paramref name="min"/> up to but not including <paramref name="max"/>;
    /// <paramref name="min"/> when the range is empty (max ≤ min).
    /// </summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        return (int)(min + (long)((Generator.NextUInt() * span) >> 32));
    }

    /// <summary>A uniform point of the disc of radius 1 around the origin.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }
}

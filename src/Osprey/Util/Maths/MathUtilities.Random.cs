using Engine;

namespace Osprey.Util;

public static partial class MathUtilities
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public float NextRandomNormal = float.NaN;
    }

    /// <summary>The second deviate of the last pair drawn by <see cref="randomNormal"/>; NaN when used up.</summary>
    internal static float nextRandomNormal { get => Run.NextRandomNormal; set => Run.NextRandomNormal = value; }

    /// <summary>
    /// A standard normal deviate (mean 0, deviation 1) from the engine's shared generator, by the polar method:
    /// each pair of uniform draws gives two deviates, the second returned by the next call. Game thread only.
    /// </summary>
    public static float randomNormal
    {
        get
        {
            if (!float.IsNaN(Run.NextRandomNormal))
            {
                var cached = Run.NextRandomNormal;
                Run.NextRandomNormal = float.NaN;
                return cached;
            }
            float u, v, s;
            do
            {
                u = 2 * EngineRandom.Value - 1;
                v = 2 * EngineRandom.Value - 1;
                s = u * u + v * v;
            }
            while (s <= 0 || s >= 1);
            var f = MathF.Sqrt(-2 * MathF.Log(s) / s);
            Run.NextRandomNormal = v * f;
            return u * f;
        }
    }
}

using Engine;

namespace Osprey.Util;

/// <summary>NaN and zero tests and bit reinterpretation.</summary>
public static partial class NumberUtil
{
    /// <summary>The truth test of numbers: neither NaN nor zero.</summary>
    public static bool IsNonZero(double value) => !double.IsNaN(value) && value != 0.0;

    /// <summary>0 for NaN, else the value.</summary>
    public static double ZeroForNaN(double value) => double.IsNaN(value) ? 0.0 : value;

    /// <summary>The same 32 bits read as unsigned.</summary>
    public static uint GetUnsignedInt(int x) => unchecked((uint)x);

    /// <summary>The same 64 bits read as unsigned.</summary>
    public static ulong GetUnsignedLong(long x) => unchecked((ulong)x);

    /// <summary>
    /// The (<paramref name="step"/> + 1)-th uniform value (0 to 1) of the engine's generator seeded with
    /// <paramref name="seed"/> (the first for a step of 0 or less). The shared sequence is left as it was.
    /// Game thread only.
    /// </summary>
    public static float PrescribedRandom(int seed, int step)
    {
        var saved = EngineRandom.CurrentState;
        EngineRandom.InitState(seed);
        try
        {
            var value = EngineRandom.Value;
            for (var i = 0; i < step; i++)
            {
                value = EngineRandom.Value;
            }

            return value;
        }
        finally
        {
            EngineRandom.CurrentState = saved;
        }
    }
}

using System.Numerics;

namespace Osprey.Util;

/// <summary>Integer and real helpers (single precision unless stated).</summary>
public static partial class MathUtilities
{
    private static readonly int[] Factorials = [1, 1, 2, 6, 24, 120, 720, 5040, 40320, 362880, 3628800, 39916800, 479001600];

    /// <summary>True for powers of two, and for 0.</summary>
    public static bool IsPowerOfTwo(int i) => (i & (i - 1)) == 0;

    /// <summary>The last number weighs 1, the one before <paramref name="exponent"/>, and so on; 0 for none.</summary>
    public static float ExponentiallyWeightedAverage(float exponent, IEnumerable<float> numbers)
    {
        float s = 0, t = 0;
        var any = false;
        foreach (var x in numbers)
        {
            s = s * exponent + x;
            t = t * exponent + 1;
            any = true;
        }
        return any ? s / t : 0;
    }

    public static float Decay(float v, float t, float s) => v / MathF.Exp(t * s);

    public static float DecayToward(float value, float targetValue, float t, float s) =>
        targetValue - (targetValue - value) / MathF.Exp(t * s);

    public static bool IsClockwise(Vector2 v, Vector2 refV) => !(v.Y * refV.X > v.X * refV.Y);

    /// <summary>The vector turned counter-clockwise by <paramref name="degreeRotation"/> degrees.</summary>
    public static Vector2 RotateVector2(Vector2 v, float degreeRotation)
    {
        var theta = degreeRotation * 0.017453292f;
        var (sin, cos) = MathF.SinCos(theta);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>The unnormalised bell curve, 1 at x = mu.</summary>
    public static float ValInGaussianDistribution(float mu, float sigma, float x) =>
        MathF.Exp((x - mu) * (x - mu) / (-2 * sigma * sigma));

    /// <summary>n! for n from 0 to 12; index-out-of-range otherwise.</summary>
    public static int Factorial(int n) => Factorials[n];

    /// <summary>n over k in wrapping 32-bit arithmetic.</summary>
    public static int Binomial(int n, int k)
    {
        var low = Math.Min(k, n - k);
        var high = Math.Max(k, n - k);
        var product = 1;
        unchecked
        {
            for (var i = high + 1; i <= n; i++)
            {
                product *= i;
            }
        }
        return product / Factorial(low);
    }

    public static int NaturalSum(int max) => max * (max + 1) / 2;

    /// <summary>The sum of the integers from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static int NaturalSum(int min, int max) => max * (max + 1) / 2 - min * (min - 1) / 2;

    /// <summary>min + (min + step) + … + (min + stepCount × step); min when stepCount is below 1.</summary>
    public static int Sum(int min, int stepCount, int step) =>
        stepCount < 1 ? min : ((stepCount * step + 2 * min) * (stepCount + 1)) >> 1;

    /// <summary>The largest k with k(k + 1)/2 ≤ n.</summary>
    public static int TriangleNumberIndex(int n) => (int)((MathF.Sqrt(8f * n + 1) - 1) * 0.5f);

    /// <summary>The nearest multiple of the divisor, ties to even.</summary>
    public static double RoundMultiple(double m, double divisorAndMultiplicand) =>
        Math.Round(m / divisorAndMultiplicand, MidpointRounding.ToEven) * divisorAndMultiplicand;

    /// <summary>A symmetric ease-in-out of <paramref name="currentTime"/> (0..1).</summary>
    public static float TweenTime(float currentTime, float tweeningPower)
    {
        var u = 2 * currentTime;
        return u < 1 ? 0.5f * MathF.Pow(u, tweeningPower) : 0.5f * (2 - MathF.Pow(2 - u, tweeningPower));
    }

    /// <summary>The real roots of a·x² + b·x + c with r1 ≤ r2; NaN in both when there is none.</summary>
    public static int FindQuadraticRoots(float a, float b, float c, out float r1, out float r2)
    {
        var d = b * b - 4 * a * c;
        if (Approximately(d, 0))
        {
            d = 0;
        }

        if (d < 0)
        {
            r1 = r2 = float.NaN;
            return 0;
        }
        var s = MathF.Sqrt(d);
        r1 = (-b - s) / (2 * a);
        r2 = (-b + s) / (2 * a);
        if (r2 < r1)
        {
            (r1, r2) = (r2, r1);
        }

        return d == 0 ? 1 : 2;
    }

    public static bool IsNaN(Vector3 vector) => float.IsNaN(vector.X) || float.IsNaN(vector.Y) || float.IsNaN(vector.Z);

    public static bool IsInfinity(Vector3 vector) => float.IsInfinity(vector.X) || float.IsInfinity(vector.Y) || float.IsInfinity(vector.Z);

    /// <summary>The engine's single-precision tolerance test.</summary>
    internal static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}

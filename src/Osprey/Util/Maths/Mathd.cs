namespace Osprey.Util;

/// <summary>Double-precision clamps, interpolations and rounding.</summary>
public static class Mathd
{
    /// <summary>The default tolerance of <see cref="Approximately(double, double)"/>.</summary>
    public const double Epsilon = 1e-5;

    public static double Clamp(double value, double min, double max) => value < min ? min : value > max ? max : value;

    public static double Clamp01(double value) => Clamp(value, 0, 1);

    /// <summary><paramref name="from"/> + (<paramref name="to"/> − from) × t, with t limited to 0..1.</summary>
    public static double Lerp(double from, double to, double t) => from + (to - from) * Clamp01(t);

    /// <summary>Where <paramref name="value"/> lies between the two ends, limited to 0..1 (NaN when they are equal).</summary>
    public static double InverseLerp(double from, double to, double value) => Clamp01((value - from) / (to - from));

    /// <summary>t wrapped into [0, length).</summary>
    public static double Repeat(double t, double length) => t - Math.Floor(t / length) * length;

    /// <summary>t bouncing between 0 and length.</summary>
    public static double PingPong(double t, double length)
    {
        var r = Repeat(t, 2 * length);
        return r <= length ? r : 2 * length - r;
    }

    /// <summary>The nearest integer, ties to even.</summary>
    public static int RoundToInt(double d) => (int)Math.Round(d, MidpointRounding.ToEven);

    public static bool Approximately(double left, double right) => Approximately(left, right, Epsilon);

    public static bool Approximately(double left, double right, double threshold) => Math.Abs(left - right) < threshold;
}

using Osprey.Util;

namespace Osprey.Ui;

/// <summary>One Bezier channel in Bernstein form; t is not clamped.</summary>
internal static class BezierCurve
{
    /// <summary>A value curve: the Bernstein powers are taken in double precision, then narrowed.</summary>
    public static float Evaluate(float[] points, float t)
    {
        var u = 1 - t;
        switch (points.Length)
        {
            case 1:
                return points[0];
            case 2:
                return points[0] + (points[1] - points[0]) * t;
            case 3:
                return u * u * points[0] + 2 * u * t * points[1] + t * t * points[2];
        }
        var order = points.Length - 1;
        var sum = 0f;
        for (var j = 0; j <= order; j++)
        {
            sum += MathUtilities.Binomial(order, j) * (float)Math.Pow(u, order - j) * (float)Math.Pow(t, j) * points[j];
        }

        return sum;
    }

    /// <summary>An ease curve: the same form with single-precision powers.</summary>
    public static float EvaluateEase(float[] points, float t)
    {
        if (points.Length < 4)
        {
            return Evaluate(points, t);
        }

        var u = 1 - t;
        var order = points.Length - 1;
        var sum = 0f;
        for (var j = 0; j <= order; j++)
        {
            sum += MathUtilities.Binomial(order, j) * MathF.Pow(u, order - j) * MathF.Pow(t, j) * points[j];
        }

        return sum;
    }
}

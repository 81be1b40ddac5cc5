using System.Numerics;

namespace Osprey.Ui;

/// <summary>Builds value-action curves from points and captures start values into them.</summary>
internal static class Channels
{
    public static float[][] Of(params Vector3[] points)
    {
        var channels = new float[3][];
        for (var c = 0; c < 3; c++)
        {
            channels[c] = new float[points.Length];
            for (var i = 0; i < points.Length; i++)
            {
                channels[c][i] = c switch { 0 => points[i].X, 1 => points[i].Y, _ => points[i].Z };
            }
        }
        return channels;
    }

    public static float[][] Of(params Vector2[] points)
    {
        var channels = new float[2][];
        for (var c = 0; c < 2; c++)
        {
            channels[c] = new float[points.Length];
            for (var i = 0; i < points.Length; i++)
            {
                channels[c][i] = c == 0 ? points[i].X : points[i].Y;
            }
        }
        return channels;
    }

    /// <summary>One channel per value of the given points, each holding that value of every point in turn.</summary>
    public static float[][] Transpose(params float[][] points)
    {
        var channels = new float[points[0].Length][];
        for (var c = 0; c < channels.Length; c++)
        {
            channels[c] = new float[points.Length];
            for (var i = 0; i < points.Length; i++)
            {
                channels[c][i] = points[i][c];
            }
        }
        return channels;
    }

    /// <summary>
    /// Puts the target's current value (one per channel) into the curves: as each channel's first point, or with
    /// <paramref name="offset"/> added to every point, so a relative curve [0, d] becomes [current, current + d].
    /// </summary>
    public static void Capture(float[][] channels, ReadOnlySpan<float> current, bool offset)
    {
        var count = channels[0].Length;
        for (var c = 0; c < channels.Length && c < current.Length; c++)
        {
            var channel = channels[c];
            if (!offset)
            {
                channel[0] = current[c];
                continue;
            }
            for (var i = 0; i < count && i < channel.Length; i++)
            {
                channel[i] += current[c];
            }
        }
    }

    /// <summary>Fails unless <paramref name="points"/> starts and ends at 0 or above.</summary>
    public static float[] NonNegativeEnds(float[] points, string message)
    {
        if (points is { Length: > 0 } && (points[0] < 0 || points[^1] < 0))
        {
            throw new ArgumentException(message);
        }

        return points;
    }
}

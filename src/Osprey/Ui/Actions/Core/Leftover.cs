namespace Osprey.Ui;

/// <summary>The time a completed action hands on to the next one in the same step.</summary>
internal static class Leftover
{
    /// <summary>
    /// <paramref name="dt"/> minus the time <paramref name="used"/>. An endless action that completes would hand on minus
    /// infinity (or NaN), which no following action could use: that counts as no time left.
    /// </summary>
    public static float After(float dt, float used)
    {
        var left = dt - used;
        return float.IsNaN(left) || float.IsNegativeInfinity(left) ? 0 : left;
    }
}

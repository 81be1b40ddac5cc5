using System.Numerics;
using Engine;

namespace Osprey.Util;

/// <summary>Damped rotation steps.</summary>
public static class QuaternionUtilities
{
    private const float RadToDeg = 57.29578f;

    /// <summary>
    /// One frame (of <see cref="Time.DeltaTime"/>) of critically damped rotation from <paramref name="current"/>
    /// towards <paramref name="target"/> over about <paramref name="smoothTime"/> seconds; <paramref name="velocity"/>
    /// carries the angular speed (degrees per second) between frames.
    /// </summary>
    public static Quaternion SmoothDamp(Quaternion current, Quaternion target, ref float velocity, float smoothTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, Time.DeltaTime);

    /// <summary>As <see cref="SmoothDamp(Quaternion, Quaternion, ref float, float)"/> with an explicit step in seconds.</summary>
    public static Quaternion SmoothDamp(Quaternion current, Quaternion target, ref float velocity, float smoothTime, float deltaTime)
    {
        var d = Quaternion.Dot(current, target);
        if (d > 1f - 1e-6f)
        {
            return target;
        }

        var angle = 2f * MathF.Acos(MathF.Min(MathF.Abs(d), 1f)) * RadToDeg;
        if (angle <= 0f)
        {
            return target;
        }

        var damped = SmoothDampTowardsZero(angle, ref velocity, smoothTime, deltaTime);
        return Quaternion.Slerp(current, target, 1f - damped / angle);
    }

    // The critically damped spring of Game Programming Gems 4 (ch. 1.10), with the target 0 and no speed limit.
    private static float SmoothDampTowardsZero(float current, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = (change + temp) * exp;
        // Never overshoot past the target.
        if (0f - current > 0f == output > 0f)
        {
            output = 0f;
            velocity = 0f;
        }
        return output;
    }
}

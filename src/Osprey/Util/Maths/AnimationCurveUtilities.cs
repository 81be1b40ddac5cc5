using Engine;

namespace Osprey.Util;

/// <summary>Helpers over the engine's keyed float curves.</summary>
public static class AnimationCurveUtilities
{
    /// <summary>
    /// The curve scaled in value by <paramref name="amplitude"/>: the same curve object when the amplitude is
    /// within 0.001 of 1, else a new curve (default wrap modes) whose keys keep their times and have value and
    /// tangents multiplied.
    /// </summary>
    public static AnimationCurve MultipliedCurve(AnimationCurve inputCurve, float amplitude)
    {
        if (MathF.Abs(amplitude - 1f) < 0.001f)
        {
            return inputCurve;
        }

        var keys = inputCurve.Keys;
        for (var i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            keys[i] = new Keyframe(k.Time, k.Value * amplitude, k.InTangent * amplitude, k.OutTangent * amplitude);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>The first key; index-out-of-range for a curve without keys.</summary>
    public static Keyframe FirstKey(AnimationCurve curve) => curve[0];

    /// <summary>The last key; index-out-of-range for a curve without keys.</summary>
    public static Keyframe LastKey(AnimationCurve curve) => curve[curve.Length - 1];

    /// <summary>The time of the last key; 0 for a curve without keys.</summary>
    public static float Duration(AnimationCurve curve) => curve.Length == 0 ? 0f : LastKey(curve).Time;
}

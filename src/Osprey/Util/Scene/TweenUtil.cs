using Engine;

namespace Osprey.Util;

/// <summary>Holder of the standard tween curve; the component itself does nothing.</summary>
public class TweenUtil : MonoBehaviour
{
    /// <summary>
    /// A curve from (<paramref name="inTime"/>, <paramref name="inValue"/>) to (<paramref name="outTime"/>,
    /// <paramref name="outValue"/>) that starts quickly (15% of the way after 15% of the time, at 2.2 times the
    /// average slope) and settles flat into the end value.
    /// </summary>
    public static AnimationCurve StandardCurve(float inTime, float inValue, float outTime, float outValue)
    {
        var slope = 2.2f * (outValue - inValue) / (outTime - inTime);
        return new AnimationCurve(
            new Keyframe(inTime, inValue, 0f, 0f),
            new Keyframe(inTime + 0.15f * (outTime - inTime), inValue + 0.15f * (outValue - inValue), slope, slope),
            new Keyframe(outTime, outValue, 0f, 0f));
    }
}

using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util;

public class CurveHelperTests
{
    private static AnimationCurve Sample() =>
        new(new Keyframe(0, 1, 0.5f, 2), new Keyframe(2, 3, -1, 4));

    [Theory]
    [InlineData(1f)]
    [InlineData(1.0005f)]
    [InlineData(0.9991f)]
    public void AmplitudesNearOneReturnTheSameCurve(float amplitude)
    {
        var curve = Sample();
        Assert.Same(curve, AnimationCurveUtilities.MultipliedCurve(curve, amplitude));
    }

    [Fact]
    public void MultipliedCurveScalesValuesAndTangentsButNotTimes()
    {
        var curve = Sample();
        curve.PostWrapMode = WrapMode.Loop;
        var doubled = AnimationCurveUtilities.MultipliedCurve(curve, 2);
        Assert.NotSame(curve, doubled);
        Assert.Equal([new Keyframe(0, 2, 1, 4), new Keyframe(2, 6, -2, 8)], doubled.Keys);
        Assert.Equal(2 * curve.Evaluate(0.7f), doubled.Evaluate(0.7f), 5);
        Assert.Equal(WrapMode.Clamp, doubled.PostWrapMode);
        Assert.Equal(1f, curve[0].Value);
    }

    [Fact]
    public void EndKeysAndDuration()
    {
        var curve = Sample();
        Assert.Equal(0f, AnimationCurveUtilities.FirstKey(curve).Time);
        Assert.Equal(3f, AnimationCurveUtilities.LastKey(curve).Value);
        Assert.Equal(2f, AnimationCurveUtilities.Duration(curve));

        var empty = new AnimationCurve();
        Assert.Equal(0f, AnimationCurveUtilities.Duration(empty));
        Assert.Throws<IndexOutOfRangeException>(() => AnimationCurveUtilities.FirstKey(empty));
        Assert.Throws<IndexOutOfRangeException>(() => AnimationCurveUtilities.LastKey(empty));
    }

    [Fact]
    public void StandardCurveStartsQuicklyAndSettlesIntoTheEndValue()
    {
        var curve = TweenUtil.StandardCurve(1, 10, 3, 20);
        Assert.Equal(
            [new Keyframe(1, 10), new Keyframe(1.3f, 11.5f, 11, 11), new Keyframe(3, 20)],
            curve.Keys);
        Assert.Equal(10f, curve.Evaluate(1));
        Assert.Equal(20f, curve.Evaluate(3));
        Assert.Equal(20f, curve.Evaluate(5));
        // Halfway through the time it is well past halfway in value.
        Assert.True(curve.Evaluate(2) > 15.5f);
    }
}

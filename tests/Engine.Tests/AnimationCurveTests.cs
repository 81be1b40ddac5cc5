/*
 * Checks how AnimationCurve evaluates between, on and outside its keys, and how its key list
 * behaves when edited or copied. The evaluation tests build curves of at most two keys whose
 * results can be worked out by hand. A HeadlessHost is opened for each test and disposed after it,
 * though only the component copy test creates a game object.
 */
namespace Engine.Tests;

public sealed class AnimationCurveTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The last two columns are the values of the two keys. With both tangents 1 and both values 0,
    /// time 0.25 gives (t³ − 2t² + t) + (t³ − t²) = 0.140625 − 0.046875 = 0.09375; at 0.5 the two
    /// terms cancel.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> HermiteCases => new()
    {
        // out tangent of key 0, in tangent of key 1, time, expected (keys at t = 0 and 1, both value 0 unless stated)
        { 0f, 0f, 0.5f, 0f, 0f, 0f },
        { 1f, 1f, 0.25f, 0.09375f, 0f, 0f },
        { 1f, 1f, 0.5f, 0f, 0f, 0f },
        // flat tangents from 0 to 1: smoothstep
        { 0f, 0f, 0.25f, 0.15625f, 0f, 1f },
        { 0f, 0f, 0.5f, 0.5f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(HermiteCases))]
    public void SegmentsInterpolateWithHermiteTangents(float out0, float in1, float time, float expected, float v0, float v1)
    {
        // Keyframe takes time, value, in tangent, out tangent. The zeros are the tangents facing
        // away from the segment, which play no part between the keys.
        var curve = new AnimationCurve(new Keyframe(0, v0, 0, out0), new Keyframe(1, v1, in1, 0));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    /// <summary>
    /// The line climbs 4 over 2 time units, a slope of 2, so time 0.5 gives 1. The span is not 1 on
    /// purpose: tangents not scaled by the span would bend the line.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1.5f, 3f)]
    [InlineData(2f, 4f)]
    public void TangentsAreSlopesPerTimeUnitSoLinearStaysStraightOverLongSpans(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0, 0, 2, 4).Evaluate(time), 5);

    [Fact]
    public void EaseInOutIsFlatAtBothEnds()
    {
        var curve = AnimationCurve.EaseInOut(1, 10, 3, 20);
        Assert.Equal(15f, curve.Evaluate(2), 4);
        // This is 0.005 of the way through the span, where smoothstep gives about 0.000075, or
        // 0.00075 after scaling by 10. A straight line would already have risen by 0.05.
        Assert.True(curve.Evaluate(1.01f) - 10f < 0.001f);
        Assert.True(20f - curve.Evaluate(2.99f) < 0.001f);
    }

    [Theory]
    [InlineData(WrapMode.Clamp, -0.25f, 0f)]
    [InlineData(WrapMode.Clamp, 1.25f, 1f)]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(WrapMode.Loop, 3.5f, 0.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(WrapMode.PingPong, -0.25f, 0.25f)]
    public void OutsideTheKeysTheWrapModeApplies(WrapMode mode, float time, float expected)
    {
        // Keys at 0 and 1 give a loop period of 1, so 3.5 becomes 0.5. Ping-pong repeats every 2
        // and runs backwards in the second half: 1.25 reads as 0.75, and 2.25 as 0.25.
        var curve = AnimationCurve.Linear(0, 0, 1, 1);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void FewKeysAndStepsEvaluateSimply()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2, 7)).Evaluate(-10));
        // An infinite out tangent holds the key's value right up to the next key, whose own value
        // applies from exactly its time.
        var step = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void KeysStayInTimeOrderWhileEdited()
    {
        var curve = new AnimationCurve(new Keyframe(2, 20), new Keyframe(0, 0));
        Assert.Equal([0f, 2f], curve.Keys.Select(k => k.Time));

        // AddKey returns the index at which the key landed. A time already taken gives -1 and
        // leaves the existing key's value alone.
        Assert.Equal(1, curve.AddKey(1, 10));
        Assert.Equal(-1, curve.AddKey(new Keyframe(1, 99)));
        Assert.Equal(10f, curve[1].Value);

        // The key moved from time 1 to 5 passes the key at 2, so its index changes from 0 to 2.
        // Callers must go on with the returned index.
        Assert.Equal(2, curve.MoveKey(0, new Keyframe(5, 50)));
        Assert.Equal([1f, 2f, 5f], curve.Keys.Select(k => k.Time));

        // Onto a taken time: the key stays at its own time and takes the new value.
        Assert.Equal(0, curve.MoveKey(0, new Keyframe(2, 77)));
        Assert.Equal(new Keyframe(1, 77), curve[0]);
        Assert.Equal(20f, curve[1].Value);

        curve.RemoveKey(1);
        Assert.Equal([1f, 5f], curve.Keys.Select(k => k.Time));
        // Two keys are left, so index 2 is the first invalid one. RemoveKey and the indexer throw
        // different exception types.
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.RemoveKey(2));
        Assert.Throws<IndexOutOfRangeException>(() => curve[2]);
    }

    [Fact]
    public void KeysArrayIsACopy()
    {
        var curve = AnimationCurve.Linear(0, 0, 1, 1);
        var keys = curve.Keys;
        // This changes an element of the returned array only; the curve still reads 0 at that key.
        keys[0].Value = 9;
        Assert.Equal(0f, curve[0].Value);
    }

    [Fact]
    public void CopiesOfAComponentGetTheirOwnCurve()
    {
        var original = new GameObject("o").AddComponent<CurveHolder>();
        original.Curve = AnimationCurve.Linear(0, 0, 1, 1);
        var copy = EngineObject.Instantiate(original);
        // Instantiate has to clone the curve object held in the field. With a shared reference,
        // the key added to the copy would also raise the original's length to 3.
        Assert.NotSame(original.Curve, copy.Curve);
        copy.Curve.AddKey(2, 5);
        Assert.Equal(2, original.Curve.Length);
        Assert.Equal(3, copy.Curve.Length);
    }

    private sealed class CurveHolder : MonoBehaviour
    {
        public AnimationCurve Curve = new();
    }
}

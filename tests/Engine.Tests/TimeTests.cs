namespace Engine.Tests;

public sealed class TimeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0.25, 1.0, 0.25f, 0.25f)]
    [InlineData(0.25, 2.0, 0.5f, 0.25f)]
    [InlineData(0.25, 0.0, 0f, 0.25f)]
    // A stall is capped at a third of a second of game time; real time is not.
    [InlineData(5.0, 1.0, 1f / 3f, 5f)]
    public void FrameTimeFollowsScaleAndCap(double dt, float scale, float expectedDelta, float expectedUnscaled)
    {
        Time.TimeScale = scale;
        _host.Step(dt);
        _host.Step(dt);
        Assert.Equal(expectedDelta, Time.DeltaTime, 5);
        Assert.Equal(expectedUnscaled, Time.UnscaledDeltaTime, 5);
        Assert.Equal(2 * expectedDelta, Time.TimeSinceStartup, 4);
        Assert.Equal(2 * expectedUnscaled, Time.RealtimeSinceStartup, 4);
        Assert.Equal(2, Time.FrameCount);
    }

    [Fact]
    public void FixedStepsCatchUpWithScaledTimeAndSeeTheFixedDelta()
    {
        var probe = new GameObject("fixed").AddComponent<FixedProbe>();
        _host.Step(0.01);
        _host.RunFrames(2, 0.05);
        // 0.11 s of game time holds five whole steps of 0.02 s; the first frame only ran Start.
        Assert.Equal(5, probe.Steps);
        Assert.Equal(0.02f, probe.SeenDelta);
    }

    private sealed class FixedProbe : MonoBehaviour
    {
        public int Steps;
        public float SeenDelta;

        protected override void FixedUpdate()
        {
            Steps++;
            SeenDelta = Time.DeltaTime;
        }
    }
}

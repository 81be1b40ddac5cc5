using Engine.Raylib;

namespace Engine.Raylib.Tests;

public class FramePacerTests
{
    [Theory]
    [InlineData(true, 60, 60, 0)]    // vsync paces alone
    [InlineData(true, 120, 60, 0)]   // faster than the display: vsync caps it
    [InlineData(true, 30, 60, 30)]   // a lower rate asked for: sleep to it
    [InlineData(true, 60, 0, 60)]    // display rate unknown: sleep to be safe
    [InlineData(false, 60, 60, 60)]  // no vsync: sleep
    [InlineData(false, -1, 60, 60)]
    public void VsyncAndSleepAreNotBothApplied(bool vsync, int target, int refresh, int expected)
    {
        Assert.Equal(expected, new FramePacer().SleepRate(vsync, target, refresh));
    }

    [Fact]
    public void ADriverThatDoesNotWaitForTheDisplayGetsTheSleepBackForGood()
    {
        var pacer = new FramePacer();
        for (var i = 0; i < 8; i++)
        {
            pacer.Smooth(0.001);
        }

        Assert.Equal(60, pacer.SleepRate(true, 60, 60));
        // Sleeping brings frames to the display's rate; that is no proof that vsync works now.
        for (var i = 0; i < 8; i++)
        {
            pacer.Smooth(1 / 60.0);
        }

        Assert.Equal(60, pacer.SleepRate(true, 60, 60));
    }

    [Fact]
    public void StepsAreAveragedOverRecentFramesAndAPauseIsForgotten()
    {
        var pacer = new FramePacer();
        Assert.Equal(0.016, pacer.Smooth(0.016), 9);
        for (var i = 0; i < 7; i++)
        {
            pacer.Smooth(0.016);
        }
        // One late wake-up is spread out instead of jerking the frame.
        Assert.Equal(0.016 + 0.016 / 8, pacer.Smooth(0.032), 9);
        Assert.Equal(0.016 + 0.016 / 8, pacer.Smooth(0.016), 9);
        // The total stays that of the real steps once the window has passed.
        for (var i = 0; i < 7; i++)
        {
            pacer.Smooth(0.016);
        }

        Assert.Equal(0.016, pacer.MeanStep, 9);

        pacer.Reset();
        Assert.Equal(0.02, pacer.Smooth(0.02), 9);
        // A broken clock reading counts as no time.
        Assert.Equal(0.01, pacer.Smooth(double.NaN), 9);
    }

    [Fact]
    public void AtAShownRateOnlyFramesThatFallDueAreShownAndTheMustShowFrameAlways()
    {
        var pacer = new FramePacer();
        // (time in seconds, shown rate, must show, shown?)
        (double Now, int Rate, bool Must, bool Shown)[] frames =
        [
            (0.000, 30, false, true),   // the first frame is always shown
            (0.010, 30, false, false),
            (0.030, 30, false, false),
            (0.034, 30, false, true),   // a thirtieth of a second after the last shown one
            (0.040, 30, true, true),    // the last frame of a run is shown whatever the rate
            (0.050, 30, false, false),  // counted from that one
            (0.051, 0, false, true),    // rate off: every frame
            (0.052, 0, false, true),
        ];
        foreach (var (now, rate, must, shown) in frames)
        {
            Assert.True(shown == pacer.Show(now, rate, must), $"frame at {now} s");
        }
    }
}

/*
 * Pins how millisecond durations become clock text and whole elapsed seconds.
 */
namespace Cogwell.Tools.Tests;

public sealed class TimeTextTests
{
    /// <summary>
    /// 90,000,000 ms is 25 hours; the full day is dropped and one hour remains.
    /// </summary>
    [Theory]
    [InlineData(3_723_000, "01:02:03")]
    [InlineData(90_000_000, "01:00:00")]
    [InlineData(0, "00:00:00")]
    public void CountdownsDropWholeDays(long milliseconds, string expected) =>
        Assert.Equal(expected, ClockText.Padded(milliseconds));

    [Fact]
    public void TimedRewardsWriteTheHourWithoutPadding() => Assert.Equal("1:02:03", ClockText.Short(3_723_000));

    /// <summary>
    /// One millisecond past a full second already counts as the next: 1001 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "1")]
    [InlineData(0, 1000, "1")]
    [InlineData(0, 1001, "2")]
    public void TheReturnViewRoundsElapsedSecondsUp(long from, long to, string expected) =>
        Assert.Equal(expected, CanvasReturnToMainContentView.ElapsedSeconds(from, to));
}

/*
 * Pins how a RetryPolicy counts attempts, starting at 1, and how long it waits before each of
 * them.
 */
using Engine.Net;

namespace Engine.Tests.Net;

public sealed class RetryPolicyTests
{
    /// <summary>
    /// The waits before attempts 2 to 5 would double as 1, 2, 4 and 8 seconds; the cap cuts the
    /// last one to 5.
    /// </summary>
    private static readonly RetryPolicy Growing = new(6, TimeSpan.FromSeconds(1), 2, TimeSpan.FromSeconds(5), "failures");

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 0)]
    [InlineData(2, true, 1)]
    [InlineData(3, true, 2)]
    [InlineData(4, true, 4)]
    [InlineData(5, true, 5)]
    [InlineData(6, true, 5)]
    [InlineData(7, false, 5)]
    public void AttemptsAreCountedAndWaitsGrowByTheFactorUpToTheCap(int attempt, bool allowed, double seconds)
    {
        Assert.Equal(allowed, Growing.Allows(attempt));
        // DelayBefore answers even for attempts that Allows refuses: zero for attempt 0, the cap
        // for attempt 7.
        Assert.Equal(attempt <= 1 ? TimeSpan.Zero : TimeSpan.FromSeconds(seconds), Growing.DelayBefore(attempt));
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(RetryPolicy.Unlimited, 1_000_000, true)]
    public void ThePolicyAllowsItsAttemptsAndNoMore(int attempts, int attempt, bool allowed) =>
        Assert.Equal(allowed, (RetryPolicy.Once with { Attempts = attempts }).Allows(attempt));

    /// <summary>
    /// The first delay of 3 s outranks the cap of 1 s, also at the third attempt, where doubling
    /// would give 6 s.
    /// </summary>
    [Fact]
    public void ACapBelowTheFirstDelayStillWaitsTheFirstDelay() =>
        Assert.Equal(TimeSpan.FromSeconds(3), new RetryPolicy(3, TimeSpan.FromSeconds(3), 2, TimeSpan.FromSeconds(1), "x").DelayBefore(3));
}

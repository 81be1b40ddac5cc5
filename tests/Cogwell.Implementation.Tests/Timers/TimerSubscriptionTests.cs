using Cogwell.Framework;
using Cogwell.Testing;

namespace Cogwell.Implementation.Tests;

public class TimerSubscriptionTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private static readonly long StartTimestamp = TimerUtil.ToTimestamp(Start);

    private readonly CapturingLogger _log = new();

    public void Dispose() => _log.Dispose();

    public static TheoryData<string, long, long> Constructors => new()
    {
        { "duration, start timestamp", StartTimestamp, 5000 },
        { "duration", -1, 5000 },
        { "duration, start time", StartTimestamp, 5000 },
        { "end time, start timestamp", StartTimestamp, 5000 },
        { "end time, start time", StartTimestamp, 5000 },
    };

    private static TimerSubscription Create(string form) => form switch
    {
        "duration, start timestamp" => new TimerSubscription(5000, StartTimestamp, true, ListenerPriority.HIGH),
        "duration" => new TimerSubscription(5000, true, ListenerPriority.HIGH),
        "duration, start time" => new TimerSubscription(5000, Start, true, ListenerPriority.HIGH),
        "end time, start timestamp" => new TimerSubscription(Start.AddSeconds(5), StartTimestamp, true, ListenerPriority.HIGH),
        _ => new TimerSubscription(Start.AddSeconds(5), Start, true, ListenerPriority.HIGH),
    };

    [Theory]
    [MemberData(nameof(Constructors))]
    public void EveryConstructorGivesStartAndDuration(string form, long start, long duration)
    {
        var subscription = Create(form);

        Assert.Equal(start, subscription.startTimestamp);
        Assert.Equal(duration, subscription.duration);
        Assert.Equal(start >= 0, subscription.hasStartTime);
        Assert.True(subscription.loop);
        Assert.Equal(ListenerPriority.HIGH, subscription.priority);
        Assert.Empty(_log.entries);
    }

    [Fact]
    public void DefaultsAreOneShotAtMediumPriority()
    {
        var subscription = new TimerSubscription(1000);

        Assert.False(subscription.loop);
        Assert.Equal(ListenerPriority.MEDIUM, subscription.priority);
    }

    [Fact]
    public void StartAndEndTimesAreTheEpochPlusTheirTimestamps()
    {
        var subscription = new TimerSubscription(1500, StartTimestamp);

        Assert.Equal(Start, subscription.startTime);
        Assert.Equal(Start.AddMilliseconds(1500), subscription.endTime);
        Assert.Equal(StartTimestamp + 1500, subscription.endTimestamp);

        subscription.startTime = Start.AddMinutes(1);
        Assert.Equal(StartTimestamp + 60_000, subscription.startTimestamp);
    }

    [Fact]
    public void NegativeDurationGivenAtConstructionIsReportedButKept()
    {
        var subscription = new TimerSubscription(-5);

        Assert.Equal(-5, subscription.duration);
        Assert.Equal("Invalid duration of <b>-5</b> passed to TimerSubscription.", Assert.Single(_log.exceptions).Message);
    }

    [Theory]
    [InlineData(-5L, 1000L, "exception", "Invalid duration of <b>-5</b> set on TimerSubscription.")]
    [InlineData(0L, 1000L, "log", "Creating a TimerSubscription with 0 duration.")]
    [InlineData(250L, 250L, null, null)]
    public void OnlyAPositiveDurationIsStoredLater(long value, long stored, string? level, string? message)
    {
        var subscription = new TimerSubscription(1000);

        subscription.duration = value;

        Assert.Equal(stored, subscription.duration);
        Assert.Equal(level == null ? Array.Empty<(string, string)>() : new[] { (level, message!) }, _log.entries);
    }

    [Fact]
    public void InitialTimesAreNotSupported()
    {
        var subscription = new TimerSubscription(1000);

        Assert.Throws<NotImplementedException>(() => subscription.hasInitialTime);
        Assert.Throws<NotImplementedException>(() => subscription.initialTimestamp = 1);
    }
}

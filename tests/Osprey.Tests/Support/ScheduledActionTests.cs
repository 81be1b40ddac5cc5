using Osprey.Util;

namespace Osprey.Tests.Support;

public sealed class ScheduledActionTests : IDisposable
{
    private readonly RuntimeFixture runtime = new();
    private readonly FakeTimeSource clock = new() { Now = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc) };
    private readonly NotificationCenter center = new();
    private int runs;

    public void Dispose() => runtime.Dispose();

    private ScheduledAction Build(TimeSpan delay) =>
        new ScheduledAction.Builder(Pipit.Instance, center, runtime.Threading, clock).Build(() => runs++, delay);

    [Fact]
    public void RunsOnTheMainThreadWhenDue()
    {
        ScheduledAction action = Build(TimeSpan.FromSeconds(5));
        Assert.Equal(TimeSpan.FromSeconds(5), action.GetTimeRemaining());
        runtime.Host.Advance(TimeSpan.FromSeconds(4));
        Assert.Equal(0, runs);
        runtime.Host.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(1, runs);
    }

    [Fact]
    public void PassedActionWaitsForAClockChangeAndRunsOnce()
    {
        Build(TimeSpan.FromSeconds(-1));
        runtime.Host.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(0, runs);
        center.PostNotification(new TimeChangeNotification());
        Assert.Equal(1, runs);
        center.PostNotification(new TimeChangeNotification());
        Assert.Equal(1, runs);
    }

    [Fact]
    public void ClockJumpPastTheTimeRunsAtOnceAndDropsThePendingRun()
    {
        Build(TimeSpan.FromSeconds(60));
        clock.Now += TimeSpan.FromMinutes(5);
        center.PostNotification(new TimeChangeNotification());
        Assert.Equal(1, runs);
        runtime.Host.Advance(TimeSpan.FromSeconds(61));
        Assert.Equal(1, runs);
    }

    [Fact]
    public void CancelledActionNeverRuns()
    {
        ScheduledAction action = Build(TimeSpan.FromSeconds(1));
        action.Cancel();
        runtime.Host.Advance(TimeSpan.FromSeconds(2));
        clock.Now += TimeSpan.FromSeconds(5);
        center.PostNotification(new TimeChangeNotification());
        Assert.Equal(0, runs);
    }
}

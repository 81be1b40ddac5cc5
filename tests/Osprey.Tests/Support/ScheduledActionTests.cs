/*
 * Tests when a ScheduledAction fires, using two separate times: the host's, moved with Advance,
 * which drives the pending run, and the wall clock in _clock, which is looked at again when a
 * TimeChangeNotification is posted. Moving one does not move the other, so each route to the
 * callback can be tested alone.
 */
using Osprey.Util;

namespace Osprey.Tests.Support;

public sealed class ScheduledActionTests : IDisposable
{
    private readonly RuntimeFixture _runtime = new();
    private readonly FakeTimeSource _clock = new() { Now = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc) };
    private readonly NotificationCenter _center = new();
    private int _runs;

    public void Dispose() => _runtime.Dispose();

    private ScheduledAction Build(TimeSpan delay) =>
        new ScheduledAction.Builder(Pipit.Instance, _center, _runtime.Threading, _clock).Build(() => _runs++, delay);

    [Fact]
    public void RunsOnTheMainThreadWhenDue()
    {
        ScheduledAction action = Build(TimeSpan.FromSeconds(5));
        Assert.Equal(TimeSpan.FromSeconds(5), action.GetTimeRemaining());
        _runtime.Host.Advance(TimeSpan.FromSeconds(4));
        Assert.Equal(0, _runs);
        // The total is now 6 seconds, past the 5 second delay; at 4 it had not run.
        _runtime.Host.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(1, _runs);
    }

    [Fact]
    public void PassedActionWaitsForAClockChangeAndRunsOnce()
    {
        // The time is already one second past, yet neither building nor advancing runs it; only
        // the notification does.
        Build(TimeSpan.FromSeconds(-1));
        _runtime.Host.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(0, _runs);
        _center.PostNotification(new TimeChangeNotification());
        Assert.Equal(1, _runs);
        _center.PostNotification(new TimeChangeNotification());
        Assert.Equal(1, _runs);
    }

    [Fact]
    public void ClockJumpPastTheTimeRunsAtOnceAndDropsThePendingRun()
    {
        Build(TimeSpan.FromSeconds(60));
        _clock.Now += TimeSpan.FromMinutes(5);
        _center.PostNotification(new TimeChangeNotification());
        Assert.Equal(1, _runs);
        // Passes the original 60 second mark, where a run still pending would raise the count to
        // 2.
        _runtime.Host.Advance(TimeSpan.FromSeconds(61));
        Assert.Equal(1, _runs);
    }

    [Fact]
    public void CancelledActionNeverRuns()
    {
        ScheduledAction action = Build(TimeSpan.FromSeconds(1));
        action.Cancel();
        _runtime.Host.Advance(TimeSpan.FromSeconds(2));
        // Cancelling must close both routes, so the clock is also moved past the due time and
        // announced.
        _clock.Now += TimeSpan.FromSeconds(5);
        _center.PostNotification(new TimeChangeNotification());
        Assert.Equal(0, _runs);
    }
}

/*
 * Exercises TimerService with a clock and engine events moved by hand. The constructor binds the
 * events, injects the container and then initializes, after which the service follows the engine's
 * update and pause events. Most tests subscribe journalling listeners, advance the clock, raise a
 * frame and compare the journal. Subscribe evaluates a listener at once, so many journals start
 * with an entry made before any frame. Times are millisecond timestamps taken from the test clock.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Testing;

namespace Cogwell.Implementation.Tests;

public class TimerServiceTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly CapturingLogger _log = new();
    private readonly ManualTimeProvider _clock = new(Start);
    private readonly ManualEngineEvents _events = new();
    private readonly TimerService _timers;
    private readonly List<string> _journal = new();

    public TimerServiceTests()
    {
        // Number formatting must not depend on the machine's culture; Dispose puts the old one
        // back because the thread may go on to run other tests.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var container = new Container();
        container.Bind<IEngineEventListener>().ToInstance(_events).AsSingleton().Conclude();
        _timers = new TimerService(_clock);
        _timers.Inject(container);
        _timers.Initialize();
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _log.Dispose();
    }

    /// <summary>
    /// Read from the clock on each use, so after an Advance it already means the new time, even
    /// when the service has not followed yet.
    /// </summary>
    private long Now => TimerUtil.ToTimestamp(_clock.now.UtcDateTime);

    /// <summary>
    /// Without a start timestamp the subscription holds the invalid mark, and the service fills in
    /// its game time when the listener is subscribed.
    /// </summary>
    private RecordingListener Listener(string name, long duration, long startTimestamp = TimerSubscription.INVALID_TIME_STAMP, bool loop = false, int priority = ListenerPriority.MEDIUM) =>
        new(_journal, name, new TimerSubscription(duration, startTimestamp, loop, priority));

    [Fact]
    public void GameClockStartsAtTheCurrentUtcTimeAndFollowsTheClockEveryFrame()
    {
        Assert.Equal(Now, _timers.gameTimestamp);

        _clock.Advance(1234);
        // The game clock stands still between frames: it is 1234 behind until the next update.
        Assert.Equal(Now - 1234, _timers.gameTimestamp);
        _events.Frame();

        Assert.Equal(Now, _timers.gameTimestamp);
        Assert.Equal(_clock.now.UtcDateTime, _timers.systemTime);
        Assert.Equal(Now, _timers.systemTimestamp);
    }

    [Fact]
    public void LoopingTimerStartedInThePastCatchesUpWholePeriodsAndKeepsTheRemainder()
    {
        var listener = Listener("loop", 1000, Now - 3500, loop: true);

        Assert.True(_timers.Subscribe(listener));
        // 3500 past a period of 1000 makes three whole periods, reported in one call with count 3.
        // The start moves on by 3000, leaving 500 elapsed, so the next frame reports 500 / 1000 =
        // 0.5.
        Assert.Equal(new[] { "loop 1", "loop ended 3" }, _journal);
        Assert.Equal(Now - 500, listener.timerSubscription!.startTimestamp);

        _events.Frame();
        Assert.Equal("loop 0.5", _journal.Last());
    }

    [Fact]
    public void OneShotSubscribedAfterItsEndFiresAtOnceAndIsNotKept()
    {
        var listener = Listener("late", 1000, Now - 5000);

        // False means the listener is not kept, although it has been called. A one-shot counts a
        // single end even when five durations have passed.
        Assert.False(_timers.Subscribe(listener));

        Assert.Equal(new[] { "late 1", "late ended 1" }, _journal);
        Assert.False(_timers.IsSubscribed(listener));
    }

    [Fact]
    public void OneShotStartsWhenSubscribedEndsExactlyAtItsDurationAndIsDropped()
    {
        var listener = Listener("once", 1000);
        Assert.True(_timers.Subscribe(listener));
        Assert.Equal(Now, listener.timerSubscription!.startTimestamp);

        // At 999 of 1000 the timer reports 0.999 and goes on; the next millisecond reaches the
        // duration and ends it. The last frame adds nothing, because the listener was dropped when
        // it ended.
        _clock.Advance(999);
        _events.Frame();
        _clock.Advance(1);
        _events.Frame();
        _clock.Advance(5000);
        _events.Frame();

        Assert.Equal(new[] { "once 0", "once 0.999", "once 1", "once ended 1" }, _journal);
        Assert.Empty(_timers.timerListeners);
    }

    [Fact]
    public void StartInTheFutureReportsNothing()
    {
        _timers.Subscribe(Listener("future", 1000, Now + 10));

        _events.Frame();

        Assert.Empty(_journal);
    }

    [Fact]
    public void PauseIsCountedAndAnUnmatchedResumeIsIgnored()
    {
        var before = _timers.gameTimestamp;
        _timers.Pause();
        _timers.Pause();
        _clock.Advance(1000);
        _events.Frame();
        // Two pauses need two resumes, so this one leaves the service paused. While paused it is
        // detached from the update event, which is why the frames do not move the clock.
        _timers.Resume();
        _events.Frame();

        Assert.True(_timers.paused);
        Assert.Equal(before, _timers.gameTimestamp);
        Assert.Equal(0, _events.updateHandlers);

        _timers.Resume();
        // The surplus resume must not push the count below zero; otherwise the single Pause
        // further down would only bring it back to zero and not pause.
        _timers.Resume();
        _events.Frame();

        Assert.False(_timers.paused);
        Assert.Equal(Now, _timers.gameTimestamp);
        Assert.Equal(1, _events.updateHandlers);

        _timers.Pause();
        Assert.True(_timers.paused);
    }

    [Fact]
    public void ApplicationPauseHoldsTheClockUntilTheAppReturns()
    {
        var listener = Listener("cycle", 10_000);
        _timers.Subscribe(listener);
        _events.Pause(true);
        _clock.Advance(60_000);
        _events.Frame();

        Assert.Equal(new[] { "cycle 0" }, _journal);

        _events.Pause(false);
        // The held time is caught up, not skipped: 60,000 ms have passed against a duration of
        // 10,000, so the one-shot ends on the first frame after the return.
        _events.Frame();

        Assert.Equal(new[] { "cycle 0", "cycle 1", "cycle ended 1" }, _journal);
    }

    [Fact]
    public void SetGameTimestampWhilePausedEvaluatesAgainstTheNewTime()
    {
        var listener = Listener("boost", 1000, Now);
        _timers.Subscribe(listener);
        _timers.Pause();

        // Setting the time evaluates the listeners inside the call, with no frame and despite the
        // pause: 250 / 1000 gives 0.25.
        _timers.SetGameTimestamp(Now + 250);

        Assert.Equal(Now + 250, _timers.gameTimestamp);
        Assert.Equal(new[] { "boost 0", "boost 0.25" }, _journal);
    }

    [Fact]
    public void LoopingTimerWithZeroDurationEndsOnEveryEvaluationWithCountOne()
    {
        var listener = Listener("zero", 0, Now, loop: true);

        _timers.Subscribe(listener);
        _clock.Advance(5000);
        _events.Frame();

        // A zero duration leaves nothing to divide by, so progress is 1 and the count is 1 however
        // much time has passed; the 5000 makes no difference.
        Assert.Equal(new[] { "zero 1", "zero ended 1", "zero 1", "zero ended 1" }, _journal);
        Assert.True(_timers.IsSubscribed(listener));
    }

    [Fact]
    public void ListenersAreEvaluatedByPriorityThenInSubscriptionOrder()
    {
        // Subscribed out of priority order on purpose, with two at the same priority to show that
        // ties keep the order of subscription.
        _timers.Subscribe(Listener("low", 1000, Now, priority: ListenerPriority.LOW));
        _timers.Subscribe(Listener("high", 1000, Now, priority: ListenerPriority.HIGH));
        _timers.Subscribe(Listener("medium a", 1000, Now));
        _timers.Subscribe(Listener("medium b", 1000, Now));
        _journal.Clear();

        _events.Frame();

        Assert.Equal(new[] { "high 0", "medium a 0", "medium b 0", "low 0" }, _journal);
    }

    [Fact]
    public void ListenersWithTheSameHashAndEqualityAreAllKept()
    {
        var first = new LookAlikeListener(_journal, "first", new TimerSubscription(1000, Now));
        var second = new LookAlikeListener(_journal, "second", new TimerSubscription(1000, Now));

        Assert.True(_timers.Subscribe(first));
        Assert.True(_timers.Subscribe(second));
        Assert.Equal(new ITimerListener[] { first, second }, _timers.timerListeners);

        // Removing the second must not take out the first, which an equality-based search would
        // find before it.
        Assert.True(_timers.Unsubscribe(second));
        Assert.True(_timers.IsSubscribed(first));
        Assert.False(_timers.IsSubscribed(second));
    }

    [Fact]
    public void CompleteSubscriptionEndsASubscribedPeriodAtTheNextEvaluationOnly()
    {
        var subscribed = Listener("subscribed", 60_000);
        var stranger = Listener("stranger", 60_000, Now);
        _timers.Subscribe(subscribed);
        _journal.Clear();

        // Nothing is reported by the call itself; the period ends at the next frame. The stranger
        // was never subscribed, so its start timestamp must stay as it was.
        _timers.CompleteSubscription(subscribed);
        _timers.CompleteSubscription(stranger);

        Assert.Empty(_journal);
        Assert.Equal(Now, stranger.timerSubscription!.startTimestamp);
        _events.Frame();
        Assert.Equal(new[] { "subscribed 1", "subscribed ended 1" }, _journal);
    }

    [Fact]
    public void ListenerRemovedDuringAPassIsStillEvaluatedAndOneAddedWaitsForTheNext()
    {
        var removed = Listener("removed", 1000, Now, priority: ListenerPriority.LOW);
        var added = Listener("added", 1000, priority: ListenerPriority.HIGHEST);
        var first = Listener("first", 1000, Now, loop: true, priority: ListenerPriority.HIGH);
        _timers.Subscribe(removed);
        _timers.Subscribe(first);
        first.onEnded = () =>
        {
            _timers.Unsubscribe(removed);
            _timers.Subscribe(added);
        };
        _journal.Clear();
        _clock.Advance(1000);

        _events.Frame();
        // The pass works through the listeners it began with, so the removed one still gets its
        // end. "added 0" comes from the evaluation inside Subscribe, not from the pass, even
        // though its priority is the highest.
        Assert.Equal(new[] { "first 1", "first ended 1", "added 0", "removed 1", "removed ended 1" }, _journal);

        _journal.Clear();
        _events.Frame();
        // The added listener now comes first by priority, the removed one is gone, and the looping
        // one has started a new period at 0.
        Assert.Equal(new[] { "added 0", "first 0" }, _journal);
    }

    [Fact]
    public void ListenerWithoutSubscriptionIsRefusedWithTheReport()
    {
        var listener = new RecordingListener(_journal, "none", null);

        Assert.False(_timers.Subscribe(listener));

        // The refusal is reported through the logger as an exception object; Subscribe itself
        // returns false and does not throw.
        var report = Assert.IsType<NullReferenceException>(Assert.Single(_log.exceptions));
        Assert.Equal("ITimerListener <b>0</b> contains a null ITimerSubscription.", report.Message);
        Assert.Empty(_timers.timerListeners);
    }

    [Fact]
    public void ListenerExceptionEndsThePassAndTheNextFrameEvaluatesAgain()
    {
        var failing = Listener("failing", 1000, Now, loop: true, priority: ListenerPriority.HIGH);
        _timers.Subscribe(failing);
        _timers.Subscribe(Listener("other", 10_000, Now));
        failing.onEnded = () => throw new InvalidOperationException("listener failed");
        _journal.Clear();
        _clock.Advance(1000);

        // The exception leaves through the frame call, so "other", which has a lower priority, is
        // not evaluated in this pass.
        Assert.Throws<InvalidOperationException>(() => _events.Frame());
        Assert.Equal(new[] { "failing 1", "failing ended 1" }, _journal);

        failing.onEnded = null;
        _journal.Clear();
        _clock.Advance(1000);
        _events.Frame();
        // The failed end did not move the start on, so 2000 have now elapsed since then: count 2
        // for a period of 1000, and 2000 / 10,000 = 0.2 for the other.
        Assert.Equal(new[] { "failing 1", "failing ended 2", "other 0.2" }, _journal);
    }

    [Fact]
    public void CleanupStopsFollowingTheEngineAndDropsEveryListener()
    {
        _timers.Subscribe(Listener("dropped", 1000));
        Assert.Equal(1, _events.pauseHandlers);

        _timers.Cleanup();
        // A resume after cleanup must not attach the service to the update event again.
        _timers.Resume();

        Assert.Equal(0, _events.updateHandlers);
        Assert.Equal(0, _events.pauseHandlers);
        Assert.Empty(_timers.timerListeners);
    }

    [Fact]
    public void PausedBeforeInitializeTheClockStaysHeld()
    {
        var container = new Container();
        var events = new ManualEngineEvents();
        container.Bind<IEngineEventListener>().ToInstance(events).AsSingleton().Conclude();
        var timers = new TimerService(_clock);
        timers.Inject(container);

        // A pause is counted before the service is initialized, so Initialize leaves the update
        // event alone and the matching Resume attaches to it.
        timers.Pause();
        timers.Initialize();
        Assert.Equal(0, events.updateHandlers);

        timers.Resume();
        Assert.Equal(1, events.updateHandlers);
    }
}

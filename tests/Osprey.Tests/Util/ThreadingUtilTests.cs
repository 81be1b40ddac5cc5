/*
 * Checks how work reaches the main thread: posts from other threads, delayed and repeating calls,
 * reusable DelayedCall objects with tickets, and coroutines. The ThreadingUtil tests use a
 * RuntimeFixture whose frames run on the test's own thread when it calls Step, Advance or
 * RunFrames, so that thread plays the main thread. The ManualMainThreadCallbackRunner tests
 * instead set a fake clock and call Update themselves. Waits on other threads are mostly bounded,
 * so that a blocked one fails the test instead of hanging it.
 */
using System.Collections;
using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util;

public sealed class ThreadingUtilTests : IDisposable
{
    private readonly RuntimeFixture _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void PostFromABackgroundThreadRunsOnTheNextFrameOnTheMainThread()
    {
        int? ranOn = null;
        // Join makes sure the post is already queued, so the null check below shows that it waits
        // for a frame and is not merely late.
        RunOnThread(() => _rt.Threading.RunOnEngineMainThread(() => ranOn = Environment.CurrentManagedThreadId)).Join();
        Assert.Null(ranOn);
        _rt.Host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void ImmediatePostOnTheMainThreadRunsAtOnceAndPlainPostWaitsAFrame()
    {
        var log = new List<string>();
        // A plain post is queued even when it is made on the main thread; the last argument of the
        // next call lets that one run at once and overtake it.
        _rt.Threading.RunOnEngineMainThread(() => log.Add("queued"));
        _rt.Threading.RunOnEngineMainThread(() => log.Add("immediate"), 0f, true);
        Assert.Equal(new[] { "immediate" }, log);
        _rt.Host.Step();
        Assert.Equal(new[] { "immediate", "queued" }, log);
    }

    [Fact]
    public void AThrowingCallbackDoesNotStopItsBatch()
    {
        var ran = new List<int>();
        _rt.Threading.RunOnEngineMainThread(() => ran.Add(1));
        _rt.Threading.RunOnEngineMainThread(() => throw new InvalidOperationException("boom"));
        _rt.Threading.RunOnEngineMainThread(() => ran.Add(3));
        _rt.Host.Step();
        Assert.Equal(new[] { 1, 3 }, ran);
        // The failure is logged twice: as a plain message that names the context and as an
        // exception entry.
        Assert.Contains(_rt.Logs.Of(LogType.Log), m => m.StartsWith("Exception while trying to run code on the main Engine thread: System.InvalidOperationException: boom", StringComparison.Ordinal));
        Assert.Contains(_rt.Logs.Of(LogType.Exception), m => m.Contains("boom", StringComparison.Ordinal));
        // The batch was cleared: nothing runs again.
        _rt.Host.Step();
        Assert.Equal(new[] { 1, 3 }, ran);
    }

    [Fact]
    public void WorkPostedByABatchRunsNextFrame()
    {
        var ran = new List<string>();
        // A post made while a batch runs goes into the next one, so a callback that keeps posting
        // itself cannot hold up a frame forever.
        _rt.Threading.RunOnEngineMainThread(() =>
        {
            ran.Add("outer");
            _rt.Threading.RunOnEngineMainThread(() => ran.Add("inner"));
        });
        _rt.Host.Step();
        Assert.Equal(new[] { "outer" }, ran);
        _rt.Host.Step();
        Assert.Equal(new[] { "outer", "inner" }, ran);
    }

    [Fact]
    public void DelaysBelowTheThresholdCountAsNone()
    {
        var tiny = false;
        var half = false;
        // 0.00005 seconds is treated as no delay, so the callback runs in the very next frame.
        _rt.Threading.RunOnEngineMainThread(() => tiny = true, 0.00005f);
        _rt.Threading.RunOnEngineMainThread(() => half = true, 0.5f);
        _rt.Host.Step();
        Assert.True(tiny);
        // The first frame and these 0.4 seconds stay short of the half second; the 0.2 seconds
        // that follow go past it.
        _rt.Host.Advance(TimeSpan.FromSeconds(0.4), 0.05);
        Assert.False(half);
        _rt.Host.Advance(TimeSpan.FromSeconds(0.2), 0.05);
        Assert.True(half);
    }

    [Fact]
    public void RunLaterWaitsAFrameAndCanBeCancelled()
    {
        var count = 0;
        _rt.Threading.RunLater(() => count++);
        // Without a delay RunLater still waits for a frame, even on the main thread.
        Assert.Equal(0, count);
        _rt.Host.Step();
        Assert.Equal(1, count);

        var receipt = _rt.Threading.RunLater(() => count++, 1f);
        // Cancelled halfway through its second, the callback must stay silent for the further
        // second that would have made it due.
        _rt.Host.Advance(TimeSpan.FromSeconds(0.5));
        _rt.Threading.CancelRunLater(receipt);
        _rt.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(1, count);
    }

    // A reusable call's delay in game time, and the frames after which it has not run yet and has.
    [Theory]
    [InlineData(0f, 0.0, 1.0 / 60)]
    [InlineData(0.00005f, 0.0, 1.0 / 60)]
    [InlineData(1f, 0.95, 1.05)]
    [InlineData(20f, 19.9, 20.1)]
    public void AReusableCallRunsOnceAfterItsDelay(float delay, double notYet, double ran)
    {
        var count = 0;
        var call = new DelayedCall(() => count++);
        _rt.Threading.RunLater(call, delay);
        Assert.True(call.Pending);
        Assert.Equal(0, count);
        // For the cases without a delay this advances by zero, which must not run the call.
        _rt.Host.Advance(TimeSpan.FromSeconds(notYet));
        Assert.Equal(0, count);
        // Time has already moved by notYet, so only the difference is added.
        _rt.Host.Advance(TimeSpan.FromSeconds(ran - notYet));
        Assert.Equal(1, count);
        Assert.False(call.Pending);
        // Waits one more full delay and a second to show that the call does not repeat.
        _rt.Host.Advance(TimeSpan.FromSeconds(delay + 1));
        Assert.Equal(1, count);
    }

    [Fact]
    public void AStaleTicketOfAReusableCallCancelsNothing()
    {
        var count = 0;
        var call = new DelayedCall(() => count++);
        var first = _rt.Threading.RunLater(call, 1f);
        // Scheduling a pending call again moves it from 1 to 2 seconds and makes the first ticket
        // stale. Cancelling that ticket changes nothing: the call is silent at 1.5 seconds and has
        // run once at 2.5.
        var moved = _rt.Threading.RunLater(call, 2f);
        _rt.Threading.CancelRunLater(first);
        _rt.Host.Advance(TimeSpan.FromSeconds(1.5));
        Assert.Equal(0, count);
        _rt.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(1, count);

        // The ticket of a run that happened does not cancel the next scheduling either; the current ticket does.
        var next = _rt.Threading.RunLater(call, 1f);
        // The run behind this ticket has already happened, so the new scheduling survives and the
        // count reaches 2.
        _rt.Threading.CancelRunLater(moved);
        _rt.Host.Advance(TimeSpan.FromSeconds(1.1));
        Assert.Equal(2, count);
        var cancelled = _rt.Threading.RunLater(call, 1f);
        // Only the second of these two cancellations holds the current ticket and stops the call.
        _rt.Threading.CancelRunLater(next);
        _rt.Threading.CancelRunLater(cancelled);
        Assert.False(call.Pending);
        _rt.Host.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(2, count);
        // A default ticket, which belongs to no call, is accepted and does nothing.
        _rt.Threading.CancelRunLater(default(DelayedCallTicket));
    }

    [Fact]
    public void AReusableCallThatSchedulesItselfAgainRunsEveryPeriodAndAllocatesNothing()
    {
        var count = 0;
        // Declared before it is created because the callback captures the variable to schedule
        // itself again.
        DelayedCall? call = null;
        call = new DelayedCall(() =>
        {
            count++;
            _rt.Threading.RunLater(call!, 0.5f);
        });
        _rt.Threading.RunLater(call, 0f);
        // Two seconds of warm-up let first-use allocations happen before the measurement starts.
        _rt.Host.Advance(TimeSpan.FromSeconds(2));
        var warm = count;

        // The counter covers the current thread only, which suffices because the frames run on it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 600; frame++)
        {
            _rt.Host.Step(0.05);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 600 frames of 0.05 seconds are 30 seconds, or 60 runs at a period of 0.5; one either way
        // allows for where the frames fall.
        Assert.InRange(count - warm, 59, 61);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AReusableCallThatFailsIsLoggedAndCanBeScheduledAgain()
    {
        var count = 0;
        var call = new DelayedCall(() =>
        {
            count++;
            throw new InvalidOperationException("once");
        });
        _rt.Threading.RunLater(call, 0f);
        _rt.Host.Step();
        // The extra frame shows that a failed call is not tried again by itself.
        _rt.Host.Step();
        Assert.Equal(1, count);
        Assert.Contains(_rt.Logs.Of(LogType.Exception), m => m.Contains("once", StringComparison.Ordinal));
        // The failure leaves the call usable: it can be scheduled again and runs in the next
        // frame.
        _rt.Threading.RunLater(call, 0f);
        _rt.Host.Step();
        Assert.Equal(2, count);
    }

    [Fact]
    public void RepeatingRunsUntilCancelled()
    {
        var count = 0;
        var receipt = _rt.Threading.RunLaterRepeating(() => count++, 1f, 1f);
        // With a delay and a period of 1 second, the runs fall at 1, 2 and 3; the extra 0.05 keeps
        // the third from depending on rounding.
        _rt.Host.Advance(TimeSpan.FromSeconds(3.05), 0.05);
        Assert.Equal(3, count);
        _rt.Threading.CancelRunLater(receipt);
        _rt.Host.Advance(TimeSpan.FromSeconds(3), 0.05);
        Assert.Equal(3, count);
    }

    [Fact]
    public void RepeatingCallbacksSideBySideKeepTheirOwnPeriods()
    {
        var slow = 0;
        var fast = 0;
        _rt.Threading.RunLaterRepeating(() => slow++, 1f, 1f);
        _rt.Threading.RunLaterRepeating(() => fast++, 0.25f, 0.5f);
        _rt.Host.Advance(TimeSpan.FromSeconds(3.05), 0.05);
        // In 3.05 seconds the slow one runs at 1, 2 and 3, and the fast one at 0.25, 0.75, 1.25,
        // 1.75, 2.25 and 2.75.
        Assert.Equal((3, 6), (slow, fast));
    }

    [Fact]
    public void RoutineWithoutDelayStartsAtOnceAndItsReceiptStopsIt()
    {
        var steps = 0;
        IEnumerator Routine()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        var receipt = _rt.Threading.RunLater(Routine());
        // The routine has run to its first yield inside RunLater, before any frame.
        Assert.Equal(1, steps);
        _rt.Host.Step();
        _rt.Threading.CancelRunLater(receipt);
        _rt.Host.RunFrames(3);
        // The one frame before the cancellation made the second step; the three frames after it
        // add none.
        Assert.Equal(2, steps);
    }

    [Fact]
    public void ArgumentsAreCheckedBeforeAnythingIsQueued()
    {
        // The repeat delay of 0 is invalid too, so this also shows that the first delay is checked
        // first.
        var delay = Assert.Throws<ArgumentOutOfRangeException>(() => _rt.Threading.RunLaterRepeating(() => { }, -1f, 0f));
        Assert.Equal("delaySeconds", delay.ParamName);
        Assert.StartsWith("delaySeconds must not be negative", delay.Message, StringComparison.Ordinal);
        // A first delay may be zero, but a repeat delay of zero is refused.
        var repeat = Assert.Throws<ArgumentOutOfRangeException>(() => _rt.Threading.RunLaterRepeating(() => { }, 1f, 0f));
        Assert.Equal("repeatDelaySeconds", repeat.ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => _rt.Threading.RunOnEngineMainThread(() => { }, -0.5f));
    }

    [Fact]
    public void WaitingPostBlocksUntilTheMainThreadRanIt()
    {
        // A null action must return at once. This thread also runs the frames, so waiting for one
        // here would block the test for good.
        _rt.Threading.RunOnEngineMainThread(null, true);
        var ran = false;
        var waiter = RunOnThread(() => _rt.Threading.RunOnEngineMainThread(() => ran = true, true));
        // The post has to be in the list before the frame runs; stepping too early would find no
        // work and leave the worker waiting.
        Assert.True(SpinWait.SpinUntil(HasPending, 5000));
        // The worker is still blocked inside its post, because no frame has run yet.
        Assert.True(waiter.IsAlive);
        _rt.Host.Step();
        Assert.True(waiter.Join(5000));
        Assert.True(ran);

        Exception? caught = null;
        var failing = RunOnThread(() =>
        {
            try
            {
                _rt.Threading.RunOnEngineMainThread(() => throw new InvalidOperationException("bad"), true);
            }
            catch (Exception e)
            {
                caught = e;
            }
        });
        Assert.True(SpinWait.SpinUntil(HasPending, 5000));
        _rt.Host.Step();
        Assert.True(failing.Join(5000));
        // An exception from a waited-for action is thrown again on the thread that waits for it.
        Assert.IsType<InvalidOperationException>(caught);
    }

    [Fact]
    public void WaitingPostToADisposedDispatcherFailsInsteadOfBlocking()
    {
        // After disposal no frame would take the post, so a waiting caller has to be told by an
        // exception.
        _rt.Threading.Dispose();
        Exception? caught = null;
        var waiter = RunOnThread(() =>
        {
            try
            {
                _rt.Threading.RunOnEngineMainThread(() => { }, true);
            }
            catch (Exception e)
            {
                caught = e;
            }
        });
        // The bounded Join turns a worker that blocks into a failed assertion.
        Assert.True(waiter.Join(5000));
        Assert.IsType<ObjectDisposedException>(caught);
    }

    [Fact]
    public void ADispatcherAWorkerMakesKeepsTheGameThreadAsItsMainThread()
    {
        // A worker an earlier world left running may be the first to ask for this world's dispatcher.
        ThreadingUtil? made = null;
        bool? mainOnWorker = null;
        RunOnThread(() =>
        {
            made = new ThreadingUtil(_rt.Runner);
            // Read on the worker itself: constructing the dispatcher there does not make that
            // thread the main one.
            mainOnWorker = made.IsMainThread;
        }).Join();

        // The constructor also publishes the new object as the shared instance.
        Assert.Same(made, ThreadingUtil.Instance);
        Assert.False(mainOnWorker);
        Assert.True(made!.IsMainThread);
        // Game-thread work runs at once instead of being posted back to the frames again and again.
        var log = new List<string>();
        // If the worker counted as the main thread, this waiting post would block forever, because
        // only this thread runs frames.
        made.RunOnEngineMainThread(() => log.Add("waited"), true);
        made.RunOnEngineMainThread(() => log.Add("immediate"), 0f, true);
        Assert.Equal(["waited", "immediate"], log);
    }

    /// <summary>
    /// Starts the action on a thread of its own and leaves joining to the caller. As a background
    /// thread it cannot keep the test process alive if it stays blocked.
    /// </summary>
    private static Thread RunOnThread(Action action)
    {
        var thread = new Thread(() => action()) { IsBackground = true };
        thread.Start();
        return thread;
    }

    /// <summary>
    /// Tells whether a posted action waits for the next frame, by reading the runner's private list
    /// through reflection. The field is looked up by name, so renaming it makes the tests that wait
    /// on this fail.
    /// </summary>
    private bool HasPending()
    {
        // The component's pending list is private; a probe post tells whether the frame has work.
        var field = typeof(MonoMainThreadCallbackRunner).GetField("_toRunActions", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var list = (System.Collections.ICollection)field.GetValue(_rt.Runner)!;
        // A worker may be adding to the list at this moment, so it is counted under its lock.
        lock (list.SyncRoot)
        {
            return list.Count > 0;
        }
    }

    [Fact]
    public void BackgroundWorkRunsOffTheMainThreadAndTimersAreHeldUntilTheyFire()
    {
        var main = Environment.CurrentManagedThreadId;
        using var done = new ManualResetEventSlim();
        var ranOn = 0;
        _rt.Threading.RunOnBackgroundThread(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            done.Set();
        }, 0.01f);
        Assert.True(done.Wait(5000));
        Assert.NotEqual(main, ranOn);
        // The timer's entry may be dropped slightly after the callback has signalled, so the count
        // is polled instead of read once.
        Assert.True(SpinWait.SpinUntil(() => _rt.Threading.PendingTimerCount == 0, 5000));

        // 3,000,000 seconds are 3,000,000,000 milliseconds, more than an int can hold, so this
        // also covers a delay beyond that range. The timer must be accepted and stay counted as
        // pending.
        _rt.Threading.RunOnBackgroundThread(() => { }, 3_000_000f);
        Assert.Equal(1, _rt.Threading.PendingTimerCount);
    }

    [Fact]
    public void FlattenRunsNestedRoutinesInline()
    {
        var trace = new List<string>();
        IEnumerator Inner()
        {
            trace.Add("inner1");
            yield return null;
            trace.Add("inner2");
            yield return null;
            trace.Add("inner-end");
        }
        IEnumerator Outer()
        {
            trace.Add("outer1");
            yield return Inner();
            trace.Add("outer2");
        }
        var flat = ThreadingUtil.FlattenCoroutine(Outer());
        // The flattened routine steps into Inner instead of yielding it, so one MoveNext runs
        // "outer1" and "inner1" and stops at the inner yield, where Current is null.
        Assert.True(flat.MoveNext());
        Assert.Null(flat.Current);
        Assert.True(flat.MoveNext());
        Assert.Equal(new[] { "outer1", "inner1", "inner2" }, trace);
        // Finishing the inner routine costs no extra step: its end and the rest of the outer one
        // run in the same call.
        Assert.False(flat.MoveNext());
        Assert.Equal(new[] { "outer1", "inner1", "inner2", "inner-end", "outer2" }, trace);
    }

    [Fact]
    public void ManualRunnerSchedulesThenRunsWhenDue()
    {
        var source = new FakeTimeSource { Now = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc) };
        var runner = new ManualMainThreadCallbackRunner(source);
        var ran = 0;
        runner.AddCodeToRunFromOffMainThread(() => ran++, -1f);
        // Run(0) leaves the action queued; the Update below is what runs it.
        runner.Run(0);
        Assert.Equal(0, ran);
        Assert.False(runner.IsEmpty);
        runner.Update();
        Assert.Equal(1, ran);
        Assert.True(runner.IsEmpty);

        runner.RunAfterDelay(() => ran++, 2f, -1f);
        runner.Update();
        Assert.Equal(1, ran);
        // Exactly 2 seconds after scheduling, the action counts as due, so the limit is inclusive.
        source.Now = source.Now.AddSeconds(2);
        runner.Update();
        Assert.Equal(2, ran);
        // The last argument is the repeat period. A negative one means a single run, and this
        // runner does not support a positive one.
        Assert.Throws<NotImplementedException>(() => runner.RunAfterDelay(() => { }, 0f, 1f));

        IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
        // The endless routine keeps the runner busy, so Run gives up after its two permitted
        // calls.
        runner.StartCoroutine(Forever());
        var timeout = Assert.Throws<ThreadTimeoutException>(() => runner.Run(2));
        Assert.Equal("Thread reached maximum number of calls: 2", timeout.Message);
    }

    [Fact]
    public void AReusableCallMovedToAnotherRunnerRunsThereOnceAndIsCancelledFromEither()
    {
        var source = new FakeTimeSource { Now = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc) };
        var (first, second) = (new ManualMainThreadCallbackRunner(source), new ManualMainThreadCallbackRunner(source));
        var count = 0;
        var call = new DelayedCall(() => count++);
        first.Schedule(call, 1f);
        // A call is pending in one runner at a time: scheduling it on the second takes it out of
        // the first.
        second.Schedule(call, 1f);
        Assert.True(first.IsEmpty);
        source.Now = source.Now.AddSeconds(1);
        // Both runners are updated once the call is due, so a leftover entry in the first would
        // raise the count to 2.
        first.Update();
        second.Update();
        Assert.Equal(1, count);
        Assert.True(second.IsEmpty);

        var ticket = second.Schedule(call, 0f);
        // The ticket leads to the call wherever it is pending, so the first runner can cancel what
        // the second holds.
        first.Cancel(ticket);
        Assert.False(call.Pending);
        Assert.True(second.IsEmpty);
        second.Update();
        Assert.Equal(1, count);
    }

    [Fact]
    public void ManualRunnerTakesADueActionOutBeforeRunningIt()
    {
        var source = new FakeTimeSource { Now = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc) };
        var runner = new ManualMainThreadCallbackRunner(source);
        var ran = new List<string>();
        runner.RunAfterDelay(() =>
        {
            ran.Add("failing");
            throw new InvalidOperationException("once");
        }, 0f, -1f);
        // Unlike the dispatcher's frames, Update lets the exception reach its caller. The entry
        // was removed before it ran, so the next Update does not repeat it.
        Assert.Throws<InvalidOperationException>(runner.Update);
        runner.Update();
        Assert.Equal(["failing"], ran);
        Assert.True(runner.IsEmpty);

        // One cancels an entry before it (not yet due) and one after it (due): the next still runs now,
        // the cancelled one never.
        ran.Clear();
        // Declared ahead of its value because the callback captures the variable; it is filled
        // below, before Update runs the callback.
        object? due = null;
        var later = runner.RunAfterDelay(() => ran.Add("later"), 10f, -1f);
        runner.RunAfterDelay(() =>
        {
            ran.Add("x");
            runner.CancelRunLater(later);
            runner.CancelRunLater(due);
        }, 0f, -1f);
        runner.RunAfterDelay(() => ran.Add("y"), 0f, -1f);
        due = runner.RunAfterDelay(() => ran.Add("due"), 0f, -1f);
        // The entries stand in the order later, x, y, due. While x runs, it removes one entry
        // before itself and one after, so positions shift under the loop: y must not be skipped,
        // and due must not run although its time has come.
        runner.Update();
        Assert.Equal(["x", "y"], ran);
        Assert.True(runner.IsEmpty);
    }
}

using System.Collections;

namespace Osprey.Util;

/// <summary>
/// A runner stepped by its owner against an <see cref="ITimeSource"/> (only <c>Now</c> is used): for builds and tools
/// without the engine's frame loop. Repeating runs are not supported.
/// </summary>
public sealed class ManualMainThreadCallbackRunner(ITimeSource timeSource) : IMainThreadCallbackRunner
{
    private readonly object _lock = new();
    private readonly ITimeSource _timeSource = timeSource ?? throw new ArgumentNullException(nameof(timeSource));
    private List<DelayedAction> _toRunActions = new();
    private List<DelayedAction> _toRunActionsSwap = new();
    private readonly List<ScheduledAction> _scheduledActions = new();
    private readonly List<ScheduledAction> _dueActions = new();
    private readonly List<IEnumerator> _coroutines = new();
    private readonly DelayedCalls _delayedCalls = new();
    private long _updates;

    /// <summary>True when nothing is pending, being swapped or scheduled.</summary>
    public bool IsEmpty
    {
        get
        {
            lock (_lock)
            {
                return _toRunActions.Count == 0 && _toRunActionsSwap.Count == 0 && _scheduledActions.Count == 0 && _delayedCalls.Count == 0;
            }
        }
    }

    public void AddCodeToRunFromOffMainThread(Action runMethod, float delaySeconds)
    {
        lock (_lock)
        {
            _toRunActions.Add(new DelayedAction(runMethod, delaySeconds));
            Monitor.Pulse(_lock);
        }
    }

    /// <summary>Waits until something is queued or the time-out passes.</summary>
    public void WaitForActionsToBeQueued(int millisecondsTimeout)
    {
        lock (_lock)
        {
            if (_toRunActions.Count == 0)
            {
                Monitor.Wait(_lock, millisecondsTimeout);
            }
        }
    }

    public object RunAfterDelay(Action action, float delay, float repeatDelay)
    {
        if (repeatDelay >= 0)
        {
            throw new NotImplementedException("Repeating runs are not supported by the manual runner.");
        }

        var scheduled = new ScheduledAction(action, _timeSource.Now.AddSeconds(Math.Max(delay, 0f)));
        _scheduledActions.Add(scheduled);
        return scheduled;
    }

    public void CancelRunLater(object? receipt)
    {
        if (receipt is ScheduledAction scheduled)
        {
            _scheduledActions.Remove(scheduled);
        }
    }

    public DelayedCallTicket Schedule(DelayedCall call, float delay) =>
        _delayedCalls.Schedule(call, Seconds(_timeSource.Now.AddSeconds(Math.Max(delay, 0f))), _updates);

    public void Cancel(DelayedCallTicket ticket) => _delayedCalls.Cancel(ticket);

    private static double Seconds(DateTime time) => time.Ticks / (double)TimeSpan.TicksPerSecond;

    public object StartCoroutine(IEnumerator coroutine)
    {
        _coroutines.Add(coroutine);
        return coroutine;
    }

    /// <summary>Runs due scheduled actions, schedules the queued ones, and advances every routine once (last first).</summary>
    public void Update()
    {
        var now = _timeSource.Now;
        _delayedCalls.RunDue(Seconds(now), ++_updates, null);
        // Due entries are taken from the list before they run: a failing one does not run again on every
        // later update, and one that cancels another does not make the loop skip or delay the next.
        _dueActions.Clear();
        foreach (var scheduled in _scheduledActions)
        {
            if (scheduled.When <= now)
            {
                _dueActions.Add(scheduled);
            }
        }
        foreach (var scheduled in _dueActions)
        {
            if (!_scheduledActions.Remove(scheduled))
            {
                continue; // cancelled by an action that ran before it
            }

            scheduled.ToRun();
        }
        _dueActions.Clear();
        bool any;
        lock (_lock)
        {
            any = _toRunActions.Count > 0;
            if (any)
            {
                (_toRunActions, _toRunActionsSwap) = (_toRunActionsSwap, _toRunActions);
            }
        }
        if (any)
        {
            foreach (var entry in _toRunActionsSwap)
            {
                RunAfterDelay(entry.ToRun, entry.Delay, -1f);
            }

            _toRunActionsSwap.Clear();
        }
        for (var i = _coroutines.Count - 1; i >= 0; i--)
        {
            if (!_coroutines[i].MoveNext())
            {
                _coroutines.RemoveAt(i);
            }
        }
    }

    /// <summary>Updates while work is pending or routines run, at most <paramref name="maxNumCalls"/> + 1 times.</summary>
    public void Run(int maxNumCalls)
    {
        for (var calls = 0; HasQueuedWork(); calls++)
        {
            if (calls > maxNumCalls)
            {
                throw new ThreadTimeoutException("Thread reached maximum number of calls: " + maxNumCalls);
            }

            Update();
        }
    }

    private bool HasQueuedWork()
    {
        lock (_lock)
        {
            return _toRunActions.Count > 0 || _coroutines.Count > 0;
        }
    }

    public void Dispose()
    {
    }
}

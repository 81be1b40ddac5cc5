using Osprey.Util;

/// <summary>
/// An action to run on the main thread at a point of the game clock. It follows clock changes: on a
/// <see cref="TimeChangeNotification"/> or when the app regains focus it reschedules, or runs at once when its time
/// has passed.
/// </summary>
public class ScheduledAction
{
    /// <summary>Builds scheduled actions with the registered services.</summary>
    public class Builder(Pipit pipit, NotificationCenter notificationCenter, IThreadingUtil threadingUtil, ITimeSource timeSource)
    {
        private readonly Pipit _pipit = pipit;
        private readonly NotificationCenter _notificationCenter = notificationCenter;
        private readonly IThreadingUtil _threadingUtil = threadingUtil;
        private readonly ITimeSource _timeSource = timeSource;

        public ScheduledAction Build(Action action, DateTime runAt) =>
            new(action, runAt, _pipit, _notificationCenter, _threadingUtil, _timeSource);

        public ScheduledAction Build(Action action, TimeSpan runDelay) =>
            new(action, runDelay, _pipit, _notificationCenter, _threadingUtil, _timeSource);
    }

    private readonly Action _action;
    private readonly Pipit _pipit;
    private CancellationTokenSource _cancellationToken = new();
    private readonly NotificationCenter _notificationCenter;
    private readonly DateTime _runAt;
    private readonly IThreadingUtil _threadingUtil;
    private readonly ITimeSource _timeSource;
    private bool _finished;

    public ScheduledAction(Action action, DateTime runAt, Pipit pipit, NotificationCenter notificationCenter, IThreadingUtil threadingUtil,
        ITimeSource timeSource)
    {
        _action = action;
        _runAt = runAt;
        _pipit = pipit;
        _notificationCenter = notificationCenter;
        _threadingUtil = threadingUtil;
        _timeSource = timeSource;
        _notificationCenter.AddObserver<TimeChangeNotification>(OnTimeChangeNotification);
        _pipit.OnFocus += OnTimeChanged;
        ScheduleAction();
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="runDelay"/> of the time source's clock.</summary>
    public ScheduledAction(Action action, TimeSpan runDelay, Pipit pipit, NotificationCenter notificationCenter, IThreadingUtil threadingUtil,
        ITimeSource timeSource)
        : this(action, timeSource.Now + runDelay, pipit, notificationCenter, threadingUtil, timeSource)
    {
    }

    /// <summary>The time until the action is due (zero or negative once due).</summary>
    public TimeSpan GetTimeRemaining() => _runAt.ToUniversalTime() - _timeSource.Now.ToUniversalTime();

    /// <summary>Stops the action for good: a queued run does nothing and clock changes no longer run it.</summary>
    public void Cancel()
    {
        _finished = true;
        _cancellationToken.Cancel();
    }

    private void ScheduleAction()
    {
        TimeSpan remaining = GetTimeRemaining();
        if (remaining <= TimeSpan.Zero)
        {
            return;
        }

        CancellationTokenSource token = _cancellationToken;
        _threadingUtil.RunOnEngineMainThread(() =>
        {
            if (!token.IsCancellationRequested)
            {
                Run();
            }
        }, (float)remaining.TotalSeconds);
    }

    private void OnTimeChangeNotification(TimeChangeNotification notification) => OnTimeChanged();

    private void OnTimeChanged()
    {
        // Once cancelled or run, the action stays quiet on later clock changes and focus.
        if (_finished)
        {
            return;
        }

        _cancellationToken.Cancel();
        _cancellationToken = new CancellationTokenSource();
        if (GetTimeRemaining() > TimeSpan.Zero)
        {
            ScheduleAction();
        }
        else
        {
            Run();
        }
    }

    private void Run()
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        _action.SafeInvoke();
    }
}

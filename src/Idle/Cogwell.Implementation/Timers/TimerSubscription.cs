using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// One timer period: a start (ms since 1970 UTC on the game clock, or none until subscribed) and a duration in ms.
/// Initial times are not supported.
/// </summary>
public class TimerSubscription : ITimerSubscription
{
    public const long INVALID_TIME_STAMP = -1;

    private readonly bool _loop;
    private readonly int _priority;
    private long _startTimestamp;
    private long _duration;

    public TimerSubscription(long duration, long startTimestamp, bool loop = false, int priority = ListenerPriority.MEDIUM)
    {
        _loop = loop;
        _priority = priority;
        _startTimestamp = startTimestamp;
        _duration = duration;
        ReportIfNegative(duration);
    }

    /// <summary>A period without start: the timer service starts it when it is subscribed.</summary>
    public TimerSubscription(long duration, bool loop = false, int priority = ListenerPriority.MEDIUM)
        : this(duration, INVALID_TIME_STAMP, loop, priority)
    {
    }

    public TimerSubscription(long duration, DateTime startTime, bool loop = false, int priority = ListenerPriority.MEDIUM)
        : this(duration, TimerUtil.ToTimestamp(startTime), loop, priority)
    {
    }

    public TimerSubscription(DateTime endTime, long startTimestamp, bool loop = false, int priority = ListenerPriority.MEDIUM)
        : this(TimerUtil.ToTimestamp(endTime) - startTimestamp, startTimestamp, loop, priority)
    {
    }

    public TimerSubscription(DateTime endTime, DateTime startTime, bool loop = false, int priority = ListenerPriority.MEDIUM)
        : this(TimerUtil.ToTimestamp(endTime) - TimerUtil.ToTimestamp(startTime), TimerUtil.ToTimestamp(startTime), loop, priority)
    {
    }

    public virtual DateTime endTime => TimerUtil.ToDateTime(endTimestamp);

    public virtual long endTimestamp => _startTimestamp + _duration;

    /// <summary>Only a positive duration is stored; zero or negative is reported and the old value kept.</summary>
    public virtual long duration
    {
        get => _duration;
        set
        {
            if (value < 0)
            {
                CogwellLog.LogException(new ArgumentException(
                    $"Invalid {nameof(duration)} of <b>{value}</b> set on {nameof(TimerSubscription)}."));
                return;
            }

            if (value == 0)
            {
                CogwellLog.Log("Creating a " + nameof(TimerSubscription) + " with 0 duration.");
                return;
            }

            _duration = value;
        }
    }

    public virtual bool loop => _loop;

    public virtual bool hasStartTime => _startTimestamp >= 0;

    public virtual DateTime startTime
    {
        get => TimerUtil.ToDateTime(_startTimestamp);
        set => _startTimestamp = TimerUtil.ToTimestamp(value);
    }

    public virtual long startTimestamp
    {
        get => _startTimestamp;
        set => _startTimestamp = value;
    }

    public virtual int priority => _priority;

    public virtual bool hasInitialTime => throw new NotImplementedException();

    public virtual DateTime initialTime
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public virtual long initialTimestamp
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    // Reported but kept, so a caller's mistake shows in the log without changing the timer's behaviour.
    private static void ReportIfNegative(long duration)
    {
        if (duration < 0)
        {
            CogwellLog.LogException(new ArgumentException(
                $"Invalid {nameof(duration)} of <b>{duration}</b> passed to {nameof(TimerSubscription)}."));
        }
    }
}

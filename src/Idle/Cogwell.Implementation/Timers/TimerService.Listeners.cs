using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

public partial class TimerService
{
    /// <summary>
    /// Gives a subscription without start the current game time, evaluates the listener at once and keeps it unless
    /// a one-shot period has already ended.
    /// </summary>
    public virtual bool Subscribe(ITimerListener listener)
    {
        var subscription = listener.timerSubscription;
        if (subscription == null)
        {
            CogwellLog.LogException(new NullReferenceException(string.Format(
                "{0} <b>{1}</b> contains a null {2}.", nameof(ITimerListener), 0, nameof(ITimerSubscription))));
            return false;
        }

        if (!subscription.hasStartTime)
        {
            subscription.startTimestamp = gameTimestamp;
        }

        if (EvaluateSubscriber(listener) && !subscription.loop)
        {
            return false;
        }

        if (!_entries.ContainsKey(listener))
        {
            // The priority is taken now: the sorted order must not change while the listener is in it.
            var entry = new Entry(listener, subscription.priority, _nextSubscriptionKey++);
            _listeners.Insert(~_listeners.BinarySearch(entry, _comparer), entry);
            _entries.Add(listener, entry);
        }

        return true;
    }

    public virtual bool Unsubscribe(ITimerListener listener)
    {
        if (!_entries.Remove(listener, out var entry))
        {
            return false;
        }

        _listeners.RemoveAt(_listeners.BinarySearch(entry, _comparer));
        return true;
    }

    public virtual bool IsSubscribed(ITimerListener listener) => _entries.ContainsKey(listener);

    /// <summary>Moves a subscribed listener's start back so that its period ends at the next evaluation.</summary>
    public virtual void CompleteSubscription(ITimerListener listener)
    {
        if (IsSubscribed(listener) && listener.timerSubscription is { } subscription)
        {
            subscription.startTimestamp = gameTimestamp - subscription.duration;
        }
    }

    /// <summary>
    /// Evaluates a snapshot of the listeners in order: one removed during the pass is still evaluated, one added
    /// waits for the next pass.
    /// </summary>
    protected virtual void EvaluateListeners()
    {
        var count = _listeners.Count;
        var snapshot = RentSnapshot(count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i] = _listeners[i].listener;
            }

            for (var i = 0; i < count; i++)
            {
                EvaluateSubscriber(snapshot[i]);
            }
        }
        finally
        {
            // Cleared so that the buffer keeps no unsubscribed listener alive.
            Array.Clear(snapshot, 0, count);
            _snapshotDepth--;
        }
    }

    /// <summary>
    /// Tells the listener its progress; at the end of a period reports the whole periods elapsed, drops a one-shot
    /// listener and moves a looping start forward by those periods.
    /// </summary>
    /// <returns>True when a period ended.</returns>
    protected virtual bool EvaluateSubscriber(ITimerListener listener)
    {
        var subscription = listener.timerSubscription!;
        var elapsed = gameTimestamp - subscription.startTimestamp;
        var duration = subscription.duration;
        if (elapsed < duration)
        {
            if (elapsed >= 0)
            {
                listener.UpdateProgression((float)elapsed / duration);
            }

            return false;
        }

        listener.UpdateProgression(1f);
        if (!subscription.loop)
        {
            Unsubscribe(listener);
        }

        var count = subscription.loop && duration > 0 ? elapsed / duration : 1;
        listener.OnTimerEnded(count);
        if (subscription.loop)
        {
            // Read again: the listener may have changed the clock or its duration in OnTimerEnded.
            subscription.startTimestamp = gameTimestamp + (subscription.duration * count) - elapsed;
        }

        return true;
    }

    private ITimerListener[] RentSnapshot(int length)
    {
        if (_snapshotDepth == _snapshots.Length)
        {
            Array.Resize(ref _snapshots, _snapshots.Length * 2);
        }

        var buffer = _snapshots[_snapshotDepth];
        if (buffer == null || buffer.Length < length)
        {
            buffer = new ITimerListener[Math.Max(length + (length / 2), 16)];
            _snapshots[_snapshotDepth] = buffer;
        }

        _snapshotDepth++;
        return buffer;
    }

    private readonly record struct Entry(ITimerListener listener, int priority, long key);

    /// <summary>Higher priority first; equal priorities by subscription key, so distinct listeners never tie.</summary>
    private sealed class ListenerPriorityComparer : IComparer<Entry>
    {
        public int Compare(Entry x, Entry y)
        {
            var byPriority = y.priority.CompareTo(x.priority);
            return byPriority != 0 ? byPriority : x.key.CompareTo(y.key);
        }
    }
}

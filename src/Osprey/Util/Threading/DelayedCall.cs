using Engine;

namespace Osprey.Util;

/// <summary>
/// A delayed call made once and scheduled again and again (a retry every few seconds, say): scheduling it starts no
/// routine and allocates nothing. It is pending at most once; scheduling it while pending moves it. Each scheduling
/// has a generation of its own, so the ticket of an earlier one is stale and cancels nothing.
/// </summary>
public sealed class DelayedCall(Action action)
{
    internal Action Action { get; } = action ?? throw new ArgumentNullException(nameof(action));

    /// <summary>The generation of the latest scheduling.</summary>
    public int Generation { get; private set; }

    /// <summary>Scheduled and neither run nor cancelled yet.</summary>
    public bool Pending { get; private set; }

    // When it is due on its runner's clock, and the runner's step it was scheduled in: a call never runs in that step.
    internal double Due { get; private set; }

    internal long ScheduledStep { get; private set; }

    // The runner's list it waits in while pending.
    internal DelayedCalls? Owner { get; set; }

    internal DelayedCallTicket Schedule(double due, long step)
    {
        Generation++;
        Pending = true;
        Due = due;
        ScheduledStep = step;
        return new DelayedCallTicket(this, Generation);
    }

    internal bool IsDue(double now, long step) => Pending && step > ScheduledStep && now >= Due;

    /// <summary>Ends the pending scheduling the ticket stands for; whether it did.</summary>
    internal bool Cancel(DelayedCallTicket ticket)
    {
        if (!ReferenceEquals(ticket.Call, this) || ticket.Generation != Generation || !Pending)
        {
            return false;
        }

        Pending = false;
        return true;
    }

    internal void Taken() => Pending = false;
}

/// <summary>One scheduling of a <see cref="DelayedCall"/>; cancelling it once the call was scheduled again does nothing.</summary>
public readonly record struct DelayedCallTicket(DelayedCall? Call, int Generation);

/// <summary>
/// A runner's scheduled <see cref="DelayedCall"/>s, in scheduling order, run when due. The list is kept: steady
/// scheduling allocates nothing.
/// </summary>
internal sealed class DelayedCalls
{
    private readonly List<DelayedCall> _calls = new(8);

    public int Count => _calls.Count;

    public DelayedCallTicket Schedule(DelayedCall call, double due, long step)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (call.Pending && !ReferenceEquals(call.Owner, this))
        {
            // Moved from another runner (one that was replaced): it waits here only.
            call.Owner?._calls.Remove(call);
        }

        if (!call.Pending || !ReferenceEquals(call.Owner, this))
        {
            _calls.Add(call);
        }

        call.Owner = this;
        return call.Schedule(due, step);
    }

    /// <summary>Cancels the scheduling the ticket stands for, on whichever runner it waits.</summary>
    public void Cancel(DelayedCallTicket ticket)
    {
        if (ticket.Call is { } call && call.Cancel(ticket))
        {
            call.Owner?._calls.Remove(call);
            call.Owner = null;
        }
    }

    /// <summary>
    /// Runs the due calls in order. Each is taken off the list before it runs: one that schedules itself again waits
    /// for a later step, and one that cancels another leaves the rest as they were. A failing call is logged.
    /// </summary>
    public void RunDue(double now, long step, EngineObject? context)
    {
        while (TakeFirstDue(now, step) is { } call)
        {
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                EngineLog.Log("Exception while trying to run code on the main Engine thread: " + e);
                EngineLog.LogException(e, context);
            }
        }
    }

    private DelayedCall? TakeFirstDue(double now, long step)
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.IsDue(now, step))
            {
                _calls.RemoveAt(i);
                call.Taken();
                call.Owner = null;
                return call;
            }
        }

        return null;
    }
}

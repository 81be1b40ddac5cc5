using System.Collections;

namespace Osprey.Util;

/// <summary>Owns the queue of work posted to the main thread and steps the delayed routines.</summary>
public interface IMainThreadCallbackRunner : IDisposable
{
    /// <summary>Queues a callback for the next per-frame update; −1 seconds means no wait. Safe from any thread.</summary>
    void AddCodeToRunFromOffMainThread(Action runMethod, float delaySeconds);

    /// <summary>Starts a delayed (and, with <paramref name="repeatDelay"/> ≥ 0, repeating) run; returns its receipt. Main thread only.</summary>
    object RunAfterDelay(Action action, float delay, float repeatDelay);

    /// <summary>Stops what a receipt stands for; anything else is ignored. Main thread only.</summary>
    void CancelRunLater(object? receipt);

    /// <summary>Schedules the reusable call <paramref name="delay"/> seconds on (at the earliest the next step); returns the ticket. Main thread only.</summary>
    DelayedCallTicket Schedule(DelayedCall call, float delay);

    /// <summary>Cancels the scheduling the ticket stands for; a stale ticket is ignored. Main thread only.</summary>
    void Cancel(DelayedCallTicket ticket);

    /// <summary>Starts a frame-stepped routine and returns its handle. Main thread only.</summary>
    object StartCoroutine(IEnumerator coroutine);
}

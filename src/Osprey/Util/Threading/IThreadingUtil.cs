using System.Collections;
using Engine;

namespace Osprey.Util;

/// <summary>
/// The one place where work changes thread or is put off. Seconds are single precision; a delay below 0.0001 s
/// counts as none. Negative delays are argument errors raised before anything is queued.
/// </summary>
public interface IThreadingUtil : IDisposable
{
    /// <summary>True on the thread that created the dispatcher.</summary>
    bool IsMainThread { get; }

    /// <summary>
    /// Posts the callback for the runner's next per-frame update (after the delay). With <paramref name="immediate"/>,
    /// no delay and a caller on the main thread, runs it at once instead.
    /// </summary>
    void RunOnEngineMainThread(Action runMethod, float delaySeconds = 0f, bool immediate = false);

    /// <summary>
    /// Runs at once on the main thread; elsewhere posts it and, with <paramref name="waitForCompletion"/>, blocks until it
    /// ran (an exception it threw is rethrown to the waiting caller). A null callback does nothing.
    /// </summary>
    void RunOnEngineMainThread(Action? runMethod, bool waitForCompletion);

    /// <summary>Posts the start of a routine.</summary>
    void RunOnEngineMainThread(IEnumerator coroutine, float delaySeconds = 0f);

    /// <summary>Waits for each operation in order, in one routine. Main thread only.</summary>
    void RunAsyncOperation(params AsyncOperation[] operations);

    /// <summary>Runs once after the delay in scaled game time (0: the next frame). Main thread only.</summary>
    object RunLater(Action runMethod, float delaySeconds = 0f);

    /// <summary>Runs after the delay and then every <paramref name="repeatDelaySeconds"/> until cancelled. Main thread only.</summary>
    object RunLaterRepeating(Action runMethod, float delaySeconds, float repeatDelaySeconds);

    /// <summary>Starts the routine after the delay (at once below 0.0001 s, returning the routine itself). Main thread only.</summary>
    object RunLater(IEnumerator coroutine, float delaySeconds = 0f);

    /// <summary>Cancels a delayed run or routine by its receipt; from another thread it takes effect at the next frame.</summary>
    void CancelRunLater(object? receipt);

    /// <summary>
    /// Runs the reusable call once after the delay in scaled game time (0: the next frame), moving it when it is already
    /// pending; nothing is allocated. Main thread only.
    /// </summary>
    DelayedCallTicket RunLater(DelayedCall call, float delaySeconds);

    /// <summary>Cancels the scheduling the ticket stands for; one made stale by a later scheduling is ignored.</summary>
    void CancelRunLater(DelayedCallTicket ticket);

    /// <summary>Runs on a pool thread, or after the delay on a timer thread.</summary>
    void RunOnBackgroundThread(Action runMethod, float delaySeconds = 0f);

    /// <summary>Runs on the platform's UI thread (not the engine's main thread).</summary>
    void RunOnUiThread(Action runnable);
}

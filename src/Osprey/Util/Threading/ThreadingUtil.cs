using System.Collections;
using Engine;

namespace Osprey.Util;

/// <summary>
/// The engine world's <see cref="IThreadingUtil"/>. Its main thread is the engine's game thread, whichever thread makes
/// it: a worker that asks first (one an earlier world left running, say) must not become the main thread, or every
/// call from the game thread would be posted back to it for ever.
/// </summary>
public sealed partial class ThreadingUtil : IThreadingUtil
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public ThreadingUtil? Instance;
    }

    /// <summary>The cap of a background timer's due time in milliseconds.</summary>
    public const int MaxBackgroundThreadDelay = int.MaxValue - 100;

    private const float NoDelayThreshold = 0.0001f;
    private const float NoWait = -1f;

    private readonly int _mainThreadID;
    private IMainThreadCallbackRunner? _runner;
    private readonly List<Timer> _timers = new();

    /// <summary>Creates the dispatcher over <paramref name="runner"/> for the engine's game thread and makes it <see cref="Instance"/>.</summary>
    public ThreadingUtil(IMainThreadCallbackRunner runner)
    {
        _runner = runner ?? throw new ArgumentNullException(nameof(runner));
        _mainThreadID = EngineRuntime.MainThreadId;
        Run.Instance = this;
    }

    /// <summary>The current engine world's dispatcher; created with a component runner on first use.</summary>
    public static IThreadingUtil Instance
    {
        get
        {
            // Asked for from every thread and frame: one look-up of the world's state. A runner whose scene object is
            // gone is replaced (the constructor makes the new dispatcher the world's).
            var current = Run.Instance;
            if (current == null || current._runner is MonoMainThreadCallbackRunner { IsAlive: false })
            {
                current = new ThreadingUtil(CreateDefaultRunner());
            }

            return current;
        }
    }

    private static IMainThreadCallbackRunner CreateDefaultRunner()
    {
        var go = new GameObject("ThreadingUtilBehaviour");
        return go.AddComponent<MonoMainThreadCallbackRunner>();
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadID;

    internal IMainThreadCallbackRunner? CurrentRunner => _runner;

    public void RunOnEngineMainThread(Action runMethod, float delaySeconds = 0f, bool immediate = false)
    {
        TestDelay(delaySeconds);
        if (delaySeconds < NoDelayThreshold && immediate && IsMainThread)
        {
            runMethod();
            return;
        }
        _runner?.AddCodeToRunFromOffMainThread(runMethod, delaySeconds < NoDelayThreshold ? NoWait : delaySeconds);
    }

    public void RunOnEngineMainThread(Action? runMethod, bool waitForCompletion)
    {
        if (runMethod == null)
        {
            return;
        }

        if (IsMainThread)
        {
            runMethod();
            return;
        }
        if (!waitForCompletion)
        {
            RunOnEngineMainThread(runMethod, 0f, false);
            return;
        }
        // Without a runner nothing would ever signal the wait.
        var runner = Runner();
        var monitor = new object();
        var done = false;
        Exception? failure = null;
        lock (monitor)
        {
            runner.AddCodeToRunFromOffMainThread(() =>
            {
                try
                {
                    runMethod();
                }
                catch (Exception e)
                {
                    failure = e;
                    throw;
                }
                finally
                {
                    lock (monitor)
                    {
                        done = true;
                        Monitor.Pulse(monitor);
                    }
                }
            }, NoWait);
            while (!done)
            {
                Monitor.Wait(monitor);
            }
        }
        if (failure != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }

    public void RunOnEngineMainThread(IEnumerator coroutine, float delaySeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(coroutine);
        TestDelay(delaySeconds);
        RunOnEngineMainThread(() => _runner?.StartCoroutine(coroutine), delaySeconds, false);
    }

    public void RunAsyncOperation(params AsyncOperation[] operations)
    {
        _runner?.StartCoroutine(WaitForOperations(operations));
    }

    private static IEnumerator WaitForOperations(AsyncOperation[] operations)
    {
        foreach (var operation in operations)
        {
            yield return operation;
        }
    }

    public object RunLater(Action runMethod, float delaySeconds = 0f)
    {
        TestDelay(delaySeconds);
        return Runner().RunAfterDelay(runMethod, delaySeconds, NoWait);
    }

    public object RunLaterRepeating(Action runMethod, float delaySeconds, float repeatDelaySeconds)
    {
        TestDelay(delaySeconds);
        if (repeatDelaySeconds <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(repeatDelaySeconds), "repeatDelaySeconds must be positive");
        }

        return Runner().RunAfterDelay(runMethod, delaySeconds, repeatDelaySeconds);
    }

    public object RunLater(IEnumerator coroutine, float delaySeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(coroutine);
        TestDelay(delaySeconds);
        var runner = Runner();
        if (delaySeconds < NoDelayThreshold)
        {
            return runner.StartCoroutine(coroutine);
        }
        // This receipt stands for the wait only, not for the routine it starts.
        return runner.RunAfterDelay(() => runner.StartCoroutine(coroutine), delaySeconds, NoWait);
    }

    public DelayedCallTicket RunLater(DelayedCall call, float delaySeconds)
    {
        TestDelay(delaySeconds);
        return Runner().Schedule(call, delaySeconds);
    }

    public void CancelRunLater(DelayedCallTicket ticket)
    {
        var runner = _runner;
        if (runner == null)
        {
            return;
        }

        if (IsMainThread)
        {
            runner.Cancel(ticket);
        }
        else
        {
            RunOnEngineMainThread(() => runner.Cancel(ticket), 0f, false);
        }
    }

    public void CancelRunLater(object? receipt)
    {
        var runner = _runner;
        if (runner == null)
        {
            return;
        }

        if (IsMainThread)
        {
            runner.CancelRunLater(receipt);
        }
        else
        {
            RunOnEngineMainThread(() => runner.CancelRunLater(receipt), 0f, false);
        }
    }

    public void RunOnBackgroundThread(Action runMethod, float delaySeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(runMethod);
        TestDelay(delaySeconds);
        if (delaySeconds < NoDelayThreshold)
        {
            ThreadPool.QueueUserWorkItem(_ => runMethod());
            return;
        }
        var dueMs = (int)Math.Min(delaySeconds * 1000f, (float)MaxBackgroundThreadDelay);
        Timer? timer = null;
        timer = new Timer(_ =>
        {
            lock (_timers)
            {
                _timers.Remove(timer!);
            }

            runMethod();
        });
        // Held in the list until it fires so that it is not collected before.
        lock (_timers)
        {
            _timers.Add(timer);
        }

        timer.Change(dueMs, Timeout.Infinite);
    }

    /// <summary>
    /// The desktop has no Android UI thread; the callback runs on a pool thread, never on the engine's main thread.
    /// </summary>
    public void RunOnUiThread(Action runnable)
    {
        ArgumentNullException.ThrowIfNull(runnable);
        ThreadPool.QueueUserWorkItem(_ => runnable());
    }

    /// <summary>Background timers that have not fired yet.</summary>
    internal int PendingTimerCount
    {
        get
        {
            lock (_timers)
            {
                return _timers.Count;
            }
        }
    }

    public void Dispose()
    {
        _runner?.Dispose();
        _runner = null;
    }

    private IMainThreadCallbackRunner Runner() => _runner ?? throw new ObjectDisposedException(nameof(ThreadingUtil));

    private static void TestDelay(float delaySeconds)
    {
        if (delaySeconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(delaySeconds), "delaySeconds must not be negative");
        }
    }
}

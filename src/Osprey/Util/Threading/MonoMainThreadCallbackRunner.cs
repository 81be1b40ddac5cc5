using System.Collections;
using Engine;

namespace Osprey.Util;

/// <summary>
/// The app's runner: a component updated once per frame that starts the work posted since the last frame, in
/// posting order. The pending list is swapped under a short lock, so no callback ever runs under it.
/// </summary>
public sealed class MonoMainThreadCallbackRunner : MonoBehaviour, IMainThreadCallbackRunner
{
    private readonly object _lock = new();
    private List<DelayedAction> _toRunActions = new();
    private List<DelayedAction> _toRunActionsSwap = new();
    private readonly DelayedCalls _delayedCalls = new();

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    public void AddCodeToRunFromOffMainThread(Action runMethod, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(runMethod);
        lock (_lock)
        {
            _toRunActions.Add(new DelayedAction(runMethod, delaySeconds));
        }
    }

    /// <summary>Callbacks waiting for the next frame; tests of a steady frame skip the frames that run some.</summary>
    internal int PendingCount
    {
        get
        {
            lock (_lock)
            {
                return _toRunActions.Count;
            }
        }
    }

    public object RunAfterDelay(Action action, float delay, float repeatDelay) =>
        StartCoroutine(RunDelayedAction(action, delay, repeatDelay));

    public void CancelRunLater(object? receipt)
    {
        if (receipt is Coroutine routine)
        {
            StopCoroutine(routine);
        }
    }

    // Game time, as a routine's wait for seconds counts it.
    public DelayedCallTicket Schedule(DelayedCall call, float delay) =>
        _delayedCalls.Schedule(call, Time.TimeSinceStartupAsDouble + Math.Max(delay, 0f), Time.FrameCount);

    public void Cancel(DelayedCallTicket ticket) => _delayedCalls.Cancel(ticket);

    object IMainThreadCallbackRunner.StartCoroutine(IEnumerator coroutine) => StartCoroutine(coroutine);

    protected override void Update()
    {
        if (_delayedCalls.Count > 0)
        {
            _delayedCalls.RunDue(Time.TimeSinceStartupAsDouble, Time.FrameCount, this);
        }

        // Read without the lock: a post that races this test is started next frame.
        if (_toRunActions.Count == 0)
        {
            return;
        }

        lock (_lock)
        {
            (_toRunActions, _toRunActionsSwap) = (_toRunActionsSwap, _toRunActions);
        }

        try
        {
            foreach (var entry in _toRunActionsSwap)
            {
                // A no-wait entry would run inside the first step of its routine; running it here is the same
                // order and the same report without a routine per callback.
                if (entry.Delay < -0.0001f)
                {
                    RunNow(entry.ToRun);
                }
                else
                {
                    StartCoroutine(RunDelayedAction(entry.ToRun, entry.Delay, -1f));
                }
            }
        }
        finally
        {
            _toRunActionsSwap.Clear();
        }
    }

    private void RunNow(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            EngineLog.Log("Exception while trying to run code on the main Engine thread: " + e);
            EngineLog.LogException(e, this);
        }
    }

    private static IEnumerator RunDelayedAction(Action action, float delay, float repeatDelay)
    {
        if (delay > 0.0001f)
        {
            yield return new WaitForSeconds(delay);
        }
        else if (delay > -0.0001f)
        {
            yield return null;
        }

        // One wait for every repeat: a repeating check allocates nothing per tick.
        var repeat = repeatDelay < 0 ? null : new WaitForSeconds(repeatDelay);
        while (true)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                EngineLog.Log("Exception while trying to run code on the main Engine thread: " + e);
                throw;
            }
            if (repeat == null)
            {
                yield break;
            }

            yield return repeat;
        }
    }

    public void Dispose()
    {
        if (IsAlive && GameObject.IsAlive)
        {
            Destroy(GameObject);
        }
    }
}

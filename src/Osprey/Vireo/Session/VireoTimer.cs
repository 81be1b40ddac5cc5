using System.Collections;
using Engine;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>
/// When the session-control exchange runs: at once on start, then <see cref="NormalDelaySeconds"/> after each
/// exchange ends; a stop replaces a waiting exchange by a last short report and ends the repetition.
/// </summary>
public class VireoTimer(VireoClient client)
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public float NormalDelaySeconds = DefaultDelaySeconds;
    }

    public const float DefaultDelaySeconds = 300f;
    public const float TimeoutSeconds = 15f;
    public const float LastReportTimeoutSeconds = 5f;

    private readonly object _lockObject = new();
    private readonly VireoClient _client = client;
    private bool _running;
    private bool _pausedForTesting;
    private object? _runLaterReceipt;
    private bool _abandoned;

    // Counts ended exchanges, so a starter does not keep the receipt of an exchange that ended while it started.
    private int _endedExchanges;

    /// <summary>The period between the end of one exchange and the start of the next.</summary>
    public static float NormalDelaySeconds => Run.NormalDelaySeconds;

    public bool IsRunning()
    {
        lock (_lockObject)
        {
            return _running;
        }
    }

    /// <summary>Runs, and starts an exchange now in place of a held one.</summary>
    public void Start()
    {
        lock (_lockObject)
        {
            _running = true;
            CancelHeld();
            StartNow(TimeoutSeconds);
        }
    }

    /// <summary>Stops repeating; a held exchange or wait is replaced by a last report with a short time-out.</summary>
    public void Stop()
    {
        lock (_lockObject)
        {
            if (!_running || _pausedForTesting)
            {
                return;
            }

            _running = false;
            if (_runLaterReceipt != null)
            {
                CancelHeld();
                StartNow(LastReportTimeoutSeconds);
            }
        }
    }

    /// <summary>An exchange now in place of a held one; nothing while a periodic exchange is in flight.</summary>
    public void Trigger()
    {
        lock (_lockObject)
        {
            if (_runLaterReceipt != null)
            {
                CancelHeld();
                StartNow(TimeoutSeconds);
            }
        }
    }

    /// <summary>One scheduled exchange; at its end, while running, the next is scheduled.</summary>
    public IEnumerator Send(float timeout)
    {
        lock (_lockObject)
        {
            if (_abandoned)
            {
                yield break;
            }

            _runLaterReceipt = null;
        }

        VireoBehaviour.SubmitReferrerIfRecentlyReceived();
        yield return _client.Send(timeout);
        lock (_lockObject)
        {
            _endedExchanges++;
            if (_running)
            {
                CancelHeld();
                _runLaterReceipt = ThreadingUtil.Instance.RunLater(ThreadingUtil.FlattenCoroutine(Send(TimeoutSeconds)), Run.NormalDelaySeconds);
            }
        }
    }

    /// <summary>For a client that is dropped (tests): no exchange runs from here on, not even a last report.</summary>
    internal void Abandon()
    {
        lock (_lockObject)
        {
            _abandoned = true;
            _running = false;
        }
    }

    public void PauseForTesting()
    {
        lock (_lockObject)
        {
            _pausedForTesting = true;
        }
    }

    /// <summary>Ends the test pause; a held exchange gets a further one at once, the held one left running.</summary>
    public void ResumeForTesting()
    {
        lock (_lockObject)
        {
            _pausedForTesting = false;
            if (_runLaterReceipt != null)
            {
                StartNow(TimeoutSeconds);
            }
        }
    }

    /// <summary>Sets the period and schedules the next exchange after it, in place of a held one.</summary>
    public void TestingSetNormalDelayAsSeconds(int seconds)
    {
        Run.NormalDelaySeconds = seconds;
        lock (_lockObject)
        {
            CancelHeld();
            _runLaterReceipt = ThreadingUtil.Instance.RunLater(ThreadingUtil.FlattenCoroutine(Send(TimeoutSeconds)), Run.NormalDelaySeconds);
        }
    }

    public bool UnitTestRunLaterReceiptIsNull()
    {
        lock (_lockObject)
        {
            return _runLaterReceipt == null;
        }
    }

    public object UnitTestGetLockObject() => _lockObject;

    // The exchange runs up to its first wait inside RunLater; it is held as the receipt unless it already ended.
    private void StartNow(float timeout)
    {
        int ended = _endedExchanges;
        var receipt = ThreadingUtil.Instance.RunLater(ThreadingUtil.FlattenCoroutine(Send(timeout)), 0f);
        if (_endedExchanges == ended)
        {
            _runLaterReceipt = receipt;
        }
    }

    private void CancelHeld()
    {
        if (_runLaterReceipt != null)
        {
            ThreadingUtil.Instance.CancelRunLater(_runLaterReceipt);
            _runLaterReceipt = null;
        }
    }
}

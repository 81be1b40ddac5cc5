using System.Collections;
using Cogwell.Framework;
using Engine;

namespace Cogwell.Implementation;

/// <summary>
/// Runs its queued load phases strictly one after another as a frame-stepped routine. A phase that completes inside
/// its own <c>Load</c> costs no frame; otherwise the run tests once per frame until the phase reports completion.
/// The loader catches nothing: an exception ends the run without completion.
/// </summary>
public abstract class PhaseLoader : MonoBehaviour, IPhaseLoader
{
    protected readonly List<ILoadPhase> _loadPhases = new();
    private Coroutine? _routine;

    // Callbacks of a cancelled or replaced run must not reach the hooks (a late phase would announce a dead run).
    private int _runId;
    protected Action<IAsyncLoadable, float>? _onLoadProgressCallback;
    protected Action<IAsyncLoadable>? _onLoadCompleteCallback;

    /// <summary>The queued phases, in running order.</summary>
    public IReadOnlyList<ILoadPhase> loadPhases => _loadPhases;

    /// <summary>True while a run has not ended.</summary>
    public bool isLoading => _routine is { IsDone: false };

    public virtual void AddLoadPhase(ILoadPhase loadPhase) => _loadPhases.Add(loadPhase);

    /// <summary>Cleans up every queued phase, empties the list and forgets the callbacks; a running run goes on.</summary>
    public virtual void ClearLoadPhases()
    {
        foreach (var phase in _loadPhases.ToArray())
        {
            phase.Cleanup();
        }

        _loadPhases.Clear();
        _onLoadProgressCallback = null;
        _onLoadCompleteCallback = null;
    }

    /// <summary>Starts a run of the phases queued now; its first step runs before this returns.</summary>
    public virtual void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        _onLoadProgressCallback = onProgress;
        _onLoadCompleteCallback = onComplete;
        _runId++;
        _routine = StartCoroutine(LoadSequence());
    }

    /// <summary>Stops the run; the phase in progress is neither cancelled nor cleaned up.</summary>
    public virtual void CancelLoad()
    {
        _runId++;
        if (_routine is not null)
        {
            StopCoroutine(_routine);
            _routine = null;
        }

        _onLoadProgressCallback = null;
        _onLoadCompleteCallback = null;
    }

    protected virtual IEnumerator LoadSequence()
    {
        var run = _runId;
        var total = _loadPhases.Count;
        var done = 0;
        for (var index = 0; index < total; index++)
        {
            // A newer run may have replaced the list while this one's phase completed: it must not run their phases.
            if (run != _runId)
            {
                yield break;
            }

            var phase = _loadPhases[index];
            var completed = false;
            OnLoadPhaseBegin(phase);
            phase.Load(
                (_, fraction) =>
                {
                    if (run == _runId)
                    {
                        _onLoadProgressCallback?.Invoke(this, fraction / total + done / (float)total);
                    }
                },
                _ =>
                {
                    if (run != _runId || completed)
                    {
                        return;
                    }

                    OnLoadPhaseComplete(phase);
                    phase.Cleanup();
                    done++;
                    completed = true;
                });

            while (!completed)
            {
                // A newer run owns the callbacks now; this one could never complete, so it ends.
                if (run != _runId)
                {
                    yield break;
                }

                yield return null;
            }
        }

        if (run == _runId)
        {
            _onLoadCompleteCallback?.Invoke(this);
        }
    }

    protected abstract void OnLoadPhaseBegin(ILoadPhase loadPhase);

    protected abstract void OnLoadPhaseComplete(ILoadPhase loadPhase);
}

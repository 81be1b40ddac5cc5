/*
 * Combines a group of loadables behind the callbacks of one. Initialize must come before Load,
 * which starts whatever is pending; each loadable then reports back through OnProgress and
 * OnComplete. An entry leaves the pending map on completion, so an empty map marks the end.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>Runs several loadables side by side; progress is the average over all of them.</summary>
public class AsyncLoader : IAsyncLoader
{
    private Action<IAsyncLoadable, float>? _onProgress;
    private Action<IAsyncLoadable>? _onComplete;
    private readonly Dictionary<IAsyncLoadable, float> _pendingLoadables = new(ReferenceEqualityComparer.Instance);
    private int _totalLoadables;

    /// <summary>Records the loadables, each at progress 0; a loadable given twice throws.</summary>
    public virtual void Initialize(IAsyncLoadable[] loadables)
    {
        _pendingLoadables.Clear();
        _totalLoadables = loadables.Length;
        foreach (var loadable in loadables)
        {
            _pendingLoadables.Add(loadable, 0f);
        }
    }

    /// <summary>Starts every loadable; with none, neither progress nor completion is reported.</summary>
    public virtual void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        _onProgress = onProgress;
        _onComplete = onComplete;
        // Iterates over a copy because a loadable finishing inside its own Load removes its entry
        // mid-loop.
        foreach (var loadable in _pendingLoadables.Keys.ToArray())
        {
            loadable.Load(OnProgress, OnComplete);
        }
    }

    public virtual void CancelLoad()
    {
        foreach (var loadable in _pendingLoadables.Keys.ToArray())
        {
            loadable.CancelLoad();
        }

        // Emptying the map makes later reports ignored; another Load needs Initialize first.
        _pendingLoadables.Clear();
        _totalLoadables = 0;
        _onProgress = null;
        _onComplete = null;
    }

    private void OnProgress(IAsyncLoadable loadable, float progress)
    {
        if (!_pendingLoadables.ContainsKey(loadable))
        {
            return;
        }

        _pendingLoadables[loadable] = progress;
        // Finished loadables count as 1 each: with four, one finished and the rest at 0.5, 0.5 and
        // 0, sum is 4 - 3 + 1 = 2, reported as 0.5.
        var sum = _totalLoadables - _pendingLoadables.Count + _pendingLoadables.Values.Sum();
        _onProgress?.Invoke(this, sum / _totalLoadables);
    }

    private void OnComplete(IAsyncLoadable loadable)
    {
        // Remove fails on a repeated completion, so it cannot announce the end twice.
        if (_pendingLoadables.Remove(loadable) && _pendingLoadables.Count == 0)
        {
            _onComplete?.Invoke(this);
        }
    }
}

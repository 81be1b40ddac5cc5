namespace Engine;

/// <summary>
/// Synchronization context of the game thread: work posted from any thread (await continuations included)
/// runs at the start of the next frame, in posting order. A failing callback is logged and does not stop the others.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly object _lock = new();
    private List<(SendOrPostCallback Callback, object? State)> _pending = new();
    private List<(SendOrPostCallback Callback, object? State)> _running = new();

    internal MainThreadSynchronizationContext()
    {
    }

    /// <summary>The context of the current world (install it with <see cref="SynchronizationContext.SetSynchronizationContext"/>).</summary>
    public static MainThreadSynchronizationContext ForCurrentWorld => EngineRuntime.World.SyncContext;

    /// <summary>Number of callbacks waiting for the next drain.</summary>
    public int PendingCount
    {
        get
        {
            lock (_lock)
            {
                return _pending.Count;
            }
        }
    }

    /// <inheritdoc/>
    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (_lock)
        {
            _pending.Add((d, state));
        }
    }

    /// <summary>Runs at once on the game thread; from another thread, posts and blocks until it ran.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (EngineRuntime.IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("The callback sent to the game thread failed.", failure);
        }
    }

    /// <inheritdoc/>
    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// Calls <paramref name="start"/> with this context installed and puts the caller's back after: the async work it
    /// starts resumes here, on the game thread's frames, whatever context the caller holds. A caller's own context (a
    /// test runner's counts what is posted through it and waits for it once the frames have stopped) never sees it.
    /// </summary>
    public T Run<T>(Func<T> start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var previous = Current;
        if (ReferenceEquals(previous, this))
        {
            return start();
        }

        SetSynchronizationContext(this);
        try
        {
            return start();
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }

    /// <summary>The same as <see cref="Run{T}"/> for work that returns nothing.</summary>
    public void Run(Action start)
    {
        ArgumentNullException.ThrowIfNull(start);
        Run(() =>
        {
            start();
            return true;
        });
    }

    /// <summary>Runs everything posted so far; what those callbacks post waits for the next drain.</summary>
    internal void Drain(LogHub log)
    {
        if (_pending.Count == 0)
        {
            return;
        }

        lock (_lock)
        {
            (_pending, _running) = (_running, _pending);
        }

        var previous = SynchronizationContext.Current;
        SetSynchronizationContext(this);
        try
        {
            foreach (var (callback, state) in _running)
            {
                try { callback(state); }
                catch (Exception e) { log.LogException(e, null); }
            }
        }
        finally
        {
            _running.Clear();
            SetSynchronizationContext(previous);
        }
    }
}

namespace Engine;

/// <summary>
/// Drives the current world frame by frame. The window backend calls <see cref="Tick(double)"/> once per frame
/// and draws in <see cref="Render"/>; tests use <see cref="HeadlessHost"/>. The loop installs the world's
/// <see cref="MainThreadSynchronizationContext"/> on the thread that creates it and makes that thread the game thread.
/// </summary>
public class EngineLoop : IDisposable
{
    private readonly SynchronizationContext? _previousContext;
    private double _lastClockReading;
    private bool _disposed;

    /// <summary>Binds to the current world; <paramref name="clock"/> (default: the machine clock) feeds <see cref="Tick()"/>.</summary>
    public EngineLoop(IFrameClock? clock = null)
    {
        Clock = clock ?? new StopwatchFrameClock();
        _lastClockReading = Clock.ElapsedSeconds;
        EngineRuntime.MainThreadId = Environment.CurrentManagedThreadId;
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(EngineRuntime.World.SyncContext);
    }

    /// <summary>The time source of <see cref="Tick()"/>.</summary>
    public IFrameClock Clock { get; }

    /// <summary>
    /// Called once per frame after the late callbacks and destruction and before the end-of-frame routines, so a
    /// backend can walk the scene and draw it. Drawing must only read state.
    /// </summary>
    public Action? Render { get; set; }

    /// <summary>True once a quit was requested (by <see cref="Application.Quit"/> or <see cref="Quit"/>).</summary>
    public bool QuitRequested => EngineRuntime.World.QuitRequested;

    /// <summary>Frames the backend should aim for per second; -1 for the platform default.</summary>
    public int TargetFrameRate => Application.TargetFrameRate;

    /// <summary>Runs one frame lasting the clock time elapsed since the previous tick (while paused, only real time passes).</summary>
    public void Tick()
    {
        var now = Clock.ElapsedSeconds;
        var delta = now - _lastClockReading;
        _lastClockReading = now;
        Run(delta);
    }

    /// <summary>Runs one frame that lasted <paramref name="unscaledDeltaSeconds"/> of real time (while paused, only real time passes).</summary>
    public void Tick(double unscaledDeltaSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(unscaledDeltaSeconds);
        _lastClockReading = Clock.ElapsedSeconds;
        Run(unscaledDeltaSeconds);
    }

    // A paused game (in the background, minimised) simulates nothing: the time away is paid for on return
    // by whoever reads the wall clock (the offline payout), never by frames as well.
    // The frame runs under the world's context whatever the caller installed (a test runner's own, say), so
    // async work started by behaviours resumes on the game thread and is never counted by the caller's context.
    private void Run(double unscaledDeltaSeconds)
    {
        var world = EngineRuntime.World;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(world.SyncContext);
        try
        {
            if (world.IsPaused)
            {
                world.RunPausedTick(unscaledDeltaSeconds);
            }
            else
            {
                world.RunFrame(unscaledDeltaSeconds, Render);
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>The window gained or lost the focus: behaviours get OnApplicationFocus.</summary>
    public void SetFocus(bool focused) => EngineRuntime.World.SetFocus(focused);

    /// <summary>The application went to the background (true) or returned (false): behaviours get OnApplicationPause.</summary>
    public void SetPaused(bool paused) => EngineRuntime.World.SetPaused(paused);

    /// <summary>The window is closing: quit callbacks run now (once) and preferences are saved.</summary>
    public void Quit() => EngineRuntime.World.RunQuit();

    /// <summary>Restores the thread's previous synchronization context.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (SynchronizationContext.Current is MainThreadSynchronizationContext)
        {
            SynchronizationContext.SetSynchronizationContext(_previousContext);
        }

        Disposed();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs once, when the loop is disposed.</summary>
    protected virtual void Disposed()
    {
    }
}

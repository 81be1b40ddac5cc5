using System.Diagnostics;

namespace Engine;

/// <summary>
/// A fresh world driven without a window, on a <see cref="ManualClock"/>: a test runs frames of chosen
/// durations deterministically.
/// </summary>
public sealed class HeadlessHost : EngineLoop
{
    /// <summary>Default frame duration: 60 frames per second.</summary>
    public const double DefaultFrameSeconds = 1.0 / 60.0;

    /// <summary>
    /// Resets the engine (<see cref="EngineRuntime.Reset"/>) and binds to the new world, whose device clocks are
    /// <paramref name="wall"/> and <paramref name="bootMillis"/> or, where not given, the device's own: no world starts
    /// on clocks an earlier one was given.
    /// </summary>
    public HeadlessHost(TimeProvider? wall = null, Func<long>? bootMillis = null) : this(ResetAndMakeClock(wall, bootMillis))
    {
    }

    private HeadlessHost(ManualClock clock) : base(clock)
    {
        ManualClock = clock;
        _world = EngineRuntime.World;
    }

    private readonly EngineWorld _world;

    // The world outlives its host: what runs after it (code without a host of its own) reads the device's own clocks
    // again, as it did before the host gave the world others.
    protected override void Disposed()
    {
        if (!ReferenceEquals(EngineRuntime.World, _world))
        {
            return;
        }

        var clocks = DeviceClocks.Current;
        clocks.Wall = TimeProvider.System;
        clocks.BootMillis = DeviceClocks.ReadBootClock;
    }

    /// <summary>The clock the host advances with every frame.</summary>
    public ManualClock ManualClock { get; }

    /// <summary>Runs one frame of <paramref name="dtSeconds"/>.</summary>
    public void Step(double dtSeconds = DefaultFrameSeconds)
    {
        WaitForWorkerReads();
        ManualClock.Advance(dtSeconds);
        Tick(dtSeconds);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dtSeconds"/> each.</summary>
    public void RunFrames(int frames, double dtSeconds = DefaultFrameSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (var i = 0; i < frames; i++)
        {
            Step(dtSeconds);
        }
    }

    /// <summary>Runs frames of at most <paramref name="maxFrameSeconds"/> until <paramref name="span"/> has passed.</summary>
    public void Advance(TimeSpan span, double maxFrameSeconds = 0.1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxFrameSeconds);
        var left = span.TotalSeconds;
        while (left > 1e-9)
        {
            var dt = Math.Min(left, maxFrameSeconds);
            Step(dt);
            left -= dt;
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 1000, double dtSeconds = DefaultFrameSeconds)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(dtSeconds);
        }
        return condition();
    }

    /// <summary>
    /// Runs <paramref name="action"/> as game code between frames: under the world's context, so async work it starts
    /// resumes on the following frames and is never left to (or waited for by) the caller's context.
    /// </summary>
    public void AsGame(Action action)
    {
        using (GameCode())
        {
            action();
        }
    }

    /// <summary>The same as <see cref="AsGame"/> for the caller's code until the scope is disposed.</summary>
    public static IDisposable GameCode() => new GameCodeScope(EngineRuntime.World.SyncContext);

    private sealed class GameCodeScope : IDisposable
    {
        private readonly SynchronizationContext? _previous = SynchronizationContext.Current;

        public GameCodeScope(SynchronizationContext world) => SynchronizationContext.SetSynchronizationContext(world);

        public void Dispose() => SynchronizationContext.SetSynchronizationContext(_previous);
    }

    // Files the game asked for are read on worker threads. A manual clock does not wait for them, so on a busy
    // machine it would run thousands of frames ahead of a read and every load deadline would pass first: a frame
    // starts once the reads in flight have handed their results back (or after a bound, for a read that hangs).
    private static void WaitForWorkerReads()
    {
        var world = EngineRuntime.World;
        if (world.WorkerReads == 0)
        {
            return;
        }

        var until = Stopwatch.GetTimestamp() + (long)(WorkerReadWaitSeconds * Stopwatch.Frequency);
        while (world.WorkerReads > 0 && world.SyncContext.PendingCount == 0 && Stopwatch.GetTimestamp() < until)
        {
            Thread.Sleep(1);
        }
    }

    private const double WorkerReadWaitSeconds = 2;

    private static ManualClock ResetAndMakeClock(TimeProvider? wall, Func<long>? bootMillis)
    {
        EngineRuntime.Reset();
        var clocks = DeviceClocks.Current;
        clocks.Wall = wall ?? TimeProvider.System;
        clocks.BootMillis = bootMillis ?? DeviceClocks.ReadBootClock;
        return new ManualClock();
    }
}

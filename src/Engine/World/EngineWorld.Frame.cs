namespace Engine;

internal sealed partial class EngineWorld
{
    internal bool InFrame { get; private set; }
    internal bool InEndOfFrame { get; private set; }

    private const int MaxHandOvers = 4;

    private long _fixedSteps;

    /// <summary>
    /// One frame: time, sounds, posted continuations, scene loads, first-frame callbacks, fixed steps, per-frame
    /// callbacks, routines, late callbacks, destruction, drawing, end-of-frame routines.
    /// </summary>
    public void RunFrame(double unscaledDeltaSeconds, Action? render)
    {
        if (InFrame)
        {
            throw new InvalidOperationException("A frame is already running.");
        }

        InFrame = true;
        try
        {
            var laps = LoadTrace.Enabled ? new FrameLaps(Time.FrameCount) : null;
            Time.BeginFrame(unscaledDeltaSeconds);
            Audio.Advance(Time.UnscaledDeltaTime, Log);
            SyncContext.Drain(Log);
            laps?.Lap("posted");
            ProcessSceneOperations();
            laps?.Lap("scenes");
            RunStarts();
            HandOverScenes();
            laps?.Lap("starts");
            RunFixedUpdates();
            RunUpdates();
            laps?.Lap("updates");
            Routines.StepFrame();
            laps?.Lap("routines");
            RunLateUpdates();
            ProcessDestroys();
            laps?.Lap("late");
            render?.Invoke();
            laps?.Lap("draw");
            InEndOfFrame = true;
            Routines.StepEndOfFrame();
            InEndOfFrame = false;
            ProcessDestroys();
            laps?.Lap("end");
            laps?.Write();
            Updates.Compact();
            LateUpdates.Compact();
            FixedUpdates.Compact();
            AppEventReceivers.Compact();
            Routines.Compact();
        }
        finally
        {
            InFrame = false;
            InEndOfFrame = false;
        }
        if (QuitRequested && !HasQuit)
        {
            RunQuit();
        }
    }

    // A scene replaced while its objects start (a launch scene handing over to the next) would spend a frame on
    // objects about to go: a single load asked for there runs now, before the updates, a few hand-overs deep at most
    // (a scene that keeps replacing itself gets one frame per few rounds, not a frame that never ends).
    private void HandOverScenes()
    {
        for (var round = 0; round < MaxHandOvers && SingleLoadQueued(); round++)
        {
            ProcessSceneOperations();
            RunStarts();
        }
    }

    /// <summary>A tick while paused: real time passes; no frame, callback, routine or fixed step runs.</summary>
    public void RunPausedTick(double unscaledDeltaSeconds) => Time.Realtime += Math.Max(0.0, unscaledDeltaSeconds);

    private void RunFixedUpdates()
    {
        var step = Time.FixedDeltaTime;
        if (step <= 0f)
        {
            return;
        }

        while (Time.FixedAccumulator >= step)
        {
            var fixedStep = ++_fixedSteps;
            Time.FixedAccumulator -= step;
            Time.FixedTime += step;
            Time.InFixedStep = true;
            try
            {
                FixedUpdates.Run(fixedStep, Log, default(FixedUpdateCall));
                StepPhysics(step);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    private void RunUpdates() => Updates.Run(Time.FrameCount, Log, default(UpdateCall));

    private void RunLateUpdates() => LateUpdates.Run(Time.FrameCount, Log, default(LateUpdateCall));

    private readonly struct FixedUpdateCall : IBehaviourInvoke
    {
        public void Invoke(MonoBehaviour behaviour) => behaviour.InvokeFixedUpdate();
    }

    private readonly struct UpdateCall : IBehaviourInvoke
    {
        public void Invoke(MonoBehaviour behaviour) => behaviour.InvokeUpdate();
    }

    private readonly struct LateUpdateCall : IBehaviourInvoke
    {
        public void Invoke(MonoBehaviour behaviour) => behaviour.InvokeLateUpdate();
    }

    // Where a traced frame's time went, section by section.
    private sealed class FrameLaps(long frame)
    {
        private readonly long _started = System.Diagnostics.Stopwatch.GetTimestamp();
        private readonly System.Text.StringBuilder _line = new();
        private long _last = System.Diagnostics.Stopwatch.GetTimestamp();

        public void Lap(string section)
        {
            var now = System.Diagnostics.Stopwatch.GetTimestamp();
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _last = now;
            if (ms >= 0.5)
            {
                _line.Append(System.Globalization.CultureInfo.InvariantCulture, $" {section} {ms:F1}");
            }
        }

        public void Write() => LoadTrace.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"frame {frame}: {System.Diagnostics.Stopwatch.GetElapsedTime(_started).TotalMilliseconds:F1} ms;{_line}"));
    }
}

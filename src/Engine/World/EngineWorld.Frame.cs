namespace Engine;

internal sealed partial class EngineWorld
{
    internal bool InFrame { get; private set; }
    internal bool InEndOfFrame { get; private set; }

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
            Time.BeginFrame(unscaledDeltaSeconds);
            Audio.Advance(Time.UnscaledDeltaTime, Log);
            SyncContext.Drain(Log);
            ProcessSceneOperations();
            RunStarts();
            RunFixedUpdates();
            RunUpdates();
            Routines.StepFrame();
            RunLateUpdates();
            ProcessDestroys();
            render?.Invoke();
            InEndOfFrame = true;
            Routines.StepEndOfFrame();
            InEndOfFrame = false;
            ProcessDestroys();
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
}

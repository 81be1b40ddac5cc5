/*
 * Runs one tick of the world: RunFrame calls the phases in a fixed order, and the callback loops
 * walk their lists by index. Each loop stamps a behaviour with the current frame or fixed step
 * before calling it, so it runs at most once per pass, and logs what it throws so the others still
 * run.
 */
namespace Engine;

internal sealed partial class EngineWorld
{
    internal bool InFrame { get; private set; }
    internal bool InEndOfFrame { get; private set; }

    /// <summary>
    /// Runs on across frames: one frame can hold several fixed steps, which the frame number could
    /// not tell apart in LastFixedStep.
    /// </summary>
    private long _fixedSteps;

    /// <summary>
    /// One frame: time, sounds, posted continuations, scene loads, first-frame callbacks, fixed steps, per-frame
    /// callbacks, routines, late callbacks, destruction, drawing, end-of-frame routines.
    /// </summary>
    public void RunFrame(double unscaledDeltaSeconds, Action? render)
    {
        // Tested before the try, so a refused nested call does not reach the finally and clear the
        // flag of the frame still running.
        if (InFrame)
            throw new InvalidOperationException("A frame is already running.");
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
            // Runs again for destruction requested while drawing or by end-of-frame routines.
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
        // Reached only when the frame did not throw, and with InFrame already false.
        if (QuitRequested && !HasQuit)
            RunQuit();
    }

    /// <summary>A tick while paused: real time passes; no frame, callback, routine or fixed step runs.</summary>
    public void RunPausedTick(double unscaledDeltaSeconds) => Time.Realtime += Math.Max(0.0, unscaledDeltaSeconds);

    private void RunFixedUpdates()
    {
        var step = Time.FixedDeltaTime;
        if (step <= 0f)
            return;
        // With a step of 0.02 and 0.05 accumulated this runs twice and leaves 0.01 for a later
        // frame.
        while (Time.FixedAccumulator >= step)
        {
            var fixedStep = ++_fixedSteps;
            Time.FixedAccumulator -= step;
            Time.FixedTime += step;
            Time.InFixedStep = true;
            try
            {
                for (var i = 0; i < FixedUpdates.Count; i++)
                {
                    var b = FixedUpdates[i];
                    if (b is null || !b.IsStarted || b.LastFixedStep == fixedStep)
                        continue;
                    b.LastFixedStep = fixedStep;
                    try { b.InvokeFixedUpdate(); }
                    catch (Exception e) { Log.LogException(e, b); }
                }
                StepPhysics(step);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    private void RunUpdates()
    {
        var frame = Time.FrameCount;
        // Count is read again on each turn, so a started behaviour that a callback appends is
        // still reached in this frame.
        for (var i = 0; i < Updates.Count; i++)
        {
            var b = Updates[i];
            if (b is null || !b.IsStarted || b.LastUpdateFrame == frame)
                continue;
            b.LastUpdateFrame = frame;
            try { b.InvokeUpdate(); }
            catch (Exception e) { Log.LogException(e, b); }
        }
    }

    private void RunLateUpdates()
    {
        var frame = Time.FrameCount;
        for (var i = 0; i < LateUpdates.Count; i++)
        {
            var b = LateUpdates[i];
            if (b is null || !b.IsStarted || b.LastLateUpdateFrame == frame)
                continue;
            b.LastLateUpdateFrame = frame;
            try { b.InvokeLateUpdate(); }
            catch (Exception e) { Log.LogException(e, b); }
        }
    }
}

namespace Engine;

/// <summary>
/// Frame time in seconds. The scaled values follow <see cref="TimeScale"/> and are capped per frame at
/// <see cref="MaximumDeltaTime"/>; the unscaled ones are the frame's real duration. Inside
/// <see cref="MonoBehaviour"/>.FixedUpdate, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    private static TimeState State => EngineRuntime.World.Time;

    /// <summary>Scaled duration of the current frame.</summary>
    public static float DeltaTime => State.InFixedStep ? State.FixedDeltaTime : State.DeltaTime;

    /// <summary>Real duration of the current frame.</summary>
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>The frame's step on the clock a component chose: game time or real time.</summary>
    public static float DeltaTimeFor(AnimatorUpdateMode mode) => mode == AnimatorUpdateMode.UnscaledTime ? UnscaledDeltaTime : DeltaTime;

    /// <summary>Factor from real to game time (0 freezes game time). Not negative.</summary>
    public static float TimeScale
    {
        get => State.TimeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            State.TimeScale = value;
        }
    }

    /// <summary>Frames started so far; 1 during the first frame.</summary>
    public static int FrameCount => State.FrameCount;

    /// <summary>Scaled game time since start.</summary>
    public static float TimeSinceStartup => (float)State.Time;

    /// <summary>Scaled game time since start, double precision.</summary>
    public static double TimeSinceStartupAsDouble => State.Time;

    /// <summary>Unscaled time since start, counted in frames.</summary>
    public static float UnscaledTime => (float)State.UnscaledTime;

    /// <summary>Real time since start as measured by the frame clock.</summary>
    public static float RealtimeSinceStartup => (float)State.Realtime;

    /// <summary>Real time since start, double precision.</summary>
    public static double RealtimeSinceStartupAsDouble => State.Realtime;

    /// <summary>The largest scaled step a frame makes (before <see cref="TimeScale"/>); default one third of a second.</summary>
    public static float MaximumDeltaTime
    {
        get => State.MaximumDeltaTime;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            State.MaximumDeltaTime = value;
        }
    }

    /// <summary>Step of the fixed-rate callback; default 0.02 s.</summary>
    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            State.FixedDeltaTime = value;
        }
    }

    /// <summary>Scaled time at the current fixed step.</summary>
    public static float FixedTime => (float)State.FixedTime;
}

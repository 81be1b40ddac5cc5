namespace Engine;

/// <summary>Frame time of one world; read through <see cref="Time"/>.</summary>
internal sealed class TimeState
{
    public int FrameCount;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float TimeScale = 1f;
    public double Time;
    public double UnscaledTime;
    public double Realtime;
    public float MaximumDeltaTime = 1f / 3f;
    public float FixedDeltaTime = 0.02f;
    public double FixedTime;
    public double FixedAccumulator;
    public bool InFixedStep;
    public int TargetFrameRate = -1;
    public int ShownFrameRate;
    public int VSyncCount;

    public void BeginFrame(double unscaledDeltaSeconds)
    {
        var unscaled = Math.Max(0.0, unscaledDeltaSeconds);
        FrameCount++;
        Realtime += unscaled;
        UnscaledTime += unscaled;
        UnscaledDeltaTime = (float)unscaled;
        // A long stall (debugger, app in the background) must not become one huge game step.
        var capped = Math.Min(unscaled, MaximumDeltaTime);
        var scaled = capped * TimeScale;
        DeltaTime = (float)scaled;
        Time += scaled;
        FixedAccumulator += scaled;
    }
}

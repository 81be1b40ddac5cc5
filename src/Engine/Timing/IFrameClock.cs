namespace Engine;

/// <summary>Source of real elapsed time for <see cref="EngineLoop.Tick()"/>.</summary>
public interface IFrameClock
{
    /// <summary>Seconds elapsed since an arbitrary fixed start; never decreases.</summary>
    double ElapsedSeconds { get; }
}

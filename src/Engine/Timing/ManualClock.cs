namespace Engine;

/// <summary>A frame clock that moves only when told to, for deterministic runs.</summary>
public sealed class ManualClock : IFrameClock
{
    /// <inheritdoc/>
    public double ElapsedSeconds { get; private set; }

    /// <summary>Moves the clock forward by <paramref name="seconds"/> (not negative).</summary>
    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        ElapsedSeconds += seconds;
    }
}

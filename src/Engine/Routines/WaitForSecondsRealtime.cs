namespace Engine;

/// <summary>Waits the given seconds of unscaled time (at least one frame); time scale does not matter.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    /// <summary>Creates a wait of <paramref name="seconds"/> unscaled seconds.</summary>
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    /// <summary>Duration in unscaled seconds.</summary>
    public float Seconds { get; }
}

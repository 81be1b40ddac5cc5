namespace Engine;

/// <summary>Waits the given seconds of scaled game time (at least one frame).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    /// <summary>Creates a wait of <paramref name="seconds"/> scaled seconds.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>Duration in scaled seconds.</summary>
    public float Seconds { get; }
}

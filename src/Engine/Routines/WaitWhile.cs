namespace Engine;

/// <summary>Waits while the condition is true; checked once per frame, the first time in the next frame.</summary>
public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> _condition;

    /// <summary>Creates a wait that lasts while <paramref name="condition"/> holds.</summary>
    public WaitWhile(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));

    /// <inheritdoc/>
    public override bool KeepWaiting => _condition();
}

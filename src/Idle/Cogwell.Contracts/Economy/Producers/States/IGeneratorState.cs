namespace Cogwell.Framework;

/// <summary>
/// What a producer may do now and the timer that drives it. Each producer owns its state objects; a state serves one
/// producer at a time.
/// </summary>
public interface IGeneratorState
{
    /// <summary>"WaitToBuy", "Produce", "WaitToCollect", "AutoCollect" (the game adds "InUse").</summary>
    string generatorStateType { get; }

    bool canBuy { get; }

    bool canIncrementGeneratorUnit { get; }

    bool canCollect { get; }

    bool canAutomate { get; }

    /// <summary>The fraction of the visible cycle elapsed, 0 to 1.</summary>
    float progress { get; }

    void Enter(IBaseCollectorEntity baseCollectorEntity, IGeneratorState? previousState);

    void Exit(IGeneratorState? nextState);

    /// <summary>Applies a changed duration to the running timer, keeping its start.</summary>
    void RefreshTimer();

    /// <summary>Retired; throws <see cref="NotImplementedException"/>.</summary>
    void Enter(IGeneratorState? previousState);
}

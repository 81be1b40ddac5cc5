namespace Cogwell.Framework;

/// <summary>
/// The game clock (ms since 1970 UTC) and its timer listeners. Every frame the clock moves to the system time and the
/// listeners are evaluated, higher priority first. The clock can be paused (counted) and set explicitly.
/// </summary>
public interface ITimerService : IService
{
    /// <summary>A copy of the subscribed listeners in evaluation order.</summary>
    ITimerListener[] timerListeners { get; }

    /// <summary>The current system time, UTC.</summary>
    DateTime systemTime { get; }

    long systemTimestamp { get; }

    /// <summary>The game clock, UTC.</summary>
    DateTime gameTime { get; }

    long gameTimestamp { get; }

    /// <summary>True while at least one <see cref="Pause"/> has not been matched by a <see cref="Resume"/>.</summary>
    bool paused { get; }

    void Pause();

    /// <summary>Matches one <see cref="Pause"/>; an unmatched call is ignored.</summary>
    void Resume();

    /// <summary>Sets the game clock and evaluates every listener at once, also while paused.</summary>
    void SetGameTimestamp(long timestamp);

    /// <summary>
    /// Starts a subscription without start at the current game time and evaluates the listener at once.
    /// </summary>
    /// <returns>False when the subscription is missing, or when a one-shot period already ended (the listener has then been told).</returns>
    bool Subscribe(ITimerListener listener);

    /// <returns>True when the listener was subscribed.</returns>
    bool Unsubscribe(ITimerListener listener);

    bool IsSubscribed(ITimerListener listener);
}

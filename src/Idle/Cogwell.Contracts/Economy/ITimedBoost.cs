namespace Cogwell.Framework;

/// <summary>A boost that runs for a limited time, as a listener of the timer service.</summary>
public interface ITimedBoost : IBoost
{
    ITimedBoostSavedData timedBoostSavedData { get; }

    /// <summary>Milliseconds of game time until the boost ends.</summary>
    long timeRemaining { get; }
}

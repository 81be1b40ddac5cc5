namespace Cogwell.Framework;

/// <summary>A boost that switches itself off at a stored end time, as a listener of the timer service.</summary>
public interface ITimedBoost : IBoost
{
    /// <summary>The boost's static data; none before injection and after cleanup.</summary>
    ITimedBoostData? timedBoostData { get; }

    ITimedBoostSavedData timedBoostSavedData { get; }

    /// <summary>Milliseconds of game time until the boost ends; 0 when it is off or has ended.</summary>
    long timeRemaining { get; }
}

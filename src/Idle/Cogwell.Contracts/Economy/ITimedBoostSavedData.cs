namespace Cogwell.Framework;

/// <summary>The persisted state of a timed boost.</summary>
public interface ITimedBoostSavedData : IBoostSavedData
{
    /// <summary>Game timestamp (ms) at which the boost ends; 0 while it is off.</summary>
    long timeCompleted { get; }

    void SetEndTime(long newEndTimestamp);
}

namespace Cogwell.Framework;

/// <summary>A reward claimable when its timer has run out; claiming it pays its named reward and starts the wait again.</summary>
public interface ITimedReward : IReward
{
    ITimedRewardData? timedRewardData { get; }

    ITimedRewardSavedData? timedRewardSavedData { get; }

    /// <summary>The fraction of the current wait passed; 1 when nothing remains.</summary>
    float progress { get; }

    /// <summary>Milliseconds of game time left, never below 0.</summary>
    long durationRemaining { get; }

    void Claim();
}

public interface ITimedRewardData : IRewardData, ISavedDataProvider
{
    string rewardId { get; }

    /// <summary>The wait after each claim, ms.</summary>
    long duration { get; }

    /// <summary>The wait before the first claim, ms.</summary>
    long initialDuration { get; }
}

public interface ITimedRewardSavedData : ISavedData
{
    bool hasStarted { get; }

    long timeStarted { get; }

    long timeCompleted { get; }

    void SetEndTime(long timeStarted, long duration);

    /// <summary>Retired; throws <see cref="NotImplementedException"/>.</summary>
    void Start();

    /// <summary>Retired; throws <see cref="NotImplementedException"/>.</summary>
    void SetEndTime(long endTime);
}

/// <summary>A timed reward that stays locked, with no timer, until the content reaches its unlock stage.</summary>
public interface ITimerTrunk : ITimedReward
{
    ITimerTrunkSavedData? timerTrunkSavedData { get; }

    ITimerTrunkData? timerTrunkData { get; }

    bool isUnlocked { get; }

    /// <summary>Unlocks the trunk and starts its first wait; false when it was already unlocked.</summary>
    bool Unlock();
}

public interface ITimerTrunkData : ITimedRewardData
{
    string unlockStageId { get; }
}

public interface ITimerTrunkSavedData : ITimedRewardSavedData
{
    bool unlocked { get; }

    void SetUnlocked(bool unlocked);
}

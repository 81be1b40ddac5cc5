namespace Cogwell.Framework;

/// <summary>Keeps one wrapped activatable active for a fixed span of game time, then ends both for good.</summary>
public interface ITimedActivatable : IActivatable, ITimerListener
{
    IActivatable? activatable { get; }

    ITimedActivatableData? timedActivatableData { get; }

    ITimedActivatableSavedData? timedActivatableSavedData { get; }

    /// <summary>Milliseconds of game time left; never below 0.</summary>
    long timeRemaining { get; }
}

public interface ITimedActivatableData : IActivatableData, ISavedDataProvider
{
    bool defaultActive { get; }

    string activatableId { get; }

    /// <summary>Running time in milliseconds.</summary>
    long duration { get; }
}

public interface ITimedActivatableSavedData : ISavedData
{
    /// <summary>End time in game milliseconds; 0 = never started.</summary>
    long timeCompleted { get; }

    bool isComplete { get; }

    void SetEndTime(long newEndTimestamp);

    void Deactivate();
}

/// <summary>A timed activatable around a track that pays the track's rewards once the time is over.</summary>
public interface ITimedTrack : ITimedActivatable
{
    ITimedTrackData? timedTrackData { get; }

    ITimedTrackSavedData? timedTrackSavedData { get; }

    bool CanClaimRewards(string claimInContentId);

    void ClaimRewards(string claimInContentId);

    string[] GetRewardIds();
}

public interface ITimedTrackData : ITimedActivatableData
{
}

public interface ITimedTrackSavedData : ITimedActivatableSavedData
{
    bool areRewardsClaimed { get; }

    void SetRewardsClaimed();
}

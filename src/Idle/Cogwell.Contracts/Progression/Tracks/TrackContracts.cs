namespace Cogwell.Framework;

/// <summary>An activatable that works through an ordered list of activatables, one active at a time.</summary>
public interface ITrack : IActivatable
{
    ITrackData? trackData { get; }

    ITrackSavedData? trackSavedData { get; }

    IActivatable[] activatables { get; }

    IActivatable? currentActivatable { get; }

    bool CanCompleteCurrentActivatable();

    void CompleteCurrentActivatable();

    bool CanClaimRewards(string claimInContentId);
}

public interface ITrackData : IActivatableData, ISavedDataProvider
{
    bool defaultActive { get; }

    string[] activatableIds { get; }

    string claimInContentId { get; }
}

public interface ITrackSavedData : ISavedData
{
    bool isActive { get; }

    void Activate();

    void Deactivate();

    /// <summary>Index of the current step; the number of steps once the track has finished.</summary>
    int currentActivatableIndex { get; }

    void CompleteCurrentActivatable();
}

/// <summary>A track whose steps are goals.</summary>
public interface IGoalTrack : ITrack
{
    IGoal? currentGoal { get; }

    IGoal[] goals { get; }

    void ClaimGoal(IGoal goal);
}

/// <summary>Loads and unloads the tracks as their static data comes and goes.</summary>
public interface ITrackService : IService
{
    ITrack[] GetAllTracks();
}

public interface ITrackDataAsset<out TData> : IGuidReferenceableAsset<TData>
{
}

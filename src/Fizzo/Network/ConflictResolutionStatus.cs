namespace Fizzo.Network;

/// <summary>Where the cloud-save serializer stands with a conflict between the device's save and the cloud's.</summary>
public enum ConflictResolutionStatus
{
    /// <summary>No conflict open.</summary>
    NoConflict = 0,

    /// <summary>A conflict is being examined, or is queued until the game can show it.</summary>
    WaitingForAutoResolution = 1,

    /// <summary>The dialog is shown; the player has not chosen.</summary>
    WaitingForManualResolution = 2,

    /// <summary>Settled automatically for the local data.</summary>
    AutoResolveLocalData = 3,

    /// <summary>Settled automatically with new data.</summary>
    AutoResolveNewData = 4,

    /// <summary>Settled automatically for the remote data.</summary>
    AutoResolveRemoteData = 5,

    /// <summary>Reload the game when the next synchronisation ends.</summary>
    ReloadOnSyncComplete = 6,
}

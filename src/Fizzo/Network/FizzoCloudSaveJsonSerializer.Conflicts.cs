using Cogwell.Implementation;
using Fizzo.Network;
using ConflictResolution = Fizzo.CloudSyncResolveDataConflictAction.ConflictResolution;
using ConflictResolutionType = Fizzo.CloudSyncResolveDataConflictAction.ConflictResolutionType;

namespace Fizzo;

// Conflicts with the cloud: settled alone when one side has no metadata or the device's save is simply the newer
// state of the same save, otherwise shown to the player once the game has loaded.
public partial class FizzoCloudSaveJsonSerializer
{
    private ConflictResolutionStatus _conflictStatus;
    private CloudSyncDataConflictAction? _queuedConflict;
    private bool _canHandleConflicts;

    /// <summary>Where the serializer stands with a conflict.</summary>
    public ConflictResolutionStatus ConflictStatus => _conflictStatus;

    /// <summary>The store's conflict handler; true when the store is to try again at once.</summary>
    protected virtual bool OnConflict(IReadOnlyDictionary<string, string> localData, IReadOnlyDictionary<string, string> remoteData,
        string? localVersion, string? remoteVersion)
    {
        var local = new Dictionary<string, string>(localData, StringComparer.Ordinal);
        var remote = new Dictionary<string, string>(remoteData, StringComparer.Ordinal);
        var info = new CloudSyncDataConflictInfo(
            new CloudSyncDataConflictInfo.Side(local, localVersion, GetMetadata(local)),
            new CloudSyncDataConflictInfo.Side(remote, remoteVersion, GetMetadata(remote)));
        _conflictStatus = ConflictResolutionStatus.WaitingForAutoResolution;
        if (TryAutoResolve(info))
        {
            return true;
        }

        var action = _actionService?.Get<CloudSyncDataConflictAction>() ?? new CloudSyncDataConflictAction();
        action.ConflictInfo = info;
        LogSaving("Conflict reported. " + info);
        _queuedConflict = action;
        return _canHandleConflicts && DispatchQueuedConflict();
    }

    /// <summary>The save's metadata in a data map; none without the entry.</summary>
    /// <exception cref="System.Text.Json.JsonException">The entry is there but is no metadata record.</exception>
    public static SaveGameMetadata? GetMetadata(IReadOnlyDictionary<string, string> data) =>
        data.TryGetValue(SaveGameMetadata.SaveDataName, out var json)
            ? JsonFieldMapper.FromJson<SaveGameMetadata>(json) ?? throw new System.Text.Json.JsonException("The save's metadata is empty.")
            : null;

    protected virtual bool TryAutoResolve(CloudSyncDataConflictInfo info)
    {
        if (info.Remote.Metadata is null)
        {
            LogSaving("Auto-resolving to local data because remote data has no metadata");
            ResolveConflict(ConflictResolution.LocalResolution, info);
            return HandleConflictStatusAfterConflict();
        }

        if (info.Local.Metadata is not { } local)
        {
            LogSaving("Auto-resolving to remote data because local data has no metadata");
            ResolveConflict(ConflictResolution.RemoteResolution, info);
            return HandleConflictStatusAfterConflict();
        }

        var remote = info.Remote.Metadata;
        var sameDevice = local.SavingDeviceID == remote.SavingDeviceID;
        // A tie favours the device.
        var laterDate = local.timeModified >= remote.timeModified;
        var sameSaveGameId = local.SaveGameId == remote.SaveGameId;
        LogSaving($"Attempting auto-resolution. sameDevice={sameDevice}, laterDate={laterDate}, sameSaveGameID={sameSaveGameId}");
        if (sameDevice && laterDate && sameSaveGameId)
        {
            ResolveConflict(ConflictResolution.LocalResolution, info);
            return HandleConflictStatusAfterConflict();
        }

        return false;
    }

    /// <summary>Hands the chosen data to the store, then synchronises or reloads as the choice needs.</summary>
    public virtual void ResolveConflict(ConflictResolution resolution, CloudSyncDataConflictInfo info)
    {
        LogSaving("Resolve conflict with type " + resolution.Type + ". " + info);
        var automatic = _conflictStatus == ConflictResolutionStatus.WaitingForAutoResolution;
        switch (resolution.Type)
        {
            case ConflictResolutionType.Local:
                Store.Resolve(info.Local.Data, info.Remote.Version, false);
                if (automatic)
                {
                    _conflictStatus = ConflictResolutionStatus.AutoResolveLocalData;
                }
                else
                {
                    _conflictStatus = ConflictResolutionStatus.NoConflict;
                    Synchronize();
                }

                break;
            case ConflictResolutionType.Remote:
                Store.Resolve(info.Remote.Data, info.Remote.Version, true);
                if (automatic)
                {
                    _conflictStatus = ConflictResolutionStatus.AutoResolveRemoteData;
                }
                else
                {
                    _conflictStatus = ConflictResolutionStatus.NoConflict;
                    OnDataLoaded();
                }

                break;
            case ConflictResolutionType.NewData:
                Store.Resolve(resolution.NewData ?? new Dictionary<string, string>(), info.Remote.Version, false);
                if (automatic)
                {
                    _conflictStatus = ConflictResolutionStatus.AutoResolveNewData;
                }
                else
                {
                    _conflictStatus = ConflictResolutionStatus.ReloadOnSyncComplete;
                    Synchronize();
                }

                break;
            default:
                LogSavingError("Unknown resolution type " + resolution.Type);
                break;
        }
    }

    /// <summary>Moves on from a settled or shown conflict; true when the store is to try again.</summary>
    protected bool HandleConflictStatusAfterConflict()
    {
        switch (_conflictStatus)
        {
            case ConflictResolutionStatus.AutoResolveNewData or ConflictResolutionStatus.AutoResolveRemoteData:
                _conflictStatus = ConflictResolutionStatus.ReloadOnSyncComplete;
                return true;
            case ConflictResolutionStatus.AutoResolveLocalData:
                _conflictStatus = ConflictResolutionStatus.NoConflict;
                return true;
            case ConflictResolutionStatus.WaitingForAutoResolution:
                _conflictStatus = ConflictResolutionStatus.WaitingForManualResolution;
                return false;
            default:
                LogSavingError("Invalid conflict resolution state " + _conflictStatus);
                return false;
        }
    }

    /// <summary>Shows a queued conflict; false when none was queued or the dialog is now open.</summary>
    protected bool DispatchQueuedConflict()
    {
        if (_queuedConflict is not { } action)
        {
            return false;
        }

        LogSaving("Dispatching conflict");
        _queuedConflict = null;
        _actionService?.Dispatch(action);
        return HandleConflictStatusAfterConflict();
    }

    private void OnResolveDataConflict(CloudSyncResolveDataConflictAction action)
    {
        // Only an open conflict is answered: a stray answer would replace the save with whatever data it carries.
        if (_conflictStatus == ConflictResolutionStatus.WaitingForManualResolution && action.Resolution is { } resolution && action.ConflictInfo is { } info)
        {
            ResolveConflict(resolution, info);
        }
    }
}

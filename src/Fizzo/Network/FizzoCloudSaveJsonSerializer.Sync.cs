using Cogwell.Framework;
using Fizzo.Network;
using Osprey.Util;

namespace Fizzo;

// Synchronisations and their outcome: the first one of a run always ends in a load of the data.
public partial class FizzoCloudSaveJsonSerializer
{
    private Action<IService>? _initializeCallback;
    private bool _initialized;
    private bool _syncInProgress;
    private bool _synchronizeAgainAfterSuccess;
    private bool _syncOnNextSerialize;
    private SaveGameError? _loadError;

    /// <summary>
    /// True when a synchronisation may start: no conflict open, none running, not paused, a signed-in player with a
    /// token, and no load error.
    /// </summary>
    public bool CanSync =>
        _conflictStatus is not (ConflictResolutionStatus.WaitingForAutoResolution or ConflictResolutionStatus.WaitingForManualResolution)
        && !_syncInProgress && !Paused && _authService?.Token is not null && _loadError is null;

    /// <summary>Starts a synchronisation when one may start; asked while one runs, another follows its success.</summary>
    public virtual void Synchronize()
    {
        if (CanSync)
        {
            LogSaving("Synchronize");
            _syncInProgress = true;
            Store.Synchronize(false);
        }
        else if (_syncInProgress)
        {
            _synchronizeAgainAfterSuccess = true;
        }
    }

    /// <summary>The end of a synchronisation that went well; the first one of a run loads the data.</summary>
    protected virtual void OnSyncSuccess(string message)
    {
        LogSaving("Sync Success. " + message);
        var reload = _conflictStatus == ConflictResolutionStatus.ReloadOnSyncComplete || !_initialized;
        _initialized = true;
        _syncInProgress = false;
        _conflictStatus = ConflictResolutionStatus.NoConflict;
        if (_synchronizeAgainAfterSuccess && CanSync)
        {
            _synchronizeAgainAfterSuccess = false;
            Synchronize();
        }
        else if (reload)
        {
            OnDataLoaded();
        }
    }

    /// <summary>The end of a failed synchronisation; the first one of a run still loads the local data.</summary>
    protected virtual void OnSyncFailure(string message)
    {
        LogSavingError("Sync Failure. " + message);
        _syncInProgress = false;
        _synchronizeAgainAfterSuccess = false;
        bool reload;
        if (_conflictStatus == ConflictResolutionStatus.ReloadOnSyncComplete)
        {
            reload = true;
            if (_initialized)
            {
                _conflictStatus = ConflictResolutionStatus.NoConflict;
            }
        }
        else
        {
            reload = !_initialized;
            if (_initialized && _conflictStatus != ConflictResolutionStatus.WaitingForManualResolution)
            {
                _conflictStatus = ConflictResolutionStatus.NoConflict;
            }
        }

        _initialized = true;
        if (reload)
        {
            OnDataLoaded();
        }
    }

    /// <summary>The store is the truth now: unsaved changes go, and the game reloads from it on the main thread.</summary>
    protected virtual void OnDataLoaded()
    {
        _dirty.Clear();
        // Posted even on the main thread: outcomes of the first sign-in arrive on other threads.
        var threading = _threading ?? ThreadingUtil.Instance;
        threading.RunOnEngineMainThread(FinishDataLoaded, 0f, false);
    }

    private void FinishDataLoaded()
    {
        var metadata = Metadata;
        metadata?.Load();
        if (_dataResolver is not null)
        {
            ApplyUpgrades(_dataResolver.ResolveAll<UpgradePathData>());
        }

        _loadError = metadata is null ? null : ValidateData(metadata);
        if (_actionService?.Get<DataReloadedAction>() is { } reloaded)
        {
            reloaded.Error = _loadError;
            _actionService.Dispatch(reloaded);
        }

        var callback = _initializeCallback;
        _initializeCallback = null;
        callback?.Invoke(this);
    }
}

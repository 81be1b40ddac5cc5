using System.Runtime.CompilerServices;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Osprey.Support;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The saved-data store of the game. There is no cloud-save service here, so the first load is the local save,
/// finished as soon as the serializer starts and never in error. Renames that arrive with the static data
/// (<see cref="UpgradePathData"/>) move stored records to their new ids.
/// </summary>
public partial class FizzoCloudSaveJsonSerializer : SimpleJsonSerializer, IService
{
    private IActionService? _actionService;
    private IDataResolver? _dataResolver;
    private IThreadingUtil? _threading;

    public FizzoCloudSaveJsonSerializer(string path) : base(path)
    {
    }

    /// <summary>True once the first load has finished.</summary>
    public bool initialized { get; protected set; }

    /// <summary>Why the first load failed; none on success.</summary>
    public SaveGameError? loadError { get; protected set; }

    public virtual void Inject(IResolver resolver)
    {
        _actionService = resolver.CanResolve<IActionService>() ? resolver.Resolve<IActionService>() : null;
        _dataResolver = resolver.CanResolve<IDataResolver>() ? resolver.Resolve<IDataResolver>() : null;
        _identityProviders = resolver.ResolveAll<Osprey.Saving.IdentityProvider>();
        _authService = resolver.CanResolve<Osprey.Util.Net.IAuthService>() ? resolver.Resolve<Osprey.Util.Net.IAuthService>() : null;
        _threading = resolver.CanResolve<IThreadingUtil>() ? resolver.Resolve<IThreadingUtil>() : null;
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        _actionService?.Subscribe<StaticDataAddedAction>(OnStaticDataAdded, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<SetCloudServicesPausedAction>(OnSetCloudServicesPaused, ListenerPriority.MEDIUM);
        initialized = true;
        callback?.Invoke(this);
    }

    public virtual void Cleanup()
    {
        _actionService?.Unsubscribe<StaticDataAddedAction>(OnStaticDataAdded);
        _actionService?.Unsubscribe<SetCloudServicesPausedAction>(OnSetCloudServicesPaused);
        StopObservingProviders();
        _authService?.CleanUp();
        _actionService = null;
        _dataResolver = null;
    }

    /// <summary>Whether a synchronisation may start: signed in with a token, no load error, not paused.</summary>
    public bool CanSync => !Paused && loadError is null && !string.IsNullOrEmpty(_authService?.Token);

    /// <summary>
    /// Synchronises the store when it may. Until the store has a cloud side the local save is all there is, so a
    /// synchronisation ends at once in success.
    /// </summary>
    public virtual void Synchronize()
    {
        if (!CanSync)
        {
            return;
        }

        LogSaving("Synchronize");
        OnSyncSuccess("The local save is the whole store.");
    }

    /// <summary>The end of a synchronisation that went well; the first one of a run loads the data.</summary>
    protected virtual void OnSyncSuccess(string message)
    {
        LogSaving("Sync Success. " + message);
        var reload = !initialized;
        initialized = true;
        if (reload)
        {
            OnDataLoaded();
        }
    }

    /// <summary>The end of a failed synchronisation; the first one of a run still loads the local data.</summary>
    protected virtual void OnSyncFailure(string message)
    {
        LogSavingError("Sync Failure. " + message);
        var reload = !initialized;
        initialized = true;
        if (reload)
        {
            OnDataLoaded();
        }
    }

    /// <summary>
    /// Announces the loaded data with <see cref="DataReloadedAction"/> carrying the load error. Always posted to the
    /// main thread: the sign-in steps that end a load may resume anywhere.
    /// </summary>
    protected virtual void OnDataLoaded()
    {
        void Announce()
        {
            if (_actionService is not { } actions)
            {
                return;
            }

            var reloaded = actions.Get<DataReloadedAction>();
            reloaded.Error = loadError;
            actions.Dispatch(reloaded, this);
        }

        if (_threading is { } threading)
        {
            threading.RunOnEngineMainThread(Announce);
        }
        else
        {
            Announce();
        }
    }

    /// <summary>
    /// Moves each stored record kept under an old id to its new id, in map order, replacing a record stored there.
    /// An id that does not name a file in the save folder is skipped.
    /// </summary>
    /// <returns>Whether any record moved.</returns>
    public virtual bool RenameData(IReadOnlyList<KeyValuePair<string, string>> oldToNew)
    {
        var moved = false;
        foreach (var (oldId, newId) in oldToNew)
        {
            if (oldId == newId || !IsValidSavedId(oldId) || !IsValidSavedId(newId))
            {
                if (oldId != newId)
                {
                    EngineLog.LogError("Saved data " + oldId + " is not renamed to " + newId + ": not a saved id.");
                }

                continue;
            }

            var from = GetSaveFilePath(oldId);
            if (!File.Exists(from))
            {
                continue;
            }

            AtomicFile.Replace(from, GetSaveFilePath(newId));
            LogSaving("Renamed saved data " + oldId + " to " + newId);
            moved = true;
        }

        return moved;
    }

    private static void LogSaving(string message, [CallerMemberName] string caller = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        IssueManager.LogIssue(IssueType.Saving, "FizzoCloudSaveJsonSerializer - " + message, false, caller, file, line);

    private static void LogSavingError(string message, [CallerMemberName] string caller = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        IssueManager.LogIssue(IssueType.Saving, "FizzoCloudSaveJsonSerializer Error: " + message, false, caller, file, line);
        EngineLog.LogError("FizzoCloudSaveJsonSerializer - " + message);
    }

    private void OnStaticDataAdded(StaticDataAddedAction action)
    {
        if (_dataResolver is null || action.dataIdDict?.GetValueOrDefault(typeof(UpgradePathData)) is not { Count: > 0 } ids)
        {
            return;
        }

        var paths = _dataResolver.ResolveAll<UpgradePathData>(ids.Cast<object?>().ToArray());
        RenameData(paths.Select(p => new KeyValuePair<string, string>(p.oldId, p.newId)).ToList());
    }
}

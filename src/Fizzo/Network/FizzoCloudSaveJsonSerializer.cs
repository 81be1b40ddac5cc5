using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;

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
        _actionService = null;
        _dataResolver = null;
    }

    /// <summary>Drops the local identity so the next load may take the save of the required provider's user.</summary>
    public virtual void ResetForIdentityMismatch(string? toKeep)
    {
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
            IssueManager.LogIssue(IssueType.Saving, "FizzoCloudSaveJsonSerializer - Renamed saved data " + oldId + " to " + newId);
            moved = true;
        }

        return moved;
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

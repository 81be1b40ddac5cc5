using System.Runtime.CompilerServices;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Fizzo.Network;
using Osprey.Support;
using Osprey.Util;
using Osprey.Util.Net;

namespace Fizzo;

/// <summary>
/// The saved-data store of the game: every record is one entry of the sync store, keyed by its saved id, so the
/// store's one record on the device is the player's whole save. Changed records collect in a dirty set and are
/// written together with the save's metadata in one store transaction; synchronisations start after a write pass
/// when asked for, and their outcome reloads, validates or reports a conflict.
/// </summary>
public partial class FizzoCloudSaveJsonSerializer : ICloudSaveSync, IService, IInjectable, IRecordStore
{
    /// <summary>The lowest app version (1.27.0) that may load a save this build writes.</summary>
    public const int MinAppVersion = 12700;

    private const string LogPrefix = "FizzoCloudSaveJsonSerializer - ";

    private readonly OrderedDictionary<string, object?> _dirty = new(StringComparer.Ordinal);
    private readonly LegacySaveFolder _legacy;
    private IActionService? _actionService;
    private IDataResolver? _dataResolver;
    private ISyncService<string>? _store;
    private IThreadingUtil? _threading;
    private IResolver? _resolver;
    private SaveGameMetadata? _metadata;
    private bool _legacyRemovalPending;

    /// <param name="legacyFolder">Where the game kept one file per record before the sync store; moved in at the first start.</param>
    public FizzoCloudSaveJsonSerializer(string legacyFolder)
    {
        _legacy = new LegacySaveFolder(legacyFolder);
        path = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(legacyFolder))!, FileSystemSyncServiceLocalStorage.FolderName);
    }

    /// <summary>The folder of the save file, where records that could not be used are kept aside.</summary>
    public string path { get; }

    /// <summary>The sync store the records live in.</summary>
    public ISyncService<string> Store => _store ??= LocalStore();

    public bool hasDirtyData => _dirty.Count > 0;

    private SaveGameMetadata? Metadata => _metadata ??= _resolver is null ? null : Optional<SaveGameMetadata>(_resolver);

    public ISavedData[] dirtyData => _dirty.Values.OfType<ISavedData>().ToArray();

    public virtual void Inject(IResolver resolver)
    {
        _actionService = Optional<IActionService>(resolver);
        _dataResolver = Optional<IDataResolver>(resolver);
        _store = Optional<ISyncService<string>>(resolver) ?? _store;
        _authService = Optional<IAuthService>(resolver);
        _threading = Optional<IThreadingUtil>(resolver);
        // Resolved when first needed: the metadata is a record that takes this serializer when it is injected.
        _resolver = resolver;
        _identityProviders = resolver.ResolveAll<Osprey.Saving.IdentityProvider>();
        MoveLegacyRecordsIn();
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        _initializeCallback = callback;
        if (_actionService is { } actions)
        {
            actions.Subscribe<CloudSyncRequiredAction>(OnCloudSyncRequired, ListenerPriority.MEDIUM);
            actions.Subscribe<CloudSyncResolveDataConflictAction>(OnResolveDataConflict, ListenerPriority.MEDIUM);
            actions.Subscribe<SetCloudServicesPausedAction>(OnSetCloudServicesPaused, ListenerPriority.MEDIUM);
            actions.Subscribe<CogwellInitializedAction>(OnCogwellInitialized, ListenerPriority.MEDIUM);
            actions.Subscribe<StaticDataAddedAction>(OnStaticDataAdded, ListenerPriority.HIGH);
        }

        Store.OnConflict = OnConflict;
        Store.OnSynchronizeSuccess += OnSyncSuccess;
        Store.OnSynchronizeFailure += OnSyncFailure;
    }

    public virtual void Cleanup()
    {
        if (_actionService is { } actions)
        {
            actions.Unsubscribe<CloudSyncRequiredAction>(OnCloudSyncRequired);
            actions.Unsubscribe<CloudSyncResolveDataConflictAction>(OnResolveDataConflict);
            actions.Unsubscribe<SetCloudServicesPausedAction>(OnSetCloudServicesPaused);
            actions.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
            actions.Unsubscribe<StaticDataAddedAction>(OnStaticDataAdded);
        }

        // A reset that keeps the player cleans the services up before the framework's last write pass: what changed
        // since the last timed write goes into the save now rather than being dropped.
        if (_store is not null && WritesAllowed && _dirty.Count > 0)
        {
            WritePass();
        }

        _dirty.Clear();
        if (_store is { } store)
        {
            if (store.OnConflict == (ConflictDelegate<string>)OnConflict)
            {
                store.OnConflict = null;
            }

            store.OnSynchronizeSuccess -= OnSyncSuccess;
            store.OnSynchronizeFailure -= OnSyncFailure;
            store.CleanUp();
        }

        _authService?.CleanUp();
        StopObservingProviders();
        _actionService = null;
        _dataResolver = null;
    }

    /// <summary>True once the first synchronisation of the run has ended, well or not.</summary>
    public bool initialized
    {
        get => _initialized;
        protected set => _initialized = value;
    }

    /// <summary>Why the save may not be used on this device; none when it may.</summary>
    public SaveGameError? loadError
    {
        get => _loadError;
        protected set => _loadError = value;
    }

    /// <summary>Nothing stands in the way of writing progress.</summary>
    public bool CanSave => _conflictStatus == ConflictResolutionStatus.NoConflict && _loadError is null && !Paused;

    public void MarkDirty<T>(string savedId, T objectToSerialize)
    {
        // The empty key is the store's mark for a full upload, never a record.
        if (string.IsNullOrEmpty(savedId))
        {
            LogSavingError("A record without a saved id is not kept.");
            return;
        }

        _dirty[savedId] = objectToSerialize;
    }

    /// <summary>The write pass: every dirty record and the refreshed metadata in one store transaction, then a requested synchronisation.</summary>
    public virtual void SerializeDirty()
    {
        if (WritesAllowed && (_dirty.Count > 0 || _legacyRemovalPending))
        {
            WritePass();
        }

        if (_syncOnNextSerialize)
        {
            _syncOnNextSerialize = false;
            Synchronize();
        }
    }

    // Held while an account changes; a game closing meanwhile still keeps its progress.
    private bool WritesAllowed => _conflictStatus == ConflictResolutionStatus.NoConflict && _loadError is null
        && !(Paused && !Application.IsQuitting) && !_writesHeld && !_writingStopped;

    private void WritePass()
    {
        LogSaving("Serialize " + _dirty.Count + " dirty entries");
        var store = Store;
        var written = new List<string>();
        store.BeginTransaction();
        try
        {
            // Never above this build's own version: a build must load the save it wrote.
            Metadata?.Update(Math.Min(MinAppVersion, VersionUtil.ConvertToInt(Application.Version)));
            foreach (var (id, record) in _dirty.ToArray())
            {
                // A hidden record's entry is the player's until the trial decides; its write waits.
                if (!_hidden.Contains(id))
                {
                    Serialize(id, record);
                    written.Add(id);
                }
            }
        }
        finally
        {
            store.CommitTransaction();
        }

        foreach (var id in written)
        {
            _dirty.Remove(id);
        }

        if (_legacyRemovalPending)
        {
            // The records are in the save file now; the old folder was their backup until this write.
            _legacyRemovalPending = false;
            _legacy.Remove();
        }
    }

    public void Serialize<T>(string savedId, T objectToSerialize) => Store.PutData(savedId, JsonFieldMapper.ToJson(objectToSerialize), true);

    public bool Deserialize<T>(string savedId, ref T savedData)
    {
        if (string.IsNullOrEmpty(savedId) || _hidden.Contains(savedId))
        {
            return false;
        }

        // Unsaved changes win over the stored entry.
        var text = _dirty.TryGetValue(savedId, out var dirty) ? JsonFieldMapper.ToJson(dirty) : Store.GetData(savedId);
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var stored = text;
        if (dirty is null)
        {
            text = RepairFutureTimes(savedId, text);
        }

        object? read;
        try
        {
            read = JsonFieldMapper.FromJson(text, RecordType(savedData));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogSavingError("Unable to read " + savedId + ": " + e.Message);
            // The record starts from its defaults and its next write replaces the entry: keep the stored one aside.
            KeepAside(savedId, text, e, "read");
            return false;
        }

        if (read is not T typed)
        {
            return false;
        }

        savedData = typed;
        if (!ReferenceEquals(text, stored))
        {
            // The repaired times reach the save at the next write.
            MarkDirty(savedId, typed);
        }

        return true;
    }

    public void Delete(string savedId)
    {
        _dirty.Remove(savedId);
        if (string.IsNullOrEmpty(savedId) || _hidden.Contains(savedId))
        {
            return;
        }

        Store.PutData(savedId, null, true);
    }

    public void DeleteAll()
    {
        LogSaving("Delete All Data");
        Store.WipeData();
        // The old folder would otherwise come back as the save at the next start.
        _legacy.Remove(everything: true);
        _legacyRemovalPending = false;
        _conflictStatus = ConflictResolutionStatus.NoConflict;
        _queuedConflict = null;
    }

    /// <summary>Replaces the whole save (a saved test state) and loads the game from it.</summary>
    public void SetAllSerializedData(string text)
    {
        Store.AllSerializedData = text;
        OnDataLoaded();
    }

    /// <summary>Moves each stored record kept under an old id to its new id, in map order; true when any moved.</summary>
    public virtual bool RenameData(IReadOnlyList<KeyValuePair<string, string>> oldToNew) => Store.RenameData(oldToNew);

    private void OnStaticDataAdded(StaticDataAddedAction action)
    {
        if (_dataResolver is null || action.dataIdDict?.GetValueOrDefault(typeof(UpgradePathData)) is not { Count: > 0 } ids)
        {
            return;
        }

        ApplyUpgrades(_dataResolver.ResolveAll<UpgradePathData>(ids.Cast<object?>().ToArray()));
    }

    private void ApplyUpgrades(IEnumerable<UpgradePathData> paths)
    {
        var map = paths.Select(p => new KeyValuePair<string, string>(p.oldId, p.newId)).Where(p => p.Key != p.Value).ToList();
        if (map.Count > 0 && RenameData(map))
        {
            LogSaving("Renamed saved data " + string.Join(", ", map.Select(p => p.Key + " to " + p.Value)));
        }
    }

    private void OnCloudSyncRequired(CloudSyncRequiredAction action)
    {
        LogSaving("Remote Sync Required. " + action.Source + "; FullSync = " + action.FullSync);
        // Stopped writes stop this mark too: after a wipe it would bring the save file back.
        if (action.FullSync && !_writingStopped)
        {
            try
            {
                Store.PutData("", null, false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Raised from within whatever asked for the sync (a purchase among them): the mark is kept in the
                // live record and goes to the device with the next write.
                LogSavingError("The full synchronisation could not be marked on the device: " + e.Message);
            }
        }

        _syncOnNextSerialize = true;
    }

    private void OnSetCloudServicesPaused(SetCloudServicesPausedAction action)
    {
        LogSaving("Set Cloud Services Paused = " + action.Paused);
        Paused = action.Paused;
    }

    private void OnCogwellInitialized(CogwellInitializedAction action)
    {
        _canHandleConflicts = true;
        DispatchQueuedConflict();
    }

    // Records the game wrote one file each, before the sync store: taken in when the store holds nothing yet.
    private void MoveLegacyRecordsIn()
    {
        if (!_legacy.HasRecords)
        {
            return;
        }

        var store = Store;
        if (store.AllSerializedData != "{}")
        {
            _legacyRemovalPending = true;
            return;
        }

        var records = _legacy.Read(KeepLegacyAside);
        store.BeginTransaction();
        foreach (var (id, json) in records)
        {
            store.PutData(id, json, false);
        }

        store.CommitTransaction();
        LogSaving("Moved " + records.Count + " records of " + _legacy.Folder + " into the save file");
        _legacyRemovalPending = true;
    }

    private void KeepLegacyAside(string id, string text, Exception error) => KeepAside(id, text, error, "moved into the save file");

    // Only for an idle container without the in-house one (tools, framework tests): the store on the device alone.
    private FizzoSyncService LocalStore() =>
        new(null, new Osprey.Util.Http.PloverHttpClient(new DefaultTimeSource(), new OspreyWebRequestFactory()),
            new FileSystemSyncServiceLocalStorage(path), null, () => new WebServiceSettings());

    private static T? Optional<T>(IResolver resolver) where T : class => resolver.CanResolve<T>() ? resolver.Resolve<T>() : null;

    // The requested class, or the given object's own class when only a contract was named.
    private static Type RecordType<T>(T savedData) =>
        (typeof(T).IsAbstract || typeof(T).IsInterface) && savedData is not null ? savedData.GetType() : typeof(T);

    private static void LogSaving(string message) => IssueManager.LogIssue(IssueType.Saving, LogPrefix + message);

    private static void LogSavingError(string message)
    {
        EngineLog.LogError(LogPrefix + message);
        IssueManager.LogIssue(IssueType.Saving, "FizzoCloudSaveJsonSerializer Error: " + message);
    }
}

using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// Creates entities from their static data and binds each, with its saved-data record, under the entity's instance
/// id. References are counted: the first load announces and initialises the entity, the last unload unbinds,
/// announces and cleans it up. The announcements are targeted at the entity, so global listeners and listeners of
/// that one entity both receive them. An entity whose load fails while a stored record of it exists is loaded once
/// more with a fresh record: when that load succeeds the stored record was at fault and is moved aside, so one
/// damaged record cannot stop every start; when it fails too, the record is kept as stored and the first failure
/// goes on.
/// </summary>
public class EntityLoaderService : BindingService, IEntityLoaderService
{
    private readonly Dictionary<IEntity, int> _referenceDict = new(ReferenceEqualityComparer.Instance);

    // What CreateEntity made for loads still in progress, so a failed load can take it back.
    private readonly Dictionary<string, (IEntity Entity, ISavedData? SavedData, string? SavedId)> _creating = new();

    // Marks a failure one load has judged already, so the loads around it do not blame their own records.
    private const string JudgedKey = "Cogwell.EntityLoaderService.judged";

    /// <summary>The key, in a failed load's exception data, of the id of the innermost entity whose load failed.</summary>
    public const string FailedEntityKey = "Cogwell.EntityLoaderService.entity";
    private IResolver? _resolver;
    private IActionService? _actionService;
    private SerializationService? _serializationService;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _resolver = resolver;
        _actionService = resolver.Resolve<IActionService>();
        _serializationService = resolver.Resolve<SerializationService>();
    }

    public override void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

    public override void Cleanup()
    {
        base.Cleanup();
        _referenceDict.Clear();
        _creating.Clear();
        _resolver = null;
        _actionService = null;
        _serializationService = null;
    }

    /// <summary>How many loads of the entity are not yet matched by an unload (0 when not loaded).</summary>
    public int GetReferenceCount(IEntity entity) => _referenceDict.GetValueOrDefault(entity);

    /// <summary>
    /// Loads the entity of record <paramref name="dataId"/> under <paramref name="instanceId"/> (the data id when
    /// empty), or counts one more reference when it is loaded already. Without a record the problem is reported,
    /// nothing is announced and the result is null.
    /// </summary>
    public virtual TReturn LoadEntity<TData, TReturn>(string dataId, string? instanceId)
        where TData : IStaticData
        where TReturn : IEntity
    {
        var id = string.IsNullOrEmpty(instanceId) ? dataId : instanceId;
        string savedId;
        Exception first;
        try
        {
            return LoadOnce<TData, TReturn>(dataId, id);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (!e.Data.Contains(FailedEntityKey))
            {
                e.Data[FailedEntityKey] = id;
            }

            if (!TryWithoutRecord(id, e, out savedId))
            {
                throw;
            }

            first = e;
        }

        TReturn loaded;
        try
        {
            loaded = LoadOnce<TData, TReturn>(dataId, id);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Without its record the load fails as well: the cause is elsewhere and the record stays as stored.
            TakeBack(id);
            store?.Restore(savedId);
            e.Data[JudgedKey] = true;
            first.Data[JudgedKey] = true;
            if (!ReferenceEquals(e, first))
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(first);
            }

            throw;
        }

        // Only the stored record failed the load: it goes aside and the fresh one is kept.
        store?.MoveAside(savedId, first);
        return loaded;
    }

    private IRecordStore? store =>
        resolver.CanResolve<ISerializer>() ? resolver.Resolve<ISerializer>() as IRecordStore : null;

    private TReturn LoadOnce<TData, TReturn>(string dataId, string id)
        where TData : IStaticData
        where TReturn : IEntity
    {
        if (!resolver.CanResolve<TReturn>(id))
        {
            CreateEntity<TData>(dataId, id);
        }

        var entity = resolver.Resolve<TReturn>(id);
        if (entity is null)
        {
            return default!;
        }

        if (!TrackReference(entity))
        {
            return entity;
        }

        var added = actionService.Get<EntityAddedAction>();
        added.entity = entity;
        actionService.Dispatch(added, entity);

        entity.Initialize();

        var initialized = actionService.Get<EntityInitializedAction>();
        initialized.entity = entity;
        actionService.Dispatch(initialized, entity);
        _creating.Remove(id);
        return entity;
    }

    // After a failed load: what the load made is taken back and, when a stored record of it exists, the record is
    // hidden; true when the load may run again, without the record.
    private bool TryWithoutRecord(string id, Exception error, out string savedId)
    {
        savedId = string.Empty;
        if (error.Data.Contains(JudgedKey))
        {
            return false;
        }

        error.Data[JudgedKey] = true;
        if (!_creating.Remove(id, out var made))
        {
            return false;
        }

        TakeBack(made);
        if (made.SavedId is null || store is not { } serializer || !serializer.Hide(made.SavedId))
        {
            return false;
        }

        savedId = made.SavedId;
        return true;
    }

    // What a failed load made is unbound again, so nothing half-loaded stays in the container.
    private void TakeBack(string id)
    {
        if (_creating.Remove(id, out var made))
        {
            TakeBack(made);
        }
    }

    private void TakeBack((IEntity Entity, ISavedData? SavedData, string? SavedId) made)
    {
        var id = made.Entity.instanceId;
        if (_referenceDict.Remove(made.Entity))
        {
            try
            {
                var removed = actionService.Get<EntityRemovedAction>();
                removed.entity = made.Entity;
                actionService.Dispatch(removed, made.Entity);
                made.Entity.Cleanup(this);
            }
            catch (Exception cleanup) when (cleanup is not OutOfMemoryException)
            {
                // Half-loaded state may not clean up cleanly; the fresh load does not depend on it.
                CogwellLog.LogException(cleanup);
            }
        }

        UnbindObject(made.Entity, id);
        if (made.SavedData is not null)
        {
            UnbindObject(made.SavedData, id);
        }
    }

    /// <summary>Creates and binds the entity of a record and, when the record provides one, its saved data.</summary>
    public virtual void CreateEntity<TData>(string dataId, string instanceId) where TData : IStaticData
    {
        var record = resolver.CanResolve<TData>(dataId) ? resolver.Resolve<TData>(dataId) : default;
        if (record is not IEntityData entityData)
        {
            CogwellLog.LogException(new DataException(
                $"Failed to load data of type <b>{typeof(TData).FullName}</b> with Id <b>{dataId}</b>"));
            return;
        }

        var entity = entityData.CreateEntity(instanceId);
        BindObject(entity, entity.instanceId);

        ISavedData? savedData = null;
        string? savedId = null;
        if (record is ISavedDataProvider provider)
        {
            savedId = provider.isContentSpecific
                ? _serializationService?.GenerateContentSpecificSavedId(instanceId) ?? instanceId
                : instanceId;
            savedData = provider.CreateSavedData(savedId);
            BindObject(savedData, entity.instanceId);
        }

        _creating[entity.instanceId] = (entity, savedData, savedId);
    }

    /// <summary>Counts a reference; true when it is the first.</summary>
    public virtual bool TrackReference(IEntity entity)
    {
        if (_referenceDict.TryGetValue(entity, out var count))
        {
            _referenceDict[entity] = count + 1;
            return false;
        }

        _referenceDict[entity] = 1;
        return true;
    }

    public virtual TReturn[] LoadEntities<TData, TReturn>(string[] dataIds)
        where TData : IStaticData
        where TReturn : IEntity
    {
        var records = resolver.ResolveAll<TData>(dataIds.Cast<object?>().ToArray());
        return LoadEntities<TData, TReturn>(records);
    }

    public virtual TReturn[] LoadAllEntities<TData, TReturn>()
        where TData : IStaticData
        where TReturn : IEntity =>
        LoadEntities<TData, TReturn>(resolver.ResolveAll<TData>());

    /// <summary>Loads the entity of each record under the record's own id.</summary>
    public virtual TReturn[] LoadEntities<TData, TReturn>(TData[] records)
        where TData : IStaticData
        where TReturn : IEntity
    {
        var result = new TReturn[records.Length];
        for (var k = 0; k < records.Length; k++)
        {
            // A missing record was already reported by the container.
            if (records[k] is { } record)
            {
                result[k] = LoadEntity<TData, TReturn>(record.id, null);
            }
        }

        return result;
    }

    public virtual void UnloadEntities<TEntity>(TEntity[] entities) where TEntity : IEntity
    {
        foreach (var entity in entities)
        {
            UnloadEntity(entity);
        }
    }

    public virtual void UnloadEntity<TEntity>(TEntity entity) where TEntity : IEntity
    {
        if (entity is null || !UntrackReference(entity))
        {
            return;
        }

        UnbindEntity(entity);

        var removed = actionService.Get<EntityRemovedAction>();
        removed.entity = entity;
        actionService.Dispatch(removed, entity);

        entity.Cleanup(this);
    }

    /// <summary>Drops a reference; true when it was the last.</summary>
    public virtual bool UntrackReference(IEntity entity)
    {
        if (!_referenceDict.TryGetValue(entity, out var count))
        {
            CogwellLog.LogError("Entity <b>" + entity.instanceId + "</b> has never been loaded with " + GetType().Name);
            return false;
        }

        if (count > 1)
        {
            _referenceDict[entity] = count - 1;
            return false;
        }

        _referenceDict.Remove(entity);
        return true;
    }

    /// <summary>Unbinds the entity and its saved-data record.</summary>
    public virtual void UnbindEntity(IEntity entity)
    {
        UnbindObject(entity, entity.instanceId);
        if (resolver.CanResolve<ISavedData>(entity.instanceId) &&
            resolver.Resolve<ISavedData>(entity.instanceId) is { } savedData)
        {
            UnbindObject(savedData, entity.instanceId);
        }
    }

    private IResolver resolver =>
        _resolver ?? throw new InvalidOperationException($"{nameof(EntityLoaderService)} is used before it was injected.");

    private IActionService actionService =>
        _actionService ?? throw new InvalidOperationException($"{nameof(EntityLoaderService)} is used before it was injected.");
}

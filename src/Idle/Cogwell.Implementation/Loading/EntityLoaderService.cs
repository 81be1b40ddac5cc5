using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// Creates entities from their static data and binds each, with its saved-data record, under the entity's instance
/// id. References are counted: the first load announces and initialises the entity, the last unload unbinds,
/// announces and cleans it up. The announcements are targeted at the entity, so global listeners and listeners of
/// that one entity both receive them.
/// </summary>
public class EntityLoaderService : BindingService, IEntityLoaderService
{
    private readonly Dictionary<IEntity, int> _referenceDict = new(ReferenceEqualityComparer.Instance);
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
        return entity;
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

        if (record is ISavedDataProvider provider)
        {
            var savedId = provider.isContentSpecific
                ? _serializationService?.GenerateContentSpecificSavedId(instanceId) ?? instanceId
                : instanceId;
            BindObject(provider.CreateSavedData(savedId), entity.instanceId);
        }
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

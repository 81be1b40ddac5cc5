namespace Cogwell.Framework;

/// <summary>
/// Creates entities from their static data, binds each entity and its saved data under the entity's instance id and
/// counts references; the last unload unbinds and cleans the entity up.
/// </summary>
public interface IEntityLoaderService : IService
{
    /// <param name="instanceId">Null or empty means the data id.</param>
    TReturn LoadEntity<TData, TReturn>(string dataId, string? instanceId)
        where TData : IStaticData
        where TReturn : IEntity;

    TReturn[] LoadEntities<TData, TReturn>(string[] dataIds)
        where TData : IStaticData
        where TReturn : IEntity;

    TReturn[] LoadAllEntities<TData, TReturn>()
        where TData : IStaticData
        where TReturn : IEntity;

    void UnloadEntity<TEntity>(TEntity entity)
        where TEntity : IEntity;

    void UnloadEntities<TEntity>(TEntity[] entities)
        where TEntity : IEntity;
}

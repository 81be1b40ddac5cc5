/*
 * Turns a static data change, given as ids grouped by record type, into entity loads or unloads
 * for one data family. Both methods act only on groups whose type is assignable to TData, so an
 * action carrying several families touches just the caller's own. No state is held here: the
 * loader and the lookup of live entities come from the caller, and a null loader or id table means
 * nothing is done.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>How the registries load an entity for each record of their data family as it arrives, and unload it as it leaves.</summary>
public static class StaticDataEntities
{
    public static void LoadAdded<TData, TEntity>(IEntityLoaderService? loader, StaticDataAction action)
        where TData : IStaticData
        where TEntity : IEntity
    {
        if (action.dataIdDict is null || loader is null)
        {
            return;
        }

        foreach (var (type, ids) in action.dataIdDict)
        {
            // Derived record types count as part of the family: with TData as IContentData, a
            // group keyed by StandardContentData passes.
            if (typeof(TData).IsAssignableFrom(type))
            {
                loader.LoadEntities<TData, TEntity>(ids.ToArray());
            }
        }
    }

    public static void UnloadRemoved<TData, TEntity>(IEntityLoaderService? loader, StaticDataAction action,
        Func<string, TEntity?> find)
        where TData : IStaticData
        where TEntity : IEntity
    {
        if (action.dataIdDict is null || loader is null)
        {
            return;
        }

        foreach (var (type, ids) in action.dataIdDict)
        {
            if (!typeof(TData).IsAssignableFrom(type))
            {
                continue;
            }

            foreach (var id in ids)
            {
                if (find(id) is { } entity)
                {
                    loader.UnloadEntity(entity);
                }
            }
        }
    }
}

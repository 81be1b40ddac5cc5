/*
 * Looks up tag records through the data resolver and finds tagged entities through the entity
 * resolver. Each entity query wraps one of the membership tests in a predicate and hands it to
 * Filter, so a rule changed in a test also changes the queries built on it. Inject must run before
 * lookups can find anything: without the resolvers GetTag logs and returns null, and the array
 * queries return empty arrays. The membership tests touch neither resolver and depend on their
 * arguments alone.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// Tags by id and the membership tests over them. Tests are linear scans by id (outer loop over the tags asked
/// for); the service keeps no state beyond its two resolvers.
/// </summary>
public class TagService : ITagService
{
    protected IDataResolver? _dataResolver;
    protected IEntityResolver? _entityResolver;

    public virtual void Inject(IResolver resolver)
    {
        _dataResolver = resolver.Resolve<IDataResolver>();
        _entityResolver = resolver.Resolve<IEntityResolver>();
    }

    public virtual void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

    public virtual void Cleanup()
    {
        _dataResolver = null;
        _entityResolver = null;
    }

    /// <summary>
    /// Asks CanResolve first, so an unknown id does not reach Resolve. The failure is logged as a
    /// TagNotFoundException, not thrown, and callers must handle the null; a service without its
    /// data resolver ends on the same path.
    /// </summary>
    public virtual ITagData? GetTag(string id)
    {
        if (_dataResolver is { } resolver && resolver.CanResolve<ITagData>(id))
        {
            return resolver.Resolve<ITagData>(id);
        }

        CogwellLog.LogException(new TagNotFoundException($"Tag id: {id} not found"));
        return null;
    }

    public virtual ITagData[] GetTags(string[] ids) => _dataResolver?.ResolveAll<ITagData>(ids) ?? [];

    /// <summary>
    /// Matches by id only, so a different record with the same id counts. The tag must not be null,
    /// since its id is read before any check.
    /// </summary>
    public virtual bool ContainsTag(ITagData[]? tags, ITagData tag) => ContainsTag(tags, tag.id);

    public virtual bool ContainsTag(ITagData[]? tags, string? id)
    {
        if (tags is null || string.IsNullOrEmpty(id))
        {
            return false;
        }

        foreach (var tag in tags)
        {
            if (tag.id == id)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// True when each wanted id is found in tags, whatever the order. An empty list on either side
    /// gives false, so an empty filter matches nothing rather than everything. With tags a and b,
    /// wanting b and a gives true, while wanting a and c gives false at c.
    /// </summary>
    public virtual bool ContainsAllTags(ITagData[]? tags, ITagData[]? tagsToCheckFor)
    {
        if (tags is null || tagsToCheckFor is null || tags.Length == 0 || tagsToCheckFor.Length == 0)
        {
            return false;
        }

        foreach (var wanted in tagsToCheckFor)
        {
            if (!HasId(tags, wanted.id))
            {
                return false;
            }
        }

        return true;
    }

    public virtual bool ContainsAllTags(ITagData[]? tags, string[]? tagsToCheckFor)
    {
        if (tags is null || tagsToCheckFor is null || tags.Length == 0 || tagsToCheckFor.Length == 0)
        {
            return false;
        }

        foreach (var wanted in tagsToCheckFor)
        {
            if (!HasId(tags, wanted))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// True at the first wanted id found in tags: with tags a and b, wanting c and b succeeds at b.
    /// Null or empty wanted ids are skipped here, whereas ContainsAllTags looks them up like other
    /// ids.
    /// </summary>
    public virtual bool ContainsAnyTags(ITagData[]? tags, ITagData[]? tagsToCheckFor)
    {
        if (tags is null || tagsToCheckFor is null || tags.Length == 0 || tagsToCheckFor.Length == 0)
        {
            return false;
        }

        foreach (var wanted in tagsToCheckFor)
        {
            if (!string.IsNullOrEmpty(wanted.id) && HasId(tags, wanted.id))
            {
                return true;
            }
        }

        return false;
    }

    public virtual bool ContainsAnyTags(ITagData[]? tags, string[]? tagsToCheckFor)
    {
        if (tags is null || tagsToCheckFor is null || tags.Length == 0 || tagsToCheckFor.Length == 0)
        {
            return false;
        }

        foreach (var wanted in tagsToCheckFor)
        {
            if (!string.IsNullOrEmpty(wanted) && HasId(tags, wanted))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// With tags a and b, wanting b and c gives false when requireAll is set and true when it is
    /// not.
    /// </summary>
    public virtual bool ContainsTargetTags(ITagData[]? tags, ITagData[]? tagsToCheckFor, bool requireAll) =>
        requireAll ? ContainsAllTags(tags, tagsToCheckFor) : ContainsAnyTags(tags, tagsToCheckFor);

    public virtual bool ContainsTargetTags(ITagData[]? tags, string[]? tagsToCheckFor, bool requireAll) =>
        requireAll ? ContainsAllTags(tags, tagsToCheckFor) : ContainsAnyTags(tags, tagsToCheckFor);

    public virtual T[] GetTaggedEntitiesWithTag<T>(ITagData tag) where T : ITaggedEntity =>
        GetTaggedEntitiesWithTag<T>(tag.id);

    /// <summary>
    /// An entity whose tagDatas is null is left out, because ContainsTag answers false for a null
    /// array.
    /// </summary>
    public virtual T[] GetTaggedEntitiesWithTag<T>(string id) where T : ITaggedEntity =>
        Filter<T>(entity => ContainsTag(entity.tagDatas, id));

    public virtual T[] GetTaggedEntitiesWithAllTags<T>(ITagData[] tags) where T : ITaggedEntity =>
        Filter<T>(entity => ContainsAllTags(entity.tagDatas, tags));

    public virtual T[] GetTaggedEntitiesWithAllTags<T>(string[] ids) where T : ITaggedEntity =>
        Filter<T>(entity => ContainsAllTags(entity.tagDatas, ids));

    public virtual T[] GetTaggedEntitiesWithAnyTags<T>(ITagData[] tags) where T : ITaggedEntity =>
        Filter<T>(entity => ContainsAnyTags(entity.tagDatas, tags));

    public virtual T[] GetTaggedEntitiesWithAnyTags<T>(string[] ids) where T : ITaggedEntity =>
        Filter<T>(entity => ContainsAnyTags(entity.tagDatas, ids));

    public virtual T[] GetTaggedEntitiesWithTags<T>(ITagData[] tagsToCheckFor, bool requireAll)
        where T : ITaggedEntity =>
        requireAll ? GetTaggedEntitiesWithAllTags<T>(tagsToCheckFor) : GetTaggedEntitiesWithAnyTags<T>(tagsToCheckFor);

    public virtual T[] GetTaggedEntitiesWithTags<T>(string[] tagsToCheckFor, bool requireAll)
        where T : ITaggedEntity =>
        requireAll ? GetTaggedEntitiesWithAllTags<T>(tagsToCheckFor) : GetTaggedEntitiesWithAnyTags<T>(tagsToCheckFor);

    /// <summary>
    /// The resolver does the selecting with the given predicate; an absent resolver gives an empty
    /// array, so callers need no null check.
    /// </summary>
    private T[] Filter<T>(Func<T, bool> predicate) where T : ITaggedEntity =>
        _entityResolver?.ResolveAll(predicate) ?? [];

    /// <summary>
    /// Exact, case-sensitive match on id. Null and empty ids are not screened here, so a caller
    /// that must reject them checks first, as ContainsAnyTags does.
    /// </summary>
    private static bool HasId(ITagData[] tags, string? id)
    {
        foreach (var tag in tags)
        {
            if (tag.id == id)
            {
                return true;
            }
        }

        return false;
    }
}

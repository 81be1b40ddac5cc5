namespace Cogwell.Framework;

/// <summary>Resolves tags by id and answers membership questions; every comparison is by tag id.</summary>
public interface ITagService : IService
{
    /// <summary>The tag with that id; a missing tag is reported and gives null.</summary>
    ITagData? GetTag(string id);

    ITagData[] GetTags(string[] ids);

    /// <summary>False for a null list or an empty id.</summary>
    bool ContainsTag(ITagData[]? tags, ITagData tag);

    bool ContainsTag(ITagData[]? tags, string? id);

    /// <summary>False when either list is empty (or null); otherwise every tag asked for is present.</summary>
    bool ContainsAllTags(ITagData[]? tags, ITagData[]? tagsToCheckFor);

    bool ContainsAllTags(ITagData[]? tags, string[]? tagsToCheckFor);

    /// <summary>False when either list is empty (or null); empty ids never match.</summary>
    bool ContainsAnyTags(ITagData[]? tags, ITagData[]? tagsToCheckFor);

    bool ContainsAnyTags(ITagData[]? tags, string[]? tagsToCheckFor);

    bool ContainsTargetTags(ITagData[]? tags, ITagData[]? tagsToCheckFor, bool requireAll);

    bool ContainsTargetTags(ITagData[]? tags, string[]? tagsToCheckFor, bool requireAll);

    T[] GetTaggedEntitiesWithTag<T>(ITagData tag) where T : ITaggedEntity;

    T[] GetTaggedEntitiesWithTag<T>(string id) where T : ITaggedEntity;

    T[] GetTaggedEntitiesWithAllTags<T>(ITagData[] tags) where T : ITaggedEntity;

    T[] GetTaggedEntitiesWithAllTags<T>(string[] ids) where T : ITaggedEntity;

    T[] GetTaggedEntitiesWithAnyTags<T>(ITagData[] tags) where T : ITaggedEntity;

    T[] GetTaggedEntitiesWithAnyTags<T>(string[] ids) where T : ITaggedEntity;

    T[] GetTaggedEntitiesWithTags<T>(ITagData[] tagsToCheckFor, bool requireAll) where T : ITaggedEntity;

    T[] GetTaggedEntitiesWithTags<T>(string[] tagsToCheckFor, bool requireAll) where T : ITaggedEntity;
}

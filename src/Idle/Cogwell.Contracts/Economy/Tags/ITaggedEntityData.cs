namespace Cogwell.Framework;

/// <summary>The static record of a tagged entity.</summary>
public interface ITaggedEntityData : IStaticData
{
    /// <summary>Ids of the tag records; never null.</summary>
    string[] tagIds { get; }
}

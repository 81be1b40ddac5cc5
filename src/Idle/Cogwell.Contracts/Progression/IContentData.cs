namespace Cogwell.Framework;

/// <summary>The static record from which a content entity is loaded.</summary>
public interface IContentData : IStaticData
{
    /// <summary>Static data ids of the content's stages, in playing order.</summary>
    string[] stageIds { get; }
}

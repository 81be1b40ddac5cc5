using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>An entity action whose entity is a content.</summary>
public abstract class ContentAction : EntityAction
{
    /// <summary>The entity read as a content; null when it is not one.</summary>
    public IContent? content => entity as IContent;
}

using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The container seen for runtime entities.</summary>
public class EntityResolver : TypedResolver<IEntity>, IEntityResolver
{
}

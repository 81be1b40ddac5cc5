using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The container seen for the shared action objects.</summary>
public class ActionResolver : TypedResolver<IAction>, IActionResolver
{
}

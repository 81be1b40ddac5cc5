using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The content has been loaded by the start-up sequence; the game can start on it.</summary>
public class CogwellInitializedAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(CogwellInitializedAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public IContent? content { get; set; }

    public virtual void ResetAction() => content = null;
}

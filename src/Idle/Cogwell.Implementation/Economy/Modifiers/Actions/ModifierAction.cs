using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>An announcement about one modifier; each subclass names the types it is delivered as.</summary>
public abstract class ModifierAction : IAction
{
    protected Type[] _typesToDispatchAs = [];

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    public IModifier? modifier { get; set; }

    public virtual void ResetAction() => modifier = null;
}

using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>An engine callback on the action bus. Delivered as <see cref="EngineAction"/> first, then as its own type.</summary>
public abstract class EngineAction : IAction
{
    protected Type[] _typesToDispatchAs;

    protected EngineAction()
    {
        _typesToDispatchAs = new[] { typeof(EngineAction), GetType() };
    }

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    public virtual void ResetAction()
    {
    }
}

using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>An action about one entity. Dispatches as its own runtime type unless a subclass says otherwise.</summary>
public abstract class EntityAction : IAction
{
    protected Type[] _typesToDispatchAs;

    protected EntityAction()
    {
        _typesToDispatchAs = new[] { GetType() };
    }

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    /// <summary>The entity concerned.</summary>
    public IEntity? entity { get; set; }

    public virtual void ResetAction() => entity = null;
}

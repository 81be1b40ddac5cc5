using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>A loading sequence has completed, targeted at the start-up object.</summary>
public class AsyncLoadCompleteAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(AsyncLoadCompleteAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public IAsyncLoadable? loadable { get; set; }

    public virtual void ResetAction() => loadable = null;
}

using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>Overall progress of a loading sequence, targeted at the start-up object.</summary>
public class AsyncLoadProgressAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(AsyncLoadProgressAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public IAsyncLoadable? loadable { get; set; }

    /// <summary>Fraction of the sequence done, 0 to 1.</summary>
    public float progress { get; set; }

    public virtual void ResetAction()
    {
        loadable = null;
        progress = 0;
    }
}

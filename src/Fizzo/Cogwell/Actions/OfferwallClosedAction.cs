/*
 * Carries no data, so listeners cannot tell from it which offer wall closed.
 */
using Cogwell.Framework;

namespace Fizzo;

/// <summary>An offer wall has closed.</summary>
public class OfferwallClosedAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(OfferwallClosedAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
    }
}

/*
 * Carries no data: the request is its type alone, so a reset clears nothing.
 */
using Cogwell.Framework;

namespace Fizzo;

/// <summary>Opens the news.</summary>
public class ShowNewsUIAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ShowNewsUIAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
    }
}

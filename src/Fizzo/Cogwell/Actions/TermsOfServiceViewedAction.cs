using Cogwell.Framework;

namespace Fizzo;

/// <summary>The player has read the terms of service.</summary>
public class TermsOfServiceViewedAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(TermsOfServiceViewedAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
    }
}

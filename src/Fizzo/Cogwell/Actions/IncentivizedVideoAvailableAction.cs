using Cogwell.Framework;

namespace Fizzo;

/// <summary>A rewarded video can be shown again.</summary>
public class IncentivizedVideoAvailableAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(IncentivizedVideoAvailableAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
    }
}

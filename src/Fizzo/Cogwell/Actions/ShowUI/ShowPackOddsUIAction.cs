using Cogwell.Framework;

namespace Fizzo;

/// <summary>Opens the drop odds of a pack.</summary>
public class ShowPackOddsUIAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ShowPackOddsUIAction)];

    public IReward? Reward;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
        Reward = null;
    }
}

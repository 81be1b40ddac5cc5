using Cogwell.Framework;

namespace Fizzo;

/// <summary>A multiplier has been shown at a level.</summary>
public class ShowMultiplierCompleteAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ShowMultiplierCompleteAction)];

    public int Level;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
        Level = 0;
    }
}

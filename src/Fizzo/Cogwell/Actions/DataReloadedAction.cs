using Cogwell.Framework;

namespace Fizzo;

/// <summary>The saved data was replaced (from the cloud) and reloaded.</summary>
public class DataReloadedAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(DataReloadedAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
    }
}

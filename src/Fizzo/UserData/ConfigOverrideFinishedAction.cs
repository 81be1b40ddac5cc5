using Cogwell.Framework;

namespace Fizzo;

/// <summary>The remote-configuration override of the app configuration has been applied or has failed.</summary>
public class ConfigOverrideFinishedAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ConfigOverrideFinishedAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
    }
}

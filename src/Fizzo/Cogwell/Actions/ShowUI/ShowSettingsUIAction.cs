/*
 * Signals by its type alone; with no request data held, the reset is empty.
 */
using Cogwell.Framework;

namespace Fizzo;

/// <summary>Opens the settings.</summary>
public class ShowSettingsUIAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ShowSettingsUIAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
    }
}

using Cogwell.Framework;

namespace Fizzo;

/// <summary>Stops cloud syncing while the sign-in dialog is open and resumes it when the dialog closes.</summary>
public class SetCloudServicesPausedAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(SetCloudServicesPausedAction)];

    public bool Paused;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
        Paused = false;
    }
}

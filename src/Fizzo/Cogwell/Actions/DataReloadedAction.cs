using Cogwell.Framework;

namespace Fizzo;

/// <summary>The saved data was replaced (from the cloud) and reloaded; <see cref="Error"/> when it could not be.</summary>
public class DataReloadedAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(DataReloadedAction)];

    public SaveGameError? Error;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction() => Error = null;
}

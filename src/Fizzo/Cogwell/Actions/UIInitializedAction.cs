using Cogwell.Framework;

namespace Fizzo;

/// <summary>The UI and its sprites are ready.</summary>
public class UIInitializedAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(UIInitializedAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
    }
}

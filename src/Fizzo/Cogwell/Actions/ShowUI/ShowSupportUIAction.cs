using Cogwell.Framework;

namespace Fizzo;

/// <summary>Opens the support manager in a mode; the callback hears whether the request was sent.</summary>
public class ShowSupportUIAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ShowSupportUIAction)];

    public FizzoSupportManagerMode Mode;
    public Action<bool>? OnComplete;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void Initialize(FizzoSupportManagerMode mode, Action<bool>? onComplete)
    {
        Mode = mode;
        OnComplete = onComplete;
    }

    public void ResetAction()
    {
        Mode = FizzoSupportManagerMode.Feedback;
        OnComplete = null;
    }
}

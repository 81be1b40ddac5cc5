using Cogwell.Framework;

namespace Fizzo;

/// <summary>Opens the FAQ, at a section when given.</summary>
public class ShowFAQUIAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ShowFAQUIAction)];

    public string? Anchor;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
        Anchor = null;
    }
}

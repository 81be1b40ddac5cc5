using Cogwell.Framework;

namespace Fizzo.Translation;

/// <summary>The language or the layers of strings changed; labels refresh.</summary>
public class LanguageChangedAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(LanguageChangedAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
    }
}

/*
 * A bare request without data, dispatched under its own type, with nothing to reset.
 */
using Cogwell.Framework;

namespace Fizzo;

/// <summary>Opens the avatar selector.</summary>
public class ShowAvatarUIAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ShowAvatarUIAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
    }
}

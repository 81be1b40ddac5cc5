/*
 * Carries the provider to sign in with, dispatched under its own type only; a reset clears it to
 * null.
 */
using Cogwell.Framework;
using Osprey.Saving;

namespace Fizzo;

/// <summary>Opens the sign-in dialog of one provider.</summary>
public class ShowIdentityUIAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ShowIdentityUIAction)];

    public IdentityProvider? IdentityProvider;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction() => IdentityProvider = null;
}

using Osprey.Saving;

namespace Fizzo.Tests.Saving;

/// <summary>A sign-in kind that is signed in as one fixed account: every operation finishes at once, without a token.</summary>
internal sealed class SignedInProvider(string key, string name, string identity) : IdentityProvider(name, name, key)
{
    public override string? Identity => identity;

    public override string? HumanReadableIdentity => identity;

    public override string? Token => null;

    protected override void Login() => LoginFinished(null);

    protected override void RestorePreviousSession() => RestorePreviousSessionFinished(null);

    protected override void Logout() => LogoutFinished(null);
}

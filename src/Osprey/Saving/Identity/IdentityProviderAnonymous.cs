namespace Osprey.Saving;

/// <summary>The player without an account: signed in at all times, so only a sign-out request is ever accepted.</summary>
public class IdentityProviderAnonymous() : IdentityProvider(Anonymous, Anonymous, ProviderKeyValue)
{
    public const string Anonymous = "Anonymous";
    public const string ProviderKeyValue = "Anonymous";

    public override string Identity => Anonymous;

    public override string HumanReadableIdentity => Anonymous;

    public override string Token => Anonymous;

    public override bool IsAnonymous => true;

    protected override void Login() => LoginFinished(null);

    protected override void RestorePreviousSession() => RestorePreviousSessionFinished(null);

    protected override void Logout() => LogoutFinished(null);
}

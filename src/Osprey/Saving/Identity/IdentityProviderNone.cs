namespace Osprey.Saving;

/// <summary>A placeholder kind that refuses every operation.</summary>
public class IdentityProviderNone : IdentityProvider
{
    private static IdentityProviderNone? _instance;

    private IdentityProviderNone() : base("none", "No Login", "")
    {
    }

    public static IdentityProviderNone Instance => _instance ??= new IdentityProviderNone();

    public override string Identity => "";

    public override string HumanReadableIdentity => "Nobody";

    public override string Token => "";

    protected override void Login() => LoginFinished(IdentityProviderError.AuthenticationError);

    protected override void RestorePreviousSession() => RestorePreviousSessionFinished(IdentityProviderError.AuthenticationError);

    protected override void Logout() => LogoutFinished(IdentityProviderError.InvalidStateError);
}

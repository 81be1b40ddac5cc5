/*
 * Answers each accepted request inside the call itself, without an outside service. A failed login
 * or restore puts the base class in NotAuthenticated, so a sign-in remembered from an earlier run
 * also ends there and its stored flag becomes 0.
 */
namespace Osprey.Saving;

/// <summary>Apple sign-in, not configured for this game: every operation reports a configuration error.</summary>
public class IdentityProviderApple() : IdentityProvider("Apple", "Apple", ProviderKeyValue)
{
    public const string ProviderKeyValue = "apple.com";

    public override string? Identity => null;

    public override string? HumanReadableIdentity => null;

    public override string? Token => null;

    public string? Nonce => null;

    protected override void Login() => LoginFinished(IdentityProviderError.ConfigurationError);

    protected override void RestorePreviousSession() => RestorePreviousSessionFinished(IdentityProviderError.ConfigurationError);

    protected override void Logout() => LogoutFinished(IdentityProviderError.ConfigurationError);
}

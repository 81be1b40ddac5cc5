using Osprey.Saving;

namespace Osprey.Util.Net;

/// <summary>The credential for each provider class; an anonymous account needs none.</summary>
public class FirebaseCredentialFactoryImpl : IFirebaseCredentialFactory
{
    public Task<ICredential?> CreateCredentialFromProviderAsync(string? token, IdentityProvider? provider, bool userIsNull)
    {
        ICredential? credential = provider switch
        {
            IdentityProviderAnonymous => null,
            IdentityProviderFacebook => Logged("Getting credential from Facebook provider", new DesktopIdentityCredential("facebook.com", null, token)),
            IdentityProviderEmailPassword email when userIsNull || (email.Identity != null && token != null) =>
                Logged("Getting credential from email provider", new DesktopIdentityCredential(IdentityProviderEmailPassword.ProviderKeyValue, email.Identity, token)),
            IdentityProviderEmailPassword => null,
            IdentityProviderGameCenter => Wrap(new DesktopIdentityCredential("gc.apple.com", null, null)),
            IdentityProviderPlayGames => Wrap(new DesktopIdentityCredential("playgames.google.com", null, token)),
            IdentityProviderApple => Wrap(new DesktopIdentityCredential(IdentityProviderApple.ProviderKeyValue, null, token)),
            _ => throw new NotSupportedException("Adding provider " + provider?.GetType().FullName + " not supported"),
        };
        return Task.FromResult(credential);
    }

    private static FirebaseCredentialWrapper Wrap(DesktopIdentityCredential credential) => new(credential);

    private static FirebaseCredentialWrapper Logged(string line, DesktopIdentityCredential credential)
    {
        Log.D(line, true);
        return Wrap(credential);
    }
}

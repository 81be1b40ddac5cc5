using Osprey.Saving;

namespace Osprey.Util.Net;

/// <summary>Turns a sign-in provider and its token into a platform credential.</summary>
public interface IFirebaseCredentialFactory
{
    Task<ICredential?> CreateCredentialFromProviderAsync(string? token, IdentityProvider? provider, bool userIsNull);
}

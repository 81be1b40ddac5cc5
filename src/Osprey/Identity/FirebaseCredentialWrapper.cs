namespace Osprey.Util.Net;

public sealed class FirebaseCredentialWrapper(DesktopIdentityCredential credential) : ICredential
{
    public DesktopIdentityCredential Credential { get; } = credential;

    public string Provider => Credential.ProviderId;

    /// <summary>The platform credential of a wrapper; any other credential is the caller's mistake.</summary>
    internal static DesktopIdentityCredential Unwrap(ICredential credential) =>
        (credential as FirebaseCredentialWrapper ?? throw new ArgumentException("Not a platform credential", nameof(credential))).Credential;
}

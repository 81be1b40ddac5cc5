namespace Osprey.Util.Net;

/// <summary>One account of the identity platform.</summary>
public interface IFirebaseUser : IUserInfo
{
    Task<SignInResult> ReauthenticateWithProviderAsync(FederatedAuthProvider provider);

    Task<SignInResult> LinkWithProviderAsync(FederatedAuthProvider provider);

    /// <summary>The account's ID token; with <paramref name="forceRefresh"/> a newly issued one.</summary>
    Task<string> TokenAsync(bool forceRefresh);

    Task UpdateEmailAsync(string email);

    Task UpdatePasswordAsync(string password);

    Task ReauthenticateAsync(ICredential credential);

    Task<SignInResult> ReauthenticateAndRetrieveDataAsync(ICredential credential);

    Task SendEmailVerificationAsync();

    Task UpdateUserProfileAsync(UserProfile profile);

    Task<IFirebaseUser?> LinkWithCredentialAsync(ICredential credential);

    Task<SignInResult> LinkAndRetrieveDataWithCredentialAsync(ICredential credential);

    Task<IFirebaseUser?> UnlinkAsync(string provider);

    Task<IFirebaseUser?> UpdatePhoneNumberCredentialAsync(ICredential credential);

    Task ReloadAsync();

    Task DeleteAsync();

    bool IsAnonymous { get; }

    bool IsEmailVerified { get; }

    UserMetadata Metadata { get; }

    string? PhoneNumber { get; }

    IEnumerable<IUserInfo> ProviderData { get; }
}

namespace Osprey.Util.Net;

/// <summary>The adapter over one platform account; it adds nothing but the wrapper rule of <see cref="UpdateFirebaseUser"/>.</summary>
public sealed class FirebaseUserImpl(DesktopIdentityAccount user) : IFirebaseUser
{
    private readonly DesktopIdentityAccount _user = user;

    public DesktopIdentityAccount UserBacking => _user;

    public string? UserId => _user.UserId;

    public string? DisplayName => _user.DisplayName;

    public string? Email => _user.Email;

    public Uri? PhotoUrl => _user.PhotoUrl;

    public string? ProviderId => _user.ProviderId;

    public bool IsAnonymous => _user.IsAnonymous;

    public bool IsEmailVerified => _user.IsEmailVerified;

    public UserMetadata Metadata => _user.Metadata;

    public string? PhoneNumber => _user.PhoneNumber;

    public IEnumerable<IUserInfo> ProviderData => _user.ProviderData;

    public Task<SignInResult> ReauthenticateWithProviderAsync(FederatedAuthProvider provider)
    {
        Log.D("Reauthenticating With Provider", true);
        return DesktopIdentityPlatform.Offline<SignInResult>();
    }

    public Task<SignInResult> LinkWithProviderAsync(FederatedAuthProvider provider)
    {
        Log.D("Linking With Provider", true);
        return DesktopIdentityPlatform.Offline<SignInResult>();
    }

    public Task<string> TokenAsync(bool forceRefresh) => _user.Platform.TokenAsync(_user, forceRefresh);

    public Task UpdateEmailAsync(string email) => DesktopIdentityPlatform.Offline();

    public Task UpdatePasswordAsync(string password) => DesktopIdentityPlatform.Offline();

    public Task ReauthenticateAsync(ICredential credential) => _user.Platform.ReauthenticateAsync(_user, FirebaseCredentialWrapper.Unwrap(credential));

    public Task<SignInResult> ReauthenticateAndRetrieveDataAsync(ICredential credential)
    {
        Log.D("Reauthenticating with ICredential", true);
        _ = FirebaseCredentialWrapper.Unwrap(credential);
        return DesktopIdentityPlatform.Offline<SignInResult>();
    }

    public Task SendEmailVerificationAsync() => DesktopIdentityPlatform.Offline();

    public Task UpdateUserProfileAsync(UserProfile profile) => _user.Platform.UpdateProfileAsync(_user, profile.DisplayName);

    public async Task<IFirebaseUser?> LinkWithCredentialAsync(ICredential credential) =>
        UpdateFirebaseUser(await _user.Platform.LinkAsync(_user, FirebaseCredentialWrapper.Unwrap(credential)).ConfigureAwait(true));

    public Task<SignInResult> LinkAndRetrieveDataWithCredentialAsync(ICredential credential)
    {
        Log.D("Linking and retrieving data with ICredential", true);
        _ = FirebaseCredentialWrapper.Unwrap(credential);
        return DesktopIdentityPlatform.Offline<SignInResult>();
    }

    public async Task<IFirebaseUser?> UnlinkAsync(string provider) =>
        UpdateFirebaseUser(await _user.Platform.UnlinkAsync(_user, provider).ConfigureAwait(true));

    public async Task<IFirebaseUser?> UpdatePhoneNumberCredentialAsync(ICredential credential)
    {
        _ = FirebaseCredentialWrapper.Unwrap(credential);
        return UpdateFirebaseUser(await DesktopIdentityPlatform.Offline<DesktopIdentityAccount>().ConfigureAwait(true));
    }

    public Task ReloadAsync() => Task.CompletedTask;

    public Task DeleteAsync() => _user.Platform.DeleteAsync(_user);

    /// <summary>Itself for the account it wraps, none for none, else a new wrapper.</summary>
    public FirebaseUserImpl? UpdateFirebaseUser(DesktopIdentityAccount? baseUser) =>
        baseUser == null ? null : ReferenceEquals(baseUser, _user) ? this : new FirebaseUserImpl(baseUser);
}

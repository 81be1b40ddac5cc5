namespace Osprey.Util.Net;

/// <summary>The identity platform's process-wide authentication: sign-in, sign-out, the signed-in account.</summary>
public interface IFirebaseAuth
{
    string LanguageCode { get; set; }

    Task<SignInResult> SignInWithProviderAsync(FederatedAuthProvider provider);

    object App { get; }

    event EventHandler? StateChanged;

    event EventHandler? IdTokenChanged;

    Task<IEnumerable<string>> FetchProvidersForEmailAsync(string email);

    IFirebaseUser? CurrentUser { get; }

    Task<IFirebaseUser?> SignInWithCustomTokenAsync(string token);

    Task<IFirebaseUser?> SignInWithCredentialAsync(ICredential credential);

    Task<SignInResult> SignInAndRetrieveDataWithCredentialAsync(ICredential credential);

    Task<IFirebaseUser?> SignInAnonymouslyAsync();

    Task<IFirebaseUser?> SignInWithEmailAndPasswordAsync(string email, string password);

    Task<IFirebaseUser?> CreateUserWithEmailAndPasswordAsync(string email, string password);

    void UseAppLanguage();

    void SignOut();

    Task SendPasswordResetEmailAsync(string email);
}

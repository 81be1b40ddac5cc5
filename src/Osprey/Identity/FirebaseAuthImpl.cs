/*
 * Adapts the desktop identity platform to the interface the game's authentication service works
 * with. Calls go straight to the one platform held in Auth, and those that yield an account pass
 * it through UpdateCurrentUser, which turns it into a user wrapper and remembers it. Events are
 * the platform's own, so handlers see the platform as sender. Federated sign-in, provider lookup
 * and sign-in with extra data end in the network error without a request being sent.
 */
namespace Osprey.Util.Net;

/// <summary>The adapter over the platform's authentication; one wrapper per platform account object.</summary>
public class FirebaseAuthImpl : IFirebaseAuth
{
    private FirebaseUserImpl? _currentUser;

    public FirebaseAuthImpl()
        : this(DesktopIdentityPlatform.Default)
    {
    }

    public FirebaseAuthImpl(DesktopIdentityPlatform auth) => Auth = auth;

    public DesktopIdentityPlatform Auth { get; }

    public string LanguageCode
    {
        get => Auth.LanguageCode;
        set => Auth.LanguageCode = value;
    }

    public object App => Auth;

    public event EventHandler? StateChanged
    {
        // Adding a handler also calls it once before the add returns, because the platform does
        // so; FirebaseAuthService.GetCurrentUser gets its answer that way.
        add => Auth.StateChanged += value;
        remove => Auth.StateChanged -= value;
    }

    public event EventHandler? IdTokenChanged
    {
        add => Auth.IdTokenChanged += value;
        remove => Auth.IdTokenChanged -= value;
    }

    /// <summary>
    /// Reading this can change the cached wrapper: after a sign-out the platform's account is null,
    /// so the cache is cleared here.
    /// </summary>
    public IFirebaseUser? CurrentUser => UpdateCurrentUser(Auth.CurrentAccount);

    public Task<SignInResult> SignInWithProviderAsync(FederatedAuthProvider provider)
    {
        Log.D("Signing in with federated auth provider", true);
        return DesktopIdentityPlatform.Offline<SignInResult>();
    }

    public Task<IEnumerable<string>> FetchProvidersForEmailAsync(string email) => DesktopIdentityPlatform.Offline<IEnumerable<string>>();

    public async Task<IFirebaseUser?> SignInWithCustomTokenAsync(string token) =>
        UpdateCurrentUser(await Auth.SignInWithCustomTokenAsync(token).ConfigureAwait(true));

    public async Task<IFirebaseUser?> SignInWithCredentialAsync(ICredential credential)
    {
        Log.D("Signing in with ICredential", true);
        // The platform accepts only credentials whose provider id is "password"; others fail with
        // the Unimplemented code, -1.
        return UpdateCurrentUser(await Auth.SignInWithCredentialAsync(FirebaseCredentialWrapper.Unwrap(credential)).ConfigureAwait(true));
    }

    public Task<SignInResult> SignInAndRetrieveDataWithCredentialAsync(ICredential credential)
    {
        Log.D("Signing in and retrieving data with ICredential", true);
        // The unwrapped credential is discarded, as the call goes on to fail with the network
        // error whatever it holds.
        _ = FirebaseCredentialWrapper.Unwrap(credential);
        return DesktopIdentityPlatform.Offline<SignInResult>();
    }

    public async Task<IFirebaseUser?> SignInAnonymouslyAsync()
    {
        Log.D("Signing in anonymously", true);
        return UpdateCurrentUser(await Auth.SignInAnonymouslyAsync().ConfigureAwait(true));
    }

    public async Task<IFirebaseUser?> SignInWithEmailAndPasswordAsync(string email, string password)
    {
        Log.D("Signing in with email and password", true);
        return UpdateCurrentUser(await Auth.SignInWithEmailAndPasswordAsync(email, password).ConfigureAwait(true));
    }

    public async Task<IFirebaseUser?> CreateUserWithEmailAndPasswordAsync(string email, string password)
    {
        Log.D("Signing in with email and password", true);
        return UpdateCurrentUser(await Auth.CreateUserWithEmailAndPasswordAsync(email, password).ConfigureAwait(true));
    }

    public void UseAppLanguage()
    {
    }

    public void SignOut() => Auth.SignOut();

    public Task SendPasswordResetEmailAsync(string email) => Auth.SendPasswordResetEmailAsync(email);

    /// <summary>The cached wrapper while the platform keeps the same account object; a new one otherwise.</summary>
    public IFirebaseUser? UpdateCurrentUser(DesktopIdentityAccount? firebaseUser)
    {
        // Identity is compared by reference, not by user id. Linking or a token refresh updates
        // the account object in place and keeps its wrapper, while a new sign-in makes a new
        // object and so a new wrapper.
        if (_currentUser != null && ReferenceEquals(_currentUser.UserBacking, firebaseUser))
        {
            return _currentUser;
        }

        _currentUser = firebaseUser == null ? null : new FirebaseUserImpl(firebaseUser);
        return _currentUser;
    }
}

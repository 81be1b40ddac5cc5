/*
 * Adapts the sign-in of the game services to the provider interface and obtains the server-side
 * code that serves as its token. Login and session restore share Authenticate, which waits for one
 * of two events and, after a success, requests the code before it reports back.
 */
namespace Osprey.Saving;

/// <summary>
/// Signs the player in through the platform's game services; the start-up signs it in at every launch. Its token is
/// a server-side access code that the cloud identity wrapper turns into a credential.
/// </summary>
public class IdentityProviderPlayGames : IdentityProvider
{
    public const string ProviderKeyValue = "playgames.google.com";

    private readonly GameServices _gameServices;

    public IdentityProviderPlayGames() : this(GameServices.Instance)
    {
    }

    public IdentityProviderPlayGames(GameServices gameServices) : base("google", "Google Play", ProviderKeyValue) =>
        _gameServices = gameServices;

    // Kept after a sign-out: the next sign-in replaces it.
    private string? _token;

    public override string? Identity => _gameServices.Platform.LocalUserId;

    public override string? HumanReadableIdentity => _gameServices.Platform.LocalUserName;

    public override string? Token => _token;

    /// <summary>
    /// Stores the code before calling back, so a callback that reads Token sees the new value. A
    /// null code replaces the earlier one too.
    /// </summary>
    public void RefreshToken(bool forceRefresh, Action<string?>? callback) =>
        _gameServices.Platform.RequestServerSideAccess(forceRefresh, code =>
        {
            _token = code;
            callback?.Invoke(code);
        });

    public override Task<string?> RefreshTokenAsync()
    {
        var done = new TaskCompletionSource<string?>();
        // A null code completes the task with null; it does not fail it.
        RefreshToken(true, code => done.TrySetResult(code));
        return done.Task;
    }

    private void Authenticate(Action<bool> result)
    {
        // Being logged in is not enough: without a stored code the longer path below runs, so that
        // one is requested.
        if (_gameServices.IsLoggedIn && _token is not null)
        {
            result(true);
            return;
        }

        Action? succeeded = null;
        Action? failed = null;
        succeeded = () =>
        {
            _gameServices.Authenticated -= succeeded;
            _gameServices.AuthenticationFailed -= failed;
            // Success is reported from inside this callback because Token is filled only once the
            // code has arrived.
            RefreshToken(false, _ => result(true));
        };
        failed = () =>
        {
            _gameServices.Authenticated -= succeeded;
            _gameServices.AuthenticationFailed -= failed;
            result(false);
        };
        _gameServices.Authenticated += succeeded;
        _gameServices.AuthenticationFailed += failed;
        _gameServices.Authenticate();
    }

    protected override void Login() =>
        Authenticate(success => LoginFinished(success ? null : IdentityProviderError.AuthenticationError));

    protected override void RestorePreviousSession()
    {
        // With this flag set, a restore ends as UserCanceled and starts no sign-in. Login does not
        // look at the flag, so it can still go ahead.
        if (_gameServices.ExplicitlyDontLogIn)
        {
            RestorePreviousSessionFinished(IdentityProviderError.UserCanceled);
            return;
        }

        Authenticate(success => RestorePreviousSessionFinished(success ? null : IdentityProviderError.AuthenticationError));
    }

    protected override void Logout()
    {
        _gameServices.LogOut();
        LogoutFinished(null);
    }
}

using Engine;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>
/// One way for the player to sign in. Its state machine is guarded by its own lock, since the outside service may
/// report from any thread; at most one operation runs at a time, and every request reports exactly once.
/// </summary>
public abstract class IdentityProvider
{
    public const string AuthenticationChangedNotification = "IdentityProviderAuthenticationChangedNotification";
    public const string AuthenticationStateChangedNotification = "IdentityProviderLoginStateChangedNotification";

    public enum State
    {
        NotAuthenticated = 0,
        PreviouslyAuthenticated = 1,
        Authenticated = 2,
        RestoringSession = 3,
        SigningIn = 4,
        SigningOut = 5,
    }

    /// <summary>The outcome of one request: no error means success.</summary>
    public delegate void ResultListener(IdentityProvider provider, IdentityProviderError? error);

    private readonly Lock _stateLock = new();
    private ResultListener? _currentResultListener;
    private State _authenticationState;

    protected IdentityProvider(string providerName, string localizedProviderName, string providerKey)
    {
        RecoveryManager.AddIdentityProvider(this);
        ProviderName = providerName;
        LocalizedProviderName = localizedProviderName;
        ProviderKey = providerKey;
        _authenticationState = PlayerPrefs.GetInt(WasAuthenticatedKey) != 0 ? State.PreviouslyAuthenticated : State.NotAuthenticated;
    }

    /// <summary>Internal name of the kind; part of the preference key.</summary>
    public string ProviderName { get; }

    public string LocalizedProviderName { get; }

    /// <summary>The cloud identity service's provider id; also the binding id in the containers.</summary>
    public string ProviderKey { get; }

    /// <summary>Whether the provider was signed in when a run last saw it change: 1 after signing in, 0 after signing out.</summary>
    public string WasAuthenticatedKey => "IdentityProvider" + ProviderName + "WasAuthenticated";

    public virtual State AuthenticationState => IsAnonymous ? State.Authenticated : _authenticationState;

    public bool Authenticated => IsAnonymous || _authenticationState == State.Authenticated;

    public abstract string? Identity { get; }

    public abstract string? HumanReadableIdentity { get; }

    public virtual string? ShortHumanReadableIdentity => HumanReadableIdentity;

    /// <summary>The credential the cloud identity service accepts for this kind.</summary>
    public abstract string? Token { get; }

    public virtual bool IsAnonymous => false;

    public virtual void ValidateToken()
    {
    }

    public virtual Task<string?> RefreshTokenAsync() => Task.FromResult(Token);

    public void RestorePreviousSession(ResultListener? resultListener) =>
        ChangeStateIfValid(State.RestoringSession, s => s == State.PreviouslyAuthenticated, resultListener, RestorePreviousSession);

    public void Login(ResultListener? resultListener) =>
        ChangeStateIfValid(State.SigningIn, s => s is State.NotAuthenticated or State.PreviouslyAuthenticated, resultListener, Login);

    public void Logout(ResultListener? resultListener) =>
        ChangeStateIfValid(State.SigningOut, s => s == State.Authenticated, resultListener, Logout);

    /// <summary>Forgets a sign-in that the kind found no longer valid.</summary>
    public void LogOutDueToError() => ChangeStateIfValid(State.NotAuthenticated, s => s == State.Authenticated, null, null);

    protected abstract void Login();

    protected abstract void RestorePreviousSession();

    protected abstract void Logout();

    protected void LoginFinished(IdentityProviderError? error) =>
        FinishedOperation(error, State.Authenticated, State.NotAuthenticated);

    protected void RestorePreviousSessionFinished(IdentityProviderError? error) =>
        FinishedOperation(error, State.Authenticated,
            error == IdentityProviderError.NetworkError ? State.PreviouslyAuthenticated : State.NotAuthenticated);

    protected void LogoutFinished(IdentityProviderError? error) =>
        FinishedOperation(error, State.NotAuthenticated, State.Authenticated);

    /// <summary>Applies whatever the kind reports, from any thread; the listener is called on the main thread.</summary>
    protected void FinishedOperation(IdentityProviderError? error, State successState, State failureState)
    {
        var listener = Interlocked.Exchange(ref _currentResultListener, null);
        var oldState = AuthenticationState;
        lock (_stateLock)
        {
            _authenticationState = error is null ? successState : failureState;
            QueueChangedState(oldState, _authenticationState);
        }

        if (listener is not null)
        {
            ThreadingUtil.Instance.RunOnEngineMainThread(() => listener(this, error), 0f, immediate: true);
        }
    }

    private void ChangeStateIfValid(State newState, Func<State, bool> checker, ResultListener? resultListener, Action? operation)
    {
        bool accepted;
        lock (_stateLock)
        {
            var current = AuthenticationState;
            accepted = checker(current);
            if (accepted)
            {
                QueueChangedState(current, newState);
                _authenticationState = newState;
            }
        }

        if (!accepted)
        {
            resultListener?.Invoke(this, IdentityProviderError.InvalidStateError);
            return;
        }

        if (operation is not null)
        {
            _currentResultListener = resultListener;
            operation();
        }
    }

    // Always a later pass of the main-thread queue, even from the main thread, so observers never run inside a request.
    private void QueueChangedState(State oldState, State newState)
    {
        if (oldState != newState)
        {
            ThreadingUtil.Instance.RunOnEngineMainThread(() => ChangedState(oldState, newState), 0f, immediate: false);
        }
    }

    private void ChangedState(State oldState, State newState)
    {
        if (newState == State.Authenticated)
        {
            PlayerPrefs.SetInt(WasAuthenticatedKey, 1);
        }
        else if (newState == State.NotAuthenticated)
        {
            PlayerPrefs.SetInt(WasAuthenticatedKey, 0);
        }

        NotificationCenter.DefaultCenter.PostNotificationOnMainThread(AuthenticationStateChangedNotification, this);
        if ((oldState == State.Authenticated) != (newState == State.Authenticated))
        {
            NotificationCenter.DefaultCenter.PostNotificationOnMainThread(AuthenticationChangedNotification, this);
        }
    }
}

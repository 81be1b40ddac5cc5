/*
 * Keeps the game's signed-in user and ID token in step with the identity platform.
 * AddIdentityProviderAsync is the main way in: it takes the held user, else the account the
 * platform kept, else signs in for the first time, and links the provider to an account that
 * already existed. User and Token are the shared state; removing a provider or refreshing the
 * token needs User set first. Platform failures are unwrapped and sorted into AuthError, which
 * decides between a retry with a refreshed credential, a switch of account, a request to
 * re-authenticate and a plain rethrow.
 */
using System.Runtime.CompilerServices;
using Engine;
using Osprey.Saving;
using Osprey.Support;

namespace Osprey.Util.Net;

/// <summary>
/// The game's cloud identity: signs in to the identity platform (anonymously, with a new e-mail account or with a
/// provider's credential), links further providers, switches to the owning account when an anonymous account meets a
/// credential already in use, and holds the ID token the web services send.
/// </summary>
public class FirebaseAuthService : IAuthService
{
    public const string UserIdPreference = "FirebaseUserId";

    /// <summary>The platform's provider id for the Facebook sign-in.</summary>
    public const string FacebookProviderId = "facebook.com";

    /// <summary>The provider id the platform gives an account made without a provider.</summary>
    public const string PlatformProviderId = DesktopIdentityPlatform.AnonymousProviderId;

    public const string MissingEmailCredentials = "An e-mail address and a password are needed to sign in.";

    /// <summary>
    /// Matched against the message of an Unimplemented error, which GetAuthError then treats as an
    /// invalid credential and so as worth one retry.
    /// </summary>
    private const string DuplicateCredential = "Duplicate credential received";

    public FirebaseAuthService(IFirebaseAuth firebaseAuth, IFirebaseCredentialFactory firebaseCredentialFactory)
    {
        Auth = firebaseAuth;
        CredentialFactory = firebaseCredentialFactory;
    }

    /// <summary>The error kinds the service tells apart; every other code is handled alike.</summary>
    public enum AuthError
    {
        /// <summary>
        /// Stands for a platform error with any other code; LinkIdentityAsync uses null, not this
        /// value, for failures that are not the platform's.
        /// </summary>
        Other,
        InvalidCredential,
        EmailAlreadyInUse,
        CredentialAlreadyInUse,
        RequiresRecentLogin,
    }

    public event Action? AuthenticationSucceeded;

    public event Action? AuthenticationFailed;

    protected IFirebaseAuth Auth { get; }

    /// <summary>
    /// Null until an account is fetched or signed in, and null again after deletion, a wipe, a
    /// clean-up, or while LinkIdentityAsync switches accounts.
    /// </summary>
    protected IFirebaseUser? User { get; set; }

    protected IFirebaseCredentialFactory CredentialFactory { get; }

    /// <summary>
    /// Belongs to the account in User, so code that drops User clears this too;
    /// OnFinishAuthentication reads it to tell success from failure.
    /// </summary>
    public string? Token { get; protected set; }

    /// <summary>
    /// Means that an attempt has ended, not that it succeeded; only CleanUp sets it back.
    /// </summary>
    public bool AuthenticationHasCompleted { get; private set; }

    public string? UserId => User?.UserId;

    public string? DisplayName => User?.DisplayName;

    public virtual async Task AddIdentityProviderAsync(IdentityProvider provider)
    {
        // Taken before User is assigned below, so that only a call that began without an account
        // reports the end of authentication. Linking a second provider later raises neither event.
        var heldAtEntry = User != null;
        DebugLog("Adding " + (provider.Authenticated ? "authenticated" : "unauthenticated") + " identity provider with key " + provider.ProviderKey);
        try
        {
            var signedIn = false;
            if (User == null)
            {
                // The platform may have an account restored from an earlier run; the provider is
                // then linked to it instead of starting a new one.
                User = await GetCurrentUser().ConfigureAwait(true);
                if (User == null)
                {
                    User = await SignInFirstTime(provider).ConfigureAwait(true);
                    // The provider has just been used to sign in, so linking it again is skipped.
                    signedIn = true;
                }
            }

            if (!signedIn)
            {
                // Linking can return a different account than the one held, when an anonymous
                // account gives way to the owner of the credential, so the result must be stored.
                User = await LinkIdentityAsync(provider, false).ConfigureAwait(true);
            }

            await UpdateUserName(provider).ConfigureAwait(true);
        }
        finally
        {
            // Runs on failure as well, so listeners get an outcome even when the exception goes on
            // to the caller.
            if (!heldAtEntry)
            {
                OnFinishAuthentication();
            }
        }
    }

    public virtual async Task RemoveIdentityProviderAsync(string providerKey)
    {
        if (User == null)
        {
            return;
        }

        // ProviderData lists the platform's ids, so the game's key is translated before it is
        // compared or unlinked.
        var key = GetProviderId(providerKey);
        DebugLog("Removing identity provider with key " + key);
        // The anonymous provider is no linked sign-in, so there is nothing to unlink.
        if (key == IdentityProviderAnonymous.ProviderKeyValue)
        {
            return;
        }

        if (HasProvider(key))
        {
            DebugLog("Calling UnlinkAsync");
            await User.UnlinkAsync(key).ConfigureAwait(true);
        }
        else
        {
            DebugLog("Not removing identity provider because it does not exist");
        }
    }

    public async Task SwapIdentityProvidersAsync(IdentityProvider toRemove, IdentityProvider toAdd)
    {
        DebugLog("Swapping identity provider " + ClassName(toRemove) + " with " + ClassName(toAdd));
        // All the checks come before the first change, so a refused swap leaves the account as it
        // was.
        if (toRemove.IsAnonymous || toAdd.IsAnonymous)
        {
            throw new Exception("Attempting to switch identity provider using anonymous provider");
        }

        // Fetching the user here means AddIdentityProviderAsync finds one held, so a swap raises
        // no authentication events.
        User ??= await GetCurrentUser().ConfigureAwait(true);
        if (User == null)
        {
            throw new Exception("Attempting to switch identity providers before user is fetched");
        }

        if (!toRemove.Authenticated)
        {
            throw new Exception("Attempting to remove an unauthenticated identity provider");
        }

        if (!HasProvider(GetProviderId(toRemove.ProviderKey)))
        {
            throw new Exception("Attempting to switch identity provider away from an identity provider which is not attached");
        }

        if (HasProvider(GetProviderId(toAdd.ProviderKey)))
        {
            throw new Exception("Attempting to switch identity provider to an identity provider which is already attached");
        }

        if (!toAdd.Authenticated)
        {
            throw new Exception("Attempting to switch to unauthenticated identity provider");
        }

        DebugLog("Adding identity provider " + ClassName(toAdd) + " for swap");
        try
        {
            // The new provider is added before the old one is removed: if adding fails, the
            // account still has its old sign-in.
            await AddIdentityProviderAsync(toAdd).ConfigureAwait(true);
        }
        catch (ReauthenticationRequiredException)
        {
            DebugLog("Re-authenticating identity provider " + ClassName(toRemove) + " for swap");
            // The old provider is still attached, so it can prove the user's identity. The second
            // attempt is outside the try, so another demand to re-authenticate reaches the caller.
            await ReauthenticateAsync(toRemove, User!).ConfigureAwait(true);
            DebugLog("Attempt 2 adding identity provider " + ClassName(toAdd) + " for swap");
            await AddIdentityProviderAsync(toAdd).ConfigureAwait(true);
        }

        DebugLog("Removing identity provider " + ClassName(toRemove) + " for swap");
        await RemoveIdentityProviderAsync(toRemove.ProviderKey).ConfigureAwait(true);
        DebugLog("Updating username after swap");
        await UpdateUserName(toAdd).ConfigureAwait(true);
    }

    /// <summary>
    /// Expects the platform's id, such as "facebook.com", not the game's key; without a user the
    /// answer is false.
    /// </summary>
    public virtual bool HasProvider(string? providerId) => User?.ProviderData.Any(p => p.ProviderId == providerId) == true;

    public virtual async Task ReauthenticateAsync(IdentityProvider provider, IFirebaseUser user)
    {
        // The first try uses the token the provider already holds; only an invalid credential
        // leads to a refreshed token and one more try, whose failure goes to the caller.
        var credential = await GetCredentialAsync(provider, false).ConfigureAwait(true);
        DebugLog("ReauthenticateAsync - User = " + ClassName(user));
        try
        {
            await user.ReauthenticateAsync(credential!).ConfigureAwait(true);
        }
        catch (Exception e)
        {
            var platform = PlatformError(e);
            if (platform != null && GetAuthError(platform) == AuthError.InvalidCredential)
            {
                DebugLog("Invalid credential from provider with key " + provider.ProviderKey + ". Re-attempting re-authentication with new credentials.");
                await user.ReauthenticateAsync((await GetCredentialAsync(provider, true).ConfigureAwait(true))!).ConfigureAwait(true);
                return;
            }

            DebugLog(platform != null
                ? "Unhandled platform error " + platform.ErrorCode + " while re-authenticating"
                : "Unhandled exception " + e.Message + " while re-authenticating");
            throw;
        }
    }

    public async Task DeleteUserAsync(IdentityProvider? provider)
    {
        if (Auth.CurrentUser == null)
        {
            DebugLog("DeleteUserAsync - Not logged in. Not deleting.");
        }
        else
        {
            DebugLog("DeleteUserAsync - Delete User");
            try
            {
                // Without a provider the filter below does not match, so a demand for a recent
                // login goes to the caller, with User and Token still set.
                await Auth.CurrentUser.DeleteAsync().ConfigureAwait(true);
            }
            catch (FirebaseException e) when (provider != null && GetAuthError(e) == AuthError.RequiresRecentLogin)
            {
                DebugLog("DeleteUserAsync - Re-authenticating identity provider " + ClassName(provider));
                await ReauthenticateAsync(provider, Auth.CurrentUser!).ConfigureAwait(true);
                DebugLog("DeleteUserAsync - Attempt 2 Delete User");
                await Auth.CurrentUser!.DeleteAsync().ConfigureAwait(true);
            }

            DebugLog("DeleteUserAsync - Delete User Complete");
        }

        // Reached after a successful deletion or when nobody was signed in; a failed deletion
        // throws before this.
        User = null;
        Token = null;
    }

    public async Task RefreshTokenAsync()
    {
        if (User == null)
        {
            throw new AuthException("Cannot refresh user token before authenticating");
        }

        DebugLog("Refreshing user token");
        // True forces a newly issued token even while the held one is still valid.
        Token = await User.TokenAsync(true).ConfigureAwait(true);
    }

    /// <summary>True when the held account has no linked sign-in of its own (none, or only the platform's).</summary>
    public virtual bool UserIsAnonymous
    {
        get
        {
            // No user counts as no entries and so as anonymous. One "anonymous" entry gives true,
            // one "password" entry false, and two entries false whatever they are.
            // LinkIdentityAsync relies on this to decide whether the account may be abandoned.
            var entries = User?.ProviderData.ToList() ?? [];
            return entries.Count switch
            {
                0 => true,
                1 => entries[0].ProviderId == PlatformProviderId,
                _ => false,
            };
        }
    }

    public Task SendPasswordResetEmailAsync(string email)
    {
        DebugLog("Sending password reset email");
        return Auth.SendPasswordResetEmailAsync(email);
    }

    public virtual void WipeData()
    {
        DebugLog("Wipe data");
        // Signing out makes the desktop platform delete its account file, so the next
        // authentication starts from a new sign-in. Subscribers and AuthenticationHasCompleted are
        // left alone, unlike in CleanUp.
        Auth.SignOut();
        User = null;
        Token = null;
    }

    public virtual void CleanUp()
    {
        // Resets this object only: the platform stays signed in, and a later
        // AddIdentityProviderAsync picks up the same account. Subscribers are dropped and must add
        // themselves again.
        User = null;
        Token = null;
        AuthenticationHasCompleted = false;
        AuthenticationSucceeded = null;
        AuthenticationFailed = null;
    }

    public static string GetProviderId(string providerKey) =>
        providerKey == IdentityProviderFacebook.ProviderKeyValue ? FacebookProviderId : providerKey;

    /// <summary>
    /// Code 2 gives EmailAlreadyInUse, while the network error, 19, falls to Other. Code -1 counts
    /// as an invalid credential only with the duplicate-credential text in its message, else it is
    /// Other too.
    /// </summary>
    public static AuthError GetAuthError(FirebaseException error) =>
        error.ErrorCode switch
        {
            DesktopIdentityErrors.Unimplemented when error.Message.Contains(DuplicateCredential, StringComparison.Ordinal) => AuthError.InvalidCredential,
            DesktopIdentityErrors.InvalidCredential => AuthError.InvalidCredential,
            DesktopIdentityErrors.EmailAlreadyInUse => AuthError.EmailAlreadyInUse,
            DesktopIdentityErrors.CredentialAlreadyInUse => AuthError.CredentialAlreadyInUse,
            DesktopIdentityErrors.RequiresRecentLogin => AuthError.RequiresRecentLogin,
            _ => AuthError.Other,
        };

    /// <summary>The innermost cause of a failure when it is the platform's error, else none.</summary>
    public static FirebaseException? PlatformError(Exception error)
    {
        // Only the end of the chain is tested: an exception wrapping a FirebaseException yields
        // that one, but a FirebaseException that itself wraps another kind yields null.
        var inner = error;
        while (inner.InnerException != null)
        {
            inner = inner.InnerException;
        }

        return inner as FirebaseException;
    }

    protected Task<IFirebaseUser?> GetCurrentUser()
    {
        // Continuations run asynchronously so that the awaiting code does not run inside the
        // platform's event call.
        var result = new TaskCompletionSource<IFirebaseUser?>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Declared before it is assigned because the lambda refers to itself to unsubscribe.
        EventHandler? handler = null;
        handler = (_, _) =>
        {
            // The platform may call again before the handler is gone; the first answer stands.
            if (result.TrySetResult(Auth.CurrentUser))
            {
                Auth.StateChanged -= handler;
            }
        };
        // The desktop platform calls the handler during this add, so the task is normally complete
        // by the next line, and the removal there repeats one already done, which does no harm.
        Auth.StateChanged += handler;
        if (result.Task.IsCompleted)
        {
            // Called at once while being added: remove it now that it is in the list.
            Auth.StateChanged -= handler;
        }

        return result.Task;
    }

    /// <summary>
    /// Returns the account to hold from now on and sets Token for it; the caller stores the result
    /// in User. The refresh flag is false on the first pass and true on the single retry, which
    /// keeps the recursion to one level.
    /// </summary>
    protected async Task<IFirebaseUser?> LinkIdentityAsync(IdentityProvider provider, bool refresh)
    {
        var credential = await GetCredentialAsync(provider, refresh).ConfigureAwait(true);
        IFirebaseUser? account;
        if (credential == null && provider is IdentityProviderEmailPassword && !HasProvider(IdentityProviderEmailPassword.ProviderKeyValue))
        {
            // Linking nothing would report an e-mail sign-in without address or password as linked.
            throw new AuthException(MissingEmailCredentials);
        }

        if (credential == null)
        {
            // Nothing to link, for instance when an e-mail sign-in is already attached: the held
            // account stays and only its token is fetched below.
            account = User;
        }
        else if (HasProvider(credential.Provider))
        {
            // Only the provider type is compared, so a credential for a different account of the
            // same provider is ignored as well.
            DebugLog("Ignoring attempt to attach credential when one already exists of the same type");
            account = User;
        }
        else
        {
            DebugLog("Attaching credentials to existing user");
            try
            {
                // With CreateNewUser a separate account is made and returned in place of the held
                // one; otherwise the credential is attached to the held account.
                account = provider is IdentityProviderEmailPassword { CreateNewUser: true }
                    ? await Auth.CreateUserWithEmailAndPasswordAsync(provider.Identity ?? string.Empty, provider.Token ?? string.Empty).ConfigureAwait(true)
                    : await User!.LinkWithCredentialAsync(credential).ConfigureAwait(true);
            }
            catch (Exception e)
            {
                var platform = PlatformError(e);
                // Null marks a failure whose innermost cause is not a platform error, which keeps
                // it apart from AuthError.Other.
                switch (platform == null ? (AuthError?)null : GetAuthError(platform))
                {
                    case AuthError.InvalidCredential:
                        // A second invalid credential, now with a refreshed token, is final.
                        if (refresh)
                        {
                            throw;
                        }

                        return await LinkIdentityAsync(provider, true).ConfigureAwait(true);
                    case AuthError.EmailAlreadyInUse or AuthError.CredentialAlreadyInUse:
                        // An account with a real sign-in is not given up for another one; the
                        // caller learns that the identity belongs elsewhere.
                        if (!UserIsAnonymous)
                        {
                            DebugLog("Credentials already attached to another user. Current user is not anonymous ("
                                + string.Join(",", User!.ProviderData.Select(p => p.ProviderId)) + "). Throwing exception");
                            throw new IdentityInUseException();
                        }

                        DebugLog("Credentials already attached to another user. Current user is anonymous. Switching to other user");
                        // The old account is dropped before the new sign-in because
                        // GetCredentialAsync passes on whether User is null. If that sign-in
                        // throws, User and Token both stay null, so the attempt counts as failed.
                        Auth.SignOut();
                        User = null;
                        // The abandoned account's token must not reach the backend as this account's.
                        Token = null;
                        account = await SignInFirstTime(provider).ConfigureAwait(true);
                        if (account == null)
                        {
                            throw new AuthException("Switching to the account of the credential yielded no account");
                        }

                        break;
                    case AuthError.RequiresRecentLogin:
                        // Translated to its own type because SwapIdentityProvidersAsync catches it
                        // to re-authenticate and try again.
                        throw new ReauthenticationRequiredException();
                    case null:
                        DebugLog("Unhandled exception " + e.Message + " while linking identity");
                        EngineLog.LogException(e);
                        throw;
                    default:
                        DebugLog("Unhandled platform error " + platform!.ErrorCode + " while linking identity");
                        // The innermost platform error is logged, but the exception rethrown is
                        // the one caught, with its stack trace.
                        EngineLog.LogException(platform);
                        throw;
                }
            }
        }

        if (account == null)
        {
            throw new AuthException("Linking yielded no account");
        }

        // An empty id does not overwrite the one stored earlier.
        if (!string.IsNullOrEmpty(account.UserId))
        {
            PlayerPrefs.SetString(UserIdPreference, account.UserId);
        }

        DebugLog("Fetching token of existing user");
        // False accepts the held token while it has more than 60 seconds left; otherwise the
        // platform issues a new one. After an account switch this normally returns the token
        // SignInFirstTime has just fetched.
        Token = await account.TokenAsync(false).ConfigureAwait(true);
        return account;
    }

    /// <summary>
    /// Sets Token but not User, which the caller must assign from the result. When the platform
    /// gives no account, Token stays as it was and null is returned.
    /// </summary>
    protected async Task<IFirebaseUser?> SignInFirstTime(IdentityProvider provider)
    {
        IFirebaseUser? account;
        // Tested first, since an e-mail provider that asks for a new user must create the account
        // rather than sign in to one.
        if (provider is IdentityProviderEmailPassword { CreateNewUser: true })
        {
            DebugLog("Creating new user with email and password");
            account = await Auth.CreateUserWithEmailAndPasswordAsync(provider.Identity ?? string.Empty, provider.Token ?? string.Empty).ConfigureAwait(true);
        }
        else if (provider.IsAnonymous)
        {
            DebugLog("Signing in anonymously");
            account = await Auth.SignInAnonymouslyAsync().ConfigureAwait(true);
        }
        else
        {
            DebugLog("Signing in with credentials");
            account = await SignInWithCredentialsFromIdentity(provider).ConfigureAwait(true);
        }

        if (account != null)
        {
            DebugLog("Fetching token of new user");
            Token = await account.TokenAsync(false).ConfigureAwait(true);
        }
        else
        {
            DebugLog("User not signed in from identity provider " + ClassName(provider) + "!");
        }

        return account;
    }

    protected async Task<IFirebaseUser?> SignInWithCredentialsFromIdentity(IdentityProvider provider)
    {
        var credential = await GetCredentialAsync(provider, false).ConfigureAwait(true);
        try
        {
            return await Auth.SignInWithCredentialAsync(credential!).ConfigureAwait(true);
        }
        catch (Exception e)
        {
            var platform = PlatformError(e);
            // Only an invalid credential is worth a second try, made with a refreshed token; if
            // that fails too, its exception leaves this method unlogged here.
            if (platform != null && GetAuthError(platform) == AuthError.InvalidCredential)
            {
                DebugLog("Invalid credential from provider with key " + provider.ProviderKey + ". Re-attempting sign in with new credentials.");
                return await Auth.SignInWithCredentialAsync((await GetCredentialAsync(provider, true).ConfigureAwait(true))!).ConfigureAwait(true);
            }

            // The innermost message is used for the log line alone; the caller gets the exception
            // as caught.
            var inner = e;
            while (inner.InnerException != null)
            {
                inner = inner.InnerException;
            }

            DebugLog(platform != null
                ? "Unhandled platform error " + platform.ErrorCode + " while signing in"
                : "Unhandled exception " + inner.Message + " while signing in");
            throw;
        }
    }

    protected async Task<ICredential?> GetCredentialAsync(IdentityProvider provider, bool useRefresh)
    {
        var token = useRefresh ? await provider.RefreshTokenAsync().ConfigureAwait(true) : provider.Token;
        // The factory is also told whether no account is held at this moment, so the value of User
        // at the time of the call matters.
        return await CredentialFactory.CreateCredentialFromProviderAsync(token, provider, User == null).ConfigureAwait(true);
    }

    protected async Task UpdateUserName(IdentityProvider provider)
    {
        // Fills in a missing name only: a name the user already has is kept, and an anonymous
        // provider or one with a blank identity supplies none.
        if (User != null && !provider.IsAnonymous && string.IsNullOrWhiteSpace(User.DisplayName)
            && !string.IsNullOrWhiteSpace(provider.ShortHumanReadableIdentity))
        {
            await User.UpdateUserProfileAsync(new UserProfile { DisplayName = provider.ShortHumanReadableIdentity }).ConfigureAwait(true);
        }
    }

    protected void OnFinishAuthentication()
    {
        // Set before the events, so that a handler reading it sees true.
        AuthenticationHasCompleted = true;
        // The token decides the outcome, not whether an exception is on its way: an account
        // without a token counts as a failure.
        if (Token != null)
        {
            AuthenticationSucceeded?.Invoke();
        }
        else
        {
            AuthenticationFailed?.Invoke();
        }
    }

    /// <summary>
    /// Callers pass only the message; the compiler fills in the calling member and line, while the
    /// source name is fixed to this class.
    /// </summary>
    protected static void DebugLog(string message, [CallerMemberName] string caller = "", string sourceFile = nameof(FirebaseAuthService),
        [CallerLineNumber] int sourceLineNumber = 0) =>
        IssueManager.LogIssue(IssueType.Saving, message, false, caller, sourceFile, sourceLineNumber);

    private static string ClassName(object value) => value.GetType().FullName ?? value.GetType().Name;
}

/*
 * Carries the base class's requests through a chain of waits: login and restore wait for the
 * tracking status and then for a settled SDK, logout for the SDK alone. A login runs from
 * StartLogin through LoginResult to FetchUserInfo; a restore enters FetchUserInfo directly when
 * the SDK still holds a login, and ValidateToken uses the same query. FetchUserInfo reports to the
 * delegate it is given, which is how one query can finish different operations. The base class
 * stays in its in-progress state until a finish method is called, so each path has to end in one.
 */
using Engine;
using Engine.UI;
using Osprey.Consent;
using Osprey.Support;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>
/// Signs the player in with the social login service: initialises its SDK, lets it settle, logs in with a guard
/// against a login that never answers, and reads the player's id and names from the profile query.
/// </summary>
public class IdentityProviderFacebook : IdentityProvider
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        /// <summary>
        /// Shared by the providers of one run, while the waiting request is kept per instance. Set
        /// only after the settle delay, not when the SDK first reports ready.
        /// </summary>
        public bool Initialized;
        public ISocialLoginSdk DefaultSdk = new DesktopSocialLoginSdk();
        public bool GamingServiceInitialized;
    }

    public const string FacebookGamingServiceInitializedNotification = "FacebookGamingServiceInitialized";
    public const string ProviderKeyValue = "facebook.com";
    private const float SettleSeconds = 1.0f;
    /// <summary>
    /// Also the pause LoginResult makes before the profile query when the SDK does not yet report a
    /// login.
    /// </summary>
    private const float GuardStartSeconds = 0.1f;
    /// <summary>
    /// Added to the start delay, so the first check comes about 0.1 + 0.3 = 0.4 seconds after the
    /// login call; also the interval between checks while the login screen stays open.
    /// </summary>
    private const float GuardSeconds = 0.3f;

    private readonly IThreadingUtil _threadingUtil;
    private readonly ConsentManager _consentManager;
    private readonly ISocialLoginSdk _sdk;
    private Action? _runOnInitialized;
    private string? _identity;
    private string? _humanReadableIdentity;
    private string? _shortHumanReadableIdentity;
    /// <summary>
    /// Chosen in RestorePreviousSession. When true, Token returns the authentication token and the
    /// names come from the SDK's current profile; when false, the access token and the profile
    /// query are used.
    /// </summary>
    private bool _isLimitedLogin;
    /// <summary>
    /// The newest login; LoginResult compares against it to drop answers that belong to an earlier
    /// one.
    /// </summary>
    private LoginAttempt? _attempt;

    public IdentityProviderFacebook(IThreadingUtil threadingUtil, ConsentManager consentManager)
        : this(threadingUtil, consentManager, DefaultSdk)
    {
    }

    public IdentityProviderFacebook(IThreadingUtil threadingUtil, ConsentManager consentManager, ISocialLoginSdk sdk)
        : base("Facebook", "Facebook", ProviderKeyValue)
    {
        _threadingUtil = threadingUtil;
        _consentManager = consentManager;
        _sdk = sdk;
        // An SDK that is already up gets no second Init, but still passes through
        // InitializationFinished, so activation and the settle delay apply on both paths.
        if (_sdk.IsInitialized)
        {
            InitializationFinished();
        }
        else
        {
            _sdk.Init(InitializationFinished);
        }
    }

    /// <summary>The SDK the providers made by the container use; the desktop's cancels every login.</summary>
    public static ISocialLoginSdk DefaultSdk { get => Run.DefaultSdk; set => Run.DefaultSdk = value; }

    /// <summary>Set once a login or restore reached the SDK successfully.</summary>
    public static bool GamingServiceInitialized { get => Run.GamingServiceInitialized; set => Run.GamingServiceInitialized = value; }

    public override string? Identity => _identity;

    public override string? HumanReadableIdentity => _humanReadableIdentity;

    public override string? ShortHumanReadableIdentity => _shortHumanReadableIdentity;

    public override string? Token => _isLimitedLogin ? _sdk.CurrentAuthenticationToken : _sdk.CurrentAccessToken;

    private static void Debug(string message) => IssueManager.LogIssue(IssueType.Saving, message);

    private static void Warning(string message)
    {
        IssueManager.LogIssue(IssueType.Saving, message);
        Log.W(message);
    }

    private void InitializationFinished()
    {
        Debug("Facebook initialization finished");
        _sdk.ActivateApp();
        _threadingUtil.RunLater(() =>
        {
            // Set before the waiting action runs, so a request made from inside that action runs
            // at once instead of being stored with nothing left to start it.
            Run.Initialized = true;
            var waiting = _runOnInitialized;
            _runOnInitialized = null;
            waiting?.Invoke();
        }, SettleSeconds);
    }

    // Only the latest request waits: a later one replaces it.
    private void RunWhenInitialized(Action action)
    {
        if (Run.Initialized)
        {
            action();
        }
        else
        {
            _runOnInitialized = action;
        }
    }

    /// <summary>
    /// Runs next within the call when the tracking status is known, otherwise once, on the first
    /// "HasATTStatus" notification. Until that is posted the request stays pending.
    /// </summary>
    private void AfterTrackingStatus(Action next)
    {
        if (!_consentManager.WaitingForATTStatus)
        {
            next();
            return;
        }

        // Declared apart from its assignment because the callback has to capture the variable in
        // order to remove its own registration; without the removal, a later notification would
        // run next again.
        object? observer = null;
        observer = NotificationCenter.DefaultCenter.AddObserver(_ =>
        {
            NotificationCenter.DefaultCenter.RemoveObserver(observer!, "HasATTStatus", null);
            next();
        }, "HasATTStatus");
    }

    protected override void Login()
    {
        Debug("Login");
        AfterTrackingStatus(() =>
        {
            Debug("Login");
            RunWhenInitialized(StartLogin);
        });
    }

    private void StartLogin()
    {
        Debug("Login RunWhenInitialized");
        // Only an enabled event system is taken, so ReenableInput cannot switch on one that was
        // already off. With none, the attempt holds null and input is left alone.
        var eventSystem = EventSystem.Current is { Enabled: true } current ? current : null;
        if (eventSystem is not null)
        {
            eventSystem.Enabled = false;
        }

        var attempt = new LoginAttempt(eventSystem);
        _attempt = attempt;
        if (_sdk.IsLoggedIn)
        {
            Debug("Logging in when user is already logged in. Logging out first.");
            _sdk.LogOut();
        }

        _sdk.LogInWithReadPermissions(["public_profile"], result => LoginResult(attempt, result));
        _threadingUtil.RunLater(() => _threadingUtil.RunLater(() => GuardEnded(attempt), GuardSeconds), GuardStartSeconds);
    }

    // The guard stands for a login that never answers; while the service's own screen is up the player is still at it.
    private void GuardEnded(LoginAttempt attempt)
    {
        // The answer came first, and LoginResult has taken over finishing the login.
        if (!attempt.TimeoutPermitted)
        {
            return;
        }

        if (_sdk.IsLoginScreenOpen)
        {
            _threadingUtil.RunLater(() => GuardEnded(attempt), GuardSeconds);
            return;
        }

        // Marked before LogOut, so an answer arriving during or after that call is dropped by
        // LoginResult and the login is not finished twice.
        attempt.TimedOut = true;
        attempt.ReenableInput();
        LoginFinished(IdentityProviderError.UserCanceled);
        _sdk.LogOut();
    }

    private void LoginResult(LoginAttempt attempt, SocialLoginResult result)
    {
        Debug("Login Complete " + (result.Cancelled ? "(cancelled)" : result.Error is null ? "(answered)" : "(error)"));
        // Cleared before the early return, so the guard of an answered attempt stops even when its
        // answer is ignored.
        attempt.TimeoutPermitted = false;
        if (attempt.TimedOut || !ReferenceEquals(attempt, _attempt))
        {
            return;
        }

        attempt.ReenableInput();
        if (result.Error is not null || result.ResultDictionary is null || result.Cancelled)
        {
            Warning("Error logging in to Facebook.\nError: " + result.Error);
            // Cancellation wins over an error text. An unresolved host counts as a network
            // failure; anything else, including an answer without a dictionary, is an
            // authentication error.
            LoginFinished(result.Cancelled ? IdentityProviderError.UserCanceled
                : result.Error?.Contains("Cannot resolve destination host", StringComparison.Ordinal) == true
                    ? IdentityProviderError.NetworkError
                    : IdentityProviderError.AuthenticationError);
            return;
        }

        ReportGamingServiceInitialized();
        Debug("IsLoggedIn: " + _sdk.IsLoggedIn);
        if (_sdk.IsLoggedIn)
        {
            FetchUserInfo(LoginFinished);
        }
        else
        {
            _threadingUtil.RunLater(() => FetchUserInfo(LoginFinished), GuardStartSeconds);
        }
    }

    private void FetchUserInfo(Action<IdentityProviderError?> reportResultTo)
    {
        Debug("FetchUserInfo - IsLoggedIn: " + _sdk.IsLoggedIn);
        if (_isLimitedLogin)
        {
            Debug("FetchUserInfo limited login data already fetched");
            var profile = _sdk.CurrentProfile;
            _identity = profile?.UserId;
            _humanReadableIdentity = profile?.Name;
            _shortHumanReadableIdentity = profile?.FirstName;
            ReportIdentity(reportResultTo, "FetchUserInfo limited login reporting success",
                "Failed to fetch user ID/name from limited login mobile profile");
            return;
        }

        // A login without a token cannot be queried. When the SDK reports no login at all, the
        // query is still sent and its reply decides the outcome.
        if (_sdk.IsLoggedIn && _sdk.CurrentAccessToken is null)
        {
            Warning("FB reports user is logged in but the token is null.");
            reportResultTo(IdentityProviderError.AuthenticationError);
            return;
        }

        _sdk.API("/me?fields=id,name,first_name", "GET", result => UserInfoArrived(result, reportResultTo));
    }

    private void UserInfoArrived(SocialGraphResult result, Action<IdentityProviderError?> reportResultTo)
    {
        // The reply holds the player's id and names: the issue log that support requests attach gets only its size.
        Debug("FetchUserInfo reply of " + (result.RawResult?.Length ?? 0) + " characters");
        if (result.Error is { } error)
        {
            Warning("Facebook returned an error: " + error);
            // The distinction decides whether a session survives: after NetworkError a restore
            // returns to PreviouslyAuthenticated and can be tried again, and ValidateToken leaves
            // the player signed in, while AuthenticationError ends both. An error starting with
            // "400" is the second kind, one starting with "500" the first.
            reportResultTo(error.StartsWith("400", StringComparison.Ordinal) || error.StartsWith("java.io.FileNotFoundException", StringComparison.Ordinal)
                ? IdentityProviderError.AuthenticationError
                : IdentityProviderError.NetworkError);
            return;
        }

        if (result.ResultDictionary is not { } reply)
        {
            Warning("Facebook returned unreadable text");
            reportResultTo(IdentityProviderError.NetworkError);
            return;
        }

        // A missing id or name becomes empty text, which ReportIdentity rejects. A missing first
        // name is tolerated: a reply with only the name "Ann Lee" gives "Ann Lee" as the short
        // name too.
        _identity = Text(reply, "id") ?? "";
        _humanReadableIdentity = Text(reply, "name") ?? "";
        _shortHumanReadableIdentity = Text(reply, "first_name") ?? _humanReadableIdentity;
        ReportIdentity(reportResultTo, "FetchUserInfo reporting success", "Failed to fetch user ID/name from Facebook result");
    }

    private static string? Text(IDictionary<string, object?> reply, string key) =>
        reply.TryGetValue(key, out object? value) ? value?.ToString() : null;

    /// <summary>
    /// Requires both id and full name, but not the short name. Incomplete data counts as
    /// NetworkError, so a restore that meets it stays repeatable.
    /// </summary>
    private void ReportIdentity(Action<IdentityProviderError?> reportResultTo, string success, string failure)
    {
        if (!string.IsNullOrEmpty(_identity) && !string.IsNullOrEmpty(_humanReadableIdentity))
        {
            Debug(success);
            reportResultTo(null);
        }
        else
        {
            Warning(failure);
            reportResultTo(IdentityProviderError.NetworkError);
        }
    }

    private void ReportGamingServiceInitialized()
    {
        Debug("Sending FacebookGamingServiceInitialized");
        // Set before posting, so observers already read true. Both callers do this before fetching
        // the profile, so observers cannot count on the id and names being there.
        GamingServiceInitialized = true;
        NotificationCenter.DefaultCenter.PostNotification(FacebookGamingServiceInitializedNotification, this);
        Debug("FacebookGamingServiceInitialized Sent");
    }

    protected override void RestorePreviousSession()
    {
        Debug("RestorePreviousSession");
        AfterTrackingStatus(() => RunWhenInitialized(() =>
        {
            Debug("RestorePreviousSession RunWhenInitialized");
            // Read only here, after the tracking wait, and before FetchUserInfo, which branches on
            // it.
            _isLimitedLogin = _consentManager.ATTIsExplicitlyDisallowed;
            if (_sdk.IsLoggedIn)
            {
                ReportGamingServiceInitialized();
                FetchUserInfo(RestorePreviousSessionFinished);
                return;
            }

            Debug("Attempting to restore previous session failed. FB is not logged in after reporting initialized in "
                + "PreviouslyAuthenticated state. Reporting error. User must manually log in again.");
            // Moves the base class to NotAuthenticated, which also clears the remembered sign-in,
            // so the next run does not try to restore it.
            RestorePreviousSessionFinished(IdentityProviderError.AuthenticationError);
        }));
    }

    protected override void Logout()
    {
        Debug("Logout");
        RunWhenInitialized(() =>
        {
            Debug("Logout RunWhenInitialized");
            _sdk.LogOut();
            _identity = null;
            _humanReadableIdentity = null;
            // Comes last, so the listener finds the id and full name already cleared.
            LogoutFinished(null);
        });
    }

    /// <summary>
    /// Repeats the profile query without changing the state first. Only AuthenticationError signs
    /// the player out, and LogOutDueToError acts only from Authenticated, so a result arriving in
    /// another state changes nothing there.
    /// </summary>
    public override void ValidateToken() => FetchUserInfo(error =>
    {
        if (error == IdentityProviderError.AuthenticationError)
        {
            Warning("ValidateToken(): Facebook appears to no longer be authenticated.");
            LogOutDueToError();
        }
    });

    /// <summary>One login: whether its guard may still fire, whether it did, and the input it switched off.</summary>
    private sealed class LoginAttempt(EventSystem? disabledEventSystem)
    {
        /// <summary>
        /// True until an answer arrives; TimedOut is the reverse signal, from the guard to a late
        /// answer. Together they let just one of the two finish the login.
        /// </summary>
        public bool TimeoutPermitted = true;
        public bool TimedOut;

        public void ReenableInput()
        {
            if (disabledEventSystem is not null)
            {
                disabledEventSystem.Enabled = true;
            }
        }
    }
}

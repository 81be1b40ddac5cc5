/*
 * Tests IdentityProviderFacebook against a scripted SDK that records logins and profile queries
 * and keeps their callbacks until the test answers them. The usual path is Settled, then Login,
 * then an answer to Logins[0], which sends a profile query, then an answer to Queries[0], after
 * which the listener adds a line to Seen. Before a successful login answer, LoggedIn has to be set
 * as a real SDK would have it. When tracking is refused, a restore skips the query and reads the
 * SDK's own profile.
 */
using Engine;
using Engine.UI;
using Osprey.Consent;
using Osprey.Saving;
using Osprey.Util;
using State = Osprey.Saving.IdentityProvider.State;

namespace Osprey.Tests.Saving.Identity;

public class IdentityProviderFacebookTests : IdentityWorld
{
    private readonly ScriptedSdk _sdk = new();

    /// <summary>
    /// Login requests are held until one second after the SDK is ready, so 1.1 seconds lets a later
    /// Login reach the SDK within the call.
    /// </summary>
    private IdentityProviderFacebook Settled()
    {
        var provider = new IdentityProviderFacebook(ThreadingUtil.Instance, new ConsentManager(), _sdk);
        Host.Advance(TimeSpan.FromSeconds(1.1));
        return provider;
    }

    /// <summary>
    /// A null argument leaves the key out, while "" keeps it with an empty value; the provider
    /// treats a missing first name differently from an empty name.
    /// </summary>
    private static Dictionary<string, object?> Profile(string? id, string? name, string? firstName)
    {
        var reply = new Dictionary<string, object?>();
        if (id is not null)
        {
            reply["id"] = id;
        }

        if (name is not null)
        {
            reply["name"] = name;
        }

        if (firstName is not null)
        {
            reply["first_name"] = firstName;
        }

        return reply;
    }

    [Fact]
    public void ALoginAskedForWhileTheSdkStartsRunsOneSecondAfterItReportsReady()
    {
        // Must be set before the provider is built, so that it has to wait for the init callback.
        _sdk.Initialized = false;
        var provider = new IdentityProviderFacebook(ThreadingUtil.Instance, new ConsentManager(), _sdk);
        provider.Login(Listener("login"));
        Host.Advance(TimeSpan.FromSeconds(2));
        Assert.Empty(_sdk.Logins);
        // The second counts from here, not from the login: 0.9 seconds is too early, and 0.9 + 0.2
        // = 1.1 is enough.
        _sdk.FinishInit();
        Host.Advance(TimeSpan.FromSeconds(0.9));
        Assert.Empty(_sdk.Logins);
        Host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(["public_profile"], Assert.Single(_sdk.Logins).Permissions);
    }

    [Fact]
    public void ALoginThatNeverAnswersIsCanceledAndItsLateResultIgnored()
    {
        var provider = Settled();
        provider.Login(Listener("login"));
        // With no answer and no login screen open, 0.6 seconds is long enough for the provider to
        // cancel and log the SDK out.
        Host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.Equal(["login UserCanceled"], Seen);
        Assert.Equal((State.NotAuthenticated, 1), (provider.AuthenticationState, _sdk.LogOuts));

        // This would count as a success if it came in time; now it must start no profile query and
        // bring no second line in Seen.
        _sdk.Logins[0].Answer(new SocialLoginResult("{}", null, false, new Dictionary<string, object?>()));
        _sdk.LoggedIn = true;
        Frames();
        Assert.Equal(["login UserCanceled"], Seen);
        Assert.Empty(_sdk.Queries);
        Assert.Equal(State.NotAuthenticated, provider.AuthenticationState);
    }

    [Fact]
    public void TheGuardWaitsWhileTheServicesOwnLoginScreenIsOpen()
    {
        var provider = Settled();
        _sdk.ScreenOpen = true;
        provider.Login(Listener("login"));
        // Far longer than the 0.6 seconds that cancel a login in the test above, yet the open
        // screen holds the guard back.
        Host.Advance(TimeSpan.FromSeconds(5));
        Assert.Empty(Seen);
        _sdk.ScreenOpen = false;
        _sdk.LoggedIn = true;
        _sdk.Logins[0].Answer(new SocialLoginResult("{}", null, false, new Dictionary<string, object?>()));
        _sdk.Queries[0](new SocialGraphResult("{...}", null, Profile("10", "Ann Smith", "Ann")));
        // Gives the guard time to fire after the success; a single line in Seen shows that it did
        // not.
        Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(["login ok"], Seen);
        Assert.Equal(("10", "Ann Smith", "Ann"), (provider.Identity, provider.HumanReadableIdentity, provider.ShortHumanReadableIdentity));
    }

    /// <summary>
    /// The cancel flag decides first. An error text about an unresolved host counts as a network
    /// error and "denied" as an authentication error. The last case has no error, but without a
    /// result dictionary it is not a success either.
    /// </summary>
    public static TheoryData<SocialLoginResult, IdentityProviderError> LoginFailures => new()
    {
        { new SocialLoginResult(null, null, true, null), IdentityProviderError.UserCanceled },
        { new SocialLoginResult(null, "Cannot resolve destination host graph", false, null), IdentityProviderError.NetworkError },
        { new SocialLoginResult(null, "denied", false, null), IdentityProviderError.AuthenticationError },
        { new SocialLoginResult("{}", null, false, null), IdentityProviderError.AuthenticationError },
    };

    [Theory]
    [MemberData(nameof(LoginFailures))]
    public void LoginFailuresMapToTheirErrors(SocialLoginResult result, IdentityProviderError error)
    {
        var provider = Settled();
        provider.Login(Listener("login"));
        _sdk.Logins[0].Answer(result);
        Assert.Equal(["login " + error], Seen);
    }

    /// <summary>
    /// A 400 or a FileNotFoundException means the sign-in is no good, while another error or a
    /// missing reply counts as a network problem. Without first_name, the short name falls back to
    /// the full one. An empty name or a missing id fails the sign-in, yet the values that did
    /// arrive stay on the provider, as with "10" and "Ann".
    /// </summary>
    public static TheoryData<string?, Dictionary<string, object?>?, IdentityProviderError?, string?, string?> ProfileReplies => new()
    {
        // profile query error, reply, outcome, id and short name afterwards
        { "400 Bad Request", null, IdentityProviderError.AuthenticationError, null, null },
        { "java.io.FileNotFoundException: /me", null, IdentityProviderError.AuthenticationError, null, null },
        { "timeout", null, IdentityProviderError.NetworkError, null, null },
        { null, null, IdentityProviderError.NetworkError, null, null },
        { null, Profile("10", "Ann Smith", null), null, "10", "Ann Smith" },
        { null, Profile("10", "", "Ann"), IdentityProviderError.NetworkError, "10", "Ann" },
        { null, Profile(null, "Ann Smith", "Ann"), IdentityProviderError.NetworkError, "", "Ann" },
    };

    [Theory]
    [MemberData(nameof(ProfileReplies))]
    public void TheProfileReplyDecidesTheSignIn(string? error, Dictionary<string, object?>? reply, IdentityProviderError? outcome,
        string? id, string? shortName)
    {
        var provider = Settled();
        provider.Login(Listener("login"));
        _sdk.LoggedIn = true;
        _sdk.Logins[0].Answer(new SocialLoginResult("{}", null, false, new Dictionary<string, object?>()));
        Assert.Equal("/me?fields=id,name,first_name", _sdk.QueryPaths.Single());
        // The raw text is the same in each case, so the outcome comes from the error and the
        // dictionary alone.
        _sdk.Queries[0](new SocialGraphResult("{\"id\":\"10\",\"name\":\"Ann Smith\"}", error, reply));
        Assert.Equal(["login " + (outcome?.ToString() ?? "ok")], Seen);
        Assert.Equal((id, shortName), (provider.Identity, provider.ShortHumanReadableIdentity));
    }

    [Fact]
    public void TheSavingLogNamesTheReplyButNotThePlayer()
    {
        var provider = Settled();
        // A login without a listener is allowed; the log is what counts here.
        provider.Login(null);
        _sdk.LoggedIn = true;
        _sdk.Logins[0].Answer(new SocialLoginResult("{\"access_token\":\"tok-123\"}", null, false, new Dictionary<string, object?>()));
        _sdk.Queries[0](new SocialGraphResult("{\"id\":\"10777\",\"name\":\"Ann Smith\"}", null, Profile("10777", "Ann Smith", "Ann")));
        string log = SavingLog();
        // The raw reply {"id":"10777","name":"Ann Smith"} is 33 characters long; the log gives
        // this length in place of the text.
        Assert.Contains("FetchUserInfo reply of 33 characters", log);
        Assert.Contains("FetchUserInfo reporting success", log);
        Assert.DoesNotContain("10777", log);
        Assert.DoesNotContain("Ann", log);
        // The token stands in the raw login result and is also the SDK's current access token, so
        // logging either would show up here.
        Assert.DoesNotContain("tok-123", log);
    }

    [Fact]
    public void TheUiTakesNoInputUntilTheLoginAnswers()
    {
        // The event system has to exist before the login, which switches it off within the call.
        var events = new GameObject("events").AddComponent<EventSystem>();
        var provider = Settled();
        provider.Login(null);
        Assert.False(events.Enabled);
        _sdk.Logins[0].Answer(new SocialLoginResult(null, null, true, null));
        // A canceled login must give input back too, or the player would be locked out of the UI.
        Assert.True(events.Enabled);
    }

    [Fact]
    public void ARestoreWithoutASignedInSdkUserFails()
    {
        // Marks an earlier session, so the restore gets as far as asking the SDK, which has no
        // signed-in user.
        PlayerPrefs.SetInt("IdentityProviderFacebookWasAuthenticated", 1);
        var provider = Settled();
        provider.RestorePreviousSession(Listener("restore"));
        Assert.Equal(["restore AuthenticationError"], Seen);
        Assert.False(IdentityProviderFacebook.GamingServiceInitialized);
    }

    [Fact]
    public void TheDesktopSdkCancelsEveryLogin()
    {
        var provider = new IdentityProviderFacebook(ThreadingUtil.Instance, new ConsentManager(), new DesktopSocialLoginSdk());
        Host.Advance(TimeSpan.FromSeconds(1.1));
        provider.Login(Listener("login"));
        // The answer comes within the Login call, without another frame.
        Assert.Equal(["login UserCanceled"], Seen);
    }

    [Fact]
    public void ALoginWaitsForTheTrackingAnswerFirst()
    {
        var consent = new TrackingConsent { Waiting = true };
        var provider = new IdentityProviderFacebook(ThreadingUtil.Instance, consent, _sdk);
        Host.Advance(TimeSpan.FromSeconds(1.1));
        provider.Login(Listener("login"));
        Assert.Empty(_sdk.Logins);
        NotificationCenter.DefaultCenter.PostNotification("HasATTStatus", null);
        // Posting twice shows that the held login runs once. Waiting stays true throughout, so it
        // is the notification that releases the login, not the property.
        NotificationCenter.DefaultCenter.PostNotification("HasATTStatus", null);
        Assert.Single(_sdk.Logins);
    }

    /// <summary>
    /// A full profile signs in; an empty name or no profile at all ends as a network error.
    /// </summary>
    public static TheoryData<SocialProfile?, IdentityProviderError?> LimitedProfiles => new()
    {
        { new SocialProfile("10", "Ann Smith", "Ann"), null },
        { new SocialProfile("10", "", "Ann"), IdentityProviderError.NetworkError },
        { null, IdentityProviderError.NetworkError },
    };

    [Theory]
    [MemberData(nameof(LimitedProfiles))]
    public void WithTrackingRefusedARestoreReadsTheSdksOwnProfile(SocialProfile? profile, IdentityProviderError? outcome)
    {
        PlayerPrefs.SetInt("IdentityProviderFacebookWasAuthenticated", 1);
        _sdk.LoggedIn = true;
        _sdk.Profile = profile;
        var provider = new IdentityProviderFacebook(ThreadingUtil.Instance, new TrackingConsent { Refused = true }, _sdk);
        Host.Advance(TimeSpan.FromSeconds(1.1));
        provider.RestorePreviousSession(Listener("restore"));
        Assert.Equal(["restore " + (outcome?.ToString() ?? "ok")], Seen);
        // No graph query is sent on this path, as the profile comes straight from the SDK.
        Assert.Empty(_sdk.Queries);
        // Identity and token are set even when the restore fails: with the empty name, Identity is
        // still "10", and with no profile it is null while the token is present.
        Assert.Equal((profile?.UserId, "limited-token"), (provider.Identity, provider.Token));
        Assert.True(IdentityProviderFacebook.GamingServiceInitialized);
    }

    /// <summary>
    /// Overrides the two tracking answers, so a test can fix them without any platform prompt.
    /// </summary>
    private sealed class TrackingConsent : ConsentManager
    {
        public bool Waiting;
        public bool Refused;

        public override bool WaitingForATTStatus => Waiting;

        public override bool ATTIsExplicitlyDisallowed => Refused;
    }

    private sealed class ScriptedSdk : ISocialLoginSdk
    {
        /// <summary>
        /// Kept until FinishInit; Init never calls back by itself, so with Initialized left true
        /// the provider must go by IsInitialized.
        /// </summary>
        private Action? _onInitialized;

        public bool Initialized = true;
        public bool LoggedIn;
        public bool ScreenOpen;
        public int LogOuts;
        /// <summary>
        /// Each entry pairs the permissions with the callback the test uses to answer that login,
        /// at once, late or not at all.
        /// </summary>
        public readonly List<(IReadOnlyList<string> Permissions, Action<SocialLoginResult> Answer)> Logins = [];
        public readonly List<Action<SocialGraphResult>> Queries = [];
        public readonly List<string> QueryPaths = [];

        public bool IsInitialized => Initialized;

        public bool IsLoggedIn => LoggedIn;

        public bool IsLoginScreenOpen => ScreenOpen;

        public string? CurrentAccessToken => LoggedIn ? "tok-123" : null;

        public SocialProfile? Profile;

        /// <summary>
        /// Unlike the access token, this is there whether or not a user is logged in.
        /// </summary>
        public string? CurrentAuthenticationToken => "limited-token";

        public SocialProfile? CurrentProfile => Profile;

        public void Init(Action onInitialized) => _onInitialized = onInitialized;

        public void FinishInit()
        {
            // Set before the callback runs, so the provider already finds the SDK ready inside it.
            Initialized = true;
            _onInitialized?.Invoke();
        }

        public void ActivateApp()
        {
        }

        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult) =>
            Logins.Add((permissions, onResult));

        public void LogOut()
        {
            LogOuts++;
            // Also clears the access token, which depends on LoggedIn.
            LoggedIn = false;
        }

        public void API(string query, string method, Action<SocialGraphResult> onResult)
        {
            // Path and callback go into separate lists at the same index, so both must be added
            // for each query.
            QueryPaths.Add(query);
            Queries.Add(onResult);
        }
    }
}

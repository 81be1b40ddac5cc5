/*
 * Pins how the concrete identity providers differ: anonymous, none, e-mail, Apple, Game Center and
 * Play Games. Tests build a provider over a fake cloud or a fake game services platform, start an
 * operation with a named listener, and compare the shared Seen list with the expected order of
 * outcomes. Listener results arrive during the call or when the fake answers, while state and auth
 * notifications wait in the main-thread queue until Frames runs. Tests that never call Watched
 * therefore see listener entries alone.
 */
using Engine;
using Osprey.Saving;
using State = Osprey.Saving.IdentityProvider.State;

namespace Osprey.Tests.Saving.Identity;

public class IdentityProviderKindsTests : IdentityWorld
{
    /// <summary>
    /// Starts with no CurrentUser, so an e-mail provider finds no cloud account until a test
    /// assigns one.
    /// </summary>
    private readonly FakeCloudIdentity _cloud = new();

    /// <summary>
    /// Login and restore are refused because the provider already counts as signed in. Logout
    /// succeeds, yet the provider ends Authenticated again: it leaves that state and returns, which
    /// gives two state and auth pairs after the three listener entries.
    /// </summary>
    [Fact]
    public void TheAnonymousPlayerIsAlwaysSignedInAndOnlyASignOutIsAccepted()
    {
        var anonymous = Watched(new IdentityProviderAnonymous());
        anonymous.Login(Listener("login"));
        anonymous.RestorePreviousSession(Listener("restore"));
        anonymous.Logout(Listener("logout"));
        Frames();
        Assert.Equal(["login InvalidStateError", "restore InvalidStateError", "logout ok", "state", "auth", "state", "auth"], Seen);
        Assert.Equal((State.Authenticated, true, "Anonymous"), (anonymous.AuthenticationState, anonymous.Authenticated, anonymous.Token));
    }

    /// <summary>
    /// Both results are in Seen without Frames, so this provider calls its listeners within the
    /// call itself. Its texts are fixed strings rather than null, so callers can show them without
    /// a null check.
    /// </summary>
    [Fact]
    public void TheNoneProviderEndsEveryOperationWithItsError()
    {
        var none = IdentityProviderNone.Instance;
        none.Login(Listener("login"));
        none.Logout(Listener("logout"));
        Assert.Equal(["login AuthenticationError", "logout InvalidStateError"], Seen);
        Assert.Equal(("", "Nobody", ""), (none.Identity, none.HumanReadableIdentity, none.ProviderKey));
    }

    public static TheoryData<string?, bool, IdentityProviderError?, string?> EmailLogins => new()
    {
        // entered address, the cloud account has an e-mail sign-in, outcome, address afterwards
        { null, false, IdentityProviderError.UserCanceled, null },
        { "", false, null, "" },
        { "ann@example.com", false, null, "ann@example.com" },
        { "", true, null, "cloud@example.com" },
        { "ann@example.com", true, null, "ann@example.com" },
    };

    [Theory]
    [MemberData(nameof(EmailLogins))]
    public void AnEmailLoginTrustsWhatWasTypedOrTheCloudAccount(string? entered, bool cloudHasEmail, IdentityProviderError? outcome,
        string? address)
    {
        var email = new IdentityProviderEmailPassword(_cloud);
        if (entered is not null)
        {
            email.SetEmailPassword(entered, "secret", newUser: false);
        }

        _cloud.CurrentUser = cloudHasEmail ? new CloudIdentityUser("cloud@example.com", ["password"]) : null;
        // Seeded with an error that no row expects, so a null outcome proves that the listener ran
        // and reported success.
        IdentityProviderError? seen = IdentityProviderError.InternalError;
        email.Login((_, error) => seen = error);
        Assert.Equal((outcome, address), (seen, email.Identity));
        Assert.Equal(outcome is null ? State.Authenticated : State.NotAuthenticated, email.AuthenticationState);
    }

    /// <summary>
    /// The state is worked out from the cloud's current user at the time it is read: the same
    /// provider goes from NotAuthenticated to PreviouslyAuthenticated once an account with a
    /// "password" sign-in appears, even when another sign-in is listed before it.
    /// </summary>
    [Fact]
    public void AnAccountTheCloudStillHoldsCanBeRestored()
    {
        var email = new IdentityProviderEmailPassword(_cloud);
        Assert.Equal(State.NotAuthenticated, email.AuthenticationState);
        _cloud.CurrentUser = new CloudIdentityUser("cloud@example.com", ["google.com", "password"]);
        Assert.Equal(State.PreviouslyAuthenticated, email.AuthenticationState);
        email.RestorePreviousSession(Listener("restore"));
        Assert.Equal(["restore ok"], Seen);
        Assert.Equal((State.Authenticated, "cloud@example.com"), (email.AuthenticationState, email.Identity));
    }

    [Fact]
    public void SigningOutForgetsTheTypedCredentialsAndThePasswordIsNeverLogged()
    {
        var email = new IdentityProviderEmailPassword(_cloud);
        email.SetEmailPassword("ann@example.com", "secret-pass", newUser: true);
        email.Login(null);
        Assert.Equal(("secret-pass", true), (email.Token, email.CreateNewUser));
        email.Logout(Listener("logout"));
        Frames();
        Assert.Equal((null, null, false), (email.Identity, email.Token, email.CreateNewUser));
        Assert.DoesNotContain(Runtime.Logs.Messages, m => m.Message.Contains("secret-pass"));
        // The default of -1 tells a stored 0 from a missing key, so this shows that signing out
        // wrote the flag.
        Assert.Equal(0, PlayerPrefs.GetInt("IdentityProvideremail-passWasAuthenticated", -1));
    }

    [Fact]
    public void AppleAndGameCenterRefuseWhatTheyCannotDo()
    {
        var apple = new IdentityProviderApple();
        apple.Login(Listener("apple login"));
        // The platform is signed in from the start, so the Game Center login ends with ok although
        // Answer is never called. The refused logout must leave that sign-in in place, as the last
        // assertion checks.
        var services = new GameServices(new FakeGameServices { SignedIn = true });
        var gameCenter = new IdentityProviderGameCenter(services);
        gameCenter.Login(Listener("center login"));
        gameCenter.Logout(Listener("center logout"));
        Assert.Equal(["apple login ConfigurationError", "center login ok", "center logout UsageError"], Seen);
        Assert.True(gameCenter.Authenticated);
    }

    /// <summary>
    /// Being signed in does not shortcut this login: the platform is still asked once, and the
    /// listener stays silent until Answer. The access code is requested after that, which is why
    /// Token is "code-1", the first code the fake hands out.
    /// </summary>
    [Fact]
    public void PlayGamesTakesTheAccessCodeAfterTheSignInEvenWhenTheUserIsSignedIn()
    {
        var platform = new FakeGameServices { SignedIn = true };
        var services = new GameServices(platform);
        var playGames = new IdentityProviderPlayGames(services);
        playGames.Login(Listener("login"));
        Assert.Equal(1, platform.Authentications);
        Assert.Empty(Seen);
        platform.Answer(true);
        Assert.Equal(["login ok"], Seen);
        Assert.Equal(("code-1", "player-1", "Ann"), (playGames.Token, playGames.Identity, playGames.HumanReadableIdentity));
        Assert.False(services.ExplicitlyDontLogIn);
    }

    [Fact]
    public void AFailedGameServicesSignInEndsSignedOutAndLetsGoOfTheEvents()
    {
        var platform = new FakeGameServices();
        var services = new GameServices(platform);
        var playGames = new IdentityProviderPlayGames(services);
        playGames.Login(Listener("login"));
        platform.Answer(false);
        // The first Answer emptied the pending list, so this one only flips SignedIn to true. The
        // provider must keep its failed outcome and must not call the listener twice.
        platform.Answer(true);
        Assert.Equal(["login AuthenticationError"], Seen);
        Assert.Equal(State.NotAuthenticated, playGames.AuthenticationState);
        // A failure is not the player's refusal: the next launch signs in again.
        Assert.False(services.ExplicitlyDontLogIn);
    }

    [Fact]
    public void ARestoreAfterThePlayersRefusalStartsNoSignIn()
    {
        // Makes the Play Games provider, whose key is "google", look previously signed in, so that
        // only the LogOut below can explain the refused restore. Authentications staying at 0
        // shows that the player was not prompted.
        PlayerPrefs.SetInt("IdentityProvidergoogleWasAuthenticated", 1);
        var platform = new FakeGameServices();
        var services = new GameServices(platform);
        services.LogOut();
        var playGames = new IdentityProviderPlayGames(services);
        playGames.RestorePreviousSession(Listener("restore"));
        Assert.Equal(["restore UserCanceled"], Seen);
        Assert.Equal((0, State.NotAuthenticated), (platform.Authentications, playGames.AuthenticationState));
    }

    [Fact]
    public void TheDesktopHasNoGameServicesToSignInTo()
    {
        var playGames = new IdentityProviderPlayGames(new GameServices(new DesktopGameServicesPlatform()));
        playGames.Login(Listener("login"));
        Assert.Equal(["login AuthenticationError"], Seen);
    }

    /// <summary>
    /// A platform whose sign-in stays open until the test calls Answer, so a test can look at the
    /// state between the request and its result.
    /// </summary>
    private sealed class FakeGameServices : IGameServicesPlatform
    {
        private readonly List<Action<bool>> _pending = [];
        private int _codes;

        public bool SignedIn;
        public int Authentications;

        public bool IsAuthenticated => SignedIn;

        public string? LocalUserId => SignedIn ? "player-1" : null;

        public string? LocalUserName => SignedIn ? "Ann" : null;

        public void Activate()
        {
        }

        public void Authenticate(Action<bool> onResult)
        {
            Authentications++;
            _pending.Add(onResult);
        }

        public void Answer(bool success)
        {
            // Set before the callbacks run, since they may read LocalUserId and LocalUserName,
            // which are null while signed out.
            SignedIn = success;
            // The callbacks run from a copy after the list is cleared. One that calls Authenticate
            // again is kept for the next Answer instead of changing the list being walked.
            var pending = _pending.ToList();
            _pending.Clear();
            pending.ForEach(p => p(success));
        }

        public void SignOut() => SignedIn = false;

        /// <summary>
        /// Answers within the call and numbers its codes from 1, so a test can tell how many were
        /// requested.
        /// </summary>
        public void RequestServerSideAccess(bool forceRefresh, Action<string?> onCode) => onCode("code-" + ++_codes);
    }
}

/*
 * Checks the state machine in the IdentityProvider base class through ScriptedProvider, whose
 * operations stay open until the test calls a Finish method. The tests follow three traces of a
 * transition: the provider's state, the order of listener and notification entries in Seen, and
 * the remembered flag in PlayerPrefs. A state change posts "state", and entering or leaving
 * Authenticated posts "auth" as well. Notifications are delivered by the main-thread queue, so a
 * test must call Frames before it expects them.
 */
using Engine;
using Osprey.Saving;
using State = Osprey.Saving.IdentityProvider.State;

namespace Osprey.Tests.Saving.Identity;

public class IdentityProviderStateTests : IdentityWorld
{
    [Fact]
    public void ASecondLoginIsRefusedAtOnceWhileTheFirstRunsToItsOwnOutcome()
    {
        var provider = Watched(new ScriptedProvider());
        provider.Login(Listener("first"));
        provider.Login(Listener("second"));
        // The refusal reaches the second listener inside its own call. It neither starts another
        // operation nor replaces the first listener, which still gets its result below.
        Assert.Equal(["second InvalidStateError"], Seen);
        Assert.Equal((1, State.SigningIn), (provider.Logins, provider.AuthenticationState));

        provider.FinishLogin(null);
        Frames();
        // The two state entries are NotAuthenticated to SigningIn and SigningIn to Authenticated.
        // Only the second changes whether the player is signed in, hence the single auth.
        Assert.Equal(["second InvalidStateError", "first ok", "state", "state", "auth"], Seen);
        Assert.Equal(State.Authenticated, provider.AuthenticationState);
    }

    /// <summary>
    /// The flag is stored under the provider's name, so a new instance with the same name starts as
    /// PreviouslyAuthenticated. From there both a restore and a fresh login are accepted.
    /// </summary>
    [Fact]
    public void ASignInIsRememberedByTheNextProviderOfItsKind()
    {
        var first = new ScriptedProvider();
        Assert.Equal(State.NotAuthenticated, first.AuthenticationState);
        first.Login(null);
        first.FinishLogin(null);
        Frames();
        Assert.Equal(1, PlayerPrefs.GetInt("IdentityProviderScriptedWasAuthenticated"));

        var next = new ScriptedProvider();
        Assert.Equal(State.PreviouslyAuthenticated, next.AuthenticationState);
        next.RestorePreviousSession(Listener("restore"));
        Assert.Equal((1, State.RestoringSession), (next.Restores, next.AuthenticationState));
        var another = new ScriptedProvider();
        another.Login(Listener("login"));
        Assert.Equal((1, State.SigningIn), (another.Logins, another.AuthenticationState));
        Assert.Empty(Seen);
    }

    [Fact]
    public void AFinishOnTheMainThreadReachesTheListenerBeforeTheNotifications()
    {
        var provider = Watched(new ScriptedProvider());
        provider.Login(Listener("login"));
        // Delivers the SigningIn notification first, so what follows in Seen comes from the finish
        // alone.
        Frames();
        provider.FinishLogin(null);
        Assert.Equal(["state", "login ok"], Seen);
        Frames();
        Assert.Equal(["state", "login ok", "state", "auth"], Seen);
    }

    /// <summary>
    /// Off the main thread the order is reversed. Both the notification and the listener are
    /// queued, the notification first, so Seen still holds one entry after Join, and the listener's
    /// entry carries no "off main" suffix.
    /// </summary>
    [Fact]
    public void AFinishOnAnotherThreadIsNotifiedBeforeItsListenerRunsOnTheMainThread()
    {
        var provider = Watched(new ScriptedProvider());
        provider.Login(Listener("login"));
        Frames();
        var other = new Thread(() => provider.FinishLogin(IdentityProviderError.NetworkError));
        other.Start();
        other.Join();
        Assert.Equal(["state"], Seen);
        Frames();
        Assert.Equal(["state", "state", "login NetworkError"], Seen);
        Assert.Equal(0, PlayerPrefs.GetInt("IdentityProviderScriptedWasAuthenticated", -1));
    }

    /// <summary>
    /// A network failure proves nothing about the account, so the flag stays 1 and the restore can
    /// be tried again. An AuthenticationError ends in NotAuthenticated instead. No auth entry
    /// appears, as the provider is never signed in along the way.
    /// </summary>
    [Fact]
    public void ARestoreThatMeetsNoNetworkGoesBackToPreviouslyAuthenticated()
    {
        PlayerPrefs.SetInt("IdentityProviderScriptedWasAuthenticated", 1);
        var provider = Watched(new ScriptedProvider());
        provider.RestorePreviousSession(Listener("restore"));
        provider.FinishRestore(IdentityProviderError.NetworkError);
        Frames();
        Assert.Equal(["restore NetworkError", "state", "state"], Seen);
        Assert.Equal(1, PlayerPrefs.GetInt("IdentityProviderScriptedWasAuthenticated"));
        provider.RestorePreviousSession(null);
        Assert.Equal((2, State.RestoringSession), (provider.Restores, provider.AuthenticationState));
        provider.FinishRestore(IdentityProviderError.AuthenticationError);
        Assert.Equal(State.NotAuthenticated, provider.AuthenticationState);
    }

    [Fact]
    public void AFailedSignOutLeavesAndReturnsToSignedInAnnouncingBoth()
    {
        var provider = Watched(new ScriptedProvider());
        provider.Login(null);
        provider.FinishLogin(null);
        Frames();
        Seen.Clear();
        provider.Logout(Listener("logout"));
        provider.FinishLogout(IdentityProviderError.InternalError);
        Frames();
        // Authenticated to signing out gives the first pair, and the return to Authenticated gives
        // the second, although the outcome equals the starting point.
        Assert.Equal(["logout InternalError", "state", "auth", "state", "auth"], Seen);
        Assert.True(provider.Authenticated);
    }

    [Fact]
    public void AFinishEndingWhereItStartedPostsNothing()
    {
        var provider = Watched(new ScriptedProvider());
        // No login was started, so the provider is already NotAuthenticated and a canceled finish
        // leaves it there. Without a change of state nothing is posted.
        provider.FinishLogin(IdentityProviderError.UserCanceled);
        Frames();
        Assert.Empty(Seen);
    }

    [Fact]
    public void OnlyASignedInProviderCanBeForgottenForAnError()
    {
        var provider = Watched(new ScriptedProvider());
        // Has no effect before the sign-in. The expected entries belong to the later steps:
        // SigningIn (state), Authenticated (state, auth) and the forced sign-out (state, auth).
        provider.LogOutDueToError();
        provider.Login(null);
        provider.FinishLogin(null);
        provider.LogOutDueToError();
        Frames();
        Assert.Equal(State.NotAuthenticated, provider.AuthenticationState);
        Assert.Equal(["state", "state", "auth", "state", "auth"], Seen);
        Assert.Equal(0, PlayerPrefs.GetInt("IdentityProviderScriptedWasAuthenticated", -1));
    }

    /// <summary>
    /// Of 16 parallel calls one must take the SigningIn state and the other 15 must be refused, so
    /// the check and the change of state have to happen as one step.
    /// </summary>
    [Fact]
    public void TwoThreadsRacingForOneProviderStartOneOperation()
    {
        var provider = new ScriptedProvider();
        int refused = 0;
        Parallel.For(0, 16, _ => provider.Login((_, error) =>
        {
            if (error == IdentityProviderError.InvalidStateError)
            {
                // Refused listeners can run on several threads at once, so a plain increment could
                // lose counts.
                Interlocked.Increment(ref refused);
            }
        }));
        Assert.Equal((1, 15), (provider.Logins, refused));
    }

    [Fact]
    public void EveryConstructedProviderIsKnownToRecovery()
    {
        var provider = new ScriptedProvider("Known");
        // A new provider is added at the end of the list, so the last entry is the one just built,
        // whatever earlier tests left there.
        Assert.Same(provider, RecoveryManager.ActiveIdentityProviders[^1]);
    }

    /// <summary>
    /// The cast to 9 stands for a value outside the enum, which must give a message with its number
    /// rather than throw.
    /// </summary>
    public static TheoryData<IdentityProviderError, string> Messages => new()
    {
        { IdentityProviderError.UserCanceled, "The operation was canceled by the user." },
        { IdentityProviderError.NetworkError, "A network operation failed. Please check your internet connection and try again later." },
        { IdentityProviderError.AuthenticationError, "An authentication error occurred. Please try signing in again." },
        { IdentityProviderError.InvalidStateError, "A method was called in an invalid state. Please contact technical support at "
            + IdentityProviderErrorMethods.SupportEmailAddress + " and describe the circumstances that lead to this error." },
        { (IdentityProviderError)9, "An unknown error (9) has occurred." },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void ErrorsHaveThePlayersMessage(IdentityProviderError error, string message) => Assert.Equal(message, error.GetErrorMessage());
}

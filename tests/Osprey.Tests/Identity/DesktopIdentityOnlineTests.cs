/*
 * Runs the desktop identity platform through FirebaseAuthImpl against a test backend started for
 * the test, and checks both the results and the requests the backend received. Auth() builds a new
 * platform and adapter over a folder, so calling it twice plays two runs of the program that share
 * only what is on disk. The request counts show whether a token or account was reused or asked for
 * again. InitializeAsync must finish before Auth() is used, because the settings are made from the
 * running backend.
 */
using Fizzo.TestBackend;
using Osprey.Util.Net;

namespace Osprey.Tests.Util.Net;

/// <summary>The desktop identity platform against the backend's identity endpoints, through the adapters.</summary>
public sealed class DesktopIdentityOnlineTests : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("identity-online-").FullName;
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync()
    {
        await _backend.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Nothing is cached here: two adapters from two calls share only the folder, and a different
    /// folder gives a separate device with no kept account.
    /// </summary>
    private FirebaseAuthImpl Auth(string? folder = null)
    {
        var where = folder ?? _folder;
        return new FirebaseAuthImpl(new DesktopIdentityPlatform(() => where, WebKit.Client(), WebKit.Settings(_backend)));
    }

    private static FirebaseCredentialWrapper Email(string address, string password) => new(new DesktopIdentityCredential("password", address, password));

    [Fact]
    public async Task AnAnonymousAccountIsMadeOnTheBackendAndKeptOwnerOnly()
    {
        var user = (await Auth().SignInAnonymouslyAsync().Bounded())!;
        var restored = Auth().CurrentUser!;

        var token = await restored.TokenAsync(forceRefresh: true).Bounded();

        Assert.True(user.IsAnonymous);
        Assert.Equal(user.UserId, restored.UserId);
        Assert.StartsWith(user.UserId + ".", token, StringComparison.Ordinal);
        // One sign-up for two adapters shows that the second took its account from the folder. The
        // single token request comes from the forced refresh.
        Assert.Single(_backend.ReceivedAt("/identity/signUp"));
        Assert.Single(_backend.ReceivedAt("/identity/token"));
        // File.GetUnixFileMode is not supported on Windows, so the owner-only check, read and
        // write for the user and nothing for group or others, runs elsewhere.
        if (!OperatingSystem.IsWindows())
        {
            var file = Path.Combine(_folder, DesktopIdentityPlatform.FileName);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
    }

    [Fact]
    public async Task AnAnonymousAccountMadeOfflineIsSignedUpOnTheBackendAtItsFirstTokenOnline()
    {
        var offline = new FirebaseAuthImpl(new DesktopIdentityPlatform(() => _folder, WebKit.Client(), () => new WebServiceSettings()));
        var local = (await offline.SignInAnonymouslyAsync().Bounded())!;
        // Signing in works without a backend because the account is made locally, but a token can
        // only come from the backend, so this call fails even without a forced refresh.
        await Assert.ThrowsAsync<FirebaseException>(() => local.TokenAsync(false).Bounded());

        // Picks up the locally made account from the same folder. Its first token request signs it
        // up and replaces the local id with the backend's, so the ids are compared only after that
        // call.
        var online = Auth().CurrentUser!;
        var token = await online.TokenAsync(false).Bounded();

        Assert.Single(_backend.ReceivedAt("/identity/signUp"));
        Assert.NotEqual(local.UserId, online.UserId);
        Assert.StartsWith(online.UserId + ".", token, StringComparison.Ordinal);
        // Kept as the backend's account from now on: a later run refreshes instead of signing up again.
        await Auth().CurrentUser!.TokenAsync(true).Bounded();
        Assert.Single(_backend.ReceivedAt("/identity/signUp"));
        Assert.Single(_backend.ReceivedAt("/identity/token"));
    }

    [Fact]
    public async Task AHeldTokenIsReusedUntilARefreshIsForced()
    {
        var user = (await Auth().SignInAnonymouslyAsync().Bounded())!;

        var held = await user.TokenAsync(forceRefresh: false).Bounded();
        await user.TokenAsync(forceRefresh: true).Bounded();

        Assert.False(string.IsNullOrEmpty(held));
        // The unforced call is answered with the token held since sign-up and sends nothing, so
        // the one request seen is the forced refresh.
        Assert.Single(_backend.ReceivedAt("/identity/token"));
    }

    [Fact]
    public async Task LinkingAnEmailKeepsTheWrapperAndUnlinkingMakesItAnonymousAgain()
    {
        var user = (await Auth().SignInAnonymouslyAsync().Bounded())!;

        var linked = await user.LinkWithCredentialAsync(Email("a@b.c", "pw")).Bounded();
        // Linking updates the existing wrapper in place, so references taken before the link see
        // the new address too.
        Assert.Same(user, linked);
        Assert.Equal((false, "a@b.c"), (user.IsAnonymous, user.Email));
        Assert.Equal(["password"], user.ProviderData.Select(p => p.ProviderId));
        Assert.StartsWith("Bearer ", Assert.Single(_backend.ReceivedAt("/identity/link")).Header("Authorization"), StringComparison.Ordinal);

        await user.UnlinkAsync("password").Bounded();
        Assert.True(user.IsAnonymous);
        Assert.Empty(user.ProviderData);
    }

    [Fact]
    public async Task TheBackendsRefusalsArriveAsPlatformErrorCodes()
    {
        var first = Auth();
        var owner = (await first.SignInAnonymouslyAsync().Bounded())!;
        await owner.LinkWithCredentialAsync(Email("taken@b.c", "pw")).Bounded();
        // A folder of its own is needed here: over the shared folder the adapter would restore the
        // owner's account, and linking would not meet a second account.
        var other = Auth(Directory.CreateTempSubdirectory("identity-other-").FullName);
        var stranger = (await other.SignInAnonymouslyAsync().Bounded())!;

        // The same address is refused in three ways: linking it to another account, signing in
        // with a wrong password, and creating it a second time. Each has its own error code.
        var inUse = await Assert.ThrowsAsync<FirebaseException>(() => stranger.LinkWithCredentialAsync(Email("taken@b.c", "x")).Bounded());
        var wrong = await Assert.ThrowsAsync<FirebaseException>(() => other.SignInWithEmailAndPasswordAsync("taken@b.c", "wrong").Bounded());
        var exists = await Assert.ThrowsAsync<FirebaseException>(() => other.CreateUserWithEmailAndPasswordAsync("taken@b.c", "x").Bounded());

        Assert.Equal((DesktopIdentityErrors.CredentialAlreadyInUse, DesktopIdentityErrors.InvalidCredential, DesktopIdentityErrors.EmailAlreadyInUse),
            (inUse.ErrorCode, wrong.ErrorCode, exists.ErrorCode));
        var signedIn = await other.SignInWithCredentialAsync(Email("taken@b.c", "pw")).Bounded();
        Assert.Equal(owner.UserId, signedIn!.UserId);
        Assert.Same(signedIn, other.CurrentUser);
    }

    [Fact]
    public async Task ADeletedAccountIsSignedOutAndGoneFromTheBackend()
    {
        var auth = Auth();
        var user = (await auth.SignInAnonymouslyAsync().Bounded())!;
        var seen = new List<string?>();
        // Subscribing calls the handler at once with the current account, which is why the
        // expected list starts with the user id before the null from the deletion.
        auth.StateChanged += (_, _) => seen.Add(auth.CurrentUser?.UserId);

        await user.DeleteAsync().Bounded();

        Assert.Equal([user.UserId, null], seen);
        // The wrapper outlives its account. Forcing the refresh makes the call go to the backend,
        // which no longer accepts the account.
        var refused = await Assert.ThrowsAsync<FirebaseException>(() => user.TokenAsync(forceRefresh: true).Bounded());
        Assert.Equal(DesktopIdentityErrors.InvalidCredential, refused.ErrorCode);
    }

    [Fact]
    public async Task WithTheBackendGoneEveryCallIsTheNetworkError()
    {
        var user = (await Auth().SignInAnonymouslyAsync().Bounded())!;
        // Scripted after the sign-up, which has to succeed to give a user. The refresh below is
        // forced so that the held token cannot answer it.
        _backend.Script("/identity/token", ScriptedReply.Dropped());

        var failure = await Assert.ThrowsAsync<FirebaseException>(() => user.TokenAsync(forceRefresh: true).Bounded());

        Assert.Equal(DesktopIdentityErrors.NetworkRequestFailed, failure.ErrorCode);
    }
}

/*
 * Checks the adapters that wrap the desktop identity platform when no backend is configured: which
 * wrapper object is handed out, what is kept on disk, and which error the online operations give.
 * Platform() builds a new platform over the same temporary folder, so a second FirebaseAuthImpl
 * sees only what the first one stored there. Anonymous sign-in works locally in this form, and
 * tests use it to obtain a user before trying anything else.
 */
using Osprey.Saving;
using Osprey.Util.Net;

namespace Osprey.Tests.Util.Net;

/// <summary>The identity adapters over the desktop platform in its offline form.</summary>
public sealed class IdentityAdaptersTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("identity-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Passes no client and settings without a backend, so operations that need one end in the
    /// network error.
    /// </summary>
    private DesktopIdentityPlatform Platform() => new(() => _folder, null, () => new WebServiceSettings());

    [Fact]
    public async Task TheSignedInAccountKeepsOneWrapperUntilItChanges()
    {
        var auth = new FirebaseAuthImpl(Platform());
        Assert.Null(auth.CurrentUser);

        var signedIn = await auth.SignInAnonymouslyAsync();

        Assert.Same(signedIn, auth.CurrentUser);
        // CurrentUser is read twice on purpose: a getter that wrapped the account anew on each
        // read would fail here.
        Assert.Same(auth.CurrentUser, auth.CurrentUser);
        Assert.True(signedIn!.IsAnonymous);
        auth.SignOut();
        Assert.Null(auth.CurrentUser);
        var again = await auth.SignInAnonymouslyAsync();
        // Signing out ends the wrapper's life as well, so the next account gets a new one and old
        // references do not come back into use.
        Assert.NotSame(signedIn, again);
    }

    [Fact]
    public async Task TheAnonymousAccountIsKeptOnThisMachineAndAnnouncedToNewHandlers()
    {
        var first = await new FirebaseAuthImpl(Platform()).SignInAnonymouslyAsync();
        var restored = new FirebaseAuthImpl(Platform());
        var seen = new List<string?>();

        // Subscribing reports the restored account at once, which gives the first entry in the
        // list.
        restored.StateChanged += (_, _) => seen.Add(restored.CurrentUser?.UserId);
        await restored.SignInAnonymouslyAsync();
        restored.SignOut();

        // Signing in the kept account changes nothing, so only the first call and the sign-out are seen.
        Assert.Equal([first!.UserId, null], seen);
        // Signing out also removes the stored account, so a new adapter over the same folder finds
        // nobody.
        Assert.Null(new FirebaseAuthImpl(Platform()).CurrentUser);
    }

    /// <summary>
    /// Each entry pairs a label with one call that needs the backend. The call gets both the
    /// adapter and the signed-in user and uses whichever it acts on.
    /// </summary>
    public static TheoryData<string, Func<IFirebaseAuth, IFirebaseUser, Task>> OnlineOperations => new()
    {
        { "token", (_, user) => user.TokenAsync(forceRefresh: true) },
        { "link", (_, user) => user.LinkWithCredentialAsync(EmailCredential()) },
        { "unlink", (_, user) => user.UnlinkAsync("password") },
        { "profile", (_, user) => user.UpdateUserProfileAsync(new UserProfile { DisplayName = "n" }) },
        { "delete", (_, user) => user.DeleteAsync() },
        { "e-mail account", (auth, _) => auth.CreateUserWithEmailAndPasswordAsync("a@b.c", "pw") },
        { "credential sign-in", (auth, _) => auth.SignInWithCredentialAsync(EmailCredential()) },
        { "custom token", (auth, _) => auth.SignInWithCustomTokenAsync("t") },
    };

    [Theory]
    [MemberData(nameof(OnlineOperations))]
    public async Task OperationsThatNeedTheBackendFailWithTheNetworkError(string name, Func<IFirebaseAuth, IFirebaseUser, Task> operation)
    {
        var auth = new FirebaseAuthImpl(Platform());
        var user = (await auth.SignInAnonymouslyAsync())!;

        var failure = await Assert.ThrowsAsync<FirebaseException>(() => operation(auth, user));

        // The label serves only as the failure message, so a failing case says which operation it
        // was.
        Assert.True(failure.ErrorCode == DesktopIdentityErrors.NetworkRequestFailed, name);
        // A failed operation, deletion included, must leave the signed-in account and its wrapper
        // as they were.
        Assert.Same(user, auth.CurrentUser);
    }

    [Fact]
    public async Task ACredentialIsMadeByProviderClass()
    {
        var factory = new FirebaseCredentialFactoryImpl();
        var email = new IdentityProviderEmailPassword();
        // The null password is deliberate: the factory passes it on unchanged, as the credential
        // compared below shows.
        email.SetEmailPassword("a@b.c", null, false);

        Assert.Null(await factory.CreateCredentialFromProviderAsync("tok", new IdentityProviderAnonymous(), userIsNull: true));
        // An e-mail provider yields a credential only when there is no user yet; with a user
        // present the result is null. An anonymous provider gives null even without a user.
        Assert.Null(await factory.CreateCredentialFromProviderAsync(null, email, userIsNull: false));
        var forNewUser = Assert.IsType<FirebaseCredentialWrapper>(await factory.CreateCredentialFromProviderAsync(null, email, userIsNull: true));
        Assert.Equal(new DesktopIdentityCredential("password", "a@b.c", null), forNewUser.Credential);
        var failure = await Assert.ThrowsAsync<NotSupportedException>(() => factory.CreateCredentialFromProviderAsync("t", IdentityProviderNone.Instance, false));
        Assert.Equal("Adding provider Osprey.Saving.IdentityProviderNone not supported", failure.Message);
    }

    [Fact]
    public async Task AnUpdateOfTheSameAccountIsTheSameWrapper()
    {
        var user = (FirebaseUserImpl)(await new FirebaseAuthImpl(Platform()).SignInAnonymouslyAsync())!;

        // The backing account is the same, so the wrapper returns itself. A null account gives
        // null and not an empty wrapper.
        Assert.Same(user, user.UpdateFirebaseUser(user.UserBacking));
        Assert.Null(user.UpdateFirebaseUser(null));
    }

    private static FirebaseCredentialWrapper EmailCredential() => new(new DesktopIdentityCredential("password", "a@b.c", "pw"));
}

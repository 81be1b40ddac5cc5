/*
 * Tests FirebaseAuthService over the real desktop platform and credential factory, either against
 * a test backend or with settings that name none. Service() returns a Counted, a subclass that
 * counts the success and failure events and opens a few inherited members to the tests. Accounts
 * owned by somebody else are made from temporary folders, so the service under test meets them
 * only on the backend. The tests then compare the service's user id, token and event counts with
 * the requests the backend received, which shows whether it linked, switched, retried or did
 * nothing.
 */
using System.Reflection;
using Fizzo.TestBackend;
using Osprey.Saving;
using Osprey.Util;
using Osprey.Util.Net;

namespace Osprey.Tests.Util.Net;

/// <summary>The cloud identity service over the desktop identity platform, online against the backend and offline.</summary>
public sealed class FirebaseAuthServiceTests : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("auth-service-").FullName;
    private TestBackend _backend = null!;

    public async Task InitializeAsync()
    {
        // No frames run here: the issue log's data folder is remembered now, not asked of a main thread later.
        SaveUtil.SetCachedPersistentDataPath();
        _backend = await TestBackend.StartAsync();
    }

    public async Task DisposeAsync()
    {
        await _backend.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Offline differs only in the settings, which carry no backend; the folder is still used, so a
    /// local anonymous account can be made in both forms.
    /// </summary>
    private FirebaseAuthImpl Platform(string folder, bool online = true) =>
        new(new DesktopIdentityPlatform(() => folder, WebKit.Client(),
            online ? WebKit.Settings(_backend) : () => new WebServiceSettings()));

    /// <summary>
    /// Counting attaches the handlers before the service is handed out, so the events of its first
    /// sign-in are counted.
    /// </summary>
    private Counted Service(bool online = true, string? folder = null) =>
        new Counted(Platform(folder ?? _folder, online), new FirebaseCredentialFactoryImpl()).Counting();

    /// <summary>
    /// Uses a folder of its own and deletes it afterwards: the account then exists on the backend
    /// only, and the service under test cannot find it signed in on disk.
    /// </summary>
    private async Task<string> MakeEmailAccountAsync(string address, string password)
    {
        var elsewhere = Directory.CreateTempSubdirectory("auth-owner-").FullName;
        try
        {
            var owner = await Platform(elsewhere).CreateUserWithEmailAndPasswordAsync(address, password).Bounded();
            return owner!.UserId!;
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    /// <summary>The user id the address and password sign in to, from a device of its own.</summary>
    private async Task<string> MakeSignInAsync(string address, string password)
    {
        // A new folder holds no account, so the id returned comes from the address and password
        // and not from a restored sign-in.
        var elsewhere = Directory.CreateTempSubdirectory("auth-signin-").FullName;
        try
        {
            return (await Platform(elsewhere).SignInWithEmailAndPasswordAsync(address, password).Bounded())!.UserId!;
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    private static IdentityProviderEmailPassword Email(string address, string password)
    {
        var provider = new IdentityProviderEmailPassword();
        provider.SetEmailPassword(address, password, newUser: false);
        return provider;
    }

    [Fact]
    public async Task TheFirstAnonymousSignInRaisesSucceededOnceAndLaterAddsRaiseNothing()
    {
        var service = Service();

        await service.AddIdentityProviderAsync(new IdentityProviderAnonymous()).Bounded();
        await service.AddIdentityProviderAsync(new IdentityProviderAnonymous()).Bounded();

        // The second add finds the account already there: no second sign-up is sent and the
        // success event stays at one.
        Assert.Equal((1, 0, true), (service.Succeeded, service.Failed, service.AuthenticationHasCompleted));
        Assert.StartsWith(service.UserId + ".", service.Token, StringComparison.Ordinal);
        Assert.Single(_backend.ReceivedAt("/identity/signUp"));
    }

    [Fact]
    public async Task OfflineTheFirstSignInEndsWithoutATokenAndRaisesFailed()
    {
        var service = Service(online: false);

        var failure = await Assert.ThrowsAsync<FirebaseException>(() => service.AddIdentityProviderAsync(new IdentityProviderAnonymous()).Bounded());

        Assert.Equal(DesktopIdentityErrors.NetworkRequestFailed, failure.ErrorCode);
        // Completion means that the first attempt ended, not that it worked, so the flag is true
        // here although only the failure event was raised and there is no token.
        Assert.Equal((0, 1, true, null), (service.Succeeded, service.Failed, service.AuthenticationHasCompleted, service.Token));
        Assert.Empty(_backend.Received);
    }

    [Fact]
    public async Task ACredentialInUseWhileAnonymousSwitchesToItsAccount()
    {
        var ownerId = await MakeEmailAccountAsync("owner@b.c", "pw");
        var service = Service();
        await service.AddIdentityProviderAsync(new IdentityProviderAnonymous()).Bounded();
        // Remembered before the switch, so the test can show that the service really left this
        // account for the owner's.
        var anonymousId = service.UserId;

        await service.AddIdentityProviderAsync(Email("owner@b.c", "pw")).Bounded();

        Assert.NotEqual(anonymousId, ownerId);
        Assert.Equal(ownerId, service.UserId);
        Assert.StartsWith(ownerId + ".", service.Token, StringComparison.Ordinal);
        Assert.False(service.UserIsAnonymous);
        // Still one: the switch to another account comes after the first completed sign-in and
        // raises no further success event.
        Assert.Equal(1, service.Succeeded);
    }

    [Fact]
    public async Task AFailedSwitchOverLeavesNoAccountAndNoStaleToken()
    {
        await MakeEmailAccountAsync("owner@b.c", "pw");
        var service = Service();
        await service.AddIdentityProviderAsync(new IdentityProviderAnonymous()).Bounded();
        // Only the sign-in reply is dropped. The link attempt before it still gets its refusal, so
        // the failure falls in the middle of the switch, after the anonymous account was given up.
        _backend.ScriptOnce("/identity/signIn", ScriptedReply.Dropped());

        await Assert.ThrowsAsync<FirebaseException>(() => service.AddIdentityProviderAsync(Email("owner@b.c", "pw")).Bounded());

        // Neither the old id nor its token may remain, or callers would go on as the anonymous
        // account after the switch had failed.
        Assert.Equal((null, null), (service.UserId, service.Token));
    }

    /// <summary>
    /// Both cases make two attempts, the first with the password "wrong" and the second with the
    /// refreshed one. With "right" the second signs in; with "still wrong" the refusal is passed on
    /// and no third attempt follows.
    /// </summary>
    [Theory]
    [InlineData("right", true, 2)]
    [InlineData("still wrong", false, 2)]
    public async Task AnInvalidCredentialIsRetriedOnceWithTheRefreshedToken(string refreshed, bool signedIn, int attempts)
    {
        var ownerId = await MakeEmailAccountAsync("owner@b.c", "right");
        var service = Service();
        var provider = new RefreshingEmail(refreshed);
        // No anonymous sign-in comes first, so the credential goes to the sign-in endpoint and not
        // to linking, and that endpoint's count equals the number of attempts.
        provider.SetEmailPassword("owner@b.c", "wrong", newUser: false);

        var add = service.AddIdentityProviderAsync(provider).Bounded();
        if (signedIn)
        {
            await add;
            Assert.Equal(ownerId, service.UserId);
        }
        else
        {
            var failure = await Assert.ThrowsAsync<FirebaseException>(() => add);
            Assert.Equal(FirebaseAuthService.AuthError.InvalidCredential, FirebaseAuthService.GetAuthError(failure));
            Assert.Null(service.UserId);
        }

        Assert.Equal(1, provider.Refreshes);
        Assert.Equal(attempts, _backend.ReceivedAt("/identity/signIn").Count);
    }

    [Fact]
    public async Task RefreshingBeforeSignInFailsAndAfterItForcesANewToken()
    {
        var service = Service();

        var failure = await Assert.ThrowsAsync<AuthException>(() => service.RefreshTokenAsync().Bounded());
        await service.AddIdentityProviderAsync(new IdentityProviderAnonymous()).Bounded();
        // Taken as a baseline after the sign-in, so the check below counts only the request that
        // the explicit refresh sends.
        var before = _backend.ReceivedAt("/identity/token").Count;
        await service.RefreshTokenAsync().Bounded();

        Assert.Equal("Cannot refresh user token before authenticating", failure.Message);
        Assert.Equal(before + 1, _backend.ReceivedAt("/identity/token").Count);
        Assert.StartsWith(service.UserId + ".", service.Token, StringComparison.Ordinal);
    }

    /// <summary>
    /// No linked sign-ins counts as anonymous, and so does the anonymous entry alone. One other
    /// entry is enough to end it, even beside the anonymous one, as the last case shows.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "anonymous" }, true)]
    [InlineData(new[] { "facebook.com" }, false)]
    [InlineData(new[] { "password" }, false)]
    [InlineData(new[] { "anonymous", "password" }, false)]
    public void UserIsAnonymousFollowsTheLinkedSignIns(string[] providerIds, bool anonymous)
    {
        var service = Service(online: false);

        // Puts the account in directly, without a sign-in, so the result depends on the provider
        // list alone.
        service.Hold(UserWith(providerIds));

        Assert.Equal(anonymous, service.UserIsAnonymous);
    }

    /// <summary>
    /// With code -1 the message decides: the duplicate credential text counts as an invalid
    /// credential, other text as Other. The remaining rows are sorted by code with an empty
    /// message, and the network error has no kind of its own.
    /// </summary>
    [Theory]
    [InlineData(-1, "Duplicate credential received from the provider", FirebaseAuthService.AuthError.InvalidCredential)]
    [InlineData(-1, "Not implemented", FirebaseAuthService.AuthError.Other)]
    [InlineData(DesktopIdentityErrors.InvalidCredential, "", FirebaseAuthService.AuthError.InvalidCredential)]
    [InlineData(DesktopIdentityErrors.EmailAlreadyInUse, "", FirebaseAuthService.AuthError.EmailAlreadyInUse)]
    [InlineData(DesktopIdentityErrors.CredentialAlreadyInUse, "", FirebaseAuthService.AuthError.CredentialAlreadyInUse)]
    [InlineData(DesktopIdentityErrors.RequiresRecentLogin, "", FirebaseAuthService.AuthError.RequiresRecentLogin)]
    [InlineData(DesktopIdentityErrors.NetworkRequestFailed, "", FirebaseAuthService.AuthError.Other)]
    public void PlatformErrorsAreSortedIntoKinds(int code, string message, FirebaseAuthService.AuthError kind)
    {
        // The platform exception sits two levels down, inside an InvalidOperationException inside
        // an AggregateException, so PlatformError has to follow the inner exceptions to find it.
        // When there is none it returns null.
        var wrapped = new AggregateException(new InvalidOperationException("outer", new FirebaseException(code, message)));

        Assert.Equal(kind, FirebaseAuthService.GetAuthError(FirebaseAuthService.PlatformError(wrapped)!));
        Assert.Null(FirebaseAuthService.PlatformError(new InvalidOperationException("none")));
    }

    [Fact]
    public async Task WipeThenAddSignsInAgainAndCleanUpDropsHandlers()
    {
        var service = Service();
        await service.AddIdentityProviderAsync(new IdentityProviderAnonymous()).Bounded();

        service.WipeData();
        // Wiping drops the account and token but leaves the completed flag set.
        Assert.Equal((null, null, true), (service.UserId, service.Token, service.AuthenticationHasCompleted));
        await service.AddIdentityProviderAsync(new IdentityProviderAnonymous()).Bounded();
        service.CleanUp();
        // Finishing once more after CleanUp must reach no handler. The counts stay at two
        // successes, one for the sign-in before the wipe and one for the sign-in after it.
        service.OnFinishForTest();

        Assert.Equal((2, 0), (service.Succeeded, service.Failed));
        // A second sign-up shows that the wipe also dropped the account kept in the folder;
        // otherwise the second add would have restored it.
        Assert.Equal(2, _backend.ReceivedAt("/identity/signUp").Count);
    }

    [Fact]
    public async Task AnEMailSignInIsLinkedToTheHeldAccountAndUnlinkedAgain()
    {
        var service = Service();
        await service.AddIdentityProviderAsync(new IdentityProviderAnonymous()).Bounded();
        var account = service.UserId;

        await service.AddIdentityProviderAsync(Email("link@b.c", "pw")).Bounded();

        // Linking keeps the account id, unlike the switch to another owner's account, because this
        // address was not in use yet.
        Assert.Equal(account, service.UserId);
        Assert.True(service.HasProvider(IdentityProviderEmailPassword.ProviderKeyValue));
        Assert.False(service.UserIsAnonymous);
        // The address now signs in to the same account from anywhere.
        Assert.Equal(account, await MakeSignInAsync("link@b.c", "pw"));

        await service.RemoveIdentityProviderAsync(IdentityProviderEmailPassword.ProviderKeyValue).Bounded();
        // The provider is already gone here, and the anonymous one below has nothing to unlink.
        // Both calls complete without a request, so the backend sees a single unlink.
        await service.RemoveIdentityProviderAsync(IdentityProviderEmailPassword.ProviderKeyValue).Bounded();
        await service.RemoveIdentityProviderAsync(IdentityProviderAnonymous.ProviderKeyValue).Bounded();

        Assert.Single(_backend.ReceivedAt("/identity/unlink"));
        Assert.False(service.HasProvider(IdentityProviderEmailPassword.ProviderKeyValue));
        Assert.True(service.UserIsAnonymous);
        Assert.Equal(account, service.UserId);
        await Assert.ThrowsAsync<FirebaseException>(() => MakeSignInAsync("link@b.c", "pw"));
    }

    [Fact]
    public async Task AnEMailSignInWithoutAnAddressIsRefusedRatherThanReportedLinked()
    {
        var service = Service();
        await service.AddIdentityProviderAsync(new IdentityProviderAnonymous()).Bounded();

        // The missing address is caught before a request is sent, so the link endpoint stays empty
        // and the account remains anonymous.
        var refused = await Assert.ThrowsAsync<AuthException>(() => service.AddIdentityProviderAsync(Email(null!, "pw")).Bounded());

        Assert.Equal(FirebaseAuthService.MissingEmailCredentials, refused.Message);
        Assert.Empty(_backend.ReceivedAt("/identity/link"));
        Assert.True(service.UserIsAnonymous);
    }

    [Fact]
    public async Task DeletingTheAccountForgetsItHereAndOnTheBackend()
    {
        var service = Service();
        await service.AddIdentityProviderAsync(new IdentityProviderAnonymous()).Bounded();

        await service.DeleteUserAsync(new IdentityProviderAnonymous()).Bounded();
        // With no account left, a second deletion completes quietly even with a null provider, and
        // the backend still sees only one delete request.
        await service.DeleteUserAsync(null).Bounded();

        Assert.Equal((null, null), (service.UserId, service.Token));
        Assert.Single(_backend.ReceivedAt("/identity/delete"));
    }

    private static IFirebaseUser UserWith(string[] providerIds)
    {
        // The object created is both an IFirebaseUser and an EntriesOnly, so the cast on the next
        // line can set the entries that the interface exposes as ProviderData.
        var user = DispatchProxy.Create<IFirebaseUser, EntriesOnly>();
        ((EntriesOnly)(object)user).Entries = [.. providerIds.Select(id => new DesktopProviderEntry("u", null, null, null, id))];
        return user;
    }

    /// <summary>An account that shows only its linked sign-ins.</summary>
    public class EntriesOnly : DispatchProxy
    {
        public IReadOnlyList<IUserInfo> Entries { get; set; } = [];

        /// <summary>
        /// Reading another member throws, so the test fails if UserIsAnonymous comes to depend on
        /// more than the provider list.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.Name == "get_ProviderData" ? Entries : throw new NotSupportedException(targetMethod?.Name);
    }

    /// <summary>An e-mail sign-in whose refresh hands out another password.</summary>
    private sealed class RefreshingEmail(string refreshed) : IdentityProviderEmailPassword
    {
        public int Refreshes { get; private set; }

        /// <summary>
        /// The service uses the returned text as the new password for its retry, and the counter
        /// shows that it asked only once.
        /// </summary>
        public override Task<string?> RefreshTokenAsync()
        {
            Refreshes++;
            return Task.FromResult<string?>(refreshed);
        }
    }

    /// <summary>
    /// Works by inheritance because the tests need to set User and call OnFinishAuthentication on
    /// the service itself.
    /// </summary>
    private sealed class Counted(IFirebaseAuth auth, IFirebaseCredentialFactory factory) : FirebaseAuthService(auth, factory)
    {
        /// <summary>
        /// Returns the same instance, so it can be chained onto the constructor. Calling it twice
        /// would attach the handlers twice and double the counts.
        /// </summary>
        public Counted Counting()
        {
            AuthenticationSucceeded += () => Succeeded++;
            AuthenticationFailed += () => Failed++;
            return this;
        }

        public int Succeeded { get; private set; }

        public int Failed { get; private set; }

        public void Hold(IFirebaseUser user) => User = user;

        public void OnFinishForTest() => OnFinishAuthentication();
    }
}

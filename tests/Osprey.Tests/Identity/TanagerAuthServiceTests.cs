/*
 * Drives TanagerAuthService end to end against a TestBackend started for each test, and checks the
 * account it ends on, the requests it sent, the token it kept and the completion events it raised.
 * On builds a device, meaning a service with its account file and credential store in one folder;
 * LinkedElsewhereAsync uses a second device to make a Facebook id already owned. Request counts
 * belong to the backend and so cover every device of the test, which is why tests read a baseline
 * after their setup and compare with it. Events are counted from the moment Count is called, so it
 * has to come before the sign-in under test.
 */
using Fizzo.TestBackend;
using Osprey.Consent;
using Osprey.Saving;
using Osprey.Util;
using Osprey.Util.Net;

namespace Osprey.Tests.Util.Net;

/// <summary>
/// The cloud identity whose Facebook sign-ins the backend's "auth" service vouches for, over the desktop identity
/// platform against the backend (which takes "fb-token:{id}" for a valid Facebook token).
/// </summary>
public sealed class TanagerAuthServiceTests : IAsyncLifetime
{
    private const string Verify = "/auth/app/verifyFacebookToken";
    private const string Link = "/auth/app/linkWithFacebook";
    private const string Unlink = "/auth/app/unlinkFromFacebook";

    /// <summary>
    /// Each folder handed out by NewFolder is noted here, so DisposeAsync can delete them however
    /// many devices a test made.
    /// </summary>
    private readonly List<string> _folders = [];
    /// <summary>
    /// Null until InitializeAsync has run; xUnit awaits that before the test body, so tests may use
    /// it without a check.
    /// </summary>
    private TestBackend _backend = null!;

    public async Task InitializeAsync()
    {
        // No frames run here: the issue log's data folder is remembered now, not asked of a main thread later.
        SaveUtil.SetCachedPersistentDataPath();
        _backend = await TestBackend.StartAsync();
    }

    public async Task DisposeAsync()
    {
        // The backend is stopped before the folders go, so no request is still being served while
        // the devices' files are deleted.
        await _backend.DisposeAsync();
        foreach (var folder in _folders)
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private string NewFolder()
    {
        var folder = Directory.CreateTempSubdirectory("tanager-").FullName;
        _folders.Add(folder);
        return folder;
    }

    /// <summary>A service of one device: its own platform account file and credential store.</summary>
    private Device On(string? folder = null)
    {
        // Passing the folder of an earlier device imitates a relaunch: the new service finds that
        // device's account file and stored token. Without a folder the device starts with neither.
        folder ??= NewFolder();
        var store = new DesktopProtectedCredentialStore(() => folder);
        var service = new TanagerAuthService(new FirebaseAuthImpl(new DesktopIdentityPlatform(() => folder, WebKit.Client(), WebKit.Settings(_backend))),
            new FirebaseCredentialFactoryImpl(), WebKit.Client(), WebKit.Settings(_backend), store);
        return new Device(service, store, folder);
    }

    /// <summary>An account on the backend linked to the Facebook id, made on another device.</summary>
    private async Task<string> LinkedElsewhereAsync(string facebookId)
    {
        // This device sends its own verify and link requests to the shared backend, so a caller
        // that counts requests must take its baseline after this call.
        var other = On();
        await other.Service.AddFacebookTokenAsync("fb-token:" + facebookId, false).Bounded();
        return other.Service.UserId!;
    }

    private int Sent(string path) => _backend.ReceivedAt(path).Count;

    [Fact]
    public async Task AFirstSignInOfAKnownFacebookAccountSignsInWithTheCustomTokenAndKeepsTheFacebookToken()
    {
        var owner = await LinkedElsewhereAsync("111");
        // Taken after the owner was linked, because that setup has already sent one verify and one
        // link.
        var (verifies, links) = (Sent(Verify), Sent(Link));
        var device = On();
        var events = Count(device.Service);

        await device.Service.AddIdentityProviderAsync(Facebook("fb-token:111")).Bounded();

        Assert.Equal(owner, device.Service.UserId);
        Assert.NotNull(device.Service.Token);
        // One more verify and no further link: an id the backend already knows is answered with a
        // sign-in, so nothing is left to link.
        Assert.Equal((verifies + 1, links), (Sent(Verify), Sent(Link)));
        Assert.Equal("fb-token:111", device.Store.Read(TanagerAuthService.FbTokenKey));
        Assert.Equal((1, 0), (events.Succeeded, events.Failed));
        Assert.True(device.Service.HasProvider(FirebaseAuthService.FacebookProviderId));
        Assert.False(device.Service.UserIsAnonymous);
        // Kept encrypted: the stored bytes do not hold the token's text.
        var sealedFile = Directory.GetFiles(Path.Combine(device.Folder, DesktopProtectedCredentialStore.FolderName), TanagerAuthService.FbTokenKey + ".*").Single();
        Assert.DoesNotContain("111", System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(sealedFile)), StringComparison.Ordinal);
    }

    [Fact]
    public async Task AnUnknownFacebookAccountIsLinkedToANewAnonymousAccountWithOneCompletionEvent()
    {
        var device = On();
        var events = Count(device.Service);

        await device.Service.AddFacebookTokenAsync("fb-token:222", false).Bounded();

        var exchanges = _backend.Received.Where(r => r.Path.StartsWith("/auth/", StringComparison.Ordinal)).Select(r => r.Path).ToList();
        // The order is the point: verifying comes first and finds no owner for 222, and only then
        // is the id linked to an account made for it.
        Assert.Equal([Verify, Link], exchanges);
        Assert.Single(_backend.ReceivedAt("/identity/signUp"));
        // The link went as the anonymous account made for it.
        var anonymousToken = device.Service.Token;
        Assert.Equal("Bearer " + anonymousToken, Assert.Single(_backend.ReceivedAt(Link)).Header("Authorization"));
        // Verification goes out before anyone is signed in, so it carries no bearer token, unlike
        // the link that follows.
        Assert.Null(_backend.ReceivedAt(Verify).Single().Header("Authorization"));
        // The anonymous sign-up and the link are two steps inside one call, yet listeners must
        // hear of a single success.
        Assert.Equal((1, 0), (events.Succeeded, events.Failed));
        Assert.Equal("fb-token:222", device.Store.Read(TanagerAuthService.FbTokenKey));
        // The platform still flags the account anonymous; the linked token says otherwise.
        Assert.False(device.Service.UserIsAnonymous);
    }

    [Fact]
    public async Task TheLinkedTokenOfAnEarlierLaunchIsNotSentAgainAndStillEndsTheFirstSignIn()
    {
        var first = On();
        await first.Service.AddFacebookTokenAsync("fb-token:333", false).Bounded();
        var elsewhere = await LinkedElsewhereAsync("334");
        // The id 334 belongs to the other device's account, so this call moves the first device
        // onto that account, and 334 replaces 333 as the token the relaunch will find.
        await first.Service.AddFacebookTokenAsync("fb-token:334", false).Bounded();
        // Counts requests on all paths, so the later comparison also catches platform calls such
        // as a sign-up, not just the auth exchanges.
        var sent = _backend.Received.Count;

        var relaunched = On(first.Folder);
        var events = Count(relaunched.Service);
        await relaunched.Service.AddFacebookTokenAsync("fb-token:334", false).Bounded();

        Assert.Equal(elsewhere, first.Service.UserId);
        Assert.Equal(sent, _backend.Received.Count);
        Assert.True(relaunched.Service.AuthenticationHasCompleted);
        // The sum demands exactly one completion event and leaves open whether it is a success or
        // a failure.
        Assert.Equal(1, events.Succeeded + events.Failed);
        Assert.True(relaunched.Service.HasProvider(FirebaseAuthService.FacebookProviderId));
    }

    [Fact]
    public async Task AConflictSwitchesAnAnonymousAccountToTheOwnerAndRefusesAnAccountOfItsOwn()
    {
        var owner = await LinkedElsewhereAsync("444");
        var anonymous = On();
        // Signing in anonymously first gives the device an id of its own, so the test can tell a
        // switch to the owner from a plain first sign-in.
        await anonymous.Service.AddIdentityProviderAsync(new IdentityProviderAnonymous()).Bounded();
        var abandoned = anonymous.Service.UserId;

        await anonymous.Service.AddFacebookTokenAsync("fb-token:444", false).Bounded();

        Assert.NotEqual(abandoned, owner);
        Assert.Equal(owner, anonymous.Service.UserId);
        Assert.Equal("fb-token:444", anonymous.Store.Read(TanagerAuthService.FbTokenKey));

        var ownAccount = On();
        var email = new IdentityProviderEmailPassword(new NoAccount());
        // An e-mail account is not anonymous, so switching to the owner of 444 would silently
        // leave a real account behind; the service has to throw instead.
        email.SetEmailPassword("eve@example.com", "pw", newUser: true);
        await ownAccount.Service.AddIdentityProviderAsync(email).Bounded();
        var eve = ownAccount.Service.UserId;

        await Assert.ThrowsAsync<IdentityInUseException>(() => ownAccount.Service.AddFacebookTokenAsync("fb-token:444", false).Bounded());

        Assert.Equal(eve, ownAccount.Service.UserId);
        // A refused token must not be stored, or the next launch would take this account for one
        // linked to 444.
        Assert.Null(ownAccount.Store.Read(TanagerAuthService.FbTokenKey));
    }

    /// <summary>
    /// The first row is a valid token that no account owns: with re-authentication asked for, the
    /// service fails instead of creating an account as it did for 222. The other two rows show that
    /// an invalid token gives the same text with either value of the flag.
    /// </summary>
    public static TheoryData<string, bool, string> Refusals => new()
    {
        // Facebook token, re-authenticating, the failure's text
        { "fb-token:555", true, "User not found while re-authenticating" },
        { "not a facebook token", false, "Invalid Facebook token" },
        { "not a facebook token", true, "Invalid Facebook token" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task TheBackendsRefusalsFailWithItsTextAndSignNobodyIn(string facebookToken, bool reauthenticate, string text)
    {
        var device = On();
        var events = Count(device.Service);

        var failure = await Assert.ThrowsAsync<AuthException>(() => device.Service.AddFacebookTokenAsync(facebookToken, reauthenticate).Bounded());

        Assert.Equal(text, failure.Message);
        Assert.Null(device.Service.UserId);
        // No sign-up was sent, so a refusal does not leave a stray anonymous account on the
        // backend.
        Assert.Empty(_backend.ReceivedAt("/identity/signUp"));
        Assert.Equal((0, 1), (events.Succeeded, events.Failed));
    }

    [Fact]
    public async Task UnlinkingForgetsTheTokenOnSuccessOnlyAndWithoutATokenSendsNothing()
    {
        var device = On();
        // Nothing was linked yet, so removal has no token to send and must finish quietly without
        // a request.
        await device.Service.RemoveIdentityProviderAsync(IdentityProviderFacebook.ProviderKeyValue).Bounded();
        Assert.Equal(0, Sent(Unlink));

        await device.Service.AddFacebookTokenAsync("fb-token:666", false).Bounded();
        // The scripted 400 answers the first unlink only; the second attempt below reaches the
        // backend's ordinary handling and succeeds.
        _backend.ScriptOnce(Unlink, ScriptedReply.Json("""{"errorCode":11,"error":"No Facebook account is linked"}""", 400));

        var refused = await Assert.ThrowsAsync<AuthException>(() => device.Service.RemoveIdentityProviderAsync(IdentityProviderFacebook.ProviderKeyValue).Bounded());

        Assert.Equal("No Facebook account is linked", refused.Message);
        // After the refusal the backend still holds the link, so the device must keep the token;
        // dropping it would leave the two sides disagreeing and nothing to retry with.
        Assert.True(device.Service.HasProvider(FirebaseAuthService.FacebookProviderId));

        await device.Service.RemoveIdentityProviderAsync(IdentityProviderFacebook.ProviderKeyValue).Bounded();

        // The refused attempt counts too: one scripted refusal plus one success makes two.
        Assert.Equal(2, Sent(Unlink));
        Assert.False(device.Service.HasProvider(FirebaseAuthService.FacebookProviderId));
        Assert.Null(device.Store.Read(TanagerAuthService.FbTokenKey));
        // The account is anonymous again, so the Facebook account is free to sign in elsewhere.
        Assert.True(device.Service.UserIsAnonymous);
        // A fresh device re-authenticates with 666 and fails, which proves the backend itself
        // released the id and not just this device's store.
        await Assert.ThrowsAsync<AuthException>(() => On().Service.AddFacebookTokenAsync("fb-token:666", true).Bounded());
    }

    [Fact]
    public async Task APlatformAccountThatIsAnonymousOrGoneDropsTheLinkedTokenAndAnOwnAccountKeepsIt()
    {
        // 777 gets an owner beforehand and 778 does not. The first device therefore signs in to an
        // existing account, while the second links its id to a new account that the platform still
        // flags anonymous.
        await LinkedElsewhereAsync("777");
        var owned = On();
        await owned.Service.AddFacebookTokenAsync("fb-token:777", false).Bounded();
        var linkedAnonymous = On();
        await linkedAnonymous.Service.AddFacebookTokenAsync("fb-token:778", false).Bounded();

        // The handler is called directly to imitate a platform state change. The same call gives
        // opposite results for the two devices, because it looks at the platform's account and not
        // at the linked token.
        owned.Service.OnStateChanged(null, EventArgs.Empty);
        linkedAnonymous.Service.OnStateChanged(null, EventArgs.Empty);

        Assert.True(owned.Service.HasProvider(FirebaseAuthService.FacebookProviderId));
        Assert.NotNull(owned.Store.Read(TanagerAuthService.FbTokenKey));
        Assert.False(linkedAnonymous.Service.HasProvider(FirebaseAuthService.FacebookProviderId));
        Assert.Null(linkedAnonymous.Store.Read(TanagerAuthService.FbTokenKey));

        // Wiping drops the token even for the account that kept it through the state change.
        owned.Service.WipeData();

        Assert.False(owned.Service.HasProvider(FirebaseAuthService.FacebookProviderId));
        Assert.Null(owned.Store.Read(TanagerAuthService.FbTokenKey));
    }

    private static IdentityProviderFacebook Facebook(string token) => new(ThreadingUtil.Instance, new ConsentManager(), new TokenSdk(token));

    /// <summary>
    /// The handlers count from this call on and are not detached; they share the returned object
    /// with the test, which is why the counters live in a class and not in a copied value.
    /// </summary>
    private static Events Count(IAuthService service)
    {
        var events = new Events();
        service.AuthenticationSucceeded += () => events.Succeeded++;
        service.AuthenticationFailed += () => events.Failed++;
        return events;
    }

    /// <summary>
    /// Keeps the store and folder beside the service, so tests can check what was persisted and
    /// relaunch from the same place.
    /// </summary>
    private sealed record Device(TanagerAuthService Service, DesktopProtectedCredentialStore Store, string Folder);

    private sealed class Events
    {
        public int Succeeded;
        public int Failed;
    }

    /// <summary>
    /// Reports that nobody is signed in, which is all the e-mail provider gets to see of a cloud
    /// identity in these tests.
    /// </summary>
    private sealed class NoAccount : ICloudIdentity
    {
        public CloudIdentityUser? CurrentUser => null;
    }

    /// <summary>A social login whose player is signed in with the token; it never finishes initialising, so it schedules nothing.</summary>
    private sealed class TokenSdk(string token) : ISocialLoginSdk
    {
        public bool IsInitialized => false;

        public bool IsLoggedIn => true;

        public bool IsLoginScreenOpen => false;

        public string? CurrentAccessToken => token;

        public string? CurrentAuthenticationToken => null;

        public SocialProfile? CurrentProfile => null;

        public void Init(Action onInitialized)
        {
        }

        public void ActivateApp()
        {
        }

        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult)
        {
        }

        public void LogOut()
        {
        }

        public void API(string query, string method, Action<SocialGraphResult> onResult)
        {
        }
    }
}

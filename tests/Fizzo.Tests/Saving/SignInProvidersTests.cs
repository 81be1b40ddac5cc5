/*
 * Drives the attaching of sign-in providers from end to end and observes it from outside. Compose
 * binds an auth service and the providers in a container and injects a Probe with it; a test then
 * awaits AddIdentityProvidersAsync and reads the outcome from the Probe's lists, the auth
 * service's user and the requests the test backend received. Online and offline differ only in the
 * web settings handed to the identity platform. The test framework makes a new instance for each
 * test, so folder and backend are not shared, and InitializeAsync has to finish before an online
 * platform can ask for the backend's address.
 */
using Cogwell.IoC;
using Fizzo.TestBackend;
using Osprey.Saving;
using Osprey.Util;
using Osprey.Util.Net;

namespace Fizzo.Tests.Saving;

/// <summary>
/// The saved-data store attaching the sign-in providers to the real cloud identity service, over the identity
/// platform against the test backend or offline: which account the first sign-in yields and what ends the first load.
/// </summary>
public sealed class SignInProvidersTests : IAsyncLifetime
{
    /// <summary>
    /// Bounds the awaited sign-in calls, so that one which never finishes fails its test with a
    /// timeout instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    private readonly string _folder = Directory.CreateTempSubdirectory("sign-in-providers-").FullName;
    private TestBackend.TestBackend _backend = null!;

    public async Task InitializeAsync()
    {
        // No frames run here: the issue log's data folder is remembered now, not asked of a main thread later.
        SaveUtil.SetCachedPersistentDataPath();
        _backend = await TestBackend.TestBackend.StartAsync();
    }

    public async Task DisposeAsync()
    {
        await _backend.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The settings are a delegate, so the backend's address is read when the platform asks for it
    /// and not when the platform is made. Passing another folder keeps that platform's files apart
    /// from those of the service under test.
    /// </summary>
    private DesktopIdentityPlatform Platform(bool online, string? folder = null) =>
        new(() => folder ?? _folder, new Osprey.Util.Http.PloverHttpClient(new DefaultTimeSource(), new OspreyWebRequestFactory()),
            online ? () => new WebServiceSettings { ServiceUrl = _backend.BaseUrl, AppName = "fizzo" } : () => new WebServiceSettings());

    private (Probe Serializer, FirebaseAuthService Auth) Compose(bool online, params IdentityProvider[] providers)
    {
        var auth = new FirebaseAuthService(new FirebaseAuthImpl(Platform(online)), new FirebaseCredentialFactoryImpl());
        var container = new Container();
        container.Bind<IAuthService>().ToInstance(auth).Conclude();
        foreach (var provider in providers)
        {
            // The providers share one bound type, so each is bound under its own key to be told
            // apart.
            container.Bind<IdentityProvider>().ToInstance(provider).ToId(provider.ProviderKey).Conclude();
        }

        var serializer = new Probe(Path.Combine(_folder, "save"));
        serializer.Inject(container);
        return (serializer, auth);
    }

    /// <summary>
    /// Creates the account on the backend and returns its id. It uses a platform with a temporary
    /// folder of its own, so nothing this sign-in stores can be found in the test's folder and
    /// mistaken for an existing session. The folder is removed even when the creation fails or
    /// times out.
    /// </summary>
    private async Task<string> OwnerOfAsync(string address, string password)
    {
        var elsewhere = Directory.CreateTempSubdirectory("sign-in-owner-").FullName;
        try
        {
            var owner = await Platform(online: true, elsewhere).CreateUserWithEmailAndPasswordAsync(address, password).WaitAsync(Limit);
            return owner.UserId!;
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    private static IdentityProviderEmailPassword SignedInEmail(string address, string password)
    {
        var provider = new IdentityProviderEmailPassword(new NoAccount());
        // The address must already belong to an account, because newUser is false; the test
        // creates one with OwnerOfAsync first.
        provider.SetEmailPassword(address, password, newUser: false);
        provider.Login(null);
        // Login has to finish within the call: the store takes the provider as signed in only if
        // this already holds when attaching begins.
        Assert.True(provider.Authenticated);
        return provider;
    }

    [Fact]
    public async Task TheSignedInProviderIsAttachedBeforeTheAnonymousOneAndTheNewAccountStartsTheFirstSync()
    {
        var owner = await OwnerOfAsync("ann@example.com", "pw");
        var anonymous = new IdentityProviderAnonymous();
        var email = SignedInEmail("ann@example.com", "pw");
        // Registered anonymous first: the order of attaching is the store's, not the registration's.
        var (serializer, auth) = Compose(online: true, anonymous, email);
        // Taken after the owner's account was made, as a baseline: the later comparison then sees
        // only the sign-ups caused by attaching.
        var signUps = _backend.ReceivedAt("/identity/signUp").Count;

        await serializer.AddIdentityProvidersAsync([anonymous, email]).WaitAsync(Limit);

        Assert.Equal([email, anonymous], serializer.ActiveProviders);
        // Signed in as the address's owner at once: no anonymous account was made to be switched away from.
        Assert.Equal(owner, auth.UserId);
        Assert.Equal(signUps, _backend.ReceivedAt("/identity/signUp").Count);
        // A first account leads to Synchronize and not to a success message, so the first load is
        // left waiting for that one synchronisation.
        Assert.Equal(1, serializer.Synchronizations);
        Assert.Empty(serializer.Successes);

        // Everything attached and the same account: nothing further.
        await serializer.AddIdentityProvidersAsync([anonymous, email]).WaitAsync(Limit);

        Assert.Equal(1, serializer.Synchronizations);
        Assert.Empty(serializer.Successes);
        Assert.Empty(serializer.Failures);
    }

    [Fact]
    public async Task WithoutATokenTheFirstLoadIsToldSynchronizationIsUnavailable()
    {
        var anonymous = new IdentityProviderAnonymous();
        var (serializer, auth) = Compose(online: false, anonymous);

        await serializer.AddIdentityProvidersAsync([anonymous]).WaitAsync(Limit);

        Assert.Null(auth.Token);
        Assert.Empty(serializer.ActiveProviders);
        // Being offline ends the load through the success path with the unavailable message; it
        // does not count as a failure.
        Assert.Equal([FizzoCloudSaveJsonSerializer.SyncUnavailableMessage], serializer.Successes);
        Assert.Equal(0, serializer.Synchronizations);
        Assert.Empty(serializer.Failures);
    }

    [Fact]
    public async Task AFailureOutsideTheIdentityServiceEndsTheAttachingAndIsReportedButTheLoadStillEnds()
    {
        var anonymous = new IdentityProviderAnonymous();
        var unknown = new UnknownKind();
        // Signing this provider in puts it ahead of the anonymous one, which was not logged in, so
        // its failure comes first.
        unknown.Login(null);
        var (serializer, auth) = Compose(online: true, anonymous, unknown);

        await serializer.AddIdentityProvidersAsync([anonymous, unknown]).WaitAsync(Limit);

        // The credential factory knows no such kind; the anonymous provider after it is never reached.
        Assert.Equal(["None; Adding provider " + typeof(UnknownKind).FullName + " not supported"], serializer.Failures);
        Assert.Empty(serializer.ActiveProviders);
        Assert.Null(auth.UserId);
        // One call fills both lists: the failure is reported, and the load is still ended with the
        // unavailable message because no account was obtained.
        Assert.Equal([FizzoCloudSaveJsonSerializer.SyncUnavailableMessage], serializer.Successes);
    }

    [Fact]
    public async Task DeletingAnAccountOfTheAnonymousProviderAloneDeletesItOnTheBackendAndTheSave()
    {
        var anonymous = new IdentityProviderAnonymous();
        var (serializer, auth) = Compose(online: true, anonymous);
        await serializer.AddIdentityProvidersAsync([anonymous]).WaitAsync(Limit);
        // Gives the wipe a save entry to remove; the check after it proves there was an account to
        // delete, so the null results below mean something.
        serializer.Store.PutData("gl_progress", "{}", true);
        Assert.NotNull(auth.UserId);

        await serializer.WipeAccountAsync().WaitAsync(Limit);

        Assert.Single(_backend.ReceivedAt("/identity/delete"));
        Assert.Null(auth.UserId);
        Assert.Empty(serializer.ActiveProviders);
        Assert.Null(serializer.Store.GetData("gl_progress"));
    }

    /// <summary>The store with its synchronisation outcomes recorded instead of acted on.</summary>
    private sealed class Probe(string path) : FizzoCloudSaveJsonSerializer(path)
    {
        public readonly List<string> Successes = [];
        public readonly List<string> Failures = [];
        public int Synchronizations;

        /// <summary>
        /// Only counts the call, so no synchronisation runs and the tests see just the decision to
        /// start one.
        /// </summary>
        public override void Synchronize() => Synchronizations++;

        protected override void OnSyncSuccess(string message) => Successes.Add(message);

        protected override void OnSyncFailure(string message) => Failures.Add(message);
    }

    /// <summary>A signed-in provider of a kind the identity platform has no credential for.</summary>
    private sealed class UnknownKind() : IdentityProvider("unknown", "Unknown", "unknown")
    {
        /// <summary>
        /// Each operation below reports its end within the same call, so Login(null) returns with
        /// the provider already signed in under this identity.
        /// </summary>
        public override string Identity => "someone";

        public override string HumanReadableIdentity => "someone";

        public override string Token => "token";

        protected override void Login() => LoginFinished(null);

        protected override void RestorePreviousSession() => RestorePreviousSessionFinished(null);

        protected override void Logout() => LogoutFinished(null);
    }

    private sealed class NoAccount : ICloudIdentity
    {
        public CloudIdentityUser? CurrentUser => null;
    }
}

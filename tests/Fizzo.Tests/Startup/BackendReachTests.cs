/*
 * Tests which currency and tournament services the scene installer puts in the container. Both
 * classes go through the static Install helper, which fills an installer by hand and lets it bind
 * into an empty container. The first class uses stubs that only state whether they have an
 * address, to walk through the combinations. The second uses the real web clients against a
 * backend running in the test process, and also checks that a request arrives there.
 */
using Cogwell.IoC;
using Engine;
using Fizzo.DesktopAnswers;
using Fizzo.Startup;
using Osprey.Util.Net;

namespace Fizzo.Tests.Startup;

/// <summary>
/// The scene installer binds the backend's services or the game's own answers by what the services say of
/// themselves: an address to reach, and a sign-in for them.
/// </summary>
public sealed class BackendReachTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The two services are decided separately, but both need the sign-in. For true, false, true
    /// the currency backend is used while the tournaments fall back to the game's own; for true,
    /// true, false both fall back.
    /// </summary>
    public static TheoryData<bool, bool, bool> Cases => new()
    {
        // currency has an address, tournaments have one, a sign-in is there
        { true, true, true },
        { false, true, true },
        { true, false, true },
        { false, false, true },
        { true, true, false },
        { false, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachServiceIsBoundWhenItHasAnAddressAndASignInElseTheGamesOwnAnswer(bool currencyAddress, bool tournamentAddress, bool signIn)
    {
        var currency = new Backend { HasServiceAddress = currencyAddress };
        var tournaments = new Backend { HasServiceAddress = tournamentAddress };
        var container = Install(currency, tournaments, signIn ? new SignIn() : null);

        // The currency service given is bound in every case, even without an address. What the
        // address and sign-in change is whether the local catalogue is bound beside it, so that is
        // checked next.
        Assert.Same(currency, container.Resolve<ICurrencyService>());
        // Without the currency backend the products' records come from the local catalogue.
        Assert.Equal(!(currencyAddress && signIn), container.CanResolve<DesktopCurrencyBackend>());
        var bound = container.Resolve<ITournamentService>();
        if (tournamentAddress && signIn)
        {
            Assert.Same(tournaments, bound);
        }
        else
        {
            Assert.IsType<DesktopTournaments>(bound);
            Assert.False(bound!.HasServiceAddress);
        }
    }

    /// <summary>
    /// A missing service counts like one without an address, even though the sign-in is there.
    /// </summary>
    [Fact]
    public void WithoutACurrencyServiceTheLocalCatalogueAnswers()
    {
        var container = Install(null, new Backend { HasServiceAddress = true }, new SignIn());

        Assert.True(container.CanResolve<DesktopCurrencyBackend>());
        Assert.False(container.Resolve<DesktopCurrencyBackend>()!.HasServiceAddress);
    }

    /// <summary>
    /// The object is switched off before the component is added, and the three services are set
    /// before BindServices reads them. A null argument stands for a service or sign-in the scene
    /// does not have.
    /// </summary>
    internal static IContainer Install(ICurrencyService? currency, ITournamentService? tournaments, IAuthService? auth)
    {
        var go = new GameObject("Startup");
        go.SetActive(false);
        var installer = go.AddComponent<FizzoMonoInstaller>();
        installer.CurrencyService = currency;
        installer.TournamentService = tournaments;
        installer.AuthService = auth;
        var container = new Container();
        installer.BindServices(container);
        return container;
    }

    /// <summary>
    /// Serves as either service, with one instance for each so that their addresses can differ. The
    /// calls throw, so a binding step that contacted the service instead of reading
    /// HasServiceAddress would fail the test.
    /// </summary>
    private sealed class Backend : ICurrencyService, ITournamentService
    {
        public bool HasServiceAddress { get; init; }

        public bool UseResponseTimeAsCurrentTime { get; set; }

        public Task<IReadOnlyDictionary<string, long>?> GetCurrencyAsync() => throw new NotSupportedException();

        public Task<IReadOnlyList<IAPConfiguration>?> GetIAPConfigurationsAsync() => throw new NotSupportedException();

        public Task<TournamentInfo[]> GetAllTournamentsAsync() => throw new NotSupportedException();

        public Task<TournamentInfo> GetTournamentInfoAsync(string tournamentID) => throw new NotSupportedException();

        public Task<TournamentLeaderboard<TScore>> GetTournamentLeaderboardAsync<TScore>(string tournamentID) => throw new NotSupportedException();

        public Task SubmitTournamentScoreAsync<TScore>(string tournamentID, TScore score, string? scoreMetadataJson) => throw new NotSupportedException();

        public Task<SocialLeaderboard<TScore>> GetTournamentSocialLeaderboard<TScore>(string tournamentID) => throw new NotSupportedException();
    }

    /// <summary>
    /// Being there at all is what counts as a sign-in in these tests; its absence is passed as
    /// null. It is shared with the loopback tests, whose clients take it as their auth service.
    /// </summary>
    internal sealed class SignIn : IAuthService
    {
        public string? UserId => "player";

        public string? DisplayName => null;

        public string? Token => "token";
    }
}

/// <summary>The web clients themselves: bound by their settings' address, and the bound one asks the backend.</summary>
public sealed class BackendReachOverLoopbackTests : IDisposable
{
    private readonly Fizzo.TestBackend.TestBackend _backend;
    private readonly GameFixture _game;

    public BackendReachOverLoopbackTests()
    {
        // Started and stopped off the game thread, whose context only runs in frames.
        _backend = Task.Run(() => Fizzo.TestBackend.TestBackend.StartAsync()).GetAwaiter().GetResult();
        _game = new GameFixture();
    }

    /// <summary>
    /// The game is closed while the backend still runs. Blocking here on a task started on this
    /// thread could wait forever for a continuation that needs a frame, hence Task.Run.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        Task.Run(() => _backend.DisposeAsync().AsTask()).GetAwaiter().GetResult();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheClientsAreBoundByTheirSettingsAddressAndTheBoundOneAsksTheBackend(bool address)
    {
        // Both clients read this one settings object through a delegate, so the address flag
        // switches them together while the sign-in stays present.
        var settings = new WebServiceSettings { AppName = "fizzo", ServiceUrl = address ? _backend.BaseUrl : "" };
        var auth = new BackendReachTests.SignIn();
        var time = new Osprey.Util.DefaultTimeSource();
        var http = new Osprey.Util.Http.PloverHttpClient(time, new OspreyWebRequestFactory());
        var currency = new WrenCurrencyService(http, auth, () => settings);
        var tournaments = new TernTournamentService(http, auth, time, () => settings);

        // The same clients are handed over in both cases, so any difference in what gets bound
        // comes from their settings.
        var container = BackendReachTests.Install(currency, tournaments, auth);

        Assert.Equal(!address, container.CanResolve<DesktopCurrencyBackend>());
        var bound = container.Resolve<ITournamentService>()!;
        Assert.Equal(address, bound is TernTournamentService);
        // The backend's answer to a player it never signed up is not the point: that it was asked is.
        var asked = Task.Run(() => bound.GetAllTournamentsAsync());
        // Frames keep running until the call ends. IsCompleted is also true for a failed task, so
        // a refusal by the backend does not fail the test.
        _game.Require(() => asked.IsCompleted, "the tournaments' answer");
        // Counts only requests to the tournaments endpoint, so other traffic cannot satisfy the
        // check. Without an address the game's own answer is bound and the count must stay at
        // zero.
        var sent = _backend.Received.Count(r => r.Path.EndsWith("/" + TernTournamentService.TournamentsEndpoint, StringComparison.Ordinal));
        Assert.Equal(address, sent > 0);
    }
}

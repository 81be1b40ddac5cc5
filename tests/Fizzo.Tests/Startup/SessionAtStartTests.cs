/*
 * Boots the game against a local test backend and checks the session exchange from both ends: the
 * requests the backend received and the state the game kept. The constructor starts the backend
 * and the fixture, a test sets the static service settings and only then calls Boot, and frames
 * are stepped by hand until the awaited result appears. Since those settings are static, Dispose
 * clears them for the next test.
 */
using Cogwell.Framework;
using Engine;
using Fizzo.Startup;
using Fizzo.TestBackend;
using Osprey.Startup;
using Osprey.Util;
using Osprey.Util.Net;
using Osprey.Vireo;
using Backend = Fizzo.TestBackend.TestBackend;

namespace Fizzo.Tests.Startup;

/// <summary>The booted game and the session backend: no client without an address, a first exchange given one.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class SessionAtStartTests : IDisposable
{
    /// <summary>
    /// Measured in real time and not in frames, because the backend answers over HTTP however fast
    /// the frames are stepped.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly Backend _backend;
    private readonly GameFixture _game;

    public SessionAtStartTests()
    {
        // Started off the frame thread, which only steps frames.
        _backend = Task.Run(() => Backend.StartAsync()).GetAwaiter().GetResult();
        _game = new GameFixture();
        Application.StreamingAssetsPath = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");
        // The setting is static, so a value left by another test would give the no-address test a
        // session client.
        VireoSettings.Current = null;
    }

    public void Dispose()
    {
        // Dropped first, so the game's quit sends no last report that a later test would see in flight.
        Osprey.Vireo.Vireo.ForgetForTests();
        _game.Dispose();
        WebServiceSettings.Current = null;
        VireoSettings.Current = null;
        // Stopped last, after the game that talks to it, and on a pool thread, so that blocking
        // here does not wait for a continuation on this thread.
        Task.Run(() => _backend.DisposeAsync().AsTask()).GetAwaiter().GetResult();
    }

    [Fact]
    public void WithNoAddressThereIsNoSessionClient()
    {
        // A service URL alone does not make a session client.
        WebServiceSettings.Current = new WebServiceSettings { ServiceUrl = _backend.BaseUrl, AppName = "fizzo" };

        Boot();
        // An absence can only be checked after giving the client time to appear, hence the extra
        // frames before the assertions.
        _game.Host.RunFrames(30);

        Assert.Null(Osprey.Vireo.Vireo.Instance);
        Assert.DoesNotContain(_game.Lines(), l => l.Contains("sessionControl", StringComparison.Ordinal));
        Assert.Empty(_backend.ReceivedAt(SessionEndpoints.SessionControlPath));
    }

    [Fact]
    public void GivenTheBackendTheGameReportsItsSessionAndTakesTheConfiguration()
    {
        WebServiceSettings.Current = new WebServiceSettings { ServiceUrl = _backend.BaseUrl, AppName = "fizzo" };
        // Both settings have to be in place before Boot, as the start reads them to decide on a
        // client.
        VireoSettings.Current = WithSessionUrl(_backend.BaseUrl + VireoSettings.LocalServicePath);

        Boot();
        // Instance may still be null in the first frames, which the null-conditional access counts
        // as not done. A non-null configuration shows that the answer has been taken in.
        StepUntil(() => Osprey.Vireo.Vireo.Instance?.vireoConfig != null);

        // Only the first request is examined, so later session reports do not disturb the check.
        var request = SessionRequest.TryParse(_backend.ReceivedAt(SessionEndpoints.SessionControlPath).First().Body)!;
        Assert.Equal((5, 0, 1), (request.DataVersion, request.MinorVersion, request.AppVariationID));
        Assert.Equal(("fizzo", "release", "google", "true"), (request.Parameters["appID"], request.Parameters["build"], request.Parameters["store"],
            request.Parameters["needAppConfig"]));
        var app = (Dictionary<string, object?>)Osprey.Vireo.Vireo.Instance!.vireoConfig!["app"]!;
        Assert.Equal("Hello from the test backend", app["greeting"]);
        Assert.Equal(1001UL, RequestParameters.Instance.UserID);
    }

    [Fact]
    public void GivenTheBackendTheGameFetchesTheInboxAndTurnsPushesOnOnce()
    {
        _backend.State.Store<InboxEndpoints.InboxData>().SetMessages(InboxEndpoints.InboxData.Samples(DateTime.Today));
        WebServiceSettings.Current = new WebServiceSettings { ServiceUrl = _backend.BaseUrl, AppName = "fizzo" };
        VireoSettings.Current = WithSessionUrl(_backend.BaseUrl + VireoSettings.LocalServicePath);

        Boot();
        var inboxFile = Path.Combine(ApplicationUtils.PersistentDataPath, InboxManager.FileName);
        // The stored file is the sign that the inbox answer has arrived and been handled, so the
        // assertions below need no further frames.
        StepUntil(() => File.Exists(inboxFile));

        Assert.Single(_backend.ReceivedAt(InboxEndpoints.InboxPath));
        var stored = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(inboxFile))!["messages"]!.AsArray();
        Assert.Equal([1, 2, 3, 4], stored.Select(m => (int)m!["messageID"]!));
        // The welcome names the player.
        Assert.Equal("Hello Player! New cabinets arrive every week.", (string?)stored[0]!["messageText"]);
        // The defaults, an empty string and 0, differ from the expected values, so a key that was
        // never written fails.
        Assert.Equal("True", PlayerPrefs.GetString(PushManager.PushesEnabledKey, ""));
        Assert.Equal(1, PlayerPrefs.GetInt(PushManager.PushesAutoEnabledKey, 0));
        Assert.Contains(_game.Lines(), l => l.Contains("would subscribe to topic Default", StringComparison.Ordinal));
    }

    // The settings as the data folder's file and the environment would give them, with the session URL set.
    private static VireoSettings WithSessionUrl(string url)
    {
        // Environment variables belong to the whole process. The previous value is put back even
        // if Load throws, and a null previous value removes the variable again.
        var previous = Environment.GetEnvironmentVariable(VireoSettings.SessionUrlVariable);
        Environment.SetEnvironmentVariable(VireoSettings.SessionUrlVariable, url);
        try
        {
            return VireoSettings.Load();
        }
        finally
        {
            Environment.SetEnvironmentVariable(VireoSettings.SessionUrlVariable, previous);
        }
    }

    private void Boot() => _game.Boot(BootStage.Container, step: () => _game.Host.Step());

    /// <summary>
    /// The condition is tested before each step, so no frame runs if it already holds. Past the
    /// deadline the assertion throws, which ends a loop that would otherwise never finish.
    /// </summary>
    private void StepUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the game did not get there in time");
            _game.Host.Step();
        }
    }
}

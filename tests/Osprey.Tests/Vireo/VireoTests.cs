using System.Security.Cryptography;
using Engine;
using Fizzo.TestBackend;
using Osprey.Util;
using Osprey.Vireo;
using Osprey.Vireo.Util;

namespace Osprey.Tests.Vireo;

/// <summary>The session client over the test backend: its start, the app configuration and its cache, the lifecycle.</summary>
public sealed class VireoTests : IDisposable
{
    private readonly SessionFixture _f = new(withBackend: true);
    private readonly List<Notification> _configurations = [];

    public VireoTests() =>
        NotificationCenter.DefaultCenter.AddObserver(_configurations.Add, Osprey.Vireo.Vireo.ConfigurationLoadedNotification);

    public void Dispose()
    {
        NotificationCenter.DefaultCenter.RemoveObserver(_configurations);
        _f.Dispose();
    }

    [Fact]
    public void TheClientSendsItsFirstExchangeWhileItIsMadeAndKeepsTheConfiguration()
    {
        Start();
        Assert.Equal(1, _f.ExchangesBegun);

        _f.StepUntil(() => _f.Replies.Count == 1);

        var client = Osprey.Vireo.Vireo.Instance!;
        Assert.Equal(3, _f.SessionRequests.Single().AppVariationID);
        Assert.Equal(7L, client.AppConfigID);
        Assert.Equal("Hello from the test backend", client.GetAppDictionary()!["greeting"]);
        Assert.Same(client, _configurations.Single().Sender);
        Assert.Equal(SessionEndpoints.DefaultConfig, File.ReadAllBytes(Osprey.Vireo.Vireo.CachedConfigPath));
        Assert.Equal(Osprey.Vireo.Vireo.CachedConfigVersion, PlayerPrefs.GetInt(Osprey.Vireo.Vireo.CachedConfigVersionKey));
        Assert.Equal(3417, Osprey.Vireo.Vireo.CachedConfigVersion);
    }

    [Fact]
    public void TheNextRunStartsWithTheCachedConfigurationUntilAFreshOneArrives()
    {
        Start();
        _f.StepUntil(() => _f.Replies.Count == 1);
        Osprey.Vireo.Vireo.ForgetForTests();

        var next = Osprey.Vireo.Vireo.SetupUnitTestingVireo(null, "fizzo", "release", new ClientLifecycleHandler(), null);

        Assert.Null(next.GetConfig(mustUseNonCached: true));
        Assert.Equal(5L, next.GetAppDictionary()!["sessionMinutes"]);
    }

    [Fact]
    public void ACacheOfAnotherVersionIsIgnoredAndTheBuiltInConfigurationWrittenOverIt()
    {
        File.WriteAllBytes(Osprey.Vireo.Vireo.CachedConfigPath, Plist(new() { ["app"] = new Dictionary<string, object?> { ["from"] = "an old cache" } }));
        PlayerPrefs.SetInt(Osprey.Vireo.Vireo.CachedConfigVersionKey, 3416);
        byte[] builtIn = Plist(new() { ["app"] = new Dictionary<string, object?> { ["from"] = "the build" } });

        var client = Osprey.Vireo.Vireo.SetupUnitTestingVireo(null, "fizzo", "release", new ClientLifecycleHandler(), [9, 0, 0, 0, (byte)builtIn.Length, .. builtIn]);

        Assert.Equal("the build", client.GetAppDictionary()!["from"]);
        Assert.Equal(builtIn, File.ReadAllBytes(Osprey.Vireo.Vireo.CachedConfigPath));
    }

    [Fact]
    public void AnEncipheredConfigurationIsReadWithTheKey()
    {
        const string key = "test-config-key";
        byte[] plain = Plist(new() { ["app"] = new Dictionary<string, object?> { ["secret"] = "kept" } });
        byte[] zipped = GZipUtil.Compress(plain);
        byte[] padded = [.. zipped, .. new byte[(16 - zipped.Length % 16) % 16]];
        byte[] enciphered = EncryptionUtil.EncryptData(padded, key, PaddingMode.None)!;
        _f.Server.Script(SessionEndpoints.SessionControlPath, new SessionReply().AppConfig(11, enciphered).End().ToScripted());

        Osprey.Vireo.Vireo.Initialize(null, null, key, null, "", "fizzo", "release", AppStore.Google, 3);
        _f.StepUntil(() => _f.Replies.Count == 1);

        Assert.Equal("kept", Osprey.Vireo.Vireo.Instance!.GetAppDictionary()!["secret"]);
        Assert.Equal(enciphered, File.ReadAllBytes(Osprey.Vireo.Vireo.CachedConfigPath));
    }

    [Theory]
    [InlineData("no data", -1)]
    [InlineData("an id of -1", 0)]
    public void AConfigurationWithoutDataOrIdLeavesThePreviousOne(string name, int variant)
    {
        Start();
        _f.StepUntil(() => _f.Replies.Count == 1);
        var client = Osprey.Vireo.Vireo.Instance!;

        client.NewAppConfig(variant == -1 ? new AppConfig(12, []) : new AppConfig(-1, SessionEndpoints.DefaultConfig));

        Assert.True(client.AppConfigID == 7, name);
        Assert.Single(_configurations);
    }

    [Fact]
    public void ASecondInitializeLeavesTheFirstClient()
    {
        Start();
        var first = Osprey.Vireo.Vireo.Instance;
        Start();

        Assert.Same(first, Osprey.Vireo.Vireo.Instance);
        Assert.Equal(1, _f.ExchangesBegun);
    }

    [Fact]
    public void TheBackendsCookieIsSentAgainAndKeptForTheNextRun()
    {
        Start();
        _f.StepUntil(() => _f.Replies.Count == 1);
        // Sends at once in place of the waiting exchange.
        Osprey.Vireo.Vireo.Instance!.Send();
        Assert.Equal(2, _f.ExchangesBegun);
        _f.StepUntil(() => _f.Replies.Count == 2);

        var second = _f.Server.ReceivedAt(SessionEndpoints.SessionControlPath)[1];
        Assert.Equal(SessionEndpoints.CookieName + "=s1", second.Header("Cookie"));
        // The preferences are written at the next main-thread pass.
        _f.Runtime.Host.Step();
        Assert.Equal("127.0.0.1", PlayerPrefs.GetString(VireoRequest.CookieDomainsKey));
        Assert.Equal(SessionEndpoints.CookieName + "=s2", PlayerPrefs.GetString(VireoRequest.CookieKeyPrefix + "127.0.0.1"));

        EngineRuntime.ForgetRunState(typeof(VireoRequest));
        VireoRequest.LoadCookies();
        Assert.Equal(SessionEndpoints.CookieName + "=s2", VireoRequest.GetCookieHeader("127.0.0.1"));
    }

    [Fact]
    public void LosingTheFocusPausesAndItsReturnResumesOnce()
    {
        Start();
        _f.StepUntil(() => _f.Replies.Count == 1);

        _f.Runtime.Host.SetFocus(false);
        Assert.False(Osprey.Vireo.Vireo.Instance!.Timer.IsRunning());
        Assert.Equal(2, _f.ExchangesBegun);
        _f.StepUntil(() => _f.Replies.Count == 2);
        // Minimised while already paused: no second last report.
        _f.Runtime.Host.SetPaused(true);
        Assert.Equal(2, _f.ExchangesBegun);

        _f.Runtime.Host.SetPaused(false);
        _f.Runtime.Host.SetFocus(true);
        Assert.True(Osprey.Vireo.Vireo.Instance!.Timer.IsRunning());
        Assert.Equal(3, _f.ExchangesBegun);
        _f.StepUntil(() => _f.Replies.Count == 3);
    }

    [Fact]
    public void WithATestPeriodTheFirstExchangeIsDroppedAndTheNextComesAfterIt()
    {
        PlayerPrefs.SetInt(Osprey.Vireo.Vireo.TestingSetTimerSecondsKey, 30);
        Start();
        _f.StepGameSeconds(29.5);
        Assert.Equal(1, _f.ExchangesBegun);
        Assert.Empty(_f.Replies);

        _f.StepGameSeconds(1);
        Assert.Equal(2, _f.ExchangesBegun);
        _f.StepUntil(() => _f.Replies.Count == 1);
    }

    [Fact]
    public void TheTestHostIsChosenByThePreference()
    {
        VireoSettings.Current = new VireoSettings { Url = "https://session.example", TestUrl = "https://session-test.example:8443" };
        Assert.Equal("session.example", Osprey.Vireo.Vireo.HostName);
        PlayerPrefs.SetInt(Osprey.Vireo.Vireo.TestHostKey, 1);
        Assert.Equal(("session-test.example", "https://session-test.example:8443/inbox"), (Osprey.Vireo.Vireo.HostName, Osprey.Vireo.Vireo.ServerUrl("/inbox")));
    }

    private static void Start() => Osprey.Vireo.Vireo.Initialize(null, null, "", null, "", "fizzo", "release", AppStore.Google, 3);

    private static byte[] Plist(Dictionary<string, object?> root)
    {
        using var buffer = new MemoryStream();
        PropertyListWriter.WriteObjectToStream(root, buffer);
        return buffer.ToArray();
    }
}

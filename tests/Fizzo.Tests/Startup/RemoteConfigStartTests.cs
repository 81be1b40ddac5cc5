using Engine;
using Fizzo.Startup;
using Fizzo.TestBackend;
using Osprey.Config;
using Osprey.Messages;
using Osprey.Saving;
using Osprey.Startup;
using Osprey.Vireo;
using Backend = Fizzo.TestBackend.TestBackend;

namespace Fizzo.Tests.Startup;

/// <summary>
/// The game booted headless on the shipped data with its remote configuration served by the test backend: the
/// shipped static configuration is read, the remote values reach the objects they configure, and a served forced
/// update stops the start.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class RemoteConfigStartTests : IAsyncLifetime
{
    private Backend _backend = null!;
    private GameFixture _game = null!;

    // The game's world takes the thread's synchronisation context: it exists only between the awaits.
    public async Task InitializeAsync()
    {
        _backend = await Backend.StartAsync();
        _game = new GameFixture();
        Application.StreamingAssetsPath = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");
        EngineRuntime.ForgetRunState(typeof(CurrencyTypeExtensions));
        FirebaseRemoteConfig.DefaultInstance = new DesktopRemoteConfig();
        DesktopRemoteConfig.ServiceUrl = _backend.BaseUrl;
    }

    public async Task DisposeAsync()
    {
        DesktopRemoteConfig.ServiceUrl = null;
        FirebaseRemoteConfig.DefaultInstance = new DesktopRemoteConfig();
        ContentAhead.Forget();
        DrawnArt.ForgetPaintedAhead();
        _game.Dispose();
        await _backend.DisposeAsync();
    }

    [Fact]
    public void TheBootedGameReadsTheShippedStaticConfigurationAndTakesTheServedValues()
    {
        _backend.State.Store<RemoteConfigValues>().Set(("DefaultMusicVolume", "0.25"), ("RatingsPrompt__Enabled", "false"), ("flag_new_shop", "1"));

        var container = _game.Boot(BootStage.Container, step: Step)!.context.container;
        Assert.True(RunUntil(() => container.CanResolve<IIdleAppConfiguration>() && container.Resolve<IIdleAppConfiguration>()!.ConfigOverrideFinished),
            "the remote configuration never applied");

        var app = container.Resolve<IIdleAppConfiguration>()!;
        var framework = Assert.Single(DataAsset.FindAll<OspreyConfiguration>());
        Assert.Equal(0.25f, app.DefaultMusicVolume);
        Assert.False(framework.RatingsPrompt!.Enabled);
        Assert.Single(_backend.ReceivedAt(DesktopRemoteConfig.ValuesPath));
        Assert.Equal("Gems", CurrencyType.Premium.GetConfiguration().DisplayName);
        Assert.Equal("Coins", CurrencyType.Basic.GetConfiguration().DisplayName);
    }

    [Fact]
    public void AServedForcedUpdateStopsTheStartWithTheRequiredUpdateDialog()
    {
        _backend.State.Store<RemoteConfigValues>().Set(("UpdateManager", """{"ForceUpdate":{"ToAppVersion":"99.0"},"Version_99_0":{"Changes":["Faster coins"]}}"""));

        var container = _game.Boot(BootStage.Container, step: Step)!.context.container;
        DialogMessage? shown = null;
        Assert.True(FrameWait.Until(() => (shown = container.CanResolve<MessageQueueManager>()
            ? container.Resolve<MessageQueueManager>()!.CurrentMessage?.Message as DialogMessage : null) is not null, Step),
            "no dialog came");

        Assert.Equal("Update Required", shown!.Title);
        var updates = container.Resolve<UpdateManager>()!;
        Assert.True(updates.IsForcedUpdate());
        Assert.Equal(["Faster coins"], updates.GetChanges("99.0"));
    }

    // A start-up takes a few hundred frames, and the fetch a request to the backend, answered in real time.
    private bool RunUntil(Func<bool> condition) => FrameWait.Until(condition, Step);

    private void Step() => _game.PacedWhileOnline(() => _game.Host.Step())();
}

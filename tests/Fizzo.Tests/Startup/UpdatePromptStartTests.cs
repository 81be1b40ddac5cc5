/*
 * Boots the game against a test backend whose remote configuration demands a newer version, and
 * checks that the start brings up the required-update dialog. InitializeAsync starts the backend,
 * builds the game and points the remote configuration at that backend; the test stores the forcing
 * values before it boots, then steps frames until a dialog is the current message. Configuration
 * held in static state is forgotten both before and after, so it does not pass between tests.
 */
using Engine;
using Fizzo.Startup;
using Fizzo.TestBackend;
using Osprey.Config;
using Osprey.Messages;
using Osprey.Saving;
using Osprey.Vireo;
using Backend = Fizzo.TestBackend.TestBackend;

namespace Fizzo.Tests.Startup;

/// <summary>The update prompt of the start-up, forced by an update configuration the test backend serves.</summary>
[Trait("Category", "Booted")]
public sealed class UpdatePromptStartTests : IAsyncLifetime
{
    private Backend _backend = null!;
    private GameFixture _game = null!;

    // The game's world takes the thread's synchronisation context: it exists only between the awaits.
    public async Task InitializeAsync()
    {
        _backend = await Backend.StartAsync();
        _game = new GameFixture();
        Application.StreamingAssetsPath = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");
        StaticConfigurationFile.ForgetForTests();
        CurrencyTypeExtensions.ForgetConfigurations();
        FirebaseRemoteConfig.DefaultInstance = new DesktopRemoteConfig();
        DesktopRemoteConfig.ServiceUrl = _backend.BaseUrl;
    }

    public async Task DisposeAsync()
    {
        // The static address and configuration instance outlive this test, so they are reset
        // before the backend they point to is disposed.
        DesktopRemoteConfig.ServiceUrl = null;
        FirebaseRemoteConfig.DefaultInstance = new DesktopRemoteConfig();
        ContentAhead.Forget();
        DrawnArt.ForgetPaintedAhead();
        _game.Dispose();
        StaticConfigurationFile.ForgetForTests();
        CurrencyTypeExtensions.ForgetConfigurations();
        await _backend.DisposeAsync();
    }

    [Fact]
    public void AServedForcedUpdateStopsTheStartWithTheRequiredUpdateDialog()
    {
        // This must be stored before the boot, which fetches it. The section key Version_99_0 is
        // what GetChanges finds for version 99.0.
        _backend.State.Store<RemoteConfigValues>().Set(("UpdateManager", """{"ForceUpdate":{"ToAppVersion":"99.0"},"Version_99_0":{"Changes":["Faster coins"]}}"""));

        var container = _game.Boot(BootStage.Container, step: () => _game.Host.Step())!.context.container;
        // The queue manager may not be bound in early frames, and a current message of another
        // kind casts to null; in both cases the wait goes on.
        DialogMessage? shown = null;
        Assert.True(FrameWait.Until(() => (shown = container.CanResolve<MessageQueueManager>()
            ? container.Resolve<MessageQueueManager>()!.CurrentMessage?.Message as DialogMessage : null) is not null, () => _game.Host.Step()),
            "no dialog came");

        Assert.Equal("Update Required", shown!.Title);
        var updates = container.Resolve<UpdateManager>()!;
        Assert.True(updates.IsForcedUpdate());
        Assert.Equal(["Faster coins"], updates.GetChanges("99.0"));
    }
}

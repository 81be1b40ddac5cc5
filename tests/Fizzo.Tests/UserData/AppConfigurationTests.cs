/*
 * Checks the app configuration's defaults, how fetched values are written over its fields, and how
 * ConfigManager passes fetch outcomes to its handlers. A fetch is simulated by calling
 * PublishSuccessfulFetch or PublishFailedFetch on the manager, to which Initialize connects a
 * configuration; Inject gives the configuration the container it needs to announce the end of the
 * override as an action. RecordingHandler acts as a further subscriber and logs each outcome it
 * receives. The fixture supplies the container, the action counter and the captured warnings.
 */
using Osprey.Config;
using Osprey.DependencyInjection;

namespace Fizzo.Tests.UserData;

public sealed class AppConfigurationTests : IDisposable
{
    private readonly GameFixture _game = new GameFixture().WithActions(typeof(ConfigOverrideFinishedAction));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ConstructionGivesTheDefaults()
    {
        IIdleAppConfiguration configuration = new IdleAppConfiguration();

        Assert.Equal("mg_content", configuration.DefaultContentID);
        Assert.Equal(30000, configuration.AutoCloudSyncDelayMsec);
        Assert.Null(configuration.CustomStringInCredits);
        Assert.Equal(2097152, configuration.MinDownloadSizeForPrompt);
        Assert.False(configuration.AllowSkipCutscenes);
        Assert.Equal(0, configuration.ShowEventPreviewStage);
        Assert.False(configuration.ConfigOverrideFinished);
        Assert.Null(configuration.News);
        Assert.True(((IdleAppConfiguration)configuration).EnableHiddenSupportButton);
        Assert.Equal("dialog", configuration.BundleDisplayStyle);
        Assert.True(configuration.ConfirmDismissBundles);
        Assert.Equal("Nothing", configuration.BundleActivationAction);
        Assert.Equal(-1f, configuration.DefaultSfxVolume);
        Assert.Equal(-1f, configuration.DefaultMusicVolume);
        Assert.False(configuration.ComeBackNotificationsUseCurrencyPrompt);
        Assert.Null(configuration.ComeBackForCurrencyNotificationDelay);
        Assert.Equal(0, configuration.ComeBackToEventNotificationDelay);
        Assert.Equal(5, configuration.RandomTapCountForSoftLockDetection);
        Assert.Null(configuration.OverrideNotificationIcon);
        Assert.True(configuration.NewUserSkipDownloadEvents);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheOverrideIsMarkedFinishedAndAnnouncedAfterSuccessAndAfterFailure(bool success)
    {
        var announced = _game.Count<ConfigOverrideFinishedAction>();
        var configuration = new IdleAppConfiguration();
        configuration.Inject(_game.Container);
        var manager = new ConfigManager(configuration);
        configuration.Initialize(manager);
        // Initialize alone must not announce anything while no outcome has been published, so the
        // later count of one belongs to the publish.
        Assert.Equal(0, announced());

        if (success)
        {
            // 0.3 is boxed as a double and must end up in a float field, and the key "Unknown"
            // must not stop the other values from being applied.
            manager.PublishSuccessfulFetch(new() { ["DefaultMusicVolume"] = 0.3, ["DefaultContentID"] = "ev_content", ["Unknown"] = 1 });
        }
        else
        {
            manager.PublishFailedFetch();
        }

        Assert.True(configuration.ConfigOverrideFinished);
        Assert.Equal(1, announced());
        // A failed fetch also finishes the override, but the volume and the content ID keep their
        // defaults.
        Assert.Equal(success ? 0.3f : -1f, configuration.DefaultMusicVolume);
        Assert.Equal(success ? "ev_content" : "mg_content", configuration.DefaultContentID);
    }

    [Fact]
    public void AnOverrideBeforeTheIdleContainerExistsOnlySetsTheFlag()
    {
        var configuration = new IdleAppConfiguration();
        var manager = new ConfigManager(configuration);
        // The outcome is published before Initialize, yet both the flag and the volume must be set
        // afterwards. Inject is not called, so the configuration has no container to announce
        // through. The volume comes as the string "0.5" and must be converted to the float 0.5.
        manager.PublishSuccessfulFetch(new() { ["DefaultSfxVolume"] = "0.5" });

        configuration.Initialize(manager);

        Assert.True(configuration.ConfigOverrideFinished);
        Assert.Equal(0.5f, configuration.DefaultSfxVolume);
    }

    [Fact]
    public void AValueThatDoesNotFitItsFieldIsWarnedAboutAndTheFieldKeptWhileTheOthersApply()
    {
        var configuration = new IdleAppConfiguration();
        // "three" cannot become an integer. It is listed ahead of the valid flag to show that one
        // misfit does not end the processing of the values after it.
        var values = new Dictionary<string, object?> { ["ShowEventPreviewStage"] = "three", ["AllowSkipCutscenes"] = true };

        configuration.HandleSuccessfulConfigOverride(values);

        Assert.Equal(0, configuration.ShowEventPreviewStage);
        Assert.True(configuration.AllowSkipCutscenes);
        // Plain values are the JSON overwrite's: reflection leaves their keys.
        Assert.Equal(["ShowEventPreviewStage", "AllowSkipCutscenes"], values.Keys);
        Assert.Contains(_game.Warnings, w => w.StartsWith("Configuration ShowEventPreviewStage does not fit"));
    }

    [Fact]
    public void TheAssetRegistersUnderBothConfigurationContracts()
    {
        var container = new OspreyContainer();
        var configuration = new IdleAppConfiguration();

        configuration.Install(container);

        // Both contracts must lead to one instance; with two, values overridden in one would be
        // missing for readers of the other.
        Assert.Same(configuration, container.Resolve<IIdleAppConfiguration>());
        Assert.Same(configuration, container.Resolve<IAppConfiguration>());
    }

    [Fact]
    public void TheManagerReplaysTheLatestOutcomeAndCopiesEveryConfiguration()
    {
        var manager = new ConfigManager(new IdleAppConfiguration());
        var early = new RecordingHandler();
        // Nothing has been fetched yet, so there is no outcome to replay and the list stays empty.
        manager.SubscribeToRemoteConfigUpdates(early, true);
        Assert.Empty(early.Calls);

        manager.PublishSuccessfulFetch(new() { ["a"] = new Dictionary<string, object?> { ["b"] = 1 } });
        var late = new RecordingHandler();
        manager.SubscribeToRemoteConfigUpdates(late, true);
        // Subscribing the same handler again replays the success a second time but adds no second
        // subscription: late logs "success a" twice and then a single "failure".
        manager.SubscribeToRemoteConfigUpdates(late, true);
        manager.PublishFailedFetch();
        // Only the latest outcome is replayed, so a handler that joins after the failure does not
        // hear of the earlier success.
        var afterFailure = new RecordingHandler();
        manager.SubscribeToRemoteConfigUpdates(afterFailure, true);

        Assert.Equal(["success a", "failure"], early.Calls);
        Assert.Equal(["success a", "success a", "failure"], late.Calls);
        Assert.Equal(["failure"], afterFailure.Calls);
        Assert.Same(manager, ConfigManager.Instance);
    }

    private sealed class RecordingHandler : IConfigOverrideHandler
    {
        public List<string> Calls { get; } = [];

        public void HandleSuccessfulConfigOverride(Dictionary<string, object?> otherConfig)
        {
            Calls.Add("success " + string.Join(",", otherConfig.Keys));
            // Emptying the received dictionary shows whether handlers share it. If they did, a
            // handler served later would log "success " without the key a.
            otherConfig.Clear();
        }

        public void HandleFailedConfigOverride() => Calls.Add("failure");
    }
}

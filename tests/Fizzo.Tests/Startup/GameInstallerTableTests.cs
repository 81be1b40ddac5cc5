/*
 * Compares the container of a booted game with tables of expected contracts, classes and
 * lifetimes. Each test starts with Container(), which boots the game only until its installers
 * have run, and then resolves, binds or inspects what it needs. Check judges a table row and hands
 * rows starting with "=" to CheckProperty; both return null for a good row or a failure text, and
 * the tests gather these texts so that one run reports every bad row. FindType turns the tables'
 * names into types by searching the game's and frameworks' assemblies.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Fizzo.DebugExtensions;
using Fizzo.Startup;
using Osprey.Startup;
using Xunit.Abstractions;

namespace Fizzo.Tests.Startup;

/// <summary>
/// The game's idle container as the main scene builds it, row by row against the installers' tables. A row whose
/// class is not part of the build yet names the subsystem that brings it; until then its contract is either unbound
/// or answered by a desktop stand-in, and a stand-in never counts as the row's class.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class GameInstallerTableTests : IDisposable
{
    /// <summary>
    /// Check treats only Transient differently: two resolves must then give two objects. The other
    /// three lifetimes must give the same object twice and otherwise appear only in the failure
    /// text.
    /// </summary>
    private const string Singleton = "singleton";
    private const string Transient = "transient";
    private const string Instance = "instance";
    private const string Cached = "cached";

    /// <summary>One binding; <paramref name="WaitsFor"/> is the subsystem that brings its class, 0 when it is built.</summary>
    public sealed record Row(int Number, string Contract, string Implementation, string Lifetime, int WaitsFor = 0, string? Id = null);

    /// <summary>
    /// A name with a dot must be a type's full name, one without may be a short name that is
    /// unique. Rows 16 and 17 share a contract and are told apart by their Id. No row here waits
    /// for a subsystem, so each must resolve to exactly the class named.
    /// </summary>
    private static readonly Row[] Services =
    [
        new(1, "Fizzo.Network.EventLeaderboardsSavedData", "Fizzo.Network.EventLeaderboardsSavedData", Instance),
        new(2, "NewsSavedData", "NewsSavedData", Instance),
        new(3, "Fizzo.Network.PersistentRemoteConfigSavedData", "Fizzo.Network.PersistentRemoteConfigSavedData", Instance),
        new(4, "PlayerProfileSavedData", "PlayerProfileSavedData", Instance),
        new(5, "ApplicationBadgeSavedData", "ApplicationBadgeSavedData", Instance),
        new(6, "Fizzo.Network.SaveGameMetadata", "Fizzo.Network.SaveGameMetadata", Instance),
        new(7, "IIncentivizedVideos", "IncentivizedVideos", Singleton),
        new(8, "IActionAvailabilityTracker", "ActionAvailabilityTracker", Singleton),
        new(9, "IGameSettings", "GameSettings", Singleton),
        new(10, "Fizzo.Network.IEventLeaderboards", "EventLeaderboards", Singleton),
        new(11, "IInAppPurchaseService", "InAppPurchaseService", Singleton),
        new(12, "IStoreService", "StoreService", Singleton),
        new(13, "IExchangeService", "ExchangeService", Singleton),
        new(14, "FlyingCoinService", "FlyingCoinService", Singleton),
        new(15, "ITranslationsService", "TranslationsService", Singleton),
        new(16, "IOfferwallService", "IronSourceService", Cached, 0, "IronSource"),
        new(17, "IOfferwallService", "TapjoyService", Cached, 0, "Tapjoy"),
        new(18, "GlobalLeaderboards", "GlobalLeaderboards", Singleton),
        new(19, "TutorialService", "TutorialService", Singleton),
        new(20, "AscensionService", "AscensionService", Singleton),
        new(21, "AnalyticsService", "AnalyticsService", Singleton),
        new(22, "AppLocalNotificationsService", "AppLocalNotificationsService", Singleton),
        new(23, "UIReferenceService", "UIReferenceService", Singleton),
        new(24, "NewsService", "NewsService", Singleton),
        new(25, "DataLossTrackerService", "DataLossTrackerService", Singleton),
        new(26, "PersistentRemoteConfigService", "PersistentRemoteConfigService", Singleton),
        new(27, "Fizzo.Network.IRemoteConfigService", "FirebaseRemoteConfigService", Singleton),
        new(28, "ExpressionParserExtensionService", "ExpressionParserExtensionService", Singleton),
        new(29, "HUDIndicatorService", "HUDIndicatorService", Singleton),
        new(30, "AdvertisingEventsExtensionService", "AdvertisingEventsExtensionService", Singleton),
        new(31, "PlayerProfileService", "PlayerProfileService", Singleton),
        new(32, "DeepLinkService", "DeepLinkService", Singleton),
        new(33, "ApplicationBadgeService", "ApplicationBadgeService", Singleton),
        new(34, "InUseState", "InUseState", Transient),
        new(35, "Cogwell.Framework.ITimerService", "FizzoTimerService", Singleton),
        new(36, "ActivityTrackingService", "FizzoActivityTrackingService", Singleton),
        new(37, "SerializationService", "Fizzo.Network.CloudSyncSerializationService", Singleton),
        new(38, "Cogwell.Framework.ICurrencyService", "FizzoCurrencyService", Singleton),
        new(39, "SerializedDataCache", "FizzoSerializedDataCache", Instance),
        new(40, "IStandardContentFeatures", "FizzoContentFeatures", Transient),
        new(41, "IActionService", "FizzoActionService", Singleton),
        new(42, "IModifierFormulaParser", "FizzoModifierFormulaParser", Transient),
        new(43, "IModifierService", "FizzoModifierService", Singleton),
        new(44, "IDataLoaderService", "FizzoDataLoaderService", Singleton),
        new(45, "ITrackService", "FizzoTrackService", Singleton),
        new(46, "ITranslationDataSource", "ResourcesTranslationDataSource", Singleton),
    ];

    /// <summary>The scene installer's rows; "=Name" is bound to the object in its property of that name.</summary>
    private static readonly Row[] SceneServices =
    [
        new(1, "Fizzo.Audio.IAudioManager", "Fizzo.Audio.AudioManager", Instance),
        new(2, "ObjectFXService", "ObjectFXService", Instance),
        new(3, "Cogwell.Framework.ISerializer", "FizzoCloudSaveJsonSerializer", Instance),
        new(4, "IPlotPointDataProvider", "FizzoPlotPointDataProvider", Singleton),
        new(5, "IPlotPointService", "FizzoPlotPointService", Singleton),
        new(6, "IIdleAppConfiguration", "=IdleAppConfiguration", Instance),
        new(7, "GameplayConfigurationConstantsManager", "=ConstantsManager", Instance),
        new(9, "Osprey.Ads.IVideoLoader", "=VideoLoader", Instance),
        new(10, "MessageQueueManager", "=MessageQueueManager", Instance),
        new(11, "IncentivizedVideoLoader", "=IncentivizedVideoLoader", Transient),
        new(12, "IThreadingUtil", "=ThreadingUtil", Instance),
        new(13, "IIAP", "=IAP", Instance),
        new(14, "FizzoStringFetcher", "=StringFetcher", Instance),
        new(15, "RatingsPromptManager", "=RatingsPromptManager", Instance, 17),
        new(16, "ConsentManager", "=ConsentManager", Instance),
        new(17, "LocalNotificationService", "=LocalNotificationService", Instance),
        new(18, "UpdateManager", "=UpdateManager", Instance),
        new(19, "Osprey.Util.Net.IAuthService", "=AuthService", Instance),
        new(20, "Osprey.Util.Net.ISyncService`1[System.String]", "=SyncService", Instance),
        new(21, "Osprey.Util.Net.ICurrencyService", "=CurrencyService", Instance),
        new(22, "ITournamentService", "=TournamentService", Instance),
        new(23, "PushManager", "=PushManager", Instance),
        new(24, "AdvertisingEvents", "=AdvertisingEvents", Instance),
        new(25, "IInstantiator", "=DI", Instance),
        new(26, "TapjoyManager", "=TapjoyManager", Instance),
        new(27, "Pipit", "=Pipit", Instance),
        new(28, "Osprey.Analytics.IFirebaseInitialization", "=FirebaseInitialization", Instance),
        new(30, "IPlotPointController", "FizzoPlotPointController", Instance),
    ];

    /// <summary>The action types in binding order; a rebound framework type names the game's class.</summary>
    private static readonly (string Type, string Implementation, int WaitsFor)[] Actions =
    [
        ("DebugGrantRewardStateAction", "DebugGrantRewardStateAction", 0),
        ("IncentivizedVideoAvailableAction", "IncentivizedVideoAvailableAction", 0),
        ("ViewTimedAdRewardAction", "ViewTimedAdRewardAction", 0),
        ("ActionChangedAvailabilityAction", "ActionChangedAvailabilityAction", 0),
        ("ToggleUnitPurchaseAction", "ToggleUnitPurchaseAction", 0),
        ("ShowAutomateUIAction", "ShowAutomateUIAction", 0),
        ("ShowUpgradeableCurrencyUIAction", "ShowUpgradeableCurrencyUIAction", 0),
        ("SoundButtonClickAction", "SoundButtonClickAction", 0),
        ("ViewTradeAction", "ViewTradeAction", 0),
        ("CloudSyncRequiredAction", "CloudSyncRequiredAction", 0),
        ("CloudSyncDataConflictAction", "CloudSyncDataConflictAction", 0),
        ("CloudSyncFailedAction", "CloudSyncFailedAction", 0),
        ("CloudSyncResolveDataConflictAction", "CloudSyncResolveDataConflictAction", 0),
        ("DataReloadedAction", "DataReloadedAction", 0),
        ("ShowIdentityUIAction", "ShowIdentityUIAction", 0),
        ("PurchaseBoostStoreItemStateAction", "PurchaseBoostStoreItemStateAction", 0),
        ("PurchaseRewardStoreItemStateAction", "PurchaseRewardStoreItemStateAction", 0),
        ("PurchaseCardStoreItemStateAction", "PurchaseCardStoreItemStateAction", 0),
        ("ShowExchangeRequiredUIAction", "ShowExchangeRequiredUIAction", 0),
        ("ShowConfirmPurchaseUIAction", "ShowConfirmPurchaseUIAction", 0),
        ("ShowStoreUIAction", "ShowStoreUIAction", 0),
        ("RefreshStoreSectionStateAction", "RefreshStoreSectionStateAction", 0),
        ("InAppPurchaseLoadedAction", "InAppPurchaseLoadedAction", 0),
        ("InAppPurchaseCompletedAction", "InAppPurchaseCompletedAction", 0),
        ("InAppPurchaseStartedAction", "InAppPurchaseStartedAction", 0),
        ("InAppPurchaseFinishedAction", "InAppPurchaseFinishedAction", 0),
        ("CurrencyOffsetChangedAction", "CurrencyOffsetChangedAction", 0),
        ("LanguageChangedAction", "LanguageChangedAction", 0),
        ("StartLoadEntitySpriteAction", "StartLoadEntitySpriteAction", 0),
        ("EntitySpriteLoadedAction", "EntitySpriteLoadedAction", 0),
        ("ConfigOverrideFinishedAction", "ConfigOverrideFinishedAction", 0),
        ("PurchaseFailedAction", "PurchaseFailedAction", 0),
        ("ContentUILoadedAction", "ContentUILoadedAction", 0),
        ("AttachIdentityResultAction", "AttachIdentityResultAction", 0),
        ("SetCloudServicesPausedAction", "SetCloudServicesPausedAction", 0),
        ("WrenCurrencyFetchedAction", "WrenCurrencyFetchedAction", 0),
        ("OfferwallClosedAction", "OfferwallClosedAction", 0),
        ("ShowCardPackInMessageQueueAction", "ShowCardPackInMessageQueueAction", 0),
        ("DoubleOfflineProgressPayoutStateAction", "DoubleOfflineProgressPayoutStateAction", 0),
        ("SetTutorialStateAction", "SetTutorialStateAction", 0),
        ("UIInitializedAction", "UIInitializedAction", 0),
        ("ModifierUpgradeAnimationCompleteAction", "ModifierUpgradeAnimationCompleteAction", 0),
        ("AddPendingRewardStateAction", "AddPendingRewardStateAction", 0),
        ("RemovePendingRewardStateAction", "RemovePendingRewardStateAction", 0),
        ("ShowConfirmStartAscensionUIAction", "ShowConfirmStartAscensionUIAction", 0),
        ("SetHasSeenGoalStateAction", "SetHasSeenGoalStateAction", 0),
        ("ShowMultiplierCompleteAction", "ShowMultiplierCompleteAction", 0),
        ("ShowEventInfoUIAction", "ShowEventInfoUIAction", 0),
        ("FizzoEventLeaderboardPlaceDeterminedStateAction", "FizzoEventLeaderboardPlaceDeterminedStateAction", 0),
        ("EventScoreIncreasedStateAction", "EventScoreIncreasedStateAction", 0),
        ("DetachIdentityResultAction", "DetachIdentityResultAction", 0),
        ("GrantEventExchangedCurrencyStateAction", "GrantEventExchangedCurrencyStateAction", 0),
        ("ShowSupportUIAction", "ShowSupportUIAction", 0),
        ("ActivateBundleStateAction", "ActivateBundleStateAction", 0),
        ("BundleDeactivatedAction", "BundleDeactivatedAction", 0),
        ("ShowNewsUIAction", "ShowNewsUIAction", 0),
        ("ChangePersistentRemoteConfigDataStateAction", "ChangePersistentRemoteConfigDataStateAction", 0),
        ("ShowLeaderboardUIAction", "ShowLeaderboardUIAction", 0),
        ("ShowPackOddsUIAction", "ShowPackOddsUIAction", 0),
        ("ShowGoalInfoUIAction", "ShowGoalInfoUIAction", 0),
        ("ShowAvatarUIAction", "ShowAvatarUIAction", 0),
        ("ChangeAvatarStateAction", "ChangeAvatarStateAction", 0),
        ("TermsOfServiceViewedAction", "TermsOfServiceViewedAction", 0),
        ("UpgradeAvailabilityChangedStateAction", "UpgradeAvailabilityChangedStateAction", 0),
        ("SetRefreshableStoreSectionSeenStateAction", "SetRefreshableStoreSectionSeenStateAction", 0),
        ("StageSettingReadyAction", "StageSettingReadyAction", 0),
        ("UpgradeAvailabilitySeenStateAction", "UpgradeAvailabilitySeenStateAction", 0),
        ("CollectorUnlockableSeenStateAction", "CollectorUnlockableSeenStateAction", 0),
        ("GrantBonusRewardStateAction", "GrantBonusRewardStateAction", 0),
        ("ShowSettingsUIAction", "ShowSettingsUIAction", 0),
        ("ShowUpgradeCurrencyViewUIAction", "ShowUpgradeCurrencyViewUIAction", 0),
        ("ShowPlayerProfileUIAction", "ShowPlayerProfileUIAction", 0),
        ("ShowEventTeaserUIAction", "ShowEventTeaserUIAction", 0),
        ("ShowFAQUIAction", "ShowFAQUIAction", 0),
        ("ShowAchievementsUIAction", "ShowAchievementsUIAction", 0),
        ("AchievementRewardAvailabilityChangedAction", "AchievementRewardAvailabilityChangedAction", 0),
        ("StoreUILoadedAction", "StoreUILoadedAction", 0),
        ("ShowModifiableGeneratorUIAction", "ShowModifiableGeneratorUIAction", 0),
        ("SetAppBadgeCountStateAction", "SetAppBadgeCountStateAction", 0),
        ("InitializeMiniGameAction", "InitializeMiniGameAction", 0),
        ("EnsureCollectorUnlockableAction", "EnsureCollectorUnlockableAction", 0),
        ("SetFizzoCollectorScoreStateAction", "SetFizzoCollectorScoreStateAction", 0),
        ("FinishUseFizzoCollectorStateAction", "FinishUseFizzoCollectorStateAction", 0),
        ("RetryUseFizzoCollectorStateAction", "RetryUseFizzoCollectorStateAction", 0),
        ("EndFizzoCollectorGameAction", "EndFizzoCollectorGameAction", 0),
        ("ShowSurveyUIAction", "ShowSurveyUIAction", 0),
        ("PurchaseActivateBoostStoreItemStateAction", "PurchaseActivateBoostStoreItemStateAction", 0),
        ("DisableActivateBoostStoreItemStateAction", "DisableActivateBoostStoreItemStateAction", 0),
        ("SetPlotPointPlaybackAvailabilityAction", "SetPlotPointPlaybackAvailabilityAction", 0),
        ("PlotPointSequenceStartedAction", "PlotPointSequenceStartedAction", 0),
        ("PlotPointSequenceLoadedAction", "PlotPointSequenceLoadedAction", 0),
        ("PlotPointSequenceQueuedAction", "PlotPointSequenceQueuedAction", 0),
        ("PlotPointSequenceEndedAction", "PlotPointSequenceEndedAction", 0),
        ("PlotPointSequenceCompletedAction", "PlotPointSequenceCompletedAction", 0),
        ("PlotPointFramePlayedAction", "PlotPointFramePlayedAction", 0),
        ("ClaimTimedRewardStateAction", "FizzoClaimTimedRewardStateAction", 0),
        ("AscensionCompleteStateAction", "FizzoAscensionCompleteStateAction", 0),
        ("ClaimEventRewardsStateAction", "FizzoClaimEventRewardsStateAction", 0),
        ("CollectFromCollectorStateAction", "FizzoCollectFromCollectorStateAction", 0),
        ("PlotPointsLoadedAction", "PlotPointsLoadedAction", 0),
        ("PlotPointsClearedAction", "PlotPointsClearedAction", 0),
    ];

    /// <summary>
    /// Pairs of contract and class, checked as singletons. Where both names are equal the phase is
    /// bound under its own class.
    /// </summary>
    private static readonly (string Contract, string Implementation)[] LoadPhases =
    [
        ("ILoadContentDataLoadPhase", "FizzoLoadContentDataLoadPhase"), ("IClearContentDataLoadPhase", "FizzoClearContentDataLoadPhase"),
        ("IClearContentLoadPhase", "FizzoClearContentLoadPhase"), ("ISetContentIdLoadPhase", "FizzoSetContentIdLoadPhase"),
        ("FizzoInitializeUILoadPhase", "FizzoInitializeUILoadPhase"), ("FizzoCleanupUILoadPhase", "FizzoCleanupUILoadPhase"),
        ("FizzoWaitForCloudSyncLoadPhase", "FizzoWaitForCloudSyncLoadPhase"),
        ("FizzoInitializeLoadingViewLoadPhase", "FizzoInitializeLoadingViewLoadPhase"),
        ("CanvasToggleDebugUILoadPhase", "CanvasToggleDebugUILoadPhase"),
        ("FizzoLoadContentConfigurationLoadPhase", "FizzoLoadContentConfigurationLoadPhase"),
        ("FizzoDownloadContentLoadPhase", "FizzoDownloadContentLoadPhase"),
        ("FizzoRemoteConfigInitializationLoadPhase", "FizzoRemoteConfigInitializationLoadPhase"),
        ("FizzoUpdateCheckLoadPhase", "FizzoUpdateCheckLoadPhase"), ("FizzoDownloadEventsLoadPhase", "FizzoDownloadEventsLoadPhase"),
        ("FizzoAuthenticateGameServicesLoadPhase", "FizzoAuthenticateGameServicesLoadPhase"),
        ("FizzoScrollToOriginLoadPhase", "FizzoScrollToOriginLoadPhase"),
        ("FizzoLoadGlobalDatabaseLoadPhase", "FizzoLoadGlobalDatabaseLoadPhase"),
        ("FizzoSupportRequestLoadPhase", "FizzoSupportRequestLoadPhase"),
        ("FizzoLoadPlotPointDataLoadPhase", "FizzoLoadPlotPointDataLoadPhase"), ("InjectComponentsLoadPhase", "InjectComponentsLoadPhase"),
        ("FizzoConsentLoadPhase", "FizzoConsentLoadPhase"), ("FizzoShowNewUserPlotPointLoadPhase", "FizzoShowNewUserPlotPointLoadPhase"),
        ("FizzoLoadMiniGameLoadPhase", "FizzoLoadMiniGameLoadPhase"), ("FizzoInitializeMiniGameLoadPhase", "FizzoInitializeMiniGameLoadPhase"),
    ];

    /// <summary>
    /// The test framework makes a new instance of this class for each test, so each test boots a
    /// game of its own and Dispose ends it.
    /// </summary>
    private readonly GameFixture _game = new();
    /// <summary>
    /// Takes notes on rows that are let through for a reason, such as one waiting for its
    /// subsystem; failures go into the assertion's message instead.
    /// </summary>
    private readonly ITestOutputHelper _output;

    public GameInstallerTableTests(ITestOutputHelper output)
    {
        _output = output;
        // The boot reads its data from here, so the path is set before Container() is called. The
        // debug widget test replaces it with a folder of its own.
        Application.StreamingAssetsPath = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Null until the game has been booted, so the members that use it with "!" rely on Container()
    /// having run first.
    /// </summary>
    private FizzoStartup? Startup => _game.BootedStartup;

    /// <summary>The main scene's container once its installers have run.</summary>
    private IContainer Container()
    {
        // Steps the host's frames until the boot reaches the container stage and goes no further.
        // Objects looked up in the scene afterwards, such as FizzoMonoInstaller, are there because
        // of this call.
        return _game.Boot(BootStage.Container, step: () => _game.Host.Step())!.context.container;
    }

    /// <summary>
    /// Both tables are checked in full before anything is asserted, so one bad row does not hide
    /// the others.
    /// </summary>
    [Fact]
    public void EveryServiceRowResolvesToItsClassWithItsLifetime()
    {
        var container = Container();
        var failures = Services.Select(row => Check("services", row, container))
            .Concat(SceneServices.Select(row => Check("scene services", row, container)))
            .Where(failure => failure is not null).ToList();

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // The game's services in the order they are initialised and cleaned up: the tracker second, the offer walls
    // (all bindings, in the container's order) after the translations.
    private static readonly string[] StartedServices =
    [
        "IncentivizedVideos", "ActionAvailabilityTracker", "EventLeaderboards", "InAppPurchaseService", "StoreService", "ExchangeService",
        "FlyingCoinService", "TranslationsService", "IronSourceService", "TapjoyService", "GlobalLeaderboards", "TutorialService",
        "AscensionService", "AnalyticsService", "AppLocalNotificationsService", "UIReferenceService", "NewsService", "DataLossTrackerService",
        "PersistentRemoteConfigService", "FirebaseRemoteConfigService", "ExpressionParserExtensionService", "HUDIndicatorService",
        "AdvertisingEventsExtensionService", "PlayerProfileService", "DeepLinkService", "ApplicationBadgeService",
    ];

    /// <summary>
    /// Compares whole sequences, so a missing service, an extra one and two in swapped places each
    /// fail.
    /// </summary>
    [Fact]
    public void TheGamesServicesAreInitialisedInTheirOrder()
    {
        var container = Container();

        Assert.Equal(StartedServices, FizzoInstaller.GameServicesInOrder(container).Select(s => s.GetType().Name));
    }

    /// <summary>A container that notes the full name of every contract bound and unbound.</summary>
    private sealed class RecordingContainer : global::Cogwell.IoC.Container
    {
        /// <summary>
        /// Names stay in the order of the calls, and a contract bound twice is listed twice; the
        /// order test relies on both.
        /// </summary>
        public List<string> Bound { get; } = [];
        public List<string> Unbound { get; } = [];

        /// <summary>
        /// Notes the contract and then really binds it, so that the installer can go on working
        /// with the binding it gets back.
        /// </summary>
        public override IBinding Bind(Type type)
        {
            Bound.Add(type.FullName!);
            return base.Bind(type);
        }

        /// <summary>
        /// The name is noted before the base call, so an unbind is recorded even when nothing was
        /// bound under that type.
        /// </summary>
        public override bool Unbind(Type type, object? id)
        {
            Unbound.Add(type.FullName!);
            return base.Unbind(type, id);
        }
    }

    /// <summary>
    /// The expected order of the scene's binds. It may list contracts that were left unbound
    /// because the in-house container had nothing for them; the test leaves those out before it
    /// compares.
    /// </summary>
    private static readonly Type[] SceneBindOrder =
    [
        typeof(Fizzo.Audio.IAudioManager), typeof(ObjectFXService), typeof(ISerializer), typeof(IPlotPointDataProvider), typeof(IPlotPointService),
        typeof(IIdleAppConfiguration), typeof(Osprey.DesignConsole.GameplayConfigurationConstantsManager), typeof(GameplayConfigurationConstants),
        typeof(Osprey.Ads.IVideoLoader), typeof(Osprey.Messages.MessageQueueManager), typeof(Osprey.Ads.IncentivizedVideoLoader),
        typeof(Osprey.Util.IThreadingUtil), typeof(Osprey.Purchasing.IIAP), typeof(Fizzo.Translation.FizzoStringFetcher), typeof(Osprey.Consent.ConsentManager),
        typeof(Osprey.Util.LocalNotificationService), typeof(Osprey.Vireo.UpdateManager), typeof(Osprey.Util.Net.IAuthService),
        typeof(Osprey.Util.Net.ISyncService<string>), typeof(Osprey.Util.Net.ICurrencyService), typeof(Osprey.Util.Net.ITournamentService),
        typeof(Osprey.Vireo.PushManager), typeof(Osprey.Vireo.AdvertisingEvents), typeof(Osprey.Util.IInstantiator),
        typeof(Osprey.Ads.TapjoyManager), typeof(Osprey.Util.Pipit), typeof(Osprey.Analytics.IFirebaseInitialization),
        typeof(Osprey.Saving.IdentityProvider), typeof(IPlotPointController),
    ];

    /// <summary>
    /// Not the reverse of the bind order: IPlotPointController is bound last but unbound third, and
    /// IdentityProvider moves up to stand before FizzoStringFetcher. Unlike the bind order, this
    /// list is compared unfiltered, so each contract in it must be unbound.
    /// </summary>
    private static readonly Type[] SceneUnbindOrder =
    [
        typeof(Fizzo.Audio.IAudioManager), typeof(ObjectFXService), typeof(IPlotPointController), typeof(IPlotPointDataProvider),
        typeof(IPlotPointService), typeof(IIdleAppConfiguration), typeof(Osprey.DesignConsole.GameplayConfigurationConstantsManager), typeof(GameplayConfigurationConstants),
        typeof(Osprey.Ads.IVideoLoader), typeof(Osprey.Messages.MessageQueueManager), typeof(Osprey.Ads.IncentivizedVideoLoader),
        typeof(Osprey.Util.IThreadingUtil), typeof(Osprey.Purchasing.IIAP), typeof(Osprey.Saving.IdentityProvider), typeof(Fizzo.Translation.FizzoStringFetcher),
        typeof(Osprey.Consent.ConsentManager), typeof(Osprey.Util.LocalNotificationService), typeof(Osprey.Vireo.UpdateManager),
        typeof(Osprey.Util.Net.IAuthService), typeof(Osprey.Util.Net.ISyncService<string>), typeof(Osprey.Util.Net.ICurrencyService),
        typeof(Osprey.Util.Net.ITournamentService), typeof(Osprey.Vireo.PushManager), typeof(Osprey.Vireo.AdvertisingEvents),
        typeof(Osprey.Util.IInstantiator), typeof(Osprey.Ads.TapjoyManager), typeof(Osprey.Util.Pipit),
    ];

    /// <summary>
    /// Runs the booted scene's installer a second time against a recording container and compares
    /// the calls it notes with the two lists above.
    /// </summary>
    [Fact]
    public void TheSceneBindsAndUnbindsItsRowsInTheirOrder()
    {
        var real = Container();
        var installer = EngineObject.FindObjectOfType<FizzoMonoInstaller>()!;
        var recording = new RecordingContainer();
        try
        {
            // The framework's bindings go first, because the start of the scene's own rows is
            // found by the last engine listener bound among them.
            installer.BindCWInstaller(recording);
            installer.BindServices(recording);
            // The scene's rows come after the framework's scene bindings: the engine's listener, then its own serializer.
            var scene = recording.Bound.Skip(recording.Bound.LastIndexOf(typeof(IEngineEventListener).FullName!) + 2).ToList();
            // With the listener last noted at index 40, for example, the scene's rows start at 42,
            // past the serializer that follows it. From the expected order only the contracts
            // found in that part are kept.
            var bound = SceneBindOrder.Select(t => t.FullName!).Where(scene.Contains).ToList();
            // The expectation is filtered by what was bound, so with nothing bound two empty lists
            // would match; the minimum prevents that.
            Assert.True(bound.Count > 20, "only " + bound.Count + " scene rows were bound");
            // Contracts outside the expected list are ignored, and one that is bound repeatedly
            // counts at its first place.
            Assert.Equal(bound, scene.Where(bound.Contains).Distinct());

            // Drops what was noted during binding, so that only the calls of UnbindServices are
            // compared.
            recording.Unbound.Clear();
            installer.UnbindServices(recording);
            var unbound = SceneUnbindOrder.Select(t => t.FullName!).ToList();
            // Takes as many of the expected names as the list is long. Later repeats are cut off,
            // while a repeat further up or a missing contract shifts the sequence and fails.
            Assert.Equal(unbound, recording.Unbound.Where(unbound.Contains).Take(unbound.Count));
        }
        finally
        {
            // Makes the booted game's container the in-house container's resolver again after the
            // installer has worked with the recording one. It stands in the finally block so that
            // a failed assertion does not skip it.
            installer.OspreyContainer?.Register<global::Cogwell.IoC.IResolver>(real);
        }
    }

    /// <summary>
    /// Walks the installer's table and demands that both containers agree: they hold the same
    /// object, or neither has the contract.
    /// </summary>
    [Fact]
    public void EveryObjectTheSceneBridgesIsTheSameInBothContainers()
    {
        var container = Container();
        var inHouse = EngineObject.FindObjectOfType<FizzoMonoInstaller>()!.OspreyContainer!;
        var failures = new List<string>();
        foreach (var entry in FizzoMonoInstaller.BindTable)
        {
            // An entry without an in-house contract has no counterpart to compare with.
            if (entry.InHouseContract is not { } theirs)
            {
                continue;
            }

            // The in-house side is asked first because it decides what is expected: if it has
            // nothing, the idle container must have nothing either, and otherwise the contract
            // must be bound to the very same object.
            if (!inHouse.CanResolve(theirs))
            {
                // A property the in-house container leaves empty brings nothing.
                if (container.CanResolve(entry.Contract))
                {
                    failures.Add($"{entry.Contract.Name}: bound although the in-house container has no {theirs.Name}");
                }
            }
            else if (!container.CanResolve(entry.Contract))
            {
                failures.Add($"{entry.Contract.Name}: not bound in the idle container");
            }
            else if (!ReferenceEquals(container.Resolve(entry.Contract), inHouse.Resolve(theirs)))
            {
                // An equal object or a second instance of the same class is not enough, since
                // state changed on one side would not be seen on the other.
                failures.Add($"{entry.Contract.Name}: another object than the in-house container's {theirs.Name}");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Resolves each action type twice and expects one object of the class named beside it. For
    /// ClaimTimedRewardStateAction that is FizzoClaimTimedRewardStateAction, so an object of the
    /// framework's own class would fail.
    /// </summary>
    [Fact]
    public void EveryActionTypeIsOneSharedObjectOfItsClass()
    {
        var container = Container();
        var failures = new List<string>();
        foreach (var (name, implementationName, waitsFor) in Actions)
        {
            // Null means that no type has the name, or that several share the short name; both are
            // reported as a missing class.
            var type = FindType(name);
            var implementation = FindType(implementationName);
            if (type is null || implementation is null)
            {
                // With 0 there is no subsystem that could still bring the class, so its absence is
                // a failure. Any other number turns it into a note.
                if (waitsFor == 0)
                {
                    failures.Add($"action {name}: no class {(type is null ? name : implementationName)} and no subsystem it waits for");
                }
                else
                {
                    _output.WriteLine($"waiting for subsystem {waitsFor}: action {name}");
                    // If the action type exists but its implementation does not, the container
                    // must not offer the type yet.
                    if (type is not null && container.CanResolve(type))
                    {
                        failures.Add($"action {name} is bound before its subsystem {waitsFor} exists");
                    }
                }

                // Without both types there is nothing to resolve, so the checks below are skipped.
                continue;
            }

            // Once both classes exist a wait number is out of date, and failing here keeps the
            // table honest. The binding is still checked afterwards.
            if (waitsFor != 0)
            {
                failures.Add($"action {name} is built now: drop its wait for subsystem {waitsFor}");
            }

            // Asking CanResolve first turns an unbound action into a null instead of an attempt to
            // resolve it.
            var first = container.CanResolve(type) ? container.Resolve(type) : null;
            // The class is compared first. If the action is unbound that comparison already fails,
            // so the second resolve is not reached.
            if (first?.GetType() != implementation || !ReferenceEquals(first, container.Resolve(type)))
            {
                failures.Add($"action {name}: {first?.GetType().Name ?? "unbound"} instead of one shared {implementationName}");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Reuses Check with rows made on the spot. Their number is 0, so a failure is recognised by
    /// its contract's name, and the singleton lifetime makes Check demand the same object twice.
    /// </summary>
    [Fact]
    public void EveryLoadPhaseIsOneObjectOfTheGamesClass()
    {
        var container = Container();
        var failures = LoadPhases
            .Select(p => Check("load phases", new Row(0, p.Contract, p.Implementation, Singleton), container))
            .Where(failure => failure is not null).ToList();

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Covers a debug build, a release build in a test environment and a release build without one;
    /// the widgets are expected in the first two cases.
    /// </summary>
    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "staging")]
    [InlineData(false, "")]
    public void TheDebugWidgetsExistOnlyInADebugBuildOrATestEnvironment(bool debugBuild, string environment)
    {
        // A data folder inside this game's own folder lets the environment file be added without
        // touching the shipped data.
        var folder = Path.Combine(_game.Folder, "data");
        Directory.CreateDirectory(folder);
        // Replaces the path set by the constructor, which has to happen before the boot below
        // reads it.
        Application.StreamingAssetsPath = folder;
        // Without a name no file is written, which stands for a start outside a test environment.
        if (environment.Length > 0)
        {
            File.WriteAllText(Path.Combine(folder, TestEnvironment.FileName), environment);
        }

        // The game still needs its shipped data to boot, so the top level of the data folder is
        // rebuilt here: files are copied and folders are linked.
        foreach (var entry in Directory.EnumerateFileSystemEntries(ShippedData()))
        {
            var name = Path.GetFileName(entry);
            if (File.Exists(entry))
            {
                File.Copy(entry, Path.Combine(folder, name));
            }
            else
            {
                // The link leads to the shipped folder itself, so anything written below it would
                // change the shipped data.
                Directory.CreateSymbolicLink(Path.Combine(folder, name), entry);
            }
        }

        // The flag is static, so its value is kept here and put back in the finally block for the
        // tests that follow.
        var wasDebug = FizzoDebugTools.DebugBuild;
        FizzoDebugTools.DebugBuild = debugBuild;
        try
        {
            // The boot comes after the environment file, the data and the debug flag are in place,
            // since these decide whether the widgets are made.
            var container = Container();
            // Either reason is enough: true with "" and false with "staging" both give true, and
            // only false with "" gives false.
            var expected = debugBuild || environment.Length > 0;
            // The grant action is an ordinary action type, bound in every build; only the widgets that send it are kept out.
            Assert.True(container.CanResolve<global::Cogwell.Tools.DebugGrantRewardStateAction>());
            // Inactive children are included, so a widget that is merely hidden still counts as
            // present.
            var tools = Startup!.CanvasDebugToggle!.GetComponentsInChildren<global::Cogwell.Tools.CanvasDebugTool>(includeInactive: true);
            // The number is the full set of debug tools, so it changes when a tool is added to or
            // removed from the canvas.
            Assert.Equal(expected ? 9 : 0, tools.Length);
            // Looks at the drawn parts as well: where no widgets are expected, not even a hidden
            // graphic may be left under the toggle.
            Assert.Equal(expected, Startup!.CanvasDebugToggle.GetComponentsInChildren<Engine.UI.Graphic>(includeInactive: true).Length > 0);
        }
        finally
        {
            // Restored even when an assertion or the boot fails.
            FizzoDebugTools.DebugBuild = wasDebug;
            // The level is kept for the process; later tests start outside a test environment.
            File.Delete(Path.Combine(folder, TestEnvironment.FileName));
            TestEnvironment.Initialize(null);
        }
    }

    /// <summary>
    /// The same folder that the constructor sets as the game's data path, named again here as the
    /// source for the copies and links.
    /// </summary>
    private static string ShippedData() => Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");

    /// <summary>
    /// Judges one row and returns null if it holds, or a failure text. Missing classes are dealt
    /// with first, then rows that still wait for a subsystem, and last the class and lifetime of a
    /// finished row. The table's name serves only the label.
    /// </summary>
    private string? Check(string table, Row row, IContainer container)
    {
        // Row 16 of the services, for example, reads: services row 16 IOfferwallService
        // "IronSource".
        var label = $"{table} row {row.Number} {row.Contract}{(row.Id is null ? "" : " \"" + row.Id + "\"")}";
        // A property row that waits for a subsystem stays on this path. For scene row 15 the name
        // "=RatingsPromptManager" matches no type, so the implementation is null and the row is
        // treated as waiting for 17.
        if (row.Implementation.StartsWith('=') && row.WaitsFor == 0)
        {
            return CheckProperty(label, row, container);
        }

        var contract = FindType(row.Contract);
        var implementation = FindType(row.Implementation);
        // The Id takes part in both calls, because the two offer walls differ in nothing else. A
        // contract that cannot be resolved gives null here and is judged further down.
        var bound = contract is not null && container.CanResolve(contract, row.Id) ? container.Resolve(contract, row.Id) : null;
        if (contract is null || implementation is null)
        {
            // A missing class is excused only by a wait number; with 0 the failure names the
            // contract if that is the missing one, and otherwise the implementation.
            if (row.WaitsFor == 0)
            {
                return $"{label}: no class {(contract is null ? row.Contract : row.Implementation)} and no subsystem it waits for";
            }

            _output.WriteLine($"waiting for subsystem {row.WaitsFor}: {label} -> {row.Implementation}" +
                              (bound is null ? "" : $" (answered by {bound.GetType().Name})"));
            // Until the game's replacement exists the framework's own class keeps the row.
            return bound is null || IsDesktopAnswer(bound.GetType()) || bound.GetType() == contract
                ? null
                : $"{label}: {bound.GetType().Name} is bound though it is neither {row.Implementation} nor a desktop answer";
        }

        // The awaited class now exists and is bound, so the number in the table is out of date and
        // has to go.
        if (row.WaitsFor != 0 && bound?.GetType() == implementation)
        {
            return $"{label} is built now: drop its wait for subsystem {row.WaitsFor}";
        }

        // Both types exist but something else, or nothing, is bound: the row is still waiting, and
        // this is noted rather than failed.
        if (row.WaitsFor != 0)
        {
            _output.WriteLine($"waiting for subsystem {row.WaitsFor}: {label} -> {row.Implementation}");
            return null;
        }

        if (bound is null || bound.GetType() != implementation)
        {
            return $"{label}: {bound?.GetType().Name ?? "unbound"} instead of {row.Implementation}";
        }

        // Resolving a second time shows the lifetime: the same object means it is shared, another
        // one that it is made anew.
        var again = container.Resolve(contract, row.Id);
        var shared = ReferenceEquals(bound, again);
        // The row fails when both sides agree. A transient that is shared gives true == true and a
        // singleton made anew gives false == false, both failures; a shared singleton gives false
        // == true and passes.
        return (row.Lifetime == Transient) == shared
            ? $"{label}: {(shared ? "one shared object" : "a new object on every resolve")} though it is {row.Lifetime}"
            : null;
    }

    /// <summary>A row bound to the in-house object the scene installer's property was filled with.</summary>
    private string? CheckProperty(string label, Row row, IContainer container)
    {
        // On this path the row's Lifetime is not looked at. The value found in the property
        // decides: a delegate must give new objects, anything else must be the bound object
        // itself.
        var contract = FindType(row.Contract);
        // The slice drops the leading "=", so "=VideoLoader" looks for the installer's public
        // property VideoLoader.
        var property = typeof(FizzoMonoInstaller).GetProperty(row.Implementation[1..]);
        if (contract is null || property is null)
        {
            return $"{label}: no {(contract is null ? "contract" : "installer property " + row.Implementation[1..])}";
        }

        // Read from the booted scene's installer, so the values are those it was filled with
        // during this boot.
        var given = property.GetValue(Startup!.GetComponent<FizzoMonoInstaller>());
        if (given is null)
        {
            _output.WriteLine($"not given by the in-house container: {label}");
            // An empty property is allowed, but then the contract must be unbound as well; a
            // binding would have come from somewhere else.
            return container.CanResolve(contract) ? $"{label}: bound though its property is empty" : null;
        }

        // Must come before the comparison by reference below, since a function is never the same
        // object as what it creates.
        if (given is Delegate)
        {
            // A creation function: every resolve makes a new object of the contract, and binding it reported nothing.
            if (_game.Exceptions.FirstOrDefault(e => e.Contains(contract.Name, StringComparison.Ordinal)) is { } reported)
            {
                // A message that merely contains the contract's name is enough, and it is returned
                // as the reason for the failure.
                return $"{label}: {reported}";
            }

            // An unbound contract leaves both values null, and IsInstanceOfType is false for null,
            // so it fails in the test below without a resolve being tried.
            var first = container.CanResolve(contract) ? container.Resolve(contract) : null;
            var second = first is null ? null : container.Resolve(contract);
            // Both objects must fit the contract and differ from each other. A derived class is
            // accepted here, because the row names a property and not a class.
            return contract.IsInstanceOfType(first) && contract.IsInstanceOfType(second) && !ReferenceEquals(first, second)
                ? null
                : $"{label}: not a new object from property {property.Name} on each resolve";
        }

        var bound = container.CanResolve(contract) ? container.Resolve(contract) : null;
        // Only a class from a desktop answers namespace may take the place of the property's
        // object. It is noted and let through, while any other object fails below.
        if (bound is not null && !ReferenceEquals(bound, given) && IsDesktopAnswer(bound.GetType()))
        {
            // The in-house service has no backend to reach here; the game's stand-in answers in its place.
            _output.WriteLine($"answered by {bound.GetType().Name} while its backend cannot be reached: {label}");
            return null;
        }

        // An unbound contract fails here too, because null is not the property's object.
        return ReferenceEquals(bound, given) ? null : $"{label}: not the object of property {property.Name}";
    }

    private static bool IsDesktopAnswer(Type type) => type.Namespace?.EndsWith(".DesktopAnswers", StringComparison.Ordinal) == true;

    /// <summary>A class of the game or the frameworks by full name, or by short name when only one has it.</summary>
    private static Type? FindType(string name)
    {
        // An open generic type's full name carries no arguments, so this ending is cut off, the
        // rest is looked up and the result is closed over string.
        // "Osprey.Util.Net.ISyncService`1[System.String]" is therefore searched as
        // "Osprey.Util.Net.ISyncService`1"; if that is not found the null is passed on.
        if (name.EndsWith("`1[System.String]", StringComparison.Ordinal))
        {
            return FindType(name[..^"[System.String]".Length])?.MakeGenericType(typeof(string));
        }

        // The four types named here bring in their assemblies even if nothing has loaded them yet;
        // the rest are picked by name from those already loaded. An assembly can arrive both ways,
        // and without Distinct its types would be found twice and look ambiguous.
        var types = new[] { typeof(FizzoInstaller), typeof(global::Cogwell.Implementation.CWInstaller), typeof(IActionService), typeof(Osprey.Util.Log) }
            .Select(t => t.Assembly)
            .Concat(AppDomain.CurrentDomain.GetAssemblies().Where(a => a.GetName().Name is "Fizzo" or "Osprey" or "Engine" ||
                                                                       a.GetName().Name?.StartsWith("Cogwell.", StringComparison.Ordinal) == true))
            .Distinct()
            .SelectMany(a => a.GetTypes())
            .Where(t => t.FullName == name || (!name.Contains('.') && t.Name == name && !t.IsNested))
            .Distinct()
            .ToArray();
        // A single match is taken as it is. Among several only a type whose full name equals the
        // given name wins, and otherwise the result is null. ICurrencyService exists in
        // Cogwell.Framework and in Osprey.Util.Net, for example, so the short name would be
        // ambiguous and the tables write it out in full.
        return types.Length == 1 ? types[0] : types.FirstOrDefault(t => t.FullName == name);
    }
}

/*
 * Fills the idle container with the framework's bindings and the game's own, takes them out again,
 * and runs the initialise and cleanup steps of the game's services. The Bind methods and
 * InitializeServices call their base first, because the game then swaps framework contracts for
 * its own types; the Unbind methods and CleanupServices do the game's part first and the base
 * last. The static Type arrays tie the halves together: load phases and most action types are
 * bound and unbound from one shared list. Services are bound line by line instead, so a new one
 * also needs an entry in an unbind list, and one in GameServices if it is to be initialised here.
 * The class declares no instance fields; its methods work on the container passed in.
 */
using Analytics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Tools;
using Fizzo.Ads;
using Fizzo.DebugExtensions;
using Fizzo.DesktopAnswers;
using Fizzo.Network;
using Fizzo.Translation;
using Fizzo.Tutorial;

namespace Fizzo.Startup;

/// <summary>
/// The game's installer of the idle container: the framework's bindings first, then the game's services, action
/// types and load phases in their place. Every step runs again after a reset against the same container.
/// </summary>
public class FizzoInstaller : StandardInstaller
{
    /// <summary>
    /// Handed to the EventLeaderboardsSavedData constructor in BindServices as the id of that saved
    /// object. This id and the next are spelled out here, while the three after them repeat the
    /// SavedId of their own class, so those have one place to change.
    /// </summary>
    public const string EventLeaderboardsSavedDataID = "event_leaderboards";
    public const string RemoteConfigSavedDataId = "remote_config";
    public const string ApplicationBadgeSavedDataID = ApplicationBadgeSavedData.SavedId;
    public const string NewsSavedDataID = NewsSavedData.SavedId;
    public const string PlayerProfileSavedDataID = PlayerProfileSavedData.SavedId;

    /// <summary>The load phases bound to themselves, in binding order.</summary>
    public static readonly Type[] SelfBoundLoadPhases =
    [
        typeof(FizzoInitializeUILoadPhase), typeof(FizzoCleanupUILoadPhase), typeof(FizzoWaitForCloudSyncLoadPhase),
        typeof(FizzoInitializeLoadingViewLoadPhase), typeof(CanvasToggleDebugUILoadPhase), typeof(FizzoLoadContentConfigurationLoadPhase),
        typeof(FizzoDownloadContentLoadPhase), typeof(FizzoRemoteConfigInitializationLoadPhase), typeof(FizzoUpdateCheckLoadPhase),
        typeof(FizzoDownloadEventsLoadPhase), typeof(FizzoAuthenticateGameServicesLoadPhase), typeof(FizzoScrollToOriginLoadPhase),
        typeof(FizzoLoadGlobalDatabaseLoadPhase), typeof(FizzoSupportRequestLoadPhase), typeof(FizzoLoadPlotPointDataLoadPhase),
        typeof(InjectComponentsLoadPhase), typeof(FizzoConsentLoadPhase), typeof(FizzoShowNewUserPlotPointLoadPhase),
        typeof(FizzoLoadMiniGameLoadPhase), typeof(FizzoInitializeMiniGameLoadPhase),
    ];

    /// <summary>The game's action types, each one shared object, in binding order.</summary>
    public static readonly Type[] GameActionTypes =
    [
        typeof(DebugGrantRewardStateAction), typeof(IncentivizedVideoAvailableAction), typeof(ViewTimedAdRewardAction), typeof(ActionChangedAvailabilityAction),
        typeof(ToggleUnitPurchaseAction),
        typeof(ShowAutomateUIAction), typeof(ShowUpgradeableCurrencyUIAction), typeof(SoundButtonClickAction), typeof(ViewTradeAction),
        typeof(CloudSyncRequiredAction), typeof(CloudSyncDataConflictAction), typeof(CloudSyncFailedAction), typeof(CloudSyncResolveDataConflictAction), typeof(DataReloadedAction), typeof(ShowIdentityUIAction),
        typeof(PurchaseBoostStoreItemStateAction), typeof(PurchaseRewardStoreItemStateAction), typeof(PurchaseCardStoreItemStateAction),
        typeof(ShowExchangeRequiredUIAction), typeof(ShowConfirmPurchaseUIAction), typeof(ShowStoreUIAction),
        typeof(RefreshStoreSectionStateAction), typeof(InAppPurchaseLoadedAction), typeof(InAppPurchaseCompletedAction),
        typeof(InAppPurchaseStartedAction), typeof(InAppPurchaseFinishedAction),
        typeof(CurrencyOffsetChangedAction), typeof(LanguageChangedAction), typeof(StartLoadEntitySpriteAction),
        typeof(EntitySpriteLoadedAction), typeof(ConfigOverrideFinishedAction), typeof(PurchaseFailedAction), typeof(ContentUILoadedAction),
        typeof(AttachIdentityResultAction), typeof(SetCloudServicesPausedAction), typeof(WrenCurrencyFetchedAction),
        typeof(OfferwallClosedAction), typeof(ShowCardPackInMessageQueueAction), typeof(DoubleOfflineProgressPayoutStateAction),
        typeof(SetTutorialStateAction), typeof(UIInitializedAction), typeof(ModifierUpgradeAnimationCompleteAction),
        typeof(AddPendingRewardStateAction), typeof(RemovePendingRewardStateAction), typeof(ShowConfirmStartAscensionUIAction),
        typeof(SetHasSeenGoalStateAction), typeof(ShowMultiplierCompleteAction), typeof(ShowEventInfoUIAction),
        typeof(FizzoEventLeaderboardPlaceDeterminedStateAction), typeof(EventScoreIncreasedStateAction), typeof(DetachIdentityResultAction),
        typeof(GrantEventExchangedCurrencyStateAction), typeof(ShowSupportUIAction), typeof(ActivateBundleStateAction),
        typeof(BundleDeactivatedAction), typeof(ShowNewsUIAction), typeof(ChangePersistentRemoteConfigDataStateAction),
        typeof(ShowLeaderboardUIAction), typeof(ShowPackOddsUIAction), typeof(ShowGoalInfoUIAction), typeof(ShowAvatarUIAction),
        typeof(ChangeAvatarStateAction), typeof(TermsOfServiceViewedAction), typeof(UpgradeAvailabilityChangedStateAction), typeof(SetRefreshableStoreSectionSeenStateAction),
        typeof(StageSettingReadyAction), typeof(UpgradeAvailabilitySeenStateAction), typeof(CollectorUnlockableSeenStateAction),
        typeof(GrantBonusRewardStateAction), typeof(ShowSettingsUIAction), typeof(ShowUpgradeCurrencyViewUIAction),
        typeof(ShowPlayerProfileUIAction), typeof(ShowEventTeaserUIAction), typeof(ShowFAQUIAction), typeof(ShowAchievementsUIAction),
        typeof(AchievementRewardAvailabilityChangedAction), typeof(StoreUILoadedAction), typeof(ShowModifiableGeneratorUIAction), typeof(SetAppBadgeCountStateAction),
        typeof(InitializeMiniGameAction), typeof(EnsureCollectorUnlockableAction), typeof(SetFizzoCollectorScoreStateAction),
        typeof(FinishUseFizzoCollectorStateAction), typeof(RetryUseFizzoCollectorStateAction), typeof(EndFizzoCollectorGameAction),
        typeof(ShowSurveyUIAction), typeof(PurchaseActivateBoostStoreItemStateAction), typeof(DisableActivateBoostStoreItemStateAction),
    ];

    /// <summary>The game's services initialised after the framework's, in order; unbound ones are skipped.</summary>
    public static readonly Type[] GameServices =
    [
        typeof(IIncentivizedVideos), typeof(IActionAvailabilityTracker), typeof(IEventLeaderboards), typeof(IInAppPurchaseService), typeof(IStoreService), typeof(IExchangeService), typeof(FlyingCoinService), typeof(ITranslationsService),
        // Every offer wall goes here, all bindings in the container's order (see OfferwallsAfter).
        typeof(GlobalLeaderboards), typeof(TutorialService), typeof(AscensionService), typeof(AnalyticsService), typeof(AppLocalNotificationsService), typeof(UIReferenceService), typeof(NewsService),
        typeof(DataLossTrackerService), typeof(PersistentRemoteConfigService), typeof(IRemoteConfigService),
        typeof(ExpressionParserExtensionService), typeof(HUDIndicatorService), typeof(AdvertisingEventsExtensionService),
        typeof(PlayerProfileService), typeof(DeepLinkService), typeof(ApplicationBadgeService),
    ];

    // Unbound before the offer walls, in this order.
    private static readonly Type[] UnboundBeforeOfferwalls =
    [
        typeof(EventLeaderboardsSavedData), typeof(SaveGameMetadata), typeof(NewsSavedData), typeof(PersistentRemoteConfigSavedData),
        typeof(PlayerProfileSavedData), typeof(ApplicationBadgeSavedData),
        typeof(IIncentivizedVideos), typeof(IActionAvailabilityTracker), typeof(IGameSettings), typeof(IEventLeaderboards),
        typeof(IInAppPurchaseService), typeof(IStoreService), typeof(IExchangeService), typeof(FlyingCoinService), typeof(ICoinFlights),
        typeof(IAppActionScreens), typeof(ITranslationsService),
    ];

    // Unbound after the offer walls, in this order.
    private static readonly Type[] UnboundAfterOfferwalls =
    [
        typeof(GlobalLeaderboards), typeof(TutorialService), typeof(AscensionService), typeof(AnalyticsService), typeof(AppLocalNotificationsService),
        typeof(UIReferenceService), typeof(NewsService), typeof(DataLossTrackerService), typeof(PersistentRemoteConfigService),
        typeof(IRemoteConfigService), typeof(ExpressionParserExtensionService), typeof(HUDIndicatorService), typeof(AdvertisingEventsExtensionService),
        typeof(PlayerProfileService), typeof(DeepLinkService), typeof(ApplicationBadgeService), typeof(ITranslationDataSource),
        // Bound again on every reset, where a second binding of it would be a leftover.
        typeof(InUseState),
    ];

    /// <summary>
    /// Puts the game's load phases on top of the framework's: four framework contracts get a game
    /// type, the phases in SelfBoundLoadPhases are bound under their own type, and
    /// IUIInitialization becomes a second way to reach one of them.
    /// </summary>
    public override void BindLoadPhases(IContainer container)
    {
        // Must come before the Rebind calls. They unbind a contract and bind it anew, so a
        // framework binding added afterwards would stand beside the game's instead of being
        // replaced by it.
        base.BindLoadPhases(container);
        // These four contracts have no matching line in UnbindLoadPhases; taking them out is left
        // to the base call there.
        Rebind<ILoadContentDataLoadPhase, FizzoLoadContentDataLoadPhase>(container);
        Rebind<IClearContentDataLoadPhase, FizzoClearContentDataLoadPhase>(container);
        Rebind<IClearContentLoadPhase, FizzoClearContentLoadPhase>(container);
        Rebind<ISetContentIdLoadPhase, FizzoSetContentIdLoadPhase>(container);
        foreach (var phase in SelfBoundLoadPhases)
        {
            // One shared object per phase matters for FizzoInitializeUILoadPhase:
            // IUIInitialization resolves to it, so views read UIIsInitializing from the same
            // object the container hands out as the phase. With a new object per resolve they
            // would read the flag of a phase that is not the one running.
            container.Bind(phase).AsSingleton().Conclude();
        }

        // The views ask whether the UI is still going up, not the phase that puts it up.
        container.Bind<IUIInitialization>().FromMethod(() => container.Resolve<FizzoInitializeUILoadPhase>()!).AsTransient().Conclude();
    }

    /// <summary>
    /// Mirrors BindLoadPhases from the same array, so a phase added to SelfBoundLoadPhases is bound
    /// and unbound without further edits.
    /// </summary>
    public override void UnbindLoadPhases(IContainer container)
    {
        // Goes first because its creation function resolves FizzoInitializeUILoadPhase from this
        // container. Once that phase is unbound in the loop below, the function would have nothing
        // to return.
        container.Unbind<IUIInitialization>();
        foreach (var phase in SelfBoundLoadPhases)
        {
            container.Unbind(phase);
        }

        // Last, so the framework clears its contracts, the four rebound ones among them, after the
        // game's own phases are gone.
        base.UnbindLoadPhases(container);
    }

    /// <summary>
    /// Binds the saved-data objects, then the game's services, then replaces framework services.
    /// Binding only registers: the listed services take their Initialize step later, in
    /// InitializeServices. A service bound here but missing from GameServices, such as
    /// IGameSettings, ICoinFlights or IAppActionScreens, gets no Initialize or Cleanup from this
    /// class.
    /// </summary>
    public override void BindServices(IContainer container)
    {
        base.BindServices(container);
        // The saved-data objects and SaveGameMetadata are made right here, not on first resolve,
        // so each run of this method after a reset starts with new, separate instances. Anything
        // still holding one from before the reset holds a different object from the one the
        // container now gives out.
        container.Bind<EventLeaderboardsSavedData>().ToInstance(new EventLeaderboardsSavedData(EventLeaderboardsSavedDataID)).AsSingleton().Conclude();
        container.Bind<NewsSavedData>().ToInstance(new NewsSavedData(NewsSavedDataID)).AsSingleton().Conclude();
        container.Bind<PersistentRemoteConfigSavedData>().ToInstance(new PersistentRemoteConfigSavedData(RemoteConfigSavedDataId)).AsSingleton().Conclude();
        container.Bind<PlayerProfileSavedData>().ToInstance(new PlayerProfileSavedData(PlayerProfileSavedDataID)).AsSingleton().Conclude();
        container.Bind<ApplicationBadgeSavedData>().ToInstance(new ApplicationBadgeSavedData(ApplicationBadgeSavedDataID)).AsSingleton().Conclude();
        container.Bind<SaveGameMetadata>().ToInstance(new SaveGameMetadata()).AsSingleton().Conclude();
        container.Bind<IIncentivizedVideos>().To<IncentivizedVideos>().AsSingleton().Conclude();
        container.Bind<IActionAvailabilityTracker>().To<ActionAvailabilityTracker>().AsSingleton().Conclude();
        container.Bind<IGameSettings>().To<GameSettings>().AsSingleton().Conclude();
        container.Bind<IEventLeaderboards>().To<EventLeaderboards>().AsSingleton().Conclude();
        container.Bind<IInAppPurchaseService>().To<InAppPurchaseService>().AsSingleton().Conclude();
        container.Bind<IStoreService>().To<StoreService>().AsSingleton().Conclude();
        container.Bind<IExchangeService>().To<ExchangeService>().AsSingleton().Conclude();
        container.Bind<FlyingCoinService>().AsSingleton().Conclude();
        // A contract of its own beside FlyingCoinService, served by a different class; both need
        // their own entry in the unbind list.
        container.Bind<ICoinFlights>().To<FlyingCoinLauncher>().AsSingleton().Conclude();
        container.Bind<IAppActionScreens>().To<AppActionScreens>().AsSingleton().Conclude();
        container.Bind<ITranslationsService>().To<TranslationsService>().AsSingleton().Conclude();
        // The mediation's offer wall is the same library the rewarded-video loader was made with.
        if (Osprey.Ads.AdLibraries.Current.Mediation is IOfferwallVendor mediation)
        {
            // Bound only when the current mediation library also implements the vendor contract;
            // otherwise no vendor is registered under this id. The wall service bound next uses
            // the same id, but under another contract, so the two do not collide.
            container.Bind<IOfferwallVendor>().ToInstance(mediation).ToId(IronSourceService.VendorId).Conclude();
        }

        // Two bindings share the IOfferwallService contract and are told apart by id. A resolve of
        // the contract without an id would be ambiguous, which is why GameServicesInOrder gathers
        // them with ResolveAll and why UnbindServices removes them id by id.
        container.Bind<IOfferwallService>().To<IronSourceService>().ToId(IronSourceService.VendorId).AsCached().Conclude();
        container.Bind<IOfferwallService>().To<TapjoyService>().ToId(TapjoyService.VendorId).AsCached().Conclude();
        container.Bind<GlobalLeaderboards>().AsSingleton().Conclude();
        container.Bind<TutorialService>().AsSingleton().Conclude();
        container.Bind<AscensionService>().AsSingleton().Conclude();
        container.Bind<AnalyticsService>().AsSingleton().Conclude();
        container.Bind<AppLocalNotificationsService>().AsSingleton().Conclude();
        container.Bind<UIReferenceService>().AsSingleton().Conclude();
        container.Bind<NewsService>().AsSingleton().Conclude();
        container.Bind<DataLossTrackerService>().AsSingleton().Conclude();
        container.Bind<PersistentRemoteConfigService>().AsSingleton().Conclude();
        container.Bind<IRemoteConfigService>().To<FirebaseRemoteConfigService>().AsSingleton().Conclude();
        container.Bind<ExpressionParserExtensionService>().AsSingleton().Conclude();
        container.Bind<HUDIndicatorService>().AsSingleton().Conclude();
        container.Bind<AdvertisingEventsExtensionService>().AsSingleton().Conclude();
        container.Bind<PlayerProfileService>().AsSingleton().Conclude();
        container.Bind<DeepLinkService>().AsSingleton().Conclude();
        container.Bind<ApplicationBadgeService>().AsSingleton().Conclude();
        // Transient, so each resolve gives a new state object rather than one shared by its users.
        container.Bind<InUseState>().AsTransient().Conclude();
        // From here to the IModifierFormulaParser, data loader and track lines, framework
        // contracts are given the game's types. None of them appears in the two unbind lists: the
        // base call in UnbindServices is left to remove them. The final ITranslationDataSource
        // line is an addition, not a replacement, and so is listed for unbinding.
        Rebind<ITimerService, FizzoTimerService>(container);
        container.Unbind<ActivityTrackingService>();
        container.Bind<ActivityTrackingService>().To<FizzoActivityTrackingService>().AsSingleton().Conclude();
        Rebind<SerializationService, CloudSyncSerializationService>(container);
        Rebind<ICurrencyService, FizzoCurrencyService>(container);
        container.Unbind<SerializedDataCache>();
        // Written out instead of using Rebind because the cache is a ready instance built with the
        // inherited id constant, while Rebind lets the container create the object. Like the saved
        // data above, it is new on each run.
        container.Bind<SerializedDataCache>().ToInstance(new FizzoSerializedDataCache(SERIALIZED_DATA_CACHE)).AsSingleton().Conclude();
        container.Unbind<IStandardContentFeatures>();
        // Also outside Rebind, which makes singletons: this contract and IModifierFormulaParser
        // are transient, so each resolve creates a new object. Moving them to Rebind would make
        // all users share one.
        container.Bind<IStandardContentFeatures>().To<FizzoContentFeatures>().AsTransient().Conclude();
        Rebind<IActionService, FizzoActionService>(container);
        container.Unbind<IModifierFormulaParser>();
        container.Bind<IModifierFormulaParser>().To<FizzoModifierFormulaParser>().AsTransient().Conclude();
        Rebind<IModifierService, FizzoModifierService>(container);
        Rebind<IDataLoaderService, FizzoDataLoaderService>(container);
        Rebind<ITrackService, FizzoTrackService>(container);
        container.Bind<ITranslationDataSource>().To<ResourcesTranslationDataSource>().AsSingleton().Conclude();
    }

    /// <summary>
    /// Removes what BindServices added, in three stages: the first list, the offer walls by id, the
    /// second list. The base then clears the framework's services. A service added to BindServices
    /// has to be entered in one of the lists, or its old binding is still there when the next reset
    /// binds it again.
    /// </summary>
    public override void UnbindServices(IContainer container)
    {
        foreach (var contract in UnboundBeforeOfferwalls)
        {
            container.Unbind(contract);
        }

        // The reverse of the binding order. The walls cannot sit in the Type arrays, because those
        // carry no id and the loops unbind by type alone.
        foreach (var id in new[] { TapjoyService.VendorId, IronSourceService.VendorId })
        {
            container.Unbind<IOfferwallService>(id);
        }

        // Runs whether or not BindServices found a vendor to bind, so Unbind may be called here
        // for an id that has no binding.
        container.Unbind<IOfferwallVendor>(IronSourceService.VendorId);
        foreach (var contract in UnboundAfterOfferwalls)
        {
            container.Unbind(contract);
        }

        base.UnbindServices(container);
    }

    /// <summary>
    /// Binds the action types as shared singletons: the game's list, the story steps, four
    /// framework actions replaced by game versions, and the two story list actions.
    /// </summary>
    public override void BindActions(IContainer container)
    {
        base.BindActions(container);
        // Kept apart from GameActionTypes, so the unbind loop over that array does not reach them.
        // These seven are repeated in UnboundStoryAndReboundActions; a story step added here must
        // be added there too.
        Type[] storySteps =
        [
            typeof(SetPlotPointPlaybackAvailabilityAction), typeof(PlotPointSequenceStartedAction), typeof(PlotPointSequenceLoadedAction),
            typeof(PlotPointSequenceQueuedAction), typeof(PlotPointSequenceEndedAction), typeof(PlotPointSequenceCompletedAction),
            typeof(PlotPointFramePlayedAction),
        ];
        foreach (var action in GameActionTypes.Concat(storySteps))
        {
            container.Bind(action).AsSingleton().Conclude();
        }

        // The container now answers the framework's contract with the game's subtype, so code that
        // asks for ClaimTimedRewardStateAction receives a FizzoClaimTimedRewardStateAction. It is
        // registered under the framework type alone; resolving the game type by its own name would
        // not find this binding.
        RebindAction<ClaimTimedRewardStateAction, FizzoClaimTimedRewardStateAction>(container);
        RebindAction<AscensionCompleteStateAction, FizzoAscensionCompleteStateAction>(container);
        RebindAction<ClaimEventRewardsStateAction, FizzoClaimEventRewardsStateAction>(container);
        RebindAction<CollectFromCollectorStateAction, FizzoCollectFromCollectorStateAction>(container);
        container.Bind<PlotPointsLoadedAction>().AsSingleton().Conclude();
        container.Bind<PlotPointsClearedAction>().AsSingleton().Conclude();
    }

    // After the game's own types: the two story lists first, then the story steps, then the rebound framework types.
    private static readonly Type[] UnboundStoryAndReboundActions =
    [
        typeof(PlotPointsLoadedAction), typeof(PlotPointsClearedAction), typeof(SetPlotPointPlaybackAvailabilityAction),
        typeof(PlotPointSequenceStartedAction), typeof(PlotPointSequenceLoadedAction), typeof(PlotPointSequenceQueuedAction),
        typeof(PlotPointSequenceEndedAction), typeof(PlotPointSequenceCompletedAction), typeof(PlotPointFramePlayedAction),
        typeof(ClaimTimedRewardStateAction), typeof(AscensionCompleteStateAction), typeof(ClaimEventRewardsStateAction),
        typeof(CollectFromCollectorStateAction),
    ];

    /// <summary>
    /// Undoes BindActions in two loops, then the base. The second list has 13 entries: the 2 story
    /// list actions, the 7 story steps and the 4 rebound framework actions.
    /// </summary>
    public override void UnbindActions(IContainer container)
    {
        foreach (var action in GameActionTypes)
        {
            container.Unbind(action);
        }

        // Unlike the rebound load phases and services, the four rebound actions are unbound here
        // by name, so the base call below comes to contracts whose game binding is already gone.
        foreach (var action in UnboundStoryAndReboundActions)
        {
            container.Unbind(action);
        }

        base.UnbindActions(container);
    }

    /// <summary>The game service after which the offer walls (bound by id, so not in <see cref="GameServices"/>) are initialised and cleaned up.</summary>
    public static readonly Type OfferwallsAfter = typeof(ITranslationsService);

    /// <summary>
    /// The framework's services are initialised before the first game service, so a game service
    /// may rely on them in its own Initialize.
    /// </summary>
    public override void InitializeServices(IContainer container)
    {
        base.InitializeServices(container);
        ForEachGameService(container, s => s.Initialize());
    }

    /// <summary>
    /// Game services are cleaned up while the framework's have not yet been. Among themselves they
    /// go in the same order as at initialisation, not in reverse: by the time GlobalLeaderboards is
    /// cleaned up, the translations service and the offer walls have already been, so a Cleanup
    /// must not depend on a service listed earlier.
    /// </summary>
    public override void CleanupServices(IContainer container)
    {
        ForEachGameService(container, s => s.Cleanup());
        base.CleanupServices(container);
    }

    /// <summary>
    /// Applies one step to the bound game services in their fixed order. Initialisation and cleanup
    /// both pass through here, so they cannot drift apart in order or in which services they cover.
    /// </summary>
    private static void ForEachGameService(IContainer container, Action<IService> step)
    {
        // The sequence is lazy: the step runs on one service before the next is resolved.
        // IIncentivizedVideos, for instance, is initialised before IActionAvailabilityTracker is
        // asked for. Turning the sequence into a list first would resolve all of them before any
        // had been initialised.
        foreach (var service in GameServicesInOrder(container))
        {
            step(service);
        }
    }

    /// <summary>The bound game services in the order they are initialised and cleaned up, the offer walls among them.</summary>
    public static IEnumerable<IService> GameServicesInOrder(IContainer container)
    {
        // Each is resolved only when its turn comes, after the ones before it have taken their step.
        var split = Array.IndexOf(GameServices, OfferwallsAfter) + 1;
        // ITranslationsService stands at index 7, so split is 8 and this slice covers indexes 0 to
        // 7, the translations service included. Were OfferwallsAfter missing from the array,
        // IndexOf would give -1, split would be 0, and the walls would come before all the listed
        // services.
        foreach (var contract in GameServices[..split])
        {
            // Two tests: a contract without a binding is passed over before Resolve is called, and
            // a bound object that does not implement IService is passed over as well, since it has
            // no step to run.
            if (container.CanResolve(contract) && container.Resolve(contract) is IService service)
            {
                yield return service;
            }
        }

        // Collects the bindings of all ids at once, so a wall added under a new id joins in
        // without a change here. OfType drops a wall that is not an IService.
        foreach (var wall in container.ResolveAll<IOfferwallService>().OfType<IService>())
        {
            yield return wall;
        }

        // The remaining 16 contracts, from GlobalLeaderboards to ApplicationBadgeService, which
        // can therefore count on the walls having taken their step.
        foreach (var contract in GameServices[split..])
        {
            if (container.CanResolve(contract) && container.Resolve(contract) is IService service)
            {
                yield return service;
            }
        }
    }

    /// <summary>
    /// Passes straight on to Rebind; the separate name only marks the contract as an action.
    /// </summary>
    private static void RebindAction<TContract, TImplementation>(IContainer container) where TImplementation : TContract =>
        Rebind<TContract, TImplementation>(container);

    /// <summary>
    /// Makes the game's type the sole answer to a contract, as a singleton. The unbind has to come
    /// first, since Bind adds a binding and does not replace the one in place. The type constraint
    /// lets the compiler refuse an implementation that does not fit the contract.
    /// </summary>
    private static void Rebind<TContract, TImplementation>(IContainer container) where TImplementation : TContract
    {
        container.Unbind<TContract>();
        container.Bind<TContract>().To<TImplementation>().AsSingleton().Conclude();
    }
}

using Cogwell.Framework;

namespace Cogwell.Implementation;

public partial class CWInstaller
{
    /// <summary>Every contract that <see cref="BindServices"/> binds, in binding order.</summary>
    protected static readonly Type[] ServiceContracts =
    [
        typeof(IUserSavedData),
        typeof(SerializedDataCache),
        typeof(IModifierCache),
        typeof(IActionResolver),
        typeof(IEntityResolver),
        typeof(IDataResolver),
        typeof(ISerializer),
        typeof(IProjectionCalculator),
        typeof(IModifierFormulaParser),
        typeof(IAutoCollectState),
        typeof(IProduceState),
        typeof(IWaitToBuyState),
        typeof(IWaitToCollectState),
        typeof(ActivityTrackingService),
        typeof(IActionService),
        typeof(ICurrencyService),
        typeof(IDataLoaderService),
        typeof(IEconomyService),
        typeof(IEntityLoaderService),
        typeof(IModifierService),
        typeof(IProjectionService),
        typeof(IRandomService),
        typeof(ITagService),
        typeof(ITimerService),
        typeof(ITradeService),
        typeof(SerializationService),
    ];

    /// <summary>The services in the order they are initialised and cleaned up; serialization comes last.</summary>
    protected static readonly Type[] ServiceInitializationOrder =
    [
        typeof(ActivityTrackingService),
        typeof(IActionService),
        typeof(ICurrencyService),
        typeof(IDataLoaderService),
        typeof(IEconomyService),
        typeof(IEntityLoaderService),
        typeof(IModifierService),
        typeof(IProjectionService),
        typeof(IRandomService),
        typeof(ITagService),
        typeof(ITimerService),
        typeof(ITradeService),
        typeof(SerializationService),
    ];

    /// <summary>The action types, each bound to itself as one shared object: state actions, then notices.</summary>
    protected static readonly Type[] ActionTypes =
    [
        typeof(AutomateGeneratorStateAction),
        typeof(BuyCollectorStateAction),
        typeof(BuyGeneratorStateAction),
        typeof(ClearContentIdStateAction),
        typeof(ClearEventsSavedDataStateAction),
        typeof(CollectFromCollectorStateAction),
        typeof(CollectFromGeneratorStateAction),
        typeof(GeneratorUnitTargetHitStateAction),
        typeof(IncrementGeneratorUnitStateAction),
        typeof(LogLastActiveTimeStateAction),
        typeof(MakeExchangeStateAction),
        typeof(NewUserStateAction),
        typeof(ResetEntitySavedDataStateAction),
        typeof(SetAvailableCurrenciesStateAction),
        typeof(SetContentStateAction),
        typeof(ToggleBoostStateAction),
        typeof(ToggleTimedBoostStateAction),
        typeof(ToggleAvailableStateAction),
        typeof(UpgradeCurrencyStateAction),
        typeof(AsyncLoadProgressAction),
        typeof(AsyncLoadCompleteAction),
        typeof(ClearContentAction),
        typeof(CollectorInitializedAction),
        typeof(CollectorPayoutChangedAction),
        typeof(CollectorSpeedChangedAction),
        typeof(CollectorStateChangedAction),
        typeof(ContentInitializedAction),
        typeof(CurrencyAvailableAction),
        typeof(CurrencyChangedAction),
        typeof(CurrencyObtainedAction),
        typeof(EntityAddedAction),
        typeof(EntityInitializedAction),
        typeof(EntityRemovedAction),
        typeof(GeneratorInitializedAction),
        typeof(GeneratorPayoutChangedAction),
        typeof(GeneratorSpeedChangedAction),
        typeof(GeneratorStateChangedAction),
        typeof(GeneratorModifierIndexChangedAction),
        typeof(CogwellInitializedAction),
        typeof(ModifierRegisteredAction),
        typeof(ModifierUnregisteredAction),
        typeof(ModifierIndexChangedAction),
        typeof(ModifierToggledAction),
        typeof(OfflineProgressStartAction),
        typeof(OfflineProgressEndAction),
        typeof(PostSerializationAction),
        typeof(PreClearContentAction),
        typeof(PreSerializationAction),
        typeof(RewardGrantedAction),
        typeof(StaticDataAddedAction),
        typeof(StaticDataRemovedAction),
        typeof(TradeAcceptedAction),
        typeof(TradeDeclinedAction),
        typeof(EngineFixedUpdatedAction),
        typeof(EngineLateUpdatedAction),
        typeof(EnginePausedAction),
        typeof(EngineTerminatedAction),
        typeof(EngineUpdatedAction),
    ];

    /// <summary>Every load-phase contract that <see cref="BindLoadPhases"/> binds.</summary>
    protected static readonly Type[] LoadPhaseContracts =
    [
        typeof(IInitializeUserLoadPhase),
        typeof(ILoadGlobalDataLoadPhase),
        typeof(IClearGlobalDataLoadPhase),
        typeof(ILoadContentLoadPhase),
        typeof(IClearContentLoadPhase),
        typeof(ILoadContentDataLoadPhase),
        typeof(IClearContentDataLoadPhase),
        typeof(IProcessEventsSavedDataLoadPhase),
        typeof(IAdvanceStageLoadPhase),
        typeof(ISetContentIdLoadPhase),
        typeof(IClearContentIdLoadPhase),
    ];
}

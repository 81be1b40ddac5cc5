/*
 * Compares what the installers bind, and in what order, with tables of type names. BoundInOrder
 * installs into a new container, reads the container's private dictionary by reflection and
 * uninstalls again; the tests join the tables in the expected sequence and compare whole lists. A
 * missing, extra or moved binding therefore fails, and a new service, action or load phase needs
 * its name at the matching place in its table.
 */
using System.Collections;
using System.Reflection;
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation.Tests;

/// <summary>The installers' bindings, in order, against the framework's published tables.</summary>
public class InstallerTableTests
{
    /// <summary>
    /// Names carry no namespace, because BoundInOrder compares Type.Name.
    /// </summary>
    private static readonly string[] Services =
    [
        "IUserSavedData", "SerializedDataCache", "IModifierCache", "IActionResolver",
        "IEntityResolver", "IDataResolver", "ISerializer", "IProjectionCalculator",
        "IModifierFormulaParser", "IAutoCollectState", "IProduceState", "IWaitToBuyState",
        "IWaitToCollectState", "ActivityTrackingService", "IActionService", "ICurrencyService",
        "IDataLoaderService", "IEconomyService", "IEntityLoaderService", "IEventService",
        "IModifierService", "IProjectionService", "IRandomService", "IRewardService",
        "ITagService", "ITimerService", "ITrackService", "ITradeService",
        "SerializationService",
    ];

    /// <summary>
    /// Equals the last 16 of the 29 names in Services, in the same order. The 13 before them,
    /// IUserSavedData to IWaitToCollectState, are bound but have no place in the initialisation
    /// order.
    /// </summary>
    private static readonly string[] InitializationOrder =
    [
        "ActivityTrackingService", "IActionService", "ICurrencyService", "IDataLoaderService",
        "IEconomyService", "IEntityLoaderService", "IEventService", "IModifierService",
        "IProjectionService", "IRandomService", "IRewardService", "ITagService",
        "ITimerService", "ITrackService", "ITradeService", "SerializationService",
    ];

    /// <summary>
    /// The state actions come first, up to UpgradeCurrencyStateAction, and the other actions
    /// follow. The two that only the standard installer adds are left out here and appended by its
    /// own test.
    /// </summary>
    private static readonly string[] Actions =
    [
        "AdvanceStageStateAction", "AscensionCompleteStateAction", "AutomateGeneratorStateAction", "BuyCollectorStateAction",
        "BuyGeneratorStateAction", "ClaimGoalStateAction", "ClaimMilestoneTrackRewardsStateAction", "ClaimTimedRewardStateAction",
        "ClaimTimedTrackRewardsStateAction", "ClaimTrackGoalStateAction", "ClaimEventRewardsStateAction", "ClearContentIdStateAction",
        "ClearEventsSavedDataStateAction", "CollectFromCollectorStateAction", "CollectFromGeneratorStateAction", "CompleteMilestoneTrackStateAction",
        "ProgressTrackStateAction", "CreateGoalStateAction", "EventEndedStateAction", "EventStartedStateAction",
        "GeneratorUnitTargetHitStateAction", "IncrementGeneratorUnitStateAction", "LogLastActiveTimeStateAction", "MakeExchangeStateAction",
        "NewContentStateAction", "NewStageStateAction", "NewUserStateAction", "ProgressGoalStateAction",
        "ProgressMilestoneStateAction", "ResetEntitySavedDataStateAction", "SetAvailableCurrenciesStateAction", "SetContentStateAction",
        "SetEventEndTimeStateAction", "SetGoalProgressStateAction", "SetMilestoneProgressStateAction", "SetMilestoneCompletionInfoStateAction",
        "TimedRewardInitializeStateAction", "ToggleBoostStateAction", "ToggleMilestoneStateAction", "ToggleTimedActivatableStateAction",
        "ToggleTimedBoostStateAction", "ToggleTrackStateAction", "ToggleAvailableStateAction", "UpgradeCurrencyStateAction",
        "AscensionAvailableAction", "AscensionStartAction", "AsyncLoadProgressAction", "AsyncLoadCompleteAction",
        "ClearContentAction", "CollectorInitializedAction", "CollectorPayoutChangedAction", "CollectorSpeedChangedAction",
        "CollectorStateChangedAction", "ContentInitializedAction", "CurrencyAvailableAction", "CurrencyChangedAction",
        "CurrencyObtainedAction", "EntityAddedAction", "EntityInitializedAction", "EntityRemovedAction",
        "GeneratorInitializedAction", "GeneratorPayoutChangedAction", "GeneratorSpeedChangedAction", "GeneratorStateChangedAction",
        "GeneratorModifierIndexChangedAction", "GoalActivatedAction", "CogwellInitializedAction", "MilestoneClaimableAction",
        "ModifierRegisteredAction", "ModifierUnregisteredAction", "ModifierIndexChangedAction", "ModifierToggledAction",
        "OfflineProgressStartAction", "OfflineProgressEndAction", "PostSerializationAction", "PreClearContentAction",
        "PreSerializationAction", "RewardGrantedAction", "StageGoalSlotCompletedAction", "StageInitializedAction",
        "StaticDataAddedAction", "StaticDataRemovedAction", "TimedActivatableEndedAction", "TimedRewardAvailableAction",
        "TimedRewardStartAction", "TrackCompletedAction", "TradeAcceptedAction", "TradeDeclinedAction",
        "EngineFixedUpdatedAction", "EngineLateUpdatedAction", "EnginePausedAction", "EngineTerminatedAction",
        "EngineUpdatedAction",
    ];

    /// <summary>
    /// Bound last by both installers, after the actions.
    /// </summary>
    private static readonly string[] LoadPhases =
    [
        "IInitializeUserLoadPhase", "ILoadGlobalDataLoadPhase", "IClearGlobalDataLoadPhase", "ILoadContentLoadPhase",
        "IClearContentLoadPhase", "ILoadContentDataLoadPhase", "IClearContentDataLoadPhase", "IProcessEventsSavedDataLoadPhase",
        "IAdvanceStageLoadPhase", "ISetContentIdLoadPhase", "IClearContentIdLoadPhase",
    ];

    /// <summary>
    /// Adds no bindings, so what is recorded comes from CWInstaller alone. The property hands the
    /// inherited initialisation order to the test.
    /// </summary>
    private sealed class Plain(string folder) : CWInstaller
    {
        public static Type[] initializationOrder => ServiceInitializationOrder;

        protected override string persistentDataPath => folder;
    }

    private sealed class Standard(string folder) : StandardInstaller
    {
        protected override string persistentDataPath => folder;
    }

    /// <summary>The contracts bound by one install, in binding order, after the container's own two.</summary>
    private static List<string> BoundInOrder(CWInstaller installer)
    {
        var container = new Container();
        installer.Install(container);
        try
        {
            // The non-generic interface gives access to the keys without naming the type of the
            // values. Key order is taken as binding order, which for a Dictionary relies on no key
            // having been removed earlier.
            var bindings = (IDictionary)typeof(Container)
                .GetField("_bindings", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(container)!;
            // ToList runs the query here; left lazy, it would read the dictionary only after the
            // uninstall in the finally block.
            return bindings.Keys.Cast<Type>().Select(type => type.Name).Skip(2).ToList();
        }
        finally
        {
            installer.Uninstall(container);
        }
    }

    /// <summary>
    /// Only makes up a name and creates nothing, which is why the tests check that the folder
    /// exists before deleting it.
    /// </summary>
    private static string TempFolder() => Path.Combine(Path.GetTempPath(), "cogwell-tables-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ThePlainInstallerBindsTheLoggerEveryServiceActionAndLoadPhaseInTheirOrder()
    {
        var folder = TempFolder();
        try
        {
            var bound = BoundInOrder(new Plain(folder));
            // Equal compares element by element, so two swapped names fail even when the set of
            // bindings is right.
            Assert.Equal(["IPriorityLogger", .. Services, .. Actions, .. LoadPhases], bound);
            // Checked separately, because the bindings alone do not show in which order the
            // services are initialised.
            Assert.Equal(InitializationOrder, Plain.initializationOrder.Select(type => type.Name));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    [Fact]
    public void TheStandardInstallerAddsTheContentFeaturesAndItsTwoActions()
    {
        var folder = TempFolder();
        try
        {
            var bound = BoundInOrder(new Standard(folder));
            // Differs from the plain list in two places: the content features come right after the
            // services, and the two extra actions stand between the shared actions and the load
            // phases.
            Assert.Equal(["IPriorityLogger", .. Services, "IStandardContentFeatures", .. Actions,
                "TimerTrunkUnlockedStateAction", "ToggleActiveTradeStateAction", .. LoadPhases], bound);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }
}

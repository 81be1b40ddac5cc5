/*
 * Pins the order in which the game's installer binds and unbinds its services and action types. A
 * recording container notes contract names as calls arrive, and Bind runs the same step with the
 * framework's installer and the game's to separate what the game added. Only then narrows a record
 * to the names of interest, so unrelated bindings in between do not matter. The recorded order is
 * compared with the tables written out here and with the installer's own list of action types.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Fizzo.Startup;

namespace Fizzo.Tests.Startup;

/// <summary>The order in which the game's installer binds, unbinds and starts what it adds to the idle container.</summary>
public sealed class InstallerOrderTests : IDisposable
{
    private readonly Engine.HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A container that notes every contract bound and unbound, and every service it hands out.</summary>
    private sealed class RecordingContainer : Container
    {
        public List<string> Bound { get; } = [];
        public List<string> Unbound { get; } = [];

        public override IBinding Bind(Type type)
        {
            // Only the short type name is noted, since the id is given later on the returned
            // binding. That is why IOfferwallService stands twice, without ids, in the expected
            // service rows.
            Bound.Add(type.Name);
            return base.Bind(type);
        }

        public override bool Unbind(Type type, object? id)
        {
            // Here the id is known and becomes part of the name, as in IOfferwallService:Tapjoy,
            // so two bindings of one contract can be told apart.
            Unbound.Add(id is null ? type.Name : type.Name + ":" + id);
            return base.Unbind(type, id);
        }
    }

    // The game's service rows in binding order (its own additions left out).
    private static readonly string[] ServiceRows =
    [
        "EventLeaderboardsSavedData", "NewsSavedData", "PersistentRemoteConfigSavedData", "PlayerProfileSavedData", "ApplicationBadgeSavedData",
        "SaveGameMetadata", "IIncentivizedVideos", "IActionAvailabilityTracker", "IGameSettings", "IEventLeaderboards", "IInAppPurchaseService",
        "IStoreService", "IExchangeService", "FlyingCoinService", "ITranslationsService", "IOfferwallService", "IOfferwallService",
        "GlobalLeaderboards", "TutorialService", "AscensionService", "AnalyticsService", "AppLocalNotificationsService", "UIReferenceService",
        "NewsService", "DataLossTrackerService", "PersistentRemoteConfigService", "IRemoteConfigService", "ExpressionParserExtensionService",
        "HUDIndicatorService", "AdvertisingEventsExtensionService", "PlayerProfileService", "DeepLinkService", "ApplicationBadgeService", "InUseState",
        "ITimerService", "ActivityTrackingService", "SerializationService", "ICurrencyService", "SerializedDataCache", "IStandardContentFeatures",
        "IActionService", "IModifierFormulaParser", "IModifierService", "IDataLoaderService", "ITrackService", "ITranslationDataSource",
    ];

    // The rows unbound, in unbinding order.
    private static readonly string[] UnboundRows =
    [
        "EventLeaderboardsSavedData", "SaveGameMetadata", "NewsSavedData", "PersistentRemoteConfigSavedData", "PlayerProfileSavedData",
        "ApplicationBadgeSavedData", "IIncentivizedVideos", "IActionAvailabilityTracker", "IGameSettings", "IEventLeaderboards",
        "IInAppPurchaseService", "IStoreService", "IExchangeService", "FlyingCoinService", "ITranslationsService", "IOfferwallService:Tapjoy",
        "IOfferwallService:IronSource", "GlobalLeaderboards", "TutorialService", "AscensionService", "AnalyticsService",
        "AppLocalNotificationsService", "UIReferenceService", "NewsService", "DataLossTrackerService", "PersistentRemoteConfigService",
        "IRemoteConfigService", "ExpressionParserExtensionService", "HUDIndicatorService", "AdvertisingEventsExtensionService",
        "PlayerProfileService", "DeepLinkService", "ApplicationBadgeService", "ITranslationDataSource",
    ];

    /// <summary>What the game's installer bound after the framework's own bindings, in order.</summary>
    private static (RecordingContainer Container, List<string> Added) Bind(Action<ICWInstaller, IContainer> step, ICWInstaller framework)
    {
        // Counts the framework's bindings in a container of their own and skips that many in the
        // game's record. If the framework binds 30 contracts, the game's additions start at index
        // 30. This holds as long as the game's installer makes the framework's bindings first and
        // in the same number.
        var frameworkOnly = new RecordingContainer();
        step(framework, frameworkOnly);
        var game = new RecordingContainer();
        step(new FizzoInstaller(), game);
        return (game, game.Bound.Skip(frameworkOnly.Bound.Count).ToList());
    }

    private static List<string> Only(IEnumerable<string> recorded, IEnumerable<string> rows)
    {
        // The set is used for lookup alone, so the result keeps the recorded order and its
        // duplicates. A contract bound once too often therefore still fails the comparison.
        var wanted = rows.ToHashSet();
        return recorded.Where(wanted.Contains).ToList();
    }

    [Fact]
    public void TheServicesAreBoundAndUnboundInTheirTablesOrder()
    {
        var (container, added) = Bind((i, c) => i.BindServices(c), new StandardInstaller());
        Assert.Equal(ServiceRows, Only(added, ServiceRows));

        // Forgets anything unbound while binding, so the comparison sees the calls of
        // UnbindServices alone. A new installer does the unbinding, so it cannot lean on state
        // kept by the one that bound.
        container.Unbound.Clear();
        new FizzoInstaller().UnbindServices(container);
        Assert.Equal(UnboundRows, Only(container.Unbound, UnboundRows));
    }

    [Fact]
    public void TheActionTypesAreBoundAndUnboundInTheirListsOrder()
    {
        var (container, added) = Bind((i, c) => i.BindActions(c), new StandardInstaller());
        var game = FizzoInstaller.GameActionTypes.Select(t => t.Name).ToList();
        // The first four names are spelled out because the longer comparison below takes its
        // expectation from GameActionTypes itself and would follow a change in that list without
        // failing.
        Assert.Equal(["DebugGrantRewardStateAction", "IncentivizedVideoAvailableAction", "ViewTimedAdRewardAction", "ActionChangedAvailabilityAction"],
            Only(added, game).Take(4));
        string[] story =
        [
            "SetPlotPointPlaybackAvailabilityAction", "PlotPointSequenceStartedAction", "PlotPointSequenceLoadedAction", "PlotPointSequenceQueuedAction",
            "PlotPointSequenceEndedAction", "PlotPointSequenceCompletedAction", "PlotPointFramePlayedAction",
        ];
        string[] rebound = ["ClaimTimedRewardStateAction", "AscensionCompleteStateAction", "ClaimEventRewardsStateAction", "CollectFromCollectorStateAction"];
        string[] lists = ["PlotPointsLoadedAction", "PlotPointsClearedAction"];
        Assert.Equal([.. game, .. story, .. rebound, .. lists], Only(added, [.. game, .. story, .. rebound, .. lists]));

        container.Unbound.Clear();
        new FizzoInstaller().UnbindActions(container);
        // Unlike the binding check, this one is not filtered: the first unbinds must be exactly
        // these names, with no other between them. The order also differs, as the two list actions
        // come last when binding but straight after the game's own types when unbinding.
        var firstUnbinds = container.Unbound.Take(game.Count + lists.Length + story.Length + rebound.Length);
        Assert.Equal([.. game, .. lists, .. story, .. rebound], firstUnbinds);
    }
}

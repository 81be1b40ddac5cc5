using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Fizzo.Network;
using Fizzo.Tests.Doubles;
using Fizzo.Tests.UI.ViewData;
using Fizzo.Translation;
using Osprey.DesignConsole;
using Osprey.Util;

namespace Fizzo.Tests.Services;

/// <summary>A device's notification platform: what the app handed it, what it cancelled, what it delivered to the app.</summary>
public sealed class FakeNotificationPlatform : ILocalNotificationServiceHelper
{
    public List<LocalNotification> Scheduled { get; } = [];
    public List<string> Cancelled { get; } = [];
    public List<LocalNotification> ReceivedLocalNotifications { get; } = [];

    public LocalNotification CreateLocalNotification() => new();

    public int LocalNotificationCount => Scheduled.Count;

    public List<LocalNotification>? ScheduledLocalNotifications => Scheduled;

    public void CancelAllLocalNotifications() => Scheduled.Clear();

    public void CancelLocalNotification(LocalNotification notification)
    {
        Cancelled.Add(notification.ID);
        Scheduled.Remove(notification);
    }

    public void ClearReceivedLocalNotifications() => ReceivedLocalNotifications.Clear();

    public LocalNotification GetLocalNotification(int index) => Scheduled[index];

    public void InternalScheduleLocalNotification(LocalNotification notification)
    {
        notification.MakeReadOnly();
        Scheduled.Add(notification);
    }

    /// <summary>A notification as an earlier run left it on the device.</summary>
    public LocalNotification Leave(string id)
    {
        var notification = new LocalNotification { ID = id, Title = id };
        notification.MakeReadOnly();
        Scheduled.Add(notification);
        return notification;
    }

    public List<string> Ids() => Scheduled.Select(n => n.ID).ToList();
}

/// <summary>Texts are their key, with the format arguments in brackets: the test reads which key and which arguments.</summary>
public sealed class EchoStrings : ITranslationsService
{
    public List<string> Keys { get; } = [];

    public string CurrentLanguage => "en";

    public void SetLanguage(string language)
    {
    }

    public string Get(string key, TranslationSource source) => key;

    public string? Get(string key, string? defaultValue, TranslationSource source) => key;

    public string Get(string key, object?[] format, TranslationSource source) => key + "[" + string.Join("|", format) + "]";

    public string? Get(string key, string? defaultValue, object?[] format, TranslationSource source) => Get(key, format, source);

    public IEnumerable<string>? GetAllKeys(string keyPrefix, TranslationSource source) => Keys.Where(k => k.StartsWith(keyPrefix, StringComparison.Ordinal));
}

/// <summary>
/// The game's idle container (its own installer) on the hall of <see cref="GameHall"/>, with the outside services
/// swapped: the device's notification platform, the events backend, remote configuration, the strings, the app
/// configuration, the debug constants and the main-thread queue of a headless world stepped by the test. The hall
/// replaces its chest "trunk" by one first ready after an hour and adds an upgrade "card" (10 coins), a machine "slow"
/// (an hour per cycle), an automated generator "gen" paying 0.5 coins per ms once started, a
/// boost "rush" of two hours, a card section "cards" refreshed hourly, the event run "run1" and a goal "collect"
/// (ten million coins) in s1's first slot, each notification record with its body key "body." + id; only the
/// machine's record carries a badge.
/// </summary>
public sealed class ServicesWorld : IDisposable
{
    public const long Hour = 3_600_000;

    public static readonly string[] NotificationRecords =
    [
        "notification_timed_reward", "machine_ready", "notification_timed_boost_ending", "notification_new_cards",
        "notification_event_started", "notification_come_back_for_currency_main_game", "notification_come_back_for_currency_event",
        "notification_come_back_for_leaderboards", "notification_goal_completed",
    ];

    private readonly GameFixture _fixture = new();

    public ServicesWorld(Action<ServicesWorld>? beforeInstall = null, bool badges = true)
    {
        beforeInstall?.Invoke(this);
        var manager = new GameplayConfigurationConstantsManager { Constants = Constants };
        economy = new GameEconomy(installer => installer.extraServices = container =>
        {
            Swap<IEventLeaderboards>(container, Leaderboards);
            Swap<IRemoteConfigService>(container, Remote);
            Swap<ITranslationsService>(container, Strings);
            container.Bind<IIdleAppConfiguration>().ToInstance(Configuration).AsSingleton().Conclude();
            container.Bind<GameplayConfigurationConstantsManager>().ToInstance(manager).AsSingleton().Conclude();
            container.Bind<IThreadingUtil>().ToInstance(ThreadingUtil.Instance).AsSingleton().Conclude();
            container.Bind<LocalNotificationService>()
                .ToInstance(new LocalNotificationService(manager, Platform, ThreadingUtil.Instance)).AsSingleton().Conclude();
            var configuration = DataAsset.CreateInstance<ContentConfiguration>();
            configuration.ViewData = Views;
            container.Bind<IContentConfiguration>().ToInstance(configuration).AsSingleton().Conclude();
        });
        Views.EditorItems.AddRange([
            new ContentViewData { ForEntity = "hall", DefaultGameCurrency = "coins" },
            new CollectorViewData { ForEntity = "slowData", ReadyNotificationId = "machine_ready" },
            new CollectorViewData { ForEntity = "freeData", ReadyNotificationId = "machine_ready" },
            new PlainViewData("coins", "Coins"),
            new PlainViewData("trunk", "Chest"),
        ]);
        foreach (var record in Views.EditorItems)
        {
            record.Name = record.EntityID;
        }

        economy.Load(Records(badges));
        economy.user.contentInstanceId = "hall";
    }

    public GameEconomy economy { get; }
    public FakeNotificationPlatform Platform { get; } = new();
    public FakeLeaderboards Leaderboards { get; } = new();
    public FakeRemoteConfig Remote { get; } = new();
    public EchoStrings Strings { get; } = new();
    public TestAppConfiguration Configuration { get; } = new() { ComeBackNotificationsUseCurrencyPrompt = true };
    public GameplayConfigurationConstants Constants { get; } = new();
    public EntityViewDatabase Views { get; } = DataAsset.CreateInstance<EntityViewDatabase>();
    public HeadlessHost Host => _fixture.Host;

    public AppLocalNotificationsService Notifications => economy.container.Resolve<AppLocalNotificationsService>()!;
    public ApplicationBadgeService Badges => economy.container.Resolve<ApplicationBadgeService>()!;
    public long Now => economy.timer.gameTimestamp;

    public IStaticData[] Records(bool badges) =>
    [
        .. GameHall.Records().Where(r => r.id is not ("s1" or "hall" or "trunk")),
        new TimerTrunkData("trunk", "prize", 3600, 3600, "s1", true),
        new FizzoUpgradeableCurrencyData("card", null, true,
            [new UpgradeLevelData([new UpgradeRequirement("coins", 10)]), new UpgradeLevelData([])], [], 0, null, 0),
        GameHall.Stage("s1", [new GoalDataSequence(["collect"]), new GoalDataSequence(["g2"])], 1, "asc"),
        new CollectCurrencyTypeGoalData("collect", "prize", "coins", 10_000_000),
        new FizzoCollectorEntityData("slow", false, "slowData", "slowBalance", null),
        new CollectorData("slowData", null),
        new FizzoCollectorBalanceData("slowBalance", "coins", null, false, "coins", null, 0, 0, 7, 3600f, null),
        new GeneratorEntityData("gen", false, "genData", "genBalance", "targets"),
        new GeneratorData("genData", null),
        new GeneratorBalanceData("genBalance", 5, "coins", null, 100, "coins", null, "coins", 2, 10, "coins", 1.15, 0.004f),
        new GeneratorUnitTargetSequenceData("targets", []),
        new TimedBoostData("rush", [], false, 7200, 7200),
        new RefreshableStoreSectionData("cards", 1, 3600),
        new CurrencyData("tokens", isContentSpecific: false),
        new FizzoEventSettingsData("run1-settings", "summer", "run1", "main", [], null, [], null, null, "tokens", null),
        .. NotificationRecords.Select(id => new LocalNotificationData(id, "body." + id, 0, "channel", badges && id == "machine_ready" ? 1 : 0)),
        GameHall.Content(),
    ];

    private static void Swap<T>(IContainer container, T instance) where T : class
    {
        container.Unbind<T>();
        container.Bind<T>().ToInstance(instance).AsSingleton().Conclude();
    }

    public FizzoContent StartContent() => (FizzoContent)economy.entityLoader.LoadEntity<IContentData, IStandardContent>("hall", "hall");

    public IGeneratorEntity StartEarning()
    {
        var generator = economy.entityLoader.LoadEntity<IGeneratorEntityData, IGeneratorEntity>("gen", null);
        economy.currencies.SetCurrencyAmount("coins", 5);
        generator.Buy();
        economy.currencies.SetCurrencyAmount("coins", 100);
        generator.Automate();
        return generator;
    }

    /// <summary>The app goes to the background and comes back, as the lifecycle hub reports it.</summary>
    public void Pause() => Notifications.OnApplicationPause();

    public void Resume() => Notifications.OnApplicationResume();

    public LocalNotification? Find(string id) => Platform.Scheduled.SingleOrDefault(n => n.ID == id);

    /// <summary>Runs the main-thread queue's next pass, as the next frame does.</summary>
    public void NextFrame() => Host.Step();

    public void Dispose()
    {
        economy.Dispose();
        _fixture.Dispose();
    }
}

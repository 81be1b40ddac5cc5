/*
 * Connects local notifications to the running game and holds the state that the scheduling methods
 * share. Inject fetches the collaborators, Initialize subscribes the handlers to the action bus
 * and to the app's pause and resume, and Cleanup undoes those subscriptions. Inject has to run
 * first: Initialize skips a bus or Pipit that is still null without any error. EnableNotifications
 * goes through the loaded content, the events and the store and calls a Schedule method for each
 * thing found. Those methods read _content and record what they schedule in _entityNotifications.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Fizzo.Network;
using Fizzo.Translation;
using Osprey.DesignConsole;
using Osprey.Util;
using ICurrencyService = Cogwell.Framework.ICurrencyService;

namespace Fizzo;

/// <summary>
/// Turns moments of the game into local notifications: rewards and machines ready, boosts ending, store cards
/// refreshed, events starting, and on leaving the app a come-back prompt and the goals that will complete meanwhile.
/// One notification per entity and kind: its id is the kind's prefix and the entity's static data id, and
/// scheduling always cancels the one held under that id.
/// </summary>
public partial class AppLocalNotificationsService : IService
{
    /// <summary>
    /// None of the eight prefixes begins another, so a kind can be recognised from the start of an
    /// id, as CancelTokenGoalNotifications does. A boost with static data id b1 is held as
    /// boost_ending_b1.
    /// </summary>
    public const string TimedRewardPrefix = "reward_ready_";
    public const string CollectorPrefix = "collector_ready_";
    public const string BoostPrefix = "boost_ending_";
    public const string RefreshPrefix = "store_refreshed_";
    public const string EventStartPrefix = "event_started_";
    public const string EventReturnPrefix = "event_return_";
    public const string ComeBackPrefix = "come_back_";
    public const string TokenGoalPrefix = "token_goal_";
    /// <summary>
    /// This and the next are translation keys, and the key itself becomes the title when no
    /// translation comes back.
    /// </summary>
    public const string NotificationTitleKey = "notification_generic_title";
    public const string NotificationCollectActionKey = "notification_collect_action";
    /// <summary>
    /// From here on the ids name LocalNotificationEntity records, not texts:
    /// GetLocalNotificationEntity resolves them, also with the content's id or shrd_ in front, and
    /// the record supplies the message key.
    /// </summary>
    public const string TimedRewardNotificationId = "notification_timed_reward";
    public const string GoalCompletedNotificationId = "notification_goal_completed";
    public const string ComeBackForCurrencyMainGameNotificationId = "notification_come_back_for_currency_main_game";
    public const string ComeBackForCurrencyEventNotificationId = "notification_come_back_for_currency_event";
    public const string EventStartedNotificationId = "notification_event_started";
    public const string NewCardsNotificationId = "notification_new_cards";
    public const string TimedBoostEndingNotificationId = "notification_timed_boost_ending";
    public const string ComeBackForLeaderboardsNotificationId = "notification_come_back_for_leaderboards";

    /// <summary>18 hours: the come-back delay when the configuration gives none that is usable.</summary>
    public const long DefaultComeBackDelay = 64_800_000;

    /// <summary>
    /// Ten seconds, in milliseconds like the maximum; a delay equal to either bound is accepted.
    /// </summary>
    public const long MinimumDelay = 10_000;
    /// <summary>
    /// About 317 years, so in effect it stops times such as long.MaxValue, which goal scheduling
    /// uses when it has no projection.
    /// </summary>
    public const long MaximumDelay = 10_000_000_000_000;
    /// <summary>
    /// Fifteen seconds, which lies above the minimum delay; it replaces the real delay when
    /// ScheduleNotificationsQuickly is on.
    /// </summary>
    public const double QuickDelayMilliseconds = 15_000;

    /// <summary>
    /// Holds each prefix declared above, so a new kind needs its constant here as well.
    /// </summary>
    private static readonly string[] Prefixes =
        [TimedRewardPrefix, CollectorPrefix, BoostPrefix, RefreshPrefix, EventStartPrefix, EventReturnPrefix, ComeBackPrefix, TokenGoalPrefix];

    /// <summary>
    /// Kept after Inject because ViewData looks up the content configuration at each use, as it may
    /// not be bound yet when the service starts.
    /// </summary>
    private IResolver? _resolver;
    private IActionService? _actionService;
    private ITranslationsService? _translationsService;
    private LocalNotificationService? _localNotificationService;
    private IProjectionService? _projectionService;
    private ITimerService? _timerService;
    private ICurrencyService? _currencyService;
    private IEventService? _eventService;
    private IEventLeaderboards? _eventLeaderboards;
    private IStoreService? _storeService;
    private GameplayConfigurationConstantsManager? _constantsManager;
    private IIdleAppConfiguration? _appConfiguration;
    private IEntityLoaderService? _entityLoaderService;
    private IEntityResolver? _entityResolver;
    private ApplicationBadgeService? _badgeService;
    private Pipit? _pipit;

    /// <summary>
    /// Null before any content is set and again after Cleanup. Reward, collector, event start and
    /// currency scheduling return at once while it is null.
    /// </summary>
    private IFizzoContent? _content;
    /// <summary>
    /// Maps an id to the object given to the platform, since cancelling takes the object and not
    /// the id. Ordinal comparison keeps ids exact, including letter case.
    /// </summary>
    private readonly Dictionary<string, LocalNotification> _entityNotifications = new(StringComparer.Ordinal);
    private Texture2D? _mainContentHead;
    private Texture2D? _currentContentHead;
    private bool _launchNotificationHandled;

    /// <summary>The notifications this service holds on the device, by id.</summary>
    public IReadOnlyDictionary<string, LocalNotification> EntityNotifications => _entityNotifications;

    /// <summary>The main game's icon, mirrored from its notification sprite; none until prepared.</summary>
    public Texture2D? MainContentHead => _mainContentHead;

    /// <summary>The icon of the content being played; none until prepared.</summary>
    public Texture2D? CurrentContentHead => _currentContentHead;

    /// <summary>Raised when the app would report that it was opened from a notification: the notification and its icon name.</summary>
    public event Action<LocalNotification, string>? LocalNotificationOpened;

    /// <summary>
    /// Read through the manager at each use, so constants replaced later are picked up; null when
    /// they are missing or of another type, which leaves quick scheduling off.
    /// </summary>
    private GameplayConfigurationConstants? Constants => _constantsManager?.Constants as GameplayConfigurationConstants;

    public virtual void Inject(IResolver resolver)
    {
        _resolver = resolver;
        _actionService = resolver.Resolve<IActionService>();
        _translationsService = resolver.Resolve<ITranslationsService>();
        _localNotificationService = Optional<LocalNotificationService>(resolver);
        _projectionService = resolver.Resolve<IProjectionService>();
        _timerService = resolver.Resolve<ITimerService>();
        _currencyService = resolver.Resolve<ICurrencyService>();
        _eventService = resolver.Resolve<IEventService>();
        _eventLeaderboards = Optional<IEventLeaderboards>(resolver);
        _storeService = Optional<IStoreService>(resolver);
        _constantsManager = Optional<GameplayConfigurationConstantsManager>(resolver);
        _appConfiguration = Optional<IIdleAppConfiguration>(resolver);
        _entityLoaderService = resolver.Resolve<IEntityLoaderService>();
        _entityResolver = resolver.Resolve<IEntityResolver>();
        _badgeService = Optional<ApplicationBadgeService>(resolver);
        _pipit = Optional<Pipit>(resolver) ?? Pipit.Instance;
    }

    /// <summary>
    /// Asks before resolving, so a missing binding becomes null and the code using that service can
    /// skip its part.
    /// </summary>
    private static T? Optional<T>(IResolver resolver) where T : class => resolver.CanResolve<T>() ? resolver.Resolve<T>() : null;

    public virtual void Initialize(Action<IService>? callback = null)
    {
        // Each subscription here has its counterpart in Cleanup with the same method; a new one
        // must be added in both places or its handler stays on the bus after Cleanup.
        if (_actionService is { } bus)
        {
            bus.Subscribe<CogwellInitializedAction>(OnCogwellInitialized, ListenerPriority.MEDIUM);
            bus.Subscribe<PreClearContentAction>(OnPreClearContent, ListenerPriority.MEDIUM);
            bus.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
            bus.Subscribe<TimedRewardStartAction>(OnTimedRewardStart, ListenerPriority.MEDIUM);
            bus.Subscribe<CollectorInitializedAction>(OnCollectorInitialized, ListenerPriority.MEDIUM);
            bus.Subscribe<CollectorStateChangedAction>(OnCollectorStateChanged, ListenerPriority.MEDIUM);
            bus.Subscribe<CollectorSpeedChangedAction>(OnCollectorSpeedChanged, ListenerPriority.MEDIUM);
            bus.Subscribe<CollectorPayoutChangedAction>(OnCollectorPayoutChanged, ListenerPriority.MEDIUM);
            bus.Subscribe<FinishUseFizzoCollectorStateAction>(OnFinishUseFizzoCollector, ListenerPriority.MEDIUM);
            bus.Subscribe<ToggleTimedBoostStateAction>(OnToggleTimedBoost, ListenerPriority.MEDIUM);
            bus.Subscribe<RefreshStoreSectionStateAction>(OnRefreshStoreSection, ListenerPriority.MEDIUM);
            bus.Subscribe<SetEventEndTimeStateAction>(OnSetEventEndTime, ListenerPriority.MEDIUM);
            bus.Subscribe<AdvanceStageStateAction>(OnAdvanceStage, ListenerPriority.MEDIUM);
            bus.Subscribe<StaticDataAddedAction>(OnStaticDataAdded, ListenerPriority.MEDIUM);
            bus.Subscribe<StaticDataRemovedAction>(OnStaticDataRemoved, ListenerPriority.MEDIUM);
        }

        if (_pipit != null)
        {
            // Adding these twice would run the pause and resume work twice, so a second Initialize
            // needs a Cleanup in between.
            _pipit.OnPause += OnApplicationPause;
            _pipit.OnResume += OnApplicationResume;
        }

        // Runs once the handlers are attached and before the callback, so whoever is called back
        // gets a service that already listens.
        ReconcileScheduledNotifications();
        callback?.Invoke(this);
    }

    /// <summary>
    /// Also drops the two static-data listeners, which would otherwise outlive a reset and leave two schedules
    /// loading notification records.
    /// </summary>
    public virtual void Cleanup()
    {
        // Nothing is cancelled here: notifications already on the device stay scheduled, and
        // _entityNotifications keeps its entries.
        _content = null;
        if (_actionService is { } bus)
        {
            bus.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
            bus.Unsubscribe<PreClearContentAction>(OnPreClearContent);
            bus.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
            bus.Unsubscribe<TimedRewardStartAction>(OnTimedRewardStart);
            bus.Unsubscribe<CollectorInitializedAction>(OnCollectorInitialized);
            bus.Unsubscribe<CollectorStateChangedAction>(OnCollectorStateChanged);
            bus.Unsubscribe<CollectorSpeedChangedAction>(OnCollectorSpeedChanged);
            bus.Unsubscribe<CollectorPayoutChangedAction>(OnCollectorPayoutChanged);
            bus.Unsubscribe<FinishUseFizzoCollectorStateAction>(OnFinishUseFizzoCollector);
            bus.Unsubscribe<ToggleTimedBoostStateAction>(OnToggleTimedBoost);
            bus.Unsubscribe<RefreshStoreSectionStateAction>(OnRefreshStoreSection);
            bus.Unsubscribe<SetEventEndTimeStateAction>(OnSetEventEndTime);
            bus.Unsubscribe<AdvanceStageStateAction>(OnAdvanceStage);
            bus.Unsubscribe<StaticDataAddedAction>(OnStaticDataAdded);
            bus.Unsubscribe<StaticDataRemovedAction>(OnStaticDataRemoved);
        }

        if (_pipit != null)
        {
            _pipit.OnPause -= OnApplicationPause;
            _pipit.OnResume -= OnApplicationResume;
        }
    }

    /// <summary>Switches notifications on and schedules what the game has pending now.</summary>
    public virtual void EnableNotifications()
    {
        // Sets no flag; switching on consists of the scheduling below, which has nothing to start
        // from without content.
        if (_content == null)
        {
            return;
        }

        // Calling this again does not pile up notifications, because a Schedule method that gets
        // as far as building its id replaces the one held under it. Come-back prompts and goals
        // are not scheduled here.
        ScheduleTimedRewardNotification(_content.timedReward);
        foreach (var collector in _content.collectorEntities)
        {
            ScheduleCollectorNotification(collector);
        }

        // The player's present stage is used, without the extra one. While event content is played
        // each of these calls returns at once.
        foreach (var settings in _eventService?.GetAllEventSettings() ?? [])
        {
            ScheduleEventTimeNotification(settings, false);
        }

        // OfType drops sections of other types, and a missing store or list becomes an empty one.
        foreach (var section in (_storeService?.GetAllStoreSections() ?? []).OfType<RefreshableStoreSection>())
        {
            ScheduleStoreRefreshNotification(section);
        }

        ScheduleTimedBoostNotification(_content.videoAdBoost);
    }
}

/*
 * Turns game events into requests to synchronise the save; the upload itself is done elsewhere, by
 * whoever handles the dispatched action. Start-up has two stages: Initialize listens only for the
 * end of loading, and that event then subscribes the gameplay handlers, makes the timer and sets
 * the flag that lets pause and quit through. Handlers, timer ticks, pausing and quitting all end
 * in CloudSyncRequired, which fills in and dispatches one action. A data reload runs the other
 * way: it refreshes the user's records and may switch content. Cleanup undoes both stages.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;

namespace Fizzo.Network;

/// <summary>
/// The game's serialization service: the framework's write passes, plus the decisions of when the save is uploaded
/// (important player actions, a configurable timer, going to the background, quitting), each announced as a
/// <see cref="CloudSyncRequiredAction"/>. Restarts the current content when the serializer has reloaded the data.
/// </summary>
public class CloudSyncSerializationService : SerializationService
{
    public const long MinAutoCloudSyncDelayMsec = 30000;

    private IStartup? _startup;
    private IIdleAppConfiguration? _appConfiguration;
    private IActionService? _actions;
    private ITimerService? _timers;
    private IUserSavedData? _userSavedData;
    private FizzoSerializedDataCache? _dataCache;
    private AutoCloudSyncTimer? _autoTimer;
    /// <summary>
    /// True between the end of loading and Cleanup; outside that span, pausing and quitting skip
    /// the framework's handling as well as the sync request.
    /// </summary>
    private bool _initialized;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _startup = Optional<IStartup>(resolver);
        _appConfiguration = Optional<IIdleAppConfiguration>(resolver);
        _actions = Optional<IActionService>(resolver);
        _timers = Optional<ITimerService>(resolver);
        _userSavedData = Optional<IUserSavedData>(resolver);
        // Resolved under the framework's type and then cast, so a cache of any other class leaves
        // the field null and a data reload skips the cache step.
        _dataCache = Optional<SerializedDataCache>(resolver) as FizzoSerializedDataCache;
    }

    public override void Initialize(Action<IService>? callback)
    {
        base.Initialize(callback);
        // The gameplay handlers wait for this event, so player actions dispatched during loading
        // ask for no synchronisation.
        _actions?.Subscribe<CogwellInitializedAction>(OnCogwellInitialized, ListenerPriority.MEDIUM);
    }

    public override void Cleanup()
    {
        if (_actions is { } actions)
        {
            // Covers the handlers of both stages, since Cleanup may come before or after loading
            // has ended. A subscription added in OnCogwellInitialized needs its counterpart here.
            actions.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
            actions.Unsubscribe<AdvanceStageStateAction>(OnAdvanceStage);
            actions.Unsubscribe<ClaimEventRewardsStateAction>(OnClaimEventRewards);
            actions.Unsubscribe<IPurchaseStoreItemAction>(OnPurchaseStoreItem);
            actions.Unsubscribe<ToggleTimedBoostStateAction>(OnToggleTimedBoost);
            actions.Unsubscribe<AutomateGeneratorStateAction>(OnAutomateGenerator);
            actions.Unsubscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency);
            actions.Unsubscribe<DataReloadedAction>(OnDataReloaded);
        }

        _autoTimer?.Cleanup();
        _autoTimer = null;
        _initialized = false;
        base.Cleanup();
    }

    /// <summary>Asks for a synchronisation after the next write pass.</summary>
    public void CloudSyncRequired(string source, bool fullSync)
    {
        // Without an action service the request is dropped silently; it is not kept for later.
        if (_actions?.Get<CloudSyncRequiredAction>() is not { } action)
        {
            return;
        }

        // Both fields are set on every request because the bus hands out one shared object per
        // action class, which still carries the previous request's values.
        action.Source = source;
        action.FullSync = fullSync;
        _actions.Dispatch(action);
    }

    /// <summary>The automatic timer, made once the game has loaded; none before.</summary>
    public AutoCloudSyncTimer? AutoTimer => _autoTimer;

    protected override void OnEnginePaused(EnginePausedAction action)
    {
        // During the loading screen nothing is written, not even by the framework.
        if (!_initialized)
        {
            return;
        }

        // Only going to the background asks for an upload; a resume goes straight to the
        // framework. As on quitting, the request comes before the base call.
        if (action.pauseStatus)
        {
            CloudSyncRequired("Engine paused", true);
        }

        base.OnEnginePaused(action);
    }

    protected override void OnEngineTerminated(EngineTerminatedAction action)
    {
        if (!_initialized)
        {
            return;
        }

        // Asked first, so the write pass that follows starts the synchronisation.
        CloudSyncRequired("Engine terminated", true);
        base.OnEngineTerminated(action);
    }

    private void OnCogwellInitialized(CogwellInitializedAction action)
    {
        if (_actions is not { } actions)
        {
            return;
        }

        // Handled once: a second run would subscribe every handler again and replace the timer
        // while the old one was still subscribed.
        actions.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
        actions.Subscribe<AdvanceStageStateAction>(OnAdvanceStage, ListenerPriority.MEDIUM);
        actions.Subscribe<ClaimEventRewardsStateAction>(OnClaimEventRewards, ListenerPriority.MEDIUM);
        actions.Subscribe<IPurchaseStoreItemAction>(OnPurchaseStoreItem, ListenerPriority.MEDIUM);
        actions.Subscribe<ToggleTimedBoostStateAction>(OnToggleTimedBoost, ListenerPriority.MEDIUM);
        actions.Subscribe<AutomateGeneratorStateAction>(OnAutomateGenerator, ListenerPriority.MEDIUM);
        actions.Subscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency, ListenerPriority.MEDIUM);
        actions.Subscribe<DataReloadedAction>(OnDataReloaded, ListenerPriority.MEDIUM);
        _autoTimer = new AutoCloudSyncTimer(this, _timers);
        _initialized = true;
    }

    internal void OnAdvanceStage(AdvanceStageStateAction action) =>
        CloudSyncRequired("Advanced past stage: " + action.previousStage?.staticDataId, true);

    internal void OnClaimEventRewards(ClaimEventRewardsStateAction action) =>
        CloudSyncRequired("Claimed rewards: " + action.eventSettings?.staticDataId, true);

    internal void OnPurchaseStoreItem(IPurchaseStoreItemAction action)
    {
        // Failed purchases, purchases without an item and card items ask for nothing.
        if (action.Success && action.StoreItem is { } item and not CardStoreItem)
        {
            CloudSyncRequired("Purchased: " + item.staticDataId, true);
        }
    }

    /// <summary>
    /// Boosts, automation and currency upgrades ask for a partial sync, like the timer, whereas
    /// stages, rewards and purchases ask for a full one.
    /// </summary>
    internal void OnToggleTimedBoost(ToggleTimedBoostStateAction action) =>
        CloudSyncRequired("Boost toggled: " + action.timedBoost?.staticDataId, false);

    internal void OnAutomateGenerator(AutomateGeneratorStateAction action) =>
        CloudSyncRequired("Automated: " + action.generatorEntity?.staticDataId, false);

    internal void OnUpgradeCurrency(UpgradeCurrencyStateAction action) =>
        CloudSyncRequired("Upgraded currency: " + action.upgradeableCurrency?.staticDataId, false);

    // The save was replaced: the user's records are read again and the content they name is started anew.
    private void OnDataReloaded(DataReloadedAction action)
    {
        _dataCache?.Reload();
        // Load overwrites the content id, so the running one is kept first. With "a" running and a
        // save naming "b", named becomes "b", the property goes back to "a", and
        // SwitchContent("b") makes the change. If the save names nothing, the running id stays and
        // no switch follows.
        var current = _userSavedData?.contentInstanceId;
        _userSavedData?.Load();
        var named = _userSavedData?.contentInstanceId;
        if (_userSavedData is not null && current is not null)
        {
            _userSavedData.contentInstanceId = current;
        }

        if (!string.IsNullOrEmpty(named))
        {
            _startup?.SwitchContent(named);
        }
    }

    // The delay is read anew for every period.
    internal long ConfiguredDelayMsec => _appConfiguration?.AutoCloudSyncDelayMsec ?? MinAutoCloudSyncDelayMsec;

    private static T? Optional<T>(IResolver resolver) where T : class => resolver.CanResolve<T>() ? resolver.Resolve<T>() : null;

    /// <summary>Asks for an upload of the changed records every configured delay, at least 30 s; off below 1 ms.</summary>
    public sealed class AutoCloudSyncTimer : ITimerListener
    {
        private readonly CloudSyncSerializationService _owner;
        private readonly ITimerService? _timers;
        private readonly TimerSubscription _subscription = new(MinAutoCloudSyncDelayMsec, true, ListenerPriority.MEDIUM);
        private bool _subscribed;

        public AutoCloudSyncTimer(CloudSyncSerializationService owner, ITimerService? timers)
        {
            _owner = owner;
            _timers = timers;
            _timers?.Subscribe(this);
            // Must be set before SetDuration, which may switch the timer off at once: with a delay
            // of 0, Cleanup would otherwise see false and leave the subscription in place.
            _subscribed = _timers is not null;
            SetDuration();
        }

        public ITimerSubscription? timerSubscription => _subscription;

        /// <summary>False once a delay below 1 switched the timer off.</summary>
        public bool Subscribed => _subscribed;

        public void UpdateProgression(float progression)
        {
        }

        public void OnTimerEnded(long count)
        {
            // One request however many periods count reports. The delay is read afterwards, so a
            // change takes effect from the next period.
            _owner.CloudSyncRequired("Auto sync timer", false);
            SetDuration();
        }

        public void Cleanup()
        {
            // The flag makes repeated calls harmless, as when the service cleans up a timer that a
            // low delay has already switched off.
            if (_subscribed)
            {
                _timers?.Unsubscribe(this);
                _subscribed = false;
            }
        }

        private void SetDuration()
        {
            var delay = _owner.ConfiguredDelayMsec;
            // A delay of 0 ends the timer, 10000 is raised to 30000 with a warning, and 60000 is
            // used as it is. Switching off is final for this object, because the delay is only
            // read again when a period ends.
            if (delay < 1)
            {
                Cleanup();
                return;
            }

            if (delay < MinAutoCloudSyncDelayMsec)
            {
                EngineLog.LogWarning("Auto Cloud Sync Delay cannot be less than " + MinAutoCloudSyncDelayMsec);
                delay = MinAutoCloudSyncDelayMsec;
            }

            _subscription.duration = delay;
        }
    }
}

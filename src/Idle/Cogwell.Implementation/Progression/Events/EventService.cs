/*
 * Loads and unloads event settings as static data comes and goes, answers lookups over them, and
 * projects milestone times for the event content being played. Once the game is initialized with
 * an event content, it subscribes to the timer and to application pauses; each timer end, each
 * pause and the clearing of the content runs CalculateMilestoneCompletionTime. That method walks
 * the milestones in order and writes the times through EventSettings. The stored projections are
 * what later let a run pay for milestones that nobody was there to finish. Inject must precede
 * Initialize, and Cleanup undoes both.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// Keeps the event runs' settings loaded and, while an event content is played, projects when each remaining
/// milestone will be reached, so that a milestone the player would reach before the end pays even without play.
/// </summary>
public class EventService : IEventService, ITimerListener
{
    /// <summary>
    /// On each tick of an open run the payout projections are refreshed and the run's record is
    /// saved for each remaining milestone, so a shorter interval costs more of both.
    /// </summary>
    public const long PROJECTION_INTERVAL = 15_000;

    protected IEntityLoaderService? _entityLoaderService;
    protected IActionService? _actionService;
    protected IEntityResolver? _entityResolver;
    protected ITimerService? _timerService;
    protected IEngineEventListener? _engineEventListener;
    protected IProjectionService? _projectionService;
    protected IUserSavedData? _userSavedData;
    protected ITimerSubscription? _timerSubscription;
    private readonly OnApplicationPauseHandler _onApplicationPaused;
    /// <summary>
    /// True while the pause handler is attached. It keeps a second initialization from adding the
    /// handler twice, which would run it twice per pause and leave one behind after a single
    /// removal.
    /// </summary>
    private bool _listensToPause;

    public EventService()
    {
        _onApplicationPaused = OnApplicationPaused;
    }

    public virtual ITimerSubscription? timerSubscription => _timerSubscription;

    /// <summary>
    /// A null or empty content id fails the pattern, so the resolver is asked only with a usable
    /// id. A true result also proves that _entityResolver and _userSavedData are not null, which
    /// CalculateMilestoneCompletionTime relies on.
    /// </summary>
    public virtual bool isEventContent =>
        _entityResolver is not null && _userSavedData is { contentInstanceId: { Length: > 0 } id } &&
        _entityResolver.CanResolve<IEventContent>(id);

    public virtual void Inject(IResolver resolver)
    {
        _entityLoaderService = resolver.Resolve<IEntityLoaderService>();
        _actionService = resolver.Resolve<IActionService>();
        _entityResolver = resolver.Resolve<IEntityResolver>();
        _timerService = resolver.Resolve<ITimerService>();
        _engineEventListener = resolver.CanResolve<IEngineEventListener>() ? resolver.Resolve<IEngineEventListener>() : null;
        _projectionService = resolver.Resolve<IProjectionService>();
        _userSavedData = resolver.Resolve<IUserSavedData>();
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        _timerSubscription = new TimerSubscription(PROJECTION_INTERVAL, true, ListenerPriority.LOW);
        _actionService?.Subscribe<StaticDataAddedAction>(OnStaticDataAdded, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<StaticDataRemovedAction>(OnStaticDataRemoved, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<PreClearContentAction>(OnPreClearContent, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<CogwellInitializedAction>(OnCogwellInitialized, ListenerPriority.MEDIUM);
        callback?.Invoke(this);
    }

    public virtual void Cleanup()
    {
        _actionService?.Unsubscribe<StaticDataAddedAction>(OnStaticDataAdded);
        _actionService?.Unsubscribe<StaticDataRemovedAction>(OnStaticDataRemoved);
        _actionService?.Unsubscribe<PreClearContentAction>(OnPreClearContent);
        _actionService?.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
        // The listeners are removed before the fields are cleared, since removal goes through
        // _engineEventListener and _timerService.
        StopListeningToPause();
        _timerService?.Unsubscribe(this);
        _timerSubscription = null;
        _entityLoaderService = null;
        _actionService = null;
        _entityResolver = null;
        _timerService = null;
        _engineEventListener = null;
        _projectionService = null;
        _userSavedData = null;
    }

    public virtual void OnPreClearContent(PreClearContentAction action)
    {
        if (!isEventContent)
        {
            return;
        }

        // Listening stops first, then one last projection is written while the content still
        // resolves. After that the run's settings live on without the content, and these times are
        // what its rewards are judged by.
        _timerService?.Unsubscribe(this);
        StopListeningToPause();
        CalculateMilestoneCompletionTime();
    }

    public virtual void OnCogwellInitialized(CogwellInitializedAction action)
    {
        if (!isEventContent)
        {
            return;
        }

        if (_engineEventListener is not null && !_listensToPause)
        {
            _engineEventListener.OnApplicationPaused += _onApplicationPaused;
            _listensToPause = true;
        }

        _timerService?.Subscribe(this);
    }

    public virtual void OnApplicationPaused(bool paused)
    {
        if (paused)
        {
            // The projections are stored at the moment of pausing, so they reflect the latest
            // progress if the player does not return before the run ends. Resuming only restarts
            // the timer, and the next tick projects anew.
            CalculateMilestoneCompletionTime();
            _timerService?.Unsubscribe(this);
        }
        else
        {
            _timerService?.Subscribe(this);
        }
    }

    public virtual IEventSettings[] GetAllEventSettings() => _entityResolver?.ResolveAll<IEventSettings>() ?? [];

    /// <summary>
    /// A linear search with an exact, case-sensitive match; the first run with the id wins, and
    /// null is returned when there is none.
    /// </summary>
    public virtual IEventSettings? GetEventSettings(string uniqueEventContentId) =>
        GetAllEventSettings().FirstOrDefault(settings => string.Equals(
            settings?.eventSettingsData?.uniqueEventContentId, uniqueEventContentId, StringComparison.Ordinal));

    public virtual string[] GetUniqueEventContentIds(string contentId) =>
        GetAllEventSettings()
            .Where(settings => string.Equals(settings?.eventSettingsData?.eventContentId, contentId, StringComparison.Ordinal))
            .Select(settings => settings.eventSettingsData.uniqueEventContentId)
            .ToArray();

    public virtual string? GetEventContentId(string uniqueEventContentId) =>
        GetEventSettings(uniqueEventContentId)?.eventSettingsData?.eventContentId;

    public virtual void OnStaticDataAdded(StaticDataAddedAction action) =>
        StaticDataEntities.LoadAdded<IEventSettingsData, IEventSettings>(_entityLoaderService, action);

    /// <summary>
    /// The lookup asks CanResolve first, so an id whose settings are not loaded yields null instead
    /// of a failed resolve.
    /// </summary>
    public virtual void OnStaticDataRemoved(StaticDataRemovedAction action) =>
        StaticDataEntities.UnloadRemoved<IEventSettingsData, IEventSettings>(_entityLoaderService, action, id =>
            _entityResolver is not null && _entityResolver.CanResolve<IEventSettings>(id)
                ? _entityResolver.Resolve<IEventSettings>(id)
                : null);

    /// <summary>Records, for each remaining milestone in order, when it will be reached at the current rates.</summary>
    public virtual void CalculateMilestoneCompletionTime()
    {
        if (!isEventContent)
        {
            CogwellLog.LogWarning("EventService requires a valid IEventContent to track Milestone Completion");
            return;
        }

        var content = _entityResolver!.Resolve<IEventContent>(_userSavedData!.contentInstanceId);
        var settings = content is null ? null : GetEventSettings(content.instanceId);
        // A completed run is left alone: its end time is final, and new projections could change
        // which milestones pay.
        if (content is null || settings is null || settings.eventSettingsSavedData is { isComplete: true })
        {
            return;
        }

        _projectionService?.RefreshPayoutProjections();
        var now = _timerService?.gameTimestamp ?? 0;
        // The time at which work on the next milestone can begin. With now at 1000, a first
        // milestone projected for 1500 moves the cursor there, and the second is projected from
        // 1500, since milestones are played one after another.
        var cursor = now;
        foreach (var milestone in content.milestones)
        {
            // Milestones already completed, or without a record in the run, are skipped and leave
            // the cursor where it is.
            if (milestone is null || settings.GetMilestoneCompletionInfo(milestone.staticDataId) is not { } info ||
                info.completed)
            {
                continue;
            }

            if (info.projectedCompletionTime > now)
            {
                // long.MaxValue stands for not reachable at the current rates. Once one milestone
                // has it, the later ones get it too without asking the projection service, as they
                // cannot begin before it is done.
                var time = cursor == long.MaxValue ? long.MaxValue : CalculateMilestoneCompletionTime(milestone, cursor);
                settings.SetMilestoneCompletionTime(milestone, time);
                cursor = time;
            }
            else
            {
                // The earlier projection has come due. Sending the same time again lets the action
                // compare it with the clock and mark the milestone completed at that time, not at
                // the time of this call.
                settings.SetMilestoneCompletionTime(milestone, info.projectedCompletionTime);
            }
        }
    }

    public virtual long CalculateMilestoneCompletionTime(IMilestone milestone, long startTime)
    {
        // Asks when the rest of the target will be earned: with 40 of 100 gathered, the missing
        // amount is 60, counted from startTime. Without a projection service the answer is
        // long.MaxValue, read as not reachable.
        var missing = new CurrencyAmount(milestone.milestoneData?.currencyId,
            milestone.targetProgression - milestone.currentProgression, false);
        return _projectionService?.GetTimeToTargetAmount(missing, startTime, false) ?? long.MaxValue;
    }

    public virtual void UpdateProgression(float progression)
    {
    }

    public virtual void OnTimerEnded(long count) => CalculateMilestoneCompletionTime();

    private void StopListeningToPause()
    {
        if (_engineEventListener is not null && _listensToPause)
        {
            _engineEventListener.OnApplicationPaused -= _onApplicationPaused;
        }

        _listensToPause = false;
    }
}

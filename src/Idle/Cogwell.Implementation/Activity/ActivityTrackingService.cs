using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// Pays the player for time away. While a content loads, the game clock is held at the player's last activity in it;
/// once the content is ready (and on every return from the background) the clock is moved to the present in steps,
/// replaying the timed boosts that ended in between in the order they ended, between an offline-progress start and
/// end announcement.
/// </summary>
public class ActivityTrackingService : IService
{
    private IUserSavedData? _userSavedData;
    private IActionService? _actionService;
    private ITimerService? _timerService;
    private IContent? _content;

    public virtual void Inject(IResolver resolver)
    {
        _userSavedData = resolver.Resolve<IUserSavedData>();
        _actionService = resolver.Resolve<IActionService>();
        _timerService = resolver.Resolve<ITimerService>();
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        _actionService?.Subscribe<SetContentStateAction>(OnSetContent, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<CogwellInitializedAction>(OnCogwellInitialized, ListenerPriority.MEDIUM);
    }

    public virtual void Cleanup()
    {
        if (_actionService is not null)
        {
            _actionService.Unsubscribe<SetContentStateAction>(OnSetContent);
            _actionService.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
            _actionService.Unsubscribe<EnginePausedAction>(OnEnginePaused);
            if (_content is not null)
            {
                _actionService.Unsubscribe<EntityRemovedAction>(OnEntityRemoved, _content);
            }
        }

        _content = null;
        _userSavedData = null;
        _actionService = null;
        _timerService = null;
    }

    /// <summary>Holds the clock at the new content's last activity (or the present) while the content loads.</summary>
    protected virtual void OnSetContent(SetContentStateAction action)
    {
        if (_timerService is null || _userSavedData is null)
        {
            return;
        }

        var timestamp = HasActivityTimestamp() ? _userSavedData.GetLastActivityTime() : _timerService.systemTimestamp;
        _timerService.SetGameTimestamp(timestamp);
        _timerService.Pause();
    }

    protected virtual void OnEntityRemoved(EntityRemovedAction action)
    {
        if (_actionService is null)
        {
            return;
        }

        if (action.entity is not null)
        {
            _actionService.Unsubscribe<EntityRemovedAction>(OnEntityRemoved, action.entity);
        }

        _actionService.Unsubscribe<EnginePausedAction>(OnEnginePaused);
        _content = null;
    }

    /// <summary>The content is ready: the clock moves again and the time away is replayed.</summary>
    protected virtual void OnCogwellInitialized(CogwellInitializedAction action)
    {
        _timerService?.Resume();
        if (_actionService is not null)
        {
            // Subscribing again for the next content must not double the listener.
            _actionService.Unsubscribe<EnginePausedAction>(OnEnginePaused);
            _actionService.Subscribe<EnginePausedAction>(OnEnginePaused, ListenerPriority.MEDIUM);
            if (action.content is not null)
            {
                _content = action.content;
                _actionService.Subscribe<EntityRemovedAction>(OnEntityRemoved, action.content, ListenerPriority.MEDIUM);
            }
        }

        EvaluateOfflineActivity();
    }

    /// <summary>On return from the background the clock still shows when the app was left: replay up to now.</summary>
    protected virtual void OnEnginePaused(EnginePausedAction action)
    {
        if (!action.pauseStatus)
        {
            EvaluateOfflineActivity();
        }
    }

    /// <summary>True when the current content has a recorded last activity.</summary>
    public virtual bool HasActivityTimestamp() => _userSavedData is not null && _userSavedData.GetLastActivityTime() != 0;

    public virtual void EvaluateOfflineActivity()
    {
        if (!HasActivityTimestamp() || _timerService is null || _actionService is null)
        {
            return;
        }

        var now = _timerService.systemTimestamp;
        var timeOffline = now - _timerService.gameTimestamp;
        // A clock set back pays nothing and must not wind the game back (a boost would run again, a save would be
        // stamped in the past); the game clock waits for the system clock instead.
        if (timeOffline < 0)
        {
            return;
        }

        var expired = GetExpiredListeners(now);

        var start = _actionService.Get<OfflineProgressStartAction>();
        start.timerListeners = expired;
        start.timeOffline = timeOffline;
        _actionService.Dispatch(start);

        EvaluateOfflineItems(expired);
        _timerService.SetGameTimestamp(now);

        var end = _actionService.Get<OfflineProgressEndAction>();
        end.timerListeners = expired;
        end.timeOffline = timeOffline;
        _actionService.Dispatch(end);
    }

    /// <summary>Every subscribed listener, in evaluation order, whose period ends at or before <paramref name="endTimestamp"/>.</summary>
    public virtual ITimerListener[] GetExpiredListeners(long endTimestamp)
    {
        if (_timerService is null)
        {
            return [];
        }

        return _timerService.timerListeners
            .Where(listener => listener.timerSubscription is { } subscription &&
                               subscription.endTimestamp <= endTimestamp)
            .ToArray();
    }

    /// <summary>
    /// Ends the expired timed boosts in the order they ended, each after every timer was evaluated one millisecond
    /// before its end, so production before the end is paid at the boosted rate.
    /// </summary>
    public virtual void EvaluateOfflineItems(ITimerListener[] expiredListeners)
    {
        if (_timerService is null)
        {
            return;
        }

        var boosts = expiredListeners
            .OfType<ITimedBoost>()
            .OrderBy(boost => boost.timedBoostSavedData.timeCompleted)
            .ToArray();
        foreach (var boost in boosts)
        {
            _timerService.SetGameTimestamp(boost.timedBoostSavedData.timeCompleted - 1);
            boost.Deactivate();
        }
    }
}

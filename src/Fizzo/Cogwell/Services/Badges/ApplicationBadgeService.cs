/*
 * Sends each badge change through the action bus as a SetAppBadgeCountStateAction and reads totals
 * straight from the saved data that action writes to. Inject must come before Initialize, because
 * the subscriptions use the services it resolves, and Cleanup takes the same handlers off again.
 * Until Inject has run, setting a count does nothing and the total is 0.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Osprey.Util;

namespace Fizzo;

/// <summary>Sets and totals the sources of the number on the app icon.</summary>
public class ApplicationBadgeService : IService
{
    private ApplicationBadgeSavedData? _savedData;
    private IActionService? _actionService;
    private ITimerService? _timerService;
    private IEngineEventListener? _eventListener;

    public virtual void Inject(IResolver resolver)
    {
        _savedData = resolver.Resolve<ApplicationBadgeSavedData>();
        _actionService = resolver.Resolve<IActionService>();
        _timerService = resolver.Resolve<ITimerService>();
        // Optional: when unbound it stays null, and both Initialize and Cleanup skip the
        // termination event.
        _eventListener = resolver.CanResolve<IEngineEventListener>() ? resolver.Resolve<IEngineEventListener>() : null;
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        _actionService?.Subscribe<CogwellInitializedAction>(OnCogwellInitialized, ListenerPriority.MEDIUM);
        if (_eventListener != null)
        {
            _eventListener.OnApplicationTerminated += SetBadgeCount;
        }
        callback?.Invoke(this);
    }

    public virtual void Cleanup()
    {
        _actionService?.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
        if (_eventListener != null)
        {
            _eventListener.OnApplicationTerminated -= SetBadgeCount;
        }
    }

    public void SetAppBadgeCount(string source, int count, long startTimestamp, long expirationTimestamp)
    {
        if (_actionService == null || _savedData == null)
        {
            return;
        }

        // Both totals use one moment, so a source starting or expiring in between cannot pass for
        // a change. With a total of 2, setting a source that starts later leaves 2 on both sides
        // and logs nothing.
        var now = _timerService?.gameTimestamp ?? 0;
        var before = _savedData.GetTotalAppBadgeCount(now);
        var action = _actionService.Get<SetAppBadgeCountStateAction>();
        action.Initialize(source, count, startTimestamp, expirationTimestamp);
        _actionService.Dispatch(action);
        var after = _savedData.GetTotalAppBadgeCount(now);
        if (after != before)
        {
            Log.D("Changed application badge to " + after);
        }
    }

    /// <summary>
    /// A timestamp of 0 asks for the current game time.
    /// </summary>
    public int GetTotalAppBadgeCount(long timestamp) => _savedData?.GetTotalAppBadgeCount(timestamp) ?? 0;

    // The platform sets the number from the notifications themselves; nothing to do at these moments here.
    private void OnCogwellInitialized(CogwellInitializedAction action)
    {
    }

    private void SetBadgeCount()
    {
    }
}

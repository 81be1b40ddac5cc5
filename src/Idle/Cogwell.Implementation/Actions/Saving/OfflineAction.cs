using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>Base of the offline-progress announcements: the timers that expired while the player was away.</summary>
public abstract class OfflineAction : IAction
{
    protected Type[] _typesToDispatchAs;

    protected OfflineAction()
    {
        _typesToDispatchAs = new[] { GetType() };
    }

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    /// <summary>The listeners whose periods ended by the present, in evaluation order.</summary>
    public ITimerListener[]? timerListeners { get; set; }

    /// <summary>Milliseconds between the last activity (the game clock) and the present.</summary>
    public long timeOffline { get; set; }

    public virtual void ResetAction()
    {
        timerListeners = null;
        timeOffline = 0;
    }
}

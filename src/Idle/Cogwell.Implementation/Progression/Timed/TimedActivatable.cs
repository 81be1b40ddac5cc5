/*
 * Ties an activatable to a saved end time and a timer. Activate dispatches a toggle that stores
 * the end time, then subscribes for the time left; when the timer fires, OnTimerEnded deactivates
 * and announces the end. Whether it is running is read from the saved record, so Initialize,
 * called after Inject, can resume a period that began before the load. The wrapped activatable is
 * switched from here and should not turn itself on.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// Keeps its wrapped activatable active from the first activation until the end time it fixed then; after that
/// both stay off for good. The wrapped activatable is loaded and unloaded with it.
/// </summary>
public abstract class TimedActivatable<TActivatable> : ITimedActivatable where TActivatable : class, IActivatable
{
    protected readonly string _instanceId;
    protected readonly string _staticDataId;
    protected ITimedActivatableData? _timedActivatableData;
    protected ITimedActivatableSavedData? _timedActivatableSavedData;
    /// <summary>
    /// Owned by this object: Inject loads it and Cleanup unloads it.
    /// </summary>
    protected TActivatable? _activatable;
    protected IActionService? _actionService;
    protected ITimerService? _timerService;
    /// <summary>
    /// Replaced on each Activate with the time left at that moment.
    /// </summary>
    protected ITimerSubscription? _subscription;

    protected TimedActivatable(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
    }

    public virtual string instanceId => _instanceId;

    public virtual string staticDataId => _staticDataId;

    /// <summary>
    /// An end time of at least 1 means a period was started. The clock is not consulted, so this
    /// stays true past the end time until the record is completed.
    /// </summary>
    public virtual bool isActive =>
        _timedActivatableSavedData is { timeCompleted: >= 1, isComplete: false };

    public virtual ITimedActivatableData? timedActivatableData => _timedActivatableData;

    public virtual ITimedActivatableSavedData? timedActivatableSavedData => _timedActivatableSavedData;

    public virtual IActivatableData? activatableData => _timedActivatableData;

    public virtual IActivatable? activatable => _activatable;

    public virtual ITimerSubscription? timerSubscription => _subscription;

    public virtual long timeRemaining
    {
        get
        {
            // With an end time of 1000, a clock at 940 gives 60, and one at 1010 gives -10, which
            // is raised to 0. Without a started period the end time is 0 and so is the result.
            var remaining = (_timedActivatableSavedData?.timeCompleted ?? 0) - (_timerService?.gameTimestamp ?? 0);
            return remaining < 0 ? 0 : remaining;
        }
    }

    public virtual void Inject(IResolver resolver)
    {
        _timerService = resolver.Resolve<ITimerService>();
        _actionService = resolver.Resolve<IActionService>();
        _timedActivatableData = resolver.Resolve<ITimedActivatableData>(_staticDataId);
        _timedActivatableSavedData = resolver.Resolve<ITimedActivatableSavedData>(_instanceId);
        var loader = resolver.Resolve<IEntityLoaderService>();
        if (loader is not null && _timedActivatableData is not null)
        {
            _activatable = loader.LoadEntity<IActivatableData, TActivatable>(_timedActivatableData.activatableId, null);
        }
    }

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        if (_activatable is not null)
        {
            entityLoaderService.UnloadEntity(_activatable);
        }

        // Has to happen before the timer service is cleared. The record is not deactivated here,
        // so a running period keeps its end time for the next load.
        _timerService?.Unsubscribe(this);
        _activatable = null;
        _subscription = null;
        _timedActivatableSavedData = null;
        _timedActivatableData = null;
        _actionService = null;
        _timerService = null;
    }

    public virtual void Initialize() => ActivateOnInitialize();

    public virtual void ActivateOnInitialize()
    {
        // The second condition resumes a period that is already running, even if the data does not
        // activate it by default.
        if (_timedActivatableData is { defaultActive: true } || isActive)
        {
            Activate();
            return;
        }

        // Something else switched the wrapped activatable on while no period is running, so it is
        // turned off rather than left on without an end.
        if (_activatable is { isActive: true } wrapped)
        {
            CogwellLog.LogWarning(wrapped.instanceId + " should not be default active since it is controlled by " +
                                  _instanceId + ". " + wrapped.instanceId + " is now deactivated.");
            wrapped.Deactivate();
        }
    }

    public virtual void Activate()
    {
        if (_timedActivatableSavedData is { isComplete: true })
        {
            CogwellLog.LogWarning("Attempted to activate completed ITimedActivatable.");
            return;
        }

        // Comes first because timeRemaining below reads the end time this stores. A running period
        // keeps its end: with duration 100 started at 500 the end is 600, and activating again at
        // 540 leaves 600 and subscribes for 60.
        DispatchToggle(true);
        _activatable?.Activate();
        // Drops the subscription of an earlier Activate before the new one is made.
        _timerService?.Unsubscribe(this);
        // Must be set before Subscribe, which is handed only this object. If the end passed while
        // unloaded, the time given is 0.
        _subscription = new TimerSubscription(timeRemaining, false, ListenerPriority.MEDIUM);
        _timerService?.Subscribe(this);
    }

    public virtual void Deactivate()
    {
        _activatable?.Deactivate();
        DispatchToggle(false);
        _timerService?.Unsubscribe(this);
    }

    public virtual void Reset()
    {
        // Deactivating ends the record, so it has to precede the record's reset below; the other
        // way round, the record would be left completed.
        if (isActive)
        {
            Deactivate();
        }

        _activatable?.Reset();
        if (_actionService is null || _timedActivatableSavedData is null)
        {
            return;
        }

        var reset = _actionService.Get<ResetEntitySavedDataStateAction>();
        reset.Initialize(_timedActivatableSavedData);
        _actionService.Dispatch(reset, this);
    }

    /// <summary>
    /// Does nothing: the period is driven by the clock, not by progression.
    /// </summary>
    public virtual void UpdateProgression(float progression)
    {
    }

    public virtual void OnTimerEnded(long count)
    {
        // Runs before the announcement, so listeners find the wrapped activatable already switched
        // off.
        Deactivate();
        if (_actionService is null)
        {
            return;
        }

        var ended = _actionService.Get<TimedActivatableEndedAction>();
        ended.timedActivatable = this;
        _actionService.Dispatch(ended, this);
    }

    /// <summary>
    /// Records the change through a state action instead of writing to the saved data here. Without
    /// an action service nothing is recorded.
    /// </summary>
    protected void DispatchToggle(bool activate)
    {
        if (_actionService is null)
        {
            return;
        }

        var toggle = _actionService.Get<ToggleTimedActivatableStateAction>();
        toggle.Initialize(this, activate);
        _actionService.Dispatch(toggle, this);
    }
}

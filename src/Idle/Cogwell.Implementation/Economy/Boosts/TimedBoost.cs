using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// A boost that ends at a stored game time. While it runs it is a timer listener whose period is the time remaining;
/// activating it again extends the end, up to the maximum remaining time.
/// </summary>
public class TimedBoost : Boost, ITimedBoost, ITimerListener
{
    public const int TIMER_PRIORITY = ListenerPriority.LOW;

    protected ITimedBoostData? _timedBoostData;
    protected ITimedBoostSavedData? _timedBoostSavedData;
    protected ITimerService? _timerService;
    protected ITimerSubscription? _subscription;

    public TimedBoost(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>Milliseconds until the end, 0 when it is off or its end has passed.</summary>
    public virtual long timeRemaining => Math.Max(0, timedBoostSavedData.timeCompleted - (_timerService?.gameTimestamp ?? 0));

    public override IBoostData boostData =>
        _timedBoostData ?? throw new InvalidOperationException($"Timed boost {_instanceId} has no data.");

    public override IBoostSavedData boostSavedData => timedBoostSavedData;

    public virtual ITimedBoostData? timedBoostData => _timedBoostData;

    public virtual ITimedBoostSavedData timedBoostSavedData =>
        _timedBoostSavedData ?? throw new InvalidOperationException($"Timed boost {_instanceId} has no saved data.");

    public virtual ITimerSubscription? timerSubscription => _subscription;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _timerService = resolver.Resolve<ITimerService>();
        _timedBoostData = resolver.Resolve<ITimedBoostData>(_staticDataId);
        _timedBoostSavedData = resolver.Resolve<ITimedBoostSavedData>(_instanceId);
    }

    /// <summary>A boost that was on when the game closed runs on for its remaining time (none when it has passed).</summary>
    public override void Initialize()
    {
        if (isActive)
        {
            StartTimer();
        }
    }

    public override void Activate()
    {
        Toggle(true);
        StartTimer();
    }

    public override void Deactivate()
    {
        Toggle(false);
        _timerService?.Unsubscribe(this);
    }

    public virtual void UpdateProgression(float progression)
    {
    }

    public virtual void OnTimerEnded(long count) => Deactivate();

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _timerService?.Unsubscribe(this);
        _timedBoostData = null;
        _timedBoostSavedData = null;
        _timerService = null;
        _subscription = null;
        base.Cleanup(entityLoaderService);
    }

    private void StartTimer()
    {
        _subscription = new TimerSubscription(timeRemaining, loop: false, priority: TIMER_PRIORITY);
        _timerService?.Subscribe(this);
    }

    private void Toggle(bool activate)
    {
        if (_actionService is not { } actions)
        {
            return;
        }

        var action = actions.Get<ToggleTimedBoostStateAction>();
        action.Initialize(this, activate);
        actions.Dispatch(action, this);
    }
}

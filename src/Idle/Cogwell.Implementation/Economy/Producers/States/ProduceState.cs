using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// One production cycle: a one-shot timer from the saved start over the producer's current duration; at its end
/// the producer waits to be collected. A cycle that ended while the game was closed ends at the first evaluation.
/// </summary>
public class ProduceState : IProduceState, ITimerListener, IInjectable
{
    protected TimerSubscription? _timerSubscription;
    protected IBaseCollectorEntity? _baseCollectorEntity;
    protected ITimerService? _timerService;

    public virtual string generatorStateType => "Produce";

    public virtual ITimerSubscription? timerSubscription => _timerSubscription;

    public virtual float progress { get; protected set; }

    public virtual bool canBuy => false;

    public virtual bool canIncrementGeneratorUnit => true;

    public virtual bool canCollect => false;

    public virtual bool canAutomate => true;

    public virtual void Inject(IResolver resolver) => _timerService = resolver.Resolve<ITimerService>();

    public virtual void Enter(IBaseCollectorEntity baseCollectorEntity, IGeneratorState? previousState)
    {
        _baseCollectorEntity = baseCollectorEntity;
        // One subscription per state object, reused from cycle to cycle.
        _timerSubscription ??= new TimerSubscription(Math.Max(baseCollectorEntity.duration, 1), false,
            ListenerPriority.MEDIUM);
        SubscribeToTimerService(startTimestamp);
    }

    public virtual void Exit(IGeneratorState? nextState) => _timerService?.Unsubscribe(this);

    public virtual void UpdateProgression(float progression) => progress = progression;

    public virtual void OnTimerEnded(long count)
    {
        UpdateProgression(1);
        _baseCollectorEntity?.ChangeState<IWaitToCollectState>();
    }

    /// <summary>Applies a changed duration to the running cycle, keeping its start.</summary>
    public virtual void RefreshTimer()
    {
        if (_baseCollectorEntity is not null && _timerService?.IsSubscribed(this) == true)
        {
            SubscribeToTimerService(startTimestamp);
        }
    }

    public virtual void SubscribeToTimerService(long start)
    {
        if (_timerSubscription is null || _baseCollectorEntity is null)
        {
            return;
        }

        _timerSubscription.startTimestamp = start;
        _timerSubscription.duration = _baseCollectorEntity.duration;
        _timerService?.Subscribe(this);
    }

    public virtual void Enter(IGeneratorState? previousState) => throw new NotImplementedException();

    private long startTimestamp => _baseCollectorEntity?.baseCollectorEntitySavedData?.timeStarted ?? 0;
}

using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// An automated generator collects by itself on a looping timer. Cycles shorter than the minimum update interval are
/// batched: the timer runs over a whole number of cycles and each end collects that many, and after a pause the
/// one evaluation collects every whole period that passed, so time away costs one collection however long it was.
/// </summary>
public class AutoCollectState : IAutoCollectState, ITimerListener, IInjectable
{
    protected IGeneratorEntity? _generatorEntity;
    protected long _minimumUpdateInterval = GeneratorBalanceData.MIN_UPDATE_INTERVAL;
    protected TimerSubscription? _timerSubscription;
    protected ITimerService? _timerService;

    public virtual string generatorStateType => "AutoCollect";

    public virtual IGeneratorEntity? generatorEntity => _generatorEntity;

    public virtual long minimumUpdateInterval => _minimumUpdateInterval;

    /// <summary>True only while the state collects.</summary>
    public virtual bool canCollect { get; protected set; }

    public virtual float progress { get; protected set; }

    public virtual bool canBuy => false;

    public virtual bool canIncrementGeneratorUnit => true;

    public virtual bool canAutomate => false;

    public virtual ITimerSubscription? timerSubscription => _timerSubscription;

    /// <summary>The timer's period: the duration, raised to a whole number of cycles of at least the minimum interval.</summary>
    public virtual long collectDuration
    {
        get
        {
            var cycle = _generatorEntity?.duration ?? 0;
            if (cycle <= 0 || cycle >= _minimumUpdateInterval)
            {
                return cycle;
            }

            return cycle * (long)Math.Ceiling((double)_minimumUpdateInterval / cycle);
        }
    }

    /// <summary>Cycles per timer period; 0 without a duration.</summary>
    public virtual long collectMultiplier
    {
        get
        {
            var cycle = _generatorEntity?.duration ?? 0;
            return cycle == 0 ? 0 : collectDuration / cycle;
        }
    }

    public virtual void Inject(IResolver resolver) => _timerService = resolver.Resolve<ITimerService>();

    public virtual void Enter(IBaseCollectorEntity baseCollectorEntity, IGeneratorState? previousState)
    {
        if (baseCollectorEntity is not IGeneratorEntity generator)
        {
            CogwellLog.LogError(
                "Attempted to enter AutoCollectState with an IBaseCollectorEntity that is not an IGeneratorEntity.");
            return;
        }

        _generatorEntity = generator;
        _timerSubscription ??= new TimerSubscription(Math.Max(collectDuration, 1), true, ListenerPriority.MEDIUM);
        canCollect = false;
        var start = previousState is WaitToBuyState or WaitToCollectState
            ? _timerService?.gameTimestamp ?? 0
            : savedStart;
        SubscribeToTimerService(start);
    }

    public virtual void Exit(IGeneratorState? nextState) => _timerService?.Unsubscribe(this);

    public virtual void UpdateProgression(float progression)
    {
        if (_generatorEntity is not null && _generatorEntity.duration < _minimumUpdateInterval)
        {
            progress = collectMultiplier * progression % 1f;
        }
        else
        {
            progress = progression;
        }
    }

    public virtual void OnTimerEnded(long count)
    {
        if (_generatorEntity is null)
        {
            return;
        }

        canCollect = true;
        _generatorEntity.Collect(collectMultiplier * count);
        canCollect = false;
    }

    public virtual void RefreshTimer()
    {
        if (_generatorEntity is not null && _timerService?.IsSubscribed(this) == true)
        {
            SubscribeToTimerService(savedStart);
        }
    }

    public virtual void SubscribeToTimerService(long start)
    {
        if (_timerSubscription is null || _generatorEntity is null)
        {
            return;
        }

        _timerSubscription.duration = collectDuration;
        _timerSubscription.startTimestamp = start;
        _timerService?.Subscribe(this);
    }

    public virtual void Enter(IGeneratorState? previousState) => throw new NotImplementedException();

    private long savedStart => _generatorEntity?.generatorEntitySavedData?.timeStarted ?? 0;
}

/*
 * Carries the events and state changes of timed rewards through the action service. The start and
 * available actions tell listeners about a reward, while the state actions write saved data in
 * Apply. A state action is taken from the service, given its target in Initialize and then
 * dispatched; Apply returns or does nothing without a target, and ResetAction drops it. The entity
 * that dispatches a state action reads the saved result straight afterwards to set its timer.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

public abstract class TimedRewardAction : EntityAction
{
    /// <summary>
    /// A typed view of the base entity, with no storage of its own; it reads as null when the
    /// entity is not a timed reward.
    /// </summary>
    public ITimedReward? timedReward
    {
        get => entity as ITimedReward;
        set => entity = value;
    }
}

/// <summary>A wait has started.</summary>
public class TimedRewardStartAction : TimedRewardAction
{
}

/// <summary>A wait has ended: the reward can be claimed when its named reward can pay.</summary>
public class TimedRewardAvailableAction : TimedRewardAction
{
}

/// <summary>The first wait of a timed reward, for its initial duration from now.</summary>
public class TimedRewardInitializeStateAction : IStateAction
{
    protected readonly Type[] _typesToDispatchAs = [typeof(TimedRewardInitializeStateAction)];
    protected ITimedReward? _timedReward;
    protected ITimerService? _timerService;

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    public ITimedReward? timedReward => _timedReward;

    public virtual void Inject(IResolver resolver) => _timerService = resolver.Resolve<ITimerService>();

    public virtual void Initialize(ITimedReward timedReward) => _timedReward = timedReward;

    public virtual void Apply()
    {
        if (_timedReward?.timedRewardData is not { } data || _timedReward.timedRewardSavedData is not { } saved)
        {
            return;
        }

        if (data.initialDuration < 0)
        {
            CogwellLog.LogError(_timedReward.GetType().Name + " with id " + _timedReward.instanceId +
                                " cannot have initialDuration < 0 ");
        }

        // Stores start and end together: at 10000 with an initial duration of 5000 the wait ends
        // at 15000. The start time also makes hasStarted true, which keeps Initialize from
        // dispatching this action again.
        saved.SetEndTime(_timerService?.gameTimestamp ?? 0, data.initialDuration);
    }

    public virtual void ResetAction() => _timedReward = null;
}

/// <summary>Claims a timed reward: pays its named reward with a fresh seed and starts the regular wait.</summary>
public class ClaimTimedRewardStateAction : GrantRewardStateAction
{
    protected ITimedReward? _timedReward;
    protected ITimerService? _timerService;
    /// <summary>
    /// One array serves repeated claims. Apply overwrites its single slot, so code that kept the
    /// array would see the id of a later claim.
    /// </summary>
    private readonly string[] _rewardIds = new string[1];

    public ITimedReward? timedReward => _timedReward;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _timerService = resolver.Resolve<ITimerService>();
    }

    public virtual void Initialize(ITimedReward timedReward) => _timedReward = timedReward;

    public override void Apply()
    {
        if (_timedReward is null)
        {
            return;
        }

        // This is the timed reward's own id, not the rewardId it names;
        // TimedReward.CalculatePayouts is what passes on to the named reward.
        _rewardIds[0] = _timedReward.staticDataId;
        // Granted before the end time moves, because CalculatePayouts on the timed reward refuses
        // while a wait is running.
        GrantRewards(_rewardIds, _randomService?.GetRandomSeed() ?? RandomService.DEFAULT_SEED);
        var duration = _timedReward.timedRewardData?.duration ?? 0;
        if (duration < 0)
        {
            CogwellLog.LogError(_timedReward.GetType().Name + " with id " + _timedReward.instanceId +
                                " cannot have duration < 0 ");
        }

        // The next wait counts from the moment of the claim, not from the previous end, so time
        // spent unclaimed is not credited.
        _timedReward.timedRewardSavedData?.SetEndTime(_timerService?.gameTimestamp ?? 0, duration);
    }

    public override void ResetAction()
    {
        base.ResetAction();
        _timedReward = null;
    }
}

/// <summary>Unlocks a timer trunk.</summary>
public class TimerTrunkUnlockedStateAction : IStateAction
{
    protected readonly Type[] _typesToDispatchAs = [typeof(TimerTrunkUnlockedStateAction)];
    protected ITimerTrunk? _timerTrunk;

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    public ITimerTrunk? timerTrunk => _timerTrunk;

    public virtual void Inject(IResolver resolver)
    {
    }

    public virtual void Initialize(ITimedReward timedReward)
    {
        // Any other kind of timed reward is reported and _timerTrunk is not assigned, so after a
        // reset Apply has nothing to unlock.
        if (timedReward is TimerTrunk trunk)
        {
            _timerTrunk = trunk;
            return;
        }

        CogwellLog.LogException(new DataException(nameof(TimerTrunk) + " not found while attempting to initialize " +
                                                  nameof(TimerTrunkUnlockedStateAction)));
    }

    public virtual void Apply() => _timerTrunk?.timerTrunkSavedData?.SetUnlocked(true);

    /// <summary>
    /// Drops the trunk so that a later use of this instance cannot act on it.
    /// </summary>
    public virtual void ResetAction() => _timerTrunk = null;
}

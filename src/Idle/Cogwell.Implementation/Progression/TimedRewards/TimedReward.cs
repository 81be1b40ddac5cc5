/*
 * Runs rewards that become claimable when a wait is over. Initialize saves the first wait if none
 * has begun, and Start then sets a timer for whatever is left of the saved wait. When the timer
 * ends, OnTimerEnded announces the reward; Claim dispatches the claim action, which saves the next
 * end time, and calls Start again. State changes are made by dispatched actions, while this class
 * decides when to send them and derives the remaining time from the saved data and the game clock.
 * TimerTrunk puts a lock in front of this cycle.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// A reward claimable once its wait has run out; claiming pays the reward it names and starts the regular wait. The
/// wait lives in the saved end time, so it survives restarts and ends at once when it ran out while closed.
/// </summary>
public class TimedReward : ITimedReward, ITimerListener
{
    protected readonly string _instanceId;
    protected readonly string _staticDataId;
    /// <summary>
    /// The timer for the current wait. SubscribeTimer replaces it, since a subscription is made for
    /// one fixed duration.
    /// </summary>
    protected TimerSubscription? _timerSubscription;
    protected ITimedRewardData? _timedRewardData;
    protected ITimedRewardSavedData? _timedRewardSavedData;
    protected ITimerService? _timerService;
    protected IActionService? _actionService;
    protected IRewardService? _rewardService;
    protected IRandomService? _randomService;

    public TimedReward(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
    }

    public virtual string instanceId => _instanceId;

    public virtual string staticDataId => _staticDataId;

    public virtual ITimerSubscription? timerSubscription => _timerSubscription;

    public virtual ITimedRewardData? timedRewardData => _timedRewardData;

    public virtual IRewardData? rewardData => _timedRewardData;

    public virtual IPayoutEntityData? payoutEntityData => _timedRewardData;

    public virtual ITimedRewardSavedData? timedRewardSavedData => _timedRewardSavedData;

    public virtual float progress
    {
        get
        {
            var remaining = durationRemaining;
            if (remaining <= 0 || _timedRewardSavedData is null)
            {
                return 1f;
            }

            // The remaining share of the whole wait, taken from 1. A wait from 1000 to 5000 seen
            // at 4000 has 1000 of 4000 left, which gives 0.75. The casts keep the division from
            // being done in whole numbers.
            return 1f - (float)remaining / (float)(_timedRewardSavedData.timeCompleted - _timedRewardSavedData.timeStarted);
        }
    }

    /// <summary>
    /// Computed from the clock on each read and held at 0 once the end has passed: an end of 5000
    /// seen at 7000 gives 0, not -2000. Missing saved data also gives 0, which progress reports as
    /// 1.
    /// </summary>
    public virtual long durationRemaining =>
        Math.Max(0, (_timedRewardSavedData?.timeCompleted ?? 0) - (_timerService?.gameTimestamp ?? 0));

    /// <summary>
    /// The record is found by static id and the saved state by instance id, so several instances
    /// can share one record while each keeps its own wait.
    /// </summary>
    public virtual void Inject(IResolver resolver)
    {
        _timedRewardData = resolver.Resolve<ITimedRewardData>(_staticDataId);
        _timedRewardSavedData = resolver.Resolve<ITimedRewardSavedData>(_instanceId);
        _actionService = resolver.Resolve<IActionService>();
        _timerService = resolver.Resolve<ITimerService>();
        _rewardService = resolver.Resolve<IRewardService>();
        _randomService = resolver.Resolve<IRandomService>();
    }

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        // Must run while _timerService is still set; after the assignments below the call would do
        // nothing and the listener would stay subscribed.
        UnsubscribeTimer();
        _timedRewardData = null;
        _timedRewardSavedData = null;
        _actionService = null;
        _timerService = null;
        _rewardService = null;
        _randomService = null;
    }

    public virtual void Initialize()
    {
        // A wait that has already begun is left as saved, so loading again does not restart it.
        if (_timedRewardSavedData is { hasStarted: false } && _actionService is not null)
        {
            var action = _actionService.Get<TimedRewardInitializeStateAction>();
            action.Initialize(this);
            _actionService.Dispatch(action, this);
        }

        // Reads the saved end time through durationRemaining, so the initialise action has to be
        // dispatched before this call.
        Start();
    }

    /// <summary>Progress reports are not kept: the saved end time is the truth.</summary>
    public virtual void UpdateProgression(float progression)
    {
    }

    /// <summary>
    /// Announces the end and changes no saved state. Whether the reward can be claimed is worked
    /// out afresh in CanClaim, so a missed announcement does not block a claim.
    /// </summary>
    public virtual void OnTimerEnded(long count)
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<TimedRewardAvailableAction>();
        action.timedReward = this;
        _actionService.Dispatch(action, this);
    }

    /// <summary>
    /// The wait must be over and the named reward must itself agree. With no reward id or no reward
    /// service the answer is false, however long ago the wait ended.
    /// </summary>
    public virtual bool CanClaim(bool ignoreFallback)
    {
        if (durationRemaining > 0)
        {
            return false;
        }

        return NamedReward() is { } reward && reward.CanClaim(ignoreFallback);
    }

    public virtual void Claim()
    {
        if (!CanClaim(false) || _actionService is null)
        {
            return;
        }

        var action = _actionService.Get<ClaimTimedRewardStateAction>();
        action.Initialize(this);
        _actionService.Dispatch(action, this);
        // The claim action has set a new end time by now, so this sets the timer for the next
        // wait; called earlier it would use the old, expired one.
        Start();
    }

    public virtual List<CurrencyAmount> CalculatePayouts()
    {
        // Checks the wait again, so payouts have to be calculated before a claim moves the end
        // time forward. Afterwards this takes the error path and returns an empty list.
        if (CanClaim(false) && NamedReward() is { } reward)
        {
            return reward.CalculatePayouts();
        }

        CogwellLog.LogException(new InvalidRewardClaimException(this, "No valid reward found for reward: " + _staticDataId));
        return [];
    }

    public virtual void SubscribeTimer()
    {
        // Assigned before Subscribe, because the service is handed this listener and the duration
        // is reachable through timerSubscription. With loop off, the timer ends once per wait.
        _timerSubscription = new TimerSubscription(durationRemaining, loop: false, priority: ListenerPriority.MEDIUM);
        _timerService?.Subscribe(this);
    }

    public virtual void UnsubscribeTimer() => _timerService?.Unsubscribe(this);

    public virtual void Start()
    {
        // Drops the timer of an earlier wait first, so a repeated Start does not leave two running
        // for the same reward.
        UnsubscribeTimer();
        SubscribeTimer();
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<TimedRewardStartAction>();
        action.timedReward = this;
        _actionService.Dispatch(action, this);
    }

    public virtual CurrencyAmount[] CalculateRewards(int randomSeed) => throw new NotImplementedException();

    /// <summary>
    /// Looks the reward up on each call; an empty id returns null without asking the service.
    /// </summary>
    private IReward? NamedReward() =>
        string.IsNullOrEmpty(_timedRewardData?.rewardId) ? null : _rewardService?.GetReward<IReward>(_timedRewardData.rewardId);
}

/// <summary>A timed reward that stays locked, with no timer, until it is unlocked; then its first wait begins.</summary>
public class TimerTrunk : TimedReward, ITimerTrunk
{
    protected ITimerTrunkSavedData? _timerTrunkSavedData;
    protected ITimerTrunkData? _timerTrunkData;

    public TimerTrunk(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual ITimerTrunkSavedData? timerTrunkSavedData => _timerTrunkSavedData;

    public virtual ITimerTrunkData? timerTrunkData => _timerTrunkData;

    /// <summary>
    /// Missing saved data counts as locked, so before Inject and after Cleanup the trunk can be
    /// neither initialised nor claimed.
    /// </summary>
    public virtual bool isUnlocked => _timerTrunkSavedData?.unlocked ?? false;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _timerTrunkData = resolver.Resolve<ITimerTrunkData>(_staticDataId);
        _timerTrunkSavedData = resolver.Resolve<ITimerTrunkSavedData>(_instanceId);
    }

    public override void Initialize()
    {
        // A locked trunk saves no wait and sets no timer here; Unlock calls this method again once
        // the flag is set.
        if (isUnlocked)
        {
            base.Initialize();
        }
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _timerTrunkSavedData = null;
        _timerTrunkData = null;
        base.Cleanup(entityLoaderService);
    }

    /// <summary>
    /// The lock is tested separately because a trunk that was never started has an end time of 0
    /// and so looks like one whose wait is over.
    /// </summary>
    public override bool CanClaim(bool ignoreFallback) => isUnlocked && base.CanClaim(ignoreFallback);

    public virtual bool Unlock()
    {
        if (isUnlocked || _actionService is null)
        {
            return false;
        }

        var action = _actionService.Get<TimerTrunkUnlockedStateAction>();
        action.Initialize(this);
        _actionService.Dispatch(action, this);
        // Needs the unlocked flag that the action has just saved. It then saves the initial wait
        // and starts the timer.
        Initialize();
        return true;
    }
}

/*
 * Controls one event run through its saved record: not started, active, complete, then claimed.
 * StartEvent stores the end, arms a timer and dispatches the start; the timer or a direct EndEvent
 * call closes the run, after which ClaimRewards can pay. Changes are checked here and then
 * dispatched as actions, which write to the saved data, so the getters read the result from there.
 * Times are compared with the timer service's game clock. Inject has to come before Initialize,
 * which arms the timer again for a run that was loaded while active.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// One run of an event, loaded whether or not its content is: its start and end, the completion record of each
/// milestone and its rewards. The end timer ends the run at its scheduled time, however late it fires.
/// </summary>
public class EventSettings : IEventSettings, ITimerListener
{
    protected readonly string _instanceId;
    protected readonly string _staticDataId;
    protected IEventSettingsData? _eventSettingsData;
    protected IEventSettingsSavedData? _eventSettingsSavedData;
    protected ITimerSubscription? _timerSubscription;
    protected IActionService? _actionService;
    protected ITimerService? _timerService;

    public EventSettings(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
    }

    public virtual string instanceId => _instanceId;

    public virtual string staticDataId => _staticDataId;

    public virtual IEventSettingsData eventSettingsData => _eventSettingsData!;

    public virtual IEventSettingsSavedData eventSettingsSavedData => _eventSettingsSavedData!;

    public virtual ITimerSubscription? timerSubscription => _timerSubscription;

    /// <summary>
    /// A start time of 0 means not started. A run past its end time stays active until the end
    /// action has been applied, with timeRemaining at 0.
    /// </summary>
    public virtual bool isActive => _eventSettingsSavedData is { timeStartedTimestamp: > 0, isComplete: false };

    public virtual long timeRemaining
    {
        get
        {
            if (!isActive)
            {
                return 0;
            }

            // Clamped because the timer can fire late: with the end at 5000 and now at 5200 the
            // difference is -200, and 0 is returned.
            var remaining = _eventSettingsSavedData!.timeCompletedTimestamp - now;
            return remaining < 0 ? 0 : remaining;
        }
    }

    private long now => _timerService?.gameTimestamp ?? 0;

    private string uniqueId => _eventSettingsData?.uniqueEventContentId ?? _instanceId;

    public virtual void Inject(IResolver resolver)
    {
        // The data is shared by static id, while the saved record belongs to this instance and is
        // resolved by the instance id.
        _eventSettingsData = resolver.Resolve<IEventSettingsData>(_staticDataId);
        _eventSettingsSavedData = resolver.Resolve<IEventSettingsSavedData>(_instanceId);
        _actionService = resolver.Resolve<IActionService>();
        _timerService = resolver.Resolve<ITimerService>();
    }

    public virtual void Initialize()
    {
        if (string.IsNullOrEmpty(_eventSettingsData?.eventContentId))
        {
            CogwellLog.LogError("Missing required field eventContentId in EventSettingsData " + _eventSettingsData?.id);
        }

        if (isActive)
        {
            // Uses the stored start and not the current time, so loading a run again does not
            // prolong it.
            SubscribeTimerService(_eventSettingsSavedData!.timeStartedTimestamp, _eventSettingsSavedData.timeCompletedTimestamp);
        }
    }

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        UnsubscribeTimerService();
        _timerSubscription = null;
        _eventSettingsData = null;
        _eventSettingsSavedData = null;
        _actionService = null;
        _timerService = null;
    }

    public virtual void StartEvent(long startTimestamp, long endTimestamp)
    {
        if (startTimestamp >= endTimestamp)
        {
            CogwellLog.LogError("Did not start event " + uniqueId +
                                " since endTimestamp is smaller or equal to startTimestamp.");
            return;
        }

        // The end is stored before the start. While the start is still 0 the run is not active, so
        // SetEventEndTime skips its check against the past and does not arm the timer itself, and
        // listeners to the start action already find the end time in place.
        SetEventEndTime(endTimestamp);
        SubscribeTimerService(startTimestamp, endTimestamp);
        Dispatch<EventStartedStateAction>(startTimestamp);
    }

    /// <summary>
    /// Replaces the timer: the listener is removed while the old subscription is still exposed, and
    /// added after the new one is set. For start 1000 and end 5000 the duration is 4000 counted
    /// from 1000, so the current time plays no part.
    /// </summary>
    public virtual void SubscribeTimerService(long start, long end)
    {
        _timerService?.Unsubscribe(this);
        _timerSubscription = new TimerSubscription(end - start, start, false, ListenerPriority.HIGH);
        _timerService?.Subscribe(this);
    }

    public virtual void UnsubscribeTimerService() => _timerService?.Unsubscribe(this);

    public virtual void EndEvent(long timestamp)
    {
        // The timer goes first, so that a run ended early is not ended again at its scheduled
        // time.
        UnsubscribeTimerService();
        Dispatch<EventEndedStateAction>(timestamp);
    }

    public virtual void SetEventEndTime(long timestamp)
    {
        // An active run cannot be moved to an end at or before the current time; EndEvent is the
        // way to close it now. A run not yet started passes this check with any time.
        if (isActive && timestamp <= now)
        {
            CogwellLog.LogError("Attempted to set " + uniqueId +
                                " timeCompletedTimestamp to time in the past. timeCompletedTimestamp is not changed.");
            return;
        }

        if (_eventSettingsSavedData is { isComplete: true })
        {
            CogwellLog.LogError("Attempted to set " + uniqueId +
                                " timeCompletedTimestamp for a completed event. timeCompletedTimestamp is not changed.");
            return;
        }

        Dispatch<SetEventEndTimeStateAction>(timestamp);
        // An active run has a timer set for the former end, which must be replaced or the run
        // would close at the old time. A run not yet started gets its timer in StartEvent.
        if (isActive)
        {
            UnsubscribeTimerService();
            SubscribeTimerService(_eventSettingsSavedData!.timeStartedTimestamp, timestamp);
        }
    }

    /// <summary>
    /// A milestone counts for this run when a reward pair names it. Null settings data makes the
    /// expression null, and the comparison with true turns that into false.
    /// </summary>
    public virtual bool CanCompleteMilestone(IMilestone milestone) =>
        milestone is not null && _eventSettingsData?.milestoneRewards.Any(pair =>
            pair is not null && string.Equals(pair.milestoneId, milestone.staticDataId, StringComparison.Ordinal)) == true;

    public virtual void SetMilestoneCompletionTime(IMilestone milestone, long timestamp)
    {
        if (milestone is null)
        {
            CogwellLog.LogWarning("Cannot SetMilestoneCompletionTime on a null IMilestone.");
            return;
        }

        // The record comes from the save and the reward pair from the current data, so the two can
        // differ; both must know the milestone before a time is stored.
        if (GetMilestoneCompletionInfo(milestone.staticDataId) is null)
        {
            CogwellLog.LogError("MilestoneCompletionInfo associated with IMilestone : " + milestone.staticDataId +
                                " cannot be found.");
            return;
        }

        if (!CanCompleteMilestone(milestone))
        {
            CogwellLog.LogError("Could not find Milestone " + milestone.staticDataId + " to complete.");
            return;
        }

        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<SetMilestoneCompletionInfoStateAction>();
        action.Initialize(this, milestone, timestamp);
        // Dispatched with the milestone as target, not the run, unlike the other actions here.
        // Whether the time means completed or projected is decided in the action's Apply.
        _actionService.Dispatch(action, milestone);
    }

    public virtual MilestoneCompletionInfo? GetMilestoneCompletionInfo(string milestoneId) =>
        _eventSettingsSavedData?.milestoneCompletionInfo?.FirstOrDefault(info =>
            info is not null && string.Equals(info.milestoneId, milestoneId, StringComparison.Ordinal));

    /// <summary>
    /// Claiming needs a complete run that has not paid yet, the exact content named in the settings
    /// data, and at least one reward. A run in which no milestone was reached in time is therefore
    /// not claimable.
    /// </summary>
    public virtual bool CanClaimRewards(string claimInContentId)
    {
        if (_eventSettingsSavedData is not { areRewardsClaimed: false } saved)
        {
            return false;
        }

        if (!string.Equals(claimInContentId, _eventSettingsData?.claimInContentId, StringComparison.Ordinal))
        {
            return false;
        }

        return GetRewardIds().Length > 0 && saved.isComplete;
    }

    public virtual void ClaimRewards(string claimInContentId)
    {
        if (!CanClaimRewards(claimInContentId) || _actionService is null)
        {
            CogwellLog.LogError($"Could not claim {GetRewardIds().Length} rewards while in Content {claimInContentId}");
            return;
        }

        var claim = _actionService.Get<ClaimEventRewardsStateAction>();
        claim.Initialize(this);
        _actionService.Dispatch(claim, this);
    }

    /// <summary>
    /// The rewards of the milestones completed or projected to complete by the end. A stored record whose milestone
    /// has no reward pair any more pays nothing.
    /// </summary>
    public virtual string[] GetRewardIds()
    {
        if (_eventSettingsSavedData?.milestoneCompletionInfo is not { } infos || _eventSettingsData is null)
        {
            return [];
        }

        // The scheduled end until the run closes, then the actual one. If a run scheduled to 5000
        // is ended at 3000, a milestone projected for 4000 no longer pays.
        var end = _eventSettingsSavedData.timeCompletedTimestamp;
        var ids = new List<string>();
        foreach (var info in infos)
        {
            if (info is null || string.IsNullOrEmpty(info.milestoneId))
            {
                continue;
            }

            // With the end at 5000, a projection of 5000 still pays and 5001 does not. A completed
            // milestone pays whatever its time.
            if (!info.completed && info.projectedCompletionTime > end)
            {
                continue;
            }

            var pair = _eventSettingsData.milestoneRewards.FirstOrDefault(p =>
                p is not null && string.Equals(p.milestoneId, info.milestoneId, StringComparison.Ordinal));
            if (pair is not null)
            {
                ids.Add(pair.rewardId);
            }
        }

        return ids.ToArray();
    }

    public virtual void UpdateProgression(float progression)
    {
    }

    public virtual void OnTimerEnded(long count)
    {
        // Takes the earlier of clock and schedule: if the timer fires at 9000 for an end at 5000,
        // the run ends at 5000, and milestones projected in between earn nothing. Without saved
        // data the current time is used.
        var end = _eventSettingsSavedData?.timeCompletedTimestamp ?? now;
        EndEvent(Math.Min(now, end));
    }

    public virtual bool CanCompleteMilestone(string milestoneId) => throw new NotImplementedException();

    public virtual void SetMilestoneCompletionTime(string milestoneId, long timestamp) =>
        throw new NotImplementedException();

    /// <summary>
    /// Sends the action with this run as target, which is how EventContent hears only its own run.
    /// Without an action service, as after Cleanup, nothing is sent.
    /// </summary>
    private void Dispatch<T>(long timestamp) where T : EventStateAction
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<T>();
        action.Initialize(this, timestamp);
        _actionService.Dispatch(action, this);
    }
}

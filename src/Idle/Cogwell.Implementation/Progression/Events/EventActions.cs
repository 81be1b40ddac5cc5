/*
 * Holds the writes to an event run's saved record as actions. EventSettings gets an action from
 * the action service, fills it through Initialize and dispatches it; Apply then holds the change
 * to the saved data. The start, end and end-time actions share one base with a settings reference
 * and a timestamp, while the milestone and claim actions need a clock or the reward-granting base
 * and stand apart. Initialize has to come before Apply, which does nothing while the settings are
 * null, and ResetAction drops the references again.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Base of the state actions that change an event run's times.</summary>
public abstract class EventStateAction : IStateAction
{
    protected readonly Type[] _typesToDispatchAs;
    protected IEventSettings? _eventSettings;
    protected long _timestamp;

    protected EventStateAction()
    {
        // GetType gives the runtime type, so a subclass is dispatched under its own type without
        // any code of its own; a listener for EventEndedStateAction does not have to filter out
        // starts or end-time changes.
        _typesToDispatchAs = [GetType()];
    }

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    public IEventSettings? eventSettings => _eventSettings;

    public long timestamp => _timestamp;

    public virtual void Inject(IResolver resolver)
    {
    }

    public virtual void Initialize(IEventSettings eventSettings, long timestamp)
    {
        _eventSettings = eventSettings;
        _timestamp = timestamp;
    }

    public abstract void Apply();

    public virtual void ResetAction()
    {
        _eventSettings = null;
        _timestamp = 0;
    }
}

public class EventStartedStateAction : EventStateAction
{
    public long eventStartTimestamp => _timestamp;

    public override void Apply() => _eventSettings?.eventSettingsSavedData?.StartEvent(_timestamp);
}

/// <summary>The event is over; its end time becomes the actual end.</summary>
public class EventEndedStateAction : EventStateAction
{
    public long eventEndedTimestamp => _timestamp;

    public override void Apply()
    {
        if (_eventSettings?.eventSettingsSavedData is not { } saved)
        {
            return;
        }

        // Both writes go straight to the saved data. EventSettings.SetEventEndTime could not be
        // used here, because it refuses a run that is already complete.
        saved.EndEvent();
        saved.SetEventEndTime(_timestamp);
    }
}

public class SetEventEndTimeStateAction : EventStateAction
{
    public long eventEndTimestamp => _timestamp;

    public override void Apply() => _eventSettings?.eventSettingsSavedData?.SetEventEndTime(_timestamp);
}

/// <summary>Records a milestone's time: completed when the time is not later than now, else a projection.</summary>
public class SetMilestoneCompletionInfoStateAction : IStateAction
{
    protected readonly Type[] _typesToDispatchAs = [typeof(SetMilestoneCompletionInfoStateAction)];
    protected ITimerService? _timerService;
    protected IEventSettings? _eventSettings;
    protected IMilestone? _milestone;
    protected long _completionTimestamp;

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    public IEventSettings? eventSettings => _eventSettings;

    public IMilestone? milestone => _milestone;

    public long completionTimestamp => _completionTimestamp;

    public virtual void Inject(IResolver resolver) => _timerService = resolver.Resolve<ITimerService>();

    public virtual void Initialize(IEventSettings eventSettings, IMilestone milestone, long completionTimestamp)
    {
        _eventSettings = eventSettings;
        _milestone = milestone;
        _completionTimestamp = completionTimestamp;
    }

    public virtual void Apply()
    {
        if (_eventSettings?.eventSettingsSavedData is not { } saved || _milestone is null)
        {
            return;
        }

        // Without a timer service the clock reads 0, so a positive time is stored as a projection
        // and not as a completion.
        var now = _timerService?.gameTimestamp ?? 0;
        // With now at 5000, a time of 4800 or 5000 is stored as completed and 5200 as a
        // projection. Callers therefore choose between the two only through the timestamp they
        // pass.
        saved.SetMilestoneCompletionTime(_milestone.staticDataId, _completionTimestamp, _completionTimestamp <= now);
    }

    public virtual void ResetAction()
    {
        _eventSettings = null;
        _milestone = null;
        _completionTimestamp = 0;
    }
}

/// <summary>Pays an event run's rewards once.</summary>
public class ClaimEventRewardsStateAction : GrantRewardStateAction
{
    protected IEventSettings? _eventSettings;

    public IEventSettings? eventSettings => _eventSettings;

    public virtual void Initialize(IEventSettings eventSettings) => _eventSettings = eventSettings;

    public override void Apply()
    {
        if (_eventSettings is null)
        {
            return;
        }

        // The reward ids are worked out here, at apply time, from the run's milestone records. The
        // claimed flag is not tested here but in EventSettings.CanClaimRewards, so that check
        // belongs before the dispatch.
        GrantRewards(_eventSettings.GetRewardIds(), _randomService?.GetRandomSeed() ?? RandomService.DEFAULT_SEED);
        _eventSettings.eventSettingsSavedData?.SetRewardsClaimed();
    }

    public override void ResetAction()
    {
        base.ResetAction();
        _eventSettings = null;
    }
}

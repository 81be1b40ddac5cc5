using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// Activating fixes the end time at now + duration unless the timed activatable is running already; deactivating
/// ends its record now and for good.
/// </summary>
public class ToggleTimedActivatableStateAction : ToggleActivatableStateAction
{
    protected ITimedActivatable? _timedActivatable;
    protected ITimerService? _timerService;

    public ITimedActivatable? timedActivatable => _timedActivatable;

    public override void Inject(IResolver resolver) => _timerService = resolver.Resolve<ITimerService>();

    public virtual void Initialize(ITimedActivatable timedActivatable, bool activate)
    {
        _timedActivatable = timedActivatable;
        _activate = activate;
    }

    public override void Apply()
    {
        if (_timedActivatable?.timedActivatableSavedData is not { } saved)
        {
            return;
        }

        if (!_activate)
        {
            saved.Deactivate();
            return;
        }

        if (!_timedActivatable.isActive)
        {
            saved.SetEndTime((_timerService?.gameTimestamp ?? 0) + (_timedActivatable.timedActivatableData?.duration ?? 0));
        }
    }

    public override void ResetAction()
    {
        base.ResetAction();
        _timedActivatable = null;
    }
}

/// <summary>Pays the rewards of an ended timed track once.</summary>
public class ClaimTimedTrackRewardsStateAction : GrantRewardStateAction
{
    protected ITimedTrack? _timedTrack;

    public ITimedTrack? timedTrack => _timedTrack;

    public virtual void Initialize(ITimedTrack timedTrack) => _timedTrack = timedTrack;

    public override void Apply()
    {
        if (_timedTrack is null)
        {
            return;
        }

        GrantRewards(_timedTrack.GetRewardIds(), _randomService?.GetRandomSeed() ?? RandomService.DEFAULT_SEED);
        _timedTrack.timedTrackSavedData?.SetRewardsClaimed();
    }

    public override void ResetAction()
    {
        base.ResetAction();
        _timedTrack = null;
    }
}

/// <summary>Base of timed announcements.</summary>
public abstract class TimedActivatableAction : EntityAction
{
    public ITimedActivatable? timedActivatable
    {
        get => entity as ITimedActivatable;
        set => entity = value;
    }
}

/// <summary>The timer of a timed activatable has fired.</summary>
public class TimedActivatableEndedAction : TimedActivatableAction
{
}

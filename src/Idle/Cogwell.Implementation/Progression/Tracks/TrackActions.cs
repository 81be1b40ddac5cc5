using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Base of the toggles of milestones, tracks and timed activatables; heard also as this type.</summary>
public abstract class ToggleActivatableStateAction : IStateAction
{
    protected Type[] _typesToDispatchAs;
    protected bool _activate;

    protected ToggleActivatableStateAction()
    {
        _typesToDispatchAs = [GetType(), typeof(ToggleActivatableStateAction)];
    }

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    public bool activate => _activate;

    public virtual void Inject(IResolver resolver)
    {
    }

    public abstract void Apply();

    public virtual void ResetAction() => _activate = false;
}

/// <summary>Switches a track's record on or off.</summary>
public class ToggleTrackStateAction : ToggleActivatableStateAction
{
    protected ITrack? _track;

    public ITrack? track => _track;

    public virtual void Initialize(ITrack track, bool activate)
    {
        _track = track;
        _activate = activate;
    }

    public override void Apply()
    {
        if (_activate)
        {
            _track?.trackSavedData?.Activate();
        }
        else
        {
            _track?.trackSavedData?.Deactivate();
        }
    }

    public override void ResetAction()
    {
        base.ResetAction();
        _track = null;
    }
}

/// <summary>Moves a track's record to its next step.</summary>
public class ProgressTrackStateAction : IStateAction
{
    protected readonly Type[] _typesToDispatchAs = [typeof(ProgressTrackStateAction)];
    protected ITrack? _track;

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    public ITrack? track => _track;

    public virtual void Inject(IResolver resolver)
    {
    }

    public virtual void Initialize(ITrack track) => _track = track;

    public virtual void Apply() => _track?.trackSavedData?.CompleteCurrentActivatable();

    public virtual void ResetAction() => _track = null;
}

/// <summary>Pays a goal of a goal track and marks it claimed.</summary>
public class ClaimTrackGoalStateAction : GrantGoalRewardStateAction
{
    public virtual void Initialize(IGoal goal) => _goal = goal;
}

/// <summary>Base of track announcements.</summary>
public abstract class TrackAction : EntityAction
{
    public ITrack? track
    {
        get => entity as ITrack;
        set => entity = value;
    }
}

/// <summary>A track has finished its last step.</summary>
public class TrackCompletedAction : TrackAction
{
}

/*
 * Carries the changes to milestone and track records, along with the announcement that a milestone
 * is claimable. A sender gets an action from the action service, fills it through Initialize or a
 * property, and dispatches it on the entity concerned. The state actions change the saved record
 * in Apply, while MilestoneClaimableAction only carries its milestone. The type lists decide under
 * which types, and in which order, listeners hear an action.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Adds progress to a milestone's record.</summary>
public class ProgressMilestoneStateAction : IStateAction
{
    protected Type[] _typesToDispatchAs;
    protected IMilestone? _milestone;
    protected double _progress;

    public ProgressMilestoneStateAction()
    {
        // A subclass is listed under its own type first and then under this one, so listeners for
        // plain progress hear it too.
        _typesToDispatchAs = GetType() == typeof(ProgressMilestoneStateAction)
            ? [typeof(ProgressMilestoneStateAction)]
            : [GetType(), typeof(ProgressMilestoneStateAction)];
    }

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    public IMilestone? milestone => _milestone;

    public double progress => _progress;

    public virtual void Inject(IResolver resolver)
    {
    }

    public virtual void Initialize(IMilestone milestone, double progress)
    {
        _milestone = milestone;
        _progress = progress;
    }

    /// <summary>
    /// Adds to the stored value: 40 with a progress of 10 becomes 50. Nothing happens without a
    /// milestone or record.
    /// </summary>
    public virtual void Apply() => _milestone?.milestoneSavedData?.Progress(_progress);

    /// <summary>
    /// Drops the milestone and amount so that neither carries over into another use of the
    /// instance.
    /// </summary>
    public virtual void ResetAction()
    {
        _milestone = null;
        _progress = 0;
    }
}

/// <summary>Replaces a milestone's progress; heard first as a progress action, then as itself.</summary>
public class SetMilestoneProgressStateAction : ProgressMilestoneStateAction
{
    public SetMilestoneProgressStateAction() => _typesToDispatchAs = [typeof(ProgressMilestoneStateAction), GetType()];

    /// <summary>
    /// Here the inherited amount is the new total: 40 set to 10 becomes 10. Listeners for the base
    /// type receive both kinds, so they cannot read progress as an increase.
    /// </summary>
    public override void Apply() => _milestone?.milestoneSavedData?.SetProgression(_progress);
}

/// <summary>Switches a milestone's record on or off.</summary>
public class ToggleMilestoneStateAction : ToggleActivatableStateAction
{
    protected IMilestone? _milestone;

    public IMilestone? milestone => _milestone;

    public virtual void Initialize(IMilestone milestone, bool activate)
    {
        _milestone = milestone;
        _activate = activate;
    }

    public override void Apply()
    {
        if (_activate)
        {
            _milestone?.milestoneSavedData?.Activate();
        }
        else
        {
            _milestone?.milestoneSavedData?.Deactivate();
        }
    }

    public override void ResetAction()
    {
        base.ResetAction();
        _milestone = null;
    }
}

/// <summary>Marks a milestone track complete; heard also as a track completion.</summary>
public class CompleteMilestoneTrackStateAction : TrackCompletedAction, IStateAction
{
    public CompleteMilestoneTrackStateAction()
    {
        _typesToDispatchAs = [typeof(CompleteMilestoneTrackStateAction), typeof(TrackCompletedAction)];
    }

    public virtual void Initialize(IMilestoneTrack track) => this.track = track;

    public virtual void Inject(IResolver resolver)
    {
    }

    /// <summary>
    /// The inherited track property is not typed as a milestone track, hence the cast; another kind
    /// of track leaves this without effect.
    /// </summary>
    public virtual void Apply() => (track as IMilestoneTrack)?.milestoneTrackSavedData?.SetTrackComplete();
}

/// <summary>Pays one reward per completed milestone of a finished milestone track, once.</summary>
public class ClaimMilestoneTrackRewardsStateAction : GrantRewardStateAction
{
    protected IMilestoneTrack? _track;

    public IMilestoneTrack? track => _track;

    public virtual void Initialize(IMilestoneTrack track) => _track = track;

    /// <summary>
    /// Does not test whether the rewards are due or already claimed. MilestoneTrack.ClaimRewards
    /// checks that before it dispatches, so the action should be sent through there.
    /// </summary>
    public override void Apply()
    {
        if (_track is null)
        {
            return;
        }

        // The ids are read from the track at this moment, and the default seed is used when there
        // is no random service.
        GrantRewards(_track.GetRewardIds(), _randomService?.GetRandomSeed() ?? RandomService.DEFAULT_SEED);
        _track.milestoneTrackSavedData?.SetRewardsClaimed();
    }

    public override void ResetAction()
    {
        base.ResetAction();
        _track = null;
    }
}

/// <summary>Base of milestone announcements.</summary>
public abstract class MilestoneAction : EntityAction
{
    public IMilestone? milestone
    {
        // Reads as null when the entity is not a milestone; the entity is the only storage.
        get => entity as IMilestone;
        set => entity = value;
    }
}

/// <summary>A milestone has reached its target.</summary>
public class MilestoneClaimableAction : MilestoneAction
{
}

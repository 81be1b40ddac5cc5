/*
 * Drives a chain of milestones in which one is listened to at a time. ActivateActiveMilestone
 * subscribes to the current milestone's progress and activates it; once it is claimable,
 * CompleteCurrentActivatable cleans it up, moves on and activates the next with any surplus. This
 * can repeat within a single call when the surplus covers several milestones. With no milestone
 * left, the track is marked complete and ClaimRewards can pay out. TimedMilestoneTrack wraps such
 * a track and takes its rewards from it.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// Runs its milestones in sequence, carrying a finished milestone's surplus to the next one of the same currency,
/// and pays one reward per completed milestone once it is complete. A complete track never activates again.
/// </summary>
public class MilestoneTrack : Track<IMilestone>, IMilestoneTrack
{
    protected IMilestoneTrackData? _milestoneTrackData;
    protected IMilestoneTrackSavedData? _milestoneTrackSavedData;
    private readonly Action<ProgressMilestoneStateAction> _onProgressMilestone;
    /// <summary>
    /// The milestone whose progress is subscribed to, or null. It is kept apart from
    /// currentMilestone, which moves on when one is finished.
    /// </summary>
    private IMilestone? _listenedMilestone;

    public MilestoneTrack(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
        _onProgressMilestone = OnProgressMilestone;
    }

    public virtual IMilestone? currentMilestone => _currentActivatable;

    public virtual IMilestone[] milestones => _activatables;

    public virtual IMilestoneTrackData? milestoneTrackData => _milestoneTrackData;

    public virtual IMilestoneTrackSavedData? milestoneTrackSavedData => _milestoneTrackSavedData;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _milestoneTrackData = resolver.Resolve<IMilestoneTrackData>(_staticDataId);
        _milestoneTrackSavedData = resolver.Resolve<IMilestoneTrackSavedData>(_instanceId);
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        // Unsubscribing needs _actionService, so it comes before the base cleanup.
        StopListening();
        base.Cleanup(entityLoaderService);
        _milestoneTrackData = null;
        _milestoneTrackSavedData = null;
    }

    public override void OnContentInitialized(ContentInitializedAction action)
    {
        if (_milestoneTrackSavedData is { isComplete: true })
        {
            return;
        }

        // Starts only for the content named in the track's data; initialization of other content
        // is ignored.
        if (!string.Equals(action.content?.staticDataId, _milestoneTrackData?.trackContentId, StringComparison.Ordinal))
        {
            return;
        }

        base.OnContentInitialized(action);
    }

    public override void Activate()
    {
        if (_milestoneTrackSavedData is { isComplete: true })
        {
            CogwellLog.LogError("Attempted to activate MilestoneTrack that has been deactivated and complete.");
            return;
        }

        // The track is switched on first, because activating the milestone can finish it, and even
        // the whole track, before the call returns.
        DispatchToggle(true);
        ActivateActiveMilestone(0);
    }

    public virtual void ActivateActiveMilestone(double initialProgress)
    {
        if (currentMilestone is not { } milestone)
        {
            CogwellLog.LogWarning("Tried to activate currentActivatable in Track but currentActivatable is null.");
            return;
        }

        // The order matters: the old subscription goes first, and the new one must exist before
        // Activate, which dispatches the starting progress. If that progress already meets the
        // target, this is how the track hears of it.
        StopListening();
        _listenedMilestone = milestone;
        _actionService?.Subscribe(_onProgressMilestone, milestone, ListenerPriority.MEDIUM);
        milestone.Activate(initialProgress);
    }

    public virtual void OnProgressMilestone(ProgressMilestoneStateAction action)
    {
        // Looks at the milestone's state and not at the action's amount, which may be an increase
        // or a new total.
        if (CanCompleteCurrentActivatable())
        {
            CompleteCurrentActivatable();
        }
    }

    public override bool CanCompleteCurrentActivatable() => currentMilestone is { canClaim: true };

    public override void CleanupCurrentActivatable()
    {
        StopListening();
        base.CleanupCurrentActivatable();
    }

    public override void CompleteCurrentActivatable()
    {
        // Kept before DispatchProgress, after which currentMilestone is read as the next one; the
        // surplus still has to be taken from the finished one.
        var finished = currentMilestone;
        CleanupCurrentActivatable();
        DispatchProgress();
        // No milestone follows, so the track is complete and any surplus of the last one is
        // dropped.
        if (currentMilestone is not { } next)
        {
            if (_actionService is null)
            {
                return;
            }

            var complete = _actionService.Get<CompleteMilestoneTrackStateAction>();
            complete.Initialize(this);
            _actionService.Dispatch(complete, this);
            return;
        }

        var carry = 0.0;
        if (finished is not null && string.Equals(finished.milestoneData?.currencyId, next.milestoneData?.currencyId,
                StringComparison.Ordinal))
        {
            // With targets 100, 20 and 50 and 130 collected, 30 carries to the second, which
            // finishes at once and passes 10 to the third. A different currency starts from 0.
            carry = finished.currentProgression - finished.targetProgression;
        }

        ActivateActiveMilestone(carry);
    }

    /// <summary>
    /// On top of the base conditions, the track must be complete and unclaimed, list at least one
    /// reward, and have at least one finished milestone. The index serves as the number finished,
    /// since it points at the one in progress.
    /// </summary>
    public override bool CanClaimRewards(string claimInContentId) =>
        base.CanClaimRewards(claimInContentId) && (_trackSavedData?.currentActivatableIndex ?? 0) >= 1 &&
        _milestoneTrackSavedData is { areRewardsClaimed: false, isComplete: true } &&
        _milestoneTrackData is { rewardIds.Length: > 0 };

    public virtual void ClaimRewards(string claimInContentId)
    {
        if (!CanClaimRewards(claimInContentId) || _actionService is null)
        {
            CogwellLog.LogError("Could not claim MilestoneTrack with id " + _instanceId + " while in Content " +
                                claimInContentId);
            return;
        }

        // The action grants the rewards and marks them claimed, after which CanClaimRewards
        // refuses another claim.
        var claim = _actionService.Get<ClaimMilestoneTrackRewardsStateAction>();
        claim.Initialize(this);
        _actionService.Dispatch(claim, this);
    }

    /// <summary>One reward per completed milestone, in order; milestones beyond the listed rewards pay nothing.</summary>
    public virtual string[] GetRewardIds()
    {
        var rewardIds = _milestoneTrackData?.rewardIds ?? [];
        // With 3 finished and 5 rewards listed the first 3 are paid; with 5 finished and 3 listed,
        // all 3.
        var count = Math.Min(_trackSavedData?.currentActivatableIndex ?? 0, rewardIds.Length);
        return rewardIds[..count];
    }

    private void StopListening()
    {
        // Does nothing when no milestone is listened to, so the several callers need not check
        // first.
        if (_listenedMilestone is null)
        {
            return;
        }

        _actionService?.Unsubscribe(_onProgressMilestone, _listenedMilestone);
        _listenedMilestone = null;
    }
}

/// <summary>A milestone track under a time limit; its end completes the wrapped track.</summary>
public class TimedMilestoneTrack : TimedTrack<IMilestoneTrack>
{
    protected TimedMilestoneTrackData? _timedMilestoneTrackData;

    public TimedMilestoneTrack(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override ITimedTrackData? timedTrackData => _timedMilestoneTrackData;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        // Resolved by the concrete class, so the data must be available under that type and this
        // static id.
        _timedMilestoneTrackData = resolver.Resolve<TimedMilestoneTrackData>(_staticDataId);
    }

    /// <summary>
    /// Passes on the wrapped track's list, so the payout depends on how many of its milestones were
    /// finished. Without a wrapped track it is empty.
    /// </summary>
    public override string[] GetRewardIds() => _activatable?.GetRewardIds() ?? [];

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        base.Cleanup(entityLoaderService);
        _timedMilestoneTrackData = null;
    }
}

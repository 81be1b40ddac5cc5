/*
 * Runs a track as a timed activatable and pays its rewards after it has ended. Inject resolves the
 * saved state by instance id, Initialize subscribes to content initialisation, and that event
 * leads to ActivateOnInitialize. To pay, ClaimRewards asks CanClaimRewards and then dispatches a
 * ClaimTimedTrackRewardsStateAction that carries the track. TimedGoalTrack supplies the reward ids
 * and refuses a claim that would pay nothing.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>A timed activatable around a track: it starts when a content initialises and pays once it has ended.</summary>
public abstract class TimedTrack<TTrack> : TimedActivatable<TTrack>, ITimedTrack where TTrack : class, ITrack
{
    protected ITimedTrackSavedData? _timedTrackSavedData;
    /// <summary>
    /// Kept in a field so that Subscribe and Unsubscribe are given the same delegate.
    /// </summary>
    private readonly Action<ContentInitializedAction> _onContentInitialized;

    protected TimedTrack(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
        _onContentInitialized = OnContentInitialized;
    }

    public abstract ITimedTrackData? timedTrackData { get; }

    public virtual ITimedTrackSavedData? timedTrackSavedData => _timedTrackSavedData;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _timedTrackSavedData = resolver.Resolve<ITimedTrackSavedData>(_instanceId);
    }

    public override void Initialize() =>
        _actionService?.Subscribe(_onContentInitialized, ListenerPriority.MEDIUM);

    public virtual void OnContentInitialized(ContentInitializedAction action) => ActivateOnInitialize();

    /// <summary>
    /// Three conditions must hold: the run is complete, its rewards are unpaid, and the wrapped
    /// track accepts this content. Missing saved data or a missing track gives false.
    /// </summary>
    public virtual bool CanClaimRewards(string claimInContentId) =>
        _timedTrackSavedData is { isComplete: true, areRewardsClaimed: false } &&
        _activatable is not null && _activatable.CanClaimRewards(claimInContentId);

    public virtual void ClaimRewards(string claimInContentId)
    {
        if (!CanClaimRewards(claimInContentId) || _actionService is null)
        {
            CogwellLog.LogError("Could not claim rewards for TimedTrack with id " + _instanceId + " while in Content " +
                                claimInContentId);
            return;
        }

        var claim = _actionService.Get<ClaimTimedTrackRewardsStateAction>();
        claim.Initialize(this);
        _actionService.Dispatch(claim, this);
    }

    public abstract string[] GetRewardIds();

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        // Needs _actionService, so it comes before the base clean-up.
        _actionService?.Unsubscribe(_onContentInitialized);
        _timedTrackSavedData = null;
        base.Cleanup(entityLoaderService);
    }
}

/// <summary>A goal track under a time limit; pays the goals reached and not yet claimed.</summary>
public class TimedGoalTrack : TimedTrack<IGoalTrack>
{
    protected TimedGoalTrackData? _timedGoalTrackData;

    public TimedGoalTrack(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override ITimedTrackData? timedTrackData => _timedGoalTrackData;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _timedGoalTrackData = resolver.Resolve<TimedGoalTrackData>(_staticDataId);
    }

    /// <summary>
    /// GetRewardIds runs last, after the cheaper checks have passed.
    /// </summary>
    public override bool CanClaimRewards(string claimInContentId) =>
        base.CanClaimRewards(claimInContentId) && GetRewardIds().Length > 0;

    public override string[] GetRewardIds()
    {
        if (_activatable is not { } track)
        {
            return [];
        }

        var goals = track.goals;
        // A GoalTrack keeps a reached goal current until it is claimed, so the current index is
        // included. With 5 goals and index 2, goals 0 to 2 are checked; at index 5, past the end,
        // the minimum gives 4. With no goals it is -1 and the loop does not run.
        var last = Math.Min(track.trackSavedData?.currentActivatableIndex ?? 0, goals.Length - 1);
        var ids = new List<string>();
        for (var k = 0; k <= last; k++)
        {
            // A goal that can be claimed but names no reward is passed over, so the result has no
            // empty ids.
            if (goals[k] is { canClaim: true } goal && goal.goalData?.rewardId is { Length: > 0 } rewardId)
            {
                ids.Add(rewardId);
            }
        }

        return ids.ToArray();
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        base.Cleanup(entityLoaderService);
        _timedGoalTrackData = null;
    }
}

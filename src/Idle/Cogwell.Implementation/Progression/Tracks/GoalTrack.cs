/*
 * Implements two ways of working through a list of goals. In GoalTrack a reached goal stays
 * current until ClaimGoal pays it and moves on. PassiveGoalTrack listens to the current goal's
 * progress and moves on as soon as it can be claimed, so ClaimGoal there pays goals already passed
 * and leaves the position alone. Both share CompleteCurrentActivatable, which activates the next
 * goal or, when none is left, dispatches TrackCompletedAction.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>A list of goals claimed one after another in the track's claim content.</summary>
public class GoalTrack : Track<IGoal>, IGoalTrack
{
    /// <summary>
    /// The content last initialised. Claims are checked against its id, and until it is set
    /// ClaimGoal refuses them.
    /// </summary>
    protected IContent? _content;

    public GoalTrack(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual IGoal? currentGoal => _currentActivatable;

    public virtual IGoal[] goals => _activatables;

    public override void OnContentInitialized(ContentInitializedAction action)
    {
        _content = action.content;
        base.OnContentInitialized(action);
    }

    public override bool CanCompleteCurrentActivatable() => currentGoal is { canClaim: true };

    public virtual void ClaimGoal(IGoal goal)
    {
        // Only the current goal can be claimed, compared by reference, so another object with the
        // same id is refused.
        if (goal is not null && ReferenceEquals(goal, currentGoal) && CanCompleteCurrentActivatable() &&
            _content is not null && CanClaimRewards(_content.staticDataId) && _actionService is not null)
        {
            var claim = _actionService.Get<ClaimTrackGoalStateAction>();
            claim.Initialize(goal);
            _actionService.Dispatch(claim, goal);
            // Comes after the claim has been dispatched, because it cleans up the goal that the
            // claim refers to.
            CompleteCurrentActivatable();
            return;
        }

        CogwellLog.LogError($"GoalTrack: Attempted to claim a track goal but {currentGoal?.instanceId} cannot be claimed.");
    }

    public override void CompleteCurrentActivatable()
    {
        CleanupCurrentActivatable();
        DispatchProgress();
        // Read again after the clean-up and progress calls: a goal here is the next one to
        // activate, and null means that the track is finished.
        if (_currentActivatable is not null)
        {
            ActivateCurrentActivatable();
            return;
        }

        if (_actionService is null)
        {
            return;
        }

        var completed = _actionService.Get<TrackCompletedAction>();
        completed.track = this;
        _actionService.Dispatch(completed, this);
    }
}

/// <summary>A goal track that moves past a goal the moment it is reached; reached goals are claimed later.</summary>
public class PassiveGoalTrack : GoalTrack
{
    private readonly Action<ProgressGoalStateAction> _onProgressGoal;
    /// <summary>
    /// The goal the handler is subscribed to. It is kept apart from currentGoal because
    /// unsubscribing needs the same goal even after the track has moved on.
    /// </summary>
    private IGoal? _listenedGoal;

    public PassiveGoalTrack(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
        _onProgressGoal = OnProgressGoal;
    }

    public override void ActivateCurrentActivatable()
    {
        if (currentGoal is { } goal)
        {
            // Subscribed before the base activation, so that progress sent during it is heard.
            ListenTo(goal);
        }

        base.ActivateCurrentActivatable();
        // A goal reached already at its activation sends no progress; move on at once.
        if (currentGoal is { canClaim: true })
        {
            // Can lead back into this method through CompleteCurrentActivatable. If goals 0 and 1
            // are already reached and goal 2 is not, the chain passes both and ends listening to
            // goal 2.
            OnProgressGoal(null);
        }
    }

    public virtual void OnProgressGoal(ProgressGoalStateAction? action)
    {
        if (currentGoal is not { canClaim: true })
        {
            return;
        }

        // Must precede the completion, which subscribes to the next goal; stopping afterwards
        // would remove that new subscription.
        StopListening();
        CompleteCurrentActivatable();
    }

    public override void OnContentInitialized(ContentInitializedAction action)
    {
        StopListening();
        base.OnContentInitialized(action);
    }

    public override void ClaimGoal(IGoal goal)
    {
        if (_content is null || !CanClaimRewards(_content.staticDataId))
        {
            CogwellLog.LogError("PassiveGoalTrack: Attempted to claim a track goal in the wrong content.");
            return;
        }

        // Goals before the current index count as reached. At index 2 of 5 the search covers
        // positions 0 and 1 and refuses the current goal at 2; at index 5 it covers all five. The
        // minimum keeps the search count within the array.
        var reached = Math.Min(_trackSavedData?.currentActivatableIndex ?? 0, _activatables.Length);
        if (goal is null || Array.IndexOf(_activatables, goal, 0, reached) < 0)
        {
            CogwellLog.LogError(
                "PassiveGoalTrack: Attempted to claim a track goal but goal is not part of Track activatables.");
            return;
        }

        if (!goal.canClaim)
        {
            CogwellLog.LogError("PassiveGoalTrack: Attempted to claim a track goal but goal cannot be claimed.");
            return;
        }

        if (_actionService is null)
        {
            return;
        }

        var claim = _actionService.Get<ClaimTrackGoalStateAction>();
        claim.Initialize(goal);
        _actionService.Dispatch(claim, goal);
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        StopListening();
        base.Cleanup(entityLoaderService);
    }

    private void ListenTo(IGoal goal)
    {
        // Keeps at most one goal subscribed at a time.
        StopListening();
        _listenedGoal = goal;
        _actionService?.Subscribe(_onProgressGoal, goal, ListenerPriority.MEDIUM);
    }

    private void StopListening()
    {
        if (_listenedGoal is null)
        {
            return;
        }

        // Harmless to repeat: once _listenedGoal is null, a further call returns early.
        _actionService?.Unsubscribe(_onProgressGoal, _listenedGoal);
        _listenedGoal = null;
    }
}

using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>
/// The track service with tracks kept in the order their data loaded, and goal tracks caught up with their goals
/// when the framework is initialised: a claimed goal (or, on a passive track, a reached one) moves the track on, and a
/// goal whose target changed with new data gets its stored target refreshed.
/// </summary>
public class FizzoTrackService : TrackService
{
    /// <summary>How far a goal's target may drift from its stored one before the stored one is refreshed.</summary>
    public const float TargetTolerance = 0.1f;

    protected readonly List<ITrack> _orderedTracks = [];

    public override void Initialize(Action<IService>? callback = null)
    {
        _actionService?.Subscribe<CogwellInitializedAction>(OnCogwellInitialized, ListenerPriority.MEDIUM);
        base.Initialize(callback);
    }

    public override void Cleanup()
    {
        _actionService?.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
        _orderedTracks.Clear();
        base.Cleanup();
    }

    public override ITrack[] GetAllTracks() => _orderedTracks.ToArray();

    public override void OnStaticDataAdded(StaticDataAddedAction action)
    {
        StaticDataEntities.LoadAdded<TimedTrackData, ITimedActivatable>(_entityLoaderService, action);
        if (action.dataIdDict is null || _entityLoaderService is null)
        {
            return;
        }

        foreach (var (type, ids) in action.dataIdDict)
        {
            if (typeof(ITrackData).IsAssignableFrom(type))
            {
                _orderedTracks.AddRange(_entityLoaderService.LoadEntities<ITrackData, ITrack>(ids.ToArray())
                    .Where(track => track is not null));
            }
        }
    }

    public override void OnStaticDataRemoved(StaticDataRemovedAction action)
    {
        if (action.dataIdDict is not null)
        {
            var removed = action.dataIdDict.Where(pair => typeof(ITrackData).IsAssignableFrom(pair.Key))
                .SelectMany(pair => pair.Value).ToHashSet(StringComparer.Ordinal);
            _orderedTracks.RemoveAll(track => removed.Contains(track.staticDataId));
        }

        base.OnStaticDataRemoved(action);
    }

    public virtual void OnCogwellInitialized(CogwellInitializedAction action)
    {
        foreach (var track in _orderedTracks.OfType<IGoalTrack>().ToArray())
        {
            CatchUp(track);
        }
    }

    protected virtual void CatchUp(IGoalTrack track)
    {
        while (track.currentGoal is { } goal)
        {
            var claimed = goal.goalSavedData?.claimed ?? false;
            var completable = track.CanCompleteCurrentActivatable();
            var stored = goal.goalSavedData?.targetProgression ?? 0;
            if (!claimed && !completable && Math.Abs(goal.targetProgression - stored) <= TargetTolerance)
            {
                return;
            }

            StoreTarget(goal);
            // A plain goal track pays a goal only through its claim: moving past a reached goal would lose it.
            if (!claimed && (!completable || track is not PassiveGoalTrack))
            {
                return;
            }

            track.CompleteCurrentActivatable();
            if (ReferenceEquals(track.currentGoal, goal))
            {
                // The track did not move on; going round again would never end.
                return;
            }
        }
    }

    private void StoreTarget(IGoal goal)
    {
        if (_actionService is null)
        {
            return;
        }

        var create = _actionService.Get<CreateGoalStateAction>();
        create.Initialize(goal);
        _actionService.Dispatch(create, goal);
    }
}

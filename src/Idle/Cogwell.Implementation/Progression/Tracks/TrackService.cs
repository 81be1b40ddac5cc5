/*
 * Ties the lifetime of track entities to their static data. Inject must run before Initialize,
 * which subscribes to the added and removed actions; each handler then passes its action to
 * StaticDataEntities, once for timed tracks and once for plain ones. Cleanup undoes this.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Loads tracks and timed tracks when their static data arrives and unloads them when it leaves.</summary>
public class TrackService : ITrackService
{
    protected IActionService? _actionService;
    protected IEntityLoaderService? _entityLoaderService;
    protected IEntityResolver? _entityResolver;

    public virtual void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _entityLoaderService = resolver.Resolve<IEntityLoaderService>();
        _entityResolver = resolver.Resolve<IEntityResolver>();
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        _actionService?.Subscribe<StaticDataAddedAction>(OnStaticDataAdded, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<StaticDataRemovedAction>(OnStaticDataRemoved, ListenerPriority.MEDIUM);
        // Runs once the subscriptions exist, within the same call.
        callback?.Invoke(this);
    }

    public virtual void Cleanup()
    {
        // Unsubscribing needs the action service, so it comes before the references are cleared.
        _actionService?.Unsubscribe<StaticDataAddedAction>(OnStaticDataAdded);
        _actionService?.Unsubscribe<StaticDataRemovedAction>(OnStaticDataRemoved);
        _actionService = null;
        _entityLoaderService = null;
        _entityResolver = null;
    }

    /// <summary>
    /// Asks the resolver on each call, so nothing is cached; empty before Inject and after Cleanup.
    /// </summary>
    public virtual ITrack[] GetAllTracks() => _entityResolver?.ResolveAll<ITrack>() ?? [];

    public virtual void OnStaticDataAdded(StaticDataAddedAction action)
    {
        StaticDataEntities.LoadAdded<TimedTrackData, ITimedActivatable>(_entityLoaderService, action);
        StaticDataEntities.LoadAdded<ITrackData, ITrack>(_entityLoaderService, action);
    }

    public virtual void OnStaticDataRemoved(StaticDataRemovedAction action)
    {
        // Find is handed over as the lookup from an id to the loaded entity.
        StaticDataEntities.UnloadRemoved<TimedTrackData, ITimedActivatable>(_entityLoaderService, action, Find<ITimedActivatable>);
        StaticDataEntities.UnloadRemoved<ITrackData, ITrack>(_entityLoaderService, action, Find<ITrack>);
    }

    /// <summary>
    /// Checks CanResolve first, so an id without an entity gives null instead of a resolve attempt.
    /// </summary>
    private T? Find<T>(string id) where T : class =>
        _entityResolver is not null && _entityResolver.CanResolve<T>(id) ? _entityResolver.Resolve<T>(id) : null;
}

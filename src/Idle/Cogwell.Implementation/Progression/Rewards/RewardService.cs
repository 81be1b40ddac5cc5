/*
 * Keeps the set of loaded rewards in step with static data and answers lookups for them. Inject
 * has to run before Initialize, since both subscriptions go through the action service it resolves
 * and are skipped while that is null. The service stores no rewards itself: each lookup asks the
 * entity resolver.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// Loads a reward entity for every reward record when its static data arrives and unloads it when the data leaves;
/// rewards are bound under their static data ids.
/// </summary>
public class RewardService : IRewardService
{
    protected IEntityResolver? _entityResolver;
    protected IActionService? _actionService;
    protected IEntityLoaderService? _entityLoaderService;

    public virtual void Inject(IResolver resolver)
    {
        _entityResolver = resolver.Resolve<IEntityResolver>();
        _actionService = resolver.Resolve<IActionService>();
        _entityLoaderService = resolver.Resolve<IEntityLoaderService>();
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        _actionService?.Subscribe<StaticDataAddedAction>(OnStaticDataAdded, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<StaticDataRemovedAction>(OnStaticDataRemoved, ListenerPriority.MEDIUM);
        callback?.Invoke(this);
    }

    public virtual void Cleanup()
    {
        // Unsubscribing comes before the fields are cleared; with a null action service the calls
        // would be skipped and the handlers would stay subscribed.
        _actionService?.Unsubscribe<StaticDataAddedAction>(OnStaticDataAdded);
        _actionService?.Unsubscribe<StaticDataRemovedAction>(OnStaticDataRemoved);
        _entityResolver = null;
        _actionService = null;
        _entityLoaderService = null;
    }

    public virtual void OnStaticDataAdded(StaticDataAddedAction action) =>
        StaticDataEntities.LoadAdded<IRewardData, IReward>(_entityLoaderService, action);

    /// <summary>
    /// The lookup passed in gives null for an id that has no bound reward.
    /// </summary>
    public virtual void OnStaticDataRemoved(StaticDataRemovedAction action) =>
        StaticDataEntities.UnloadRemoved<IRewardData, IReward>(_entityLoaderService, action, id => GetReward<IReward>(id));

    public virtual T? GetReward<T>(string id) where T : IReward
    {
        // CanResolve is asked first, so an id that cannot be resolved as T gives the default
        // instead of reaching Resolve.
        if (string.IsNullOrEmpty(id) || _entityResolver is null || !_entityResolver.CanResolve<T>(id))
        {
            return default;
        }

        return _entityResolver.Resolve<T>(id);
    }

    public virtual T[] GetRewards<T>(string[] ids) where T : IReward
    {
        // Ids without a reward are left out, so positions may shift: of three ids with the middle
        // one unknown, the third reward lands at index 1.
        var result = new List<T>(ids.Length);
        foreach (var id in ids)
        {
            if (GetReward<T>(id) is { } reward)
            {
                result.Add(reward);
            }
        }

        return result.ToArray();
    }

    public virtual T[] GetAllRewards<T>() where T : IReward => _entityResolver?.ResolveAll<T>() ?? [];
}

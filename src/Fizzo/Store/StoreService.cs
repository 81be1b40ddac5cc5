using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>The store's items and sections, loaded and unloaded with their static data.</summary>
public interface IStoreService : IService
{
    T? GetStoreItem<T>(string? id) where T : class, IStoreItem;

    bool TryGetStoreItem(string? id, out IStoreItem? item);

    bool TryGetStoreSection(string? id, out IStoreSection? section);

    IStoreItem[] GetAllStoreItems();

    IStoreSection[] GetAllStoreSections();

    IStoreSection? GetStoreSection(string? id);
}

public class StoreService : IStoreService
{
    protected readonly Dictionary<string, IStoreItem> _items = [];
    protected readonly Dictionary<string, IStoreSection> _sections = [];
    protected IActionService? _actionService;
    protected IEntityLoaderService? _entityLoader;

    public virtual void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _entityLoader = resolver.Resolve<IEntityLoaderService>();
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        _actionService?.Subscribe<StaticDataAddedAction>(OnStaticDataAdded, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<StaticDataRemovedAction>(OnStaticDataRemoved, ListenerPriority.MEDIUM);
        callback?.Invoke(this);
    }

    public virtual void Cleanup()
    {
        _actionService?.Unsubscribe<StaticDataAddedAction>(OnStaticDataAdded);
        _actionService?.Unsubscribe<StaticDataRemovedAction>(OnStaticDataRemoved);
        _items.Clear();
        _sections.Clear();
    }

    public virtual T? GetStoreItem<T>(string? id) where T : class, IStoreItem =>
        id != null && _items.TryGetValue(id, out var item) ? item as T : null;

    public virtual bool TryGetStoreItem(string? id, out IStoreItem? item)
    {
        item = null;
        return id != null && _items.TryGetValue(id, out item);
    }

    public virtual bool TryGetStoreSection(string? id, out IStoreSection? section)
    {
        section = null;
        return id != null && _sections.TryGetValue(id, out section);
    }

    public virtual IStoreItem[] GetAllStoreItems() => [.. _items.Values];

    public virtual IStoreSection[] GetAllStoreSections() => [.. _sections.Values.OrderBy(s => s.StoreSectionData.Order)];

    public virtual IStoreSection? GetStoreSection(string? id) => TryGetStoreSection(id, out var section) ? section : null;

    protected virtual void OnStaticDataAdded(StaticDataAddedAction action)
    {
        if (action.dataIdDict is not { } added || _entityLoader is not { } loader)
        {
            return;
        }
        // Items first: a section's first refresh looks its cards up.
        foreach (var (type, ids) in added)
        {
            if (typeof(IStoreItemData).IsAssignableFrom(type))
            {
                foreach (var id in ids)
                {
                    if (!_items.ContainsKey(id))
                    {
                        _items[id] = loader.LoadEntity<IStoreItemData, IStoreItem>(id, null);
                    }
                }
            }
        }

        foreach (var (type, ids) in added)
        {
            if (typeof(IStoreSectionData).IsAssignableFrom(type))
            {
                foreach (var id in ids)
                {
                    if (!_sections.ContainsKey(id))
                    {
                        _sections[id] = loader.LoadEntity<IStoreSectionData, IStoreSection>(id, null);
                    }
                }
            }
        }
    }

    protected virtual void OnStaticDataRemoved(StaticDataRemovedAction action)
    {
        if (action.dataIdDict is not { } removed || _entityLoader is not { } loader)
        {
            return;
        }

        foreach (var (type, ids) in removed)
        {
            if (typeof(IStoreSectionData).IsAssignableFrom(type))
            {
                foreach (var id in ids)
                {
                    if (_sections.Remove(id, out var section))
                    {
                        loader.UnloadEntity(section);
                    }
                }
            }

            if (typeof(IStoreItemData).IsAssignableFrom(type))
            {
                foreach (var id in ids)
                {
                    if (_items.Remove(id, out var item))
                    {
                        loader.UnloadEntity(item);
                    }
                }
            }
        }
    }
}

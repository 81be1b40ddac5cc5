using Cogwell.Framework;

namespace Fizzo;

/// <summary>The store's items and sections, loaded and unloaded with their static data.</summary>
public interface IStoreService : IService
{
    T? GetStoreItem<T>(string? id) where T : class, IStoreItem;

    /// <summary>The loaded store item with that id, or none.</summary>
    IStoreItem? GetStoreItem(string? id) => GetStoreItem<IStoreItem>(id);

    bool TryGetStoreItem(string? id, out IStoreItem? item);

    /// <summary>True with the item when one with that id is loaded and is a <typeparamref name="T"/>; else false with none.</summary>
    bool TryGetStoreItem<T>(string? id, out T? item) where T : class, IStoreItem
    {
        item = TryGetStoreItem(id, out var found) ? found as T : null;
        return item is not null;
    }

    bool TryGetStoreSection(string? id, out IStoreSection? section);

    IStoreItem[] GetAllStoreItems();

    IStoreSection[] GetAllStoreSections();

    IStoreSection? GetStoreSection(string? id);
}

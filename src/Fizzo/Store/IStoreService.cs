using Cogwell.Framework;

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

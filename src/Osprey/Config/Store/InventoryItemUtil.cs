using Osprey.Config.Engine;
using Osprey.Saving;

namespace Osprey.Config;

/// <summary>The store items that sell an inventory item, through the process-wide configuration's store.</summary>
public static class InventoryItemUtil
{
    /// <summary>The item's preferred store item ids (a configured list as it is, else those of the store that sell it).</summary>
    public static string[] GetPreferredStoreItems(IInventoryItem item) => item.PreferredStoreItems ?? [];

    /// <summary>The store item of the preferred id at <paramref name="index"/>, the index kept within the list.</summary>
    public static IStoreItem? GetStoreItemAtIndex(IInventoryItem item, int index)
    {
        var preferred = GetPreferredStoreItems(item);
        return preferred.Length == 0 ? null : StoreItem(preferred[Math.Clamp(index, 0, preferred.Length - 1)]);
    }

    /// <summary>The first preferred store item that exists and is available.</summary>
    public static IStoreItem? GetStoreItem(IInventoryItem item, ISaveGameBase? saveGame) =>
        GetPreferredStoreItems(item).Select(StoreItem).FirstOrDefault(s => s is not null && s.IsAvailable(saveGame));

    /// <summary>The first available preferred store item, else the first that exists.</summary>
    public static IStoreItem? GetStoreItemIncludingUnavailable(IInventoryItem item, ISaveGameBase? saveGame) =>
        GetStoreItem(item, saveGame) ?? GetPreferredStoreItems(item).Select(StoreItem).FirstOrDefault(s => s is not null);

    /// <summary>The ids of the store's items that include the item, in store order; none without a store.</summary>
    internal static string[]? StoreItemsIncluding(Func<StoreItem, bool> includes) =>
        ConfigManager.Instance?.App.Store is { } store
            ? [.. store.OfType<StoreItem>().Where(s => (bool)s && includes(s)).Select(s => s.ID)]
            : null;

    private static IStoreItem? StoreItem(string id) => ConfigManager.Instance?.App.Store?.Get(id);
}

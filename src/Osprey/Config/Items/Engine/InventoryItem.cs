using Osprey.Saving;

namespace Osprey.Config.Engine;

/// <summary>A countable or owned good of the catalogue.</summary>
public class InventoryItem : Item, IInventoryItem
{
    public string displayName = "";
    public string[]? preferredStoreItems;
    public string? CustomData;

    string IInventoryItem.Name => displayName;

    /// <summary>A configured list as it is (even an empty one); otherwise the store items that include this item, kept once found.</summary>
    public string[]? PreferredStoreItems => preferredStoreItems ??= InventoryItemUtil.StoreItemsIncluding(s => s.IncludesItem(this));

    public bool UnlimitedUse => false;

    string? IInventoryItem.CustomData => CustomData;

    public string AwardString => displayName;

    public string GetFormattedName() => displayName;

    /// <summary>Marked owned in the save game, or earned and bought more than spent.</summary>
    public bool OwnAny(ISaveGameBase saveGame) => saveGame.Inventory.OwnAny(ID);
}

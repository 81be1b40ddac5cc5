using Osprey.Saving;

namespace Osprey.Config.Engine;

/// <summary>A countable or owned good of the catalogue.</summary>
public class InventoryItem : Item, IInventoryItem
{
    public string displayName = "";
    public string[]? preferredStoreItems;
    public string? CustomData;

    string IInventoryItem.Name => displayName;

    public string[]? PreferredStoreItems => preferredStoreItems;

    public bool UnlimitedUse => false;

    string? IInventoryItem.CustomData => CustomData;

    public string AwardString => displayName;

    public string GetFormattedName() => displayName;

    /// <summary>Marked owned in the save game, or earned and bought more than spent.</summary>
    public bool OwnAny(ISaveGameBase saveGame) => saveGame.Inventory.OwnAny(ID);
}

using Osprey.Saving;
using Osprey.Util;

namespace Osprey.Config;

/// <summary>One offer of the configurable catalogue: a bundle sold for a save-game currency or through an in-app purchase.</summary>
public interface IStoreItem : IItem
{
    /// <summary>The currency price; -1 when there is none (an in-app purchase, or a price text that does not compile).</summary>
    int Price { get; }

    string DisplayPrice { get; }

    int Quantity { get; }

    string DisplayQuantity { get; }

    /// <summary>The currency of the price; none when the item is sold through an in-app purchase.</summary>
    CurrencyType? VirtualCurrency { get; }

    IInAppPurchase? Product { get; }

    string[]? Tags { get; }

    IInventoryItem[]? InventoryItems { get; }

    IExpirableItem[]? ExpirableItems { get; }

    Engine.ICurrencyAmount[]? CurrencyAmounts { get; }

    IPurchaseResult Purchase(ISaveGameBase game, string location, int quantity, EvaluatorVariables? context, bool restoring);

    string? PrimaryInventoryItem { get; }

    bool IsAvailable(ISaveGameBase? game);

    bool IsAffordable(ISaveGameBase saveGame, bool useDisplayBalance);

    bool CanPurchase(ISaveGameBase game, EvaluatorVariables? context, bool useDisplayBalance);

    bool GetUnlocked(ISaveGameBase? saveGame, EvaluatorVariables? context);

    bool GetHidden(ISaveGameBase? saveGame, EvaluatorVariables? context);

    bool IsLoading(ISaveGameBase? saveGame);
}

public interface IStoreItemDatabase : IItemDatabase<IStoreItem>
{
    /// <summary>The items that carry the tag, in list order; cached per tag until the list changes.</summary>
    IStoreItem[] GetItems(string tag);
}

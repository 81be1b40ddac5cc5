using Osprey.Saving;

namespace Osprey.Config;

/// <summary>The store checks for any store item.</summary>
public static class StoreItemUtil
{
    public static bool HasTag(IStoreItem item, string tag) => item.Tags?.Any(t => string.Equals(t, tag, StringComparison.Ordinal)) == true;

    /// <summary>True without a virtual currency; else whether the display balance covers the price (the flag is not consulted).</summary>
    public static bool IsAffordable(IStoreItem item, ISaveGameBase saveGame, bool useDisplayBalance) =>
        item.VirtualCurrency is not { } currency || saveGame.Currency.GetCurrency(currency).DisplayBalance >= item.Price;

    public static bool HasInvalidProduct(IStoreItem item) => item.Product is { Validity: InAppPurchaseValidity.Invalid };
}

using Cogwell.Framework;

namespace Fizzo;

/// <summary>The record of a store item: a price in a currency, or a linked in-app purchase.</summary>
public interface IStoreItemData : IEntityData
{
    string CurrencyId { get; }

    double Cost { get; }

    /// <summary>The id of the in-app purchase entity that sells the item; empty for a currency price.</summary>
    string InAppPurchaseId { get; }
}

/// <summary>The data asset of a store item record.</summary>
public interface IStoreItemDataAsset
{
    IStoreItemData data { get; }

    string id { get; }
}

/// <summary>One thing the player can buy in the store. Buying dispatches the kind's purchase state action.</summary>
public interface IStoreItem : IEntity
{
    IStoreItemData StoreItemData { get; }

    CurrencyAmount GetCost();

    CurrencyAmount GetBaseCost();

    InAppPurchase? GetProduct();

    /// <param name="content">The content on screen; none when a completed in-app purchase buys the item.</param>
    /// <param name="sourceButton">The on-screen element the flying rewards start from.</param>
    void Purchase(IContent? content, object? sourceButton);

    bool CanPurchase();

    bool RequiresConfirmation();

    bool HasAlternativeConfirmation();

    bool IsImportantPurchase();
}

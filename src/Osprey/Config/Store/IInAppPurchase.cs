using Engine.Purchasing;
using Osprey.Purchasing;

namespace Osprey.Config;

public enum InAppPurchaseValidity
{
    Valid = 0,
    Invalid = 1,
}

/// <summary>A store product of the catalogue, tied to the purchase wrapper.</summary>
public interface IInAppPurchase : IItem
{
    InAppPurchaseValidity Validity { get; }

    void ProductPurchaseComplete(IAPCompletionEventArgs e);

    void LoadProduct(Product? product);

    /// <summary>Starts a purchase; false when one is already waiting for its completion.</summary>
    bool Purchase(Action<IAPCompletionEventArgs>? onComplete);

    string ProductID { get; }

    Product? Product { get; }

    bool Consumable { get; }

    /// <summary>The transaction of a purchase that was paid but not yet consumed; empty when there is none.</summary>
    string? UnconsumedTransactionID { get; }

    void ConsumePurchase();

    double GetUSDPrice();
}

public interface IInAppPurchaseDatabase : IItemDatabase<IInAppPurchase>
{
}

/// <summary>Starts the store for the catalogue's products and hands it their product lists and completions.</summary>
public interface IInAppPurchaseDatabaseHandler
{
    Task InitializeAsync(IInAppPurchaseDatabase owner);

    void Unload();

    void RefreshProducts();

    bool Initialized { get; }
}

using Engine.Purchasing;

namespace Osprey.Purchasing;

/// <summary>The in-app purchase store as the app uses it.</summary>
public interface IIAP
{
    event EventHandler<IAPProductListReceivedEventArgs>? ProductListReceived;

    event EventHandler<IAPCompletionEventArgs>? PurchaseCompleted;

    /// <summary>Asks the store for these products; starts the store on first use. An empty request does nothing.</summary>
    void RequestProductData(IReadOnlyList<ProductDefinition>? products);

    void PurchaseProduct(string productId);

    void PurchaseProduct(Product product);

    /// <summary>Tells the store that the purchase has been granted.</summary>
    void ConsumePurchase(Product product);

    /// <summary>Builds the completion of a product the store reports as purchased and hands it to the callback.</summary>
    void CompletePurchasedProduct(Product product, Action<IAPCompletionEventArgs> onComplete);

    void RestoreCompletedTransactions(Action<bool>? onComplete);

    void SetPromotedProductOrder(IReadOnlyList<Product> products);

    void SetPromotedProductVisibility(Product product, PromotedProductVisibility visibility);
}

/// <summary>Whether the store shows a promoted product.</summary>
public enum PromotedProductVisibility
{
    Default = 0,
    Hide = 1,
    Show = 2,
}

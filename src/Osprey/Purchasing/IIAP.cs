using Engine.Purchasing;

namespace Osprey.Purchasing;

/// <summary>The receipt part of a completion the game reads: the store's transaction id.</summary>
public sealed record PurchaseReceipt(string? transactionID);

/// <summary>One purchase completion as the store wrapper reports it.</summary>
public sealed class IAPCompletionEventArgs
{
    public bool Success { get; init; }
    public bool Canceled { get; init; }
    public string? Error { get; init; }
    public Product? Product { get; init; }
    public PurchaseReceipt? Receipt { get; init; }
    public PurchaseFailureReason Reason { get; init; } = PurchaseFailureReason.Unknown;
    public Exception? Exception { get; init; }
    public bool Purchased { get; init; }
    public Dictionary<string, object>? ExtraAnalyticsParameters { get; init; }
}

/// <summary>The in-app purchase store as the game uses it. Completions may be raised on any thread.</summary>
public interface IIAP
{
    /// <summary>The store's products, each with its pending transaction's receipt when it has one.</summary>
    Product[] Products { get; }

    event Action<Product[]>? ProductsLoaded;

    event Action<IAPCompletionEventArgs>? PurchaseCompleted;

    /// <summary>Starts the store purchase; the answer comes later as a completion.</summary>
    void PurchaseProduct(Product product);

    /// <summary>Confirms the product's pending transaction at the store.</summary>
    void ConsumePurchase(Product product);

    /// <summary>Asks the store to report pending transactions again.</summary>
    void RestorePurchases();
}

/// <summary>The wrapper over the desktop's local store.</summary>
public sealed class LocalIAP : IIAP
{
    private readonly LocalPurchaseStore _store;

    public LocalIAP(LocalPurchaseStore store)
    {
        _store = store;
        _store.PurchaseSucceeded += product => PurchaseCompleted?.Invoke(new IAPCompletionEventArgs
        {
            Success = true,
            Purchased = true,
            Product = product,
            Receipt = new PurchaseReceipt(product.transactionID),
        });
        _store.PurchaseFailed += (product, reason, error) => PurchaseCompleted?.Invoke(new IAPCompletionEventArgs
        {
            Canceled = reason == PurchaseFailureReason.UserCancelled,
            Product = product,
            Reason = reason,
            Error = error,
        });
    }

    public Product[] Products => _store.Products;

    public event Action<Product[]>? ProductsLoaded;

    public event Action<IAPCompletionEventArgs>? PurchaseCompleted;

    /// <summary>Reports the store's product list, as the platform does once it has fetched it.</summary>
    public void LoadProducts() => ProductsLoaded?.Invoke(_store.Products);

    public void PurchaseProduct(Product product) => _store.Purchase(product.storeSpecificId);

    public void ConsumePurchase(Product product) => _store.Consume(product.storeSpecificId);

    public void RestorePurchases() => _store.Restore();
}

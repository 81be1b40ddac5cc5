using Engine.Purchasing;

namespace Osprey.Purchasing;

/// <summary>The receipt part of a completion the game reads: the store's transaction id and when it was paid.</summary>
public sealed record PurchaseReceipt(string? transactionID, DateTime purchaseDate = default);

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
    public Dictionary<string, object?>? ExtraAnalyticsParameters { get; init; }
}

/// <summary>One entry of a product request: the store's product id and whether it is bought again and again.</summary>
public sealed record ProductDefinition(string id, ProductType type);

/// <summary>The in-app purchase store as the game uses it. Completions may be raised on any thread.</summary>
public interface IIAP
{
    /// <summary>Asks the store for the named products; the answer comes as <see cref="ProductsLoaded"/>. An empty request is ignored.</summary>
    void RequestProductData(IReadOnlyList<ProductDefinition> products);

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

/// <summary>
/// The wrapper over the desktop's local store. A product request puts the requested products that the catalogue
/// prices on sale, as a store console would list them, and answers with every requested product on sale.
/// </summary>
public class LocalIAP : IIAP
{
    private readonly LocalPurchaseStore _store;
    private readonly IReadOnlyDictionary<string, ProductMetadata> _catalogue;

    public LocalIAP(LocalPurchaseStore store, IReadOnlyDictionary<string, ProductMetadata>? catalogue = null)
    {
        _store = store;
        _catalogue = catalogue ?? new Dictionary<string, ProductMetadata>();
        _store.PurchaseSucceeded += product =>
        {
            var completion = new IAPCompletionEventArgs
            {
                Success = true,
                Purchased = true,
                Product = product,
                Receipt = new PurchaseReceipt(product.transactionID, Osprey.Util.GameTime.Now),
                ExtraAnalyticsParameters = AnalyticsParameterGenerator?.Invoke(),
            };
            Osprey.Analytics.OspreyAnalyticsEvents.InAppPurchaseCompleted(completion.Product, completion.Receipt, completion.ExtraAnalyticsParameters);
            PurchaseCompleted?.Invoke(completion);
        };
        _store.PurchaseFailed += (product, reason, error) => PurchaseCompleted?.Invoke(new IAPCompletionEventArgs
        {
            Canceled = reason == PurchaseFailureReason.UserCancelled,
            Product = product,
            Reason = reason,
            Error = error,
        });
    }

    public Product[] Products => _store.Products;

    /// <summary>The game's extra parameters for the analytics of every completed purchase; none adds nothing.</summary>
    public Func<Dictionary<string, object?>>? AnalyticsParameterGenerator { get; set; }

    public LocalPurchaseStore Store => _store;

    /// <summary>How many product requests reached the store.</summary>
    public int ProductRequests { get; private set; }

    /// <summary>The product ids of the last request, in its order.</summary>
    public IReadOnlyList<string> LastRequest { get; private set; } = [];

    public void RequestProductData(IReadOnlyList<ProductDefinition> products)
    {
        if (products.Count == 0)
        {
            return;
        }

        ProductRequests++;
        LastRequest = [.. products.Select(p => p.id)];
        List<Product> answer = [];
        foreach (var definition in products)
        {
            if (_store.GetProduct(definition.id) is null && _catalogue.TryGetValue(definition.id, out var metadata))
            {
                _store.AddProduct(definition.id, definition.type, metadata);
            }

            if (_store.GetProduct(definition.id) is { } product)
            {
                answer.Add(product);
            }
        }

        ProductsLoaded?.Invoke([.. answer]);
    }

    public event Action<Product[]>? ProductsLoaded;

    public event Action<IAPCompletionEventArgs>? PurchaseCompleted;

    /// <summary>Reports the store's product list, as the platform does once it has fetched it.</summary>
    public void LoadProducts() => ProductsLoaded?.Invoke(_store.Products);

    public void PurchaseProduct(Product product)
    {
        Osprey.Analytics.OspreyAnalyticsEvents.InAppPurchaseStarted(product.storeSpecificId);
        _store.Purchase(product.storeSpecificId);
    }

    public void ConsumePurchase(Product product) => _store.Consume(product.storeSpecificId);

    public void RestorePurchases() => _store.Restore();
}

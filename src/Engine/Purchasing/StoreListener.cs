namespace Engine.Purchasing;

/// <summary>What the store answers about a purchase it reported: close it now, or hold it open until confirmed.</summary>
public enum PurchaseProcessingResult
{
    Complete = 0,
    Pending = 1,
}

/// <summary>Why the store could not start, or could not fetch more products.</summary>
public enum InitializationFailureReason
{
    PurchasingUnavailable = 0,
    NoProductsAvailable = 1,
    AppNotKnown = 2,
}

/// <summary>
/// One entry of a product request: the catalogue's product id and whether it is bought again and again; the store's
/// own id is the catalogue's unless a store names it otherwise.
/// </summary>
public sealed record ProductDefinition(string id, ProductType type)
{
    public string storeSpecificId { get; init; } = id;
}

/// <summary>A purchase the store reports as paid.</summary>
public sealed class PurchaseEventArgs(Product purchasedProduct) : EventArgs
{
    public Product purchasedProduct { get; } = purchasedProduct;
}

/// <summary>The products the store controller knows.</summary>
public sealed class ProductCollection(IReadOnlyList<Product> all) : IEnumerable<Product>
{
    public IReadOnlyList<Product> all { get; } = all;

    public Product? WithID(string id) => all.FirstOrDefault(p => p.storeSpecificId == id);

    public IEnumerator<Product> GetEnumerator() => all.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>The store's extensions for one platform; the desktop store has none.</summary>
public interface IExtensionProvider;

/// <summary>The started store: its products, purchases and confirmations.</summary>
public interface IStoreController
{
    ProductCollection products { get; }

    void InitiatePurchase(string productId);

    void InitiatePurchase(Product product);

    /// <summary>Adds products to the known ones; one of the two callbacks answers.</summary>
    void FetchAdditionalProducts(IReadOnlySet<ProductDefinition> additionalProducts, Action successCallback,
        Action<InitializationFailureReason> failCallback);

    /// <summary>Closes a purchase that was answered pending.</summary>
    void ConfirmPendingPurchase(Product product);
}

/// <summary>Receives the store's start and purchase outcomes, on the store's callback thread.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);

    void OnInitializeFailed(InitializationFailureReason error);

    void OnPurchaseFailed(Product product, PurchaseFailureReason failureReason);

    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchaseEvent);
}

/// <summary>A store implementation the purchasing configuration is built from.</summary>
public interface IPurchasingModule
{
    /// <summary>Starts the store for the products; the listener hears how it went.</summary>
    void Initialize(IStoreListener listener, IReadOnlyCollection<ProductDefinition> products);
}

/// <summary>The products to start a store with, over the module that serves them.</summary>
public sealed class ConfigurationBuilder
{
    private readonly List<ProductDefinition> _products = [];

    private ConfigurationBuilder(IPurchasingModule module) => this.module = module;

    public IPurchasingModule module { get; }

    public IReadOnlyCollection<ProductDefinition> products => _products;

    public static ConfigurationBuilder Instance(IPurchasingModule module, params IPurchasingModule[] modules) => new(module);

    public ConfigurationBuilder AddProduct(string id, ProductType type)
    {
        if (_products.All(p => p.id != id))
        {
            _products.Add(new ProductDefinition(id, type));
        }

        return this;
    }
}

/// <summary>The store's own start-up call.</summary>
public static class PurchasingPlatform
{
    public static void Initialize(IStoreListener listener, ConfigurationBuilder builder) =>
        builder.module.Initialize(listener, builder.products);
}

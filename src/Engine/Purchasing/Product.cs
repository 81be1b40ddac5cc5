namespace Engine.Purchasing;

public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
}

/// <summary>Why the store refused or failed a purchase.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable = 0,
    ExistingPurchasePending = 1,
    ProductUnavailable = 2,
    SignatureInvalid = 3,
    UserCancelled = 4,
    PaymentDeclined = 5,
    DuplicateTransaction = 6,
    Unknown = 7,
}

/// <summary>What the store shows of a product, in the player's currency and language.</summary>
public sealed record ProductMetadata(
    string localizedPriceString, string isoCurrencyCode, decimal localizedPrice, string localizedTitle, string localizedDescription);

/// <summary>
/// A product as the store reports it at one moment: with the receipt and transaction id of its pending (paid, not yet
/// consumed) transaction when there is one.
/// </summary>
public sealed class Product
{
    public Product(string storeSpecificId, ProductType type, ProductMetadata metadata, string? transactionID = null, string? receipt = null)
        : this(new ProductDefinition(storeSpecificId, type), metadata, transactionID, receipt)
    {
    }

    public Product(ProductDefinition definition, ProductMetadata metadata, string? transactionID = null, string? receipt = null)
    {
        this.definition = definition;
        this.metadata = metadata;
        this.transactionID = transactionID;
        this.receipt = receipt;
    }

    /// <summary>The catalogue's id, the store's own id and the type.</summary>
    public ProductDefinition definition { get; }
    public string storeSpecificId => definition.storeSpecificId;
    public ProductType type => definition.type;
    public ProductMetadata metadata { get; }
    public string? transactionID { get; }
    public string? receipt { get; }
    public bool hasReceipt => !string.IsNullOrEmpty(receipt);

    // Never the receipt: this text goes to logs.
    public override string ToString() => $"{storeSpecificId} ({type}, {metadata.localizedPriceString}, transaction {transactionID ?? "none"})";
}

namespace Osprey.Purchasing;

/// <summary>The store's receipt of a paid purchase: its transaction, product and when it was paid.</summary>
public sealed record PurchaseReceipt(string? transactionID, DateTime purchaseDate = default, string? productID = null);

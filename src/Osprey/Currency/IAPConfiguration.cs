namespace Osprey.Util.Net;

/// <summary>
/// The backend's record of one in-app product: what it is and what it pays. The game keys it by
/// <see cref="productID"/>, the store's product id.
/// </summary>
public sealed record IAPConfiguration(
    string productID,
    string storeSpecificProductID,
    string title = "",
    string description = "",
    string category = "",
    string type = "",
    string? metadata = null,
    Dictionary<string, long>? currencyRewards = null)
{
    /// <summary>An empty record for the reply mapping, which fills members by name.</summary>
    public IAPConfiguration()
        : this("", "")
    {
    }
}

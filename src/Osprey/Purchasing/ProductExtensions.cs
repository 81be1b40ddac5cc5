using Engine.Purchasing;

namespace Osprey.Purchasing;

public static class ProductExtensions
{
    /// <summary>The one-line text of a product that the purchase logs write; never the receipt.</summary>
    public static string ToDebugString(this Product? product) =>
        product == null
            ? string.Empty
            : "[Product localizedTitle=" + product.metadata.localizedTitle + " id=" + product.definition.id + " storeSpecificId=" +
              product.storeSpecificId + " transactionID=" + product.transactionID + " ]";
}

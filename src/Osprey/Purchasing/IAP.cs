using Engine;
using Engine.Purchasing;

namespace Osprey.Purchasing;

/// <summary>
/// The app's in-app purchase wrapper. On the desktop it sells through the local purchase store, whose paid and not
/// yet consumed transactions are kept in "local_store_purchases.json" in the persistent data folder, at the prices
/// of the app's store catalogue. No money is charged.
/// </summary>
public sealed class IAP : LocalIAP
{
    public IAP()
        : base(new LocalPurchaseStore(Path.Combine(Application.PersistentDataPath, "local_store_purchases.json")),
            LocalStoreCatalogue.Read().Metadata)
    {
    }
}

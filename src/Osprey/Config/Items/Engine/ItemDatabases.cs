/*
 * Binds the generic item database to inventory items, expirables and promo codes; lookup,
 * insertion and caching are all inherited.
 */
namespace Osprey.Config.Engine;

public class InventoryItemDatabase : ItemDatabase<IInventoryItem, InventoryItem>, IInventoryItemDatabase
{
}

public class ExpirableItemDatabase : ItemDatabase<IExpirableItem, ExpirableItem>, IExpirableItemDatabase
{
}

public class PromoCodeDatabase : ItemDatabase<IPromoCode, PromoCode>, IPromoCodeDatabase
{
}

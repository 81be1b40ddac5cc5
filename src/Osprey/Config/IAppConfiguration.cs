namespace Osprey.Config;

/// <summary>The app configuration of the in-house framework with its item databases, registered in the in-house container.</summary>
public interface IAppConfiguration : IConfigOverrideHandler
{
    /// <summary>The expirable items; none when the app configures none.</summary>
    IExpirableItemDatabase? Expirables => null;

    /// <summary>The inventory items; none when the app configures none.</summary>
    IInventoryItemDatabase? Inventory => null;

    /// <summary>The promo codes anyone may redeem; none when the app configures none.</summary>
    IPromoCodeDatabase? UniversalCodes => null;

    /// <summary>The store items; none when the app configures none.</summary>
    IStoreItemDatabase? Store => null;

    /// <summary>The in-app purchases the store items sell; none when the app configures none.</summary>
    IInAppPurchaseDatabase? InAppPurchases => null;
}

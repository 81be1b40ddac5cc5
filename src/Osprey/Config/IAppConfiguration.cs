namespace Osprey.Config;

/// <summary>The app configuration of the in-house framework, registered in the in-house container.</summary>
public interface IAppConfiguration : IConfigOverrideHandler
{
    /// <summary>The inventory items; none when the app configures none.</summary>
    IItemDatabase<IInventoryItem>? Inventory => null;

    /// <summary>The expirable items; none when the app configures none.</summary>
    IExpirableItemDatabase? Expirables => null;

    /// <summary>The promo codes anyone may redeem; none when the app configures none.</summary>
    IItemDatabase<IPromoCode>? UniversalCodes => null;
}

namespace Cogwell.Framework;

/// <summary>The static record of a currency.</summary>
public interface ICurrencyData : ITaggedEntityData, IEntityData, IPayoutEntityData, ISavedDataProvider
{
    /// <summary>Id of the rarity record; empty when the currency has none.</summary>
    string rarityId { get; }

    /// <summary>The exchange value; 0 or less means the rarity's default applies.</summary>
    double customExchangeValue { get; }
}

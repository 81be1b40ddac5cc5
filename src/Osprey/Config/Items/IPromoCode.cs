using Osprey.Saving;

namespace Osprey.Config;

/// <summary>A configured promo code: its validity window, category and award.</summary>
public interface IPromoCode : IItem
{
    DateTime ActivationDate { get; }

    DateTime ExpirationDate { get; }

    string? Category { get; }

    AwardData? Award { get; }
}

public interface IPromoCodeDatabase : IItemDatabase<IPromoCode>
{
}

namespace Cogwell.Framework;

/// <summary>
/// One currency: a double amount with an available and an obtained flag. Every change is announced with the
/// currency as the dispatch target. Amounts are never clamped; callers check affordability first.
/// </summary>
public interface ICurrency : IExchangeable, IUnlockable, ITaggedEntity, IPayoutEntity
{
    /// <summary>How much of itself a currency pays when it is paid out: 1.</summary>
    double payoutAmount { get; }

    ICurrencyData? currencyData { get; }

    ICurrencySavedData? currencySavedData { get; }

    IUnlockableSavedData? unlockableSavedData { get; }

    /// <summary>The rarity, or null.</summary>
    IRarityData? rarityData { get; }

    double Get();

    /// <summary>Adds the amount (no sign check), marks the currency obtained and announces the change.</summary>
    void Add(double amount);

    void Remove(double amount);

    void Set(double amount);
}

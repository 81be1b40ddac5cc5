namespace Cogwell.Framework;

/// <summary>The balance of a producer: its price, its payout per cycle and the cycle's length.</summary>
public interface IBaseCollectorBalanceData : IStaticData
{
    double costToBuy { get; }

    string buyCurrencyId { get; }

    /// <summary>The levelled-currency levels required to buy.</summary>
    UpgradeableCurrencyRequirement[] upgradeableCurrencyBuyRequirements { get; }

    /// <summary>Payout per cycle; per unit for a generator.</summary>
    double basePayoutAmount { get; }

    float baseDurationInSeconds { get; }

    /// <summary>The cycle length in ms: the seconds × 1000 in single precision, rounded half to even.</summary>
    long baseDuration { get; }

    /// <summary>Id of the entity paid out.</summary>
    string payoutEntityId { get; }

    /// <summary>Retired; throws <see cref="NotImplementedException"/>.</summary>
    double basePayout { get; }

    /// <summary>Retired; throws <see cref="NotImplementedException"/>.</summary>
    string payoutCurrencyId { get; }
}

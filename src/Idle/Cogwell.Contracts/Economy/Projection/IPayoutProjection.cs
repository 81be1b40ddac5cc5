namespace Cogwell.Framework;

/// <summary>One segment of the projected future: the payout rate of every currency until a game time.</summary>
public interface IPayoutProjection
{
    /// <summary>Game timestamp (ms) up to which the rates hold; <see cref="long.MaxValue"/> for the open end.</summary>
    long timeExpired { get; }

    /// <summary>One entry per currency: the payout per millisecond of game time.</summary>
    CurrencyAmount[] payoutRates { get; }

    bool HasPayoutRate(string currencyId);

    /// <summary>The rate of the first entry for the currency; 0 when there is none.</summary>
    double GetPayoutRate(string currencyId);
}

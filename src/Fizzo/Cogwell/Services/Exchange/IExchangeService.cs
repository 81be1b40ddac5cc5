using Cogwell.Framework;

namespace Fizzo;

/// <summary>What it costs in a hard currency to make up the missing part of some amounts.</summary>
public interface IExchangeService : IService
{
    /// <summary>The hard currency that buys <paramref name="requiredAmount"/> of the required currency, rounded up.</summary>
    double GetExchangeCost(ICurrency hardCurrency, ICurrency requiredCurrency, double requiredAmount);

    /// <summary>Whether the player holds the hard currency the exchanges for the amounts cost.</summary>
    bool CanExchange(IEnumerable<CurrencyAmount> requiredAmounts, string hardCurrencyId);

    /// <summary>Asks for the missing-resources screen with the exchanges the amounts need.</summary>
    void InitiateExchange(IEnumerable<CurrencyAmount> requiredAmounts, string hardCurrencyId);

    /// <summary>
    /// One exchange (hard currency in, missing amount out) per amount not fully owned, in the order given;
    /// <paramref name="requiredHardCurrency"/> is their sum. Empty when everything is owned.
    /// </summary>
    Exchange[] GetRequiredExchanges(IEnumerable<CurrencyAmount> requiredAmounts, string hardCurrencyId, out double requiredHardCurrency);
}

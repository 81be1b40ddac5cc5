using Osprey.Saving;

namespace Osprey.Config;

/// <summary>
/// The host's payment and delivery for an offer it prices in its own currencies. The save game's currencies are not
/// the host's, so the handler asks the host to take the price and give the goods, and does the rest itself.
/// </summary>
public interface IPayAndGive
{
    /// <param name="transaction">The store's paid transaction, which the host records as given; none for a currency
    /// price, which the host takes first.</param>
    /// <returns>What was paid and what is left; a shortage when nothing was taken and nothing given.</returns>
    PaidAndGiven PayAndGive(IStoreItem offer, string location, int quantity, TransactionData? transaction);
}

/// <summary>Writes what a purchase changed to the device at once; false when it could not be written.</summary>
public interface ISaveNow
{
    bool SaveNow();
}

/// <summary>The host's answer to <see cref="IPayAndGive.PayAndGive"/>; the texts are for the purchases log.</summary>
public readonly record struct PaidAndGiven(bool Paid, string Price, string Remaining, string? ShortCurrencyId, double Shortage)
{
    public static PaidAndGiven Given(string price, string remaining) => new(true, price, remaining, null, 0);

    public static PaidAndGiven Short(string? currencyId, double shortage) => new(false, "", "", currencyId, shortage);
}

/// <summary>A host's currency purchase refused for want of its currency: the failure, with what was missing.</summary>
public sealed class CurrencyShortageResult(IPurchaseResult failure, string? currencyId, double shortage) : IPurchaseResult
{
    public string? CurrencyId => currencyId;

    public double Shortage => shortage;

    public void HandlePurchaseResult(ISaveGameBase? saveGame, Action? onSuccess, Action? onFailure, Action? onCancel, Func<bool>? returnToPointOfPurchase) =>
        failure.HandlePurchaseResult(saveGame, onSuccess, onFailure, onCancel, returnToPointOfPurchase);
}

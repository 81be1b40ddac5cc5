namespace Osprey.Util.Net;

/// <summary>The maker's currency backend: the balances it holds for the signed-in player.</summary>
public interface ICurrencyService
{
    /// <summary>The player's balance table (currency id to balance), or null for an empty reply; faults when the request fails.</summary>
    Task<IReadOnlyDictionary<string, long>?> GetCurrencyAsync();
}

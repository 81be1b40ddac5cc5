namespace Osprey.Util.Net;

/// <summary>The maker's currency backend: the balances it holds for the signed-in player and its in-app product records.</summary>
public interface ICurrencyService : IBackendService
{
    /// <summary>The player's balance table (currency id to balance), or null for an empty reply; faults when the request fails.</summary>
    Task<IReadOnlyDictionary<string, long>?> GetCurrencyAsync();

    /// <summary>The "iapConfigurations" request: one record per in-app product, or null for an empty reply; faults when the request fails.</summary>
    Task<IReadOnlyList<IAPConfiguration>?> GetIAPConfigurationsAsync();
}

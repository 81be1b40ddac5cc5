using Engine;
using Osprey.Purchasing;
using Osprey.Util.Net;

namespace Fizzo.DesktopAnswers;

/// <summary>
/// Stands in for the maker's currency backend: it holds no balances (an empty reply) and
/// answers the in-app product records from the local store's catalogue, so the products it sells are complete.
/// </summary>
[StandIn("the backend's currency service")]
public sealed class DesktopCurrencyBackend : ICurrencyService
{
    private readonly Func<LocalStoreCatalogue> _catalogue;

    public DesktopCurrencyBackend(Func<LocalStoreCatalogue>? catalogue = null) => _catalogue = catalogue ?? (() => LocalStoreCatalogue.Read());

    public int ConfigurationRequests { get; private set; }

    /// <summary>It answers on the device: never the reachable backend.</summary>
    public bool HasServiceAddress => false;

    public Task<IReadOnlyDictionary<string, long>?> GetCurrencyAsync() => Task.FromResult<IReadOnlyDictionary<string, long>?>(null);

    public Task<IReadOnlyList<IAPConfiguration>?> GetIAPConfigurationsAsync()
    {
        ConfigurationRequests++;
        var configurations = _catalogue().Configurations;
        EngineLog.Log("Backend: iapConfigurations answered " + configurations.Count + " products from the local catalogue");
        return Task.FromResult<IReadOnlyList<IAPConfiguration>?>(configurations);
    }
}

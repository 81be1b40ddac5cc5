namespace Fizzo.DesktopAnswers;

/// <summary>No currency backend runs here: it holds no balances, so every amount is the device's own.</summary>
public sealed class NoCurrencyBackend : Osprey.Util.Net.ICurrencyService
{
    public Task<IReadOnlyDictionary<string, long>?> GetCurrencyAsync() => Task.FromResult<IReadOnlyDictionary<string, long>?>(null);
}

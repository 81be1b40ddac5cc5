namespace Osprey.Config;

/// <summary>
/// Fetches the platform's remote configuration once the platform has started and publishes it through
/// <see cref="ConfigManager"/>; read by the design console.
/// </summary>
public interface IRemoteConfigFetcher
{
    void Initialize();

    void Refresh();

    IEnumerable<string> GetKeys();

    IEnumerable<string> GetKeysByPrefix(string prefix);

    string GetStringValue(string key);

    Task SetDefaultsAsync(IDictionary<string, object> entries);

    /// <summary>The "flag_" keys under their full names.</summary>
    IReadOnlyDictionary<string, bool> Flags { get; }

    /// <summary>The raw text of every applied configuration key (test keys under their name without "test_").</summary>
    IReadOnlyDictionary<string, string> Configs { get; }

    RemoteConfigFetchState ConfigFetchState { get; }

    bool LastFetchComplete { get; }

    FetchFailureReason LastFetchFailureReason { get; }

    LastFetchStatus LastFetchStatus { get; }

    bool CheckFlag(string flagName);
}

using Engine;
using Osprey.Util;

namespace Osprey.Config;

/// <summary>
/// Hands every fetched remote configuration, or the news that the fetch failed, to the subscribed handlers, each a
/// deep copy of its own, and replays the last outcome to late subscribers that ask for it. Main thread only.
/// </summary>
public class ConfigManager
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public ConfigManager? Instance;
    }

    private readonly List<IConfigOverrideHandler> _remoteConfigSubscribed = [];
    private Dictionary<string, object?>? _lastFetch;
    private bool _lastFetchFailed;

    public ConfigManager(IAppConfiguration appConfig)
    {
        App = appConfig;
        Instance = this;
    }

    /// <summary>The most recently constructed manager.</summary>
    public static ConfigManager? Instance { get => Run.Instance; private set => Run.Instance = value; }

    public IAppConfiguration App { get; }

    public void SubscribeToRemoteConfigUpdates(IConfigOverrideHandler handler, bool applyLastFetch)
    {
        if (!_remoteConfigSubscribed.Contains(handler))
        {
            _remoteConfigSubscribed.Add(handler);
        }

        if (!applyLastFetch)
        {
            return;
        }

        if (_lastFetchFailed)
        {
            handler.HandleFailedConfigOverride();
        }
        else if (_lastFetch != null)
        {
            handler.HandleSuccessfulConfigOverride(_lastFetch.Clone());
        }
    }

    public void UnsubscribeFromRemoteConfigUpdates(IConfigOverrideHandler handler) => _remoteConfigSubscribed.Remove(handler);

    public void PublishSuccessfulFetch(Dictionary<string, object?> otherConfig)
    {
        _lastFetch = otherConfig;
        _lastFetchFailed = false;
        foreach (var handler in _remoteConfigSubscribed.ToArray())
        {
            handler?.HandleSuccessfulConfigOverride(otherConfig.Clone());
        }
    }

    public void PublishFailedFetch()
    {
        _lastFetchFailed = true;
        foreach (var handler in _remoteConfigSubscribed.ToArray())
        {
            handler?.HandleFailedConfigOverride();
        }
    }
}

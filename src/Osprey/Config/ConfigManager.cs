namespace Osprey.Config;

/// <summary>
/// Hands every fetched remote configuration, or the news that the fetch failed, to the subscribed handlers, each a
/// deep copy of its own, and replays the last outcome to late subscribers that ask for it. Main thread only.
/// </summary>
public class ConfigManager
{
    private readonly List<IConfigOverrideHandler> remoteConfigSubscribed = [];
    private Dictionary<string, object?>? lastFetch;
    private bool lastFetchFailed;

    public ConfigManager(IAppConfiguration appConfig)
    {
        App = appConfig;
        Instance = this;
    }

    /// <summary>The most recently constructed manager.</summary>
    public static ConfigManager? Instance { get; private set; }

    public IAppConfiguration App { get; }

    public void SubscribeToRemoteConfigUpdates(IConfigOverrideHandler handler, bool applyLastFetch)
    {
        if (!remoteConfigSubscribed.Contains(handler))
            remoteConfigSubscribed.Add(handler);
        if (!applyLastFetch)
            return;
        if (lastFetchFailed)
            handler.HandleFailedConfigOverride();
        else if (lastFetch != null)
            handler.HandleSuccessfulConfigOverride(DeepCopy(lastFetch));
    }

    public void UnsubscribeFromRemoteConfigUpdates(IConfigOverrideHandler handler) => remoteConfigSubscribed.Remove(handler);

    public void PublishSuccessfulFetch(Dictionary<string, object?> otherConfig)
    {
        lastFetch = otherConfig;
        lastFetchFailed = false;
        foreach (var handler in remoteConfigSubscribed.ToArray())
            handler?.HandleSuccessfulConfigOverride(DeepCopy(otherConfig));
    }

    public void PublishFailedFetch()
    {
        lastFetchFailed = true;
        foreach (var handler in remoteConfigSubscribed.ToArray())
            handler?.HandleFailedConfigOverride();
    }

    private static Dictionary<string, object?> DeepCopy(Dictionary<string, object?> source) =>
        source.ToDictionary(pair => pair.Key, pair => CopyValue(pair.Value));

    private static object? CopyValue(object? value) => value switch
    {
        Dictionary<string, object?> section => DeepCopy(section),
        IList<object?> list => list.Select(CopyValue).ToList(),
        _ => value,
    };
}

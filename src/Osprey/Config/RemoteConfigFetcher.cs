using Osprey.Util;

namespace Osprey.Config;

/// <summary>
/// The desktop has no remote configuration service, so the fetch fails at once: every subscriber keeps its shipped
/// values and learns that no override will come.
/// </summary>
public class RemoteConfigFetcher : IRemoteConfigFetcher
{
    private readonly ConfigManager _configManager;

    public RemoteConfigFetcher(ConfigManager configManager)
    {
        _configManager = configManager;
    }

    public void Initialize()
    {
        Log.D("No remote configuration service; the shipped configuration stays.");
        _configManager.PublishFailedFetch();
    }
}

namespace Osprey.Config;

/// <summary>Starts the remote configuration fetch, whose result reaches the configuration manager's subscribers.</summary>
public interface IRemoteConfigFetcher
{
    void Initialize();
}

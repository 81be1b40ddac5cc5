using Osprey.Analytics;
using Osprey.Util;

namespace Osprey.Config;

/// <summary>
/// The fetcher's platform-independent half: waits for the platform to start, publishes each outcome through
/// <see cref="ConfigManager"/> and announces it with "RemoteConfigFetcherConfigApplied".
/// </summary>
public abstract class BaseRemoteConfigFetcher : IRemoteConfigFetcher
{
    public const string RemoteConfigAppliedNotification = "RemoteConfigFetcherConfigApplied";

    protected readonly ConfigManager _configManager;

    protected BaseRemoteConfigFetcher(ConfigManager configManager)
    {
        _configManager = configManager;
    }

    public abstract IReadOnlyDictionary<string, bool> Flags { get; }

    public abstract IReadOnlyDictionary<string, string> Configs { get; }

    public abstract RemoteConfigFetchState ConfigFetchState { get; }

    public abstract bool LastFetchComplete { get; }

    public abstract FetchFailureReason LastFetchFailureReason { get; }

    public abstract LastFetchStatus LastFetchStatus { get; }

    /// <summary>The platform start-up whose announcement this fetcher waits for; none: any.</summary>
    protected virtual object? PlatformSender => null;

    public virtual void Initialize()
    {
        // Only this fetcher's own platform: a start-up of another app in the process (tests) must not refetch here.
        NotificationCenter.DefaultCenter.AddObserver(OnFirebaseInitialized, IFirebaseInitialization.InitializedNotification, PlatformSender);
        Refresh();
    }

    public void OnFirebaseInitialized(Notification note) => Refresh();

    public abstract void Refresh();

    public abstract IEnumerable<string> GetKeys();

    public abstract IEnumerable<string> GetKeysByPrefix(string prefix);

    public abstract string GetStringValue(string key);

    public abstract Task SetDefaultsAsync(IDictionary<string, object> entries);

    public bool CheckFlag(string flagName) => Flags.TryGetValue(flagName, out var flag) && flag;

    /// <summary>Publishes one outcome (none for a failure) and then announces it; on the main thread.</summary>
    public void ReportResult(Dictionary<string, object?>? result)
    {
        try
        {
            if (result is not null)
            {
                _configManager.PublishSuccessfulFetch(result);
            }
            else
            {
                _configManager.PublishFailedFetch();
            }
        }
        finally
        {
            // Waiters (the attribution back-end, the remote-config load phase) hear of every attempt.
            NotificationCenter.DefaultCenter.PostNotification(RemoteConfigAppliedNotification, this);
        }
    }
}

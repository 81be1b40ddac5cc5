namespace Osprey.Analytics;

/// <summary>The outcome of the cloud platform's dependency check.</summary>
public enum FirebaseDependencyStatus
{
    Available = 0,
    UnavailableMissing = 1,
    UnavailableUpdating = 2,
    UnavailableOther = 3,
}

/// <summary>The cloud platform's library as its start-up uses it.</summary>
public interface IFirebaseSdk
{
    void SetLogLevel(bool verbose);

    Task<FirebaseDependencyStatus> CheckAndFixDependenciesAsync();

    Task<string> GetInstallationTokenAsync(bool forceRefresh);

    Task<string> GetInstallationIdAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);
}

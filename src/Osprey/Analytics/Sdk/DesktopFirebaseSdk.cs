using Engine;

namespace Osprey.Analytics;

/// <summary>
/// The cloud platform's library on the desktop: its dependencies are always there, and the installation is an id
/// made once per data folder ("firebase_installation_id.txt") with a token made once per process.
/// </summary>
[StandIn("the cloud platform's core library")]
public sealed class DesktopFirebaseSdk : IFirebaseSdk
{
    public const string InstallationFileName = "firebase_installation_id.txt";

    private readonly string _token = NewId(32);

    public static DesktopFirebaseSdk Instance => EngineRuntime.RunState<DesktopFirebaseSdk>();

    public bool VerboseLogging { get; private set; }

    public void SetLogLevel(bool verbose) => VerboseLogging = verbose;

    public Task<FirebaseDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(FirebaseDependencyStatus.Available);

    public Task<string> GetInstallationTokenAsync(bool forceRefresh) => Task.FromResult(_token);

    public Task<string> GetInstallationIdAsync()
    {
        var path = Path.Combine(Application.PersistentDataPath, InstallationFileName);
        try
        {
            if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: > 0 } stored)
            {
                return Task.FromResult(stored);
            }

            var id = NewId(22);
            File.WriteAllText(path, id);
            return Task.FromResult(id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Task.FromException<string>(e);
        }
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => DesktopFirebaseAnalyticsSdk.Instance.SetAnalyticsCollectionEnabled(enabled);

    private static string NewId(int length) =>
        System.Security.Cryptography.RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-_", length);
}

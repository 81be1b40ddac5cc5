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

    private const string IdAlphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-_";

    // The system's secure random bytes as a new GUID carries them (the runtime's cryptography library, a few
    // megabytes, stays unloaded at the start). Bytes 7 and 8 hold the GUID's fixed version and variant bits; each
    // other byte gives one letter of 64, evenly.
    internal static string NewId(int length) => string.Create(length, 0, static (letters, _) =>
    {
        Span<byte> bytes = stackalloc byte[16];
        var next = bytes.Length;
        foreach (ref var letter in letters)
        {
            if (next == 7)
            {
                next = 9;
            }

            if (next == bytes.Length)
            {
                Guid.NewGuid().TryWriteBytes(bytes);
                next = 0;
            }

            letter = IdAlphabet[bytes[next++] & (IdAlphabet.Length - 1)];
        }
    });
}

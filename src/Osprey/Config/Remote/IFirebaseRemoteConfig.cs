using Engine;
namespace Osprey.Config;

/// <summary>The platform's remote configuration service: in-app defaults, fetch, activate, values by key.</summary>
public interface IFirebaseRemoteConfig
{
    RemoteConfigInfo Info { get; }

    /// <summary>Every key, the active values' first and then the defaults' not among them.</summary>
    IEnumerable<string> Keys { get; }

    IEnumerable<string> GetKeysByPrefix(string prefix);

    RemoteConfigValue GetValue(string key);

    Task SetDefaultsAsync(IDictionary<string, object> defaults);

    /// <summary>Fetches the server's values (not yet active); a failure is reported through <see cref="Info"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration, CancellationToken cancellationToken = default);

    /// <summary>Makes the last fetched values active; true when they changed anything.</summary>
    Task<bool> ActivateAsync();
}

/// <summary>The engine world's remote configuration service.</summary>
public static class FirebaseRemoteConfig
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public IFirebaseRemoteConfig? DefaultInstance;
    }

    /// <summary>The desktop's service unless another was put in its place.</summary>
    public static IFirebaseRemoteConfig DefaultInstance
    {
        get => Run.DefaultInstance ??= new DesktopRemoteConfig();
        set => Run.DefaultInstance = value;
    }
}

public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
}

public enum FetchFailureReason
{
    Invalid = 0,
    Throttled = 1,
    Error = 2,
}

/// <summary>What the service knows of its last fetch.</summary>
public sealed record RemoteConfigInfo(DateTime FetchTime, LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime)
{
    public static RemoteConfigInfo None { get; } = new(DateTime.MinValue, LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue);
}

/// <summary>One value of the service, readable as text or as a boolean.</summary>
public readonly record struct RemoteConfigValue(string StringValue)
{
    private static readonly string[] TrueTexts = ["1", "true", "t", "yes", "y", "on"];
    private static readonly string[] FalseTexts = ["0", "false", "f", "no", "n", "off", ""];

    /// <summary>The boolean form.</summary>
    /// <exception cref="FormatException">The text is not one of the service's boolean words.</exception>
    public bool BooleanValue
    {
        get
        {
            var text = StringValue ?? "";
            if (TrueTexts.Contains(text, StringComparer.OrdinalIgnoreCase))
            {
                return true;
            }

            if (FalseTexts.Contains(text, StringComparer.OrdinalIgnoreCase))
            {
                return false;
            }

            throw new FormatException("\"" + text + "\" is not a boolean.");
        }
    }
}

using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Osprey.Startup;

namespace Osprey.Util.Net;

/// <summary>
/// Where the maker's web services are and how the app names itself to them, read from "WebServices.json" in the
/// game's data folder; the host's "…SERVICE_URL" and "…REACHABILITY_URL" (environment, after
/// <see cref="Application.EnvironmentPrefix"/>) override the two addresses.
/// With no service domain and no service URL no web-service request is made.
/// </summary>
public sealed record WebServiceSettings
{
    public const string FileName = "WebServices.json";
    public static string ServiceUrlVariable => Application.EnvironmentPrefix + "SERVICE_URL";
    public static string ReachabilityUrlVariable => Application.EnvironmentPrefix + "REACHABILITY_URL";
    public const string ConnectionTestFile = "ConnectionTest.txt";

    private static WebServiceSettings? _current;

    /// <summary>The host suffix: a service is reached at https://{service}.{environment.}{domain}/{app}/{endpoint}.</summary>
    public string ServiceDomain { get; init; } = "";

    /// <summary>
    /// A base address used instead of the domain (a local backend): {url}/{service}{.environment}/{app}/{endpoint}.
    /// </summary>
    public string ServiceUrl { get; init; } = "";

    /// <summary>
    /// The connection test file ("ConnectionTest.txt" on a public storage endpoint; beside the services when only a
    /// service URL is set); empty: nothing is downloaded and the internet counts as unreachable.
    /// </summary>
    public string ReachabilityUrl { get; init; } = "";

    /// <summary>The app's id at the backend.</summary>
    public string AppName { get; init; } = "app";

    public string Store { get; init; } = "desktop";

    public string Build { get; init; } = "release";

    /// <summary>The build's environment ("production", "staging", …); none: read from the environment file.</summary>
    public string? Environment { get; init; }

    /// <summary>
    /// The support API's base address; empty: the service URL when one is set, else "https://appsupport." and the
    /// service domain.
    /// </summary>
    public string SupportUrl { get; init; } = "";

    /// <summary>
    /// The support API's shared signing key (32 letters and digits). Not public, so that the record's text form never
    /// shows it; read from the file like the other settings.
    /// </summary>
    [JsonInclude]
    internal string SupportSigningKey { get; init; } = DefaultSupportSigningKey;

    internal const string DefaultSupportSigningKey = "q7Rk2VmX9cLw4TzH8bNf3JpD6sYg5AeU";

    /// <summary>The support API's base address, none when there is no service address (offline).</summary>
    public string? SupportApiBaseUrl() =>
        SupportUrl.Length > 0 ? SupportUrl.TrimEnd('/')
        : ServiceUrl.Length > 0 ? ServiceUrl
        : ServiceDomain.Length > 0 ? "https://appsupport." + ServiceDomain
        : null;

    /// <summary>What "tpx-app-variation-id" carries: app name, store and build.</summary>
    public string AppVariationName => AppName + "_" + Store + "_" + Build;

    public bool HasServiceAddress => ServiceDomain.Length > 0 || ServiceUrl.Length > 0;

    /// <summary>The settings of this run: loaded once from the data folder unless set (none: load again).</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static WebServiceSettings Current
    {
        get => _current ??= Load();
        set => _current = value;
    }

    /// <summary>The environment's name: the setting, else the environment file's.</summary>
    public string EnvironmentName() => Environment ?? TestEnvironment.FetchEnvironmentString();

    public static WebServiceSettings Load(string? folder = null)
    {
        var path = Path.Combine(folder ?? Application.StreamingAssetsPath, FileName);
        var settings = new WebServiceSettings();
        if (File.Exists(path))
        {
            try
            {
                settings = JsonSerializer.Deserialize<WebServiceSettings>(File.ReadAllText(path)) ?? settings;
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.W($"Unreadable web service settings {path}: {e.Message}");
            }
        }

        var serviceUrl = (System.Environment.GetEnvironmentVariable(ServiceUrlVariable) ?? settings.ServiceUrl).TrimEnd('/');
        var reachabilityUrl = System.Environment.GetEnvironmentVariable(ReachabilityUrlVariable) ?? settings.ReachabilityUrl;
        // A local backend serves the connection test file beside the services.
        if (reachabilityUrl.Length == 0 && serviceUrl.Length > 0)
        {
            reachabilityUrl = serviceUrl + "/" + ConnectionTestFile;
        }

        return settings with { ServiceUrl = serviceUrl, ReachabilityUrl = reachabilityUrl };
    }
}

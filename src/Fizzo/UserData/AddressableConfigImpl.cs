/*
 * Works out which release of remote content applies and keeps its description. Settings and badge
 * combine into the release address; CacheRemoteRevisionInfo stores an empty release, then hands a
 * coroutine to the engine's main thread, which waits for the HTTP task and swaps in the parsed
 * answer. Readers of ContentReleaseInfo therefore see null before that call and release 0 until an
 * answer is parsed; failed requests and malformed answers are logged and leave the empty release
 * in place.
 */
using System.Collections;
using System.Text.Json;
using Engine;
using Engine.Net;
using Osprey.DesignConsole;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The remote content configuration: badge from the debug settings, project and bucket from the content service
/// settings, and the current release description fetched once per process.
/// </summary>
public class AddressableConfigImpl : IAddressableConfigImpl
{
    public const string ReleasePath = "/client_api/v1/buckets/{0}/release_by_badge/{1}/";

    /// <summary>
    /// ContentReleaseInfo exposes public fields, which System.Text.Json skips by default; without
    /// this option the parsed release would keep its default values.
    /// </summary>
    private static readonly JsonSerializerOptions ReleaseOptions = new() { IncludeFields = true };

    private readonly GameplayConfigurationConstantsManager? _constantsManager;
    private readonly IThreadingUtil? _threadingUtil;
    private ContentReleaseInfo? _remoteRevisionInfo;

    public AddressableConfigImpl()
    {
    }

    public AddressableConfigImpl(GameplayConfigurationConstantsManager constantsManager, IThreadingUtil threadingUtil)
    {
        this._constantsManager = constantsManager;
        this._threadingUtil = threadingUtil;
    }

    /// <summary>Read from the game's data folder on first use unless set.</summary>
    public ContentServiceSettings Settings
    {
        get => field ??= ContentServiceSettings.Load();
        set;
    }

    public string ProjectId => Settings.ProjectId;

    public string Bucket => Settings.Bucket;

    /// <summary>
    /// Without a constants manager, or with constants of another type, the default case applies:
    /// build number 42 gives "build42". Version "1.4.2" gives "v1_4_2".
    /// </summary>
    public string Badge => ((_constantsManager?.Constants as GameplayConfigurationConstants)?.BadgeType ?? BadgeType.Default) switch
    {
        BadgeType.Default or BadgeType.BuildNumber => "build" + EvaluatorVariables.APP_BUILD_NUMBER,
        BadgeType.QaReady => "QaReady",
        BadgeType.Version => "v" + Application.Version.Replace('.', '_'),
        _ => "latest",
    };

    /// <summary>
    /// The release address. The host is taken with "https://" unless it names its own scheme (a local test server).
    /// </summary>
    public string Address
    {
        get
        {
            var host = Settings.Host;
            var root = host.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || host.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
                ? host.TrimEnd('/')
                : "https://" + host;
            // Escaping keeps each value a single path segment: bucket "a/b" becomes "a%2Fb".
            return root + string.Format(ReleasePath, Uri.EscapeDataString(Bucket), Uri.EscapeDataString(Badge));
        }
    }

    public ContentReleaseInfo? ContentReleaseInfo => _remoteRevisionInfo;

    public void CacheRemoteRevisionInfo()
    {
        if (_remoteRevisionInfo != null)
        {
            return;
        }

        // Set before anything can fail, because a non-null value is what turns later calls away:
        // incomplete settings or a failed request are not retried by this instance.
        _remoteRevisionInfo = new ContentReleaseInfo();
        if (!Settings.IsComplete)
        {
            return;
        }

        var threading = _threadingUtil ?? ThreadingUtil.Instance;
        threading.RunOnEngineMainThread(FetchRelease(Address));
    }

    private static async Task<string> GetTextAsync(string address)
    {
        using var message = new HttpRequestMessage(HttpMethod.Get, address);
        var reply = await WebTransport.SendAsync(message, WebRequestKind.Service).ConfigureAwait(false);
        // Throwing turns a non-success reply into a faulted task, which FetchRelease handles
        // together with transport errors.
        return reply.IsSuccess ? reply.Text : throw new HttpRequestException(reply.StatusLine);
    }

    private IEnumerator FetchRelease(string address)
    {
        var request = GetTextAsync(address);
        yield return request;
        // Also catches a cancelled task, whose Exception is null. Past this check, reading Result
        // neither blocks nor throws.
        if (!request.IsCompletedSuccessfully)
        {
            Log.W($"Content release request to {address} failed: {request.Exception?.GetBaseException().Message}");
            yield break;
        }
        try
        {
            // The JSON literal null deserialises to null, in which case the empty release is kept.
            _remoteRevisionInfo = JsonSerializer.Deserialize<ContentReleaseInfo>(request.Result, ReleaseOptions) ?? _remoteRevisionInfo;
        }
        catch (JsonException e)
        {
            Log.W($"Content release answer from {address} is not a release description: {e.Message}");
        }
    }
}

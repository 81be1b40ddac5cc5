using System.Globalization;
using System.Net;
using Engine;
using Osprey.Saving;
using Osprey.Util.Http;

namespace Osprey.Util.Net;

/// <summary>
/// The base of the maker's JSON web services: builds a service's URL, adds the app headers and an optional bearer
/// token, sends through the HTTP client, takes the server's clock from the reply and maps the reply onto a record
/// by member name. Statuses are the caller's to judge.
/// </summary>
public abstract class PloverWebServiceClient : IBackendService
{
    /// <summary>{0} service id, {1} environment part, {2} service domain, {3} app name, {4} endpoint.</summary>
    public const string URLFormat = "https://{0}.{1}{2}/{3}/{4}";

    public const string ServerTimestampHeader = "tpx-server-timestamp";

    private const long MaxLatencyMs = 3000;

    private readonly IPloverHttpClient _httpClient;
    private readonly string _environmentURLPart;
    private readonly Func<WebServiceSettings> _settings;

    protected PloverWebServiceClient(IPloverHttpClient httpClient, Func<WebServiceSettings>? settings = null)
    {
        _httpClient = httpClient;
        _settings = settings ?? (() => WebServiceSettings.Current);
        _environmentURLPart = EnvironmentPartFor(_settings().EnvironmentName());
    }

    /// <summary>The first host label of the service.</summary>
    public abstract string ServiceID { get; }

    /// <summary>Whether replies feed the app's server clock.</summary>
    public virtual bool ShouldUpdateServerTimeOnResponse => false;

    /// <summary>Server time of the last reply with a readable "tpx-server-timestamp"; none before.</summary>
    public DateTime? ServerTimeOfLastResponse { get; private set; }

    /// <summary>How far the server's clock is ahead of the device's, in ms, at the last reply; 0 before any.</summary>
    public long ServerTimeOffsetMs { get; private set; }

    /// <summary>True when a service domain or a service URL is set; without one no request is made.</summary>
    public bool HasServiceAddress => Settings.HasServiceAddress;

    protected WebServiceSettings Settings => _settings();

    protected string EnvironmentURLPart => _environmentURLPart;

    /// <summary>The URL of an endpoint; none when no service address is set.</summary>
    public virtual string? GetURL(string endpoint) => UrlFor(ServiceID, _environmentURLPart, endpoint);

    /// <summary>An environment named other than "production" (or nothing) becomes a host label.</summary>
    public static string EnvironmentPartFor(string? environment) =>
        string.IsNullOrEmpty(environment) || environment == Startup.TestEnvironment.Production ? "" : environment + ".";

    protected string? UrlFor(string serviceId, string environmentPart, string endpoint)
    {
        var settings = Settings;
        if (settings.ServiceUrl.Length > 0)
        {
            return settings.ServiceUrl + "/" + serviceId + (environmentPart.Length == 0 ? "" : "." + environmentPart.TrimEnd('.'))
                + "/" + settings.AppName + "/" + endpoint;
        }

        return settings.ServiceDomain.Length == 0
            ? null
            : string.Format(CultureInfo.InvariantCulture, URLFormat, serviceId, environmentPart, settings.ServiceDomain, settings.AppName, endpoint);
    }

    /// <summary>
    /// Sends one request to the endpoint and maps its reply, whatever its status. Fails with
    /// <see cref="PloverHttpClientException"/> when no reply came (or no service address is set) and with the JSON
    /// reader's error when the reply is not a JSON object.
    /// </summary>
    public async Task<WrappedResponse<TResponse>> SendRequestAsync<TRequest, TResponse>(string endpoint, string? token,
        Action<TRequest>? setup = null)
        where TRequest : PloverHttpRequest, new()
        where TResponse : class, new()
    {
        var response = await SendRawRequestAsync(endpoint, token, setup).ConfigureAwait(false);
        var text = response.GetText() ?? "";
        // An empty body (a bare 401 or 204) maps to nothing, so the record keeps its defaults and the status decides.
        var record = (string.IsNullOrWhiteSpace(text) ? null : ReflectionDeserializer.DeserializeFromJSON<TResponse>(text, allowInconsistentData: true))
            ?? new TResponse();
        return new WrappedResponse<TResponse>(response, record);
    }

    /// <summary>
    /// Sends one request to the endpoint and answers the reply as received, whatever its status; the caller maps the
    /// body. Fails with <see cref="PloverHttpClientException"/> when no reply came (or no service address is set).
    /// </summary>
    protected async Task<PloverResponse> SendRawRequestAsync<TRequest>(string endpoint, string? token, Action<TRequest>? setup = null)
        where TRequest : PloverHttpRequest, new()
    {
        var settings = Settings;
        var url = GetURL(endpoint) ?? throw new PloverHttpClientException("Error during GetResponseAsync",
            new WebException("No web service address is set", WebExceptionStatus.NameResolutionFailure));
        var auth = new PloverFirebaseAuthMethod(token, Application.Version, settings.AppVariationName);
        var request = new TRequest { BaseUrl = url };
        setup?.Invoke(request);
        var start = TimeManager.GetElapsedRealtime();
        var response = await _httpClient.SendAsync(request, auth).ConfigureAwait(false);
        var end = TimeManager.GetElapsedRealtime();
        if ((int)response.HttpStatusCode >= 500)
        {
            Log.E(string.Format(CultureInfo.InvariantCulture, "Plover server returned status {0} for {1} to {2}. Response body: {3}",
                StatusText(response.HttpStatusCode), request.Method, request.GetRequestURL(), response.GetText() ?? ""), true);
        }

        TakeServerTime(response.ResponseHeaders[ServerTimestampHeader], start, end, OriginOf(url));
        return response;
    }

    /// <summary>The standard name of a status where it has one, else its number.</summary>
    public static string StatusText(HttpStatusCode status) =>
        Enum.IsDefined(status) ? status.ToString() : ((int)status).ToString(CultureInfo.InvariantCulture);

    /// <summary>One fifth of the round trip, at most 3 s: how long before the reply's arrival the server's time was read.</summary>
    public static long LatencyMs(long startMs, long endMs) => Math.Min(MaxLatencyMs, (endMs - startMs) / 5);

    /// <summary>Whole seconds since 1970 (truncated toward zero) in ms, the way the server time is recorded.</summary>
    public static long ServerMillis(DateTime serverTime)
    {
        var seconds = (long)(serverTime.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds;
        return seconds * 1000;
    }

    /// <summary>The host and port of an address: the services of one host are one source of the time.</summary>
    public static string OriginOf(string url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.Authority : url;

    private void TakeServerTime(string? header, long start, long end, string origin)
    {
        if (header == null || !DateTime.TryParse(header, CultureInfo.InvariantCulture, DateTimeStyles.None, out var serverTime))
        {
            EngineLog.LogWarning("Unparseable timestamp " + header);
            return;
        }

        ServerTimeOfLastResponse = serverTime;
        var serverMs = ServerMillis(serverTime);
        var receivedMs = end - LatencyMs(start, end);
        ServerTimeOffsetMs = serverMs - (TimeManager.CurrentTimeMillis() - (end - receivedMs));
        if (ShouldUpdateServerTimeOnResponse)
        {
            TimeManager.Instance.SetReceivedTimestampFromServer(serverMs, receivedMs, GetType().FullName!, origin);
        }
    }

    /// <summary>A reply as received and as mapped.</summary>
    public sealed record WrappedResponse<TResponse>(PloverResponse RawResponse, TResponse ParsedResponse);
}

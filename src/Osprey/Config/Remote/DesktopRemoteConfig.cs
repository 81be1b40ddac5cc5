/*
 * Holds three sets of values: the in-app defaults, the active set that readers see, and a fetched
 * set waiting for activation. FetchAsync chooses the address, FetchFromAsync requests and parses
 * the answer, and Finish stores the result together with the status that Info returns. Readers see
 * nothing new until ActivateAsync swaps the fetched set in, so callers fetch first and then
 * activate. One lock guards the sets and the status; requests and parsing run outside it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Net;
using Osprey.Util;
using Osprey.Util.Net;

namespace Osprey.Config;

/// <summary>
/// The desktop's remote configuration service: the values are one JSON object answered by GET
/// <see cref="ServiceUrl"/> (else the web services' service URL) + "/remoteconfig". Without a service URL no request
/// is made and every fetch fails, so the shipped values stand, as on a phone without a network.
/// </summary>
[StandIn("the cloud platform's remote-configuration library")]
public sealed class DesktopRemoteConfig : IFirebaseRemoteConfig
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public string? ServiceUrl;
    }

    public const string ValuesPath = "/remoteconfig";

    // A fetch that never ends would keep the configuration waiting for ever.
    private static readonly WebRequestKind Request = WebRequestKind.Service.Within(TimeSpan.FromSeconds(10));

    /// <summary>
    /// Guards the four fields below. It is held only for short in-memory work, never across an
    /// await.
    /// </summary>
    private readonly Lock _gate = new();
    private Dictionary<string, string> _defaults = [];
    private Dictionary<string, string> _active = [];
    /// <summary>
    /// Null until a fetch succeeds and again after activation, so a non-null value means there is
    /// something to activate.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    private RemoteConfigInfo _info = RemoteConfigInfo.None;

    /// <summary>The remote-configuration host, e.g. "http://127.0.0.1:5080"; none: the web services' service URL.</summary>
    public static string? ServiceUrl { get => Run.ServiceUrl; set => Run.ServiceUrl = value; }

    public RemoteConfigInfo Info
    {
        get
        {
            lock (_gate)
            {
                return _info;
            }
        }
    }

    public IEnumerable<string> Keys
    {
        get
        {
            lock (_gate)
            {
                // ToList runs the query inside the lock. A lazy sequence would read the
                // dictionaries after the lock was released, while another thread may be replacing
                // them.
                return _active.Keys.Concat(_defaults.Keys.Where(k => !_active.ContainsKey(k))).ToList();
            }
        }
    }

    public IEnumerable<string> GetKeysByPrefix(string prefix) =>
        Keys.Where(k => string.IsNullOrEmpty(prefix) || k.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public RemoteConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            // An active value wins over a default, and a key in neither set gives "", which
            // BooleanValue reads as false.
            return new RemoteConfigValue(_active.TryGetValue(key, out var value) || _defaults.TryGetValue(key, out value) ? value : "");
        }
    }

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        // The invariant culture keeps the text the same on every machine: 1.5 becomes "1.5", never
        // "1,5". A null value becomes "". The new set replaces the earlier defaults as a whole
        // instead of merging with them.
        var texts = defaults.ToDictionary(pair => pair.Key, pair => Convert.ToString(pair.Value, System.Globalization.CultureInfo.InvariantCulture) ?? "");
        lock (_gate)
        {
            _defaults = texts;
        }

        return Task.CompletedTask;
    }

    public async Task FetchAsync(TimeSpan cacheExpiration, CancellationToken cancellationToken = default)
    {
        var url = string.IsNullOrWhiteSpace(ServiceUrl) ? WebServiceSettings.Current.ServiceUrl : ServiceUrl;
        if (string.IsNullOrWhiteSpace(url))
        {
            Finish(null, FetchFailureReason.Error);
            return;
        }

        await FetchFromAsync(url, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>
    /// Server refusals, connection errors, malformed addresses and bad JSON all end in Finish with
    /// a failure, not in an exception for the caller. A TaskCanceledException counts as a failed
    /// fetch only while the caller's token is not cancelled; otherwise it passes out and Info stays
    /// as it was.
    /// </summary>
    private async Task FetchFromAsync(string url, CancellationToken cancellationToken)
    {
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, url.TrimEnd('/') + ValuesPath);
            var reply = await WebTransport.SendAsync(message, Request, cancellationToken).ConfigureAwait(false);
            if (!reply.IsSuccess)
            {
                Log.W($"Remote configuration answered {reply.StatusCode}.");
                Finish(null, FetchFailureReason.Error);
                return;
            }

            Finish(ReadValues(reply.Text), FetchFailureReason.Invalid);
        }
        catch (Exception e) when (e is HttpRequestException or JsonException or InvalidOperationException or UriFormatException
                                   || e is TaskCanceledException && !cancellationToken.IsCancellationRequested)
        {
            Log.W("Remote configuration fetch failed: " + e.Message);
            Finish(null, FetchFailureReason.Error);
        }
    }

    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_fetched is null)
            {
                return Task.FromResult(false);
            }

            // Equal counts alone do not prove equal sets: with {a:1} active and {b:1} fetched, the
            // lookup of b misses and the result is true. The count check catches keys that the
            // server dropped.
            var changed = _fetched.Count != _active.Count || _fetched.Any(pair => !_active.TryGetValue(pair.Key, out var v) || v != pair.Value);
            // The whole set is replaced, so a key missing from the new answer falls back to its
            // default. Clearing the fetched set makes a second call return false.
            _active = _fetched;
            _fetched = null;
            return Task.FromResult(changed);
        }
    }

    /// <summary>Every member of the object as text: strings as they are, anything else as its JSON.</summary>
    private static Dictionary<string, string> ReadValues(string body)
    {
        if (JsonNode.Parse(body, documentOptions: JsonExtensions.NoDuplicateMembers) is not JsonObject values)
        {
            // An array, a bare number or the literal null ends here; FetchFromAsync turns the
            // exception into a failed fetch.
            throw new JsonException("The remote configuration is not a JSON object.");
        }

        var result = new Dictionary<string, string>(values.Count, StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            // The string "abc" is stored without its quotes, 5 as "5", true as "true", an object
            // as its JSON text and null as "".
            result[key] = value is JsonValue text && text.TryGetValue<string>(out var s) ? s : value?.ToJsonString() ?? "";
        }

        return result;
    }

    /// <summary>
    /// A null dictionary means failure. It leaves an earlier fetched set in place, which can still
    /// be activated.
    /// </summary>
    private void Finish(Dictionary<string, string>? fetched, FetchFailureReason reason)
    {
        lock (_gate)
        {
            if (fetched is not null)
            {
                _fetched = fetched;
            }

            // A success carries over the previous failure reason, so the reason describes the last
            // fetch only when the status is Failure.
            _info = new RemoteConfigInfo(DateTime.UtcNow, fetched is null ? LastFetchStatus.Failure : LastFetchStatus.Success,
                fetched is null ? reason : _info.LastFetchFailureReason, DateTime.MinValue);
        }
    }
}

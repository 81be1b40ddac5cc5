using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Osprey.Util.Net;

namespace Osprey.Util;

/// <summary>
/// The older client of the maker's signed JSON APIs: frame-stepped routines with success and failure callbacks.
/// Every request carries a timestamp and an HMAC-SHA256 of it, in the first scheme or in the second (which also
/// covers the method and the path).
/// </summary>
public partial class PloverHttpClient
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public int RequestsSentCounter;
    }

    private static readonly Lazy<PloverHttpClient> Shared = new(() => new PloverHttpClient(new OspreyWebRequestFactory(), () => TimeUtil.CurrentTime));

    private readonly IOspreyWebRequestFactory _webRequests;
    private readonly Func<long> _currentTimeMs;

    internal PloverHttpClient(IOspreyWebRequestFactory webRequests, Func<long> currentTimeMs)
    {
        _webRequests = webRequests;
        _currentTimeMs = currentTimeMs;
    }

    public static PloverHttpClient Instance => Shared.Value;

    /// <summary>The routine of one signed GET; run it on the main thread's routine runner.</summary>
    public IEnumerator SendGetRequest(GetRequest getRequest, Action<PloverResponse>? successCallback,
        Action<PloverClientException>? failureCallback)
    {
        ArgumentNullException.ThrowIfNull(getRequest);
        var url = getRequest.GetRequestURL();
        var timestamp = _currentTimeMs().ToString(CultureInfo.InvariantCulture);
        var hash = getRequest.GenerateVerificationHash(timestamp);
        var request = _webRequests.Create(url);
        request.Method = "GET";
        return Send(request, null, "GET", url, Headers(getRequest.ContentType, getRequest.Accept, getRequest.AppVariationID,
            getRequest.AppVersion, timestamp, hash), successCallback, failureCallback);
    }

    /// <summary>The routine of one signed POST; run it on the main thread's routine runner.</summary>
    public IEnumerator SendPostRequest(PostRequest postRequest, Action<PloverResponse>? successCallback,
        Action<PloverClientException>? failureCallback)
    {
        ArgumentNullException.ThrowIfNull(postRequest);
        var message = postRequest.Body;
        var url = postRequest.Url ?? "";
        var timestamp = _currentTimeMs().ToString(CultureInfo.InvariantCulture);
        var hash = postRequest.GenerateVerificationHash(timestamp);
        var request = _webRequests.Create(url);
        request.Method = "POST";
        request.GetRequestStream().Write(Encoding.UTF8.GetBytes(message));
        request.SetContentLength();
        return Send(request, message, "POST", url, Headers(postRequest.ContentType, postRequest.Accept, postRequest.AppVariationID,
            postRequest.AppVersion, timestamp, hash), successCallback, failureCallback);
    }

    private static (string Name, string Value)[] Headers(string contentType, string accept, string variation, string version,
        string timestamp, string hash) =>
    [
        ("Content-Type", contentType), ("Accept", accept), ("tpx-app-variation-id", variation), ("tpx-app-version-number", version),
        ("tpx-verification-timestamp", timestamp), ("tpx-verification-hash", hash),
    ];

    private static IEnumerator Send(OspreyWebRequest request, string? message, string method, string url,
        (string Name, string Value)[] headers, Action<PloverResponse>? success, Action<PloverClientException>? failure)
    {
        try
        {
            foreach (var (name, value) in headers)
            {
                if (name == "Content-Type")
                {
                    request.ContentType = value;
                }
                else if (name == "Accept")
                {
                    request.Accept = value;
                }
                else
                {
                    request.Headers.Add(name, value);
                }
            }

            Log.D(Interlocked.Increment(ref Run.RequestsSentCounter) - 1 + ":" + url);
            var sending = request.GetResponseAsync(CancellationToken.None);
            while (!sending.IsCompleted)
            {
                yield return null;
            }

            string text = "";
            string error;
            if (sending.IsCompletedSuccessfully)
            {
                using var response = sending.Result;
                if (response.GetResponseStream() is { } stream)
                {
                    using var reader = new StreamReader(stream, Encoding.UTF8);
                    text = reader.ReadToEnd();
                }

                var status = (int)response.StatusCode;
                error = response.Error.Length > 0 ? response.Error
                    : status is < 200 or >= 300 ? "HTTP/1.1 " + status + " " + response.StatusCode : "";
            }
            else
            {
                error = sending.Exception?.GetBaseException().Message ?? "cancelled";
            }

            if (error.Length == 0)
            {
                success?.Invoke(new PloverResponse(request, text));
                yield break;
            }

            var exception = new PloverClientException(request, "Error during " + method + " call to Plover API " + url,
                new Exception(error + ";" + text));
            Log.E("Error during " + method + " call to Plover API\n\tdestination: " + url + "\n\terror: " + error + "\n\tresponse: " + text
                + (message == null ? "" : "\n\tmessage: " + message));
            Log.Ex(exception);
            failure?.Invoke(exception);
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>A reply of the older client: the web request and its text.</summary>
    public sealed class PloverResponse(OspreyWebRequest webRequest, string text)
    {
        public OspreyWebRequest WebRequest { get; } = webRequest;

        public string GetText() => text;

        public JsonObject? GetJSONObject() => Parse() as JsonObject;

        public JsonArray? GetJSONArray() => Parse() as JsonArray;

        private JsonNode? Parse() => Http.PloverResponse.ParseJson(text.Trim());
    }
}

using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Net;
using Osprey.Util;

namespace Osprey.Config;

/// <summary>
/// Downloads one JSON configuration document once per process and keeps it as a dictionary with typed lookups.
/// Every attempt ends, with the document or an empty one, and wakes every caller that waited for it.
/// </summary>
public class OspreyConfigDownloader
{
    public const int ConfigFetchTimeoutSeconds = 10;
    public const string PloverConfigFetchAttemptCompletedNotification = "PloverConfigFetchAttemptCompleted";

    private static readonly WebRequestKind FetchKind = WebRequestKind.Service.Within(TimeSpan.FromSeconds(ConfigFetchTimeoutSeconds));

    private readonly IThreadingUtil _threadingUtil;
    private Dictionary<string, object?>? _cachedConfig;
    private bool _fetchInProgress;
    private Action? _onFetchCompleteOrTimeout;

    public OspreyConfigDownloader(IThreadingUtil threadingUtil)
    {
        _threadingUtil = threadingUtil;
    }

    public string? ConfigURL { get; set; }

    /// <summary>True after any finished attempt, successful or not.</summary>
    public bool ConfigFetched => _cachedConfig is not null;

    /// <summary>Gets the document once; <paramref name="onComplete"/> runs when an attempt has ended (at once after one).</summary>
    public void FetchConfigOrTimeout(Action? onComplete)
    {
        if (_cachedConfig is not null)
        {
            onComplete.SafeInvoke();
            return;
        }

        _onFetchCompleteOrTimeout += onComplete;
        if (!_fetchInProgress)
        {
            _fetchInProgress = true;
            _threadingUtil.RunLater(Request());
        }
    }

    public T Get<T>(string id, T defaultValue) => _cachedConfig.Get(id, defaultValue);

    private IEnumerator Request()
    {
        var url = ConfigURL ?? "";
        var download = Download(url);
        while (!download.IsCompleted)
        {
            yield return null;
        }

        var (status, body, error) = download.Result;
        if (status is null)
        {
            Fail("OspreyConfigDownloader fetch timer expired after waiting for " + ConfigFetchTimeoutSeconds + " seconds");
        }
        else if (status is < 200 or >= 300)
        {
            Log.E("Error during GET request to " + url + ". " + error + "; " + body);
            Fail("OspreyConfigDownloader fetch failed");
        }
        else if (Parse(body) is { } document)
        {
            Succeed(document);
        }
        else
        {
            Fail("Error parsing JSON response from OspreyConfigDownloader file");
        }
    }

    /// <summary>The status, body and error text; no status for a connection error or the time-out.</summary>
    private static async Task<(int? Status, string Body, string Error)> Download(string url)
    {
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, url);
            var reply = await WebTransport.SendAsync(message, FetchKind).ConfigureAwait(false);
            // The error text names the status line, as the request reports it.
            return (reply.StatusCode, reply.Text, reply.StatusLine);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException or ArgumentException)
        {
            return (null, "", e.Message);
        }
    }

    private static Dictionary<string, object?>? Parse(string body)
    {
        try
        {
            return JsonNode.Parse(body) is JsonObject document ? (Dictionary<string, object?>?)JsonExtensions.ToPlainValue(document) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void Succeed(Dictionary<string, object?> document)
    {
        if (!_fetchInProgress)
        {
            return;
        }

        Log.D("OspreyConfigDownloader fetch succeeded");
        _cachedConfig = document;
        Complete();
    }

    private void Fail(string message)
    {
        if (!_fetchInProgress)
        {
            return;
        }

        Log.D(message);
        _cachedConfig ??= [];
        Complete();
    }

    private void Complete()
    {
        _fetchInProgress = false;
        var callbacks = _onFetchCompleteOrTimeout;
        _onFetchCompleteOrTimeout = null;
        callbacks.SafeInvoke();
        NotificationCenter.DefaultCenter.PostNotification(PloverConfigFetchAttemptCompletedNotification, this);
    }
}

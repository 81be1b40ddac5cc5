using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Text;
using Osprey.Util;
using Osprey.Util.Net;

namespace Osprey.Vireo.Util;

/// <summary>
/// One POST to the session backend, with the process-wide cookie jar that the device preferences keep across runs.
/// Used once: made, run (<see cref="MakeRequest"/>), read, disposed. A test server stands in for the network.
/// </summary>
public partial class VireoRequest : IDisposable
{
    public const string TimeoutError = "Request timeout";
    public const string ConnectionError = "Cannot connect to destination host";

    private readonly TestServer? _testServer;
    private readonly TestResponse? _testResponse;
    private readonly string _domain;
    private OspreyWebRequest? _request;
    private CancellationTokenSource? _cancel;
    private string? _text;
    private bool _disposed;

    public VireoRequest(TestServer? testServer, string url, byte[] postData, Dictionary<string, string>? headers)
    {
        var sent = headers == null ? new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase) : new Dictionary<string, string>(headers, StringComparer.OrdinalIgnoreCase);
        _domain = new Uri(url, UriKind.Absolute).Host;
        if (GetCookieHeader(_domain) is { Length: > 0 } cookie)
        {
            sent["Cookie"] = cookie;
        }

        _testServer = testServer;
        if (testServer != null)
        {
            _testResponse = testServer.PrepareResponse(url, postData, sent);
            return;
        }

        _request = new OspreyWebRequestFactory().Create(url);
        _request.Method = "POST";
        foreach (var (name, value) in sent)
        {
            _request.Headers[name] = value;
        }

        using var body = _request.GetRequestStream();
        body.Write(postData);
    }

    ~VireoRequest() => Dispose(false);

    /// <summary>The request has finished, with or without an error.</summary>
    public bool Done { get; set; }

    public byte[]? Bytes { get; set; }

    /// <summary>The transport failure, time-out or HTTP error status; none or empty on success.</summary>
    public string? Error { get; set; }

    public Dictionary<string, string>? ResponseHeaders { get; set; }

    /// <summary>The body as UTF-8, decoded on first read once done; none before.</summary>
    public string? Text => !Done ? null : _text ??= Encoding.UTF8.GetString(Bytes ?? []);

    /// <summary>
    /// Sends the request and fills the results; the caller waits for the routine. With <paramref name="useTimeout"/>
    /// the exchange is given <paramref name="timeout"/> whole seconds.
    /// </summary>
    public IEnumerator MakeRequest(bool useTimeout, float timeout)
    {
        if (_testServer != null)
        {
            Done = true;
            ResponseHeaders = new Dictionary<string, string>(_testResponse!.ResponseHeaders, StringComparer.OrdinalIgnoreCase);
            Bytes = _testResponse.Bytes;
            Error = _testResponse.Error;
            KeepCookie();
            yield break;
        }

        if (_request == null)
        {
            throw new ObjectDisposedException(nameof(VireoRequest));
        }

        int timeoutMillis = useTimeout ? Math.Max(1, (int)timeout) * 1000 : 0;
        if (timeoutMillis > 0)
        {
            _request.TimeoutMillis = timeoutMillis;
        }

        _cancel = new CancellationTokenSource();
        var clock = Stopwatch.StartNew();
        var exchange = _request.GetResponseAsync(_cancel.Token);
        // The routine's first step runs inside the call that starts it: a reply that is already in (a fast loopback, a
        // starter descheduled under load) must still wait for a frame, or the caller's completion runs before the
        // call returns, and only sometimes.
        do
        {
            yield return null;
        }
        while (!exchange.IsCompleted);

        Finish(exchange, timeoutMillis > 0 && clock.ElapsedMilliseconds >= timeoutMillis);
    }

    private void Finish(Task<OspreyWebResponse> exchange, bool outOfTime)
    {
        Done = true;
        if (!exchange.IsCompletedSuccessfully)
        {
            Bytes = [];
            ResponseHeaders = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            Error = outOfTime ? TimeoutError : ConnectionError;
            return;
        }

        using var response = exchange.Result;
        using (var stream = response.GetResponseStream())
        using (var body = new MemoryStream())
        {
            stream?.CopyTo(body);
            Bytes = body.ToArray();
        }

        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string? name in response.Headers)
        {
            if (name != null && response.Headers.GetValues(name) is [var first, ..])
            {
                headers.TryAdd(name, first);
            }
        }

        ResponseHeaders = headers;
        int status = (int)response.StatusCode;
        Error = response.Error.Length > 0 ? response.Error
            : status >= 400 ? "HTTP/1.1 " + status + " " + ReasonOf(response.StatusCode)
            : "";
        KeepCookie();
    }

    private static string ReasonOf(HttpStatusCode status) => Enum.IsDefined(status) ? SpacedName(status.ToString()) : "Unknown";

    // "InternalServerError" -> "Internal Server Error", as a status line names it.
    private static string SpacedName(string name)
    {
        var text = new StringBuilder(name.Length + 4);
        foreach (char c in name)
        {
            if (char.IsUpper(c) && text.Length > 0)
            {
                text.Append(' ');
            }

            text.Append(c);
        }

        return text.ToString();
    }

    private void KeepCookie()
    {
        if (!string.IsNullOrEmpty(Error))
        {
            return;
        }

        string value = ResponseHeaders?.GetValueOrDefault("Set-Cookie") ?? ResponseHeaders?.GetValueOrDefault("SET-COOKIE") ?? "";
        ParseCookie(_domain, value);
    }

    /// <summary>
    /// Blocks a caller off the main thread until the request has finished, at most the time-out (none below 1 ms).
    /// </summary>
    public void BlockUntilRequestFinishes(int millisecondsTimeout)
    {
        var threading = ThreadingUtil.Instance;
        if (threading.IsMainThread)
        {
            throw new InvalidOperationException("BlockUntilRequestFinishes must not be called from the main thread.");
        }

        if (_testServer != null || Done)
        {
            return;
        }

        var monitor = new object();
        bool finished = false;
        IEnumerator Run()
        {
            yield return null;
            yield return MakeRequest(false, 0f);
            lock (monitor)
            {
                finished = true;
                Monitor.PulseAll(monitor);
            }
        }

        lock (monitor)
        {
            threading.RunOnEngineMainThread(ThreadingUtil.FlattenCoroutine(Run()));
            var deadline = millisecondsTimeout < 1 ? long.MaxValue : Environment.TickCount64 + millisecondsTimeout;
            while (!finished)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    return;
                }

                Monitor.Wait(monitor, (int)Math.Min(left, int.MaxValue));
            }
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Releases the HTTP request once; later calls do nothing.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (disposing)
        {
            _cancel?.Cancel();
            _cancel?.Dispose();
            _request?.Dispose();
        }

        _request = null;
    }
}

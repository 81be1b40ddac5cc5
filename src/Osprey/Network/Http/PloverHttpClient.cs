/*
 * Sends one HTTP request in three stages. SendAsync copies the address, headers and body into a
 * web request, RunRequestAsync applies the time-out and starts the send, and ReadResponseAsync
 * awaits the reply and turns it into a PloverResponse or a PloverHttpClientException. Only the
 * last stage is asynchronous, so the web request must be complete before the send starts.
 */
using System.IO.Compression;
using System.Text;
using Osprey.Util.Net;

namespace Osprey.Util.Http;

/// <summary>Turns a <see cref="PloverHttpRequest"/> into a platform web request, sends it and reads the reply.</summary>
public class PloverHttpClient(ITimeSource timeSource, IOspreyWebRequestFactory webRequestFactory) : IPloverHttpClient
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly ITimeSource _timeSource = timeSource;
    private readonly IOspreyWebRequestFactory _webRequestFactory = webRequestFactory;
    private int _requestsSentCounter;

    /// <summary>
    /// Not an async method: an error while preparing the request, such as a null argument, is
    /// thrown directly to the caller rather than through the task.
    /// </summary>
    public Task<PloverResponse> SendAsync(PloverHttpRequest request, IAuthMethod? authMethod = null,
        CancellationToken cancellationToken = default, float? timeoutSecs = null, string? errorDebugString = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        using var webRequest = _webRequestFactory.Create(request.GetRequestURL());
        webRequest.Method = request.Method;
        webRequest.Accept = request.Accept;
        webRequest.ContentType = request.ContentType;
        if (authMethod != null)
        {
            foreach (var (name, value) in authMethod.ProcessRequest(_timeSource, request))
            {
                webRequest.Headers.Add(name, value);
            }
        }

        // Body bytes win over body text, which is encoded only when GetBodyBytes gives null. An
        // empty array still counts as a body; with neither, no stream is opened.
        if ((request.GetBodyBytes() ?? (request.GetBody() is { } body ? Utf8.GetBytes(body) : null)) is { } bytes)
        {
            if (request.AutomaticallyGzipContent)
            {
                webRequest.Headers.Add("Content-Encoding", "gzip");
            }

            var stream = webRequest.GetRequestStream();
            // This block must end before SetContentLength: disposing the GZipStream writes the
            // last compressed bytes and closes the stream under it.
            using (var target = request.AutomaticallyGzipContent ? new GZipStream(stream, CompressionMode.Compress) : stream)
            {
                target.Write(bytes);
            }

            webRequest.SetContentLength();
        }

        // The request captures everything when the send starts, so it is disposed right after.
        return RunRequestAsync(webRequest, cancellationToken, timeoutSecs, errorDebugString);
    }

    private Task<PloverResponse> RunRequestAsync(OspreyWebRequest webRequest, CancellationToken cancellationToken,
        float? timeoutSecs, string? errorDebugString)
    {
        Interlocked.Increment(ref _requestsSentCounter);
        // Seconds become whole milliseconds, so 2.5 gives 2500; null leaves the request's own
        // time-out in place.
        if (timeoutSecs is { } seconds)
        {
            webRequest.TimeoutMillis = (int)(seconds * 1000);
        }

        Task<OspreyWebResponse> sending;
        try
        {
            sending = webRequest.GetResponseAsync(cancellationToken);
        }
        catch (Exception e)
        {
            // An exception thrown while starting becomes a failed task, so ReadResponseAsync wraps
            // it just like one raised during the send.
            sending = Task.FromException<OspreyWebResponse>(e);
        }

        return ReadResponseAsync(sending, webRequest.Method, webRequest.RequestUri, errorDebugString);
    }

    private static async Task<PloverResponse> ReadResponseAsync(Task<OspreyWebResponse> sending, string? method, Uri uri,
        string? errorDebugString)
    {
        OspreyWebResponse response;
        try
        {
            response = await sending.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Cancellation lands here too, so callers see this exception type rather than
            // OperationCanceledException.
            throw new PloverHttpClientException("Error during GetResponseAsync", e);
        }

        using (response)
        {
            // Read before the error check so that the exception below can carry the reply text as
            // well; it stays null when there is no stream.
            string? text = null;
            if (response.GetResponseStream() is { } stream)
            {
                using var reader = new StreamReader(stream, Encoding.UTF8);
                text = await reader.ReadToEndAsync().ConfigureAwait(false);
            }

            // The Error text decides, not the status code: a 404 with an empty Error is returned
            // as a normal response.
            if (string.IsNullOrEmpty(response.Error))
            {
                return new PloverResponse(text, response.Headers, response.StatusCode);
            }

            Log.E($"Error during {method} call\n\tdestination: {uri}\n\tresponse: {response}\n\terror: {response.Error}\n\tdebug string: {errorDebugString}");
            throw new PloverHttpClientException((long)response.StatusCode, text, "Error during " + method + " call to " + uri,
                new Exception(response.Error));
        }
    }
}

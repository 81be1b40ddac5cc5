using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Osprey.Util.Net;

/// <summary>
/// A request over the platform's own managed HTTP stack, without the native bridge. The factory never makes one;
/// it is kept as the alternative. Error statuses are normal replies; the reply is cached for the request's life.
/// </summary>
public sealed class MonoWebRequest : OspreyWebRequest
{
    private static readonly HttpClient SharedClient = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private MonoWebResponse? _response;

    public MonoWebRequest(string requestUri)
        : base(requestUri)
    {
    }

    public override OspreyWebResponse GetResponse()
    {
        ThrowIfDisposed();
        return _response ??= new MonoWebResponse(SharedClient.Send(CreateWebRequest(), HttpCompletionOption.ResponseContentRead));
    }

    public override async Task<OspreyWebResponse> GetResponseAsync(CancellationToken cancellation)
    {
        ThrowIfDisposed();
        if (_response != null)
        {
            return _response;
        }

        return new MonoWebResponse(await GetResponseAsync(CreateWebRequest(), cancellation, TimeoutMillis).ConfigureAwait(false));
    }

    /// <summary>Sends, with a time-out when <paramref name="timeoutMillis"/> is 1 or more.</summary>
    /// <exception cref="TimeoutException">No reply within the time-out.</exception>
    /// <exception cref="OperationCanceledException">The caller cancelled.</exception>
    public static async Task<HttpResponseMessage> GetResponseAsync(HttpRequestMessage request, CancellationToken cancellation, int timeoutMillis)
    {
        using var timeout = timeoutMillis < 1 ? null : new CancellationTokenSource(timeoutMillis);
        using var linked = timeout == null ? null : CancellationTokenSource.CreateLinkedTokenSource(cancellation, timeout.Token);
        try
        {
            return await SharedClient.SendAsync(request, HttpCompletionOption.ResponseContentRead, linked?.Token ?? cancellation).ConfigureAwait(false);
        }
        catch (OperationCanceledException e) when (timeout?.IsCancellationRequested == true && !cancellation.IsCancellationRequested)
        {
            throw new TimeoutException(e.Message, e);
        }
    }

    /// <summary>An equivalent command line, for debugging.</summary>
    public string ToCurl()
    {
        var curl = new StringBuilder("curl -X ").Append(Method ?? "GET");
        foreach (string? name in Headers)
        {
            foreach (var value in Headers.GetValues(name) ?? [])
            {
                curl.Append(" -H '").Append(name).Append(": ").Append(value).Append('\'');
            }
        }

        if (ContentLength >= 0)
        {
            curl.Append(" -H 'Content-Length: ").Append(ContentLength.ToString(CultureInfo.InvariantCulture)).Append('\'');
        }

        if (ContentType != null)
        {
            curl.Append(" -H 'Content-Type: ").Append(ContentType).Append('\'');
        }

        if (UserAgent != null)
        {
            curl.Append(" -A '").Append(UserAgent).Append('\'');
        }

        return curl.Append(" '").Append(RequestUri.AbsoluteUri).Append('\'').ToString();
    }

    protected override void Dispose(bool disposing)
    {
        if (Disposed)
        {
            return;
        }

        base.Dispose(disposing);
        if (disposing)
        {
            _response?.Dispose();
        }
    }

    private HttpRequestMessage CreateWebRequest()
    {
        var message = new HttpRequestMessage(new HttpMethod(Method ?? "GET"), RequestUri);
        if (RequestData is { } body)
        {
            message.Content = new ByteArrayContent(body);
        }

        if (ContentType != null)
        {
            message.Content ??= new ByteArrayContent([]);
            message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(ContentType);
        }

        if (ContentLength >= 0 && message.Content != null)
        {
            message.Content.Headers.ContentLength = ContentLength;
        }

        if (UserAgent != null)
        {
            message.Headers.TryAddWithoutValidation("User-Agent", UserAgent);
        }

        if (Accept != null)
        {
            message.Headers.TryAddWithoutValidation("Accept", Accept);
        }

        foreach (string? name in Headers)
        {
            foreach (var value in Headers.GetValues(name!) ?? [])
            {
                if (!message.Headers.TryAddWithoutValidation(name!, value))
                {
                    message.Content?.Headers.TryAddWithoutValidation(name!, value);
                }
            }
        }

        return message;
    }
}

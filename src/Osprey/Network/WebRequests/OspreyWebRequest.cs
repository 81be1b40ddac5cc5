using System.Collections.Specialized;

namespace Osprey.Util.Net;

/// <summary>One HTTP exchange, described independently of how it is carried out.</summary>
public abstract class OspreyWebRequest : IDisposable
{
    /// <summary><see cref="ContentLength"/> when nothing set it.</summary>
    public const long ContentLengthNotSet = -1;

    /// <summary><see cref="ContentLength"/> when the length is the body's byte count.</summary>
    public const long ContentLengthFromBody = -2;

    private MemoryStream? _requestStream;

    protected OspreyWebRequest(string requestUri) => RequestUri = new Uri(requestUri, UriKind.Absolute);

    ~OspreyWebRequest() => Dispose(false);

    public Uri RequestUri { get; }

    public string? Method { get; set; }

    public string? ContentType { get; set; }

    public string? UserAgent { get; set; }

    public string? Host { get; set; }

    /// <summary>−1 not set, −2 the body's length, 0 or more an explicit length.</summary>
    public long ContentLength { get; set; } = ContentLengthNotSet;

    public string? Accept { get; set; }

    /// <summary>Header names with one or more values each, in the order they were added.</summary>
    public NameValueCollection Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Milliseconds; only values above 0 are used.</summary>
    public int TimeoutMillis { get; set; }

    /// <summary>The largest reply read, below the service requests' own bound; only values above 0 are used.</summary>
    public long MaxReplyBytes { get; set; }

    public bool Disposed { get; private set; }

    /// <summary>The bytes written to the body stream; none when no body stream was asked for.</summary>
    public byte[]? RequestData => _requestStream?.ToArray();

    public string GetHost() => Host ?? RequestUri.Host;

    /// <summary>The body stream, created on first use; closing it keeps what was written.</summary>
    public Stream GetRequestStream()
    {
        ThrowIfDisposed();
        return _requestStream ??= new KeptMemoryStream();
    }

    public void SetContentLength() => ContentLength = ContentLengthFromBody;

    public abstract OspreyWebResponse GetResponse();

    public abstract Task<OspreyWebResponse> GetResponseAsync(CancellationToken cancellation);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing) => Disposed = true;

    protected void ThrowIfDisposed() => OspreyWebResponse.ThrowIfDisposed(Disposed, nameof(OspreyWebRequest));

    // The caller closes the body stream when it is written (a gzip writer closes its target); the bytes stay readable.
    private sealed class KeptMemoryStream : MemoryStream
    {
        protected override void Dispose(bool disposing)
        {
        }
    }
}

/*
 * Wraps an HttpResponseMessage and owns it: disposing the wrapper disposes the message and its
 * content. Status, headers and body first check for disposal and throw once it has happened, while
 * Error stays readable.
 */
using System.Collections.Specialized;
using System.Net;

namespace Osprey.Util.Net;

/// <summary>A reply of the managed HTTP stack; it never reports a transport error (those raise instead).</summary>
public sealed class MonoWebResponse(HttpResponseMessage response) : OspreyWebResponse
{
    private readonly HttpResponseMessage _response = response;
    private NameValueCollection? _headers;

    public override HttpStatusCode StatusCode
    {
        get
        {
            ThrowIfDisposed();
            return _response.StatusCode;
        }
    }

    public override NameValueCollection Headers
    {
        get
        {
            ThrowIfDisposed();
            if (_headers == null)
            {
                // Built on first use and then reused, merging response and content headers under
                // case-insensitive names. A name sent with values a and b keeps both: the indexer
                // gives "a,b", GetValues gives them apart.
                _headers = new NameValueCollection(StringComparer.OrdinalIgnoreCase);
                foreach (var (name, values) in _response.Headers.Concat(_response.Content.Headers))
                {
                    foreach (var value in values)
                    {
                        _headers.Add(name, value);
                    }
                }
            }

            return _headers;
        }
    }

    public override string Error => "";

    public override Stream GetResponseStream()
    {
        ThrowIfDisposed();
        return _response.Content.ReadAsStream();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && !Disposed)
        {
            _response.Dispose();
        }

        // Must come last, since it sets Disposed, which the guard above reads.
        base.Dispose(disposing);
    }
}

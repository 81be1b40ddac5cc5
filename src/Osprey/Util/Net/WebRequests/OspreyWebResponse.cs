using System.Collections.Specialized;
using System.Net;

namespace Osprey.Util.Net;

/// <summary>The reply of one <see cref="OspreyWebRequest"/>.</summary>
public abstract class OspreyWebResponse : IDisposable
{
    public bool Disposed { get; private set; }

    public abstract HttpStatusCode StatusCode { get; }

    public abstract NameValueCollection Headers { get; }

    /// <summary>Empty when the exchange worked at the transport level.</summary>
    public abstract string Error { get; }

    public abstract Stream? GetResponseStream();

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing) => Disposed = true;

    protected void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(Disposed, nameof(OspreyWebResponse));
}

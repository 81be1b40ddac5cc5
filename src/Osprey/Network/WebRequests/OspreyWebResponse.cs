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

    protected void ThrowIfDisposed() => ThrowIfDisposed(Disposed, nameof(OspreyWebResponse));

    // ObjectDisposedException.ThrowIf takes the instance, and given a text names System.String.
    internal static void ThrowIfDisposed(bool disposed, string objectName)
    {
        if (disposed)
        {
            throw new ObjectDisposedException(objectName);
        }
    }
}

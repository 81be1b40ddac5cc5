/*
 * Sends HTTP requests through one shared client and returns each answer as a WebReply, either
 * blocking (Send) or asynchronously (SendAsync). Both run the same loop: Prepare marks and logs
 * the request, the client returns once the headers are in, and NextHop either swaps in a request
 * for the redirect target or lets the body be read and counted against the kind's bound. One
 * linked token per call spans the hops and the body, so a redirect gains no extra time. The
 * connect time-out travels apart from it, as a request option that ConnectAsync reads when a new
 * connection is opened.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Engine.Net;

/// <summary>
/// The one road to the network: every HTTP request of the game and its frameworks is sent here, over one pooled
/// client. Each request is bounded by its <see cref="WebRequestKind"/> (reply size, connect and total time-out,
/// redirects) and logged once ("Web request GET …", without the query). Cookies are the callers' business.
/// </summary>
public static class WebTransport
{
    /// <summary>
    /// Carries the kind's connect time-out from Prepare to ConnectAsync; the handler is shared by
    /// all kinds, so a setting on the handler itself could not differ per request.
    /// </summary>
    private static readonly HttpRequestOptionsKey<TimeSpan> ConnectTimeoutOption = new("Engine.Net.ConnectTimeout");

    /// <summary>
    /// Automatic redirects are off so that a redirect reply reaches NextHop, which applies the host
    /// and count rules. Decompression happens below the body readers, so the reply bound counts
    /// decompressed bytes.
    /// </summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
        AllowAutoRedirect = false,
        UseCookies = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectCallback = ConnectAsync,
    })
    {
        // HttpClient's default of 100 seconds would cut short a bundle, which may take five
        // minutes; the linked token in Send and SendAsync sets the limit instead.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// Sends and reads the whole reply on the calling thread, within the same bounds as <see cref="SendAsync"/>; for
    /// callers on a thread of their own, which then waits without taking a pool thread as well.
    /// </summary>
    /// <inheritdoc cref="SendAsync" path="/exception"/>
    public static WebReply Send(HttpRequestMessage request, WebRequestKind kind, CancellationToken cancellation = default)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        // Starts once, before the first hop: with a 30 s total, a redirect that took 20 s leaves
        // 10 s for the next hop and its body.
        limit.CancelAfter(kind.TotalTimeout);
        // Kept through the hops: redirect targets are compared with this address, and time-out and
        // redirect errors name it.
        var first = request.RequestUri ?? throw new ArgumentException("The request has no address", nameof(request));
        var current = request;
        try
        {
            // The loop has no condition of its own; it ends by returning a reply or by an
            // exception, at the latest when NextHop finds the hop count used up.
            for (var hop = 0; ; hop++)
            {
                Prepare(current, kind);
                // Returning at the headers matters: by default the client would buffer the whole
                // body before ReadBounded could count it.
                using var response = Client.Send(current, HttpCompletionOption.ResponseHeadersRead, limit.Token);
                if (NextHop(request, ref current, response, kind, first, hop))
                {
                    continue;
                }

                return Reply(current, response, ReadBounded(response, kind, current.RequestUri!, limit.Token));
            }
        }
        catch (OperationCanceledException e) when (!cancellation.IsCancellationRequested && limit.IsCancellationRequested)
        {
            // Reached when the time limit fired and the caller's token did not; a caller's own
            // cancellation passes through unchanged.
            throw TimedOut(kind, first, e);
        }
        finally
        {
            // Disposes the last request made for a redirect; the caller's request is left to the
            // caller.
            if (!ReferenceEquals(current, request))
            {
                current.Dispose();
            }
        }
    }

    /// <summary>Sends and reads the whole reply within the kind's bounds.</summary>
    /// <param name="onProgress">Told the bytes read so far and the announced length (-1 when none), as they arrive.</param>
    /// <exception cref="WebTransportException">The reply is over its size bound, or redirected elsewhere or too often.</exception>
    /// <exception cref="HttpRequestException">No reply (refused, dropped, unreadable).</exception>
    /// <exception cref="TaskCanceledException">No whole reply within the time-out (inner <see cref="TimeoutException"/>), or cancelled.</exception>
    public static async Task<WebReply> SendAsync(HttpRequestMessage request, WebRequestKind kind, CancellationToken cancellation = default,
        Action<long, long>? onProgress = null)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(kind.TotalTimeout);
        var first = request.RequestUri ?? throw new ArgumentException("The request has no address", nameof(request));
        var current = request;
        try
        {
            for (var hop = 0; ; hop++)
            {
                Prepare(current, kind);
                using var response = await Client.SendAsync(current, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                if (NextHop(request, ref current, response, kind, first, hop))
                {
                    continue;
                }

                // Awaited inside the loop body, so the response stays undisposed until its stream
                // has been read.
                var body = await ReadBoundedAsync(response, kind, current.RequestUri!, onProgress, limit.Token).ConfigureAwait(false);
                return Reply(current, response, body);
            }
        }
        catch (OperationCanceledException e) when (!cancellation.IsCancellationRequested && limit.IsCancellationRequested)
        {
            throw TimedOut(kind, first, e);
        }
        finally
        {
            if (!ReferenceEquals(current, request))
            {
                current.Dispose();
            }
        }
    }

    /// <summary>
    /// Needed on each hop, because Redirected copies headers but not options; without it a
    /// redirected request that opens a connection would get the fallback connect time-out.
    /// </summary>
    private static void Prepare(HttpRequestMessage request, WebRequestKind kind)
    {
        request.Options.Set(ConnectTimeoutOption, kind.ConnectTimeout);
        EngineLog.Log("Web request " + request.Method.Method + " " + request.RequestUri!.GetLeftPart(UriPartial.Path));
    }

    // True when the reply redirects and the redirect is followed: current is then the next hop's request.
    private static bool NextHop(HttpRequestMessage request, ref HttpRequestMessage current, HttpResponseMessage response, WebRequestKind kind,
        Uri first, int hop)
    {
        // With MaxRedirects 0 a redirect is handed back as the reply, so a Service request
        // answered by 302 yields a WebReply with status 302.
        if (RedirectTarget(response) is not { } target || kind.MaxRedirects <= 0)
        {
            return false;
        }

        if (!SameHost(first, target))
        {
            throw new WebTransportException($"The {kind.Name} request to {Path(first)} was redirected to another host ({Path(target)}); not followed.");
        }

        // Hops count from 0: with MaxRedirects 3 the redirects at hops 0, 1 and 2 are followed,
        // and one at hop 3 throws.
        if (hop >= kind.MaxRedirects)
        {
            throw new WebTransportException($"The {kind.Name} request to {Path(first)} was redirected more than {kind.MaxRedirects} times; not followed.");
        }

        // Built before the old request is disposed, since its headers are copied from there. If
        // this throws, current is unchanged and the caller's finally block still cleans up.
        var next = Redirected(current, target);
        if (!ReferenceEquals(current, request))
        {
            current.Dispose();
        }

        current = next;
        return true;
    }

    private static WebReply Reply(HttpRequestMessage request, HttpResponseMessage response, byte[] body)
    {
        var headers = new List<KeyValuePair<string, string>>();
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
        {
            headers.AddRange(values.Select(v => new KeyValuePair<string, string>(name, v)));
        }

        return new WebReply(request.RequestUri!, (int)response.StatusCode, response.ReasonPhrase, headers, body);
    }

    private static TaskCanceledException TimedOut(WebRequestKind kind, Uri first, OperationCanceledException e) =>
        new($"The {kind.Name} request to {Path(first)} got no whole reply within {Seconds(kind.TotalTimeout)} s.", new TimeoutException(e.Message, e));

    /// <summary>
    /// A relative Location is resolved against the address of the request that was answered, not
    /// the first one. Other 3xx codes, or a missing Location, give null and count as ordinary
    /// replies.
    /// </summary>
    private static Uri? RedirectTarget(HttpResponseMessage response) =>
        (int)response.StatusCode is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is { } location
            ? location.IsAbsoluteUri ? location : new Uri(response.RequestMessage!.RequestUri!, location)
            : null;

    // A redirect may move within the host that was asked, never to another one, nor from https down to http.
    private static bool SameHost(Uri first, Uri target) =>
        string.Equals(first.Host, target.Host, StringComparison.OrdinalIgnoreCase) && first.Port == target.Port
        && (first.Scheme == target.Scheme || target.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Keeps the method and all request headers, including any credentials among them, so SameHost
    /// has to pass first. The new request has no content.
    /// </summary>
    private static HttpRequestMessage Redirected(HttpRequestMessage from, Uri target)
    {
        if (from.Content is not null && from.Method != HttpMethod.Get && from.Method != HttpMethod.Head)
        {
            throw new WebTransportException($"The {from.Method.Method} request to {Path(from.RequestUri!)} was redirected; a body is never sent twice.");
        }

        var next = new HttpRequestMessage(from.Method, target);
        foreach (var (name, values) in from.Headers)
        {
            next.Headers.TryAddWithoutValidation(name, values);
        }

        return next;
    }

    private static async Task<byte[]> ReadBoundedAsync(HttpResponseMessage response, WebRequestKind kind, Uri uri, Action<long, long>? onProgress,
        CancellationToken cancellation)
    {
        var announced = response.Content.Headers.ContentLength ?? -1;
        // An announced length over the bound is refused before any of the body is read; -1 (no
        // length given) passes and is left to the count in the loop.
        if (announced > kind.MaxReplyBytes)
        {
            throw TooLarge(kind, uri, announced.ToString(CultureInfo.InvariantCulture) + " bytes");
        }

        onProgress?.Invoke(0, announced);
        await using var stream = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var buffer = new MemoryStream(announced > 0 ? (int)announced : 0);
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancellation).ConfigureAwait(false)) > 0)
        {
            // Checked before writing, so the buffer never exceeds the bound: with a bound of 64, a
            // total of 64 passes and 65 throws.
            if (buffer.Length + read > kind.MaxReplyBytes)
            {
                throw TooLarge(kind, uri, "more than " + kind.MaxReplyBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
            }

            buffer.Write(chunk, 0, read);
            onProgress?.Invoke(buffer.Length, announced);
        }

        // When an announced length was right, the presized array is exactly full and is returned
        // without a copy; otherwise ToArray trims the spare capacity.
        return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }

    // A blocking read sees no token: the time-out closes the stream under it, and the read's failure is the time-out's.
    private static byte[] ReadBounded(HttpResponseMessage response, WebRequestKind kind, Uri uri, CancellationToken cancellation)
    {
        var announced = response.Content.Headers.ContentLength ?? -1;
        if (announced > kind.MaxReplyBytes)
        {
            throw TooLarge(kind, uri, announced.ToString(CultureInfo.InvariantCulture) + " bytes");
        }

        using var stream = response.Content.ReadAsStream(cancellation);
        // Runs at once if the token has already fired. It is disposed before the stream, as using
        // declarations unwind in reverse order.
        using var abort = cancellation.Register(static s => ((Stream)s!).Dispose(), stream);
        using var buffer = new MemoryStream(announced > 0 ? (int)announced : 0);
        var chunk = new byte[81920];
        try
        {
            int read;
            while ((read = stream.Read(chunk)) > 0)
            {
                if (buffer.Length + read > kind.MaxReplyBytes)
                {
                    throw TooLarge(kind, uri, "more than " + kind.MaxReplyBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
                }

                buffer.Write(chunk, 0, read);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException && cancellation.IsCancellationRequested)
        {
            // Turned into a cancellation so that the filter in Send can tell a time-out from the
            // caller's cancelling; read failures without a cancelled token are not caught here.
            throw new OperationCanceledException(e.Message, e, cancellation);
        }

        // A read on the closed stream can also end with 0 instead of throwing; without this check
        // a cut-off body would be returned as whole.
        cancellation.ThrowIfCancellationRequested();
        return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }

    private static WebTransportException TooLarge(WebRequestKind kind, Uri uri, string size) =>
        new($"The reply to the {kind.Name} request to {Path(uri)} is {size}, over its bound of "
            + kind.MaxReplyBytes.ToString(CultureInfo.InvariantCulture) + " bytes; refused.");

    // Each new connection is bounded by the connect time-out of the request that opened it.
    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancellation)
    {
        var timeout = context.InitialRequestMessage.Options.TryGetValue(ConnectTimeoutOption, out var t) ? t : WebRequestKind.Service.ConnectTimeout;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(timeout);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, limit.Token).ConfigureAwait(false);
            // From here the stream owns the socket and closes it; on the failing paths below
            // nothing else would, so they dispose it themselves.
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException e) when (!cancellation.IsCancellationRequested)
        {
            socket.Dispose();
            // The connect limit ran out, not the handler's token. As an HttpRequestException it
            // slips past the cancellation filters in Send and SendAsync and is reported as no
            // connection, not as the total time-out.
            throw new HttpRequestException($"No connection to {context.DnsEndPoint.Host}:{context.DnsEndPoint.Port} within {Seconds(timeout)} s.", e);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Drops the query and fragment, which keeps them out of the log and the error messages.
    /// </summary>
    private static string Path(Uri uri) => uri.GetLeftPart(UriPartial.Path);

    /// <summary>
    /// At most three decimals and no trailing zeros: 30 s gives "30", 250 ms gives "0.25".
    /// </summary>
    private static string Seconds(TimeSpan time) => time.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
}

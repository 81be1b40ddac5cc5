using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Net;

/// <summary>
/// A raw HTTP/1.1 server on 127.0.0.1 that answers each request as its handler says, however wrong that is: bodies
/// far over any bound (sent from one shared buffer, so the server itself allocates nothing per byte), redirects,
/// silence. It counts the requests per path; disposing it ends every connection.
/// </summary>
public sealed class MisbehavingServer : IAsyncDisposable
{
    private static readonly byte[] Filler = Enumerable.Repeat((byte)'x', 64 * 1024).ToArray();

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, Reply> _handler;
    private readonly Dictionary<string, int> _counts = [];
    private readonly Task _accepting;

    public MisbehavingServer(Func<string, Reply> handler)
    {
        _handler = handler;
        _listener.Start();
        _accepting = AcceptAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    public int Requests(string path)
    {
        lock (_counts)
        {
            return _counts.GetValueOrDefault(path);
        }
    }

    /// <summary>What the server sends: a status with headers, then a body of text or of filler bytes.</summary>
    public sealed record Reply(int Status, string Headers = "", string Body = "", long FillerBytes = 0, bool AnnounceLength = true, bool Silent = false)
    {
        public static Reply Text(string body) => new(200, Body: body);

        public static Reply Redirect(string location, int status = 302) => new(status, "Location: " + location + "\r\n");

        public static Reply Huge(long bytes, bool announced) => new(200, FillerBytes: bytes, AnnounceLength: announced);

        public static Reply Silence() => new(0, Silent: true);
    }

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _listener.Stop();
        await _accepting.ConfigureAwait(false);
        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        var connections = new List<Task>();
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
                connections.Add(ServeAsync(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }

        await Task.WhenAll(connections).ConfigureAwait(false);
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                while (await ReadPathAsync(stream) is { } path)
                {
                    lock (_counts)
                    {
                        _counts[path] = _counts.GetValueOrDefault(path) + 1;
                    }

                    var reply = _handler(path);
                    if (reply.Silent)
                    {
                        await Task.Delay(Timeout.Infinite, _stop.Token).ConfigureAwait(false);
                    }

                    var length = reply.FillerBytes > 0 ? reply.FillerBytes : Encoding.UTF8.GetByteCount(reply.Body);
                    var head = "HTTP/1.1 " + reply.Status + " Whatever\r\n" + reply.Headers
                               + (reply.AnnounceLength ? "Content-Length: " + length + "\r\n" : "Connection: close\r\n") + "\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head + reply.Body), _stop.Token).ConfigureAwait(false);
                    for (var sent = 0L; sent < reply.FillerBytes; sent += Filler.Length)
                    {
                        await stream.WriteAsync(Filler.AsMemory(0, (int)Math.Min(Filler.Length, reply.FillerBytes - sent)), _stop.Token).ConfigureAwait(false);
                    }

                    if (!reply.AnnounceLength)
                    {
                        return;
                    }
                }
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client hung up (a refused reply) or the server is stopping.
            }
        }
    }

    // The request's path, once its head has arrived (requests here carry no body); none when the client hung up.
    private async Task<string?> ReadPathAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, _stop.Token).ConfigureAwait(false) == 0)
            {
                return null;
            }

            head.Append((char)one[0]);
        }

        var line = head.ToString()[..head.ToString().IndexOf('\r')];
        return line.Split(' ')[1];
    }
}

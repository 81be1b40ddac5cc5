/*
 * Runs MonoWebRequest against a local test backend that answers each path with a scripted reply
 * and records what it received. Tests can therefore check both the response seen by the caller and
 * the request that was really sent. A path is scripted before the request goes out, and waits on a
 * reply go through Bounded.
 */
using System.Net;
using Fizzo.TestBackend;
using Osprey.Util.Net;

namespace Osprey.Tests.Util.Net;

/// <summary>The managed-stack request the factory keeps in reserve: statuses are replies, time-outs and cancels raise.</summary>
public sealed class MonoWebRequestTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before each test, so test bodies can use it
    /// without a null check.
    /// </summary>
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public async Task AnErrorStatusIsAReplyWithItsHeadersAndBody()
    {
        _backend.Script("/m", ScriptedReply.Text("missing", 404).WithHeader("X-Why", "gone"));
        using var request = new MonoWebRequest(_backend.Url("/m")) { Method = "POST", ContentType = "text/plain" };
        request.GetRequestStream().Write("abc"u8);
        // The length is set after the body has been written to the stream.
        request.SetContentLength();
        request.Headers.Add("X-Test", "1");

        using var response = await request.GetResponseAsync(CancellationToken.None).Bounded();

        // A 404 comes back as an ordinary response with an empty Error, and the header sent as
        // "X-Why" is found under "x-why".
        Assert.Equal((HttpStatusCode.NotFound, "gone", "", "missing"), (response.StatusCode, response.Headers["x-why"], response.Error,
            new StreamReader(response.GetResponseStream()!).ReadToEnd()));
        var sent = Assert.Single(_backend.ReceivedAt("/m"));
        Assert.Equal(("POST", "abc", "1", "text/plain"), (sent.Method, sent.BodyText, sent.Header("X-Test"), sent.Header("Content-Type")));
        // The command lists the added header before the content type and leaves the body out.
        Assert.Equal("curl -X POST -H 'X-Test: 1' -H 'Content-Type: text/plain' '" + _backend.Url("/m") + "'", request.ToCurl());
    }

    [Fact]
    public async Task ATimeOutAndACancelAreToldApart()
    {
        _backend.Script("/slow", ScriptedReply.Silence(TimeSpan.FromSeconds(30)));
        // 200 ms against 30 seconds of silence makes the request's own limit the one that ends it.
        using var timed = new MonoWebRequest(_backend.Url("/slow")) { TimeoutMillis = 200 };
        using var cancelled = new MonoWebRequest(_backend.Url("/slow"));
        using var cancel = new CancellationTokenSource();

        await Assert.ThrowsAsync<TimeoutException>(() => timed.GetResponseAsync(CancellationToken.None).Bounded());
        // The request is started before the cancel, so this covers giving up during the wait, not
        // a token that was already cancelled.
        var waiting = cancelled.GetResponseAsync(cancel.Token);
        await cancel.CancelAsync();
        // ThrowsAny also accepts derived types such as TaskCanceledException.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiting.Bounded());
    }

    [Fact]
    public async Task TheSynchronousReplyIsKeptForTheRequestsLife()
    {
        _backend.Script("/once", ScriptedReply.Text("x"));
        using var request = new MonoWebRequest(_backend.Url("/once"));

        // GetResponse blocks, so it runs on a pool thread where the test can await it.
        var first = await Task.Run(request.GetResponse).Bounded();

        Assert.Same(first, request.GetResponse());
        // A single hit at the backend shows that the second call returned the kept reply without
        // sending again.
        Assert.Single(_backend.ReceivedAt("/once"));
        request.Dispose();
        // The request owns its response: disposing the one disposes the other.
        Assert.True(first.Disposed);
        Assert.Throws<ObjectDisposedException>(() => request.GetResponse());
    }

    [Fact]
    public async Task ADisposedRequestOrResponseNamesItsOwnType()
    {
        _backend.Script("/named", ScriptedReply.Text("x"));
        var request = new MonoWebRequest(_backend.Url("/named"));
        var response = await Task.Run(request.GetResponse).Bounded();
        request.Dispose();

        var names = new[]
        {
            Assert.Throws<ObjectDisposedException>(() => request.GetResponse()).ObjectName,
            Assert.Throws<ObjectDisposedException>(() => response.GetResponseStream()).ObjectName,
        };

        // The names in the exceptions differ from the class name MonoWebRequest, so code or logs
        // that match on ObjectName depend on these exact texts.
        Assert.Equal(["OspreyWebRequest", "OspreyWebResponse"], names);
    }
}

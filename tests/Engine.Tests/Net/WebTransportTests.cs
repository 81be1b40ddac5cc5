/*
 * Holds WebTransport to its limits by sending requests to a MisbehavingServer that replies with
 * too much, redirects or falls silent. Get takes the asynchronous road; Fetch picks between it and
 * the blocking one of WebTransportSendTests, so that time-outs and cancellation are checked on
 * both. The tests read the reply or exception first and then the server's request counts, which
 * show whether a redirect was followed. The collection runs without parallel tests, because one
 * test measures the allocations of the whole process.
 */
using Engine.Net;

namespace Engine.Tests.Net;

/// <summary>The one transport over real loopback HTTP: its size, redirect and time bounds, and its log line.</summary>
[Collection(nameof(WebTransportTests))]
[CollectionDefinition(nameof(WebTransportTests), DisableParallelization = true)]
public sealed class WebTransportTests
{
    private const long FiftyMegabytes = 50 * WebRequestKind.Megabyte;

    /// <summary>
    /// The one second here also appears in the message that the time-out test expects, so change
    /// both together.
    /// </summary>
    private static readonly WebRequestKind Quick = WebRequestKind.Service with { TotalTimeout = TimeSpan.FromSeconds(1) };

    /// <summary>
    /// The kinds differ in their bound: 65 bytes is one over the connection test's 64, and 1001 one
    /// over the bundle's 1000. Unannounced lengths force the check to happen during the read.
    /// </summary>
    public static TheoryData<string, WebRequestKind, long, bool> OversizedReplies => new()
    {
        { "service, length announced", WebRequestKind.Service, FiftyMegabytes, true },
        { "service, length unannounced", WebRequestKind.Service, FiftyMegabytes, false },
        { "connection test", WebRequestKind.ConnectionTest, 65, true },
        { "connection test, unannounced", WebRequestKind.ConnectionTest, 1024, false },
        { "bundle over its manifest's size", WebRequestKind.Bundle(1000), 1001, true },
        { "download", WebRequestKind.Download, FiftyMegabytes, false },
    };

    [Theory]
    [MemberData(nameof(OversizedReplies))]
    public async Task AReplyOverItsBoundIsRefusedWithoutBeingReadWhole(string name, WebRequestKind kind, long bytes, bool announced)
    {
        await using var server = new MisbehavingServer(_ => MisbehavingServer.Reply.Huge(bytes, announced));
        // This counter covers all threads of the process, the server's included. The server sends
        // its filler from one static buffer, so a large figure points to the client reading too
        // much.
        var before = GC.GetTotalAllocatedBytes(precise: true);

        var refusal = await Assert.ThrowsAsync<WebTransportException>(() => Get(server.Url("/big"), kind));

        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        Assert.Contains("over its bound of " + kind.MaxReplyBytes + " bytes; refused", refusal.Message, StringComparison.Ordinal);
        // The refusal must name the address as well as the bound.
        Assert.Contains(server.Url("/big"), refusal.Message, StringComparison.Ordinal);
        // Far less than the reply: what was read stops at the bound.
        Assert.True(allocated < kind.MaxReplyBytes * 3 + 4 * WebRequestKind.Megabyte, $"{name}: {allocated} bytes allocated");
    }

    /// <summary>
    /// One value lies below the connection test's bound and one exactly on it.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(64)]
    public async Task AReplyAtItsBoundIsRead(int bytes)
    {
        await using var server = new MisbehavingServer(_ => MisbehavingServer.Reply.Huge(bytes, announced: true));

        var reply = await Get(server.Url("/fits"), WebRequestKind.ConnectionTest);

        Assert.Equal(bytes, reply.Body.Length);
    }

    [Theory]
    [InlineData(302)]
    [InlineData(301)]
    [InlineData(307)]
    public async Task AServiceRequestFollowsNoRedirectAndReadsItAsTheReply(int status)
    {
        // The redirect points back to the same path, so following it even once would raise the
        // count checked below to 2.
        await using var server = new MisbehavingServer(path => MisbehavingServer.Reply.Redirect(path, status));

        var reply = await Get(server.Url("/loop"), WebRequestKind.Service);

        Assert.Equal(status, reply.StatusCode);
        Assert.False(reply.IsSuccess);
        Assert.Equal(1, server.Requests("/loop"));
    }

    [Fact]
    public async Task ABundleFollowsAFewRedirectsOnItsOwnHostThenRefuses()
    {
        // "/a" leads to a real reply after one hop, while "/loop" falls through to the last arm
        // and keeps redirecting to itself.
        await using var server = new MisbehavingServer(path => path switch
        {
            "/a" => MisbehavingServer.Reply.Redirect("/b"),
            "/b" => MisbehavingServer.Reply.Text("bundle"),
            _ => MisbehavingServer.Reply.Redirect(path),
        });

        var reply = await Get(server.Url("/a"), WebRequestKind.Bundle(6));
        var loop = await Assert.ThrowsAsync<WebTransportException>(() => Get(server.Url("/loop"), WebRequestKind.Bundle(6)));

        Assert.Equal("bundle", reply.Text);
        // The relative Location "/b" is resolved against the server, and the reply carries the
        // final address, not the one first asked for.
        Assert.Equal(server.Url("/b"), reply.RequestUri.AbsoluteUri);
        Assert.Contains("redirected more than 3 times", loop.Message, StringComparison.Ordinal);
        // One original request plus three followed redirects.
        Assert.Equal(4, server.Requests("/loop"));
    }

    [Theory]
    [InlineData("service")]
    [InlineData("bundle")]
    public async Task ARedirectToAnotherHostIsNotFollowed(string kindName)
    {
        await using var elsewhere = new MisbehavingServer(_ => MisbehavingServer.Reply.Text("not the service"));
        // The target has the same address with another port, which is enough to make it a
        // different host.
        await using var server = new MisbehavingServer(_ => MisbehavingServer.Reply.Redirect(elsewhere.Url("/x")));

        // The two kinds end differently: a service hands the 302 back as its reply, a bundle
        // throws. In both cases the other server must see no request.
        if (kindName == "service")
        {
            var reply = await Get(server.Url("/r"), WebRequestKind.Service);
            Assert.Equal(302, reply.StatusCode);
        }
        else
        {
            var refusal = await Assert.ThrowsAsync<WebTransportException>(() => Get(server.Url("/r"), WebRequestKind.Bundle(100)));
            Assert.Contains("redirected to another host", refusal.Message, StringComparison.Ordinal);
        }

        Assert.Equal(1, server.Requests("/r"));
        Assert.Equal(0, elsewhere.Requests("/x"));
    }

    // Both roads, the asynchronous one and the blocking one on a thread of its own.
    public static TheoryData<string, MisbehavingServer.Reply, bool> Silences => new()
    {
        { "never answers", MisbehavingServer.Reply.Silence(), false },
        { "announces more than it sends", new MisbehavingServer.Reply(200, "Content-Length: 100\r\n", "12345"), false },
        { "never answers, blocking", MisbehavingServer.Reply.Silence(), true },
        { "announces more than it sends, blocking", new MisbehavingServer.Reply(200, "Content-Length: 100\r\n", "12345"), true },
    };

    [Theory]
    [MemberData(nameof(Silences))]
    public async Task AServerThatNeverFinishesCostsTheTotalTimeOutAndSaysSo(string name, MisbehavingServer.Reply reply, bool blocking)
    {
        await using var server = new MisbehavingServer(_ => reply);

        // ThrowsAsync wants exactly this type, so a plain OperationCanceledException would fail
        // the test.
        var failure = await Assert.ThrowsAsync<TaskCanceledException>(() => Fetch(blocking, server.Url("/s"), Quick));

        // The inner exception is what tells a time-out from a cancellation by the caller.
        Assert.IsType<TimeoutException>(failure.InnerException);
        Assert.True(failure.Message.Contains("got no whole reply within 1 s", StringComparison.Ordinal), name + ": " + failure.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ACallersCancellationIsNotReportedAsATimeOut(bool blocking)
    {
        await using var server = new MisbehavingServer(_ => MisbehavingServer.Reply.Silence());
        using var cancel = new CancellationTokenSource();

        // The request uses the unshortened Service kind, not Quick, so the caller's token is meant
        // to fire well before the time-out.
        var request = Fetch(blocking, server.Url("/s"), WebRequestKind.Service, cancel.Token);
        cancel.CancelAfter(100);
        // Any subclass is accepted here, since only the inner exception matters to this test.
        var failure = await Assert.ThrowsAnyAsync<OperationCanceledException>(() => request);

        Assert.IsNotType<TimeoutException>(failure.InnerException);
    }

    [Fact]
    public async Task EachRequestIsLoggedOnceWithoutItsQuery()
    {
        await using var server = new MisbehavingServer(path => path.StartsWith("/a", StringComparison.Ordinal)
            ? MisbehavingServer.Reply.Redirect("/b") : MisbehavingServer.Reply.Text("ok"));
        var lines = new List<string>();
        LogCallback listen = (message, _, _) =>
        {
            // The event can be raised on other threads, so additions to the list are locked.
            lock (lines)
            {
                lines.Add(message);
            }
        };
        // The event is static and outlives the test, hence the removal in the finally block.
        EngineLog.MessageReceivedThreaded += listen;
        try
        {
            await Get(server.Url("/plain?secret=1"), WebRequestKind.Service);
            // "ok" is 2 bytes, which just fits the bundle's size.
            await Get(server.Url("/a"), WebRequestKind.Bundle(2));
        }
        finally
        {
            EngineLog.MessageReceivedThreaded -= listen;
        }

        // The log is shared by the process; the port in the address picks out the lines of this
        // test's server.
        var mine = lines.Where(l => l.Contains(server.Url(""), StringComparison.Ordinal)).ToList();
        // A followed redirect is a request of its own, so "/a" gives two lines, and the query of
        // "/plain" is missing from its line.
        Assert.Equal(["Web request GET " + server.Url("/plain"), "Web request GET " + server.Url("/a"), "Web request GET " + server.Url("/b")], mine);
    }

    private static Task<WebReply> Fetch(bool blocking, string url, WebRequestKind kind, CancellationToken cancellation = default) =>
        blocking ? WebTransportSendTests.Send(url, kind, cancellation) : Get(url, kind, cancellation);

    private static async Task<WebReply> Get(string url, WebRequestKind kind, CancellationToken cancellation = default)
    {
        using var message = new HttpRequestMessage(HttpMethod.Get, url);
        // Awaiting here, instead of returning the task, keeps the message from being disposed
        // while it is still being sent.
        return await WebTransport.SendAsync(message, kind, cancellation);
    }
}

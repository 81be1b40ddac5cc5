/*
 * Runs the blocking WebTransport.Send against a MisbehavingServer and checks which replies it
 * reads, refuses or follows. Each test starts its own server, sends through the Send helper, and
 * then looks at the reply or the exception and at the server's request counts. The helper turns
 * the outcome of a separate thread into a task, and WebTransportTests uses it too for its blocking
 * cases. The shared collection keeps the two classes from running side by side.
 */
using Engine.Net;

namespace Engine.Tests.Net;

/// <summary>
/// The blocking road over real loopback HTTP, on a thread of its own as its callers run it: the same size, redirect
/// and time bounds as the asynchronous one (its time-outs are tested beside the asynchronous road's).
/// </summary>
[Collection(nameof(WebTransportTests))]
public sealed class WebTransportSendTests
{
    /// <summary>
    /// An announced length can be refused from the headers alone; an unannounced one shows itself
    /// only while the body is read. The bundle case is a single byte over its bound.
    /// </summary>
    public static TheoryData<string, WebRequestKind, long, bool> OversizedReplies => new()
    {
        { "service, length announced", WebRequestKind.Service, 50 * WebRequestKind.Megabyte, true },
        { "service, length unannounced", WebRequestKind.Service, 50 * WebRequestKind.Megabyte, false },
        { "connection test, unannounced", WebRequestKind.ConnectionTest, 1024, false },
        { "bundle over its manifest's size", WebRequestKind.Bundle(1000), 1001, true },
    };

    [Theory]
    [MemberData(nameof(OversizedReplies))]
    public async Task AReplyOverItsBoundIsRefused(string name, WebRequestKind kind, long bytes, bool announced)
    {
        await using var server = new MisbehavingServer(_ => MisbehavingServer.Reply.Huge(bytes, announced));

        var refusal = await Assert.ThrowsAsync<WebTransportException>(() => Send(server.Url("/big"), kind));

        // Assert.True is used so that a failure prints the name of the case along with the message
        // received.
        Assert.True(refusal.Message.Contains("over its bound of " + kind.MaxReplyBytes + " bytes; refused", StringComparison.Ordinal), name + ": " + refusal.Message);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(64)]
    public async Task AReplyAtItsBoundIsReadWhole(int bytes)
    {
        // Without an announced length the body ends when the server closes the connection. 64
        // bytes is exactly the connection test's bound, so the limit itself must still pass.
        await using var server = new MisbehavingServer(_ => MisbehavingServer.Reply.Huge(bytes, announced: false));

        var reply = await Send(server.Url("/fits"), WebRequestKind.ConnectionTest);

        Assert.Equal(bytes, reply.Body.Length);
        Assert.Equal(200, reply.StatusCode);
    }

    [Fact]
    public async Task ABundleFollowsAFewRedirectsOnItsOwnHostThenRefusesAndAServiceFollowsNone()
    {
        await using var elsewhere = new MisbehavingServer(_ => MisbehavingServer.Reply.Text("not the service"));
        // Any path without an arm of its own, such as "/loop", redirects to itself without end.
        await using var server = new MisbehavingServer(path => path switch
        {
            "/a" => MisbehavingServer.Reply.Redirect("/b"),
            "/b" => MisbehavingServer.Reply.Text("bundle"),
            "/away" => MisbehavingServer.Reply.Redirect(elsewhere.Url("/x")),
            _ => MisbehavingServer.Reply.Redirect(path),
        });

        // "bundle" is 6 bytes long, so the reply exactly fills the size given to the kind.
        var reply = await Send(server.Url("/a"), WebRequestKind.Bundle(6));
        var loop = await Assert.ThrowsAsync<WebTransportException>(() => Send(server.Url("/loop"), WebRequestKind.Bundle(6)));
        var away = await Assert.ThrowsAsync<WebTransportException>(() => Send(server.Url("/away"), WebRequestKind.Bundle(100)));
        var service = await Send(server.Url("/a"), WebRequestKind.Service);

        Assert.Equal("bundle", reply.Text);
        Assert.Equal(server.Url("/b"), reply.RequestUri.AbsoluteUri);
        Assert.Contains("redirected more than 3 times", loop.Message, StringComparison.Ordinal);
        // The first request and three followed redirects make 4; the fourth redirect is refused
        // before another request goes out.
        Assert.Equal(4, server.Requests("/loop"));
        Assert.Contains("redirected to another host", away.Message, StringComparison.Ordinal);
        Assert.Equal(0, elsewhere.Requests("/x"));
        Assert.Equal(302, service.StatusCode);
    }

    // The blocking call on a thread of its own, as the bridge runs it; the test waits for that thread's outcome.
    internal static Task<WebReply> Send(string url, WebRequestKind kind, CancellationToken cancellation = default)
    {
        // Continuations run elsewhere, so the rest of the awaiting test does not execute on the
        // request's thread.
        var outcome = new TaskCompletionSource<WebReply>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, url);
                outcome.SetResult(WebTransport.Send(message, kind, cancellation));
            }
            catch (Exception e)
            {
                // The exception object is passed on as it is, so awaiting the task rethrows it
                // with its type and inner exception, cancellations included.
                outcome.SetException(e);
            }
        })
        { IsBackground = true };
        // As a background thread, a request that hangs cannot keep the test process alive.
        thread.Start();
        return outcome.Task;
    }
}

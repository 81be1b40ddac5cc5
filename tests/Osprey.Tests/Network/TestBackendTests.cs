/*
 * Sends requests with a plain HttpClient to a scripted local server, so a failure here points at
 * the server and not at the game's own transport. Both tests start a server of their own, script
 * its paths before sending and read the recorded requests back afterwards. A one-time reply is
 * used up before the standing reply of the same path is served.
 */
using System.Net;
using System.Text;
using Fizzo.TestBackend;

namespace Osprey.Tests.Util.Net;

/// <summary>The backend the network tests stand on: it records what arrives and answers as scripted.</summary>
public class TestBackendTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task RecordsTheRequestAndAnswersTheScriptedReplyOnceThenTheStandingOne()
    {
        await using var backend = await TestBackend.StartAsync();
        backend.Script("/x", ScriptedReply.Text("always"));
        // Scripted second but served first: the POST gets this 201 and the GET after it gets
        // "always".
        backend.ScriptOnce("/x", ScriptedReply.Json("{\"a\":1}", 201).WithHeader("tpx-server-timestamp", "5"));
        using var http = new HttpClient { Timeout = Limit };

        using var content = new StringContent("hello", Encoding.UTF8);
        content.Headers.Add("X-Test", "t");
        using var first = await http.PostAsync(backend.Url("/x?b=2&a=1"), content);
        var second = await http.GetStringAsync(backend.Url("/x"));

        Assert.Equal(HttpStatusCode.Created, first.StatusCode);
        Assert.Equal("5", first.Headers.GetValues("tpx-server-timestamp").Single());
        Assert.Equal("{\"a\":1}", await first.Content.ReadAsStringAsync());
        Assert.Equal("always", second);
        var received = backend.ReceivedAt("/x");
        Assert.Equal(["POST", "GET"], received.Select(r => r.Method));
        // The raw query keeps the order it was sent in, while Query looks values up by name and
        // Header ignores case.
        Assert.Equal("?b=2&a=1", received[0].QueryString);
        Assert.Equal("1", received[0].Query["a"]);
        Assert.Equal("t", received[0].Header("x-test"));
        Assert.Equal("hello", received[0].BodyText);
    }

    [Fact]
    public async Task UnscriptedPathsAre404AndADroppedConnectionFailsTheRequest()
    {
        await using var backend = await TestBackend.StartAsync();
        backend.Script("/gone", ScriptedReply.Dropped());
        using var http = new HttpClient { Timeout = Limit };

        using var missing = await http.GetAsync(backend.Url("/nothing"));

        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(backend.Url("/gone")));
        // A dropped request is still recorded; the wait covers a record that lands after the
        // client has already failed.
        var waited = await backend.State.WaitForAsync(r => r.Path == "/gone", 1, Limit);
        Assert.Single(waited);
    }
}

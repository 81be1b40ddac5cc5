/*
 * Runs service requests against a local scripted backend and checks what ends them early: a reply
 * that is too large, or a redirect that must not be followed. xUnit makes a new instance of the
 * class for each test and awaits InitializeAsync before it and DisposeAsync after it, so no
 * recorded request carries over into another test's counts. Waits on a request go through Bounded,
 * which turns a hang into a timeout failure.
 */
using System.Net;
using Fizzo.TestBackend;
using Osprey.Util;
using Osprey.Util.Http;
using Osprey.Util.Net;

namespace Osprey.Tests.Util.Net;

/// <summary>The web services' requests over the desktop bridge keep the transport's bounds: size, redirects, time.</summary>
public sealed class WebBridgeBoundsTests : IAsyncLifetime
{
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public async Task AServiceReplyOverItsBoundFailsAndTheLogSaysWhy()
    {
        // 5 << 20 is 5,242,880 characters, 5,242,882 bytes with the quotes, against a bound of 4
        // << 20 = 4,194,304.
        _backend.Script("/big", ScriptedReply.Json("\"" + new string('x', 5 << 20) + "\""));
        using var log = new LogCapture();

        var failure = await Assert.ThrowsAsync<PloverHttpClientException>(() =>
            WebKit.Client().SendAsync(new PloverGetRequest { BaseUrl = _backend.Url("/big") }).Bounded());

        // The exception carries status 0 and not the backend's, so the log line below is where the
        // cause can be read.
        Assert.Equal(0L, failure.HttpStatusCode);
        Assert.Contains(log.Snapshot(), l => l.StartsWith("Error:", StringComparison.Ordinal)
            && l.Contains("The reply to the service request to " + _backend.Url("/big") + " is ", StringComparison.Ordinal)
            && l.Contains("over its bound of 4194304 bytes; refused.", StringComparison.Ordinal));
    }

    [Fact]
    public async Task ARequestsOwnSmallerBoundIsKept()
    {
        _backend.Script("/s", ScriptedReply.Text("twelve bytes"));
        // The body is 12 bytes long, so 11 refuses it and 12 lets it through: the bound is
        // inclusive.
        using var small = new AndroidWebRequest(_backend.Url("/s")) { MaxReplyBytes = 11 };
        using var fits = new AndroidWebRequest(_backend.Url("/s")) { MaxReplyBytes = 12 };

        await Assert.ThrowsAsync<WebException>(() => small.GetResponseAsync(CancellationToken.None).Bounded());
        using var reply = await fits.GetResponseAsync(CancellationToken.None).Bounded();

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
    }

    [Fact]
    public async Task ARedirectLoopMakesOneRequestPerAttemptAndAnswersItsStatus()
    {
        // The path redirects to itself, so following it even once would record two requests for
        // one attempt.
        _backend.Script("/loop", ScriptedReply.Empty(302).WithHeader("Location", _backend.Url("/loop")));
        var client = WebKit.Client();

        for (var attempt = 1; attempt <= 3; attempt++)
        {
            var reply = await client.SendAsync(new PloverGetRequest { BaseUrl = _backend.Url("/loop") }).Bounded();
            Assert.Equal(HttpStatusCode.Found, reply.HttpStatusCode);
            Assert.Equal(attempt, _backend.ReceivedAt("/loop").Count);
        }
    }

    [Fact]
    public async Task ARedirectToAnotherHostIsNotFollowed()
    {
        await using var elsewhere = await TestBackend.StartAsync();
        elsewhere.Script("/x", ScriptedReply.Json("""{"ok":true}"""));
        _backend.Script("/r", ScriptedReply.Empty(307).WithHeader("Location", elsewhere.Url("/x")));

        var reply = await WebKit.Client().SendAsync(new PloverGetRequest { BaseUrl = _backend.Url("/r") }).Bounded();

        Assert.Equal(HttpStatusCode.TemporaryRedirect, reply.HttpStatusCode);
        Assert.Single(_backend.ReceivedAt("/r"));
        // An empty record here proves the redirect was not followed; the caller is handed the 307
        // itself.
        Assert.Empty(elsewhere.Received);
    }
}

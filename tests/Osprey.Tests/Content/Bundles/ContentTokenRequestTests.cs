/*
 * Sends the content token's form POST to a scripted loopback server and checks how the request
 * ends. Each test scripts the reply for "/token", sends the request and polls IsDone, then
 * compares the error and text left on the request.
 */
using Fizzo.TestBackend;
using Osprey.Util;

namespace Osprey.Tests.Util;

/// <summary>The content token's form POST over loopback HTTP: reply, error status, silence and abort all end.</summary>
public sealed class ContentTokenRequestTests : IAsyncLifetime
{
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Columns: case name, scripted reply, time-out in seconds, expected error, expected text. An
    /// answered request has a text, even if empty, whereas silence leaves it null.
    /// </summary>
    public static TheoryData<string, ScriptedReply, int?, string?, string?> Replies => new()
    {
        { "a token", ScriptedReply.Json("""{"url":"x"}"""), null, null, """{"url":"x"}""" },
        { "refused", ScriptedReply.Text("no", 403), null, "HTTP/1.1 403 Forbidden", "no" },
        { "a redirect", ScriptedReply.Empty(302).WithHeader("Location", "/token"), null, "HTTP/1.1 302 Found", "" },
        { "silent past its time-out", ScriptedReply.Silence(TimeSpan.FromSeconds(60)), 1, "Request timeout", null },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void TheRequestEndsWithTheReplyOrTheReasonItHasNone(string name, ScriptedReply reply, int? timeoutSeconds, string? error, string? text)
    {
        _backend.Script("/token", reply);
        var request = new ContentTokenRequest(_backend.Url("/token"), [new("bucket", "b c")], [new("X-Api", "1")]);

        request.Send(timeoutSeconds);
        // The wait of 30 seconds is shorter than the scripted silence of 60, so the silent case
        // passes only if its one-second time-out works.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(30)), name);

        Assert.True((error, text) == (request.Error, request.Text), $"{name}: {request.Error} / {request.Text}");
        // The redirect points back to "/token", so following it would show here as a second
        // request.
        var sent = Assert.Single(_backend.ReceivedAt("/token"));
        Assert.Equal(("POST", "bucket=b+c", "1"), (sent.Method, sent.BodyText, sent.Header("X-Api")));
    }

    [Fact]
    public void AnAbortEndsASilentRequest()
    {
        _backend.Script("/token", ScriptedReply.Silence(TimeSpan.FromSeconds(60)));
        var request = new ContentTokenRequest(_backend.Url("/token"), [], []).Send(null);

        // Waits until the server has the request, so that the abort hits one under way.
        Assert.True(SpinWait.SpinUntil(() => _backend.ReceivedAt("/token").Count == 1, TimeSpan.FromSeconds(10)));
        request.Abort();

        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10)));
        // An abort reports the same error text as a time-out.
        Assert.Equal("Request timeout", request.Error);
    }
}

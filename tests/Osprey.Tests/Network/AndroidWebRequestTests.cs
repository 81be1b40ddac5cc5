using System.IO.Compression;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Fizzo.TestBackend;
using Osprey.Util.Net;

namespace Osprey.Tests.Util.Net;

/// <summary>The plugin web request over the desktop bridge: the bridge JSON both ways, and real exchanges with the backend.</summary>
public class AndroidWebRequestTests
{
    public static TheoryData<string, Action<AndroidWebRequest>, string> BridgeRequests => new()
    {
        { "no body", _ => { }, """{"uri":"http://127.0.0.1/x","headers":[]}""" },
        { "5 bytes", r => { r.GetRequestStream().Write("hello"u8); r.SetContentLength(); }, """{"uri":"http://127.0.0.1/x","headers":[],"body":"aGVsbG8=","contentLength":5}""" },
        { "empty body", r => { r.GetRequestStream(); r.SetContentLength(); }, """{"uri":"http://127.0.0.1/x","headers":[],"body":"","contentLength":0}""" },
        { "two values", r => { r.Headers.Add("X-A", "1"); r.Headers.Add("X-A", "2"); }, """{"uri":"http://127.0.0.1/x","headers":[{"key":"X-A","value":"1"},{"key":"X-A","value":"2"}]}""" },
        { "time-out 0", r => r.TimeoutMillis = 0, """{"uri":"http://127.0.0.1/x","headers":[]}""" },
        { "fields", r => { r.Method = "POST"; r.ContentType = "a/b"; r.Accept = "c/d"; r.TimeoutMillis = 2500; }, """{"uri":"http://127.0.0.1/x","method":"POST","contentType":"a/b","accept":"c/d","timeoutMillis":2500,"headers":[]}""" },
    };

    [Theory]
    [MemberData(nameof(BridgeRequests))]
    public void TheBridgeRequestHoldsWhatWasSetAndNothingElse(string name, Action<AndroidWebRequest> set, string expected)
    {
        using var request = new AndroidWebRequest("http://127.0.0.1/x");

        set(request);

        Assert.True(expected == request.CreateRequest().ToJsonString(), name);
    }

    [Fact]
    public void SpacesInTheAddressArePercentEscaped()
    {
        using var request = new AndroidWebRequest("http://127.0.0.1/a b?q=x y");

        Assert.Equal("http://127.0.0.1/a%20b?q=x%20y", request.CreateRequest()["uri"]!.GetValue<string>());
    }

    public static TheoryData<string, int, string, string> BridgeReplies => new()
    {
        { """{"statusCode":201,"body":"aGk=","error":""}""", 201, "hi", "" },
        { """{"body":"aGk="}""", 400, "hi", "" },
        { """{"statusCode":"404"}""", 404, "", "" },
        { """{"statusCode":200,"body":"","error":"reset"}""", 200, "", "reset" },
    };

    [Theory]
    [MemberData(nameof(BridgeReplies))]
    public void ABridgeReplyReadsAsStatusBodyAndError(string reply, int status, string body, string error)
    {
        using var response = new PluginWebResponse(JsonNode.Parse(reply)!.AsObject());

        Assert.Equal((HttpStatusCode)status, response.StatusCode);
        Assert.Equal(body, new StreamReader(response.GetResponseStream()).ReadToEnd());
        Assert.Equal(error, response.Error);
    }

    [Fact]
    public void ReplyHeadersKeepEveryValueAndSkipEntriesThatAreNotObjects()
    {
        using var log = new LogCapture();

        using var response = new PluginWebResponse(JsonNode.Parse(
            """{"statusCode":200,"headers":[{"key":"A","value":"1"},{"key":"A","value":"2"},"odd",{"value":"v"}]}""")!.AsObject());

        Assert.Equal(["1", "2"], response.Headers.GetValues("a") ?? []);
        Assert.Equal("v", response.Headers["key"]);
        Assert.Contains("Warning:Unknown header entry odd", log.Snapshot());
        Assert.Contains("Log:No body", log.Snapshot());
    }

    [Fact]
    public async Task APostWithHeadersAndAGzipBodyReachesTheBackendAndItsReplyComesBack()
    {
        await using var backend = await TestBackend.StartAsync();
        backend.Script("/echo", ScriptedReply.Json("""{"ok":true}""", 202).WithHeader("tpx-server-timestamp", "2026-01-02T03:04:05Z"));
        using var request = new AndroidWebRequest(backend.Url("/echo?a=1"));
        request.Method = "POST";
        request.ContentType = "application/json";
        request.Headers.Add("X-Test", "yes");
        request.Headers.Add("Content-Encoding", "gzip");
        using (var gzip = new GZipStream(request.GetRequestStream(), CompressionMode.Compress))
        {
            gzip.Write("""{"hello":"world"}"""u8);
        }

        request.SetContentLength();

        using var response = await request.GetResponseAsync(CancellationToken.None).Bounded();

        Assert.Equal(HttpStatusCode.Accepted, response.StatusCode);
        Assert.Equal("2026-01-02T03:04:05Z", response.Headers["tpx-server-timestamp"]);
        Assert.Equal("""{"ok":true}""", new StreamReader(response.GetResponseStream()!).ReadToEnd());
        var received = Assert.Single(backend.ReceivedAt("/echo"));
        Assert.Equal(("POST", "?a=1", "yes", "gzip"), (received.Method, received.QueryString, received.Header("X-Test"), received.Header("Content-Encoding")));
        Assert.Equal("application/json", received.Header("Content-Type"));
        Assert.Equal("""{"hello":"world"}""", received.BodyText);
        Assert.Equal(request.RequestData!.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), received.Header("Content-Length"));
    }

    [Fact]
    public async Task AGzipReplyIsDecompressed()
    {
        await using var backend = await TestBackend.StartAsync();
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionMode.Compress, leaveOpen: true))
        {
            gzip.Write("packed text"u8);
        }

        backend.Script("/z", new ScriptedReply { Body = packed.ToArray() }.WithHeader("Content-Encoding", "gzip"));
        using var request = new AndroidWebRequest(backend.Url("/z"));

        using var response = await request.GetResponseAsync(CancellationToken.None).Bounded();

        Assert.Equal("packed text", new StreamReader(response.GetResponseStream()!, Encoding.UTF8).ReadToEnd());
    }

    public static TheoryData<string, ScriptedReply, int> Failures => new()
    {
        { "dropped", ScriptedReply.Dropped(), 0 },
        { "silent past the time-out", ScriptedReply.Silence(TimeSpan.FromSeconds(30)), 300 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task NoReplyFailsAsAnUnreadablePluginReply(string name, ScriptedReply reply, int timeoutMillis)
    {
        await using var backend = await TestBackend.StartAsync();
        backend.Script("/f", reply);
        using var request = new AndroidWebRequest(backend.Url("/f")) { TimeoutMillis = timeoutMillis };

        var failure = await Assert.ThrowsAsync<WebException>(() => request.GetResponseAsync(CancellationToken.None).Bounded());

        Assert.True(failure.Message == "Unable to parse JSON response from plugin: ", name);
    }

    [Fact]
    public async Task ACancelledSendEndsWithoutAReply()
    {
        await using var backend = await TestBackend.StartAsync();
        backend.Script("/slow", ScriptedReply.Silence(TimeSpan.FromSeconds(30)));
        using var request = new AndroidWebRequest(backend.Url("/slow"));
        using var cancel = new CancellationTokenSource();

        var sending = request.GetResponseAsync(cancel.Token);
        await backend.State.WaitForAsync(r => r.Path == "/slow", 1, WebKit.Limit);
        await cancel.CancelAsync();

        await Assert.ThrowsAnyAsync<Exception>(() => sending.Bounded());
        Assert.False(sending.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task ABridgeThatAnswersNothingFailsTheExchange()
    {
        AndroidWebRequest.Initialize();
        NativeBridge.Register(DesktopWebBridge.BridgeClass, AndroidWebRequest.SendMethod, _ => null);
        try
        {
            using var request = new AndroidWebRequest("http://127.0.0.1:9/x");

            var failure = await Assert.ThrowsAsync<WebException>(() => request.GetResponseAsync(CancellationToken.None).Bounded());

            Assert.Equal("Unable to parse JSON response from plugin: ", failure.Message);
        }
        finally
        {
            NativeBridge.Unregister(DesktopWebBridge.BridgeClass, AndroidWebRequest.PrepareMethod);
            DesktopWebBridge.EnsureInstalled();
        }
    }

    [Fact]
    public void ADisposedRequestNamesItsOwnType()
    {
        var request = new AndroidWebRequest("http://127.0.0.1/named");
        request.Dispose();

        Assert.Equal("OspreyWebRequest", Assert.Throws<ObjectDisposedException>(() => request.GetResponse()).ObjectName);
    }
}

using System.Net;
using System.Text.Json.Nodes;
using Fizzo.TestBackend;
using Osprey.Tests.Util.Net;
using Osprey.Util;
using Osprey.Util.Http;
using Osprey.Util.Net;
using PloverHttpClient = Osprey.Util.Http.PloverHttpClient;

namespace Osprey.Tests.Util.Http;

/// <summary>The HTTP client: query order, the first signing scheme, and exchanges with the backend.</summary>
public class PloverHttpClientTests
{
    private const string Key = "secret";

    [Theory]
    [InlineData("https://h/p", "https://h/p")]
    [InlineData("https://h/p?a=1&b=2", "https://h/p", "b=2", "a=1")]
    [InlineData("https://h/p?a=1&ab=1&b=1", "https://h/p", "b=1", "ab=1", "a=1")]
    [InlineData("https://h/p?a=1&a1=2&B=3&c=4", "https://h/p", "c=4", "a1=2", "B=3", "a=1")]
    [InlineData("https://h/p?q=x y&z=a&b", "https://h/p", "z=a&b", "q=x y")]
    public void ParametersAreSortedAndPutIntoTheQueryUnescaped(string url, string baseUrl, params string[] parameters)
    {
        var request = new PloverGetRequest { BaseUrl = baseUrl };
        foreach (var parameter in parameters)
        {
            var split = parameter.IndexOf('=');
            request.AddParameter(parameter[..split], parameter[(split + 1)..]);
        }

        Assert.Equal(url, request.GetRequestURL());
    }

    // Both clients' replies: the web services' and the older signed client's.
    [Theory]
    [InlineData("""{"a":1}""", "object")]
    [InlineData("""  {"a":1} """, "object")]
    [InlineData("[1,2]", "array")]
    [InlineData("\n[1]\n", "array")]
    [InlineData("", "none")]
    [InlineData("   ", "none")]
    [InlineData("not json", "none")]
    [InlineData("""{"a":""", "none")]
    [InlineData("42", "none")]
    public void AReplyIsReadAsAJsonObjectAnArrayOrNone(string text, string kind)
    {
        var reply = new PloverResponse(text, [], HttpStatusCode.OK);
        using var request = new AndroidWebRequest("http://127.0.0.1/");
        var older = new Osprey.Util.PloverHttpClient.PloverResponse(request, text);

        Assert.Equal(kind, Kind(reply.GetJSONObject(), reply.GetJSONArray()));
        Assert.Equal(kind, Kind(older.GetJSONObject(), older.GetJSONArray()));
    }

    private static string Kind(JsonObject? o, JsonArray? a) => (o, a) switch
    {
        (not null, null) => "object",
        (null, not null) => "array",
        (null, null) => "none",
        _ => "both",
    };

    [Fact]
    [UseCulture("de-DE")]
    public void NumbersAreWrittenInTheInvariantCulture()
    {
        var request = new PloverGetRequest { BaseUrl = "https://h" };
        request.AddParameter("f", 2.5f);
        request.AddParameter("i", -3);
        request.AddParameter("l", 12345678901L);

        Assert.Equal("f=2.5&i=-3&l=12345678901", request.GetParametersString());
    }

    // HMAC-SHA256 keyed "secret", computed outside this code base.
    public static TheoryData<string, PloverHttpRequest, string> V1Vectors => new()
    {
        { "GET a=1&b=2", Get(("b", "2"), ("a", "1")), "ior8FA+QQjfBkuqirIehWAaDQnjVLI7VrQjqYr8ahrg=" },
        { "POST body", new PloverPostRequest { Body = """{"x":1}""" }, "yfO/qA36iFSYCMs38Cb4hEi7JU8JRT1p3RjRdq7jzRw=" },
        { "POST empty", new PloverPostRequest { Body = "" }, "1hXQUhbGNK/UjfXh/FLA2Vt3iS8ZUC4bYZ85G8nWggU=" },
        { "GET none", Get(), "1hXQUhbGNK/UjfXh/FLA2Vt3iS8ZUC4bYZ85G8nWggU=" },
    };

    [Theory]
    [MemberData(nameof(V1Vectors))]
    public void TheFirstSchemeSignsThePayloadAndTheTimestamp(string name, PloverHttpRequest request, string hash)
    {
        var headers = new PloverV1AuthMethod("1.2.3", "fizzo_desktop_release", Key)
            .ProcessRequest(new FakeTimeSource { BestGuessCurrentMillis = WebKit.Now }, request);

        Assert.Equal(["tpx-app-variation-id", "tpx-app-version-number", "tpx-verification-timestamp", "tpx-verification-hash"], headers.Keys);
        Assert.Equal("1700000000000", headers["tpx-verification-timestamp"]);
        Assert.True(hash == headers["tpx-verification-hash"], name);
    }

    [Fact]
    public void ARequestKindTheSchemeDoesNotKnowIsRefused()
    {
        var failure = Assert.Throws<NotImplementedException>(() =>
            new PloverV1AuthMethod("1", "v", Key).ProcessRequest(new FakeTimeSource(), new PutRequest()));

        Assert.Equal("Cannot process request PutRequest", failure.Message);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("tok", true)]
    public void TheBearerHeaderIsSentOnlyWithAToken(string? token, bool sent)
    {
        var headers = new PloverFirebaseAuthMethod(token, "1", "v").ProcessRequest(new FakeTimeSource(), new PloverGetRequest());

        Assert.Equal(sent, headers.TryGetValue("Authorization", out var value));
        Assert.Equal(sent ? "Bearer tok" : null, value);
    }

    [Fact]
    public async Task AGzipPostArrivesCompressedWithItsHeadersAndIsSignedOverThePlainText()
    {
        await using var backend = await TestBackend.StartAsync();
        backend.Script("/p", ScriptedReply.Json("{}", 404).WithHeader("X-Reply", "r"));
        var request = new PloverPostRequest { BaseUrl = backend.Url("/p"), Body = """{"x":1}""", AutomaticallyGzipContent = true };

        var response = await WebKit.Client().SendAsync(request, new PloverV1AuthMethod("1.2.3", "var", Key)).Bounded();

        Assert.Equal((HttpStatusCode.NotFound, "{}", "r"), (response.HttpStatusCode, response.GetText(), response.ResponseHeaders["X-Reply"]));
        Assert.Empty(response.GetJSONObject()!);
        Assert.Null(response.GetJSONArray());
        var received = Assert.Single(backend.ReceivedAt("/p"));
        Assert.Equal("gzip", received.Header("Content-Encoding"));
        Assert.Equal([0x1f, 0x8b], received.Body[..2]);
        Assert.Equal("""{"x":1}""", received.BodyText);
        Assert.Equal(("application/json", "application/json"), (received.Header("Content-Type"), received.Header("Accept")));
        Assert.Equal(("var", "1.2.3"), (received.Header("tpx-app-variation-id"), received.Header("tpx-app-version-number")));
        Assert.Equal("yfO/qA36iFSYCMs38Cb4hEi7JU8JRT1p3RjRdq7jzRw=", received.Header("tpx-verification-hash"));
    }

    [Fact]
    public async Task ATimeOutFailsWithErrorDuringGetResponseAsync()
    {
        await using var backend = await TestBackend.StartAsync();
        backend.Script("/slow", ScriptedReply.Silence(TimeSpan.FromSeconds(30)));

        var failure = await Assert.ThrowsAsync<PloverHttpClientException>(() =>
            WebKit.Client().SendAsync(new PloverGetRequest { BaseUrl = backend.Url("/slow") }, timeoutSecs: 0.25f).Bounded());

        Assert.Equal(("Error during GetResponseAsync", 0L, null), (failure.Message, failure.HttpStatusCode, failure.ResponseText));
        Assert.IsType<WebException>(failure.InnerException);
    }

    [Fact]
    public async Task ATimeOutInSecondsReachesTheWebRequestInMilliseconds()
    {
        var factory = new RecordingFactory();

        await new PloverHttpClient(new FakeTimeSource(), factory).SendAsync(new PloverGetRequest { BaseUrl = "http://x/" }, timeoutSecs: 2.5f).Bounded();
        await new PloverHttpClient(new FakeTimeSource(), factory).SendAsync(new PloverGetRequest { BaseUrl = "http://x/" }).Bounded();

        Assert.Equal([2500, 0], factory.Made.Select(r => r.TimeoutMillis));
        Assert.All(factory.Made, r => Assert.True(r.Disposed));
    }

    [Fact]
    public async Task AReplyWithAnErrorTextFailsKeepingItsStatusAndBody()
    {
        var factory = new RecordingFactory { Reply = """{"statusCode":502,"body":"cGFydA==","error":"reset by peer"}""" };

        var failure = await Assert.ThrowsAsync<PloverHttpClientException>(() =>
            new PloverHttpClient(new FakeTimeSource(), factory).SendAsync(new PloverGetRequest { BaseUrl = "http://x/y" }).Bounded());

        Assert.Equal((502L, "part", "Error during GET call to http://x/y"), (failure.HttpStatusCode, failure.ResponseText, failure.Message));
        Assert.Equal("reset by peer", failure.InnerException!.Message);
    }

    private static PloverGetRequest Get(params (string Name, string Value)[] parameters)
    {
        var request = new PloverGetRequest();
        foreach (var (name, value) in parameters)
        {
            request.AddParameter(name, value);
        }

        return request;
    }

    private sealed class PutRequest : PloverHttpRequest
    {
        public override string Method => "PUT";
    }

    /// <summary>Answers every request with one bridge reply, keeping the requests it made.</summary>
    private sealed class RecordingFactory : IOspreyWebRequestFactory
    {
        public string Reply { get; init; } = """{"statusCode":200}""";

        public List<Scripted> Made { get; } = [];

        public OspreyWebRequest Create(string requestUri)
        {
            var request = new Scripted(requestUri, Reply);
            Made.Add(request);
            return request;
        }

        public sealed class Scripted(string uri, string reply) : PluginWebRequest(uri)
        {
            private int _timeoutAtSend;

            public new int TimeoutMillis => _timeoutAtSend;

            protected override string? SendRequest(string jsonData, CancellationToken cancellation)
            {
                _timeoutAtSend = JsonNode.Parse(jsonData)!["timeoutMillis"]?.GetValue<int>() ?? 0;
                return reply;
            }
        }
    }
}

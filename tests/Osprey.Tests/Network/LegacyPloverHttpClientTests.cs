using System.Collections;
using System.Text.Json.Nodes;
using Fizzo.TestBackend;
using Osprey.Util.Net;
using Legacy = Osprey.Util.PloverHttpClient;

namespace Osprey.Tests.Util.Net;

/// <summary>The older signed client: both signing schemes, its body rules, and its routines against the backend.</summary>
public class LegacyPloverHttpClientTests
{
    private const string Timestamp = "1700000000000";

    // HMAC-SHA256 keyed "secret", computed outside this code base.
    public static TheoryData<string, Func<string, string>, string> Vectors => new()
    {
        { "V1 GET", t => Get<Legacy.GetRequest>("https://api.example.com/v1/items", ("b", "2"), ("a", "1")).GenerateVerificationHash(t), "ior8FA+QQjfBkuqirIehWAaDQnjVLI7VrQjqYr8ahrg=" },
        { "V1 POST", t => Post<Legacy.PostRequest>("https://api.example.com/v1/items", """{"x":1}""").GenerateVerificationHash(t), "yfO/qA36iFSYCMs38Cb4hEi7JU8JRT1p3RjRdq7jzRw=" },
        { "V1 POST empty", t => Post<Legacy.PostRequest>("https://api.example.com/v1/items", null).GenerateVerificationHash(t), "1hXQUhbGNK/UjfXh/FLA2Vt3iS8ZUC4bYZ85G8nWggU=" },
        { "V2 GET", t => Get<Legacy.GetRequestWithV2Hash>("https://api.example.com/v1/items", ("b", "2"), ("a", "1")).GenerateVerificationHash(t), "jNYLx9PH5BnbxWkFGmss0jSeOxiLNVbOT9Digx1JGKY=" },
        { "V2 GET no query", t => Get<Legacy.GetRequestWithV2Hash>("https://api.example.com/v1/items").GenerateVerificationHash(t), "dOz7mzgzFqw/T5SzbNgUFyQSCLPNW5l5VchM+ShNd14=" },
        { "V2 POST", t => Post<Legacy.PostRequestWithV2Hash>("https://api.example.com/v1/items?z=1", """{"x":1}""").GenerateVerificationHash(t), "SCgPxyziP86dUT/m+gXig0JRsOP9UcYoOyk7zxXc684=" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void EachSchemeSignsItsMessage(string name, Func<string, string> sign, string hash) => Assert.True(hash == sign(Timestamp), name);

    [Theory]
    [InlineData("GET", "https://h.example/v1/items?b=2&a=1", null, "GET::/v1/items::a=1&b=2::7")]
    [InlineData("GET", "https://h.example?b=2", null, "GET::b=2::7")]
    [InlineData("POST", "https://h.example/p?z=1", " ", "POST::/p::z=1::7")]
    public void TheSecondSchemeLeavesOutBlankParts(string method, string url, string? body, string message) =>
        Assert.Equal(message, Legacy.V2Message(method, url, body, "7"));

    [Fact]
    public void AJsonBodyIsSignedAsCompactTextAndExcludesATextBody()
    {
        var post = new Legacy.PostRequest();
        post.AddParameter("n", 1);
        post.AddParameter("s", "t");
        post.AddParameter("a", new JsonArray(1, 2));

        Assert.Equal("""{"n":1,"s":"t","a":[1,2]}""", post.Body);
        Assert.Equal("JSONBody must be null to set Body property", Assert.Throws<InvalidOperationException>(() => post.Body = "x").Message);
        var text = new Legacy.PostRequest { Body = "x" };
        Assert.Equal("Body must be null to set JSONBody property", Assert.Throws<InvalidOperationException>(() => text.JSONBody = []).Message);
    }

    [Fact]
    public async Task TheGetRoutineSendsTheSignedHeadersAndHandsOverTheReply()
    {
        await using var backend = await TestBackend.StartAsync();
        backend.Script("/api/items", ScriptedReply.Json("""  {"ok":1}  """));
        var get = Get<Legacy.GetRequestWithV2Hash>(backend.Url("/api/items"), ("q", "1"));
        get.AppVersion = "1.0";
        get.AppVariationID = "fizzo_desktop_release";
        Legacy.PloverResponse? reply = null;

        await RunAsync(Client().SendGetRequest(get, r => reply = r, e => Assert.Fail(e.Message)));

        Assert.Equal(1, reply!.GetJSONObject()!["ok"]!.GetValue<int>());
        var sent = Assert.Single(backend.ReceivedAt("/api/items"));
        Assert.Equal(("?q=1", Timestamp, "fizzo_desktop_release", "1.0"), (sent.QueryString, sent.Header("tpx-verification-timestamp"), sent.Header("tpx-app-variation-id"), sent.Header("tpx-app-version-number")));
        Assert.Equal(Osprey.Util.HashUtil.MakeHMAC("GET::/api/items::q=1::" + Timestamp, "secret"), sent.Header("tpx-verification-hash"));
        Assert.True(reply.WebRequest.Disposed);
    }

    [Fact]
    public async Task APostThatTheServerRefusesReachesTheFailureCallbackWithItsText()
    {
        await using var backend = await TestBackend.StartAsync();
        backend.Script("/api/post", ScriptedReply.Text("nope", 500));
        var post = Post<Legacy.PostRequest>(backend.Url("/api/post"), "body text");
        PloverClientException? failure = null;

        await RunAsync(Client().SendPostRequest(post, _ => Assert.Fail("no success expected"), e => failure = e));

        Assert.Equal("Error during POST call to Plover API " + backend.Url("/api/post"), failure!.Message);
        Assert.EndsWith(";nope", failure.InnerException!.Message, StringComparison.Ordinal);
        Assert.Equal("body text", Assert.Single(backend.ReceivedAt("/api/post")).BodyText);
    }

    private static Legacy Client() => new(new OspreyWebRequestFactory(), () => 1_700_000_000_000);

    private static T Get<T>(string url, params (string Name, string Value)[] parameters) where T : Legacy.GetRequest, new()
    {
        var request = new T { BaseUrl = url, SecretKey = "secret" };
        foreach (var (name, value) in parameters)
        {
            request.AddParameter(name, value);
        }

        return request;
    }

    private static T Post<T>(string url, string? body) where T : Legacy.PostRequest, new()
    {
        var request = new T { Url = url, SecretKey = "secret" };
        if (body != null)
        {
            request.Body = body;
        }

        return request;
    }

    private static async Task RunAsync(IEnumerator routine)
    {
        var deadline = DateTime.UtcNow + WebKit.Limit;
        while (routine.MoveNext())
        {
            Assert.True(DateTime.UtcNow < deadline, "the routine did not end");
            await Task.Delay(5);
        }
    }
}

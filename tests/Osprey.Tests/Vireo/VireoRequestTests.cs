using System.Diagnostics;
using Engine;
using Fizzo.TestBackend;
using Osprey.Util;
using Osprey.Vireo;
using Osprey.Vireo.Util;

namespace Osprey.Tests.Vireo;

/// <summary>The cookie jar and the test server that stands in for the network.</summary>
public sealed class VireoRequestTests : IDisposable
{
    private readonly SessionFixture _f = new();

    public VireoRequestTests() => VireoSettings.Current = new VireoSettings { Url = "https://session.example" };

    public void Dispose() => _f.Dispose();

    public static TheoryData<string[], string> SetCookies => new()
    {
        { [" sid = abc ; Path=/; Expires=Wed, 21 Oct 2026 07:28:00 GMT"], "sid=abc" },
        { ["novalue; sid=abc"], "" },
        { ["=abc"], "" },
        { [""], "" },
        { ["sid=1", "sid=2"], "sid=2" },
        { ["sid=1", "lang=en"], "sid=1; lang=en" },
        { ["token=a=b"], "token=a=b" },
    };

    [Theory]
    [MemberData(nameof(SetCookies))]
    public void AReplysCookieIsKeptWithoutItsAttributes(string[] replies, string header)
    {
        foreach (string reply in replies)
        {
            VireoRequest.ParseCookie("session.example", reply);
        }

        Assert.Equal(header, VireoRequest.GetCookieHeader("session.example"));
        Assert.Equal("", VireoRequest.GetCookieHeader("other.example"));
    }

    [Fact]
    public void TheJarIsKeptPerHostInThePreferencesAndReloaded()
    {
        PlayerPrefs.SetString(VireoRequest.CookiesKey, "old=1");
        VireoRequest.ParseCookie("session.example", "sid=abc");
        VireoRequest.ParseCookie("content.example", "cdn=x; Path=/");
        _f.Runtime.Host.Step();

        Assert.Equal("session.example;content.example", PlayerPrefs.GetString(VireoRequest.CookieDomainsKey));
        Assert.Equal("sid=abc", PlayerPrefs.GetString(VireoRequest.CookieKeyPrefix + "session.example"));
        Assert.Equal("cdn=x", PlayerPrefs.GetString(VireoRequest.CookieKeyPrefix + "content.example"));
        // Storing the session host's cookies again drops the older single-host entry.
        Assert.False(PlayerPrefs.HasKey(VireoRequest.CookiesKey));

        EngineRuntime.ForgetRunState(typeof(VireoRequest));
        VireoRequest.LoadCookies();
        Assert.Equal(("sid=abc", "cdn=x"), (VireoRequest.GetCookieHeader("session.example"), VireoRequest.GetCookieHeader("content.example")));
    }

    [Fact]
    public void TheOlderSingleHostEntryIsReadForTheSessionHostAndBadPiecesAreSkipped()
    {
        PlayerPrefs.SetString(VireoRequest.CookiesKey, "a=1;;broken;b = 2;c=3=4");

        VireoRequest.LoadCookies();

        Assert.Equal("a=1; b=2", VireoRequest.GetCookieHeader("session.example"));
        Assert.Contains("Couldn't parse cookie: broken", _f.Runtime.Logs.Of(LogType.Warning));
        Assert.Contains("Couldn't parse cookie: c=3=4", _f.Runtime.Logs.Of(LogType.Warning));
    }

    [Fact]
    public void ARequestCarriesItsHostsCookiesOnly()
    {
        VireoRequest.ParseCookie("session.example", "sid=abc");
        var server = new TestServer();

        using (var request = new VireoRequest(server, "https://session.example/sessionControl", [1], new() { ["Cookie"] = "given=1", ["X-Extra"] = "y" }))
        {
        }

        using (var other = new VireoRequest(server, "https://other.example/inbox", [2], null))
        {
        }

        Assert.Equal(("sid=abc", "y"), (server.Requests[0].Headers["Cookie"], server.Requests[0].Headers["X-Extra"]));
        Assert.False(server.Requests[1].Headers.ContainsKey("Cookie"));
    }

    [Fact]
    public void ATestServerAnswersInTurnThenRunsOutOfResponses()
    {
        var server = new TestServer([
            new TestResponse("one"u8.ToArray(), null, new() { ["Set-Cookie"] = "sid=1" }),
            new TestResponse(null, "HTTP/1.1 500 Internal Server Error", null),
        ]);

        var answers = Enumerable.Range(0, 3).Select(i =>
        {
            var request = new VireoRequest(server, "https://session.example/teamPlay/x", [(byte)i], null);
            TestServer.SimulateCoroutine(request.MakeRequest(true, 15));
            return (request.Done, request.Text, request.Error);
        }).ToList();

        Assert.Equal([(true, "one", null), (true, "", "HTTP/1.1 500 Internal Server Error"), (true, "", TestServer.OutOfResponses)], answers);
        Assert.Equal(3, server.Requests.Count);
        Assert.Equal([2], server.Requests[2].PostData);
        // Only the successful reply's cookie is kept.
        Assert.Equal("sid=1", VireoRequest.GetCookieHeader("session.example"));
        Assert.Equal(TestServer.OutOfResponses, new TestServer().PrepareResponse("u", [], []).Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARealReplyIsTakenInALaterStepNeverInTheOneThatSendsIt(bool useTimeout)
    {
        var backend = StartBackend();
        try
        {
            backend.State.Script("/plain", ScriptedReply.Json("{}"));
            // Several sends: on a fast loopback the reply is often in before the first step's check.
            for (int i = 0; i < 20; i++)
            {
                using var request = new VireoRequest(null, backend.Url("/plain"), [(byte)i], null);
                var routine = request.MakeRequest(useTimeout, 15);

                Assert.True(routine.MoveNext());
                Assert.False(request.Done);
                var clock = Stopwatch.StartNew();
                while (routine.MoveNext())
                {
                    Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "no reply from the loopback backend");
                    Thread.Sleep(1);
                }

                Assert.Equal((true, "", "{}"), (request.Done, request.Error, request.Text));
            }

            Assert.Equal(20, backend.ReceivedAt("/plain").Count);
        }
        finally
        {
            StopBackend(backend);
        }
    }

    // Off this thread: the runtime owns its synchronization context.
    private static TestBackend StartBackend() => Task.Run(() => TestBackend.StartAsync()).GetAwaiter().GetResult();

    private static void StopBackend(TestBackend backend) => Task.Run(() => backend.DisposeAsync().AsTask()).GetAwaiter().GetResult();

    [Fact]
    public void APreparedResponseKeepsItsBodyAndTextInStep()
    {
        var response = new TestResponse();
        Assert.Equal((0, 0), (response.Bytes.Length, response.ResponseHeaders.Count));

        response.Text = "é";
        Assert.Equal([0xC3, 0xA9], response.Bytes);
        response.Bytes = "new"u8.ToArray();
        Assert.Equal("new", response.Text);
    }

    [Fact]
    public void SimulatingARoutineRunsItsNestedRoutinesToTheEnd()
    {
        var steps = new List<string>();
        System.Collections.IEnumerator Inner()
        {
            steps.Add("inner");
            yield return new WaitForSeconds(60);
            steps.Add("inner done");
        }

        System.Collections.IEnumerator Outer()
        {
            yield return Inner();
            steps.Add("outer done");
        }

        TestServer.SimulateCoroutine(Outer());

        Assert.Equal(["inner", "inner done", "outer done"], steps);
    }

    [Fact]
    public void BlockingIsRefusedOnTheMainThread()
    {
        using var request = new VireoRequest(null, "https://session.example/x", [], null);
        var error = Assert.Throws<InvalidOperationException>(() => request.BlockUntilRequestFinishes(10));
        Assert.Equal("BlockUntilRequestFinishes must not be called from the main thread.", error.Message);
    }
}

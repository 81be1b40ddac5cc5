/*
 * Exercises PloverWebServiceClient through two small subclasses, from the URL it builds to the
 * reply it maps and the server time it passes on. A request goes from SendRequestAsync through an
 * HTTP client to a local backend, whose record shows what was sent. The device clocks and
 * TimeManager are static state: the constructor swaps them before a test and Dispose puts them
 * back, so the time checks can compare exact values. A service takes part in those checks by
 * returning true from ShouldUpdateServerTimeOnResponse.
 */
using Engine;
using Fizzo.TestBackend;
using Osprey.Util;
using Osprey.Util.Http;
using Osprey.Util.Net;

namespace Osprey.Tests.Util.Net;

/// <summary>The JSON web-service base: service URLs, app headers, reply mapping and the server's clock.</summary>
public sealed class WebServiceClientTests : IDisposable
{
    // The clocks alone: an engine world here would hold the tests' awaits for frames that never run.
    private readonly TestClock _wall = new(new DateTimeOffset(2025, 6, 1, 12, 0, 0, TimeSpan.Zero));

    /// <summary>
    /// The manager is reset after the clocks are swapped, so nothing it gathered under other clocks
    /// carries into the test.
    /// </summary>
    public WebServiceClientTests()
    {
        DeviceClock.Provider = _wall;
        // A constant boot clock makes both ends of a round trip read the same, however long the
        // request really takes.
        DeviceClock.BootClock = () => 5_000_000;
        TimeManager.UnitTestResetInstance();
    }

    /// <summary>
    /// The clocks and the manager are process-wide, so a test clock left in place would reach tests
    /// of other classes.
    /// </summary>
    public void Dispose()
    {
        DeviceClock.Provider = TimeProvider.System;
        DeviceClock.BootClock = DeviceClock.ReadBootClock;
        TimeManager.UnitTestResetInstance();
    }

    /// <summary>
    /// With a domain, the service ID is the first host label and an environment other than
    /// production the second. With a fixed address both move into the first path segment, as in
    /// echo.staging. An empty environment counts as production, and with neither domain nor address
    /// the URL is null.
    /// </summary>
    public static TheoryData<string, string, string, string?> Urls => new()
    {
        { "example.net", "", "production", "https://echo.example.net/app/ep/x" },
        { "example.net", "", "", "https://echo.example.net/app/ep/x" },
        { "example.net", "", "staging", "https://echo.staging.example.net/app/ep/x" },
        { "", "http://127.0.0.1:9", "production", "http://127.0.0.1:9/echo/app/ep/x" },
        { "", "http://127.0.0.1:9", "staging", "http://127.0.0.1:9/echo.staging/app/ep/x" },
        { "", "", "staging", null },
    };

    [Theory]
    [MemberData(nameof(Urls))]
    public void TheServiceUrlNamesTheServiceTheEnvironmentAndTheApp(string domain, string serviceUrl, string environment, string? url)
    {
        var service = new EchoService(WebKit.Client(), () => new WebServiceSettings { ServiceDomain = domain, ServiceUrl = serviceUrl, Environment = environment });

        Assert.Equal(url, service.GetURL("ep/x"));
        Assert.Equal(url != null, service.HasServiceAddress);
    }

    [Fact]
    public async Task ARequestCarriesTheAppHeadersTheBearerTokenAndWhatTheSetupAdded()
    {
        await using var backend = await TestBackend.StartAsync();
        backend.Script("/echo.staging/app/thing", ScriptedReply.Json("""{"a":5,"unknown":[1]}"""));
        var service = new EchoService(WebKit.Client(), WebKit.Settings(backend, "staging"));

        // The setup delegate works on the request before it is sent, which is how q=1 gets into
        // the query.
        var reply = await service.SendRequestAsync<PloverGetRequest, EchoReply>("thing", "tok", r => r.AddParameter("q", 1)).Bounded();

        // A reply member without a matching field is ignored, and a field the reply leaves out
        // keeps its initializer: a becomes 5, b stays "default".
        Assert.Equal((5, "default"), (reply.ParsedResponse.a, reply.ParsedResponse.b));
        var received = Assert.Single(backend.ReceivedAt("/echo.staging/app/thing"));
        Assert.Equal("?q=1", received.QueryString);
        Assert.Equal("app_desktop_release", received.Header("tpx-app-variation-id"));
        Assert.Equal(Application.Version, received.Header("tpx-app-version-number"));
        Assert.Equal("Bearer tok", received.Header("Authorization"));
    }

    [Fact]
    public async Task WithoutATokenOrASetupTheRequestCarriesOnlyItsUrlAndTheAppHeaders()
    {
        await using var backend = await TestBackend.StartAsync();
        backend.Script("/echo/app/thing", ScriptedReply.Json("{}"));

        // An empty token counts as no token: the Authorization header is left out, not sent with a
        // bare scheme.
        await new EchoService(WebKit.Client(), WebKit.Settings(backend)).SendRequestAsync<PloverGetRequest, EchoReply>("thing", "").Bounded();

        var received = Assert.Single(backend.ReceivedAt("/echo/app/thing"));
        Assert.Equal(("", null), (received.QueryString, received.Header("Authorization")));
    }

    [Fact]
    public async Task WithNoServiceAddressNothingIsSentAndTheCallFailsAsWithoutANetwork()
    {
        var factory = new CountingFactory();
        // Default settings hold neither a domain nor an address. The factory counts the transport
        // requests it is asked for, so zero shows the call failed before one was made.
        var service = new EchoService(new Osprey.Util.Http.PloverHttpClient(new FakeTimeSource(), factory), () => new WebServiceSettings());

        var failure = await Assert.ThrowsAsync<PloverHttpClientException>(() => service.SendRequestAsync<PloverGetRequest, EchoReply>("x", "t").Bounded());

        // Same message and status 0 as a transport failure, so a caller can treat a missing
        // address and a missing network alike.
        Assert.Equal(("Error during GetResponseAsync", 0L), (failure.Message, failure.HttpStatusCode));
        Assert.Equal(0, factory.Made);
    }

    [Fact]
    public async Task AServerErrorIsLoggedAsSevereAndStillMapped()
    {
        await using var backend = await TestBackend.StartAsync();
        backend.Script("/echo/app/down", ScriptedReply.Json("""{"a":2}""", 503));
        using var log = new LogCapture();

        // An error status does not throw: the body is mapped as usual and the status stays
        // readable on RawResponse, so callers that care must look there.
        var reply = await new EchoService(WebKit.Client(), WebKit.Settings(backend)).SendRequestAsync<PloverGetRequest, EchoReply>("down", null).Bounded();

        Assert.Equal((System.Net.HttpStatusCode.ServiceUnavailable, 2), (reply.RawResponse.HttpStatusCode, reply.ParsedResponse.a));
        Assert.Contains(log.Snapshot(), l => l.Contains("[SEVERE]", StringComparison.Ordinal) && l.EndsWith(
            $"Plover server returned status ServiceUnavailable for GET to {backend.Url("/echo/app/down")}. Response body: {{\"a\":2}}", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AReplyThatIsNotAJsonObjectFailsTheCall()
    {
        await using var backend = await TestBackend.StartAsync();
        // Well-formed JSON, but an array, so there are no members to map. The check accepts any
        // exception type and only requires that the call fails.
        backend.Script("/echo/app/list", ScriptedReply.Json("[1]"));

        await Assert.ThrowsAnyAsync<Exception>(() =>
            new EchoService(WebKit.Client(), WebKit.Settings(backend)).SendRequestAsync<PloverGetRequest, EchoReply>("list", null).Bounded());
    }

    /// <summary>
    /// The division is in whole milliseconds and the cap comes on top: 20,000 / 5 = 4,000 is cut to
    /// 3,000, 1,000 / 5 gives 200, and 4 / 5 drops to 0.
    /// </summary>
    [Theory]
    [InlineData(20_000, 3_000)]
    [InlineData(1_000, 200)]
    [InlineData(4, 0)]
    public void TheLatencyIsAFifthOfTheRoundTripAtMostThreeSeconds(long roundTripMs, long latencyMs) =>
        Assert.Equal(latencyMs, PloverWebServiceClient.LatencyMs(1_000, 1_000 + roundTripMs));

    [Fact]
    public async Task TheServerTimeHeaderFeedsTheClockInWholeSeconds()
    {
        await using var backend = await TestBackend.StartAsync();
        backend.Script("/echo/app/t", ScriptedReply.Json("{}").WithHeader(PloverWebServiceClient.ServerTimestampHeader, "2026-01-02T03:04:30.9Z"));
        var service = new EchoService(WebKit.Client(), WebKit.Settings(backend)) { FeedsClock = true };
        // A service reports to TimeManager under the full name of its type, so this is the key to
        // look its time up by.
        var source = typeof(EchoService).FullName!;
        // The device clock a few minutes behind: one server alone moves the clock only that far ahead.
        _wall.Advance(new DateTimeOffset(2026, 1, 2, 3, 0, 0, TimeSpan.Zero) - _wall.UtcNow);

        await service.SendRequestAsync<PloverGetRequest, EchoReply>("t", null).Bounded();

        // The header ends in 30.9 seconds. The clock is fed 30 and the fraction is dropped, while
        // ServerTimeOfLastResponse keeps the 900 milliseconds.
        var expected = new DateTimeOffset(2026, 1, 2, 3, 4, 30, TimeSpan.Zero).ToUnixTimeMilliseconds();
        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 30, 900, DateTimeKind.Utc), service.ServerTimeOfLastResponse!.Value.ToUniversalTime());
        Assert.Contains(source, TimeManager.Instance.GetAllTimeSources());
        // The boot clock stands still, so no latency is taken off.
        Assert.Equal(expected, TimeManager.Instance.CurrentTimeMillis(source));
        // The offset is server time minus device time: 03:04:30 against 03:00:00 gives 270,000 ms.
        Assert.Equal(expected - _wall.UtcNow.ToUnixTimeMilliseconds(), service.ServerTimeOffsetMs);
    }

    /// <summary>
    /// The nearest of these is one hour ahead of the device clock set in the constructor and is
    /// still not believed, whereas the four and a half minutes of the test above are.
    /// </summary>
    [Theory]
    [InlineData("2028-06-01T12:00:00Z")]
    [InlineData("9999-12-31T23:59:59Z")]
    [InlineData("2025-06-01T13:00:00Z")]
    public async Task AServerFarAheadOfTheDeviceClockAloneLeavesTheGameClockOnIt(string header)
    {
        await using var backend = await TestBackend.StartAsync();
        backend.Script("/echo/app/t", ScriptedReply.Json("{}").WithHeader(PloverWebServiceClient.ServerTimestampHeader, header));
        var service = new EchoService(WebKit.Client(), WebKit.Settings(backend)) { FeedsClock = true };
        var other = new OtherEchoService(WebKit.Client(), WebKit.Settings(backend));
        using var log = new LogCapture();

        await service.SendRequestAsync<PloverGetRequest, EchoReply>("t", null).Bounded();
        // A second service of the same host is no second opinion.
        await other.SendRequestAsync<PloverGetRequest, EchoReply>("t", null).Bounded();

        Assert.Equal(_wall.UtcNow.ToUnixTimeMilliseconds(), TimeUtil.CurrentTime);
        Assert.DoesNotContain(typeof(EchoService).FullName!, TimeManager.Instance.GetAllTimeSources());
        // Both services saw the same header, yet there is one warning: it is given per host and
        // port, not per service.
        Assert.Single(log.Warnings, w => w.Contains("ahead of the device clock", StringComparison.Ordinal) && w.Contains(new Uri(backend.BaseUrl).Authority, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a time")]
    public async Task WithoutAReadableServerTimeTheOffsetStaysZero(string? header)
    {
        await using var backend = await TestBackend.StartAsync();
        var reply = ScriptedReply.Json("{}");
        backend.Script("/echo/app/t", header == null ? reply : reply.WithHeader(PloverWebServiceClient.ServerTimestampHeader, header));
        var service = new EchoService(WebKit.Client(), WebKit.Settings(backend)) { FeedsClock = true };
        using var log = new LogCapture();

        await service.SendRequestAsync<PloverGetRequest, EchoReply>("t", null).Bounded();

        Assert.Equal((null, 0L), (service.ServerTimeOfLastResponse, service.ServerTimeOffsetMs));
        // A missing header logs the same warning with nothing after the space, because joining
        // null to a string adds nothing.
        Assert.Contains("Warning:Unparseable timestamp " + header, log.Snapshot());
        Assert.DoesNotContain(typeof(EchoService).FullName!, TimeManager.Instance.GetAllTimeSources());
    }

    /// <summary>
    /// Shares the service ID, and so the URL, with EchoService but is another type. It would count
    /// as a second time source by name, which is what shows that sources are weighed by host.
    /// </summary>
    private sealed class OtherEchoService(IPloverHttpClient client, Func<WebServiceSettings> settings) : PloverWebServiceClient(client, settings)
    {
        public override string ServiceID => "echo";

        public override bool ShouldUpdateServerTimeOnResponse => true;
    }

    private sealed class EchoService(IPloverHttpClient client, Func<WebServiceSettings> settings) : PloverWebServiceClient(client, settings)
    {
        /// <summary>
        /// Off unless a test sets it, so replies in the other tests are not used to set the game
        /// clock.
        /// </summary>
        public bool FeedsClock { get; init; }

        public override string ServiceID => "echo";

        public override bool ShouldUpdateServerTimeOnResponse => FeedsClock;
    }

#pragma warning disable IDE1006, CS0649 // filled by the reply mapping, by name
    private sealed class EchoReply
    {
        public int a;
        public string? b = "default";
    }
#pragma warning restore IDE1006, CS0649

    /// <summary>
    /// Counts what the client asks for and still hands out a working request, so a call that did
    /// reach the transport would show up in Made and not as a null reference.
    /// </summary>
    private sealed class CountingFactory : IOspreyWebRequestFactory
    {
        public int Made { get; private set; }

        public OspreyWebRequest Create(string requestUri)
        {
            Made++;
            return new AndroidWebRequest(requestUri);
        }
    }
}

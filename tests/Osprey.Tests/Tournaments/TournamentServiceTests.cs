/*
 * Runs TernTournamentService against a TestBackend that is started and disposed around each test
 * case. Most tests script a reply for one endpoint, call the service, then check the returned
 * data, the exception or the request the backend received. One test scripts nothing and lets the
 * backend's own TournamentBoard answer, which checks that both sides agree on scores and identity.
 * Device time is fixed at DeviceNow, so query text and shifted dates can be compared exactly.
 */
using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Fizzo.TestBackend;
using Osprey.Util;
using Osprey.Util.Http;
using Osprey.Util.Net;

namespace Osprey.Tests.Util.Net;

/// <summary>The tournament service against the test backend: what it sends, how it shifts dates and maps error codes.</summary>
public sealed class TournamentServiceTests : IAsyncLifetime
{
    private const string Tournaments = "/tournament/app/tournaments";
    private static readonly DateTime DeviceNow = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Null only until InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    private TestBackend _backend = null!;
    private readonly FakeAuth _auth = new();
    private readonly FakeTimeSource _time = new() { Now = DeviceNow, BestGuessCurrentDateTime = DeviceNow };

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Each call builds a new service over the same _auth and _time, so a test that depends on one
    /// service's state across calls keeps it in a local.
    /// </summary>
    private TernTournamentService Service() => new(WebKit.Client(), _auth, _time, WebKit.Settings(_backend));

    /// <summary>
    /// With three dollar signs only a triple brace interpolates, so the JSON's own braces stay
    /// literal. Only the start varies; the end is fixed, and the metadata nests an object and an
    /// array to exercise its conversion.
    /// </summary>
    private static string Listed(string start) =>
        $$$"""{"tournaments":[{"tournamentID":"t1","startDateTime":"{{{start}}}","endDateTime":"2026-06-04T12:00:00Z","metricType":"score","metadata":{"eventSettings":{"_id":"t1"},"n":[1,2]}}]}""";

    [Fact]
    public async Task TheListAsksAfterTheGameTimeAndMovesDatesByHowFarTheServerClockIsBehind()
    {
        // The server's clock reads 11:58:30 while the device reads 12:00:00, so it is 90 seconds
        // behind. Both dates are moved forward by that much, for example a start of 12:00:00
        // becomes 12:01:30 in device time.
        _backend.Script(Tournaments, ScriptedReply.Json(Listed("2026-06-01T12:00:00Z")).WithHeader("tpx-server-timestamp", "2026-06-01T11:58:30Z"));

        var tournament = Assert.Single(await Service().GetAllTournamentsAsync().Bounded());

        Assert.Equal(new DateTime(2026, 6, 1, 12, 1, 30, DateTimeKind.Utc), tournament.StartDateTime);
        Assert.Equal(new DateTime(2026, 6, 4, 12, 1, 30, DateTimeKind.Utc), tournament.EndDateTime);
        Assert.Equal(DateTimeKind.Utc, tournament.StartDateTime.Kind);
        Assert.Equal(("t1", "score"), (tournament.tournamentID, tournament.metricType));
        // The cast only succeeds if nested metadata objects are turned into dictionaries instead
        // of being left as raw JSON nodes.
        Assert.Equal("""{"_id":"t1"}""", JsonExtensions.ToJson((IDictionary<string, object?>)tournament.metadata!["eventSettings"]!));
        var sent = Assert.Single(_backend.ReceivedAt(Tournaments));
        Assert.Equal(("GET", "?afterDateTime=2026-06-01T12:00:00.0000000Z", "Bearer old"), (sent.Method, sent.QueryString, sent.Header("Authorization")));
    }

    /// <summary>
    /// Both rows name the same instant, since 14:00 at +02:00 is 12:00 UTC; the offset must be
    /// applied even when no clock shift is.
    /// </summary>
    [Theory]
    [InlineData("2026-06-01T12:00:00Z", "2026-06-01T12:00:00")]
    [InlineData("2026-06-01T14:00:00+02:00", "2026-06-01T12:00:00")]
    public async Task WithoutAServerTimestampTheDatesAreNotShifted(string start, string expected)
    {
        _backend.Script(Tournaments, ScriptedReply.Json(Listed(start)));

        var tournament = Assert.Single(await Service().GetAllTournamentsAsync().Bounded());

        // AssumeUniversal alone would convert the result to local time, so AdjustToUniversal is
        // needed too. DateTime equality compares ticks and ignores the kind.
        Assert.Equal(DateTime.Parse(expected, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal), tournament.StartDateTime);
    }

    [Fact]
    public async Task AnEmptyListIsNoFailureAndAnUnreadableDateFailsTheWholeList()
    {
        // The two replies are used up in order: the first call gets the empty list, the second the
        // date "soon", which cannot be parsed.
        _backend.ScriptOnce(Tournaments, ScriptedReply.Json("""{"tournaments":[]}"""), ScriptedReply.Json(Listed("soon")));
        var service = Service();

        Assert.Empty(await service.GetAllTournamentsAsync().Bounded());
        await Assert.ThrowsAsync<FormatException>(() => service.GetAllTournamentsAsync().Bounded());
    }

    /// <summary>
    /// Columns are operation, error code, HTTP status, exact exception type and message. A code has
    /// meaning only within its operation: 40 is a missing user for the leaderboard but unknown for
    /// a score. Status matters as well: leaderboard code 40 with status 400 surfaces as the HTTP
    /// client's exception, while info codes are still mapped at 400.
    /// </summary>
    public static TheoryData<string, int, int, Type, string> ErrorCodes => new()
    {
        { "list", 10, 200, typeof(Exception), "Unknown error code 10 in GetAllTournamentsAsync. boom" },
        { "info", 10, 400, typeof(TournamentNotFoundException), "Tournament t1 not found" },
        { "info", 20, 400, typeof(Exception), "Unknown error code 20 in GetTournamentInfoAsync. boom" },
        { "leaderboard", 10, 200, typeof(TournamentNotFoundException), "Tournament t1 not found" },
        { "leaderboard", 20, 200, typeof(TournamentNotStartedException), "Tournament t1 has not started" },
        { "leaderboard", 30, 200, typeof(Exception), "Unknown error code 30 in GetTournamentLeaderboardAsync. boom" },
        { "leaderboard", 40, 200, typeof(TournamentUserNotFoundException), "User not found in tournament t1" },
        { "leaderboard", 40, 400, typeof(PloverHttpClientException), "Error (40 - boom) when calling endpoint tournament/leaderboard." },
        { "score", 10, 200, typeof(TournamentNotFoundException), "Tournament t1 not found" },
        { "score", 20, 200, typeof(TournamentNotStartedException), "Tournament t1 has not started" },
        { "score", 30, 200, typeof(TournamentNotActiveException), "Tournament t1 is not active" },
        { "score", 40, 200, typeof(Exception), "Unknown error code 40 in SubmitTournamentScoreAsync. boom" },
        { "score", 100, 200, typeof(TournamentScoreInvalidException), "Score 1234.5 is invalid on tournament t1" },
        { "score", 110, 200, typeof(TournamentScoreMetadataTooBigException), "Score metadata too big (11 bytes) on tournament t1" },
        { "social", 10, 200, typeof(Exception), "Unknown error code 10 in GetTournamentSocialLeaderboard. boom" },
        { "social", 200, 200, typeof(TournamentNoSocialIdentityException), "No social identity registered for local user for tournament t1" },
        { "social", 7, 200, typeof(Exception), "Unknown error code 7 in GetTournamentSocialLeaderboard. boom" },
    };

    [Theory]
    [MemberData(nameof(ErrorCodes))]
    public async Task EachOperationMapsItsOwnErrorCodes(string operation, int code, int status, Type expected, string message)
    {
        var endpoint = operation switch
        {
            "list" => "tournaments",
            "info" => "tournament",
            "leaderboard" => "tournament/leaderboard",
            "score" => "tournament/score",
            _ => "social/leaderboard",
        };
        _backend.Script("/tournament/app/" + endpoint, ScriptedReply.Json($$"""{"errorCode":{{code}},"error":"boom"}""", status));
        var service = Service();
        // The score row's arguments reappear in the expected messages: 1234.5 in the invalid score
        // text, and the metadata, 11 ASCII characters, as "11 bytes" in the too big text.
        Task call = operation switch
        {
            "list" => service.GetAllTournamentsAsync(),
            "info" => service.GetTournamentInfoAsync("t1"),
            "leaderboard" => service.GetTournamentLeaderboardAsync<double>("t1"),
            "score" => service.SubmitTournamentScoreAsync("t1", 1234.5, """{"a":"bcd"}"""),
            _ => service.GetTournamentSocialLeaderboard<double>("t1"),
        };

        // ThrowsAnyAsync also accepts derived types, so the type is compared separately below;
        // otherwise rows expecting a plain Exception would pass for any subclass.
        var failure = await Assert.ThrowsAnyAsync<Exception>(() => call.Bounded());

        Assert.Equal(expected, failure.GetType());
        Assert.Equal(message, failure.Message);
        if (failure is TournamentException tournament)
        {
            Assert.Equal("t1", tournament.TournamentID);
        }
    }

    /// <summary>
    /// Null and empty metadata both leave scoreMetadata out, while "{}" is embedded as an object,
    /// not as a quoted string. The last row's double is really 0.30000000000000004, and must be
    /// sent as 0.3.
    /// </summary>
    [Theory]
    [InlineData(1234.5, null, """{"score":1234.5}""")]
    [InlineData(1234.5, "", """{"score":1234.5}""")]
    [InlineData(1234.5, "{}", """{"score":1234.5,"scoreMetadata":{}}""")]
    [InlineData(1e16, null, """{"score":1E+16}""")]
    [InlineData(0.1 + 0.2, """{"Name":"x"}""", """{"score":0.3,"scoreMetadata":{"Name":"x"}}""")]
    public async Task TheScoreIsPostedAsCompactJsonInTheInvariantFormat(double score, string? metadata, string body)
    {
        _backend.Script("/tournament/app/tournament/score", ScriptedReply.Json("{}"));
        var culture = CultureInfo.CurrentCulture;
        // German formatting would write 1234,5 and break the JSON, so this culture exposes any use
        // of the current one. The finally block restores the old culture even if the call fails.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            await Service().SubmitTournamentScoreAsync("t 1", score, metadata).Bounded();
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        var sent = Assert.Single(_backend.ReceivedAt("/tournament/app/tournament/score"));
        Assert.Equal(("POST", body), (sent.Method, sent.BodyText));
        // The space in the ID must be escaped in the URL for the backend to decode it back to the
        // same text.
        Assert.Equal("t 1", sent.Query["tournamentID"]);
    }

    [Fact]
    public async Task AScorePostedAsASignedInPlayerIsTheirRowOnTheBackendsLeaderboard()
    {
        var board = _backend.State.Store<TournamentBoard>();
        // The window is set around the real clock, not DeviceNow, so the tournament is running
        // while the test runs.
        board.Tournaments.Add(new TournamentBoard.Tournament { Id = "t1", Start = DateTime.UtcNow.AddHours(-1), End = DateTime.UtcNow.AddHours(1), DivisionId = 7 });
        board.Rows("t1").Add(new TournamentBoard.Row("rival", 50, new JsonObject { ["Name"] = "Rival" }));
        var (user, token) = await SignUpAsync();
        // Set before any call, so that the score is filed under the new user's ID, which the
        // leaderboard assertion expects.
        _auth.Token = token;
        var service = Service();

        await service.SubmitTournamentScoreAsync("t1", 120.0, """{"Name":"Me","Data":{"_isComplete":false}}""").Bounded();
        var leaderboard = await service.GetTournamentLeaderboardAsync<double>("t1").Bounded();
        var info = await service.GetTournamentInfoAsync("t1").Bounded();

        Assert.Equal(7, leaderboard.divisionID);
        // The rival's row was added first, so finding 120 ahead of 50 shows the ranking is by
        // score, not by insertion.
        Assert.Equal([(user, 120.0), ("rival", 50.0)], leaderboard.scores!.Select(r => (r.authUserID!, r.score)));
        Assert.Equal("""{"Name":"Me","Data":{"_isComplete":false}}""", JsonExtensions.ToJson(leaderboard.scores![0].scoreMetadata!));
        Assert.Equal("t1", info.tournamentID);
        var unknown = await Assert.ThrowsAsync<TournamentNotFoundException>(() => service.GetTournamentInfoAsync("gone").Bounded());
        Assert.Equal("Tournament gone not found", unknown.Message);
        Assert.Empty((await service.GetTournamentSocialLeaderboard<double>("t1").Bounded()).scores!);
    }

    [Fact]
    public async Task RepliesSetTheServerClockOnlyOnceAskedTo()
    {
        _backend.Script(Tournaments, ScriptedReply.Json("""{"tournaments":[]}""").WithHeader("tpx-server-timestamp", "2031-01-01T00:00:00Z"));
        var service = Service();

        Assert.False(service.ShouldUpdateServerTimeOnResponse);
        // The one flag switches the other on; a new service starts with both the clock update and
        // its trigger off.
        service.UseResponseTimeAsCurrentTime = true;

        Assert.True(service.ShouldUpdateServerTimeOnResponse);
        Assert.Equal("tournament", service.ServiceID);
        // Pins the namespace and class name, so moving or renaming the type fails here.
        Assert.Equal("Osprey.Util.Net.TernTournamentService", typeof(TernTournamentService).FullName);
    }

    /// <summary>
    /// Registers a new account with an empty body over a plain HttpClient, bypassing the service
    /// under test, and returns the user ID with the token to put in _auth.
    /// </summary>
    private async Task<(string User, string Token)> SignUpAsync()
    {
        using var http = new System.Net.Http.HttpClient();
        using var reply = await http.PostAsJsonAsync(_backend.Url("/identity/signUp"), new JsonObject()).WaitAsync(WebKit.Limit);
        var account = (await reply.Content.ReadFromJsonAsync<JsonObject>())!;
        return (account["userId"]!.GetValue<string>(), account["idToken"]!.GetValue<string>());
    }
}

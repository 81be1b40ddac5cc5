/*
 * Exercises the layer that frames team-play requests and turns replies into responses. Tests that
 * hand the session a TestServer go through Call, which expects the callback to fire once before
 * APICall returns; the HTTP test passes null instead and steps the fixture until the backend
 * answers. Both routes use Processor, which reads the standard segments, and gather what comes
 * back in _responses. Some tests change process-wide settings, so Dispose switches Disabled back
 * off before it disposes the fixture.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using Engine;
using Fizzo.TestBackend;
using Osprey.Util;
using Osprey.Vireo;
using Osprey.Vireo.TeamPlay;
using Osprey.Vireo.Util;

namespace Osprey.Tests.Vireo.TeamPlay;

/// <summary>The team-play protocol: request framing and digest, reply segments, and every failure as an error.</summary>
public sealed class TeamPlaySessionTests : IDisposable
{
    private readonly SessionFixture _f = new(withBackend: true);
    private readonly List<Response> _responses = [];

    public void Dispose()
    {
        // Disabled is static, so a value left on would make the sessions of later tests refuse
        // their calls.
        TeamPlaySession.Disabled = false;
        _f.Dispose();
    }

    [Fact]
    public void ARequestIsTheHeaderTheDigestAndGzipOfTheCommonAndOwnFields()
    {
        var server = new TestServer([new TestResponse(Gzip(new SessionReply().End().ToBytes()))]);
        var session = new TeamPlaySession("tp-app", server) { UseTestDatabase = true };

        Call(session, "getRankings", "action-1", output => output.WriteInt(42));

        var request = server.Requests.Single();
        Assert.EndsWith("/teamPlay/getRankings", request.URL);
        byte[] body = request.PostData;
        // The body is a 4-byte header, 20 bytes of SHA-1, and the gzip data from offset 24. The
        // digest is taken over the gzip data followed by the salt, so the bytes must be hashed
        // exactly as sent, not after unpacking.
        Assert.Equal([5, 0, 0, 0], body[..4]);
        Assert.Equal(SHA1.HashData([.. body[24..], .. "tp-testing"u8]), body[4..24]);
        using var fields = new ExtendedDataInputStream(new GZipStream(new MemoryStream(body[24..]), CompressionMode.Decompress));
        // Reads must follow the order of writing: the common fields first, then the caller's own
        // int, 42.
        Assert.Equal((1, "tp-app", "action-1", 42), (fields.ReadUnsignedByte(), fields.ReadUTF(), fields.ReadUTF(), fields.ReadInt()));
        Assert.Null(_responses.Single().Error);
    }

    [Fact]
    public void TheDigestCoversTheGzipDataOnly()
    {
        var session = new TeamPlaySession("tp-app", null);
        byte[] first = session.BuildRequest(null, output => output.WriteInt(1));
        byte[] second = session.BuildRequest(null, output => output.WriteInt(2));

        Assert.NotEqual(first[4..24], second[4..24]);
        Assert.Equal(TeamPlaySession.Digest(first.AsSpan(24)), first[4..24]);
        // Changes a header byte, which lies outside the digested range, so the stored digest must
        // still match.
        first[0] = 9;
        Assert.Equal(TeamPlaySession.Digest(first.AsSpan(24)), first[4..24]);
    }

    [Fact]
    public void AnEmptyAppIdIsRefused() =>
        Assert.StartsWith("appID must be non-empty", Assert.Throws<ArgumentException>(() => new TeamPlaySession("", null)).Message);

    [Fact]
    public void ADisabledSessionAnswersAtOnceAndSendsNothing()
    {
        var server = new TestServer();
        TeamPlaySession.Disabled = true;

        Call(new TeamPlaySession("tp-app", server), "login", null, _ => { });

        Assert.Empty(server.Requests);
        // The refusal arrives as an ordinary response through the callback, so a caller needs no
        // separate path for it.
        Assert.Equal((ErrorType.Disabled, "Team Play is disabled"), (_responses.Single().Error!.Type, _responses.Single().Error!.Detail));
    }

    /// <summary>
    /// Status 500 counts as the server's error, while a 404 and an unresolved host both count as
    /// network errors. The detail keeps the transport's message whole after the operation's name.
    /// </summary>
    [Theory]
    [InlineData("500 Internal Server Error", ErrorType.ServerError)]
    [InlineData("HTTP/1.1 404 Not Found", ErrorType.NetworkError)]
    [InlineData("Cannot resolve destination host", ErrorType.NetworkError)]
    public void AFailedRequestIsANetworkOrServerErrorNamingTheOperation(string error, ErrorType type)
    {
        Call(new TeamPlaySession("tp-app", new TestServer([new TestResponse(null, error)])), "register", null, _ => { });

        var failure = _responses.Single().Error!;
        Assert.Equal((type, "Failed to make \"register\" call: " + error), (failure.Type, failure.Detail));
        Assert.Contains(failure.Detail, _f.Runtime.Logs.Of(LogType.Error));
    }

    [Fact]
    public void TheStandardSegmentsAreReadAndBytesAfterTheEndIgnored()
    {
        // Segment 2 decodes as a true flag, a false flag, the two-byte length 2 with "ab", and an
        // 8-byte time of 3 × 256 + 232 = 1,000 ms, one second after the epoch. Segment 10 is a
        // string of length 1.
        byte[] reply = [.. new SessionReply().Segment(2, [1, 0, 0, 2, (byte)'a', (byte)'b', 0, 0, 0, 0, 0, 0, 3, 232])
            .Segment(10, [0, 1, (byte)'c']).Error("first").Error("Tournament is full").End().ToBytes(), 1, 0, 0, 0, 9];

        Call(new TeamPlaySession("tp-app", new TestServer([new TestResponse(Gzip(reply))])), "join", null, _ => { });

        var response = _responses.Single();
        Assert.Equal((true, false, "ab", DateTime.UnixEpoch.AddSeconds(1)),
            (response.Headers.IncludesRequiredResult, response.Headers.IncludesRequestResult, response.Headers.ActionID, response.Headers.Comparison));
        Assert.Equal("c", response.SessionControllerName);
        // A later error segment replaces an earlier one, so the kind comes from "Tournament is
        // full" and not from "first".
        Assert.Equal(ErrorType.TournamentFull, response.Error!.Type);
    }

    [Fact]
    public void AReplyThatFailsToReadIsABadResponseAndOneNotGzipHasNoSegments()
    {
        // The header segment holds one byte where the reader wants more, so reading runs off its
        // end. Three bytes that are not gzip yield no segments at all, which counts as a reply
        // without an error.
        var server = new TestServer([new TestResponse(Gzip(new SessionReply().Segment(2, [1]).End().ToBytes())), new TestResponse([1, 2, 3])]);
        var session = new TeamPlaySession("tp-app", server);

        Call(session, "refresh", null, _ => { });
        Call(session, "refresh", null, _ => { });

        Assert.Equal(ErrorType.BadResponse, _responses[0].Error!.Type);
        Assert.IsType<EndOfStreamException>(_responses[0].Error!.Exception);
        Assert.Null(_responses[1].Error);
        Assert.Null(_responses[1].SessionControllerName);
    }

    /// <summary>
    /// Some messages end in a variable part, such as the 7 in "League not found: 7", and are still
    /// recognised. Others must match to the last character: "Player not found" is PlayerNotFound,
    /// but with a full stop it matches nothing and falls back to ServerError.
    /// </summary>
    public static TheoryData<string, ErrorType> Messages => new()
    {
        { "Database unavailable", ErrorType.DatabaseUnavailable },
        { "Data was truncated or malformed during processing", ErrorType.BadRequest },
        { "Error parsing request: field 3", ErrorType.BadRequest },
        { "Missing/error attributes: name", ErrorType.BadRequest },
        { "Missing attributes: playerKey", ErrorType.BadRequest },
        { "No response set", ErrorType.BadRequest },
        { "Tournaments not found", ErrorType.TournamentsNotFound },
        { "Tournament not found", ErrorType.TournamentsNotFound },
        { "Tournament not found during lookup", ErrorType.TournamentsNotFound },
        { "Unexpected error processing request: x", ErrorType.BadRequest },
        { "Invalid playerKey", ErrorType.BadRequest },
        { "Player not found", ErrorType.PlayerNotFound },
        { "Player already exists", ErrorType.PlayerAlreadyExists },
        { "Missing player attributes: name", ErrorType.BadRequest },
        { "Team Play unavailable", ErrorType.TeamPlayUnavailable },
        { "Tournament closed", ErrorType.TournamentClosed },
        { "Player already in tournament", ErrorType.PlayerAlreadyInTournament },
        { "Tournament is full", ErrorType.TournamentFull },
        { "Score not valid", ErrorType.BadRequest },
        { "Multiple active tournaments", ErrorType.BadRequest },
        { "No leagues in tournament", ErrorType.TournamentsNotFound },
        { "League not found: 7", ErrorType.TournamentsNotFound },
        { "No clanID could be found", ErrorType.BadRequest },
        { "Duplicate social network ID 123", ErrorType.DuplicateSocialNetworkID },
        { "Player not found.", ErrorType.ServerError },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void AServerMessageNamesItsErrorKind(string message, ErrorType type)
    {
        var error = new Error(message);
        Assert.Equal((type, message), (error.Type, error.Detail));
    }

    [Fact]
    public void TheTestHostPreferenceBuildsTheBaseFromTheSessionBackend()
    {
        VireoSettings.Current = new VireoSettings { Url = "https://session.example", TestUrl = "https://session-test.example", TeamPlayUrl = "https://teamplay.example" };
        Assert.Equal("https://teamplay.example/teamPlay/", new TeamPlaySession("a", null).TeamPlayURLBase);
        // The preference swaps in TestUrl, the session backend's test address, and TeamPlayUrl is
        // then not used. The first assertion has to run before it is set.
        PlayerPrefs.SetInt(Osprey.Vireo.Vireo.TestHostKey, 1);
        Assert.Equal("https://session-test.example/teamPlay/", new TeamPlaySession("a", null).TeamPlayURLBase);
    }

    [Fact]
    public void OverRealHttpTheBackendChecksTheDigestAndTheReplyIsReadTheSameWay()
    {
        var session = new TeamPlaySession("tp-app", null);

        session.APICall("ping", null, _responses.Add, output => output.WriteUTF("key"), Processor);
        _f.StepUntil(() => _responses.Count == 1);

        var response = _responses.Single();
        Assert.Null(response.Error);
        // No action id is passed in, yet the reply's header carries the operation's name.
        Assert.Equal(("ping", TeamPlayEndpoints.ControllerName), (response.Headers.ActionID, response.SessionControllerName));
        Assert.Single(_f.Server.ReceivedAt(TeamPlayEndpoints.PathPrefix + "ping"));

        // Only the salt changes, so the digest the client now sends no longer matches the one the
        // backend expects.
        VireoSettings.Current = VireoSettings.Current with { TeamPlaySecretSalt = "other-salt" };
        session.APICall("ping", null, _responses.Add, _ => { }, Processor);
        _f.StepUntil(() => _responses.Count == 2);
        Assert.Equal(ErrorType.BadRequest, _responses[1].Error!.Type);
    }

    private static Response Processor(byte[]? data)
    {
        var response = new Response();
        TeamPlaySession.HandleStandardObjects(response, data);
        return response;
    }

    // A call answered by a test server completes within its first step.
    private void Call(TeamPlaySession session, string api, string? action, Action<ExtendedDataOutputStream> write)
    {
        // Comparing the count before and after shows that the callback ran exactly once, and
        // before APICall returned.
        int before = _responses.Count;
        session.APICall(api, action, _responses.Add, write, Processor);
        Assert.Equal(before + 1, _responses.Count);
    }

    private static byte[] Gzip(byte[] bytes)
    {
        using var zipped = new MemoryStream();
        using (var gzip = new GZipStream(zipped, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(bytes);
        }

        // The buffer holds the last gzip block and the trailer only after the gzip stream is
        // disposed; copying it earlier would give truncated data.
        return zipped.ToArray();
    }
}

/*
 * Fetches tournaments and leaderboards and submits scores through the authenticated client it
 * derives from. Each operation sends its request, passes the reply to Check together with the
 * exception that its error code stands for, and only then uses the content. Tournament replies
 * also get their time offset from the pair of clocks that Clocks returns. The nested reply types
 * add the error fields to the result types, so a checked reply can be returned as the result
 * itself.
 */
using System.Globalization;
using System.Text;
using Osprey.Util.Http;

namespace Osprey.Util.Net;

/// <summary>
/// The "tournament" web service. Every call waits for sign-in and carries the player's token; a backend error code
/// becomes the exception of its operation, and tournament dates are moved onto the device clock.
/// </summary>
public class TernTournamentService : AuthenticatedWebServiceClient, ITournamentService
{
    public const string TournamentsEndpoint = "tournaments";
    public const string TournamentEndpoint = "tournament";
    public const string LeaderboardEndpoint = "tournament/leaderboard";
    public const string ScoreEndpoint = "tournament/score";
    public const string SocialLeaderboardEndpoint = "social/leaderboard";

    /// <summary>
    /// Supplies both the time sent as the list filter and the local side of the clock pair.
    /// </summary>
    private readonly ITimeSource _timeSource;

    public TernTournamentService(IPloverHttpClient httpClient, IAuthService authService, ITimeSource timeSource)
        : base(httpClient, authService) => _timeSource = timeSource;

    /// <summary>Without an identity service: every call fails as not signed in.</summary>
    public TernTournamentService(IPloverHttpClient httpClient, ITimeSource timeSource)
        : base(httpClient, null) => _timeSource = timeSource;

    public TernTournamentService(IPloverHttpClient httpClient, IAuthService? authService, ITimeSource timeSource,
        Func<WebServiceSettings> settings)
        : base(httpClient, authService, settings) => _timeSource = timeSource;

    public override string ServiceID => "tournament";

    /// <summary>
    /// Lets callers switch the server clock update at run time; it is off until
    /// UseResponseTimeAsCurrentTime is set.
    /// </summary>
    public override bool ShouldUpdateServerTimeOnResponse => UseResponseTimeAsCurrentTime;

    public bool UseResponseTimeAsCurrentTime { get; set; }

    public async Task<TournamentInfo[]> GetAllTournamentsAsync()
    {
        // The round-trip format with the invariant culture keeps the text the same whatever the
        // device's language.
        var now = _timeSource.Now.ToString("o", CultureInfo.InvariantCulture);
        var reply = await SendAuthenticatedRequestAsync<PloverGetRequest, GetAllTournamentsResponse>(TournamentsEndpoint,
            request => request.AddParameter("afterDateTime", now), treatErrorCodeAsNormalResponse: false).ConfigureAwait(false);
        // Read after the await, so a server time recorded with this reply can be used, and once
        // for the whole list, so that all its tournaments get the same offset.
        var (server, local) = Clocks();
        // No code has an exception of its own here, so any nonzero code throws the general one.
        Check(reply, nameof(GetAllTournamentsAsync), null);
        // A reply without a list gives an empty array, not null.
        var tournaments = reply.tournaments?.ToArray() ?? [];
        foreach (var tournament in tournaments)
        {
            tournament.SetupTimeOffset(server, local);
        }

        return tournaments;
    }

    public async Task<TournamentInfo> GetTournamentInfoAsync(string tournamentID)
    {
        var reply = await SendAuthenticatedRequestAsync<PloverGetRequest, GetTournamentInfoResponse>(TournamentEndpoint,
            request => request.AddParameter("tournamentID", tournamentID), treatErrorCodeAsNormalResponse: true).ConfigureAwait(false);
        // Checked before the dates are touched, because an error reply need not carry a
        // tournament.
        Check(reply, nameof(GetTournamentInfoAsync), reply.errorCode == 10 ? new TournamentNotFoundException(tournamentID) : null);
        var (server, local) = Clocks();
        reply.SetupTimeOffset(server, local);
        return reply;
    }

    public async Task<TournamentLeaderboard<TScore>> GetTournamentLeaderboardAsync<TScore>(string tournamentID)
    {
        var reply = await SendAuthenticatedRequestAsync<PloverGetRequest, GetTournamentLeaderboardResponse<TScore>>(LeaderboardEndpoint,
            request => request.AddParameter("tournamentID", tournamentID), treatErrorCodeAsNormalResponse: false).ConfigureAwait(false);
        // The switch only builds the exception; Check decides whether to throw. Code 0 gives null
        // here and passes there.
        Check(reply, nameof(GetTournamentLeaderboardAsync), reply.errorCode switch
        {
            10 => new TournamentNotFoundException(tournamentID),
            20 => new TournamentNotStartedException(tournamentID),
            40 => new TournamentUserNotFoundException(tournamentID),
            _ => null,
        });
        return reply;
    }

    public async Task SubmitTournamentScoreAsync<TScore>(string tournamentID, TScore score, string? scoreMetadataJson)
    {
        // Built before the request is sent, so a score that fails to format throws without
        // anything being sent.
        var body = ScoreBody(score, scoreMetadataJson);
        var reply = await SendAuthenticatedRequestAsync<PloverPostRequest, DefaultErrorResponse>(ScoreEndpoint, request =>
        {
            request.AddParameter("tournamentID", tournamentID);
            request.Body = body;
        }, treatErrorCodeAsNormalResponse: false).ConfigureAwait(false);
        // Maps more codes than the reading calls do, as a score can also be refused for its value,
        // its metadata or an inactive tournament.
        Check(reply, nameof(SubmitTournamentScoreAsync), reply.errorCode switch
        {
            10 => new TournamentNotFoundException(tournamentID),
            20 => new TournamentNotStartedException(tournamentID),
            30 => new TournamentNotActiveException(tournamentID),
            100 => new TournamentScoreInvalidException(tournamentID, score?.ToString() ?? ""),
            110 => new TournamentScoreMetadataTooBigException(tournamentID,
                string.IsNullOrEmpty(scoreMetadataJson) ? 0 : Encoding.UTF8.GetByteCount(scoreMetadataJson)),
            _ => null,
        });
    }

    public async Task<SocialLeaderboard<TScore>> GetTournamentSocialLeaderboard<TScore>(string tournamentID)
    {
        var reply = await SendAuthenticatedRequestAsync<PloverGetRequest, GetSocialLeaderboardResponse<TScore>>(SocialLeaderboardEndpoint,
            request => request.AddParameter("tournamentID", tournamentID), treatErrorCodeAsNormalResponse: false).ConfigureAwait(false);
        // The 200 is the errorCode field of the reply body, not an HTTP status, so it does mean
        // failure. Other nonzero codes, 10 included, give the general exception here.
        Check(reply, nameof(GetTournamentSocialLeaderboard), reply.errorCode == 200 ? new TournamentNoSocialIdentityException(tournamentID) : null);
        return reply;
    }

    /// <summary>
    /// {"score":…} with the score in the invariant general format (a double to 15 significant digits, large ones as
    /// 1E+16), then the metadata as given when there is any.
    /// </summary>
    public static string ScoreBody<TScore>(TScore score, string? scoreMetadataJson)
    {
        // Null needs its own case because formatting it would give an empty text and break the
        // JSON. Fifteen digits hide binary rounding: 0.1 + 0.2 is written as 0.3. The invariant
        // culture keeps the decimal point a point.
        var text = score switch
        {
            null => "null",
            double value => value.ToString("G15", CultureInfo.InvariantCulture),
            _ => string.Format(CultureInfo.InvariantCulture, "{0:G}", score),
        };
        // The metadata is inserted without parsing or escaping, so it must already be valid JSON.
        // Score 1500 with {"level":3} gives {"score":1500,"scoreMetadata":{"level":3}}.
        return string.IsNullOrEmpty(scoreMetadataJson)
            ? "{\"score\":" + text + "}"
            : "{\"score\":" + text + ",\"scoreMetadata\":" + scoreMetadataJson + "}";
    }

    // Before any reply carried a server time there is nothing to shift by.
    private (DateTime Server, DateTime Local) Clocks()
    {
        // Read once and used for both sides when no server time is known, so the difference is
        // exactly zero. With server 12:00 and local 12:05 the pair is five minutes apart.
        var local = _timeSource.BestGuessCurrentDateTime;
        return (ServerTimeOfLastResponse ?? local, local);
    }

    /// <summary>
    /// Returns quietly on code 0. Otherwise it throws the mapped exception or, for a code the
    /// operation does not know, a general one naming the code and the operation, such as "Unknown
    /// error code 55 in GetTournamentInfoAsync."
    /// </summary>
    private static void Check(IErrorResponse reply, string operation, TournamentException? mapped)
    {
        if (reply.ErrorCode == 0)
        {
            return;
        }

        throw mapped ?? new Exception("Unknown error code " + reply.ErrorCode.ToString(CultureInfo.InvariantCulture) + " in " +
                                      operation + ". " + reply.Error);
    }

#pragma warning disable IDE1006 // reply members carry the JSON keys' names
    public sealed class GetAllTournamentsResponse : DefaultErrorResponse
    {
        /// <summary>
        /// Null when the reply has no such key.
        /// </summary>
        public List<TournamentInfo>? tournaments;
    }

    /// <summary>
    /// Must derive from TournamentInfo to be returned as one, and a class has a single base, so it
    /// implements IErrorResponse itself instead of deriving from DefaultErrorResponse.
    /// </summary>
    public sealed class GetTournamentInfoResponse : TournamentInfo, IErrorResponse
    {
        public string? error;
        public int errorCode;

        public string? Error => error;

        public int ErrorCode => errorCode;
    }

    /// <summary>
    /// Carries its own error fields because its base class is the leaderboard that callers receive.
    /// </summary>
    public sealed class GetTournamentLeaderboardResponse<TScore> : TournamentLeaderboard<TScore>, IErrorResponse
    {
        public string? error;
        public int errorCode;

        public string? Error => error;

        public int ErrorCode => errorCode;
    }

    public sealed class GetSocialLeaderboardResponse<TScore> : SocialLeaderboard<TScore>, IErrorResponse
    {
        public string? error;
        public int errorCode;

        public string? Error => error;

        /// <summary>
        /// Gives Check the code through the interface, while the field keeps the JSON key's
        /// spelling.
        /// </summary>
        public int ErrorCode => errorCode;
    }
#pragma warning restore IDE1006
}

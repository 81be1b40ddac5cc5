/*
 * Requests tournaments, joins, score submissions and rankings, and lets the segment readers update
 * the cached objects from the replies. Each operation writes its fields in wire order in one
 * lambda and builds its response in another, where HandleStandardObjects precedes the segments.
 * ForEachSegment serves the operations that need one segment type; GetRankings has its own loop
 * because its segments depend on their order. Join and SubmitScore first pass through
 * RegisteredLocalPlayer, which throws for a player who is not registered. Schedule update times go
 * out with most requests, and ScoreListFactory reaches GetRankings after obtaining the schedule.
 */
using System.Globalization;
using Osprey.Util;
using Osprey.Vireo.Util;

namespace Osprey.Vireo.TeamPlay;

// The operations on tournaments and rankings.
public partial class TeamPlaySession
{
    public const string JoinNotLoggedIn = "Local player must be logged in before you can join tournaments.";
    public const string SubmitNotLoggedIn = "Local player must be logged in before you can submit scores.";

    /// <summary>The tournaments of every schedule, updated in place.</summary>
    public void Refresh(DateTime timestamp, TeamPlayCallback? callback)
    {
        // Works without a local player: the id is then 0. It is fixed at the time of the call, so
        // a later change of player does not alter this request.
        ulong playerID = _localPlayer?.PlayerID ?? 0;
        APICall("refresh", NoActionRequirement, callback, output =>
        {
            output.WriteUnsignedLong(playerID);
            WriteTime(output, timestamp);
        }, data =>
        {
            var response = new Response();
            HandleStandardObjects(response, data);
            ForEachSegment(data, TournamentSchedules, input => ReadTournamentSchedules(input, response, null));
            return response;
        });
    }

    /// <summary>A schedule's tournaments (or one tournament); the value is the cached schedule after the reply.</summary>
    public void GetTournaments(long tournamentScheduleID, long tournamentID, DateTime lastTournamentScheduleRefresh, string? actionRequirement,
        TeamPlayCallback<TournamentSchedule, Tournament[]>? callback) =>
        APICall("getTournaments", actionRequirement, CallbackAdapter(callback), output =>
        {
            output.WriteUnsignedLong(LocalPlayer.PlayerID);
            output.WriteLong(tournamentScheduleID);
            output.WriteLong(tournamentID);
            WriteTime(output, lastTournamentScheduleRefresh);
        }, data =>
        {
            var response = new Response<TournamentSchedule, Tournament[]>();
            HandleStandardObjects(response, data);
            // Value2 holds the tournaments of the last schedules segment, and stays unset if the
            // reply has none.
            ForEachSegment(data, TournamentSchedules, input => response.Value2 = ReadTournamentSchedules(input, response, null));
            // Looked up after the segments are read, so a schedule that first arrives in this
            // reply is found. The lookup is made even when the reply brought no schedules, which
            // lets an already cached one be returned.
            response.Value = TournamentScheduleFactory.GetCached(tournamentScheduleID);
            return response;
        });

    /// <exception cref="InvalidOperationException">The local player is not registered.</exception>
    public void Join(Tournament tournament, Clan? clan, TeamPlayCallback<Tournament>? callback)
    {
        // Throws here, before APICall, so a refusal sends nothing and does not go through the
        // callback.
        var player = RegisteredLocalPlayer(JoinNotLoggedIn);
        APICall("joinTournament", NoActionRequirement, CallbackAdapter(callback), output =>
        {
            output.WriteUnsignedLong(player.PlayerID);
            output.WriteUTF(player.PlayerKey ?? "");
            output.WriteLong(tournament.TournamentID);
            // Joining without a clan is sent as clan id 0.
            output.WriteUnsignedLong(clan?.ClanID ?? 0);
            WriteTime(output, tournament.TournamentSchedule?.LastUpdate ?? DateTime.MinValue);
        }, data =>
        {
            var response = new Response<Tournament>();
            HandleStandardObjects(response, data);
            ForEachSegment(data, TournamentSchedules, input =>
            {
                ReadTournamentSchedules(input, response, null);
                // The value is the caller's own object, set only when a schedules segment arrives;
                // a reply without one leaves it null.
                response.Value = tournament;
            });
            return response;
        });
    }

    /// <summary>
    /// Submits a score; the profile goes with it while it is dirty, and a success with the profile unchanged since
    /// the call clears the dirty flag.
    /// </summary>
    /// <exception cref="InvalidOperationException">The local player is not registered.</exception>
    public void SubmitScore(Tournament tournament, long score, ulong scoreKey, int scorePasscode, string? scoreDataOrNull, TeamPlayCallback<Tournament>? callback)
    {
        var player = RegisteredLocalPlayer(SubmitNotLoggedIn);
        // The profile text and its flag are captured together before the call, so the text sent,
        // the decision to send it and the comparison in the reply all refer to the same moment.
        string? profile = player.ProfileData;
        bool sendProfile = player.ProfileDataDirty;
        APICall("submitScore", NoActionRequirement, CallbackAdapter(callback), output =>
        {
            output.WriteUnsignedLong(player.PlayerID);
            output.WriteUTF(player.PlayerKey ?? "");
            output.WriteLong(tournament.TournamentID);
            output.WriteUnsignedLong(scoreKey);
            output.WriteLong(score);
            output.WriteInt(scorePasscode);
            // The flag keeps null apart from an empty text: null writes only false, while ""
            // writes true and then the empty text. The profile below uses the same form.
            WriteBool(output, scoreDataOrNull != null);
            if (scoreDataOrNull != null)
            {
                output.WriteUTF(scoreDataOrNull);
            }

            WriteBool(output, sendProfile);
            if (sendProfile)
            {
                output.WriteUTF(profile ?? "");
            }

            WriteTime(output, tournament.TournamentSchedule?.LastUpdate ?? DateTime.MinValue);
        }, data =>
        {
            var response = new Response<Tournament>();
            HandleStandardObjects(response, data);
            ForEachSegment(data, TournamentSchedules, input =>
            {
                // The segment of this reply has no schedule id of its own, so the id must come
                // from the submitted tournament. Passing it on selects the single-tournament form
                // of the reader.
                var schedule = tournament.TournamentSchedule ?? throw new InvalidOperationException("The tournament belongs to no schedule.");
                // The value is null if the record that was read belongs to a different tournament
                // id.
                response.Value = ReadTournamentSchedules(input, response, schedule.TournamentScheduleID)
                    .FirstOrDefault(t => t.TournamentID == tournament.TournamentID);
            });
            // Compares the text sent with the present one. Example: "A" is captured and the game
            // sets "B" before the reply is read; the texts differ, the flag stays set, and the
            // next submission carries "B". An error also leaves the flag as it is, so the profile
            // is sent again.
            if (response.Error == null && profile == LocalPlayer.ProfileData)
            {
                LocalPlayer.ProfileDataDirty = false;
            }

            return response;
        });
    }

    /// <summary>
    /// Rankings of a tournament: the schedules segment picks the tournament (the request's, or the first one for
    /// an id of 0 or less), then each ranking segment is one list, in segment order.
    /// </summary>
    public void GetRankings(string? actionRequirement, ulong clanID, long scheduleID, DateTime scheduleUpdatedDate, long tournamentID, long leagueID,
        LeaderboardType leaderboardTypes, TeamPlayCallback<ScoreList[]>? callback) =>
        APICall("getRankings", actionRequirement, CallbackAdapter(callback), output =>
        {
            var local = LocalPlayer;
            // An unregistered player may ask for rankings too, but is sent as id 0 rather than
            // with an id the backend has not confirmed.
            ulong playerID = local.RegistrationState == LocalPlayerRegistrationState.ExistingPlayer ? local.PlayerID : 0;
            // Used only in the log line; the request itself gets the date through WriteTime.
            long millis = (long)(scheduleUpdatedDate.ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds;
            LogVerbose(string.Create(CultureInfo.InvariantCulture,
                $"getRankings(playerID = {playerID}; clanID = {clanID}; scheduleID = {scheduleID}; tournamentID = {tournamentID}; leagueID = {leagueID}; leaderboardTypes = {(int)leaderboardTypes}; lastUpdateTimestamp = {millis})"));
            output.WriteUnsignedLong(playerID);
            output.WriteUnsignedLong(clanID);
            output.WriteLong(scheduleID);
            output.WriteLong(tournamentID);
            output.WriteLong(leagueID);
            output.WriteInt((int)leaderboardTypes);
            WriteTime(output, scheduleUpdatedDate);
        }, data =>
        {
            var response = new Response<ScoreList[]>();
            HandleStandardObjects(response, data);
            // Carries the tournament from the schedules segment to the ranking segments after it.
            // A ranking that arrives while this is null makes its reader throw, so the schedules
            // must come first.
            Tournament? current = null;
            var lists = new List<ScoreList>();
            foreach (var segment in ResponseObject.ReadResponseObjects(data))
            {
                using var input = segment.OpenStream();
                switch (segment.Type)
                {
                    case TournamentSchedules:
                        var read = ReadTournamentSchedules(input, response, null);
                        // With tournaments 12 and 15 read, a request for 0 picks 12 and one for 15
                        // picks 15. A request for 99 matches nothing and keeps the earlier choice,
                        // which is null at the start.
                        current = (tournamentID <= 0 ? read.FirstOrDefault() : read.FirstOrDefault(t => t.TournamentID == tournamentID)) ?? current;
                        break;
                    case ClanRankings:
                        lists.Add(ReadClanRankings(input, response, scheduleID, current));
                        break;
                    case OverallMVPRankings:
                        // Clan id 0 is both the cache key of the overall ranking and the sign that
                        // the own entry applies; the rows carry their own clan ids.
                        lists.Add(ReadPlayerRankings(input, response, scheduleID, current, 0, overall: true));
                        break;
                    case ClanMVPRankings:
                        // The clan id comes from the request, since the rows of this segment do
                        // not carry one. It has to match the id in the ScoreListIdentifier under
                        // which the list is looked up.
                        lists.Add(ReadPlayerRankings(input, response, scheduleID, current, clanID, overall: false));
                        break;
                }
            }

            // The array is empty, not null, when no ranking segment came. ScoreListFactory asks
            // for one board and takes the first element if it has the right score type.
            response.Value = [.. lists];
            LogVerbose("get rankings response:" + response);
            return response;
        });

    /// <summary>
    /// Returns the local player for requests that need a confirmed id and key; the refusal text
    /// becomes the exception's message, so each operation can name what was refused.
    /// </summary>
    private LocalPlayer RegisteredLocalPlayer(string refusal) =>
        LocalPlayer.RegistrationState == LocalPlayerRegistrationState.ExistingPlayer ? LocalPlayer : throw new InvalidOperationException(refusal);

    /// <summary>
    /// Calls the reader once for each segment of the given type, in reply order, and passes over
    /// the others unopened. The stream is disposed as soon as the reader returns, so a reader must
    /// not keep it.
    /// </summary>
    private static void ForEachSegment(byte[]? data, byte type, Action<ExtendedDataInputStream> read)
    {
        foreach (var segment in ResponseObject.ReadResponseObjects(data))
        {
            if (segment.Type == type)
            {
                using var input = segment.OpenStream();
                read(input);
            }
        }
    }
}

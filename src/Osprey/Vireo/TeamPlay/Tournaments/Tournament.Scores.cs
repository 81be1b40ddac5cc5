/*
 * Serves clan and player rankings for one tournament through the session's two score-list
 * factories. Lists are keyed by schedule, tournament and clan, where clan 0 selects the list not
 * tied to a single clan. RefreshScores checks the cached lists itself and sends one request when a
 * checked list is stale, while the Get methods hand their time requirement to the factory and add
 * the tournament to its answer. Results arrive through callbacks, which may be null.
 */
using Osprey.Util;

namespace Osprey.Vireo.TeamPlay;

public partial class Tournament
{
    /// <summary>How old a cached ranking may be for the forms without a time requirement.</summary>
    public static readonly TimeSpan ScoresMaxAge = TimeSpan.FromMinutes(5);

    private long ScheduleID => TournamentSchedule?.TournamentScheduleID ?? 0;

    /// <summary>
    /// Asks for the rankings in <paramref name="leaderboardsToRefresh"/> when a cached one is missing or older than the
    /// requirement; otherwise answers at once with the cached tournament.
    /// </summary>
    public void RefreshScores(DateTime timeRequirement, LeaderboardType leaderboardsToRefresh, TeamPlayCallback<Tournament>? callback)
    {
        // One stale list is enough to skip the later checks, because the request carries the whole
        // leaderboardsToRefresh whichever list failed.
        bool stale = false;
        if (leaderboardsToRefresh.HasFlag(LeaderboardType.ClanRankings))
        {
            stale = IsStale(Session.ClanScoreListFactory, 0, timeRequirement);
        }

        if (!stale && leaderboardsToRefresh.HasFlag(LeaderboardType.OverallMVPs))
        {
            stale = IsStale(Session.PlayerScoreListFactory, 0, timeRequirement);
        }

        // Clan 0 would look up the overall player list, so without a clan this check is skipped;
        // ClanMVPs asked for alone is then answered from the cache.
        if (!stale && leaderboardsToRefresh.HasFlag(LeaderboardType.ClanMVPs) && PlayerClanID != 0)
        {
            stale = IsStale(Session.PlayerScoreListFactory, PlayerClanID, timeRequirement);
        }

        if (!stale)
        {
            // Runs before RefreshScores returns and passes a null response, so callbacks must
            // allow for that.
            callback?.Invoke(null, Session.TournamentFactory.GetCached(TournamentID) ?? this);
            return;
        }

        Session.GetRankings(TeamPlaySession.NoActionRequirement, PlayerClanID, ScheduleID, TournamentSchedule?.LastUpdate ?? DateTime.MinValue, TournamentID, 1,
            leaderboardsToRefresh, (response, lists) =>
            {
                // With no lists the tournament is null, and the callback has to look at the copied
                // error.
                var tournament = lists is { Length: > 0 } ? lists[0].Tournament : null;
                callback?.Invoke(new Response<Tournament>(tournament, response!.Headers, response.ResponseTime, response.Error), tournament);
            });
    }

    public void GetClanScores(TeamPlayCallback<Tournament, ScoreList<ClanScore>>? callback) => GetClanScores(RecentEnough, callback);

    public void GetClanScores(DateTime timeRequirement, TeamPlayCallback<Tournament, ScoreList<ClanScore>>? callback) =>
        GetScores(Session.ClanScoreListFactory, 0, timeRequirement, callback);

    public void GetTopPlayersScores(TeamPlayCallback<Tournament, ScoreList<PlayerScore>>? callback) => GetTopPlayersScores(RecentEnough, callback);

    public void GetTopPlayersScores(DateTime timeRequirement, TeamPlayCallback<Tournament, ScoreList<PlayerScore>>? callback) =>
        GetScores(Session.PlayerScoreListFactory, 0, timeRequirement, callback);

    public void GetClanTopPlayerScores(Clan clan, TeamPlayCallback<Tournament, ScoreList<PlayerScore>>? callback) =>
        GetClanTopPlayerScores(clan, RecentEnough, callback);

    /// <exception cref="ArgumentNullException"><paramref name="clan"/> is none.</exception>
    public void GetClanTopPlayerScores(Clan clan, DateTime timeRequirement, TeamPlayCallback<Tournament, ScoreList<PlayerScore>>? callback)
    {
        ArgumentNullException.ThrowIfNull(clan);
        GetScores(Session.PlayerScoreListFactory, clan.ClanID, timeRequirement, callback);
    }

    private static DateTime RecentEnough => TimeUtil.BestGuessCurrentDateTime - ScoresMaxAge;

    /// <summary>
    /// A missing list is stale, and one updated exactly at the requirement is still fresh: for
    /// 11:55, a list from 11:55 passes and one from 11:54 does not.
    /// </summary>
    private bool IsStale<T>(ScoreListFactory<T> factory, ulong clanID, DateTime timeRequirement)
        where T : Score =>
        factory.GetCached(new ScoreListIdentifier(ScheduleID, TournamentID, clanID)) is not { } list || list.LastUpdate < timeRequirement;

    private void GetScores<T>(ScoreListFactory<T> factory, ulong clanID, DateTime timeRequirement, TeamPlayCallback<Tournament, ScoreList<T>>? callback)
        where T : Score =>
        factory.Get(new ScoreListIdentifier(ScheduleID, TournamentID, clanID), timeRequirement, null, (response, list) =>
        {
            // A null response stays null, so the tournament and list are also passed as separate
            // arguments.
            var answer = response == null ? null : new Response<Tournament, ScoreList<T>>(list?.Tournament, list, response.Headers, response.ResponseTime, response.Error);
            callback?.Invoke(answer, list?.Tournament, list);
        });
}

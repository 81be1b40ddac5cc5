namespace Osprey.Vireo.TeamPlay;

/// <summary>One ranking of a tournament, as one reply carried it (not paged, not sorted here).</summary>
public abstract class ScoreList(TeamPlaySession session) : SessionObject(session)
{
    public Tournament? Tournament { get; set; }

    /// <summary>The clan whose players are ranked; 0 for the clan ranking and the overall player ranking.</summary>
    public ulong ClanID { get; set; }
}

public class ScoreList<T>(TeamPlaySession session) : ScoreList(session)
    where T : Score
{
    /// <summary>The local player's (or local clan's) own entry; none for another clan's ranking.</summary>
    public T? PlayerScore { get; set; }

    public T[] Scores { get; set; } = [];
}

/// <summary>The key of a ranking: schedule, tournament and the clan (0 for clan and overall rankings).</summary>
public readonly record struct ScoreListIdentifier(long ScheduleID, long TournamentID, ulong ClanID)
{
    public override int GetHashCode()
    {
        long h = unchecked(ScheduleID * 2_738_901_047L + TournamentID * 3_105_397_248L + (long)ClanID);
        return unchecked((int)(h ^ (h >>> 32)));
    }
}

/// <summary>The 10 most recently used rankings of one kind.</summary>
public sealed class ScoreListFactory<T>(TeamPlaySession session) : CachingObjectFactory<ScoreListIdentifier, ScoreList<T>, object>(session, Capacity)
    where T : Score
{
    public const int Capacity = 10;

    protected override ScoreList<T> CreateNew(ScoreListIdentifier objectID) => new(Session);

    /// <summary>The ranking's schedule first (it may need refreshing), then the ranking.</summary>
    protected override void Fetch(ScoreListIdentifier objectID, DateTime timeRequirement, object? hint, TeamPlayCallback<ScoreList<T>> callback) =>
        Session.TournamentScheduleFactory.Get(objectID.ScheduleID, timeRequirement, null, (scheduleResponse, schedule) =>
        {
            if (schedule == null)
            {
                callback(new Response<ScoreList<T>>(null, scheduleResponse?.Headers ?? default, scheduleResponse?.ResponseTime ?? DateTime.MinValue, scheduleResponse?.Error), null);
                return;
            }

            LeaderboardType board;
            ulong clanID = 0;
            if (typeof(T) == typeof(PlayerScore))
            {
                (board, clanID) = objectID.ClanID != 0 ? (LeaderboardType.ClanMVPs, objectID.ClanID) : (LeaderboardType.OverallMVPs, 0UL);
            }
            else if (typeof(T) == typeof(ClanScore))
            {
                board = LeaderboardType.ClanRankings;
            }
            else
            {
                // Answered rather than left waiting, so that the key can be asked for again.
                string message = "Unsupported score type: " + typeof(T).Name;
                TeamPlaySession.LogError(message);
                callback(new Response<ScoreList<T>>(null, default, DateTime.MinValue, new Error(ErrorType.BadRequest, message)), null);
                return;
            }

            Session.GetRankings(TeamPlaySession.NoActionRequirement, clanID, objectID.ScheduleID, schedule.LastUpdate, objectID.TournamentID, 1, board, (response, lists) =>
            {
                var list = lists is { Length: > 0 } && lists[0] is ScoreList<T> first ? first : null;
                callback(new Response<ScoreList<T>>(list, response!.Headers, response.ResponseTime, response.Error), list);
            });
        });
}

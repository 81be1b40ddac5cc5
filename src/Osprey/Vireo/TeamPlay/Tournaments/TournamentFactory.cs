/*
 * Caches tournaments and schedules by ID for the session and fetches them from the backend. Both
 * factories supply the caching base class with a way to create an empty object and a way to fetch
 * one. Both fetches go through the session's GetTournaments, which takes a schedule ID and a
 * tournament ID; each factory fills in its own and passes 0 for the other.
 */
using Osprey.Util;

namespace Osprey.Vireo.TeamPlay;

public interface ITournamentFactory : ITeamPlayObjectFactory<long, Tournament, object>
{
    /// <summary>Every cached tournament, retained or not.</summary>
    IEnumerable<Tournament> CachedTournaments { get; }
}

/// <summary>The 50 most recently used tournaments plus those a schedule lists (retained).</summary>
public sealed class TournamentFactory(TeamPlaySession session) : CachingObjectFactory<long, Tournament, object>(session, Capacity), ITournamentFactory
{
    public const int Capacity = 50;

    public IEnumerable<Tournament> CachedTournaments => CachedValues;

    protected override Tournament CreateNew(long objectID) => new(Session, objectID);

    protected override void Fetch(long objectID, DateTime timeRequirement, object? hint, TeamPlayCallback<Tournament> callback) =>
        Session.GetTournaments(0, objectID, TimeUtil.CurrentDate, TeamPlaySession.NoActionRequirement, (response, _, tournaments) =>
        {
            // Picks the tournament by ID instead of trusting the reply's order; if it is not
            // listed, the callback gets null even when no error is set.
            var found = tournaments?.FirstOrDefault(t => t.TournamentID == objectID);
            callback(new Response<Tournament>(found, response!.Headers, response.ResponseTime, response.Error), found);
        });
}

public interface ITournamentScheduleFactory : ITeamPlayObjectFactory<long, TournamentSchedule, object>
{
    IEnumerable<TournamentSchedule> AllTournamentSchedules { get; }
}

/// <summary>The schedules; in effect never evicted.</summary>
public sealed class TournamentScheduleFactory(TeamPlaySession session)
    : CachingObjectFactory<long, TournamentSchedule, object>(session, Capacity), ITournamentScheduleFactory
{
    /// <summary>
    /// The session takes its earliest update time from the cached schedules and refreshes
    /// tournaments through them, so an evicted schedule would drop out of both.
    /// </summary>
    public const int Capacity = 2_147_483_646;

    public IEnumerable<TournamentSchedule> AllTournamentSchedules => CachedValues;

    protected override TournamentSchedule CreateNew(long objectID) => new(Session, objectID);

    /// <summary>
    /// Sends the cached schedule's last update, or DateTime.MinValue when none is cached yet.
    /// </summary>
    protected override void Fetch(long objectID, DateTime timeRequirement, object? hint, TeamPlayCallback<TournamentSchedule> callback) =>
        Session.GetTournaments(objectID, 0, GetCached(objectID)?.LastUpdate ?? DateTime.MinValue, TeamPlaySession.NoActionRequirement, (response, schedule, _) =>
            callback(new Response<TournamentSchedule>(schedule, response!.Headers, response.ResponseTime, response.Error), schedule));
}

using Cogwell.Framework;

namespace Fizzo.Network;

/// <summary>The event leaderboards of the tournament backend, as the event rules use them.</summary>
public interface IEventLeaderboards
{
    /// <summary>
    /// The event's leaderboard; with <paramref name="useCached"/> an answer loaded earlier may serve. Fails when the
    /// backend does not answer.
    /// </summary>
    Task<LeaderboardData?> LoadScoresAsync(IEventSettings eventSettings, bool useCached);

    /// <summary>The event's timetable, or none.</summary>
    ITimetable? GetTimetable(IEventSettings eventSettings);
}

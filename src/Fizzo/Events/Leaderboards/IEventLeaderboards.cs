using Cogwell.Framework;

namespace Fizzo.Network;

/// <summary>The events and event leaderboards of the tournament backend, as the event rules and the start-up use them.</summary>
public interface IEventLeaderboards
{
    /// <summary>
    /// The event's leaderboard; with <paramref name="useCached"/> an answer loaded earlier may serve. Fails when the
    /// backend does not answer.
    /// </summary>
    Task<LeaderboardData?> LoadScoresAsync(IEventSettings eventSettings, bool useCached);

    /// <summary>The event's timetable, or none.</summary>
    ITimetable? GetTimetable(IEventSettings eventSettings);

    /// <summary>The event records the backend offers now; may fail or be cancelled.</summary>
    Task<List<IStaticData>> LoadEventsAsync();

    /// <summary>Records that the events download was skipped for this start.</summary>
    void SkipDownloadEvents();

    /// <summary>The event's display record for the loading view; none for no event.</summary>
    object? GetEventSettingsViewData(IEventSettings? eventSettings);
}

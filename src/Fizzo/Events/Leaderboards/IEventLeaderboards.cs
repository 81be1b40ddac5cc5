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

    /// <summary>
    /// The running event's leaderboard, fresh, after posting the player's score; none when no event content runs.
    /// </summary>
    Task<LeaderboardData?> LoadScoresAsync() => Task.FromResult<LeaderboardData?>(null);

    /// <summary>The event's timetable, or none.</summary>
    ITimetable? GetTimetable(IEventSettings eventSettings);

    /// <summary>Why the last fetch of the tournaments failed; none after a success.</summary>
    Exception? LastTournamentFetchException => null;

    /// <summary>The event records the backend offers now; may fail or be cancelled.</summary>
    Task<List<IStaticData>> LoadEventsAsync();

    /// <summary>Records that the events download was skipped for this start.</summary>
    void SkipDownloadEvents();

    /// <summary>The event's display record for the loading view; none for no event.</summary>
    object? GetEventSettingsViewData(IEventSettings? eventSettings);

    /// <summary>1 when the event has a timetable, is not the one being played and runs at the game time; else 0.</summary>
    double CanEnterEvent(string id);

    /// <summary>Whole days (rounded up) from today's local date to the start's; NaN without a timetable.</summary>
    double GetDaysUntilEvent(string id);

    /// <summary>The start time in the culture's short time pattern, local time.</summary>
    string GetEventStartTime(string id);

    /// <summary>The start, rounded to the minute, as month-day and time.</summary>
    string GetEventStart(string id);

    /// <summary>The event the HUD's event view advertises in that content, or none.</summary>
    Task<IEventSettings?> GetEventToDisplayAsync(string currentContentId) => Task.FromResult<IEventSettings?>(null);

    /// <summary>What the HUD's event view shows for the event.</summary>
    EventViewDisplayType GetEventViewDisplayTypeForEvent(IEventSettings? eventSettings) => EventViewDisplayType.HiddenNoEvent;

    /// <summary>The main-game stage index from which the event is open.</summary>
    int GetUnlockStageIndex(IEventSettings? eventSettings) =>
        (eventSettings?.eventSettingsData as FizzoEventSettingsData)?.MainGameMinStageIndex ?? DefaultEventUnlockStageIndex;

    /// <summary>The unlock stage of events that do not name one.</summary>
    const int DefaultEventUnlockStageIndex = 5;
}

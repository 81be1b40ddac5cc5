using Cogwell.Framework;
using Cogwell.Logging;
using Fizzo.Network;

namespace Fizzo;

public static partial class LeaderboardUtil
{
    /// <summary>The place index given to a player the leaderboard does not list.</summary>
    public const int LastPlace = int.MaxValue;

    /// <summary>
    /// The player's place index on a loaded leaderboard: rows by projected end score, highest first, equal scores in
    /// the backend's order; a player without a row is last.
    /// </summary>
    public static int GetPlaceIndex(IReadOnlyList<ILeaderboardScore> rows, string? playerId)
    {
        var index = 0;
        foreach (var row in rows.Where(row => row is not null).OrderByDescending(row => row.ProjectedScoreAtEnd))
        {
            if (string.Equals(row.PlayerId, playerId, StringComparison.Ordinal))
            {
                return index;
            }

            index++;
        }

        CogwellLog.LogWarning("Player not found in leaderboard. Assuming last place.");
        return LastPlace;
    }

    /// <summary>
    /// The player's place index from the local projection: the rows last known (none when the backend never
    /// answered) with the player's own row, built from the run's record, in place of any older row of theirs.
    /// Ties rank the player below the rows they equal.
    /// </summary>
    public static int GetProjectedPlaceIndex(long now, ITimetable timetable, IEventContent? content,
        IReadOnlyList<ILeaderboardScore> knownRows, FizzoEventSettings settings, string? playerId)
    {
        var saved = settings.fizzoEventSettingsSavedData;
        var score = saved?.Score ?? 0;
        var own = CalculateCurrentScore(new CalculatedLeaderboardScore(playerId ?? string.Empty, score, now, saved, score), now,
            timetable, content);
        return knownRows.Count(row => row is not null &&
                                      (playerId is null || !string.Equals(row.PlayerId, playerId, StringComparison.Ordinal)) &&
                                      CalculateCurrentScore(row, now, timetable, content) >= own);
    }

    /// <summary>
    /// Places the player on the leaderboard of every completed run of this game whose place is not known yet, one
    /// run after the other. When the backend does not answer, the place comes from the local projection, so the
    /// run's rewards never wait for a backend that may not come back.
    /// </summary>
    public static async Task DetermineLeaderboardPlacesAsync(IEventLeaderboards? leaderboards, IActionService actionService,
        ITimerService timerService, IEnumerable<IEventSettings> events, string? playerId)
    {
        var waiting = events.OfType<FizzoEventSettings>()
            .Where(settings => settings.fizzoEventSettingsSavedData is { isComplete: true, LeaderboardPlaceIndex: < 0 })
            .ToArray();
        foreach (var settings in waiting)
        {
            var rows = await LoadRowsAsync(leaderboards, settings, false);
            int place;
            if (rows is not null)
            {
                place = GetPlaceIndex(rows, playerId);
            }
            else
            {
                var known = await LoadRowsAsync(leaderboards, settings, true) ?? [];
                var saved = settings.fizzoEventSettingsSavedData!;
                var timetable = leaderboards?.GetTimetable(settings) ??
                                new RecordTimetable(saved.timeStartedTimestamp, saved.timeCompletedTimestamp);
                place = GetProjectedPlaceIndex(timerService.gameTimestamp, timetable, null, known, settings, playerId);
                CogwellLog.Log("Placed the player at " + place + " on event " + settings.instanceId +
                               " from the local projection.");
            }

            var determined = actionService.Get<FizzoEventLeaderboardPlaceDeterminedStateAction>();
            determined.Initialize(settings, place);
            actionService.Dispatch(determined, settings);
        }
    }

    /// <summary>The rows of the run's leaderboard, or none when there is no backend or it does not answer.</summary>
    private static async Task<ILeaderboardScore[]?> LoadRowsAsync(IEventLeaderboards? leaderboards, FizzoEventSettings settings,
        bool useCached)
    {
        if (leaderboards is null)
        {
            return null;
        }

        try
        {
            return (await leaderboards.LoadScoresAsync(settings, useCached))?.Scores;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            if (!useCached)
            {
                CogwellLog.LogWarning("Unable to load leaderboard for event " + settings.instanceId + ". " + exception.Message);
            }

            return null;
        }
    }

    /// <summary>The run's own start and end, for a run the backend gave no timetable.</summary>
    private sealed record RecordTimetable(long StartDate, long EndDate) : ITimetable;
}

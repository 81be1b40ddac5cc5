using Cogwell.Framework;
using Fizzo.Network;
using Osprey.Util;

namespace Fizzo.DesktopAnswers;

/// <summary>
/// No event backend runs here: it offers no events (the game plays the events it ships) and answers no leaderboard.
/// </summary>
public class DesktopEventLeaderboards : IEventLeaderboards
{
    public Task<LeaderboardData?> LoadScoresAsync(IEventSettings eventSettings, bool useCached) =>
        Task.FromException<LeaderboardData?>(new InvalidOperationException("No event backend runs here."));

    public ITimetable? GetTimetable(IEventSettings eventSettings) => null;

    public Task<List<IStaticData>> LoadEventsAsync() => Task.FromResult(new List<IStaticData>());

    public void SkipDownloadEvents() => Log.D("Events download skipped.");

    public object? GetEventSettingsViewData(IEventSettings? eventSettings) => null;
}

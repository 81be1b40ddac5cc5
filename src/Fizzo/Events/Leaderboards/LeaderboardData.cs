using Cogwell.Framework;

namespace Fizzo.Network;

/// <summary>One loaded event leaderboard: the event, the player's division and its rows.</summary>
public sealed class LeaderboardData
{
    public LeaderboardData(IEventSettingsData? eventSettings, long divisionId, ILeaderboardScore[] scores)
    {
        EventSettings = eventSettings;
        DivisionId = divisionId;
        Scores = scores;
    }

    public IEventSettingsData? EventSettings { get; }

    public long DivisionId { get; }

    public ILeaderboardScore[] Scores { get; }
}

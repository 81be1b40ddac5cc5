namespace Osprey.Vireo.TeamPlay;

/// <summary>How a tournament counts scores; one byte on the wire.</summary>
public enum TournamentScoringType
{
    Unknown = 0,
    OverallBest = 1,
    DailyBest = 2,
    SessionBest = 3,
    TotalScore = 4,
}

/// <summary>A tournament's state, derived from its raw state byte.</summary>
public enum TournamentState
{
    NotStarted = 0,
    Active = 1,
    Completing = 2,
    Completed = 3,
}

/// <summary>A trophy the local player won in a tournament; one byte on the wire, where 0 ends a list.</summary>
public enum TrophyType
{
    Unknown = 0,
    ClanWin = 1,
    OveralMVP = 2,
    ClanMVP = 3,
}

/// <summary>The rankings a request asks for; sent as an int32.</summary>
[Flags]
public enum LeaderboardType
{
    ClanRankings = 1,
    OverallMVPs = 2,
    ClanMVPs = 4,
}

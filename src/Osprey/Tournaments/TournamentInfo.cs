using System.Globalization;

namespace Osprey.Util.Net;

#pragma warning disable IDE1006 // reply members carry the JSON keys' names
/// <summary>One tournament as the backend lists it; its id is the id of the event it stands for.</summary>
public class TournamentInfo
{
    public string? tournamentID;
    public string? startDateTime;
    public string? endDateTime;
    public string? metricType;
    public Dictionary<string, object?>? metadata;

    /// <summary>The start on the device clock, in UTC; set by <see cref="SetupTimeOffset"/>.</summary>
    public DateTime StartDateTime { get; private set; }

    /// <summary>The end on the device clock, in UTC; set by <see cref="SetupTimeOffset"/>.</summary>
    public DateTime EndDateTime { get; private set; }

    /// <summary>Moves the server's dates by how far the device's clock is from the server's.</summary>
    /// <exception cref="FormatException">A date is not a date-time text.</exception>
    public void SetupTimeOffset(DateTime serverTime, DateTime localTime)
    {
        var start = Parse(startDateTime);
        var end = Parse(endDateTime);
        var offset = localTime.ToUniversalTime() - serverTime.ToUniversalTime();
        StartDateTime = start + offset;
        EndDateTime = end + offset;
    }

    // A text without a zone is the device's local time.
    private static DateTime Parse(string? text) =>
        DateTime.Parse(text ?? throw new FormatException("No date-time text."), CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal);
}

/// <summary>A tournament's leaderboard: the player's division and its rows in the backend's order.</summary>
public class TournamentLeaderboard<TScore>
{
    public long divisionID;
    public List<LeaderboardScore<TScore>>? scores;
}

public class LeaderboardScore<TScore>
{
    public string? authUserID;
    public TScore? score;
    public Dictionary<string, object?>? scoreMetadata;
}

public class SocialLeaderboard<TScore>
{
    public List<SocialLeaderboardScore<TScore>>? scores;
}

public class SocialLeaderboardScore<TScore> : LeaderboardScore<TScore>
{
    public string? socialIdentityProvider;
    public string? socialIdentityID;
    public int rank;
}
#pragma warning restore IDE1006

namespace Osprey.Util.Net;

/// <summary>The tournament backend: tournaments with their dates on the device clock, their leaderboards and scores.</summary>
public interface ITournamentService : IBackendService
{
    /// <summary>The running and coming tournaments, dates set.</summary>
    Task<TournamentInfo[]> GetAllTournamentsAsync();

    /// <summary>One tournament, dates set.</summary>
    Task<TournamentInfo> GetTournamentInfoAsync(string tournamentID);

    Task<TournamentLeaderboard<TScore>> GetTournamentLeaderboardAsync<TScore>(string tournamentID);

    /// <summary>Completes once the backend has taken the score.</summary>
    /// <param name="scoreMetadataJson">A JSON object sent as written; none or empty for no metadata.</param>
    Task SubmitTournamentScoreAsync<TScore>(string tournamentID, TScore score, string? scoreMetadataJson);

    Task<SocialLeaderboard<TScore>> GetTournamentSocialLeaderboard<TScore>(string tournamentID);

    /// <summary>While true, replies set the app's server clock.</summary>
    bool UseResponseTimeAsCurrentTime { get; set; }
}

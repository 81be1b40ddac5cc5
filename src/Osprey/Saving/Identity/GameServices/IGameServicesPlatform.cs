using Engine;

namespace Osprey.Saving;

/// <summary>How the platform answered a sign-in.</summary>
public enum GameServicesSignIn
{
    SignedIn = 0,

    /// <summary>The sign-in did not succeed (network, platform error); the player may be asked again.</summary>
    Failed = 1,

    /// <summary>The player declined the platform's sign-in.</summary>
    Refused = 2,

    /// <summary>There are no game services here; asking again in this run would only fail again.</summary>
    Unavailable = 3,
}

/// <summary>A player of the game services, with the picture once it has downloaded.</summary>
public interface IGameServicesUser
{
    string Id { get; }

    string UserName { get; }

    /// <summary>None until the picture has arrived.</summary>
    Texture2D? Image { get; }
}

public sealed record GameServicesAchievementDescription(string Id, string Title, string AchievedDescription, string UnachievedDescription, int Points);

public sealed record GameServicesAchievement(string Id, double PercentCompleted, bool Completed);

/// <summary>One row of a platform leaderboard; <see cref="Tag"/> is the score's tag where the platform keeps one.</summary>
public sealed record GameServicesScore(string UserId, long Value, int Rank, string? Tag);

/// <summary>
/// The platform's game services, as the sign-in, the achievements and the leaderboards use them. Callbacks arrive on
/// the main thread. The members with bodies answer as a platform without that feature.
/// </summary>
public interface IGameServicesPlatform
{
    /// <summary>Prepares the platform; called once per process before the first sign-in.</summary>
    void Activate();

    void Authenticate(Action<bool> onResult);

    /// <summary>A sign-in that tells a refusal and a missing platform from a failure.</summary>
    void Authenticate(Action<GameServicesSignIn> onResult) =>
        Authenticate(success => onResult(success ? GameServicesSignIn.SignedIn : GameServicesSignIn.Failed));

    bool IsAuthenticated { get; }

    void SignOut();

    /// <summary>Asks for a server-side access code for the cloud identity service; none when there is none.</summary>
    void RequestServerSideAccess(bool forceRefresh, Action<string?> onCode);

    /// <summary>The signed-in local user's id; none when signed out.</summary>
    string? LocalUserId { get; }

    string? LocalUserName { get; }

    /// <summary>The local player's picture once downloaded.</summary>
    Texture2D? LocalUserImage => null;

    /// <summary>Starts the download of the local player's picture.</summary>
    void RequestLocalUserImage()
    {
    }

    /// <summary>The profiles of these players, in the order of the ids (fewer when some are unknown).</summary>
    void LoadUsers(IReadOnlyList<string> ids, Action<IReadOnlyList<IGameServicesUser>> onUsers) => onUsers([]);

    void LoadAchievementDescriptions(Action<IReadOnlyList<GameServicesAchievementDescription>> onDescriptions) => onDescriptions([]);

    /// <summary>The player's progress, only for the achievements the player has touched.</summary>
    void LoadAchievements(Action<IReadOnlyList<GameServicesAchievement>> onAchievements) => onAchievements([]);

    void ReportProgress(string achievementID, double percentCompleted, Action<bool> onResult) => onResult(false);

    void ShowAchievementsUI()
    {
    }

    /// <summary>Whether this platform keeps a tag with each score.</summary>
    bool KeepsScoreTags => false;

    void ReportScore(long score, string leaderboardID, string? tag, Action<bool> onResult) => onResult(false);

    void ShowLeaderboardUI()
    {
    }

    /// <summary>The top <paramref name="max"/> rows of the board for the time span, of friends or of everybody; none on failure.</summary>
    void LoadScores(string leaderboardID, LeaderboardScope scope, bool social, int max, Action<IReadOnlyList<GameServicesScore>?> onScores) =>
        onScores(null);
}

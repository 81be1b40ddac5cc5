namespace Fizzo;

/// <summary>A player's public profile: the local player's own, or another player's as it came with a leaderboard score.</summary>
public interface IPlayerProfile
{
    string Name { get; }

    /// <summary>The avatar head, a sprite name of the valid heads.</summary>
    string AvatarAddress { get; }

    long timeModified { get; }

    /// <summary>1-based stage of the main game, one more once that stage is ascended.</summary>
    int CurrentStageNumber { get; }

    int StageCount { get; }

    int UnlockedCharacterCount { get; }

    int TotalCharacterCount { get; }

    int NumberOfEventsPlayed { get; }

    double MaxAscensionScore { get; }

    double MaxSkiBallScore { get; }

    /// <summary>Best (lowest) 1-based place.</summary>
    int HighestEventPlace { get; }

    double AverageEventPlace { get; }

    long PlayerPoints { get; }

    /// <summary>When the main content was first started, game milliseconds.</summary>
    long StartedPlaying { get; }

    /// <summary>The record carries no data version: empty, reset, or written before versions.</summary>
    bool TooOld { get; }

    /// <summary>Written by a newer version of the game than this one.</summary>
    bool TooNew { get; }
}

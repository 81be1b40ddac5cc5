using Cogwell.Framework;

namespace Fizzo.Network;

/// <summary>One row of an event leaderboard.</summary>
public interface ILeaderboardScore
{
    string PlayerId { get; }

    double Score { get; }

    /// <summary>Game timestamp (ms) of the submission; 0 when never submitted.</summary>
    long SubmissionTime { get; }

    /// <summary>The player's event record, with the projected time of each milestone.</summary>
    IEventSettingsSavedData? Data { get; }

    /// <summary>The player's profile record, as the backend sent it.</summary>
    object? PlayerProfile { get; }

    double ProjectedScoreAtEnd { get; }

    /// <summary>Position from 1.</summary>
    int Rank { get; set; }

    string Name { get; }

    /// <summary>The name of the avatar sprite; none when the row has no player.</summary>
    string? AvatarAddress { get; }
}

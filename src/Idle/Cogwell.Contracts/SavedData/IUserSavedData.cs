namespace Cogwell.Framework;

/// <summary>
/// The player's own record: the new-user flag, the content instance currently loaded and, per content, the game
/// timestamp (ms) at which the player was last active in it.
/// </summary>
public interface IUserSavedData : ISavedData
{
    /// <summary>True until the new player has been set up; setting saves at once.</summary>
    bool isNew { get; set; }

    /// <summary>Instance id of the current content, empty when none; setting saves at once.</summary>
    string contentInstanceId { get; set; }

    /// <summary>Last activity (game timestamp, ms) of the current content, or 0 when none is recorded.</summary>
    long GetLastActivityTime();

    /// <summary>Records the last activity of the current content; does nothing without a current content.</summary>
    void SetLastActivityTime(long timestamp);
}

using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Network;

/// <summary>The player's event record ("event_leaderboards"): whether events were ever switched on for them.</summary>
public class EventLeaderboardsSavedData : BaseSavedData
{
    public bool eventsActivated;

    // An older home of the profile's name and avatar, moved into the profile at start.
    public string? RandomlySelectedUsername;
    public string? RandomlySelectedAvatar;

    public EventLeaderboardsSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    private EventLeaderboardsSavedData() : base(string.Empty)
    {
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out EventLeaderboardsSavedData stored))
        {
            return false;
        }

        savedData = stored;
        eventsActivated = stored.eventsActivated;
        RandomlySelectedUsername = stored.RandomlySelectedUsername;
        RandomlySelectedAvatar = stored.RandomlySelectedAvatar;
        return true;
    }

    public void ResetPlayerProfileData()
    {
        RandomlySelectedUsername = null;
        RandomlySelectedAvatar = null;
        Save();
    }
}

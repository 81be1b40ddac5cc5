using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Network;

/// <summary>The player's event record ("event_leaderboards"): whether events were ever switched on for them.</summary>
public class EventLeaderboardsSavedData : BaseSavedData
{
    public bool eventsActivated;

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
        return true;
    }
}

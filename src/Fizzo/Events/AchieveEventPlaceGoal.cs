using Cogwell.Framework;

namespace Fizzo;

/// <summary>Moves on by one each time an event leaderboard places the player at or above the goal's place index.</summary>
public class AchieveEventPlaceGoal : FirstContentGoal<AchieveEventPlaceGoalData>
{
    public AchieveEventPlaceGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    // A place is determined for an event's settings, never for the content the goal runs in.
    public override void SubscribeActionListener(IEntity target) =>
        _actionService?.Subscribe<FizzoEventLeaderboardPlaceDeterminedStateAction>(OnPlaceDetermined, ListenerPriority.MEDIUM);

    public override void UnsubscribeActionListener(IEntity target) =>
        _actionService?.Unsubscribe<FizzoEventLeaderboardPlaceDeterminedStateAction>(OnPlaceDetermined);

    protected virtual void OnPlaceDetermined(FizzoEventLeaderboardPlaceDeterminedStateAction action)
    {
        var place = action.EventSettings?.fizzoEventSettingsSavedData?.LeaderboardPlaceIndex ?? -1;
        if (place >= 0 && place <= (_goalData?.maxPlaceIndex ?? -1))
        {
            ProgressGoal(1);
        }
    }
}

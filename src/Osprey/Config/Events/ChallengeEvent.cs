using Osprey.Saving;

namespace Osprey.Events;

/// <summary>An event completed by meeting its challenge conditions.</summary>
public class ChallengeEvent : Event
{
    public const string ChallengeConditionsKey = "ChallengeConditions";

    [Optional]
    public List<EventChallengeCondition?>? ChallengeConditions = [];

    /// <summary>The record's own checks, and at least one challenge condition.</summary>
    public override bool Validate()
    {
        if (!base.Validate())
        {
            return false;
        }

        if (ChallengeConditions is not { Count: > 0 })
        {
            AddValidationLog("A challenge event needs a challenge condition: " + EventID);
            return false;
        }

        return true;
    }
}

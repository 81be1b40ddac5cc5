/*
 * Meets its condition on an AscensionCompleteStateAction heard while subscribed, reading nothing
 * from the action. Subscribe and Unsubscribe must name the same handler, or the listener would
 * stay on the bus after the condition is dropped.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>An ascension completed.</summary>
public class AscensionCompleteActivationCondition(string staticDataId) : BasePlotPointActivationCondition<AscensionCompleteActivationConditionData>(staticDataId)
{
    public override void Subscribe()
    {
        _actionService?.Subscribe<AscensionCompleteStateAction>(OnAscensionCompleteStateAction, ListenerPriority.MEDIUM);
    }

    public override void Unsubscribe()
    {
        _actionService?.Unsubscribe<AscensionCompleteStateAction>(OnAscensionCompleteStateAction);
    }

    protected virtual void OnAscensionCompleteStateAction(AscensionCompleteStateAction action) => FireConditionMet();
}

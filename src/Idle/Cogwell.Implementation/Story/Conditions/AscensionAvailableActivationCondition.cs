/*
 * Turns an AscensionAvailableAction from the action bus into FireConditionMet without looking at
 * its payload. Inject must run before Subscribe, because with a null action service Subscribe does
 * nothing and the condition would never fire.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>Ascension became available.</summary>
public class AscensionAvailableActivationCondition(string staticDataId) : BasePlotPointActivationCondition<AscensionAvailableActivationConditionData>(staticDataId)
{
    public override void Subscribe()
    {
        _actionService?.Subscribe<AscensionAvailableAction>(OnAscensionAvailableAction, ListenerPriority.MEDIUM);
    }

    public override void Unsubscribe()
    {
        _actionService?.Unsubscribe<AscensionAvailableAction>(OnAscensionAvailableAction);
    }

    protected virtual void OnAscensionAvailableAction(AscensionAvailableAction action) => FireConditionMet();
}

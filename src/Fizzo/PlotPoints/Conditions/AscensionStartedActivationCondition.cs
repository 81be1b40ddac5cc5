/*
 * Fires the condition on an ascension start action, with no check of the action's content.
 * Subscribe and Unsubscribe pass the same handler, and both do nothing while there is no action
 * service.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Every ascension start; heard early, before the stage is torn down.</summary>
public class AscensionStartedActivationCondition(string staticDataId)
    : BasePlotPointActivationCondition<AscensionStartedActivationConditionData>(staticDataId)
{
    public override void Subscribe() => _actionService?.Subscribe<AscensionStartAction>(OnAscensionStart, ListenerPriority.HIGH);

    public override void Unsubscribe() => _actionService?.Unsubscribe<AscensionStartAction>(OnAscensionStart);

    private void OnAscensionStart(AscensionStartAction action) => FireConditionMet();
}

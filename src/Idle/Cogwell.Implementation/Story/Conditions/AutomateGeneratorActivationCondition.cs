/*
 * Listens for AutomateGeneratorStateAction and fires when the automated generator is the one named
 * in the record that Inject resolved. Actions about other generators leave it subscribed and
 * waiting.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The generator was automated.</summary>
public class AutomateGeneratorActivationCondition(string staticDataId) : BasePlotPointActivationCondition<AutomateGeneratorActivationConditionData>(staticDataId)
{
    public override void Subscribe()
    {
        _actionService?.Subscribe<AutomateGeneratorStateAction>(OnAutomateGeneratorStateAction, ListenerPriority.MEDIUM);
    }

    public override void Unsubscribe()
    {
        _actionService?.Unsubscribe<AutomateGeneratorStateAction>(OnAutomateGeneratorStateAction);
    }

    protected virtual void OnAutomateGeneratorStateAction(AutomateGeneratorStateAction action)
    {
        // An action without a generator or generator data gives a null id, which cannot equal the
        // record's non-null one.
        if (_plotPointActivationConditionData is { } data && Same(action.generatorEntity?.generatorData?.id, data.generatorId))
        {
            FireConditionMet();
        }
    }

    private static bool Same(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);
}

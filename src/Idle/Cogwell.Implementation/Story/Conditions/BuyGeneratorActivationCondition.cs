/*
 * Listens for BuyGeneratorStateAction and fires when the bought generator has the id held by the
 * resolved record. Purchases of other generators are ignored and the subscription stays in place.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The generator was bought.</summary>
public class BuyGeneratorActivationCondition(string staticDataId) : BasePlotPointActivationCondition<BuyGeneratorActivationConditionData>(staticDataId)
{
    public override void Subscribe()
    {
        _actionService?.Subscribe<BuyGeneratorStateAction>(OnBuyGeneratorStateAction, ListenerPriority.MEDIUM);
    }

    public override void Unsubscribe()
    {
        _actionService?.Unsubscribe<BuyGeneratorStateAction>(OnBuyGeneratorStateAction);
    }

    protected virtual void OnBuyGeneratorStateAction(BuyGeneratorStateAction action)
    {
        // The null-conditional chain turns a missing generator into a null id, which fails the
        // comparison instead of throwing.
        if (_plotPointActivationConditionData is { } data && Same(action.generatorEntity?.generatorData?.id, data.generatorId))
        {
            FireConditionMet();
        }
    }

    private static bool Same(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);
}

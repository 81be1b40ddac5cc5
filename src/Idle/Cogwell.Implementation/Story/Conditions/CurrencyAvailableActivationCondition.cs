/*
 * Waits for a CurrencyAvailableAction about the one currency named in its record, then asks the
 * story service to activate the plot point. Other currencies pass through without effect.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The currency became available.</summary>
public class CurrencyAvailableActivationCondition(string staticDataId) : BasePlotPointActivationCondition<CurrencyAvailableActivationConditionData>(staticDataId)
{
    public override void Subscribe()
    {
        _actionService?.Subscribe<CurrencyAvailableAction>(OnCurrencyAvailableAction, ListenerPriority.MEDIUM);
    }

    public override void Unsubscribe()
    {
        _actionService?.Unsubscribe<CurrencyAvailableAction>(OnCurrencyAvailableAction);
    }

    protected virtual void OnCurrencyAvailableAction(CurrencyAvailableAction action)
    {
        // Without a record, before Inject or after Cleanup, the pattern fails and the action is
        // ignored.
        if (_plotPointActivationConditionData is { } data && Same(action.currency?.staticDataId, data.currencyId))
        {
            FireConditionMet();
        }
    }

    private static bool Same(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);
}

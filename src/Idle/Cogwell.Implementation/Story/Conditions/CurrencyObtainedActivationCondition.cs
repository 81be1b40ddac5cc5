/*
 * Waits for a CurrencyObtainedAction that carries the currency named in its record. It keeps no
 * count or history itself; which gains raise the action is decided by the sender.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The currency was obtained for the first time.</summary>
public class CurrencyObtainedActivationCondition(string staticDataId) : BasePlotPointActivationCondition<CurrencyObtainedActivationConditionData>(staticDataId)
{
    public override void Subscribe()
    {
        _actionService?.Subscribe<CurrencyObtainedAction>(OnCurrencyObtainedAction, ListenerPriority.MEDIUM);
    }

    public override void Unsubscribe()
    {
        _actionService?.Unsubscribe<CurrencyObtainedAction>(OnCurrencyObtainedAction);
    }

    protected virtual void OnCurrencyObtainedAction(CurrencyObtainedAction action)
    {
        if (_plotPointActivationConditionData is { } data && Same(action.currency?.staticDataId, data.currencyId))
        {
            FireConditionMet();
        }
    }

    /// <summary>
    /// Ordinal comparison makes ids case-sensitive: "gold" and "Gold" are two different currencies
    /// here.
    /// </summary>
    private static bool Same(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);
}

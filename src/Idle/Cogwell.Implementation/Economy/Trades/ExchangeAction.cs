using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>An exchange of one currency amount for another, as goals count it.</summary>
public abstract class ExchangeAction : GoalAction
{
    public abstract CurrencyAmount inputAmount { get; }

    public abstract CurrencyAmount outputAmount { get; }
}

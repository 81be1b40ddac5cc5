namespace Cogwell.Implementation;

/// <summary>The player declined a trade; dispatched to every listener.</summary>
public class TradeDeclinedAction : TradeAction
{
}

namespace Cogwell.Implementation;

/// <summary>The player accepted a trade; dispatched with the trade as target.</summary>
public class TradeAcceptedAction : TradeAction
{
}

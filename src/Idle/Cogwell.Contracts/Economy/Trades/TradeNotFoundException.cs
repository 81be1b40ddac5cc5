/*
 * Narrows the trade failure to a message only, so its trade stays null.
 */
namespace Cogwell.Framework;

public class TradeNotFoundException : TradeException
{
    public TradeNotFoundException(string message) : base(message)
    {
    }
}

/*
 * Gives catch clauses a narrower type than CurrencyException, carrying only a message.
 */
namespace Cogwell.Framework;

public class CurrencyNotFoundException : CurrencyException
{
    public CurrencyNotFoundException(string message) : base(message)
    {
    }
}

namespace Cogwell.Framework;

/// <summary>A trade that cannot be set up or made; reported through the log.</summary>
public class TradeException : Exception
{
    public TradeException(string message) : base(message)
    {
    }

    public TradeException(ITrade? trade, string message) : base(message)
    {
        this.trade = trade;
    }

    public TradeException(string message, Exception? innerException) : base(message, innerException)
    {
    }

    public ITrade? trade { get; }
}

namespace Cogwell.Framework;

/// <summary>A failure about a currency.</summary>
public class CurrencyException : Exception
{
    /// <summary>The currency concerned, or null.</summary>
    public ICurrency? currency;

    public CurrencyException(string message) : base(message)
    {
    }

    public CurrencyException(ICurrency? currency, string message) : base(message)
    {
        this.currency = currency;
    }

    public CurrencyException(string message, Exception innerException) : base(message, innerException)
    {
    }
}

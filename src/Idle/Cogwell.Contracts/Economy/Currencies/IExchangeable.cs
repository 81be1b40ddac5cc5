namespace Cogwell.Framework;

/// <summary>An entity with a value in trades.</summary>
public interface IExchangeable
{
    /// <summary>The exchange value, above 0; throws when no such value can be given.</summary>
    double GetExchangeValue();
}

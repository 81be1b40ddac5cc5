namespace Cogwell.Framework;

/// <summary>Converts between currencies by their exchange values.</summary>
public interface IExchangeRateMultiplier : IEntity
{
    IExchangeRateMultiplierData? exchangeRateMultiplierData { get; }

    /// <summary>Input value over output value, times the multiplier; 0 (reported) when the output value is 0.</summary>
    double GetRate(IExchangeable inputExchangeable, IExchangeable outputExchangeable);
}

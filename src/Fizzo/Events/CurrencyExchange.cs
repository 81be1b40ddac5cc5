using Cogwell.Framework;

namespace Fizzo;

/// <summary>Converts a leftover event currency into a lasting one at a fixed rate, with an optional cap.</summary>
[Serializable]
public class CurrencyExchange
{
    protected string _eventCurrency = string.Empty;
    protected string _targetCurrency = string.Empty;
    protected double _exchangeRateMultiplier;
    protected double _maxTargetCurrency;

    public CurrencyExchange()
    {
    }

    public CurrencyExchange(string eventCurrency, string targetCurrency, double exchangeRateMultiplier, double maxTargetCurrency)
    {
        _eventCurrency = eventCurrency;
        _targetCurrency = targetCurrency;
        _exchangeRateMultiplier = exchangeRateMultiplier;
        _maxTargetCurrency = maxTargetCurrency;
    }

    public virtual string eventCurrency => _eventCurrency;
    public virtual string targetCurrency => _targetCurrency;
    public virtual double exchangeRateMultiplier => _exchangeRateMultiplier;

    /// <summary>The cap on what one exchange pays; 0 or less: none.</summary>
    public virtual double maxTargetCurrency => _maxTargetCurrency;

    public virtual CurrencyAmount GetPayout(double eventAmount)
    {
        var cap = _maxTargetCurrency > 0 ? _maxTargetCurrency : double.MaxValue;
        return new CurrencyAmount(_targetCurrency, Math.Truncate(Math.Min(_exchangeRateMultiplier * eventAmount, cap)), false);
    }
}

/*
 * Prices one currency in another by dividing their exchange values and scaling by the multiplier
 * of a static record. Inject finds that record by the static data id and Cleanup drops it, so
 * rates are meaningful only between the two calls. The overload for exchangeables reads their
 * values and passes them to the numeric one, where the calculation and its zero check live.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>Converts between currencies: how much output one unit of input is worth, times a multiplier.</summary>
public class ExchangeRateMultiplier : IExchangeRateMultiplier
{
    protected readonly string _instanceId;
    protected readonly string _staticDataId;
    protected IExchangeRateMultiplierData? _exchangeRateMultiplierData;

    public ExchangeRateMultiplier(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
    }

    public virtual string instanceId => _instanceId;

    public virtual string staticDataId => _staticDataId;

    public IExchangeRateMultiplierData? exchangeRateMultiplierData => _exchangeRateMultiplierData;

    public virtual void Inject(IResolver resolver) =>
        _exchangeRateMultiplierData = resolver.Resolve<IExchangeRateMultiplierData>(_staticDataId);

    public virtual void Initialize()
    {
    }

    public virtual double GetRate(IExchangeable inputExchangeable, IExchangeable outputExchangeable) =>
        GetRate(inputExchangeable.GetExchangeValue(), outputExchangeable.GetExchangeValue());

    /// <summary>(input ÷ output) × multiplier; an output value of 0 is reported and gives 0.</summary>
    public virtual double GetRate(double inputValue, double outputValue)
    {
        if (outputValue == 0)
        {
            CogwellLog.LogException(new ArgumentException(
                "Invalid output currency exchange value of 0 passed to ExchangeRate.GetRate"));
            return 0;
        }

        // Input value 10, output value 4 and multiplier 0.5 give 10 / 4 * 0.5 = 1.25 output units
        // per input unit. Without a record the multiplier counts as 0, and so does the rate.
        return inputValue / outputValue * (_exchangeRateMultiplierData?.multiplier ?? 0);
    }

    public virtual void Cleanup(IEntityLoaderService entityLoaderService) => _exchangeRateMultiplierData = null;
}

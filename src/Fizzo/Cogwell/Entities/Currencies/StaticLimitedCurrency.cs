/*
 * Feeds the cap from static data into BaseLimitedCurrency, which applies it when adding and
 * setting.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

public class StaticLimitedCurrency : BaseLimitedCurrency
{
    protected StaticLimitedCurrencyData? _staticLimitedCurrencyData;

    public StaticLimitedCurrency(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// Without matching data, as before Inject or after Cleanup, the cap is 0: adding 10 to a
    /// balance of 5 leaves 5.
    /// </summary>
    public override double MaximumAmount => _staticLimitedCurrencyData?.maximumAmount ?? 0;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _staticLimitedCurrencyData = _currencyData as StaticLimitedCurrencyData;
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _staticLimitedCurrencyData = null;
        base.Cleanup(entityLoaderService);
    }
}

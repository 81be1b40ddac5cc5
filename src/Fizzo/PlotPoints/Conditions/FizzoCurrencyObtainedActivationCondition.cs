using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>The framework's first gain of a currency, also met at once when the currency was obtained before.</summary>
public class FizzoCurrencyObtainedActivationCondition(string staticDataId) : CurrencyObtainedActivationCondition(staticDataId)
{
    protected IResolver? _resolver;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _resolver = resolver;
    }

    public override void Subscribe()
    {
        base.Subscribe();
        var id = _plotPointActivationConditionData?.currencyId;
        if (string.IsNullOrEmpty(id) || _resolver is not { } resolver || !resolver.CanResolve<ICurrency>(id))
        {
            return;
        }

        if (resolver.Resolve<ICurrency>(id) is { obtained: true })
        {
            FireConditionMet();
        }
    }
}

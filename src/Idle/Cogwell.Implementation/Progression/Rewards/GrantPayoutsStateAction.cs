using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// Base of the state actions that add currency amounts. The results of the last application are kept in one list
/// per action object, reused from dispatch to dispatch, so a collection allocates nothing.
/// </summary>
public abstract class GrantPayoutsStateAction : IStateAction
{
    protected readonly List<CurrencyAmount> _payoutResults = new();
    protected Type[] _typesToDispatchAs;
    protected ICurrencyService? _currencyService;
    protected IRandomService? _randomService;

    protected GrantPayoutsStateAction()
    {
        _typesToDispatchAs = [GetType()];
    }

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    /// <summary>What the last application paid.</summary>
    public IReadOnlyList<CurrencyAmount> payoutResults => _payoutResults;

    public virtual void Inject(IResolver resolver)
    {
        _currencyService = resolver.Resolve<ICurrencyService>();
        _randomService = resolver.Resolve<IRandomService>();
    }

    public abstract void Apply();

    /// <summary>Adds each amount to its currency (also making it available when asked); unknown currencies are skipped.</summary>
    public virtual void GrantPayouts(IReadOnlyList<CurrencyAmount> amounts)
    {
        for (var k = 0; k < amounts.Count; k++)
        {
            var amount = amounts[k];
            if (_currencyService?.GetCurrency(amount.currencyId) is not { } currency)
            {
                continue;
            }

            currency.Add(amount.currencyAmount);
            if (amount.setAvailable)
            {
                currency.SetAvailability(true);
            }
        }
    }

    public virtual void ResetAction() => _payoutResults.Clear();
}

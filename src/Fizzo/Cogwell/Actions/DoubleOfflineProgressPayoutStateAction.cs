/*
 * Adds a stored currency amount through the currency service when applied; Initialize must supply
 * the amount and Inject the service beforehand.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>Pays the offline earnings a second time.</summary>
public class DoubleOfflineProgressPayoutStateAction : IStateAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(DoubleOfflineProgressPayoutStateAction)];
    private CurrencyAmount _amountToReward;
    private ICurrencyService? _currencyService;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void Initialize(CurrencyAmount amountToReward) => _amountToReward = amountToReward;

    public void Inject(IResolver resolver) => _currencyService = resolver.Resolve<ICurrencyService>();

    /// <summary>
    /// Does nothing without the service. The amount is not cleared here, so applying again before
    /// ResetAction pays again.
    /// </summary>
    public void Apply() => _currencyService?.AddCurrencyAmount(_amountToReward);

    public void ResetAction() => _amountToReward = default;
}

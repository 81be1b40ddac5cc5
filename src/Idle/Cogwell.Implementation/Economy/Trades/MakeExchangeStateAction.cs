/*
 * Carries out a currency exchange as a state action: Inject supplies the currency service,
 * Initialize sets both amounts, and Apply moves them. Trade.MakeTrade validates the trade, then
 * fills and dispatches this action.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// Removes the input amount and adds the output amount. Balances are not checked here: senders check first.
/// </summary>
public class MakeExchangeStateAction : ExchangeAction, IStateAction
{
    protected CurrencyAmount _inputAmount;
    protected CurrencyAmount _outputAmount;
    protected ICurrencyService? _currencyService;

    public override CurrencyAmount inputAmount => _inputAmount;

    public override CurrencyAmount outputAmount => _outputAmount;

    public virtual void Inject(IResolver resolver) => _currencyService = resolver.Resolve<ICurrencyService>();

    public virtual void Initialize(CurrencyAmount input, CurrencyAmount output)
    {
        _inputAmount = input;
        _outputAmount = output;
    }

    /// <summary>
    /// Takes the input before giving the output; without a currency service neither happens.
    /// </summary>
    public virtual void Apply()
    {
        _currencyService?.RemoveCurrencyAmount(_inputAmount);
        _currencyService?.AddCurrencyAmount(_outputAmount);
    }

    /// <summary>
    /// Clears both amounts but keeps the injected service, so Initialize must run again before the
    /// next Apply.
    /// </summary>
    public override void ResetAction()
    {
        base.ResetAction();
        _inputAmount.Cleanup();
        _outputAmount.Cleanup();
    }
}

/*
 * Removes the automation cost from the currency named in the balance record, then sets the flag in
 * the save that IsAutomated reads. Apply does not test the funds: GeneratorEntity.Automate does so
 * through CanAutomate before it dispatches, and changes the state afterwards.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Pays for a generator's automation and marks it automated.</summary>
public class AutomateGeneratorStateAction : IStateAction
{
    private static readonly Type[] TYPES = [typeof(AutomateGeneratorStateAction)];

    protected IGeneratorEntity? _generatorEntity;
    protected ICurrencyService? _currencyService;

    public virtual Type[] typesToDispatchAs => TYPES;

    public virtual IGeneratorEntity? generatorEntity => _generatorEntity;

    public virtual void Inject(IResolver resolver) => _currencyService = resolver.Resolve<ICurrencyService>();

    public virtual void Initialize(IGeneratorEntity generatorEntity) => _generatorEntity = generatorEntity;

    public virtual void Apply()
    {
        if (_generatorEntity is null)
        {
            return;
        }

        _currencyService?.RemoveCurrencyAmount(_generatorEntity.generatorBalanceData?.automateCurrencyId,
            _generatorEntity.costToAutomate);
        _generatorEntity.generatorEntitySavedData?.Automate();
    }

    /// <summary>
    /// Clears only what Initialize set; the injected currency service stays for the next use.
    /// </summary>
    public virtual void ResetAction() => _generatorEntity = null;
}

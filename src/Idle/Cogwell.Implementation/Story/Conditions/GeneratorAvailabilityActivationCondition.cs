/*
 * Watches one generator until it passes the test a subclass supplies. Inject provides the
 * services, then Subscribe finds the generator, records the character upgrades it depends on and
 * starts listening. Both handlers first check that the event concerns this generator and then run
 * the test again.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// Fires when a generator comes to pass its test (it can be bought, or automated) after the story data loaded: on a
/// change of the currency the test pays with, or an upgrade of a character it requires. A generator that passes
/// already when subscribing does not fire during this load.
/// </summary>
public abstract class GeneratorAvailabilityActivationCondition<TData>(string staticDataId)
    : BasePlotPointActivationCondition<TData>(staticDataId)
    where TData : class, IPlotPointActivationConditionData
{
    protected IEntityResolver? _entityResolver;
    protected IGeneratorEntity? _generatorEntity;
    /// <summary>
    /// Ids of the currencies whose upgrade can change the test's result, taken once in Subscribe.
    /// </summary>
    protected string[] _requirementIds = [];

    protected abstract string generatorId { get; }

    protected abstract bool Passes(IGeneratorEntity generator);

    protected abstract string? PayingCurrencyId(IGeneratorBalanceData balance);

    protected abstract IEnumerable<UpgradeableCurrencyRequirement>? Requirements(IGeneratorBalanceData balance);

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _entityResolver = resolver.Resolve<IEntityResolver>();
    }

    public override void Subscribe()
    {
        // If several entities share the id, the last one resolved wins.
        _generatorEntity = _entityResolver?.ResolveAll<IGeneratorEntity>()
            .LastOrDefault(g => string.Equals(g.generatorData?.id, generatorId, StringComparison.Ordinal));
        if (_generatorEntity is null)
        {
            CogwellLog.LogError("No IGeneratorEntity with IGeneratorData that has id: " + generatorId);
            return;
        }

        // Returning here leaves both handlers off the bus, so later changes in this load cannot
        // fire a condition that was already satisfied.
        if (Passes(_generatorEntity))
        {
            CogwellLog.Log("<b>[PLOT POINT]: </b> " + GetType().Name + " with id " + staticDataId +
                           " has been satisfied before Subscribe is called.");
            return;
        }

        // Missing balance data or requirements give an empty list, so upgrades then match nothing.
        _requirementIds = _generatorEntity.generatorBalanceData is { } balance
            ? (Requirements(balance) ?? []).Select(r => r.upgradeableCurrencyId).ToArray()
            : [];
        _actionService?.Subscribe<CurrencyChangedAction>(OnCurrencyChanged, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency, ListenerPriority.MEDIUM);
    }

    public override void Unsubscribe()
    {
        _actionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged);
        _actionService?.Unsubscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency);
    }

    protected virtual void OnCurrencyChanged(CurrencyChangedAction action)
    {
        // The cheap id check comes first, so the test runs only for changes in the paying
        // currency.
        if (_generatorEntity?.generatorBalanceData is { } balance &&
            string.Equals(action.currency?.currencyData?.id, PayingCurrencyId(balance), StringComparison.Ordinal) &&
            Passes(_generatorEntity))
        {
            FireConditionMet();
        }
    }

    protected virtual void OnUpgradeCurrency(UpgradeCurrencyStateAction action)
    {
        // With requirement ids "a" and "b", an upgrade of "b" goes on to the test and one of "c"
        // stops here.
        if (_generatorEntity is not null && action.upgradeableCurrency?.currencyData?.id is { } upgraded &&
            _requirementIds.Contains(upgraded, StringComparer.Ordinal) && Passes(_generatorEntity))
        {
            FireConditionMet();
        }
    }

    public override void Cleanup()
    {
        // The base call must come last only for the services: it unsubscribes while the action
        // service is still set, then clears it.
        _generatorEntity = null;
        _requirementIds = [];
        base.Cleanup();
    }
}

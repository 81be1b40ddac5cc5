/*
 * Supplies the automation side of the generator availability check. The base class finds the
 * generator, subscribes and fires; the members here only tell it what to look at.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The generator can be automated.</summary>
public class AutomationAvailableActivationCondition(string staticDataId)
    : GeneratorAvailabilityActivationCondition<AutomationAvailableActivationConditionData>(staticDataId)
{
    /// <summary>
    /// Read from the record on each call, so it is set only between Inject and Cleanup.
    /// </summary>
    protected override string generatorId => _plotPointActivationConditionData?.generatorId ?? string.Empty;

    protected override bool Passes(IGeneratorEntity generator) => generator.CanAutomate();

    protected override string? PayingCurrencyId(IGeneratorBalanceData balance) => balance.automateCurrencyId;

    protected override IEnumerable<UpgradeableCurrencyRequirement>? Requirements(IGeneratorBalanceData balance) =>
        balance.upgradeableCurrencyAutomationRequirements;
}

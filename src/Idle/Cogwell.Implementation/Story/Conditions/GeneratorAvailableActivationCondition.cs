/*
 * Supplies the purchase side of the generator availability check. The base class decides when to
 * run the test, using the buy currency and buy requirements named here.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The generator can be bought.</summary>
public class GeneratorAvailableActivationCondition(string staticDataId)
    : GeneratorAvailabilityActivationCondition<GeneratorAvailableActivationConditionData>(staticDataId)
{
    /// <summary>
    /// The base class evaluates this in Subscribe, so the record must have been injected by then.
    /// </summary>
    protected override string generatorId => _plotPointActivationConditionData?.generatorId ?? string.Empty;

    protected override bool Passes(IGeneratorEntity generator) => generator.CanBuy();

    protected override string? PayingCurrencyId(IGeneratorBalanceData balance) => balance.buyCurrencyId;

    protected override IEnumerable<UpgradeableCurrencyRequirement>? Requirements(IGeneratorBalanceData balance) =>
        balance.upgradeableCurrencyBuyRequirements;
}

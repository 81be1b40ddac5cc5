/*
 * Buys, automates, collects from and adds units to the generators of the current stage, supplying
 * whatever currency and upgrade levels each step needs. The price is added to the balance first
 * and the generator's own method is then called, so buying and automating can still be refused and
 * end in a warning. Automating, collecting and adding units buy the generator beforehand if
 * necessary. Missing currency levels are raised through UpgradeCurrency. Methods given an id act
 * on one generator, while the bulk ones walk the stage's generators in order until their amount is
 * met.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Tools;

public partial class CanvasDebugAscendStageTool
{
    /// <summary>The stage's generator of that data id; none (with a warning) when the stage has no such generator.</summary>
    public virtual IGeneratorEntity? GetGenerator(string generatorId)
    {
        var generator = _stage?.generatorEntities.FirstOrDefault(g => g.generatorData?.id == generatorId);
        if (generator is null)
        {
            DebugToolsLog.LogWarning("Could not find Generator: " + generatorId);
        }

        return generator;
    }

    public virtual void BuyGenerator(string generatorId)
    {
        var generator = RequireGenerator(generatorId);
        if (generator.IsBought())
        {
            return;
        }

        // Only levels that fall short are raised, and an id with no upgradeable currency is passed
        // over. Levels and currency granted here stay even if the purchase is then refused.
        foreach (var requirement in generator.baseCollectorBalanceData?.upgradeableCurrencyBuyRequirements ?? [])
        {
            if (Currencies.GetCurrency<IUpgradeableCurrency>(requirement.upgradeableCurrencyId) is { } currency &&
                currency.level < requirement.upgradeableCurrencyLevel)
            {
                UpgradeCurrency(currency.staticDataId, requirement.upgradeableCurrencyLevel);
            }
        }

        Currencies.AddCurrencyAmount(generator.baseCollectorBalanceData?.buyCurrencyId, generator.costToBuy);
        if (generator.CanBuy())
        {
            generator.Buy();
        }
        else
        {
            DebugToolsLog.LogWarning("Could not buy Generator: " + generatorId);
        }
    }

    public virtual bool AutomateGenerator(string generatorId)
    {
        var generator = RequireGenerator(generatorId);
        if (!generator.IsBought())
        {
            BuyGenerator(generatorId);
        }

        // A generator that can already be automated gets no grants. Otherwise the missing levels
        // and the full price are supplied, and the question is asked again because the generator
        // may still refuse.
        if (!generator.CanAutomate())
        {
            foreach (var requirement in generator.generatorBalanceData?.upgradeableCurrencyAutomationRequirements ?? [])
            {
                if (Currencies.GetCurrency<IUpgradeableCurrency>(requirement.upgradeableCurrencyId) is { } currency &&
                    (currency.upgradeableSavedData?.upgradeLevel ?? currency.level) < requirement.upgradeableCurrencyLevel)
                {
                    UpgradeCurrency(currency.staticDataId, requirement.upgradeableCurrencyLevel);
                }
            }

            Currencies.AddCurrencyAmount(generator.generatorBalanceData?.automateCurrencyId, generator.costToAutomate);
            if (!generator.CanAutomate())
            {
                DebugToolsLog.LogWarning("Could not automate Generator: " + generatorId);
                return false;
            }
        }

        generator.Automate();
        return true;
    }

    public virtual void AutomateGenerators(int amount)
    {
        var count = 0;
        foreach (var generator in StageGenerators)
        {
            if (count >= amount)
            {
                break;
            }

            // Generators already automated count towards the amount and failures do not: with an
            // amount of 3 and the first one already automated, at most two more are automated.
            if (generator.IsAutomated() || AutomateGenerator(generator.generatorData?.id ?? generator.staticDataId))
            {
                count++;
            }
        }
    }

    public virtual void CollectFromGenerator(string generatorId, double amount)
    {
        var generator = RequireGenerator(generatorId);
        if (!generator.IsBought())
        {
            BuyGenerator(generatorId);
        }

        // A fractional amount rounds up, so 2.5 collects three times. A generator that is not
        // ready is switched to its collecting state rather than waited for.
        for (var i = 0; i < amount; i++)
        {
            if (!generator.CanCollect())
            {
                generator.ChangeState<IWaitToCollectState>();
            }

            generator.Collect(1);
        }
    }

    /// <summary>Brings the generator to <paramref name="targetUnits"/> units, paying their price; the units added.</summary>
    public virtual int GetGeneratorUnits(string generatorId, int targetUnits) => AddUnits(RequireGenerator(generatorId), targetUnits);

    /// <summary>Brings generators of the stage to the units until <paramref name="numGenerators"/> of them were raised.</summary>
    public virtual int GetGeneratorUnits(int numGenerators, int targetUnits)
    {
        var total = 0;
        var done = 0;
        foreach (var generator in StageGenerators)
        {
            if (done >= numGenerators)
            {
                break;
            }

            total += AddUnits(generator, targetUnits);
            if (total >= targetUnits)
            {
                done++;
            }
        }

        return total;
    }

    /// <summary>
    /// Brings one generator after another to the target until the units added in all reach it. With
    /// a target of 10 and generators at 4 and 0, the first adds 6 and the second 10, so the result
    /// is 16.
    /// </summary>
    public virtual int GetGeneratorUnits(int targetUnits)
    {
        var total = 0;
        foreach (var generator in StageGenerators)
        {
            if (total >= targetUnits)
            {
                break;
            }

            total += AddUnits(generator, targetUnits);
        }

        return total;
    }

    public virtual void HitGeneratorUnitTargets(int amount)
    {
        var hits = 0;
        foreach (var generator in StageGenerators)
        {
            if (!generator.IsBought())
            {
                BuyGenerator(generator.generatorData?.id ?? generator.staticDataId);
            }

            // A running count, so each target pays only for the gap from the one before: with 5
            // units, targets of 10, 25 and 50 and an amount of 2, it adds 5 and then 15. Targets
            // already reached are not hits, and hits add up across generators.
            var units = Units(generator);
            foreach (var target in generator.generatorUnitTargetSequence?.generatorUnitTargets ?? [])
            {
                if (target.generatorUnitAmount > units)
                {
                    var missing = target.generatorUnitAmount - units;
                    PayAndAddUnits(generator, missing);
                    units += missing;
                    hits++;
                }

                if (hits >= amount)
                {
                    return;
                }
            }
        }
    }

    private int AddUnits(IGeneratorEntity generator, int targetUnits)
    {
        if (!generator.IsBought())
        {
            BuyGenerator(generator.generatorData?.id ?? generator.staticDataId);
        }

        // Counted only after any purchase, so units the generator has by then reduce the gap: a
        // target of 10 with 4 units adds 6.
        var missing = targetUnits - Units(generator);
        if (missing <= 0)
        {
            return 0;
        }

        PayAndAddUnits(generator, missing);
        return missing;
    }

    private void PayAndAddUnits(IGeneratorEntity generator, int units)
    {
        // The price is asked for and granted before the increment, while the generator still has
        // its old unit count.
        Currencies.AddCurrencyAmount(generator.generatorBalanceData?.generatorUnitCurrencyId, generator.GetIncrementGeneratorUnitCost(units, true));
        generator.IncrementGeneratorUnit(units);
    }

    private static int Units(IGeneratorEntity generator) => generator.generatorEntitySavedData?.generatorUnit ?? 0;

    private IGeneratorEntity RequireGenerator(string generatorId) =>
        GetGenerator(generatorId) ?? throw new InvalidOperationException("The stage has no generator " + generatorId + ".");

    /// <summary>
    /// Empty without a stage, so the bulk methods do nothing, whereas those going through
    /// RequireGenerator throw.
    /// </summary>
    private IGeneratorEntity[] StageGenerators => _stage?.generatorEntities ?? [];
}

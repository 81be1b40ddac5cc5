/*
 * Checks what additional generator units cost, how many are affordable and how bad counts are
 * handled. Most tests start from BoughtGenerator, which owns one unit and has no coins, then set a
 * balance and compare quoted prices with what a purchase really takes. Invalid requests are
 * expected to return 0 or false and to leave a log entry, not to throw. The boolean argument of
 * the price methods decides whether cost modifiers are applied.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class UnitCostTests
{
    [Fact]
    public void UnitPricesRampAndRoundUp()
    {
        using var hall = new Hall();
        var generator = hall.BoughtGenerator();
        Assert.Equal([12.0, 12, 12, 13], Enumerable.Range(1, 4).Select(n => generator.GetSingleGeneratorUnitCost(n, true)));
        // Three units at 12 each come to 36, so a balance of 40 buys three and leaves 4, too
        // little for another.
        Assert.Equal(36, generator.GetIncrementGeneratorUnitCost(3, true));

        hall.coins = 40;
        Assert.Equal(3, generator.GetMaxAffordableUnits(true, -1));
        // The second argument caps the answer. Only -1 means no cap; 0 and other negative values
        // such as -2 allow no units.
        Assert.Equal(2, generator.GetMaxAffordableUnits(true, 2));
        Assert.Equal(0, generator.GetMaxAffordableUnits(true, 0));
        Assert.Equal(0, generator.GetMaxAffordableUnits(true, -2));
        Assert.True(generator.CanIncrementGeneratorUnit(3));
        Assert.False(generator.CanIncrementGeneratorUnit(4));

        generator.IncrementGeneratorUnit(3);
        Assert.Equal((4, 4.0), (generator.generatorEntitySavedData!.generatorUnit, hall.coins));
        Assert.Equal(8, generator.payoutAmount);

        // A negative balance must give 0 units, not a negative count.
        hall.coins = -1;
        Assert.Equal(0, generator.GetMaxAffordableUnits(true, -1));
    }

    [Fact]
    public void InvalidUnitCountsAreReportedAndDoNothing()
    {
        using var hall = new Hall();
        var generator = hall.BoughtGenerator();
        // Ample coins make sure that the calls below fail because of their counts and not for lack
        // of money; the unchanged 1,000 shows that nothing was charged.
        hall.coins = 1000;

        Assert.Equal(0, generator.GetIncrementGeneratorUnitCost(0, true));
        generator.IncrementGeneratorUnit(0);
        Assert.False(generator.CanIncrementGeneratorUnit(-3));
        Assert.Equal(0, generator.GetSingleGeneratorUnitCost(10, 0, 1.15));

        Assert.Equal(1, generator.generatorEntitySavedData!.generatorUnit);
        Assert.Equal(1000, hall.coins);
        // The four calls leave three logged exceptions, compared in call order, and a single
        // warning.
        Assert.Equal([
            "Attempting to get the cost of an invalid generatorUnit value. Has the Generator been purchased?",
            "Attempting to increment generatorUnit by invalid value.",
            "Attempting to get increment progression cost when the current generator unit is 0",
        ], hall.framework.log.exceptions.Select(e => e.Message));
        Assert.Contains("Cannot increment generatorUnit by invalid value.", hall.framework.log.Texts("warning").Single());
    }

    [Fact]
    public void UnitsCannotBeAddedBeforeBuying()
    {
        using var hall = new Hall();
        var generator = hall.LoadGenerator();
        // With 1,000 coins the price is no obstacle; the refusal comes from the generator not
        // being owned.
        hall.coins = 1000;
        Assert.False(generator.CanIncrementGeneratorUnit(1));
        generator.IncrementGeneratorUnit(1);
        Assert.Equal(0, generator.generatorEntitySavedData!.generatorUnit);
    }

    [Fact]
    public void TheAffordableSearchStopsWhenPricesDoNotGrow()
    {
        // A ramp of 1 keeps every unit at 10 coins, and the buying price of 0 lets Buy succeed
        // with an empty balance.
        using var hall = new Hall(extra: new GeneratorBalanceData("flat", 0, "coins", null, 0, "coins", null, "coins",
            1, 10, "coins", 1, 1f));
        hall.framework.dataLoader.LoadData(new GeneratorEntityData("flatGen", false, "genData", "flat", "targets"));
        var generator = hall.framework.entityLoader.LoadEntity<IGeneratorEntityData, IGeneratorEntity>("flatGen", null);
        generator.Buy();
        // At 10 coins each, 1e12 coins would pay for 1e11 units, more than an int can hold, so the
        // search has to end at MAX_AFFORDABLE_UNITS.
        hall.coins = 1e12;
        Assert.Equal(10, generator.GetSingleGeneratorUnitCost(5, true));
        Assert.Equal(GeneratorEntity.MAX_AFFORDABLE_UNITS, generator.GetMaxAffordableUnits(true, -1));
    }

    [Fact]
    public void AUnitCostModifierChangesEveryPrice()
    {
        using var hall = new Hall(extra:
        [
            new ModifierGroupData("DISCOUNT", ModifierGroupOperation.MULTIPLY),
            new GeneratorUnitCostModifierFormulaData("cost", "base * DISCOUNT"),
            new TestModifierData("sale", new ModifierData(true, "", "DISCOUNT", [0.5])),
        ]);
        var sale = hall.framework.entityLoader.LoadEntity<TestModifierData, TestModifier>("sale", null);
        var generator = hall.BoughtGenerator();
        // The sale halves 12 to 6. The full 12 returns in two ways: by switching modifiers off, or
        // by listing the sale as a modifier to leave out.
        Assert.Equal(6, generator.GetSingleGeneratorUnitCost(1, true));
        Assert.Equal(12, generator.GetSingleGeneratorUnitCost(1, false));
        Assert.Equal(12, generator.GetSingleGeneratorUnitCost(1, true, [sale]));
    }
}

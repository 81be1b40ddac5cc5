/*
 * Covers the unit targets at 10, 25 and 50 units: finding the next one, measuring progress towards
 * it, sharing the sequence between generators and granting rewards when a purchase passes targets.
 * A target index is also a count of targets reached, so it runs from 0 to 3 and the last value
 * points past the end of the sequence. The generator saves this count as generatorUnitTargetHit,
 * and both its own modifier level and the room left to the next target depend on it. Tests change
 * the units through purchases, except one that sets the saved count directly.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class UnitTargetTests
{
    /// <summary>
    /// Reaching a target counts as passing it: 9 units give index 0 and 10 give 1. From 50 units on
    /// the index is 3, one more than the last valid position.
    /// </summary>
    public static TheoryData<int, int> INDICES => new() { { 0, 0 }, { 9, 0 }, { 10, 1 }, { 49, 2 }, { 50, 3 }, { 80, 3 } };

    private static IGeneratorUnitTargetSequence Sequence(Hall hall) => hall.LoadGenerator().generatorUnitTargetSequence!;

    [Theory]
    [MemberData(nameof(INDICES))]
    public void TheIndexIsTheFirstTargetAboveTheUnits(int units, int index)
    {
        using var hall = new Hall();
        Assert.Equal(index, Sequence(hall).GetGeneratorUnitTargetIndex(units));
    }

    [Fact]
    public void ProgressionAndOutOfRangeTargets()
    {
        using var hall = new Hall();
        var sequence = Sequence(hall);
        // Progress is measured between neighbouring targets: 17 units lie (17 - 10) / (25 - 10) =
        // 7/15 of the way from 10 to 25. Below the first target it counts from 0, so 5 of 10 is
        // 0.5.
        Assert.Equal(7f / 15f, sequence.GetProgression(17), 4);
        Assert.Equal(0.5f, sequence.GetProgression(5));
        // Values within range must be silent; this is checked before the calls below add their
        // warnings.
        Assert.Empty(hall.framework.log.Texts("warning"));

        Assert.Equal(1f, sequence.GetProgression(60));
        // Indices are clamped to the ends: 5 becomes 2 and is logged as a warning, while -1
        // becomes 0 and is logged as an error.
        Assert.Equal("t50", sequence.GetGeneratorUnitTarget(5)!.id);
        Assert.Equal("t10", sequence.GetGeneratorUnitTarget(-1)!.id);
        Assert.Equal(25, sequence.GetGeneratorUnitTargetAmount(1));
        Assert.Equal([
            "Number of units (60) has exceed the maximum units amount of 50 returning progress of 1.0f.",
            "targetIndex of 5 exceeds the maximum index 2 using the maximum index 2 instead.",
        ], hall.framework.log.Texts("warning"));
        Assert.Equal(["The index of IGeneratorUnitTarget cannot be < 0."], hall.framework.log.Texts("error"));
    }

    [Fact]
    public void GeneratorsShareOneSequence()
    {
        using var hall = new Hall();
        hall.framework.dataLoader.LoadData(new GeneratorEntityData("gen2", false, "genData", "genBalance", "targets"));
        var first = hall.LoadGenerator();
        var second = hall.framework.entityLoader.LoadEntity<IGeneratorEntityData, IGeneratorEntity>("gen2", null);
        Assert.Same(first.generatorUnitTargetSequence, second.generatorUnitTargetSequence);
        // The shared sequence is registered under its id and must outlive the first generator; it
        // is released only when the last generator using it is unloaded.
        hall.framework.entityLoader.UnloadEntity(first);
        Assert.True(hall.framework.container.CanResolve<IGeneratorUnitTargetSequence>("targets"));
        hall.framework.entityLoader.UnloadEntity(second);
        Assert.False(hall.framework.container.CanResolve<IGeneratorUnitTargetSequence>("targets"));
    }

    [Fact]
    public void BuyingPastTwoTargetsGrantsBothInOneGrant()
    {
        using var hall = new Hall();
        var generator = hall.BoughtGenerator(units: 9);
        var events = hall.framework.Record<RewardGrantedAction>(a => "reward " + a.reward!.staticDataId);
        // The later recorders write into the same list as the first, so the assertion below checks
        // the order across the different kinds of event. They are attached after the first 9
        // units, which keeps the setup out of the list.
        hall.framework.Record<GrantRewardStateAction>(a => "grant " + a.payoutResults.Count, events);
        hall.framework.Record<GeneratorModifierIndexChangedAction>(a => $"index {a.previousIndex}->{a.newIndex}", events);
        hall.framework.Record<GeneratorPayoutChangedAction>(a => $"payout {a.currentPayout}", events);

        hall.coins = generator.GetIncrementGeneratorUnitCost(20, true);
        generator.IncrementGeneratorUnit(20);

        // Going from 9 to 29 units passes the targets at 10 and 25. Both rewards fall into one
        // grant, the index jumps from 0 to 2 without stopping at 1, and the payout is announced
        // once as 29 * 2 = 58.
        Assert.Equal(["reward r10", "reward r25", "grant 2", "index 0->2", "payout 58"], events);
        Assert.Equal((29, 2), (generator.generatorEntitySavedData!.generatorUnit,
            generator.generatorEntitySavedData.generatorUnitTargetHit));
        Assert.Equal(3, hall.currencies.GetCurrencyAmount("gems"));
        Assert.True(generator.canBeApplied);
        Assert.Equal(2, generator.modifierDataIndex);
        // The purchase used up the balance, so nothing is affordable. With ample coins the answer
        // is 50 - 29 = 21, limited by the target and not by the money.
        Assert.Equal(0, generator.GetAffordableUnitsToNextTarget(true));
        hall.coins = 1e9;
        Assert.Equal(21, generator.GetAffordableUnitsToNextTarget(true));
    }

    [Fact]
    public void NoUnitsAreAffordableOnceEveryTargetIsReached()
    {
        using var hall = new Hall();
        var generator = hall.BoughtGenerator(units: 50);
        Assert.Equal(3, generator.generatorEntitySavedData!.generatorUnitTargetHit);
        // With this much money only the missing next target can explain the 0. The gems are those
        // of all three targets, 1 + 2 + 3 = 6.
        hall.coins = 1e12;
        Assert.Equal(0, generator.GetAffordableUnitsToNextTarget(true));
        Assert.Equal(6, hall.currencies.GetCurrencyAmount("gems"));
    }

    [Fact]
    public void UnitsPastAnUnrecordedTargetAreNotReadAsNoCap()
    {
        using var hall = new Hall();
        // Eleven units are chosen on purpose: with the count set back to 0 the next target is 10,
        // and 10 - 11 is -1, exactly the value that GetMaxAffordableUnits takes as no cap.
        var generator = hall.BoughtGenerator(units: 11);
        // A target count behind the units (data changed since they were bought): the room left is none, not "no cap".
        generator.generatorEntitySavedData!.SetGeneratorUnitTargetHit(0);
        hall.coins = 1e9;
        Assert.Equal(0, generator.GetAffordableUnitsToNextTarget(true));
    }

    [Fact]
    public void ATargetHitWithoutTargetsPassedIsReported()
    {
        using var hall = new Hall();
        var generator = hall.BoughtGenerator();
        // Equal start and final indices mean that no target was passed. The error ends up in the
        // log, so this call itself returns normally.
        hall.framework.actions.Get<GeneratorUnitTargetHitStateAction>().Initialize(generator, 2, 2);
        var error = Assert.IsType<ArgumentOutOfRangeException>(Assert.Single(hall.framework.log.exceptions));
        Assert.StartsWith("startingUnitTargetIndex cannot be equal to or greater than finalUnitTargetIndex", error.Message);
    }
}

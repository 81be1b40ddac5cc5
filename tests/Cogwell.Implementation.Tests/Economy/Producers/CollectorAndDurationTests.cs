/*
 * Checks buying and collecting on collectors, card-based buy requirements, the rounding and
 * modifying of cycle lengths, and the scaling of payouts. Each test builds a disposable Hall,
 * loads or buys a machine through it, moves the clock with framework.Step and then reads the
 * entity's state, the coin balance or the log. Modifiers arrive as extra records and take effect
 * once their entity is loaded or, for a card, once it is levelled. Two tests load the same refused
 * speed modifier after and before the purchase, because only in the first does the machine already
 * have a running duration to keep.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class CollectorAndDurationTests
{
    private static UpgradeableCurrencyData Card(string id) => new(id, null, false, [new UpgradeLevelData([])], []);

    [Fact]
    public void ACollectorWithCollectOnBuyIsReadyAtOnce()
    {
        using var hall = new Hall(collectOnBuy: true);
        var collector = hall.LoadCollector();
        // Recording starts before Buy, so a detour through Produce would show up as a second
        // entry; the single entry proves that the collector went straight to WaitToCollect.
        var events = hall.framework.Record<CollectorStateChangedAction>(a => a.baseCollectorEntity!.generatorStateType);
        hall.coins = 3;
        collector.Buy();
        Assert.Equal(["WaitToCollect"], events);
        // Buying used up all 3 coins, so the balance of 7 afterwards is exactly one cycle's
        // payout.
        collector.Collect(1);
        Assert.Equal(7, hall.coins);
        Assert.Equal("Produce", collector.generatorStateType);
        hall.framework.Step(1000);
        Assert.Equal("WaitToCollect", collector.generatorStateType);
    }

    [Fact]
    public void BuyingMakesTheMachinesCardsAvailableAndObtained()
    {
        // No currency named "missing" is loaded; the purchase must still go through and unlock
        // "card".
        using var hall = new Hall(associated: ["card", "missing"], extra: Card("card"));
        var collector = hall.LoadCollector();
        hall.coins = 3;
        collector.Buy();
        var card = hall.currencies.GetCurrency("card")!;
        Assert.True(card.available && card.obtained);
        Assert.Equal("Produce", collector.generatorStateType);
    }

    [Fact]
    public void BuyRequirementsNeedTheCardObtainedAtItsLevel()
    {
        using var hall = new Hall(buyRequirements: [new UpgradeableCurrencyRequirement("card", 1)], extra: Card("card"));
        var generator = hall.LoadGenerator();
        var card = hall.currencies.GetCurrency<IUpgradeableCurrency>("card")!;
        // The 5 coins cover the price exactly, so only the card requirement can block the
        // purchase. Level 1 without the obtained flag is not enough; both are needed.
        hall.coins = 5;
        Assert.False(generator.MeetsBuyUnlockRequirements());
        card.Upgrade();
        Assert.Equal(1, card.level);
        Assert.False(generator.CanBuy());
        card.SetObtained(true);
        Assert.True(generator.CanBuy());
    }

    /// <summary>
    /// The middle row is the tie: 0.0025 s is 2.5 ms, which goes to the even 2 and not up to 3.
    /// </summary>
    public static TheoryData<float, long> DURATIONS => new() { { 1.5f, 1500 }, { 0.0025f, 2 }, { 0.12f, 120 } };

    [Theory]
    [MemberData(nameof(DURATIONS))]
    public void BaseDurationRoundsHalfToEven(float seconds, long milliseconds)
    {
        Assert.Equal(milliseconds, new GeneratorBalanceData("b", 0, "", null, 0, "", null, "", 0, 1, "", 1, seconds)
            .baseDuration);
    }

    [Fact]
    public void ASubMillisecondCycleBatchesIntoTheMinimumAndEndsWithTheSpeedUp()
    {
        // The speed formula gives 10 ms * 0.025 = 0.25 ms, below the minimum of 1 ms. Four cycles
        // are therefore batched into 1 ms, and each batch pays 2 * 4 = 8.
        using var hall = new Hall(generatorSeconds: 0.01f, extra: SpeedModifier.Records(0.025));
        var boost = SpeedModifier.Load(hall);
        var generator = hall.BoughtGenerator();
        Assert.Equal((1L, 4L), (generator.duration, generator.collectMultiplier));
        Assert.Equal(2 * 4, generator.payoutAmount);
        Assert.Contains(hall.framework.log.Texts("error"), text => text.StartsWith("Invalid generator duration."));

        SpeedModifier.Toggle(hall, boost, false);
        Assert.Equal((10L, 1L), (generator.duration, generator.collectMultiplier));
        Assert.Equal(2, generator.payoutAmount);
    }

    [Fact]
    public void ADurationOfZeroIsRefused()
    {
        using var hall = new Hall(generatorSeconds: 0.01f, extra: SpeedModifier.Records(-1));
        var generator = hall.BoughtGenerator();
        // The factor of -1 turns 10 ms into -10 ms. The generator is already running when the
        // boost loads, so it keeps its 10 ms, and the refusal is logged as an exception instead of
        // being thrown to the caller.
        var boost = SpeedModifier.Load(hall);
        Assert.Equal((10L, 1L, 2.0), (generator.duration, generator.collectMultiplier, generator.payoutAmount));
        Assert.Contains(hall.framework.log.exceptions, e => e is InvalidGeneratorSpeedException && e.Message.Contains("stays 10"));
        SpeedModifier.Toggle(hall, boost, false);
        Assert.Equal(10, generator.duration);
    }

    [Fact]
    public void ANewGeneratorWhoseSpeedIsRefusedRunsOnItsBaseDuration()
    {
        using var hall = new Hall(generatorSeconds: 0.01f, extra: SpeedModifier.Records(-1));
        // With the boost loaded before the purchase there is no earlier duration to keep, so the
        // base of 10 ms has to be used, and the cycle must still finish after 10 ms.
        SpeedModifier.Load(hall);
        var generator = hall.BoughtGenerator();

        Assert.Equal((10L, 1L), (generator.duration, generator.collectMultiplier));
        Assert.Equal("Produce", generator.generatorStateType);
        hall.framework.Step(10);
        Assert.Equal("WaitToCollect", generator.generatorStateType);
    }

    [Fact]
    public void PayoutIsTheBaseTimesTheUnits()
    {
        using var hall = new Hall();
        // A loaded but unbought generator has no units, so its payout is 0 and not the base of 2.
        Assert.Equal(0, hall.LoadGenerator().GetPayoutAmount(false));
        var generator = hall.BoughtGenerator(units: 5);
        Assert.Equal(10, generator.GetPayoutAmount(false));
        Assert.Equal(10.0 / 120, generator.payoutAmountPerMillisecond);
    }
}

public class ProducerModifierTests
{
    [Fact]
    public void LevellingACardRaisesThePayoutOfItsMachine()
    {
        using var hall = new Hall(extra:
        [
            new ModifierGroupData("PAY", ModifierGroupOperation.MULTIPLY),
            new GeneratorPayoutModifierFormulaData("payout", "base * PAY"),
            new UpgradeableCurrencyData("card", null, false, [new UpgradeLevelData([]), new UpgradeLevelData([])],
                [new ModifierData(false, "genData", "PAY", [2, 3])]),
        ]);
        var generator = hall.BoughtGenerator();
        var payouts = hall.framework.Record<GeneratorPayoutChangedAction>(a => $"{a.previousPayout}->{a.currentPayout}");
        var card = hall.currencies.GetCurrency<IUpgradeableCurrency>("card")!;
        Assert.Equal(2, generator.payoutAmount);

        // The card's amounts are picked by level: 2 at level 1 and 3 at level 2, giving 2 * 2 = 4
        // and 2 * 3 = 6. Obtaining the card at level 0 changes no payout, which is why only two
        // events are expected.
        card.SetObtained(true);
        card.Upgrade();
        card.Upgrade();
        Assert.Equal(["2->4", "4->6"], payouts);
        Assert.Equal(6, generator.payoutAmount);
    }
}

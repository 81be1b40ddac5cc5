/*
 * Follows a generator through its states, from WaitToBuy over Produce and WaitToCollect to
 * AutoCollect, and checks what is paid, saved and released on the way. Time moves only through
 * framework.Step, so each expected balance follows from the cycle length and the 2 coins per unit.
 * The tests share no state, since each creates its own Hall; one opens a second Hall on the first
 * one's folder to imitate closing and reopening the game. Several tests compare timeStarted, the
 * saved start from which elapsed time is counted, because moving it wrongly would lose or repeat
 * production.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class GeneratorLifecycleTests
{
    [Fact]
    public void GeneratorIsBoughtProducesWaitsIsCollectedAndAutomated()
    {
        using var hall = new Hall();
        var generator = hall.LoadGenerator();
        // The previous state can be null, hence the null-conditional access; recording starts
        // after loading, so the first entry is the purchase.
        var states = hall.framework.Record<BaseCollectorStateChangedAction>(
            a => $"{a.previousState?.generatorStateType}->{a.baseCollectorEntity!.generatorStateType}");
        Assert.Equal("WaitToBuy", generator.generatorStateType);
        Assert.Equal(0, generator.payoutAmount);
        Assert.False(generator.CanBuy());

        hall.coins = 5;
        generator.Buy();
        Assert.Equal(("Produce", 0.0, 1), (generator.generatorStateType, hall.coins,
            generator.generatorEntitySavedData!.generatorUnit));
        Assert.Equal(2, generator.payoutAmount);
        Assert.Equal(120, generator.duration);
        // Even with plenty of coins a second purchase is refused, because the generator is already
        // owned. The balance is then cleared so that the later payouts can be read off directly.
        hall.coins = 1000;
        Assert.False(generator.CanBuy());
        hall.coins = 0;

        hall.framework.Step(60);
        Assert.Equal(0.5f, generator.generatorState!.progress);
        hall.framework.Step(60);
        var waiting = generator.generatorState!;
        Assert.Equal(("WaitToCollect", 1f), (waiting.generatorStateType, waiting.progress));
        Assert.True(waiting.canIncrementGeneratorUnit && waiting.canAutomate && !waiting.canBuy);

        // Waiting 500 ms longer earns nothing extra: a generator that is not automated stops at
        // one finished cycle, and collecting restarts the clock from the current time.
        hall.framework.Step(500);
        generator.Collect(1);
        Assert.Equal(2, hall.coins);
        Assert.Equal("Produce", generator.generatorStateType);
        Assert.Equal(hall.framework.timer.gameTimestamp, generator.generatorEntitySavedData.timeStarted);

        hall.framework.Step(120);
        hall.coins = 100;
        generator.Automate();
        Assert.Equal("AutoCollect", generator.generatorStateType);
        Assert.True(generator.IsAutomated());
        // The waiting cycle was paid when the generator was automated.
        Assert.Equal(2, hall.coins);
        // Ten steps of 60 ms make 600 ms, which is five cycles of 120 ms, so 5 * 2 coins are added
        // to the 2 already there.
        for (var k = 0; k < 10; k++)
        {
            hall.framework.Step(60);
        }

        Assert.Equal(2 + 5 * 2, hall.coins);
        Assert.Equal([
            "WaitToBuy->Produce", "Produce->WaitToCollect", "WaitToCollect->Produce", "Produce->WaitToCollect",
            "WaitToCollect->AutoCollect",
        ], states);
    }

    [Theory]
    [InlineData(6000L, 50L)]
    [InlineData(30L * 24 * 3600 * 1000, 30L * 24 * 3600 * 1000 / 600 * 5)]
    public void AClosedGeneratorPaysEveryCycleInOneCollection(long awayMs, long cycles)
    {
        var hall = new Hall();
        var generator = hall.BoughtGenerator();
        hall.coins = 100;
        generator.Automate();
        Assert.Equal("AutoCollect", generator.generatorStateType);
        // The save must be on disk before the second Hall opens the same folder, or the purchase
        // and the automation would be missing there.
        hall.framework.serializer.SerializeDirty();

        using var reopened = new Hall(folder: hall.framework.folder);
        // Time passes while the generator is not loaded, and the recorder is attached before
        // loading, because the catch-up collection happens during the load itself. One event must
        // carry the full count.
        reopened.framework.Step(awayMs);
        var collections = reopened.framework.Record<CollectFromGeneratorStateAction>(a => $"{a.count}");
        var again = reopened.LoadGenerator();

        Assert.Equal([$"{cycles}"], collections);
        Assert.Equal(cycles * 2, reopened.coins);
        Assert.Equal(reopened.framework.timer.gameTimestamp, again.generatorEntitySavedData!.timeStarted);
        hall.Dispose();
    }

    [Fact]
    public void AutomatingWhileProducingKeepsTheCycleStart()
    {
        using var hall = new Hall(generatorSeconds: 1f);
        var generator = hall.BoughtGenerator();
        var started = generator.generatorEntitySavedData!.timeStarted;
        // At 700 of 1,000 ms the cycle is unfinished, so automating pays nothing yet. The
        // remaining 300 ms complete it only if the start was kept; a reset would need another
        // 1,000 ms.
        hall.framework.Step(700);
        hall.coins = 100;
        generator.Automate();
        Assert.Equal(started, generator.generatorEntitySavedData.timeStarted);
        Assert.Equal(0, hall.coins);
        hall.framework.Step(300);
        Assert.Equal(2, hall.coins);
    }

    [Fact]
    public void AutomaticProgressRunsOncePerCycleOfABatch()
    {
        using var hall = new Hall(generatorSeconds: 0.1f);
        var generator = hall.BoughtGenerator();
        hall.coins = 100;
        generator.Automate();
        var state = Assert.IsType<AutoCollectState>(generator.generatorState);
        // Five cycles of 100 ms are collected together every 500 ms. Progress still follows the
        // single cycle, so after 50, 100, 150 and 200 ms it reads 0.5, 0, 0.5, 0 instead of
        // climbing by 0.1.
        Assert.Equal((500L, 5L), (state.collectDuration, state.collectMultiplier));
        var seen = new List<float>();
        for (var k = 1; k <= 4; k++)
        {
            hall.framework.Step(50);
            seen.Add(MathF.Round(state.progress, 3));
        }

        Assert.Equal([0.5f, 0f, 0.5f, 0f], seen);
    }

    [Fact]
    public void ASpeedChangeDuringProductionKeepsTheStart()
    {
        using var hall = new Hall(generatorSeconds: 1f, extra: SpeedModifier.Records(0.5));
        var generator = hall.BoughtGenerator();
        Assert.Equal(1000, generator.duration);
        // After 400 ms the halved duration of 500 ms leaves 100 ms to go. If the change restarted
        // the cycle, the generator would still be in Produce at the end.
        hall.framework.Step(400);
        SpeedModifier.Load(hall);
        Assert.Equal(500, generator.duration);
        Assert.Equal("Produce", generator.generatorStateType);
        hall.framework.Step(100);
        Assert.Equal("WaitToCollect", generator.generatorStateType);
    }

    [Fact]
    public void SavedRecordKeepsItsFieldsInOrder()
    {
        using var hall = new Hall();
        var generator = hall.BoughtGenerator(units: 3);
        hall.framework.serializer.SerializeDirty();
        var json = File.ReadAllText(hall.framework.serializer.GetSaveFilePath("gen"));
        // The pattern is anchored at both ends, so an added, renamed or reordered field fails the
        // test. Only the three timestamps may vary.
        Assert.Matches(
            """^\{"_timeCreated":\d+,"_timeModified":\d+,"_isPurchased":true,"_timeStarted":\d+,"_generatorUnit":3,"_isAutomated":false,"_generatorUnitTargetHit":0\}$""",
            json);

        // After ascending, the next serialization has to leave no save file behind, and the units
        // fall back to 0.
        generator.generatorEntitySavedData!.Ascend();
        hall.framework.serializer.SerializeDirty();
        Assert.False(File.Exists(hall.framework.serializer.GetSaveFilePath("gen")));
        Assert.Equal(0, generator.generatorEntitySavedData.generatorUnit);
    }

    [Fact]
    public void CleanedUpGeneratorHasNoState()
    {
        using var hall = new Hall();
        var generator = hall.BoughtGenerator();
        hall.framework.entityLoader.UnloadEntity(generator);
        Assert.Equal("Null", generator.generatorStateType);
        // Stepping well past the 120 ms cycle shows that time can run on after the unload; no
        // generator state may remain among the timer's listeners.
        hall.framework.Step(500);
        Assert.DoesNotContain(hall.framework.timer.timerListeners, listener => listener is IGeneratorState);
    }
}

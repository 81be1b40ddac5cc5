/*
 * Follows a content from its first start through goals, ascension, stage changes, the timed reward
 * and trade offers. Tests load the content from a Park, or from an Arcade with their own records,
 * then drive it by adding currencies, stepping time and calling the content and its stage.
 * Recorded actions show the order of events, while balances, saved data and the log show the
 * outcome. To imitate a restart, a test writes the dirty saved data and opens a second Park on the
 * same folder.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class ContentTests
{
    [Fact]
    public void AFirstStartGrantsTheCurrenciesAndFillsTheGoalSlots()
    {
        using var park = new Park();
        // Five recorders share this one list, so the comparison also checks the order between
        // different kinds of action.
        var journal = new List<string>();
        park.framework.Record<GoalActivatedAction>(a => "activated " + a.goal!.instanceId, journal);
        park.framework.Record<StageGoalSlotCompletedAction>(a => "slot done " + a.track, journal);
        park.framework.Record<StageInitializedAction>(a => "stage " + a.stage!.instanceId + " new=" + a.wasNew, journal);
        park.framework.Record<NewContentStateAction>(a => "first start", journal);
        park.framework.Record<ContentInitializedAction>(a => "content " + a.content!.instanceId, journal);
        // A token held before the first start shows that the starting grant adds to the balance: 1
        // held and 2 granted give 3.
        park.arcade.Currency("tokens").Add(1);

        var content = park.Load();
        // Slots 0 and 1 take g1 and g3. Slot 2 has no goal to offer and so reports itself done at
        // once. The stage is announced before the first start, and the content comes last.
        Assert.Equal(["activated g1", "activated g3", "slot done 2", "stage stage1 new=True", "first start", "content park"],
            journal);
        Assert.Equal((3.0, 1.0), (park.arcade.Currency("tokens").Get(), park.arcade.Currency("tickets").Get()));
        Assert.True(park.arcade.Currency("tokens").available && park.arcade.Currency("tickets").available);
        Assert.Equal(3, park.arcade.hall.coins);
        Assert.Equal((true, "stage1"), (content.contentSavedData!.hasStarted, content.contentSavedData.currentStageId));
        Assert.Equal((0, "stage2"), (content.currentStageIndex, content.nextStageId));
        var stage = content.currentStage!;
        Assert.Equal(["g1", "g3", null], stage.activeGoals.Select(g => g?.instanceId));
        Assert.Same(stage.GetGoal("g2"), park.framework.container.Resolve<IGoal>("g2"));
        Assert.Equal("genData", stage.GetGenerator("genData")!.baseCollectorData!.id);
        Assert.Null(stage.GetGenerator("nothing"));
        // Three slots make 0 to 2 the valid range. A bad slot or an unknown generator id yields
        // null and a logged exception instead of a thrown one.
        Assert.Null(stage.GetActiveGoal(3));
        Assert.Equal(["Generator id: nothing not found in Stage id: stage1", "Invalid Goal Slot index 3 passed to Stage id: stage1"],
            park.framework.log.exceptions.Select(e => e.Message));
        Assert.False(park.arcade.Currency("gems").available);

        // A second start only loads the stage.
        park.framework.serializer.SerializeDirty();
        using var again = new Park(park.framework.folder);
        var reloaded = again.Load();
        Assert.Equal((3.0, 3.0), (again.arcade.Currency("tokens").Get(), again.arcade.hall.coins));
        Assert.Equal(["g1", "g3", null], reloaded.currentStage!.activeGoals.Select(g => g?.instanceId));
    }

    [Fact]
    public void ClaimingGoalsAnnouncesTheAscensionOnceAndTheScoreChoosesItsReward()
    {
        using var park = new Park();
        var content = park.Load();
        var stage = content.currentStage!;
        var announced = park.framework.Record<AscensionAvailableAction>(a => a.stage!.instanceId);
        var tokens = park.arcade.Currency("tokens");

        // The goal is active but not yet complete, so the claim is refused with a logged
        // exception.
        stage.ClaimGoal(stage.GetGoal("g1")!);
        Assert.Contains("Invalid attempt to claim IGoal <b>g1</b> on Stage <b>stage1</b>",
            park.framework.log.exceptions.Select(e => e.Message));
        tokens.Add(5);
        var g1 = stage.GetActiveGoal(0)!;
        Assert.True(g1.canClaim);
        // The claim pays 1 gem, moves slot 0 on to g2, and clears g1's progress and claimed flag.
        // One claimed goal is not yet enough to ascend.
        stage.ClaimGoal(g1);
        Assert.Equal((1.0, "g2"), (park.arcade.Currency("gems").Get(), stage.GetActiveGoal(0)!.instanceId));
        Assert.Equal((0.0, false, false), (g1.currentProgression, g1.goalSavedData!.claimed, stage.CanAscend()));
        Assert.Empty(announced);

        park.arcade.Currency("tickets").Add(1);
        // This second claim makes the ascension available while g2 is still open in slot 0. The
        // third claim below must not announce it again.
        stage.ClaimGoal(stage.GetActiveGoal(1)!);
        Assert.Equal(["stage1"], announced);
        // Slot 1 had only g3, so it is empty after the claim.
        Assert.Null(stage.GetActiveGoal(1));
        tokens.Add(5);
        stage.ClaimGoal(stage.GetActiveGoal(0)!);
        Assert.Equal(["stage1"], announced);
        Assert.True(stage.CanAscend());
        // Each index counts how far its slot has advanced: slot 0 is past g1 and g2, slot 1 is
        // past g3, and slot 2 never had a goal.
        Assert.Equal([2, 1, 0], stage.stageSavedData!.activeGoalIndices);

        var started = park.framework.Record<AscensionStartAction>(a => a.content!.instanceId);
        var completed = park.framework.Record<AscensionCompleteStateAction>(a => string.Join(",", a.payoutResults));
        // Here the beginning only announces the start. The payout waits for EndAscension, which
        // supplies the score.
        content.BeginAscension();
        Assert.Equal(["park"], started);
        Assert.Empty(completed);
        content.EndAscension(150);
        Assert.Equal(["gems: 100"], completed);
        // Three claims paid 1 gem each and the score of 150 selected the payout of 100, which
        // gives 103.
        Assert.Equal(103, park.arcade.Currency("gems").Get());
    }

    [Fact]
    public void AdvancingResetsTheGeneratorsAndStartsTheNextStage()
    {
        using var park = new Park();
        var content = park.Load();
        var generator = content.currentStage!.generatorEntities.Single();
        // Provides the coins to buy the generator, so that the stage change has a bought generator
        // to reset.
        park.arcade.hall.coins = 5;
        generator.Buy();
        Assert.True(generator.IsBought());
        park.arcade.Currency("tokens").Add(2);
        var advances = park.framework.Record<AdvanceStageStateAction>(a => a.previousStage!.instanceId);

        content.AdvanceStage();
        Assert.Equal(["stage1"], advances);
        var stage2 = content.currentStage!;
        Assert.Equal(("stage2", 1, "stage3"), (stage2.instanceId, content.currentStageIndex, content.nextStageId));
        var fresh = stage2.generatorEntities.Single();
        // The next stage must not keep the old entity: the new one starts with 0 units, not bought
        // and in the "WaitToBuy" state.
        Assert.NotSame(generator, fresh);
        Assert.Equal((0, false, "WaitToBuy"), (fresh.generatorEntitySavedData!.generatorUnit, fresh.IsBought(),
            fresh.generatorStateType));
        Assert.Equal(10, park.arcade.hall.coins);
        Assert.True(park.arcade.Currency("gems").available && park.arcade.Currency("tokens").available);
        // Tokens carry over between stages: 2 from the first start and the 2 added above give 4.
        Assert.Equal(4, park.arcade.Currency("tokens").Get());
        // The goal active in slot 0 was reset with the stage; a goal never offered keeps its record.
        Assert.Equal(0, park.framework.container.Resolve<IGoalSavedData>("g1")?.progression ?? 0);

        // The first of these two calls reaches stage3. The second finds no next id, logs a warning
        // and stays on stage3.
        content.AdvanceStage();
        content.AdvanceStage();
        Assert.Contains("No valid nextStageId found in Content with Id: park", park.framework.log.Texts("warning"));
        Assert.Equal("stage3", content.currentStageId);
        Assert.True(park.arcade.Currency("tickets").available);
    }

    [Fact]
    public void TheTrunkUnlocksAtItsStageAndATradeIsOfferedOneCooldownAfterCreation()
    {
        using var park = new Park();
        var content = park.Load();
        var trunk = (ITimerTrunk)content.timedReward!;
        Assert.False(trunk.isUnlocked);
        // While locked, the trunk reports no time left and full progress but still cannot be
        // claimed, so progress alone does not tell whether it is ready.
        Assert.Equal((0L, 1f, false), (trunk.durationRemaining, trunk.progress, trunk.CanClaim(false)));
        Assert.Null(content.activeTrade);

        park.arcade.Currency("tokens").Add(10);
        // The cooldown is 60,000 ms. After 59,000 the progression is 59/60, about 0.983, and the
        // next 1,000 complete it and bring the offer.
        park.framework.Step(59_000);
        Assert.Null(content.activeTrade);
        Assert.InRange(content.tradeTimerProgression, 0.98f, 0.99f);
        park.framework.Step(1_000);
        var offered = content.activeTrade!;
        Assert.Equal(("swap", "tokens"), (offered.staticDataId, content.standardContentSavedData!.tradeInputCurrencyAmount.currencyId));
        Assert.Equal(1f, content.tradeTimerProgression);

        // Recorded before the advance, because reaching stage2 unlocks the trunk and starts its
        // 10,000 ms countdown within that call.
        var starts = park.framework.Record<TimedRewardStartAction>(a => a.timedReward!.instanceId);
        content.AdvanceStage();
        Assert.True(trunk.isUnlocked);
        Assert.Equal(["trunk"], starts);
        Assert.Equal(10_000, trunk.durationRemaining);

        // An offer on screen at shutdown is offered again with the same amounts.
        var output = content.standardContentSavedData.tradeOutputCurrencyAmount;
        park.framework.serializer.SerializeDirty();
        using var again = new Park(park.framework.folder);
        var reloaded = again.Load();
        Assert.Equal(output, reloaded.activeTrade!.outputCurrencyAmount);
        Assert.True(((ITimerTrunk)reloaded.timedReward!).isUnlocked);

        // Making the trade takes the offer away and stores the current game time as the moment it
        // ended.
        Assert.True(reloaded.activeTrade.MakeTrade());
        Assert.Null(reloaded.activeTrade);
        Assert.Equal(again.framework.timer.gameTimestamp, reloaded.standardContentSavedData!.lastActiveTradeDeactivationTime);
    }

    /// <summary>
    /// Seconds are multiplied by 1,000 and kept as whole milliseconds: 0.4 gives 400, while 0.0004
    /// gives 0.4 and ends as 0. A result of 0 is logged as an exception, and the content still
    /// loads.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 400L, false)]
    [InlineData(0.0004f, 0L, true)]
    public void TheTradeCooldownIsInMillisecondsAndMustBePositive(float seconds, long milliseconds, bool refused)
    {
        using var park = new Park(records: Park.Records(cooldown: seconds));
        var content = park.Load();
        Assert.Equal(milliseconds, content.tradeCooldownDuration);
        Assert.Equal(refused, park.framework.log.exceptions.Any(e =>
            e.Message == "The trade cooldown must be a positive value. The current value is set to 0."));
    }

    [Fact]
    public void APlainContentCompletesItsAscensionAtOnceAndAnUnlistedStageHasNoIndex()
    {
        using var arcade = new Arcade(extra: [new StageData("only", null, ["tokens"], null, null, 0, "asc"),
            new CurrencyRewardData("small", "gems", 10, 10),
            new AscensionRewardData("asc", new AscensionRewardGroup(0, ["small"])),
            new ContentData("plain", ["only"], null), new ContentData("empty", null, null)]);
        arcade.framework.user.contentInstanceId = "plain";
        var content = arcade.framework.entityLoader.LoadEntity<IContentData, IContent>("plain", "plain");
        // This content needs no EndAscension call: beginning the ascension already pays the 10
        // gems of "small".
        content.BeginAscension();
        Assert.Equal(10, arcade.Currency("gems").Get());
        Assert.Null(content.nextStageId);

        // Puts an id that the content does not list into the saved data. The index becomes -1,
        // there is no current stage, and advancing logs the warning and leaves the id as it is.
        content.contentSavedData!.currentStageId = "gone";
        content.AdvanceStage();
        Assert.Equal(("gone", -1), (content.currentStageId, content.currentStageIndex));
        Assert.Null(content.currentStage);
        Assert.Contains("No valid nextStageId found in Content with Id: plain", arcade.framework.log.Texts("warning"));

        // A null stage list is logged as an exception, yet the load still returns a content, one
        // without a current stage.
        var empty = arcade.framework.entityLoader.LoadEntity<IContentData, IContent>("empty", "empty");
        Assert.Null(empty.currentStage);
        Assert.Contains("This contentData <b>empty</b> contains no stageIds.",
            arcade.framework.log.exceptions.Select(e => e.Message));
    }
}

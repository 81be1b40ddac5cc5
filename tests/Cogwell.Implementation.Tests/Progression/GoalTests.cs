/*
 * Checks the life of a single goal: when its target is fixed, how progress, claiming and reset
 * change its saved data, and what happens with invalid or impossible requests. Tests load a goal
 * into an arcade and activate it, since activation fixes the target and starts the counting. They
 * then change currencies, generators or levels and read the goal and its saved data. Refused input
 * shows up in the log, not as an exception thrown to the caller.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class GoalTests
{
    [Fact]
    public void TheTargetIsFixedAtTheFirstActivationAndSurvivesAReload()
    {
        using var arcade = new Arcade();
        var creates = arcade.framework.Record<CreateGoalStateAction>(a => a.goal!.instanceId);
        var goal = arcade.LoadGoal(new CollectCurrencyTypeGoalData("g", "prize", "coins", 10));
        Assert.False(goal.isActive);
        // Before activation the normalized progress already reads 1, yet the goal is not
        // claimable, so progress alone must not be used to decide on a claim.
        Assert.Equal((1.0, false), (goal.normalizedProgress, goal.canClaim));

        goal.Activate();
        goal.Deactivate();
        goal.Activate();
        // Two activations create the saved data once; the second finds it in place and keeps the
        // target.
        Assert.Equal(["g"], creates);
        arcade.Currency("coins").Add(25);
        // Progress is not capped at the target: 25 of 10 gives 2.5.
        Assert.Equal((25.0, 2.5, true), (goal.currentProgression, goal.normalizedProgress, goal.canClaim));
        arcade.framework.serializer.SerializeDirty();
        var file = Directory.GetFiles(arcade.framework.folder, "*g.json", SearchOption.AllDirectories).Single();
        // The pattern fixes the order of the saved fields as well as their values. Spaces and line
        // breaks are removed first because a dot does not match a line break.
        Assert.Matches("\"_timeCreated\".*\"_timeModified\".*\"_progression\":25.*\"_targetProgression\":10.*\"_claimed\":false",
            File.ReadAllText(file).Replace(" ", "").Replace("\n", ""));

        using var reopened = new Arcade(arcade.framework.folder);
        // The data now asks for 99, but the saved target of 10 wins, so a player's goal does not
        // change under them and 25 coins still satisfy it.
        var again = reopened.LoadGoal(new CollectCurrencyTypeGoalData("g", "prize", "coins", 99));
        // Attached before Activate, so an empty record shows that the saved goal was reused and
        // not created again.
        var recreated = reopened.framework.Record<CreateGoalStateAction>(a => a.goal!.instanceId);
        again.Activate();
        Assert.Empty(recreated);
        Assert.Equal((10.0, true), (again.goalSavedData!.targetProgression, again.canClaim));
        Assert.Contains("Requirements for newly activated <b>IGoal: g</b> already satisfied", reopened.framework.log.Texts("log"));
    }

    [Fact]
    public void NonPositiveProgressIsRefusedAndResetReturnsAClaimedGoalToNothing()
    {
        using var arcade = new Arcade();
        var goal = (CollectCurrencyTypeGoal)arcade.LoadGoal(new CollectCurrencyTypeGoalData("g", "prize", "coins", 2));
        goal.Activate();
        // The recorded text includes the concrete action type, because setting progress arrives as
        // SetGoalProgressStateAction.
        var progress = arcade.framework.Record<ProgressGoalStateAction>(a => $"{a.GetType().Name} {a.progress}");
        goal.ProgressGoal(0);
        // Zero is refused as well as negative values, although the log text speaks of less than 0.
        // None of the three calls dispatches an action.
        goal.SetProgressGoal(0);
        goal.SetProgressGoal(-1);
        Assert.Empty(progress);
        Assert.Contains("progression:0 passed in is less than 0.", arcade.framework.log.Texts("log"));
        Assert.Contains("progression:-1 passed in SetProgressGoal is less than 0.", arcade.framework.log.Texts("log"));

        goal.SetProgressGoal(3);
        Assert.Equal(["SetGoalProgressStateAction 3"], progress);
        // Progress of 3 against a target of 2 would be claimable, so it is the claimed flag that
        // turns canClaim off.
        goal.goalSavedData!.Claim();
        Assert.False(goal.canClaim);
        // Reset clears the target and the creation time along with progress and the claimed flag,
        // and the goal stops following its currency.
        goal.Reset();
        Assert.Equal((0.0, 0.0, false), (goal.goalSavedData.progression, goal.goalSavedData.targetProgression,
            goal.goalSavedData.claimed));
        Assert.Equal(0, goal.goalSavedData.timeCreated);
        Assert.Empty(goal.targets);
    }

    [Fact]
    public void AnInvalidAmountIsReportedAndTheGoalNeverActivates()
    {
        using var arcade = new Arcade();
        // Loading invalid data logs an exception but still returns a goal, which then refuses to
        // activate.
        var goal = arcade.LoadGoal(new CollectCurrencyTypeGoalData("bad", "prize", "coins", -1));
        Assert.Equal("[CollectCurrencyTypeGoalData][id: bad]: Invalid amount for CollectCurrencyTypeGoalData",
            Assert.IsType<InvalidGoalDataException>(Assert.Single(arcade.framework.log.exceptions)).Message);
        goal.Activate();
        Assert.Equal((false, false), (goal.isActive, goal.canClaim));
        Assert.Contains("the amount from the goal data must be greater or equal 0", arcade.framework.log.Texts("error"));
    }

    [Fact]
    public void AGoalWithNothingLeftToDoIsClaimableAtOnce()
    {
        using var arcade = new Arcade();
        var generator = arcade.hall.BoughtGenerator(50);
        // Confirms the setup: with 50 units the generator has already hit 3 unit targets, so there
        // is none left for the goal to wait on.
        Assert.Equal(3, generator.generatorEntitySavedData!.generatorUnitTargetHit);
        var targets = arcade.LoadGoal(new HitGeneratorUnitTargetsGoalData("targets", "prize", 2));
        targets.Activate();
        // The bought generator earns nothing tagged "soft", so no target can be worked out. The
        // goal logs an error and becomes claimable instead of blocking the player.
        var dynamic = arcade.LoadGoal(new DynamicCollectCurrenciesWithTagsGoalData("dyn", "prize", 60, new TagConsumerData(false, ["soft"])));
        dynamic.Activate();

        foreach (var goal in new[] { targets, dynamic })
        {
            Assert.Equal((true, true, 1.0), (goal.isActive, goal.canClaim, goal.normalizedProgress));
            Assert.Empty((IReadOnlyCollection<IEntity>)goal.GetType().GetProperty("targets")!.GetValue(goal)!);
        }

        Assert.Contains("Goal: dyn - No purchased generator that produces the targeted currencies was found in this stage.",
            arcade.framework.log.Texts("error"));
    }

    [Fact]
    public void ADynamicTargetFallsBackToTheAverageRateOfBoughtProducersAndIsKept()
    {
        using var arcade = new Arcade();
        arcade.hall.BoughtGenerator(3);
        var goal = arcade.LoadGoal(new DynamicCollectCurrencyTypeGoalData("dyn", "prize", "coins", 60));
        goal.Activate();
        // 3 units pay 6 coins every 120 ms.
        Assert.Equal(3000, goal.goalSavedData!.targetProgression, 6);
        // The data gives the duration in seconds and the goal exposes it in milliseconds.
        Assert.Equal(60_000, ((IDynamicGoal)goal).dynamicGoalData!.duration);
        arcade.hall.coins = 5000;
        // A balance far above the target leaves it unchanged, because it was worked out once at
        // activation.
        Assert.Equal(3000, goal.targetProgression, 6);
    }

    [Fact]
    public void ADynamicTargetIsWhatTheAutomatedProducersAreProjectedToEarn()
    {
        using var arcade = new Arcade();
        var generator = arcade.hall.BoughtGenerator();
        arcade.hall.coins = 100;
        generator.Automate();
        var goal = arcade.LoadGoal(new DynamicCollectCurrencyTypeGoalData("dyn", "prize", "coins", 60));
        goal.Activate();
        // One unit pays 2 coins every 120 ms.
        Assert.Equal(1000, goal.goalSavedData!.targetProgression, 6);
        Assert.DoesNotContain(arcade.framework.log.Texts("warning"), text => text.StartsWith("Goal: dyn"));
    }

    [Fact]
    public void UnitGoalsFixTheirTargetsAtActivation()
    {
        // gen2 shares genData with the first generator, so a goal that names genData covers both.
        using var arcade = new Arcade(extra: [new GeneratorEntityData("gen2", false, "genData", "genBalance", "targets")]);
        arcade.hall.BoughtGenerator(2);
        var second = arcade.framework.entityLoader.LoadEntity<IGeneratorEntityData, IGeneratorEntity>("gen2", null);
        var all = arcade.LoadGoal(new GetGeneratorUnitsForAllGeneratorsGoalData("all", "prize", 2));
        all.Activate();
        // The target is the number of generators, 2, including gen2, which is not bought yet. The
        // first already has its 2 units, so progress starts at 1.
        Assert.Equal((2.0, 1.0), (all.goalSavedData!.targetProgression, all.currentProgression));

        var most = arcade.LoadGoal(new GetGeneratorUnitsForGeneratorTypeGoalData("most", "prize", 5, "genData"));
        most.Activate();
        Assert.Equal(2, most.currentProgression);
        arcade.hall.coins = 5;
        second.Buy();
        // Progress follows the largest unit count on one generator, not the sum: with 2 and 1
        // units it stays at 2.
        Assert.Equal(2, most.currentProgression);
        arcade.hall.coins = second.GetIncrementGeneratorUnitCost(3, true);
        second.IncrementGeneratorUnit(3);
        // gen2 now has 1 + 3 = 4 units and becomes the largest, still short of 5. It also passes 2
        // units, which completes the other goal.
        Assert.Equal((4.0, false), (most.currentProgression, most.canClaim));
        Assert.Equal((2.0, true), (all.currentProgression, all.canClaim));
    }

    [Fact]
    public void UpgradeGoalsStayReachableAndTrackTheLevel()
    {
        using var arcade = new Arcade();
        var any = arcade.LoadGoal(new UpgradeAnyCurrencyGoalData("any", "prize", 5));
        any.Activate();
        // Five upgrades are wanted but only 2 are available, so progress starts at 5 - 2 = 3 and
        // the goal can still be finished.
        Assert.Equal(3, any.currentProgression);
        Assert.Contains("Goal: any - asked for upgrades: 5 beyond all IUpgradeableCurrency's available upgrades: 2.",
            arcade.framework.log.Texts("error"));

        var level = arcade.LoadGoal(new GetUpgradesForCurrencyTypeGoalData("level", "prize", "hero", 4));
        level.Activate();
        arcade.UpgradeHero();
        arcade.UpgradeHero();
        Assert.Equal((5.0, true), (any.currentProgression, any.canClaim));
        // A level goal gets no such head start: it shows the real level, 2 of 4, and stays
        // unclaimable while the same two upgrades complete the other goal.
        Assert.Equal((2.0, false), (level.currentProgression, level.canClaim));
        Assert.Contains("Goal: level - Goal asked for upgrades: 4 beyond all IUpgradeableCurrency's available level: 2.",
            arcade.framework.log.Texts("error"));
    }
}

/*
 * Runs one shared check over a table of goal kinds, each with its data, a setup, an action and the
 * progress expected before and after. The setup runs before the goal is loaded and activated, so
 * what it does is either left out of the count or appears as the starting progress. The action
 * then runs against the active goal, which must empty its targets exactly when it becomes
 * claimable. A separate test covers a units goal whose machine is not in the stage.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class GoalKindTests
{
    /// <summary>One kind: its record, what happens before activation, the action it counts, and the progress seen.</summary>
    public sealed record Case(string name, Func<GoalData> data, Action<Arcade> setup, Action<Arcade> act,
        double atActivation, double afterAct, bool claimable)
    {
        /// <summary>
        /// The test runner shows this text for each row, so a failure names the goal kind.
        /// </summary>
        public override string ToString() => name;
    }

    /// <summary>
    /// Soft matches "tokens" and Cards matches "hero" in the tagged rows below.
    /// </summary>
    private static readonly TagConsumerData Soft = new(false, ["soft"]);
    private static readonly TagConsumerData Cards = new(true, ["card"]);

    private static void None(Arcade arcade)
    {
    }

    /// <summary>
    /// Buys the generator before activation, so the purchase itself is not an action the goal sees.
    /// It starts with one unit, hence the starting progress of 1 in some unit rows.
    /// </summary>
    private static void Bought(Arcade arcade) => arcade.hall.BoughtGenerator();

    private static void Units(Arcade arcade, int units)
    {
        var generator = arcade.hall.LoadGenerator();
        // Sets the balance to the exact price of the units, replacing what was there, so the
        // purchase cannot fail for lack of coins. The generator must already be bought.
        arcade.hall.coins = generator.GetIncrementGeneratorUnitCost(units, true);
        generator.IncrementGeneratorUnit(units);
    }

    private static void CollectOnce(Arcade arcade)
    {
        // Gives the machine time to produce, since the goal counts a collection and there must be
        // something to collect.
        arcade.framework.Step(1000);
        arcade.hall.LoadGenerator().Collect(1);
    }

    /// <summary>
    /// Data is built through a function, so each run gets a fresh object. In the unit rows the
    /// numbers differ in meaning: "units of all" asks for 2 units per generator but counts
    /// generators, so one machine reaching 2 units gives progress 1 and is claimable. In "unit
    /// targets", 1 + 9 = 10 units reach one unit target of the two wanted.
    /// </summary>
    public static TheoryData<Case> Kinds() => new()
    {
        new("collect currency", () => new CollectCurrencyTypeGoalData("g", "prize", "coins", 10), None, a =>
        {
            a.Currency("coins").Add(4);
            // Losses are not subtracted: 4 + 6 gives 10 and meets the target, although the balance
            // only grew by 7.
            a.Currency("coins").Remove(3);
            a.Currency("coins").Add(6);
        }, 0, 10, true),
        new("collect tagged", () => new CollectCurrenciesWithTagsGoalData("g", "prize", 5, Soft), None,
            a => a.Currency("tokens").Add(4), 0, 4, false),
        new("collect levelled", () => new CollectUpgradeableCurrencyTypeGoalData("g", "prize", "hero", 2, false), None,
            a => a.hero.Add(2), 0, 2, true),
        new("collect any levelled", () => new CollectUpgradeableCurrencyTypeGoalData("g", "prize", "", 2, true),
            a => a.Currency("coins").Add(1), a => a.hero.Add(2), 0, 2, true),
        new("spend currency", () => new SpendCurrencyTypeGoalData("g", "prize", "coins", 3), a => a.hall.coins = 10, a =>
        {
            a.Currency("coins").Remove(2);
            // Income between two payments does not undo spending: 2 + 1 gives 3. The setup
            // supplies the 10 coins before activation.
            a.Currency("coins").Add(5);
            a.Currency("coins").Remove(1);
        }, 0, 3, true),
        new("spend tagged", () => new SpendCurrenciesWithTagsGoalData("g", "prize", 4, Soft),
            a => a.Currency("tokens").Add(10), a => a.Currency("tokens").Remove(4), 0, 4, true),
        new("dynamic collect", () => new DynamicCollectCurrencyTypeGoalData("g", "prize", "coins", 60), Bought,
            a => a.Currency("coins").Add(2000), 0, 2000, true),
        new("reach a level", () => new GetUpgradesForCurrencyTypeGoalData("g", "prize", "hero", 2),
            a => a.UpgradeHero(), a => a.UpgradeHero(), 1, 2, true),
        new("upgrade any", () => new UpgradeAnyCurrencyGoalData("g", "prize", 2), None, a => a.UpgradeHero(), 0, 1, false),
        new("upgrade tagged", () => new UpgradeCurrenciesWithTagsGoalData("g", "prize", 2, Cards), None, a =>
        {
            a.UpgradeHero();
            a.UpgradeHero();
        }, 0, 2, true),
        new("any trade", () => new MakeAnyTradeGoalData("g", "prize", 1), None, a => a.Trade(), 0, 1, true),
        new("one trade", () => new MakeTradeTypeGoalData("g", "prize", "swap", 1), None, a => a.Trade(), 0, 1, true),
        new("a reward", () => new CollectRewardTypeGoalData("g", "prize", 2, "r25"), None, a =>
        {
            // Only r25 counts, so this grant of two rewards adds 1 and the next one brings the
            // total to 2.
            a.Grant("r25", "r10");
            a.Grant("r25");
        }, 0, 2, true),
        new("buy", () => new BuyGeneratorTypeGoalData("g", "prize", 1, "genData"), a => a.hall.LoadGenerator(), a =>
        {
            // Coins come first, because the setup only loaded this generator; buying it is the
            // counted action.
            a.hall.coins = 5;
            a.hall.LoadGenerator().Buy();
        }, 0, 1, true),
        new("automate one", () => new AutomateGeneratorTypeGoalData("g", "prize", 1, "genData"), Bought, a =>
        {
            a.hall.coins = 100;
            a.hall.LoadGenerator().Automate();
        }, 0, 1, true),
        new("automate all", () => new AutomateGeneratorsGoalData("g", "prize", 1), Bought, a =>
        {
            a.hall.coins = 100;
            a.hall.LoadGenerator().Automate();
        }, 0, 1, true),
        new("collect from generator", () => new CollectFromGeneratorTypeGoalData("g", "prize", 2, "genData", false),
            Bought, CollectOnce, 0, 1, false),
        new("collect from any generator", () => new CollectFromGeneratorTypeGoalData("g", "prize", 1, "", true),
            Bought, CollectOnce, 0, 1, true),
        new("collect from collector", () => new CollectFromCollectorTypeGoalData("g", "prize", 1, "colData", false), a =>
        {
            // The collector has to be owned before it can collect, and buying it in the setup
            // keeps that step out of the progress.
            a.hall.coins = 3;
            a.hall.LoadCollector().Buy();
        }, a =>
        {
            a.framework.Step(1500);
            a.hall.LoadCollector().Collect(1);
        }, 0, 1, true),
        new("total units", () => new GetTotalGeneratorUnitsGoalData("g", "prize", 3), Bought, a => Units(a, 2), 1, 3, true),
        new("units of one", () => new GetGeneratorUnitsForGeneratorTypeGoalData("g", "prize", 4, "genData"), Bought,
            a => Units(a, 2), 1, 3, false),
        new("units of all", () => new GetGeneratorUnitsForAllGeneratorsGoalData("g", "prize", 2), Bought,
            a => Units(a, 1), 0, 1, true),
        new("units of some", () => new GetGeneratorUnitsForGeneratorsGoalData("g", "prize", 2, 1), Bought,
            a => Units(a, 1), 0, 1, true),
        new("unit targets", () => new HitGeneratorUnitTargetsGoalData("g", "prize", 2), Bought,
            a => Units(a, 9), 0, 1, false),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindCountsItsActionAndStopsListeningOnceClaimable(Case kind)
    {
        using var arcade = new Arcade();
        // Order matters: a level gained or a unit bought here is what atActivation expects to see,
        // as in "reach a level", which starts at 1.
        kind.setup(arcade);
        var goal = arcade.LoadGoal(kind.data());
        goal.Activate();
        Assert.True(goal.isActive);
        Assert.Equal(kind.atActivation, goal.currentProgression);

        kind.act(arcade);
        Assert.Equal(kind.afterAct, goal.currentProgression);
        Assert.Equal(kind.claimable, goal.canClaim);
        // Each goal class has its own targets property, so it is read by name. Renaming it would
        // break this test at run time, not at compile time.
        var targets = (IReadOnlyCollection<IEntity>)goal.GetType().GetProperty("targets")!.GetValue(goal)!;
        // A goal still in progress must keep its targets and a claimable one must have dropped
        // them, so the row's flag decides both ways.
        Assert.Equal(kind.claimable, targets.Count == 0);
        Assert.Empty(arcade.framework.log.exceptions);
    }

    [Fact]
    public void AUnitsGoalForAMachineNotInTheStageSaysSo()
    {
        using var arcade = new Arcade();
        // The stage does hold a generator, so the error must come from the unknown id and not from
        // an empty stage.
        Bought(arcade);
        var goal = arcade.LoadGoal(new GetGeneratorUnitsForGeneratorTypeGoalData("g", "prize", 4, "elsewhere"));

        goal.Activate();

        Assert.Contains("No IGeneratorEntity with id elsewhere in this Stage", arcade.framework.log.Texts("error"));
    }
}

/*
 * Checks how two kinds of goal turn currency changes into progression. Each test loads a small
 * economy, gets its goal from the entity loader and calls Activate, after which the goal follows
 * later changes by itself. The tag goal counts distinct obtained currencies, while the amount goal
 * follows the balance of one currency.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tests;

public class GameGoalTests
{
    [Fact]
    public void AnObtainWithTagGoalStartsAtTheObtainedCountAndListensToTheRest()
    {
        using var economy = new GameEconomy().Load(new TagData("card"),
            new CurrencyData("c1", tagIds: ["card"]), new CurrencyData("c2", tagIds: ["card"]), new CurrencyData("c3", tagIds: ["card"]),
            new CurrencyData("c4", tagIds: ["card"]), new CurrencyData("c5", tagIds: ["card"]), new CurrencyData("plain"),
            new ObtainCurrenciesWithTagGoalData("collect", "card", string.Empty, 4));
        // Obtained before activation, so the goal has to count what is already there as well as
        // later changes.
        economy.currencies.AddCurrencyAmount("c1", 1);
        economy.currencies.AddCurrencyAmount("c2", 1);
        var goal = economy.entityLoader.LoadEntity<IGoalData, IGoal>("collect", null);
        goal.Activate();
        Assert.Equal(2, goal.currentProgression);

        // Only the first c3 counts: "plain" lacks the tag, and a second unit of c3 is still one
        // obtained currency.
        economy.currencies.AddCurrencyAmount("plain", 1);
        economy.currencies.AddCurrencyAmount("c3", 1);
        economy.currencies.AddCurrencyAmount("c3", 1);
        Assert.Equal(3, goal.currentProgression);
        economy.currencies.GetCurrency("c4")!.SetObtained(true);
        Assert.Equal((4.0, true), (goal.currentProgression, goal.canClaim));
        // A fifth tagged currency does not push the progression past the required 4.
        economy.currencies.AddCurrencyAmount("c5", 1);
        Assert.Equal(4, goal.currentProgression);
    }
}

public class ReachCurrencyAmountGoalTests
{
    [Fact]
    public void TheProgressionFollowsTheAmountHeld()
    {
        using var economy = new GameEconomy().Load(new CurrencyData("coins"), new CurrencyData("gems"),
            new ReachCurrencyAmountGoalData("rich", string.Empty, "coins", 100));
        var goal = economy.entityLoader.LoadEntity<IGoalData, IGoal>("rich", null);
        goal.Activate();
        economy.currencies.AddCurrencyAmount("coins", 60);
        economy.currencies.AddCurrencyAmount("gems", 500);
        Assert.Equal(60, goal.currentProgression);
        economy.currencies.RemoveCurrencyAmount("coins", 20);
        Assert.Equal(40, goal.currentProgression);
        // Nothing held leaves the progression as it was.
        economy.currencies.SetCurrencyAmount("coins", 0);
        Assert.Equal(40, goal.currentProgression);
        // The balance is 0 here, so adding 100 reaches the target exactly.
        economy.currencies.AddCurrencyAmount("coins", 100);
        Assert.True(goal.canClaim);
    }
}

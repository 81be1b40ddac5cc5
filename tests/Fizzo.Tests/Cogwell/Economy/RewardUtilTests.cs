/*
 * Checks what can be learned about a reward before it is granted: the chance that it pays a
 * currency with a given tag, the range it can pay, the currencies it contains and its single
 * currency. Each test builds a fresh economy from one shared set of reward data, looks rewards up
 * by id and passes them to the static helpers with the services they need. Granting the one-time
 * reward changes later answers, so tests do not share an economy.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tests;

public class RewardUtilTests
{
    /// <summary>"gold" carries the tag "shiny", "iron" does not; rewards of each, a gacha, drops and a one-time wrapper.</summary>
    private static GameEconomy Rewards()
    {
        // The two packs differ in shape: "pack" has two slots with one item each and pays both,
        // while "mixed" has one slot that picks between gold at weight 1 and iron at weight 3.
        var economy = new GameEconomy().Load(
            new TagData("shiny"),
            new CurrencyData("gold", isContentSpecific: false, tagIds: ["shiny"]),
            new CurrencyData("iron", isContentSpecific: false),
            new CurrencyRewardData("gold5", "gold", 5, 8),
            new CurrencyRewardData("iron3", "iron", 3, 4),
            new CurrencyRewardData("gold1", "gold", 1, 2),
            new GachaRewardData("pack", new GachaSlot(new GachaItem("gold5", 1)), new GachaSlot(new GachaItem("iron3", 1))),
            new GachaRewardData("mixed", new GachaSlot(new GachaItem("gold5", 1), new GachaItem("iron3", 3))),
            new RandomDropsRewardData("drops", [new GachaItem("gold5", 1), new GachaItem("iron3", 1), new GachaItem("gold1", 2)], 2),
            new OneTimeRewardData("once", false, "gold5"),
            new TimerTrunkData("trunk", "pack", 60, 30, "stage2", false),
            new TimerTrunkData("ironTrunk", "iron3", 60, 30, "stage2", false));
        return economy;
    }

    /// <summary>
    /// Looks the reward up in the economy's own service on every call, so a state change such as an
    /// award has to show through a new lookup by id as well.
    /// </summary>
    private static IReward Reward(GameEconomy economy, string id) =>
        economy.container.Resolve<IRewardService>()!.GetReward<IReward>(id)!;

    /// <summary>
    /// The tag is fixed to "shiny", so the result is in effect the chance that the reward pays
    /// gold.
    /// </summary>
    private static float Chance(GameEconomy economy, string id) => RewardUtil.GetCurrencyChanceByTag(
        economy.container.Resolve<IRewardService>()!, economy.currencies, economy.container.Resolve<ITagService>()!, ["shiny"],
        Reward(economy, id));

    private static (double, double) Range(GameEconomy economy, string currency, string id) => RewardUtil.GetCurrencyRange(
        economy.container.Resolve<IRewardService>()!, economy.currencies, economy.currencies.GetCurrency(currency)!, Reward(economy, id));

    /// <summary>
    /// Expected values follow the kind of reward. "mixed" gives 1 / (1 + 3) = 0.25, "pack" gives 1
    /// because its gold slot has no other item, and a trunk takes the chance of the reward it
    /// names.
    /// </summary>
    [Theory]
    [InlineData("gold5", 1)]
    [InlineData("iron3", 0)]
    [InlineData("pack", 1)]
    [InlineData("mixed", 0.25)]
    // Pairs of distinct entries by weight: {g5,i3} 2, {g5,g1} 3, {i3,g1} 3, each with a gold entry.
    [InlineData("drops", 1)]
    [InlineData("once", 1)]
    [InlineData("trunk", 1)]
    [InlineData("ironTrunk", 0)]
    public void TheChanceOfATagFollowsTheRewardKind(string id, float expected)
    {
        using var economy = Rewards();
        // Compares to four decimal places, since the chance is a computed float.
        Assert.Equal(expected, Chance(economy, id), 4);
    }

    [Fact]
    public void RangesAddUpOverSlotsAndDraws()
    {
        using var economy = Rewards();
        Assert.Equal((5, 8), Range(economy, "gold", "pack"));
        Assert.Equal((3, 4), Range(economy, "iron", "pack"));
        // One draw may land on iron, so the gold minimum falls to 0, while the maximum stays at
        // the 8 of "gold5".
        Assert.Equal((0, 8), Range(economy, "gold", "mixed"));
        // The two smallest minima (0 for iron, 1) and the two largest maxima (8, 2).
        Assert.Equal((1, 10), Range(economy, "gold", "drops"));
        // A timer trunk can pay what its named reward pays, locked or not.
        Assert.Equal((5, 8), Range(economy, "gold", "trunk"));
        Assert.Equal((0, 0), Range(economy, "gold", "ironTrunk"));
        // Sorted before comparing, so the order in which the helper returns the ids does not
        // matter. Gold occurs in two drops but is listed once.
        Assert.Equal(["gold", "iron"], RewardUtil.GetAllCurrenciesInReward(economy.container.Resolve<IRewardService>()!,
            economy.currencies, Reward(economy, "drops")).Order());
    }

    [Fact]
    public void AnAwardedOneTimeRewardHasNoChanceOrRange()
    {
        using var economy = Rewards();
        Assert.Equal((5, 8), Range(economy, "gold", "once"));
        var once = Reward(economy, "once");
        // The reward is both the payload and the second dispatch argument. Afterwards "once"
        // counts as awarded, and its chance, range and currency list become empty.
        economy.actions.Dispatch(economy.actions.Get<GrantBonusRewardStateAction>().Also(g => g.reward = once), once);
        Assert.Equal(0, Chance(economy, "once"));
        Assert.Equal((0, 0), Range(economy, "gold", "once"));
        Assert.Empty(RewardUtil.GetAllCurrenciesInReward(economy.container.Resolve<IRewardService>()!, economy.currencies, once));
    }

    [Fact]
    public void TheSingleCurrencyOfARewardSumsItsPayouts()
    {
        using var economy = Rewards();
        Assert.True(RewardUtil.IsSingleCurrency(Reward(economy, "gold5")));
        Assert.False(RewardUtil.IsSingleCurrency(Reward(economy, "pack")));
        // "pack" pays gold and iron. The helper does not fail on this: it answers with the first
        // currency and logs a warning.
        var single = RewardUtil.GetSingleCurrency(Reward(economy, "pack"));
        Assert.Equal("gold", single.currencyId);
        Assert.Contains("Reward pack has multiple currencies. Only returning the first.", economy.log.Texts("warning"));
    }

    [Fact]
    public void AnEmptyRewardHasNoSingleCurrency()
    {
        using var economy = Rewards();
        var once = Reward(economy, "once");
        economy.actions.Dispatch(economy.actions.Get<GrantBonusRewardStateAction>().Also(g => g.reward = once), once);

        var single = RewardUtil.GetSingleCurrency(once);

        // An awarded one-time reward has nothing left to pay, so the result is a null id with
        // amount 0 and a logged error, not an exception.
        Assert.Equal((null, 0.0), (single.currencyId, single.currencyAmount));
        Assert.Contains("Reward once is empty.", economy.log.Texts("error"));
    }
}

/*
 * Checks how each kind of reward decides whether it can pay, what it pays, and what it logs when
 * it cannot. Shop builds a framework with four currencies plus the records under test, and Grant
 * dispatches one granting action for a list of reward ids and a seed, returning the amounts paid.
 * Balances and availability live in the framework, so successive grants within a test affect each
 * other, which the unlock and random reward tests rely on. Failures usually appear as logged
 * exceptions and an empty payout instead of a throw.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation.Tests;

public class RewardTests
{
    private static Framework Shop(params IStaticData[] records)
    {
        var framework = new Framework();
        // cardA and cardB share the tag "card", which makes them the pool the random rewards
        // choose from; coins and gems stay outside it.
        framework.dataLoader.LoadData([
            new TagData("soft"), new TagData("card"),
            new CurrencyData("coins", tagIds: ["soft"]), new CurrencyData("gems"),
            new CurrencyData("cardA", tagIds: ["card"]), new CurrencyData("cardB", tagIds: ["card"]),
        ]);
        framework.dataLoader.LoadData(records);
        // Grant fetches this action type from the framework, so it has to be bound before the
        // first grant.
        framework.container.Bind<GrantListedRewardsStateAction>().AsSingleton().Conclude();
        return framework;
    }

    private static IReward Reward(Framework framework, string id) =>
        framework.container.Resolve<IRewardService>()!.GetReward<IReward>(id)!;

    private static ICurrency Currency(Framework framework, string id) =>
        framework.container.Resolve<ICurrencyService>()!.GetCurrency(id)!;

    private static IReadOnlyList<CurrencyAmount> Grant(Framework framework, int seed, params string[] ids)
    {
        var grant = framework.actions.Get<GrantListedRewardsStateAction>();
        grant.rewardIds = ids;
        grant.seed = seed;
        framework.actions.Dispatch(grant);
        // The action is bound as a singleton, so its results are copied before a later grant can
        // change them.
        return grant.payoutResults.ToArray();
    }

    /// <summary>
    /// Leaves the currency available with a balance of 1. In that state unlock rewards count it as
    /// already obtained and turn to their fallback amounts.
    /// </summary>
    private static void Obtain(Framework framework, string id)
    {
        Currency(framework, id).SetAvailability(true);
        Currency(framework, id).Add(1);
    }

    /// <summary>
    /// With min equal to max the seed has no influence, which isolates the rounding. Halves go to
    /// the even neighbour: 0.5 pays 0, 2.5 pays 2 and 3.5 pays 4.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 10)]
    [InlineData(0.5, 0.5, 0)]
    [InlineData(2.5, 2.5, 2)]
    [InlineData(3.5, 3.5, 4)]
    public void ACurrencyRewardPaysItsRangeRoundedHalvesToEven(double min, double max, double expected)
    {
        using var framework = Shop(new CurrencyRewardData("r", "coins", min, max));
        Assert.Equal([new CurrencyAmount("coins", expected, false)], Grant(framework, 3, "r"));
        Assert.Equal(expected, Currency(framework, "coins").Get());
    }

    [Fact]
    public void ACurrencyRewardWithoutItsCurrencyOrWithABadRangeCannotPay()
    {
        using var framework = Shop(new CurrencyRewardData("ghost", "nothing", 1, 2));
        framework.dataLoader.LoadData(new CurrencyRewardData("bad", "coins", 5, 1));
        // The reversed range is reported as soon as the data is constructed, but the record is
        // still loaded, so the grant below meets it again.
        Assert.Equal("Invalid amount in CurrencyRewardData min: 5, max: 1",
            Assert.IsType<DataException>(Assert.Single(framework.log.exceptions)).Message);
        framework.log.exceptions.Clear();

        Assert.False(Reward(framework, "ghost").CanClaim(false));
        // The four ids cover a missing currency, a bad range, an empty id and an unknown id. All
        // pay nothing, but only the first two, which resolve to a reward, log an
        // InvalidRewardClaimException.
        Assert.Empty(Grant(framework, 1, "ghost", "bad", "", "unknown"));
        Assert.Equal(["No valid reward found for reward: ghost", "No valid reward found for reward: bad"],
            framework.log.exceptions.Select(e => Assert.IsType<InvalidRewardClaimException>(e).Message));
        Assert.Contains("Invalid amount in CurrencyRewardData with id bad min: 5, max: 1", framework.log.Texts("error"));
        Assert.Throws<NotImplementedException>(() => Reward(framework, "bad").CalculateRewards(1));
    }

    [Fact]
    public void AnUnlockRewardUnlocksOnceThenPaysItsFallback()
    {
        // The first pair of numbers is the unlock amount and the second the fallback, so "unlock"
        // pays 3 and later 5, while "noFallback" has nothing left to give after its first payout.
        using var framework = Shop(new CurrencyUnlockRewardData("unlock", "cardA", 3, 3, 5, 5),
            new CurrencyUnlockRewardData("noFallback", "cardB", 1, 1, 0, 0));
        Assert.Equal([new CurrencyAmount("cardA", 3, true)], Grant(framework, 1, "unlock"));
        Assert.True(Currency(framework, "cardA").available);
        // Passing true to CanClaim leaves fallbacks out of account. The currency is obtained now,
        // so the answer is false although the next grant still pays the fallback.
        Assert.False(Reward(framework, "unlock").CanClaim(true));

        Assert.Equal([new CurrencyAmount("cardA", 5, true)], Grant(framework, 1, "unlock"));
        Assert.Contains("Currency is already obtained, using fallback amounts for Reward id: unlock",
            framework.log.Texts("warning"));
        // 3 from the unlock plus 5 from the fallback.
        Assert.Equal(8, Currency(framework, "cardA").Get());

        Assert.Single(Grant(framework, 1, "noFallback"));
        // Passing false admits fallbacks, but a fallback range of 0 to 0 counts as none, so the
        // reward cannot be claimed at all.
        Assert.False(Reward(framework, "noFallback").CanClaim(false));
        Assert.Empty(Grant(framework, 1, "noFallback"));
    }

    [Fact]
    public void AGachaFallsBackToItemsPayableOnlyByFallbackAndFailsWholeOnAnEmptySlot()
    {
        using var framework = Shop(
            new CurrencyUnlockRewardData("a", "cardA", 1, 1, 4, 4),
            new CurrencyUnlockRewardData("b", "cardB", 1, 1, 6, 6),
            new CurrencyRewardData("coin", "coins", 7, 7),
            new CurrencyRewardData("broken", "nothing", 1, 1),
            new GachaRewardData("one", new GachaSlot(new GachaItem("a", 1), new GachaItem("b", 1))),
            new GachaRewardData("two", new GachaSlot(new GachaItem("coin", 1)), new GachaSlot(new GachaItem("broken", 1))),
            new GachaRewardData("empty"));
        // With both cards obtained, neither gacha item can pay its unlock amount any more; only
        // the fallbacks 4 and 6 remain.
        Obtain(framework, "cardA");
        Obtain(framework, "cardB");

        var gacha = (IGachaReward)Reward(framework, "one");
        // Passing true asks for items payable without a fallback and finds none. CanClaim(false)
        // accepts the fallback items, and the grant then draws one of them.
        Assert.Empty(gacha.GetValidItems(gacha.gachaRewardData!.gachaSlots[0], true));
        Assert.True(gacha.CanClaim(false));
        var paid = Assert.Single(Grant(framework, 9, "one"));
        // Either card is accepted, so the test does not depend on which item seed 9 selects.
        Assert.Contains(paid, new[] { new CurrencyAmount("cardA", 4, true), new CurrencyAmount("cardB", 6, true) });

        framework.log.exceptions.Clear();
        // Slot 0 of "two" could pay 7 coins, but slot 1 holds only an item whose currency does not
        // exist. One unpayable slot cancels the whole gacha, which is why coins stay at 0.
        Assert.False(Reward(framework, "two").CanClaim(false));
        Assert.Empty(Grant(framework, 9, "two", "empty"));
        Assert.Equal(0, Currency(framework, "coins").Get());
        // Slots are numbered from 0 in the message, so slot:1 is the second one.
        Assert.Contains("No valid reward found in slot:1 of gacha reward:two in ",
            framework.log.exceptions.Select(e => e.Message));
        Assert.Contains("No valid reward found for reward:empty", framework.log.exceptions.Select(e => e.Message));
    }

    [Fact]
    public void ARandomCurrencyRewardPicksAMatchingCurrencyOrPaysItsFallback()
    {
        var cards = new TagConsumerData(false, ["card"]);
        using var framework = Shop(new CurrencyRewardData("coin", "coins", 2, 2),
            new RandomObtainedCurrencyRewardData("owned", 3, 3, cards, "coin"),
            new RandomObtainedCurrencyRewardData("ownedAlone", 3, 3, cards),
            new RandomUnobtainedCurrencyRewardData("fresh", 1, 1, cards));

        // No card is obtained yet, so "owned" has nothing to pick and pays its fallback reward of
        // 2 coins. "ownedAlone" names no fallback and pays nothing.
        Assert.Equal([new CurrencyAmount("coins", 2, false)], Grant(framework, 1, "owned"));
        Assert.False(Reward(framework, "owned").CanClaim(true));
        Assert.Empty(Grant(framework, 1, "ownedAlone"));
        Assert.Contains("No fallback Reward set. Unable to claim Reward id: ownedAlone", framework.log.Texts("warning"));
        Assert.False(Reward(framework, "fresh").CanClaim(false)); // nothing is available yet

        Currency(framework, "cardA").SetAvailability(true);
        Currency(framework, "cardB").SetAvailability(true);
        var first = Assert.Single(Grant(framework, 4, "fresh")).currencyId;
        Assert.Contains(first, new[] { "cardA", "cardB" });
        // The first "fresh" grant makes its card obtained, which removes it from the unobtained
        // pool. The same seed must then give the other card, and after that the pool is empty.
        var other = first == "cardA" ? "cardB" : "cardA";
        Assert.Equal([new CurrencyAmount(other, 1, false)], Grant(framework, 4, "fresh"));
        Assert.False(Reward(framework, "fresh").CanClaim(false));
        // Both cards are obtained by now, so "owned" picks one of them instead of falling back to
        // coins.
        Assert.Contains(Assert.Single(Grant(framework, 5, "owned")).currencyId, new[] { "cardA", "cardB" });
    }

    /// <summary>
    /// The group with the highest threshold not above the score pays, and lower groups are not
    /// added. A score of exactly 100 reaches the 100 group, 5000 pays 100 + 10 = 110 from the top
    /// group alone, and -1 reaches no group.
    /// </summary>
    [Theory]
    [InlineData(150, new[] { "hundred" }, 10)]
    [InlineData(100, new[] { "hundred" }, 10)]
    [InlineData(5000, new[] { "thousand", "hundred" }, 110)]
    [InlineData(0, new[] { "zero" }, 1)]
    [InlineData(-1, new string[0], 0)]
    public void AnAscensionRewardPaysTheHighestGroupReached(double score, string[] paying, double coins)
    {
        using var framework = Shop(new CurrencyRewardData("zero", "coins", 1, 1),
            new CurrencyRewardData("hundred", "coins", 10, 10), new CurrencyRewardData("thousand", "coins", 100, 100),
            new AscensionRewardData("ascend", new AscensionRewardGroup(0, ["zero"]),
                new AscensionRewardGroup(100, ["hundred"]), new AscensionRewardGroup(1000, ["thousand", "hundred"])));
        var reward = (IAscensionReward)Reward(framework, "ascend");
        // The score is state on the reward itself and must be set before the grant that reads it.
        reward.SetAscensionScore(score);

        // This holds for a score of -1 too: the reward counts as claimable, pays zero amounts and
        // logs no exception.
        Assert.True(reward.CanClaim(false));
        Assert.Equal(paying.Length, Grant(framework, 1, "ascend").Count);
        Assert.Equal(coins, Currency(framework, "coins").Get());
        Assert.Empty(framework.log.exceptions);
    }

    [Fact]
    public void AnAscensionGroupWithoutRewardsCannotBeClaimed()
    {
        // A group that is reached but lists no rewards and a reward without groups are both
        // unclaimable, unlike a score below the lowest threshold.
        using var framework = Shop(new AscensionRewardData("ascend", new AscensionRewardGroup(0, [])),
            new AscensionRewardData("none"));
        Assert.False(Reward(framework, "ascend").CanClaim(false));
        Assert.False(Reward(framework, "none").CanClaim(false));
    }

    [Fact]
    public void TheSameSeedPaysTheSameAndEachRewardIsAnnouncedBeforeTheCurrenciesChange()
    {
        var cards = new TagConsumerData(false, ["card"]);
        IStaticData[] records =
        [
            new CurrencyRewardData("coin", "coins", 1, 1000),
            new RandomUnobtainedCurrencyRewardData("card", 1, 50, cards),
            new GachaRewardData("gacha", new GachaSlot(new GachaItem("coin", 3), new GachaItem("card", 1)),
                new GachaSlot(new GachaItem("coin", 1))),
            new CurrencyRewardData("hundred", "coins", 100, 100),
            new AscensionRewardData("ascend", new AscensionRewardGroup(0, ["coin", "hundred"])),
        ];
        var runs = new List<string>();
        for (var run = 0; run < 2; run++)
        {
            // Each run gets a new framework, so no balance or obtained card carries over and any
            // difference between runs must come from the seeded draws.
            using var framework = Shop(records);
            // "card" needs an available, unobtained card; with cardA alone available there is one
            // possible pick.
            Currency(framework, "cardA").SetAvailability(true);
            var journal = new List<string>();
            // Both recorders write to one journal, and each reward line includes the coin balance
            // at that moment, so the order of announcements and balance changes can be read from
            // it.
            framework.Record<RewardGrantedAction>(a =>
                $"{a.reward!.staticDataId} {string.Join(",", a.currencyRewarded)} coins={Currency(framework, "coins").Get()}", journal);
            framework.Record<CurrencyChangedAction>(a => $"{a.currency!.staticDataId}+{a.difference}", journal);
            Grant(framework, 12345, "gacha", "card", "ascend");
            runs.Add(string.Join(" | ", journal));
            Assert.StartsWith("gacha", journal[0]);
            // The third entry is the last of the three granted rewards and still sees 0 coins. All
            // payouts are therefore worked out and announced before the first balance changes.
            Assert.EndsWith("coins=0", journal[2]);
            Assert.Equal(3, journal.Count(line => line.Contains("coins=0")));
        }

        Assert.Equal(runs[0], runs[1]);
    }

    [Fact]
    public void TheServiceLoadsAndUnloadsRewardsWithTheirData()
    {
        using var framework = Shop();
        var service = framework.container.Resolve<IRewardService>()!;
        CurrencyRewardData coin = new("coin", "coins", 1, 1);
        GachaRewardData gacha = new("gacha", new GachaSlot(new GachaItem("coin", 1)));
        framework.dataLoader.LoadData([coin, gacha]);

        // The typed lookup silently drops ids of another reward kind ("gacha") and unknown ids
        // ("x") instead of returning nulls.
        Assert.Equal(["coin"], service.GetRewards<ICurrencyReward>(["coin", "gacha", "x"]).Select(r => r.instanceId));
        Assert.Equal(2, service.GetAllRewards<IReward>().Length);
        Assert.NotNull(service.GetReward<IGachaReward>("gacha"));

        framework.dataLoader.ClearData([coin]);
        Assert.Null(service.GetReward<IReward>("coin"));
        // The gacha stays loaded, but its only item refers to the removed coin reward, so its slot
        // has nothing to pay.
        Assert.False(service.GetReward<IReward>("gacha")!.CanClaim(false));
    }
}

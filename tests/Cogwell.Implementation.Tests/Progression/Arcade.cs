/*
 * Extends the producer hall with the records and helper calls that progression tests share. The
 * constructor passes the records to the hall, then binds the grant action and loads the trade
 * entity, because Grant and Trade look these up later. The helpers work through the framework's
 * actions, loaders and services, so a test can cause a grant, an upgrade, a trade or a goal in one
 * call.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

/// <summary>Grants a list of rewards with a given seed, as every grant state action does.</summary>
public class GrantListedRewardsStateAction : GrantRewardStateAction
{
    /// <summary>
    /// Apply reads both fields, so they have to be set before the action is dispatched. The empty
    /// default lists no rewards.
    /// </summary>
    public string[] rewardIds = [];
    public int seed;

    public override void Apply() => GrantRewards(rewardIds, seed);
}

/// <summary>
/// The producer hall with real rewards, a levelled "hero" (two levels at 1 coin each, tag "card"), tagged
/// "tokens" (soft) and "tickets" (hard), a trade "swap" of 3 tokens and a reward "prize" of 1 gem.
/// </summary>
public sealed class Arcade : IDisposable
{
    /// <summary>
    /// Builds new record objects on each call, so two arcades never share one.
    /// </summary>
    public static IStaticData[] Records() =>
    [
        new TagData("soft"), new TagData("hard"), new TagData("card"),
        new CurrencyData("tokens", isContentSpecific: false, exchangeValue: 5, tagIds: ["soft"]),
        new CurrencyData("tickets", isContentSpecific: false, exchangeValue: 2, tagIds: ["hard"]),
        new UpgradeableCurrencyData("hero", null, true,
            [new UpgradeLevelData([new UpgradeRequirement("coins", 1)]), new UpgradeLevelData([new UpgradeRequirement("coins", 1)])],
            [], tagIds: ["card"]),
        new ExchangeRateMultiplierData("rate", 1),
        new TradeData("swap", ["soft"], ["hard"], "rate", 3),
        new CurrencyRewardData("r10", "gems", 1, 1), new CurrencyRewardData("r25", "gems", 2, 2),
        new CurrencyRewardData("r50", "gems", 3, 3), new CurrencyRewardData("prize", "gems", 1, 1),
    ];

    public Arcade(string? folder = null, IStaticData[]? extra = null)
    {
        // The arcade's own records come first and the extra ones after them; null for extra adds
        // none.
        hall = new Hall(folder: folder, fixedRewards: false, extra: [.. Records(), .. extra ?? []]);
        framework.container.Bind<GrantListedRewardsStateAction>().AsSingleton().Conclude();
        framework.entityLoader.LoadEntity<ITradeData, ITrade>("swap", null);
    }

    public Hall hall { get; }
    public Framework framework => hall.framework;
    public ICurrencyService currencies => hall.currencies;
    public ICurrency Currency(string id) => currencies.GetCurrency(id)!;
    public IUpgradeableCurrency hero => currencies.GetCurrency<IUpgradeableCurrency>("hero")!;

    public IGoal LoadGoal(GoalData data)
    {
        // The record has to be bound before its goal can be loaded. The null instance id makes the
        // goal's id equal to the record's id.
        framework.dataLoader.LoadData(data);
        return framework.entityLoader.LoadEntity<IGoalData, IGoal>(data.id, null);
    }

    public void Grant(params string[] rewardIds)
    {
        var grant = framework.actions.Get<GrantListedRewardsStateAction>();
        grant.rewardIds = rewardIds;
        // A fixed seed keeps any random choice in the grant the same between runs.
        grant.seed = 1;
        framework.actions.Dispatch(grant);
    }

    public void UpgradeHero()
    {
        // Adds exactly the 1 coin that a hero level costs, so the caller's coins are not used up.
        hall.coins += 1;
        hero.Upgrade();
    }

    public void Trade()
    {
        var trade = framework.container.Resolve<ITradeService>()!.GetTrade("swap")!;
        Currency("tokens").SetAvailability(true);
        Currency("tickets").SetAvailability(true);
        // Three tokens are exactly the amount that the "swap" record asks for.
        Currency("tokens").Add(3);
        Currency("tickets").Add(0);
        // The amounts have to be calculated before the trade is made. Both results are asserted,
        // so a refused trade fails the calling test here.
        Assert.True(trade.CalculateCurrencyAmounts(1));
        Assert.True(trade.MakeTrade());
    }

    public void Dispose() => hall.Dispose();
}

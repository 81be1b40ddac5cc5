/*
 * Checks how the reward kinds work out their payouts and when they can be claimed: dynamic,
 * limited, one-time and random drops. Economy builds a game from the given records, with a
 * scripted random source if one is passed, Reward fetches a reward by id, and Paid turns payouts
 * into text that can be compared in order. Most checks call CalculatePayouts, which only reports
 * amounts; the one-time test dispatches a grant action to change the balance.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo.Tests;

public class GameRewardTests
{
    /// <summary>A random source whose double draws come from a queue (falling back to the real draw).</summary>
    private sealed class QueuedRandom : RandomService
    {
        /// <summary>
        /// Draws are handed out in order and are not checked against min and max, so a test should
        /// queue values inside the reward's range.
        /// </summary>
        public Queue<double> draws { get; } = new();

        public override double GetRandomDouble(double min, double max) =>
            draws.TryDequeue(out var draw) ? draw : base.GetRandomDouble(min, max);
    }

    private static GameEconomy Economy(QueuedRandom? random = null, params IStaticData[] records)
    {
        var economy = new GameEconomy(installer => installer.extraServices = container =>
        {
            if (random is null)
            {
                return;
            }

            // The existing binding is removed first so that the queued source takes its place.
            container.Unbind<IRandomService>();
            container.Bind<IRandomService>().ToInstance(random).AsSingleton().Conclude();
        });
        economy.Load(records);
        return economy;
    }

    private static IReward Reward(GameEconomy economy, string id) =>
        economy.container.Resolve<IRewardService>()!.GetReward<IReward>(id)!;

    private static string Paid(List<CurrencyAmount> payouts) =>
        string.Join(", ", payouts.Select(p => $"{p.currencyAmount} {p.currencyId}"));

    [Fact]
    public void ADynamicRewardGrowsWithTheAutomatedIncomeAndRoundsHalvesToEven()
    {
        var random = new QueuedRandom();
        using var economy = Economy(random,
            new CurrencyData("coins", isContentSpecific: false),
            new GeneratorEntityData("gen", false, "genData", "genBalance", "targets"),
            new GeneratorData("genData", null),
            new GeneratorBalanceData("genBalance", 5, "coins", null, 100, "coins", null, "coins", 2, 10, "coins", 1.15, 0.004f),
            new GeneratorUnitTargetSequenceData("targets", []),
            new DynamicCurrencyRewardData("dyn", "coins", 10, 20, 2, 3));
        var reward = (DynamicCurrencyReward)Reward(economy, "dyn");
        Assert.Equal((10, 20), reward.GetPayoutRange());

        var generator = economy.entityLoader.LoadEntity<IGeneratorEntityData, IGeneratorEntity>("gen", null);
        economy.currencies.SetCurrencyAmount("coins", 5);
        generator.Buy();
        // Owning the generator is not enough: until it is automated, the range stays at its base
        // of 10 to 20.
        Assert.Equal((10, 20), reward.GetPayoutRange());
        economy.currencies.SetCurrencyAmount("coins", 100);
        generator.Automate();
        Assert.Equal(0.5, generator.payoutAmountPerMillisecond);
        // 0.5 per millisecond is 500 per second, so the range becomes 10 + 2 * 500 = 1010 to 20 +
        // 3 * 500 = 1520.
        Assert.Equal((1010, 1520), reward.GetPayoutRange());

        // Both draws lie inside the range and end in a half. Half to even takes 1012.5 down to
        // 1012 and 1013.5 up to 1014, whereas rounding halves up would pay 1013 for the first.
        random.draws.Enqueue(1012.5);
        random.draws.Enqueue(1013.5);
        Assert.Equal("1012 coins", Paid(reward.CalculatePayouts()));
        Assert.Equal("1014 coins", Paid(reward.CalculatePayouts()));
    }

    [Fact]
    public void InvalidDynamicDataIsReportedWhenBuiltAndOnEveryClaimAndNeverPays()
    {
        using var economy = Economy(null, new CurrencyData("coins"));
        // The minimum of 10 exceeds the maximum of 5. This is logged as an exception, yet the load
        // carries on and the reward can still be fetched.
        economy.Load(new DynamicCurrencyRewardData("bad", "coins", 10, 5, 0, 0));
        Assert.Contains(economy.log.exceptions, e => e.Message ==
            "Invalid amount in CurrencyRewardData min: 10, max: 5, min per second multiplier: 0, max per second multiplier: 0");
        var reward = Reward(economy, "bad");
        // Passing true does not make invalid data claimable, though it does let a limited reward
        // pass without room.
        Assert.False(reward.CanClaim(true));
        Assert.Empty(reward.CalculatePayouts());
        Assert.Contains(economy.log.Texts("error"), t => t.StartsWith("Invalid amount in CurrencyRewardData with id bad min: 10", StringComparison.Ordinal));
        Assert.Contains(economy.log.exceptions, e => e.Message == "No valid reward found for reward: bad");
    }

    /// <summary>
    /// Loads energy with a limit of 100 and the given amount already held. Without the fallback,
    /// energy100 has neither a currency nor a rate to exchange into, while energy2 keeps both.
    /// </summary>
    private static GameEconomy Limited(double held, bool fallback = true) => Economy(null,
        new StaticLimitedCurrencyData("energy", null, false, 1, null, 100),
        new CurrencyData("gems", isContentSpecific: false, exchangeValue: 10),
        new ExchangeRateMultiplierData("rate", 1),
        new LimitedCurrencyRewardData("energy100", "energy", fallback ? "gems" : null, fallback ? "rate" : null, 100),
        new LimitedCurrencyRewardData("energy2", "energy", "gems", "rate", 2)).Also(e => e.currencies.SetCurrencyAmount("energy", held));

    [Theory]
    [InlineData(70, "energy100", "30 energy, 7 gems")]
    [InlineData(100, "energy100", "10 gems")]
    [InlineData(0, "energy100", "100 energy")]
    [InlineData(100, "energy2", "1 gems")]
    public void ALimitedRewardPaysWhatFitsAndExchangesTheRest(double held, string id, string paid)
    {
        using var economy = Limited(held);
        // Room is 100 minus the amount held, and the rest is exchanged at 10 energy per gem: with
        // 70 held, energy100 pays 30 energy and turns the other 70 into 7 gems. The excess of
        // energy2 is worth only 0.2 gems, yet 1 gem is paid.
        Assert.Equal(paid, Paid(Reward(economy, id).CalculatePayouts()));
    }

    [Fact]
    public void ALimitedRewardWithoutFallbackNeedsRoomForAllOfIt()
    {
        using var full = Limited(100, fallback: false);
        var reward = Reward(full, "energy100");
        Assert.False(reward.CanClaim(false));
        Assert.True(reward.CanClaim(true));
        using var partly = Limited(70, fallback: false);
        Assert.False(Reward(partly, "energy100").CanClaim(false));
        // There is room for 30, but without a fallback the reward is all or nothing, so no partial
        // payout appears.
        Assert.Empty(Reward(partly, "energy100").CalculatePayouts());
        Assert.Equal(70, partly.currencies.GetCurrencyAmount("energy"));
    }

    [Fact]
    public void AOneTimeRewardPaysItsWrappedRewardOnce()
    {
        using var economy = Economy(null, new CurrencyData("gems", isContentSpecific: false),
            new CurrencyRewardData("gems10", "gems", 10, 10), new OneTimeRewardData("once", false, "gems10"),
            new OneTimeRewardData("broken", false, "missing"));
        var once = Reward(economy, "once");
        Assert.True(once.CanClaim(false));
        // The wrapped id is not loaded, so there is nothing to pay and even true does not help.
        Assert.False(Reward(economy, "broken").CanClaim(true));

        var grant = economy.actions.Get<GrantBonusRewardStateAction>();
        grant.reward = once;
        // The grant pays the wrapped 10 gems and uses the reward up, so the checks below find it
        // spent.
        economy.actions.Dispatch(grant, once);
        Assert.Equal(10, economy.currencies.GetCurrencyAmount("gems"));
        Assert.False(once.CanClaim(false));
        Assert.Empty(once.CalculatePayouts());

        // Dispatching a second grant is allowed but adds nothing, so the balance stays at 10.
        economy.actions.Dispatch(economy.actions.Get<GrantBonusRewardStateAction>().Also(g => g.reward = once), once);
        Assert.Equal(10, economy.currencies.GetCurrencyAmount("gems"));
    }

    [Fact]
    public void RandomDropsNeverDrawTheSameEntryTwiceInOneCalculation()
    {
        using var economy = Economy(null,
            new CurrencyData("a", isContentSpecific: false), new CurrencyData("b", isContentSpecific: false),
            new CurrencyData("c", isContentSpecific: false),
            new CurrencyRewardData("ra", "a", 1, 1), new CurrencyRewardData("rb", "b", 1, 1), new CurrencyRewardData("rc", "c", 1, 1),
            new RandomDropsRewardData("drops", [new GachaItem("ra", 5), new GachaItem("rb", 1), new GachaItem("rc", 1)], 2),
            new RandomDropsRewardData("thin", [new GachaItem("ra", 5), new GachaItem("rb", 0), new GachaItem("missing", 3)], 2));
        var drops = Reward(economy, "drops");
        var random = economy.container.Resolve<IRandomService>()!;
        // Fixed seeds make a failure repeatable. Drawn with replacement at weights 5, 1 and 1, 27
        // of 49 pairs would repeat an entry, so 40 seeds would almost surely expose it.
        for (var seed = 1; seed <= 40; seed++)
        {
            random.InitializeRandom(seed);
            var ids = drops.CalculatePayouts().Select(p => p.currencyId).ToList();
            // Each entry pays a currency of its own, so two distinct ids mean two distinct
            // entries.
            Assert.Equal(2, ids.Distinct().Count());
        }
        // One entry has weight 0 and another names a reward that is not loaded, which leaves one
        // usable entry for two draws; the reward then pays nothing instead of a single drop.
        Assert.False(Reward(economy, "thin").CanClaim(false));
        Assert.Empty(Reward(economy, "thin").CalculatePayouts());
    }
}

internal static class TestExtensions
{
    /// <summary>
    /// Runs the action and hands the value back, so an object can be set up inside an expression.
    /// The action receives a struct as a copy, so its changes would be lost.
    /// </summary>
    public static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}

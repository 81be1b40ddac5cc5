/*
 * Builds the world in which the producer tests run: a framework loaded with a small set of
 * currencies, one generator, one collector and fixed gem rewards. The constructor creates the
 * framework, swaps in the reward service if asked, and then loads the static data together with
 * the caller's extra records. Entities are not created there; tests load them through
 * LoadGenerator, LoadCollector or BoughtGenerator. The Hall owns its framework, so disposing the
 * Hall disposes the framework.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation.Tests;

/// <summary>A reward that pays a fixed amount of one currency and counts its claims.</summary>
public sealed class FixedReward(string id, string currencyId, double amount) : IReward, IRewardData
{
    /// <summary>
    /// One object plays the reward, its data and its payout entity, so the three ids are the same
    /// string and CreateEntity hands back this very instance whatever id is asked for.
    /// </summary>
    public string id { get; } = id;
    public string staticDataId => id;
    public string instanceId => id;
    public IRewardData rewardData => this;
    public IPayoutEntityData payoutEntityData => this;
    public bool CanClaim(bool ignoreFallback) => true;
    public List<CurrencyAmount> CalculatePayouts() => [new CurrencyAmount(currencyId, amount, false)];
    public CurrencyAmount[] CalculateRewards(int randomSeed) => throw new NotImplementedException();
    public IEntity CreateEntity(string instanceId) => this;

    public void Inject(IResolver resolver)
    {
    }

    public void Initialize()
    {
    }

    public void Cleanup(IEntityLoaderService entityLoaderService)
    {
    }
}

public sealed class FixedRewardService : IRewardService
{
    public Dictionary<string, IReward> rewards { get; } = new();

    /// <summary>
    /// An unknown id and a reward of another type both give the default, which is null for a
    /// reference type, instead of throwing.
    /// </summary>
    public T? GetReward<T>(string id) where T : IReward => rewards.TryGetValue(id, out var r) && r is T t ? t : default;
    /// <summary>
    /// Ids without a matching reward are dropped by OfType, so the result can be shorter than the
    /// list of ids.
    /// </summary>
    public T[] GetRewards<T>(string[] ids) where T : IReward => ids.Select(GetReward<T>).OfType<T>().ToArray();
    public T[] GetAllRewards<T>() where T : IReward => rewards.Values.OfType<T>().ToArray();

    public void Inject(IResolver resolver)
    {
    }

    public void Initialize(Action<IService>? callback = null)
    {
    }

    public void Cleanup()
    {
    }
}

/// <summary>
/// An installed framework with coins, a generator "gen" (2 coins per unit and cycle, buying costs 5, automating
/// 100, units from 10 coins with ramp 1.15, targets at 10, 25 and 50 units with rewards of 1, 2 and 3 gems) and a
/// collector "col" (7 coins per cycle, buying costs 3).
/// </summary>
public sealed class Hall : IDisposable
{
    /// <summary>
    /// Passing the folder of an earlier Hall opens the save written there. The associated cards and
    /// the buy requirements go to the generator and the collector alike.
    /// </summary>
    public Hall(float generatorSeconds = 0.12f, string? folder = null, bool collectOnBuy = false,
        string[]? associated = null, UpgradeableCurrencyRequirement[]? buyRequirements = null,
        bool fixedRewards = true, params IStaticData[] extra)
    {
        framework = new Framework(folder);
        rewardService = new FixedRewardService();
        foreach (var (id, gems) in new[] { ("r10", 1.0), ("r25", 2.0), ("r50", 3.0) })
        {
            // The reward ids must match those named by the unit targets t10, t25 and t50 below.
            rewardService.rewards[id] = new FixedReward(id, "gems", gems);
        }

        if (fixedRewards)
        {
            // The framework's own reward binding is removed first so that this instance takes its
            // place. With fixedRewards off, that binding stays and the dictionary filled above is
            // not consulted by the framework.
            framework.container.Unbind<IRewardService>();
            framework.container.Bind<IRewardService>().ToInstance(rewardService).AsSingleton().Conclude();
        }

        // Both producers are described by an entity record that points by id to a data record and
        // a balance record, so a renamed id has to change in both places.
        framework.dataLoader.LoadData([
            new CurrencyData("coins", isContentSpecific: false),
            new CurrencyData("gems", isContentSpecific: false),
            new GeneratorEntityData("gen", false, "genData", "genBalance", "targets"),
            new GeneratorData("genData", associated),
            new GeneratorBalanceData("genBalance", 5, "coins", buyRequirements, 100, "coins", null, "coins", 2, 10,
                "coins", 1.15, generatorSeconds),
            new GeneratorUnitTargetData("t10", 10, "r10"),
            new GeneratorUnitTargetData("t25", 25, "r25"),
            new GeneratorUnitTargetData("t50", 50, "r50"),
            new GeneratorUnitTargetSequenceData("targets", ["t10", "t25", "t50"]),
            new CollectorEntityData("col", false, "colData", "colBalance"),
            new CollectorData("colData", associated),
            new CollectorBalanceData("colBalance", 3, "coins", buyRequirements, 7, 1f, "coins", collectOnBuy),
            .. extra,
        ]);
    }

    public Framework framework { get; }
    public FixedRewardService rewardService { get; }
    public ICurrencyService currencies => framework.container.Resolve<ICurrencyService>()!;

    public double coins
    {
        get => currencies.GetCurrencyAmount("coins");
        // Sets the balance to an absolute amount; it does not add to what is there.
        set => currencies.SetCurrencyAmount("coins", value);
    }

    public IGeneratorEntity LoadGenerator() =>
        framework.entityLoader.LoadEntity<IGeneratorEntityData, IGeneratorEntity>("gen", null);

    public ICollectorEntity LoadCollector() =>
        framework.entityLoader.LoadEntity<ICollectorEntityData, ICollectorEntity>("col", null);

    /// <summary>A bought generator with <paramref name="units"/> units and no coins left.</summary>
    public IGeneratorEntity BoughtGenerator(int units = 1)
    {
        var generator = LoadGenerator();
        // Overwrites any earlier balance with the exact price, so that buying leaves 0.
        coins = 5;
        generator.Buy();
        // Buying already grants the first unit, so only units - 1 are added, in one purchase paid
        // with exactly its cost. For a single unit this is skipped, because an increment of 0 is
        // reported as invalid. Targets passed here grant their gems at once.
        if (units > 1)
        {
            coins = generator.GetIncrementGeneratorUnitCost(units - 1, true);
            generator.IncrementGeneratorUnit(units - 1);
        }

        return generator;
    }

    public void Dispose() => framework.Dispose();
}

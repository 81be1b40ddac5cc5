/*
 * Tests how future earnings are projected, first as plain arithmetic and then through the running
 * framework. A projection is a list of segments, each with an end time and payout rates per
 * millisecond; a segment applies from the end of the previous one, and the open segment ends at
 * long.MaxValue. The calculator tests feed it handmade segments, while the service tests let an
 * automated generator and timed boosts produce them. Service calls take a flag that refreshes the
 * cached segments, so the order of refreshing and non-refreshing calls matters. A last test covers
 * the ascension power of a stage.
 */
using System.Reflection;
using Cogwell.Framework;
using static Cogwell.Implementation.Tests.Modifiers;

namespace Cogwell.Implementation.Tests;

public class ProjectionCalculatorTests
{
    /// <summary>
    /// Serves both as the end of an open segment and as the answer for a target that is not
    /// reached.
    /// </summary>
    private const long NEVER = long.MaxValue;

    private static IPayoutProjection Segment(long end, params (string id, double rate)[] rates) =>
        new PayoutProjection(end, rates.Select(r => new CurrencyAmount(r.id, r.rate, false)).ToArray());

    /// <summary>
    /// This and Boosted build a new array at each access, which matters because the calculator
    /// sorts the array it is given.
    /// </summary>
    private static IPayoutProjection[] Plain => [Segment(NEVER, ("coins", 0.5))];

    // A boost doubling the rate until 11,000.
    private static IPayoutProjection[] Boosted => [Segment(NEVER, ("coins", 0.5)), Segment(11_000, ("coins", 1.0))];

    /// <summary>
    /// Worked example for "boosted" with 1,500 coins from 10,000: the boost yields 1,000 by 11,000,
    /// and the other 500 at 0.5 take 1,000 ms more, giving 12,000. An amount of zero or less is
    /// reached at the start time, even when there are no segments; a positive amount without any
    /// rate gives NEVER.
    /// </summary>
    public static TheoryData<string, double, long, long> TimeCases => new()
    {
        { "plain", 1000, 10_000, 12_000 },
        { "boosted", 1500, 10_000, 12_000 },
        { "boosted", 800, 10_000, 10_800 },
        // Starting after the boost's end: only the open segment counts.
        { "boosted", 1000, 11_000, 13_000 },
        { "plain", 0, 10_000, 10_000 },
        { "plain", -5, 10_000, 10_000 },
        { "none", 10, 10_000, NEVER },
        { "none", 0, 10_000, 10_000 },
        { "zero", 10, 10_000, NEVER },
        // The last step rounds to the whole millisecond, halves to even: 33.3, 2.5 and 3.5 ms.
        { "slow", 10, 0, 33 },
        { "fast", 5, 0, 2 },
        { "fast", 7, 0, 4 },
    };

    /// <summary>
    /// The rows carry names so that each case gets its own fresh segments; an unknown name fails at
    /// once.
    /// </summary>
    private static IPayoutProjection[] Named(string name) => name switch
    {
        "plain" => Plain,
        "boosted" => Boosted,
        "none" => [],
        "zero" => [Segment(NEVER, ("coins", 0))],
        "slow" => [Segment(NEVER, ("coins", 0.3))],
        "fast" => [Segment(NEVER, ("coins", 2))],
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(TimeCases))]
    public void TimeToTarget(string projections, double amount, long start, long expected) =>
        Assert.Equal(expected, new ProjectionCalculator().CalculateTimeToTarget(Named(projections),
            new CurrencyAmount("coins", amount, false), start));

    [Fact]
    public void ASegmentWithoutARateIsCoveredByTheNextSegmentWithOne()
    {
        // The segment ending at 11,000 pays only gems, so coins use the open segment's rate of 1
        // from the beginning: 10,000 + 500 = 10,500, well before the gem segment ends.
        IPayoutProjection[] projections = [Segment(NEVER, ("coins", 1)), Segment(11_000, ("gems", 5))];
        Assert.Equal(10_500, new ProjectionCalculator().CalculateTimeToTarget(projections,
            new CurrencyAmount("coins", 500, false), 10_000));
    }

    [Theory]
    [InlineData(10_000, 12_500, 1750)]
    [InlineData(10_500, 11_000, 500)]
    [InlineData(12_000, 12_000, 0)]
    [InlineData(12_000, 11_000, 0)]
    public void EarningsBetweenTwoTimes(long start, long end, double expected)
    {
        var coins = TestCurrency("coins");
        var earned = new ProjectionCalculator().CalculateEarningsByTime(Boosted, coins, start, end);
        Assert.Equal(new CurrencyAmount("coins", expected, false), earned);
    }

    [Fact]
    public void TheCallersArrayIsLeftSortedByEndTime()
    {
        // Boosted lists the open segment first, so the ascending order found afterwards shows that
        // the calculator sorted this very array in place.
        var projections = Boosted;
        new ProjectionCalculator().CalculateTimeToTarget(projections, new CurrencyAmount("coins", 1, false), 0);
        Assert.Equal([11_000, NEVER], projections.Select(p => p.timeExpired));
    }

    [Fact]
    public void TimeBeyondTheRangeOverflowsInsteadOfWrapping()
    {
        // The open segment just covers the amount, and the answer is one past the largest time.
        IPayoutProjection[] projections = [Segment(NEVER, ("coins", 1))];
        // Converted to double, long.MaxValue becomes 2^63, which at a rate of 1 is that many
        // milliseconds and no longer fits into a long.
        Assert.Throws<OverflowException>(() => new ProjectionCalculator().CalculateTimeToTarget(projections,
            new CurrencyAmount("coins", long.MaxValue, false), 0));
    }

    /// <summary>
    /// A property getter reaches the proxy as a method call, hence the name "get_instanceId".
    /// </summary>
    private static ICurrency TestCurrency(string id) => Fake.Of<ICurrency>(("get_instanceId", _ => id));
}

/// <summary>
/// A stand-in for a contract of which a test uses a few members: each is answered by name, every other member
/// fails the test.
/// </summary>
public class Fake : DispatchProxy
{
    /// <summary>
    /// Filled by Of after creation, because DispatchProxy builds the object through its
    /// parameterless constructor.
    /// </summary>
    private Dictionary<string, Func<object?[], object?>> _members = new();

    /// <summary>
    /// T has to be an interface, which DispatchProxy checks when it runs; the constraint alone
    /// would also let classes through. A member listed twice throws in ToDictionary.
    /// </summary>
    public static T Of<T>(params (string member, Func<object?[], object?> answer)[] members) where T : class
    {
        var fake = DispatchProxy.Create<T, Fake>();
        ((Fake)(object)fake)._members = members.ToDictionary(m => m.member, m => m.answer);
        return fake;
    }

    /// <summary>
    /// Lookup is by name only, so overloads of a method share one answer, which gets the arguments
    /// as an array.
    /// </summary>
    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
        _members.TryGetValue(targetMethod!.Name, out var answer)
            ? answer(args ?? [])
            : throw new NotSupportedException(targetMethod.Name + " is not part of this fake.");
}

public class ProjectionServiceTests
{
    private const long SECOND = 1000;

    /// <summary>A generator paying 500 coins per 1,000 ms cycle (250 units) and a timed boost "rush" of one second
    /// that doubles generator payouts.</summary>
    private static Hall Hall(out IGeneratorEntity generator, bool automate = true)
    {
        // One cycle pays 250 units * 2 = 500 coins in 1,000 ms, a base rate of 0.5 per
        // millisecond. The boosts run for 1, 5 and 4 seconds and do nothing until a test loads and
        // activates them.
        var hall = new Hall(1f, extra:
        [
            Multiply("PAY"),
            new GeneratorPayoutModifierFormulaData("payout", "base * PAY"),
            new TimedBoostData("rush", [ForAll("PAY", 2)], false, 1, 10),
            new TimedBoostData("idle", [ForAll("PAY", 3)], false, 5, 10),
            new TimedBoostData("long", [ForAll("PAY", 1.5)], false, 4, 10),
        ]);
        generator = hall.BoughtGenerator(250);
        // Buying leaves no coins, so the price of automating is supplied here. Without automation
        // the generator adds nothing to the projection.
        if (automate)
        {
            hall.coins = 100;
            generator.Automate();
        }

        return hall;
    }

    private static ITimedBoost Boost(Hall hall, string id) =>
        hall.framework.entityLoader.LoadEntity<IBoostData, ITimedBoost>(id, null);

    private static IProjectionService Projection(Hall hall) => hall.framework.container.Resolve<IProjectionService>()!;

    [Fact]
    public void TheTimeToATargetFollowsTheBoostUntilItEnds()
    {
        using var hall = Hall(out _);
        var projection = Projection(hall);
        var now = hall.framework.timer.gameTimestamp;
        var coins = new CurrencyAmount("coins", 1000, false);
        Assert.Equal(now + 2 * SECOND, projection.GetTimeToTargetAmount(coins, true));

        Boost(hall, "rush").Activate();
        // The cache is stale until a caller refreshes it.
        Assert.Equal(now + 2 * SECOND, projection.GetTimeToTargetAmount(new CurrencyAmount("coins", 1000, false), false));
        // At the doubled rate the first second brings 1,000 coins and the remaining 500 take
        // another second. This call also refreshes the cache on which the calls below rely.
        Assert.Equal(now + 2 * SECOND, projection.GetTimeToTargetAmount(new CurrencyAmount("coins", 1500, false), true));
        Assert.Equal([now + SECOND, now + 2 * SECOND], projection.GetTimesToTargetAmounts(
            [new CurrencyAmount("coins", 1000, false), new CurrencyAmount("coins", 1500, false)], false));

        // Over 2,500 ms the boosted second earns 1,000 and the other 1,500 ms earn 750. Gems,
        // which the generator does not pay, are still listed, with an amount of 0.
        var earned = projection.GetProjectedEarnings(hall.currencies.GetCurrency("coins")!, now + 2500, false);
        Assert.Equal(new CurrencyAmount("coins", 1750, false), earned);
        Assert.Equal(0, projection.GetProjectedEarnings(now + 2500, false)
            .Single(amount => amount.currencyId == "gems").currencyAmount);
    }

    [Fact]
    public void EveryLoadedTimedBoostCutsTheFutureOnceAndThoseThatAreOffEndAtZero()
    {
        using var hall = Hall(out _);
        var now = hall.framework.timer.gameTimestamp;
        // Loaded but not activated, "idle" still adds a segment. It ends at 0, before the present,
        // so its rate covers no future time.
        Boost(hall, "idle");
        Boost(hall, "long").Activate();
        Boost(hall, "rush").Activate();

        var segments = Projection(hall).GetPayoutProjections(true);
        Assert.Equal([0, now + SECOND, now + 4 * SECOND, long.MaxValue], segments.Select(s => s.timeExpired));
        // Until the rush ends both running boosts count; then the longer one alone; then none.
        Assert.Equal([1.5, 1.5, 0.75, 0.5], segments.Select(s => s.GetPayoutRate("coins")));
    }

    [Fact]
    public void AGeneratorThatIsNotAutomatedIsLeftOut()
    {
        using var hall = Hall(out _, automate: false);
        var projection = Projection(hall);
        // One open segment remains even when nothing pays, but its list of rates is empty. One
        // coin is therefore never reached, while zero coins are reached right now.
        Assert.Empty(Assert.Single(projection.GetPayoutProjections(true)).payoutRates);
        Assert.Equal(long.MaxValue, projection.GetTimeToTargetAmount(new CurrencyAmount("coins", 1, false), true));
        Assert.Equal(hall.framework.timer.gameTimestamp,
            projection.GetTimeToTargetAmount(new CurrencyAmount("coins", 0, false), true));
    }
}

public class EconomyServiceTests
{
    [Fact]
    public void AscensionPowerGoesThroughTheStagesModifiers()
    {
        using var framework = new Framework();
        framework.dataLoader.LoadData([Multiply("POWER"), new AscensionPowerModifierFormulaData("ascend", "base * POWER"),
            new StageData("stage1", null, null, null, null, 0, null), new TestModifierData("relic", For("stage1", "POWER", 3))]);
        var stage = framework.entityLoader.LoadEntity<IStageData, IStage>("stage1", null);
        var relic = framework.entityLoader.LoadEntity<TestModifierData, TestModifier>("relic", null);
        var economy = framework.container.Resolve<IEconomyService>()!;

        // The relic triples a base of 2 to 6 for this stage. The base comes back when modifiers
        // are switched off, or when the relic is passed as one to leave out.
        Assert.Equal(6, economy.GetAscensionPower(stage, true, 2));
        Assert.Equal(2, economy.GetAscensionPower(stage, false, 2));
        Assert.Equal(2, economy.GetAscensionPower(stage, true, 2, [relic]));
        Assert.Equal(1, EconomyService.DEFAULT_ASCENSION_POWER);
        Assert.Throws<NotImplementedException>(() => economy.GetPayout(null!));
    }
}

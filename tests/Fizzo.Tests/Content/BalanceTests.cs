/*
 * Guards the shipped balance figures in two ways. Some tests let a simulated player run through a
 * hall built from the content and measure when it buys, automates, claims and ascends; others read
 * the records directly and compare prices, rewards and pay-back times. The helpers that order
 * halls and look up machine balances serve both kinds. The time and ratio limits at the top are
 * the targets the content is held to, and the test output gives the measured figures for tuning.
 * Two further tests step thirty days at once to check large amounts.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Xunit.Abstractions;

namespace Fizzo.Tests.Content;

public class BalanceTests(ITestOutputHelper output)
{
    // A first ascension should take a sitting, not seconds and not days (this player is about twice as quick as a
    // person).
    private static readonly TimeSpan FirstAscensionEarliest = TimeSpan.FromMinutes(6);
    private static readonly TimeSpan FirstAscensionLatest = TimeSpan.FromMinutes(45);

    // Every goal of the content within an evening's play.
    private static readonly TimeSpan AllGoalsLatest = TimeSpan.FromMinutes(90);

    // Early on, something is always in reach.
    private static readonly TimeSpan LongestEarlyWait = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan EarlyPlay = TimeSpan.FromMinutes(30);

    /// <summary>
    /// Has to stay in rising order, because the marks made from it are taken from the front as time
    /// passes.
    /// </summary>
    private static readonly int[] CurveMinutes = [1, 5, 15, 30, 60];

    // The first machine runs by itself early, so the opening minutes are not tap after tap.
    private static readonly TimeSpan FirstAutomationLatest = TimeSpan.FromMinutes(3);

    // No machine costs so far past the one before that it stays out of reach for a stage.
    private const double LargestPriceStep = 10;

    // Each later hall is a sitting of its own, and its first machine runs by itself soon after the player arrives.
    private static readonly TimeSpan HallEarliest = TimeSpan.FromMinutes(3);
    private static readonly TimeSpan HallLatest = TimeSpan.FromMinutes(30);

    [Fact]
    public void ASimplePlayerAscendsEachHallWithinASittingAndCompletesEveryGoal()
    {
        using var hall = new ContentHall();
        var content = hall.LoadMain();
        var player = new SimplePlayer(hall, content);
        // The goals of stages whose id starts with "mg_", plus what the tracks can activate. A
        // goal added to either place has to be reachable by the simulated player, or the run ends
        // at its time limit.
        var goals = hall.records.OfType<IStageData>().Where(s => s.id.StartsWith("mg_", StringComparison.Ordinal))
            .SelectMany(s => s.goalDataSequences.SelectMany(sequence => sequence.goalIds))
            .Concat(hall.records.OfType<ITrackData>().SelectMany(t => t.activatableIds)).ToList();
        // Counts gains alone: purchases lower the balance but not this sum, so the curve shows
        // income and not savings.
        double earned = 0;
        hall.economy.actions.Subscribe<CurrencyChangedAction>(changed =>
        {
            if (changed.currency?.staticDataId == SimplePlayer.CoinsId && changed.difference > 0)
            {
                earned += changed.difference;
            }
        }, ListenerPriority.LOW);
        // Coins earned in the minute before each mark of the curve.
        var earnedAt = new Dictionary<long, double>();
        // Two marks for each minute of the curve, in milliseconds: 0 and 1, 4 and 5, 14 and 15, 29
        // and 30, 59 and 60 minutes. The difference within a pair is the income of that one
        // minute.
        var marks = CurveMinutes.SelectMany(m => new[] { m - 1L, m }).Distinct().Select(m => m * 60_000).ToList();
        long? allGoalsAt = null;
        player.PlayUntil(() =>
        {
            // At most one mark is taken per check, so a check that comes late for two marks
            // records the second on the next call.
            if (marks.Count > 0 && player.elapsedMilliseconds >= marks[0])
            {
                earnedAt[marks[0]] = earned;
                marks.RemoveAt(0);
            }

            // Set once, at the first check that finds the goals claimed, so later checks do not
            // move the time.
            if (allGoalsAt is null && goals.All(player.claimedGoals.Contains))
            {
                allGoalsAt = player.elapsedMilliseconds;
            }

            // Both conditions are needed: with the goals done after 40 minutes, the run still goes
            // on to the 60-minute mark so that the curve is complete.
            return allGoalsAt is not null && marks.Count == 0;
        }, AllGoalsLatest);

        output.WriteLine($"every goal after {(allGoalsAt is { } done ? TimeSpan.FromMilliseconds(done) : "never")}");
        foreach (var (machine, at) in player.machinesBought.OrderBy(m => m.Value))
        {
            output.WriteLine($"bought {machine} after {TimeSpan.FromMilliseconds(at)}");
        }

        foreach (var (machine, at) in player.machinesAutomated.OrderBy(m => m.Value))
        {
            output.WriteLine($"automated {machine} after {TimeSpan.FromMilliseconds(at)}");
        }

        foreach (var (ascended, at) in player.ascensions)
        {
            output.WriteLine($"ascended {ascended} after {TimeSpan.FromMilliseconds(at)}");
        }

        // A minute whose mark was not reached is left out. If it was reached, the mark one minute
        // before is there too, since marks are taken in rising order.
        foreach (var minute in CurveMinutes.Where(m => earnedAt.ContainsKey(m * 60_000L)))
        {
            output.WriteLine($"{minute} min: {earnedAt[minute * 60_000L] - earnedAt[(minute - 1) * 60_000L]:F0} coins a minute");
        }

        // Names the goals left open, which says more than the run having hit its limit. The play
        // call's own result is not looked at, so this check carries the failure.
        var open = goals.Where(g => !player.claimedGoals.Contains(g)).ToList();
        Assert.True(open.Count == 0, $"Never completed within {AllGoalsLatest}: " + string.Join(", ", open));
        // The first ascension is held to its own range of 6 to 45 minutes, apart from the one for
        // later halls.
        var (stage, time) = player.ascensions[0];
        Assert.Equal("mg_stage001a", stage);
        Assert.InRange(TimeSpan.FromMilliseconds(time), FirstAscensionEarliest, FirstAscensionLatest);
        Assert.InRange(TimeSpan.FromMilliseconds(player.machinesAutomated.Values.Min()), TimeSpan.Zero, FirstAutomationLatest);
        // In every hall: every machine is bought before the hall is ascended, one runs by itself within minutes of
        // arriving, and the hall takes a sitting.
        var entered = 0L;
        // Cut to as many ascensions as there are halls, so any made after the last hall are not
        // judged.
        foreach (var (id, left) in player.ascensions.Take(Halls(hall.records).Count))
        {
            var machines = Halls(hall.records).Single(s => s.id == id).generatorEntityIds;
            Assert.All(machines, m => Assert.True(player.machinesBought.TryGetValue(m, out var at) && at <= left, $"{m} was not bought before {id} was ascended"));
            // The earliest automation among this hall's machines. If none was automated the value
            // is the largest long, so the check that follows cannot pass.
            var automated = machines.Where(player.machinesAutomated.ContainsKey).Select(m => player.machinesAutomated[m]).DefaultIfEmpty(long.MaxValue).Min();
            Assert.True(automated - entered <= FirstAutomationLatest.TotalMilliseconds,
                $"{id}: the first machine ran by itself {TimeSpan.FromMilliseconds(automated - entered)} after arriving");
            // The first hall is entered at 0 and was judged above by its own limits; the range of
            // 3 to 30 minutes applies to the halls after it.
            if (entered > 0)
            {
                Assert.InRange(TimeSpan.FromMilliseconds(left - entered), HallEarliest, HallLatest);
            }

            // Leaving one hall is entering the next, so the next pass measures its times from
            // here.
            entered = left;
        }

        // Catches a hall that was skipped, repeated or left in the wrong order, and also a run
        // that ended before the last one: the list would then be shorter.
        Assert.Equal(Halls(hall.records).Select(s => s.id), player.ascensions.Take(Halls(hall.records).Count).Select(a => a.stage));
    }

    /// <summary>The main content's halls in their order.</summary>
    private static List<IStageData> Halls(IEnumerable<IStaticData> records)
    {
        // The order comes from the content's list of stage ids, not from where the records stand.
        // An id with no stage, or with two, throws.
        var list = records.ToList();
        var content = list.OfType<IContentData>().Single(c => c.id == "mg_content");
        return [.. content.stageIds.Select(id => list.OfType<IStageData>().Single(s => s.id == id))];
    }

    /// <summary>The balances of each hall's machines, by hall, in the hall's order.</summary>
    private static List<(string hall, List<GeneratorBalanceData> machines)> HallBalances()
    {
        // Goes from a machine id to its entity and from there to its balance record, as the stage
        // names entities while prices and payouts sit in the balance. A missing or doubled record
        // throws here.
        var records = ShippedContent.Records(ShippedContent.Main);
        return [.. Halls(records).Select(stage => (stage.id, stage.generatorEntityIds
            .Select(id => records.OfType<GeneratorEntityData>().Single(e => e.id == id).balanceDataId)
            .Select(id => records.OfType<GeneratorBalanceData>().Single(b => b.id == id)).ToList()))];
    }

    [Fact]
    public void TheCupGameLadderRisesWithTheScoreAndAGameThatScoresNothingPaysLessThanItsBallsCost()
    {
        var records = ShippedContent.Records([ShippedContent.Global, ShippedContent.Main]);
        // The cup game is recognised as the one collector that names a finish reward; a second
        // such collector would make this throw.
        var machine = records.OfType<FizzoCollectorBalanceData>().Single(b => !string.IsNullOrEmpty(b.finishRewardId));
        var ladder = records.OfType<AscensionRewardData>().Single(r => r.id == machine.finishRewardId).ascensionRewardGroups;
        // Rewards of other types are not in this table, so the token count below treats them as
        // paying none.
        var rewards = records.OfType<LimitedCurrencyRewardData>().ToDictionary(r => r.id);
        // One collection pays the tokens of one game, one ball each, in the currency the ladder pays back.
        double Tokens(AscensionRewardGroup rung) =>
            rung.rewardIds.Where(id => rewards.TryGetValue(id, out var r) && r.currencyId == machine.payoutEntityId).Sum(id => rewards[id].amount);

        Assert.True(ladder.Length >= 3, "a ladder of fewer than three rungs");
        // The ladder starts at a score of zero, so a game that scores nothing still has a rung to
        // be judged by.
        Assert.Equal(0, ladder[0].ascensionScoreRequired);
        // With a cost of 5 tokens, the lowest rung may pay from 0 to 4.
        Assert.InRange(Tokens(ladder[0]), 0, machine.basePayoutAmount - 1);
        for (var i = 1; i < ladder.Length; i++)
        {
            Assert.True(ladder[i].ascensionScoreRequired > ladder[i - 1].ascensionScoreRequired, $"rung {i} asks no more score than rung {i - 1}");
            // A rung may improve on the one below by more tokens or by more rewards. After a rung
            // with 3 tokens, one with 3 tokens and an additional reward passes; one with 2 tokens
            // fails the next check, whatever else it adds.
            Assert.True(Tokens(ladder[i]) > Tokens(ladder[i - 1]) || ladder[i].rewardIds.Length > ladder[i - 1].rewardIds.Length,
                $"rung {i} at {ladder[i].ascensionScoreRequired} pays no more than rung {i - 1} at {ladder[i - 1].ascensionScoreRequired}");
            Assert.True(Tokens(ladder[i]) >= Tokens(ladder[i - 1]), $"rung {i} pays fewer tokens than rung {i - 1}");
        }

        // The top rung pays more than the game cost.
        Assert.True(Tokens(ladder[^1]) > machine.basePayoutAmount, "the top rung pays no more than the balls cost");
    }

    [Fact]
    public void NoFreeRewardOfTheFirstHallSkipsTimeOrPaysMoreThanATenthOfTheHallsMachinePrices()
    {
        var records = ShippedContent.Records([ShippedContent.Global, ShippedContent.Main]);
        // Where two records share an id, the first one is kept; building the table directly from
        // the records would throw.
        var byId = records.GroupBy(r => r.id).ToDictionary(g => g.Key, g => g.First());
        var content = records.OfType<IContentData>().Single(c => c.id == "mg_content");
        var hall = records.OfType<IStageData>().Single(s => s.id == content.stageIds[0]);
        // What it costs to buy the first hall's machines once each, without the cost of further
        // units. It is the yardstick for the coin limit below.
        var prices = HallBalances().First(h => h.hall == hall.id).machines.Sum(m => m.costToBuy);
        // A time skip pays hours of the hall's production, which in the first hall outweighs everything it sells.
        var skips = records.OfType<BoostStoreItemData>().Where(s => s.DurationInSeconds > 0).Select(s => s.CurrencyId).ToHashSet();
        // With no skip currency found, the check on free time skips would pass without having
        // tested anything.
        Assert.NotEmpty(skips);

        // What the first hall gives for nothing: the starting amounts, its goals, the welcome gift and the timed trunks.
        var free = hall.goalDataSequences.SelectMany(s => s.goalIds).Select(id => ((IGoalData)byId[id]).rewardId)
            .Concat(records.OfType<TimerTrunkData>().Select(t => t.rewardId))
            .Concat(records.OfType<OneTimeRewardData>().Select(r => r.rewardId))
            .ToList();
        var paid = free.SelectMany(id => Payouts(id, byId, 0)).ToList();
        // Starting amounts are not rewards, so they join the list directly, with a label in place
        // of a reward id.
        paid.AddRange(content.initialCurrencyAmounts.Select(a => (a.currencyId ?? "", a.currencyAmount, "the starting amounts")));

        // Keeps the two checks below from passing on a list that is empty or nearly so, as would
        // happen if the rewards were no longer found.
        Assert.True(paid.Count > 10, "too few free payouts found: " + paid.Count);
        Assert.Empty(paid.Where(p => skips.Contains(p.Currency) && p.Amount > 0).Select(p => $"{p.From} pays {p.Amount} {p.Currency}"));
        // Applies to a single payout, not to the total. Against 50,000 coins of machines, a payout
        // of 5,000 passes and one of 5,001 is reported.
        Assert.Empty(paid.Where(p => p.Currency == SimplePlayer.CoinsId && p.Amount > prices / 10)
            .Select(p => $"{p.From} pays {p.Amount:N0} coins against {prices:N0} of machines"));
    }

    // The currencies a reward can pay at most, through packs, drops and fallbacks.
    private static IEnumerable<(string Currency, double Amount, string From)> Payouts(string id, IReadOnlyDictionary<string, IStaticData> byId, int depth)
    {
        // The depth limit ends the walk when rewards refer to each other in a circle. An id with
        // no record pays nothing and raises no error.
        if (depth > 8 || !byId.TryGetValue(id, out var record))
        {
            yield break;
        }

        // Picks the rewards that a record leads on to. A currency reward leads nowhere, as its own
        // amount is returned below, and a type not named here counts as paying nothing.
        var inner = record switch
        {
            CurrencyRewardData c => [],
            GachaRewardData g => g.gachaSlots.SelectMany(s => s.gachaItems).Select(i => i.rewardId),
            RandomDropsRewardData d => d.entries.Select(e => e.rewardId),
            OneTimeRewardData o => [o.rewardId],
            _ => Enumerable.Empty<string>(),
        };
        // Takes the larger of the two bounds, so a record whose upper bound is below its lower one
        // still counts with its highest figure.
        if (record is CurrencyRewardData currency)
        {
            yield return (currency.currencyId, Math.Max(currency.min, currency.max), id);
        }

        // The source passed on is the id of the reward that finally pays, not that of the pack
        // around it.
        foreach (var payout in inner.SelectMany(i => Payouts(i, byId, depth + 1)))
        {
            yield return payout;
        }
    }

    [Fact]
    public void InEachHallNoMachineCostsMoreThanTenTimesTheOneBeforeIt()
    {
        var halls = HallBalances();
        Assert.True(halls.Count >= 3, "fewer halls than the game has");
        var steps = new List<string>();
        foreach (var (hall, machines) in halls)
        {
            // Machines that cost nothing are left out, since any price is more than ten times
            // zero. The order is by price, so the hall's own listing does not matter.
            var prices = machines.Where(m => m.costToBuy > 0).OrderBy(m => m.costToBuy).ToList();
            Assert.True(prices.Count >= 3, $"{hall} has fewer than three priced machines");
            // Pairs each price with the next. For 10, 80 and 900 the pairs are 10 to 80, which
            // passes, and 80 to 900, which is reported because 900 is above 800. Exactly ten times
            // is allowed.
            steps.AddRange(prices.Zip(prices.Skip(1)).Where(step => step.Second.costToBuy > LargestPriceStep * step.First.costToBuy)
                .Select(step => $"{hall}: {step.Second.id} ({step.Second.costToBuy:N0}) after {step.First.id} ({step.First.costToBuy:N0})"));
        }

        Assert.Empty(steps);
    }

    [Fact]
    public void ThirtyDaysAwayAtTheTopOfTheNumberRangeLeaveEveryAmountFinite()
    {
        // The remote configuration makes the first machine pay within a few powers of ten of the largest number.
        var remote = new Doubles.FakeRemoteConfig();
        // Replaces one figure of one balance record. At 1e300 a cycle, the payout is about eight
        // powers of ten below the largest double, some 1.8e308.
        remote["data_gb_claw"] = """{"_basePayoutAmount": 1e300}""";
        // The existing remote configuration is unbound first so that the fake takes its place, and
        // this happens before the content is loaded, which is when the player and its machines are
        // made from it.
        using var hall = new ContentHall(container =>
        {
            container.Unbind<Fizzo.Network.IRemoteConfigService>();
            container.Bind<Fizzo.Network.IRemoteConfigService>().ToInstance(remote).AsSingleton().Conclude();
        }, ShippedContent.Main);
        var content = hall.LoadMain();
        var player = new SimplePlayer(hall, content);
        Assert.True(player.PlayUntil(() => content.currentStage!.generatorEntities.Count(g => g.IsAutomated()) >= 3,
            TimeSpan.FromHours(2)), "fewer than three machines automated");
        var machine = content.currentStage!.generatorEntities.First(g => g.IsAutomated());
        output.WriteLine($"{machine.instanceId} pays {machine.payoutAmount:E3} a cycle");
        // Half of the largest double is already in hand, so a long stretch of payouts would run
        // past the range if nothing limited the sum.
        hall.currencies.SetCurrencyAmount(SimplePlayer.CoinsId, double.MaxValue / 2);

        hall.economy.Step((long)TimeSpan.FromDays(30).TotalMilliseconds);
        // Lets the player act on the huge balance too, so the amounts are checked after its turn
        // and not just after the time step.
        player.Turn();

        Assert.All(hall.currencies.GetAllCurrencies(), c => Assert.True(double.IsFinite(c.Get()), $"{c.instanceId}: {c.Get()}"));
        Assert.All(content.currentStage.generatorEntities, g => Assert.True(double.IsFinite(g.payoutAmount), g.instanceId));
        // The balance stops exactly at the largest double and does not become infinite. Near that
        // value neighbouring doubles are about 2e292 apart, so a price far below that would not
        // change it.
        Assert.Equal(double.MaxValue, hall.currencies.GetCurrencyAmount(SimplePlayer.CoinsId));
    }

    [Fact]
    public void InEachHallEachMachinePaysBackWithinThreeTimesThePreviousOneAndEachUnitTargetAtLeastDoublesItsOutput()
    {
        foreach (var (hall, machines) in HallBalances())
        {
            output.WriteLine(hall);
            // Sorted by price, so "previous" means the next cheaper machine. Each hall is judged
            // alone: its first machine is not compared with the last hall's.
            PayBackAndTargets([.. machines.OrderBy(m => m.costToBuy)]);
        }
    }

    private void PayBackAndTargets(List<GeneratorBalanceData> machines)
    {
        Assert.NotEmpty(machines);
        // Null for the cheapest machine, which has nothing before it to be compared with.
        double? previous = null;
        foreach (var machine in machines)
        {
            // The price of the first unit bought against what one unit pays a second.
            var firstUnit = machine.baseGeneratorUnitCost * machine.rampingCoefficient;
            // With a unit cost of 100 and a coefficient of 1.1, the first unit costs 110. At 5
            // coins every 2 seconds it earns 2.5 a second and pays back in 44 seconds.
            var payback = firstUnit / (machine.basePayoutAmount / machine.baseDurationInSeconds);
            output.WriteLine($"{machine.id}: a unit pays back in {payback:F0} s, units cost {machine.rampingCoefficient:F2}x the previous");
            Assert.InRange(machine.rampingCoefficient, 1.07, 1.15);
            if (previous is { } before)
            {
                Assert.True(payback <= 3 * before, $"{machine.id} pays back in {payback:F0} s, more than three times {before:F0} s");
            }

            previous = payback;
            // Each machine needs exactly one pay and one speed modifier; none or two of a group
            // throws here.
            var pay = machine.modifierDatas.Single(m => m.modifierGroupId == "GM_PAY");
            var speed = machine.modifierDatas.Single(m => m.modifierGroupId == "GM_SPEED");
            // Starts at 1 because each target is measured against the one before it. The pay list
            // sets the length, so the speed modifier has to answer for the same targets.
            for (var target = 1; target < pay.amounts.Length; target++)
            {
                // Pay and speed multiply, so they are judged together. If pay goes from 2 to 3 and
                // speed from 1 to 2, output goes from 2 to 6, a gain of 3. A target that raises
                // one of them must double it if the other stands still.
                var gain = pay.GetAmount(target) * speed.GetAmount(target) / (pay.GetAmount(target - 1) * speed.GetAmount(target - 1));
                Assert.True(gain >= 2, $"{machine.id}: unit target {target} multiplies its output by {gain:F2}");
            }
        }
    }

    [Fact]
    public void EarlyOnASimplePlayerNeverWaitsLongForTheNextPurchase()
    {
        using var hall = new ContentHall();
        var player = new SimplePlayer(hall, hall.LoadMain());

        // The condition is never met, so the player keeps going for the whole of the early period.
        player.PlayUntil(() => false, EarlyPlay);

        // The start and the end are added as if they were purchases, so a long wait before the
        // first one or after the last one counts as well.
        var times = player.purchases.Where(t => t <= EarlyPlay.TotalMilliseconds).Prepend(0).Append((long)EarlyPlay.TotalMilliseconds).ToList();
        // Purchases at 10 and 50 seconds of a 60-second period would give gaps of 10, 40 and 10,
        // and the result would be 40 after 10. This relies on the player noting its purchases in
        // order of time.
        var (longest, after) = times.Zip(times.Skip(1), (a, b) => (b - a, a)).MaxBy(gap => gap.Item1);
        output.WriteLine($"longest wait {TimeSpan.FromMilliseconds(longest)} after {TimeSpan.FromMilliseconds(after)}");
        Assert.True(TimeSpan.FromMilliseconds(longest) <= LongestEarlyWait,
            $"waited {TimeSpan.FromMilliseconds(longest)} after {TimeSpan.FromMilliseconds(after)} for the next purchase");
    }

    [Fact]
    public void ASimplePlayerCompletesTheEventGoalsThatNeedNoLeaderboardWithinAnHour()
    {
        // Built on the event's records instead of the main ones, so the goals and currencies below
        // are the event's.
        using var hall = new ContentHall(database: ShippedContent.Event);
        var content = hall.LoadEvent();
        var player = new SimplePlayer(hall, content);
        // The place goal waits for the leaderboard's placing at the end of the run.
        var goals = content.currentStage!.stageData!.goalDataSequences.SelectMany(s => s.goalIds)
            .Where(id => hall.records.Single(r => r.id == id) is not AchieveEventPlaceGoalData).ToList();

        // On failure the message names the goals that are still open at the end of the hour.
        Assert.True(player.PlayUntil(() => goals.All(player.claimedGoals.Contains), TimeSpan.FromHours(1)),
            "Never completed: " + string.Join(", ", goals.Where(g => !player.claimedGoals.Contains(g))));
        output.WriteLine($"event goals after {TimeSpan.FromMilliseconds(player.elapsedMilliseconds)}");
        Assert.True(hall.currencies.GetCurrencyAmount("cur_ev_points") > 0);
    }

    [Fact]
    public void ThirtyDaysAwayPayTheAutomatedMachinesWithoutOverflow()
    {
        using var hall = new ContentHall();
        var content = hall.LoadMain();
        var player = new SimplePlayer(hall, content);
        // Automated machines are what earns while nobody plays, so the player first has to get
        // three of them running within two hours of game time.
        Assert.True(player.PlayUntil(() => content.currentStage!.generatorEntities.Count(g => g.IsAutomated()) >= 3,
            TimeSpan.FromHours(2)));
        var automated = content.currentStage!.generatorEntities.Where(g => g.IsAutomated()).ToList();
        // Durations are in milliseconds: 50 coins every 2,000 ms are 25 a second.
        var perSecond = automated.Sum(g => g.payoutAmount / (g.duration / 1000.0));
        var before = hall.currencies.GetCurrencyAmount(SimplePlayer.CoinsId);

        // One single step with no player turn after it, so nothing is spent and the rise in coins
        // is what the machines paid.
        hall.economy.Step((long)TimeSpan.FromDays(30).TotalMilliseconds);

        var earned = hall.currencies.GetCurrencyAmount(SimplePlayer.CoinsId) - before;
        var expected = perSecond * TimeSpan.FromDays(30).TotalSeconds;
        output.WriteLine($"{automated.Count} machines at {perSecond:F1}/s earned {earned:E3} in 30 days");
        // Thirty days are 2,592,000 seconds. The margin of one percent leaves room for cycles that
        // were partly done at the start or at the end.
        Assert.InRange(earned, expected * 0.99, expected * 1.01);
        Assert.All(hall.currencies.GetAllCurrencies(), c => Assert.True(double.IsFinite(c.Get()), c.instanceId));
        // The machines picked before the step must still be automated after it, with a payout that
        // is a finite number.
        Assert.All(automated, g => Assert.True(g.IsAutomated() && double.IsFinite(g.payoutAmount), g.instanceId));
    }
}

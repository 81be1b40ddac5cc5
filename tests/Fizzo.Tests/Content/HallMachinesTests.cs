/*
 * Compares the halls of the shipped main content with one another: no machine part is shared
 * between halls, prices and payouts climb from hall to hall, and goals and characters fit the hall
 * they stand in. The constructor fills the two fields everything else reads, the database records
 * and the display records, the latter by running the game until the load is done. Halls lists the
 * halls in the content's order, and MachinesOf joins the entity, generator, balance and display
 * records of one hall into flat Machine rows for the tests to compare.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;

namespace Fizzo.Tests.Content;

/// <summary>The shipped halls as the game loads them: each hall's machines, their looks, characters and goals.</summary>
public sealed class HallMachinesTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly List<IStaticData> _records;
    private readonly ContentConfiguration _views;

    public HallMachinesTests()
    {
        _records = [.. ShippedContent.LoadCollection(_game.Host, ShippedContent.Main).GetStaticData()];
        // Has to follow LoadCollection, which sets this path back to null when it returns; the
        // display records are then loaded from the same folder.
        Application.StreamingAssetsPath = ShippedContent.DataFolder;
        GameContentProviders.Register();
        var handle = ContentStore.LoadAssetAsync<ContentConfiguration>("mg_content_configuration");
        Assert.True(_game.RunUntil(() => handle.IsDone), "the main content's display records did not load");
        // IsDone also holds for a load that failed, so the status is checked before Result is
        // read.
        Assert.True(handle.Status == ContentStatus.Succeeded, handle.OperationException?.Message);
        _views = handle.Result!;
    }

    public void Dispose()
    {
        _game.Dispose();
        // The path is static and would outlive this test, so it is cleared here.
        Application.StreamingAssetsPath = null;
    }

    private sealed record Machine(string Hall, string Entity, string Data, string Balance, string Name, string Look, string[] Characters, double Cost, double PerSecond);

    /// <summary>
    /// Filters by type before id, so an id held by another kind of record counts as missing. Two
    /// matches make SingleOrDefault throw.
    /// </summary>
    private T Record<T>(string id) where T : class, IStaticData =>
        _records.OfType<T>().SingleOrDefault(r => r.id == id) ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} {id}");

    private List<IStageData> Halls()
    {
        var content = _records.OfType<IContentData>().Single(c => c.id == "mg_content");
        // Keeps the order of stageIds, on which the hall-to-hall comparison of prices depends.
        return [.. content.stageIds.Select(Record<IStageData>)];
    }

    private List<Machine> MachinesOf(IStageData hall) => [.. hall.generatorEntityIds.Select(id =>
    {
        var entity = Record<GeneratorEntityData>(id);
        var balance = Record<GeneratorBalanceData>(entity.balanceDataId);
        var view = _views.ViewData.Get<GeneratorViewData>(entity.dataId);
        Assert.True(view is not null, $"{entity.dataId} has no display record");
        // The machine's name is its entity's record; its generator's record names it by that.
        var name = _views.ViewData.Get<GeneratorViewData>(id)?.RawDisplayName ?? "";
        // PerSecond is payout over duration: 30 coins every 4 seconds give 7.5.
        return new Machine(hall.id, id, entity.dataId, entity.balanceDataId, name, (string)view!.View!.RuntimeKey,
            Record<GeneratorData>(entity.dataId).associatedUpgradeableCurrencyIds, balance.costToBuy,
            balance.basePayoutAmount / balance.baseDurationInSeconds);
    })];

    [Fact]
    public void EachHallsMachinesHaveTheirOwnNamesLooksCharactersAndPrices()
    {
        var halls = Halls();
        // With too few halls the comparisons below would have little or nothing to compare and
        // still pass.
        Assert.True(halls.Count >= 3, "fewer than three halls");
        var machines = halls.SelectMany(MachinesOf).ToList();

        // Nothing a machine is made of, looks like or is called is shared between two halls.
        foreach (var (what, key) in new (string, Func<Machine, string>)[]
                 {
                     ("entity", m => m.Entity), ("generator", m => m.Data), ("balance", m => m.Balance), ("name", m => m.Name),
                     ("look", m => m.Look),
                 })
        {
            // Counts distinct halls, not machines, so two machines of one hall may share a value.
            var shared = machines.GroupBy(key).Where(g => g.Select(m => m.Hall).Distinct().Count() > 1)
                .Select(g => $"{what} {g.Key} in " + string.Join(", ", g.Select(m => m.Hall))).ToList();
            Assert.True(shared.Count == 0, string.Join("; ", shared));
        }

        Assert.All(machines, m => Assert.False(string.IsNullOrWhiteSpace(m.Name), m.Entity + " has no name"));
        var characters = machines.SelectMany(m => m.Characters.Select(c => (c, m.Hall))).GroupBy(x => x.c)
            .Where(g => g.Select(x => x.Hall).Distinct().Count() > 1).Select(g => g.Key).ToList();
        Assert.True(characters.Count == 0, "characters keeping machines in two halls: " + string.Join(", ", characters));

        // The ascension's bigger coins: machine for machine, a hall pays and costs at least ten times the hall before.
        foreach (var (before, after) in halls.Zip(halls.Skip(1)))
        {
            var (was, now) = (MachinesOf(before), MachinesOf(after));
            // Machines are matched by position up to the shorter list; one paying 5 a second needs
            // at least 50 from its counterpart.
            for (var i = 0; i < Math.Min(was.Count, now.Count); i++)
            {
                Assert.True(now[i].PerSecond >= 10 * was[i].PerSecond, $"{now[i].Entity} pays {now[i].PerSecond}/s against {was[i].Entity}'s {was[i].PerSecond}/s");
                Assert.True(now[i].Cost >= 10 * was[i].Cost, $"{now[i].Entity} costs {now[i].Cost} against {was[i].Entity}'s {was[i].Cost}");
            }

            Assert.True(after.startingCurrencyAmounts.Single().currencyAmount >= 10 * before.startingCurrencyAmounts.Single().currencyAmount,
                after.id + " starts with fewer coins than ten times the hall before");
        }
    }

    [Fact]
    public void EveryGoalOfAHallNamesOnlyItsOwnMachinesAndEveryMachinesCharacterIsShownFromItsHall()
    {
        var problems = new List<string>();
        // Grows across the loop, so a character shown in an earlier hall still counts as shown
        // later.
        var shownSoFar = new HashSet<string>();
        foreach (var hall in Halls())
        {
            var machines = MachinesOf(hall);
            var own = machines.Select(m => m.Data).ToHashSet();
            foreach (var goal in hall.goalDataSequences.SelectMany(s => s.goalIds).Select(Record<IStaticData>).OfType<GeneratorTypeGoalData>())
            {
                // An empty generatorId names no machine and passes.
                if (goal.generatorId.Length > 0 && !own.Contains(goal.generatorId))
                {
                    problems.Add($"{hall.id}: {goal.id} names {goal.generatorId}");
                }
            }

            // A machine's character is on show from the hall that has the machine, and can be met there.
            shownSoFar.UnionWith(hall.availableCurrencyIds);
            problems.AddRange(machines.SelectMany(m => m.Characters).Where(c => !shownSoFar.Contains(c)).Select(c => $"{hall.id}: {c} is not on show"));
            // Follows goal to reward to unlocked currency. Built anew per hall, unlike shownSoFar,
            // so a goal of an earlier hall does not count; rewards of other kinds only add a null.
            var met = hall.goalDataSequences.SelectMany(s => s.goalIds).Select(id => Record<IGoalData>(id).rewardId)
                .Select(id => _records.OfType<CurrencyUnlockRewardData>().SingleOrDefault(r => r.id == id)?.currencyId).ToHashSet();
            problems.AddRange(machines.SelectMany(m => m.Characters).Where(c => !met.Contains(c)).Select(c => $"{hall.id}: no goal of the hall meets {c}"));
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

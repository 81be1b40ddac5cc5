/*
 * Runs the modifier service inside a real Framework and checks which modifiers reach which
 * machines and what payout results. Tests load records and entities through the small helpers,
 * then read the outcome through Payout or the service's two lookups, one from machine to modifiers
 * and one from modifier to machines. Most payouts start from 10 and use the formula "base * PAY +
 * FLAT", so an expected value can be worked out from the loaded amounts. The last tests check the
 * cache's argument errors, amount ladders, group operations and the parser's lifetime.
 */
using Cogwell.Framework;
using static Cogwell.Implementation.Tests.Modifiers;

namespace Cogwell.Implementation.Tests;

public class ModifierServiceTests
{
    /// <summary>
    /// Loads the groups but no formula, so that a test decides when, or whether, the formula
    /// arrives. SPEED and PAY_X stay outside the usual payout formula and serve as counterexamples.
    /// The caller disposes the framework.
    /// </summary>
    private static Framework Economy()
    {
        var framework = new Framework();
        framework.dataLoader.LoadData([Multiply("PAY"), Add("FLAT"), Multiply("SPEED"), Add("PAY_X")]);
        return framework;
    }

    private static ModifierService Service(Framework framework) => (ModifierService)framework.container.Resolve<IModifierService>()!;

    private static void LoadFormula(Framework framework) =>
        framework.dataLoader.LoadData(new TestPayoutFormulaData("payout", "base * PAY + FLAT"));

    /// <summary>
    /// The record goes in first, because the entity resolves it by id while being injected.
    /// </summary>
    private static TestModifier LoadModifier(Framework framework, TestModifierData data)
    {
        framework.dataLoader.LoadData(data);
        return framework.entityLoader.LoadEntity<TestModifierData, TestModifier>(data.id, null);
    }

    /// <summary>
    /// Returns the common base class, so one helper serves generators and collectors alike.
    /// </summary>
    private static TestMachine LoadMachine(Framework framework, string id, bool collector = false)
    {
        framework.dataLoader.LoadData(new TestMachineData(id, collector));
        return framework.entityLoader.LoadEntity<TestMachineData, TestMachine>(id, null);
    }

    /// <summary>
    /// The service changes the amount in place through ref; here that is the method's own
    /// parameter, so the caller's number stays as it was and the result is returned.
    /// </summary>
    private static double Payout(Framework framework, IModifiable machine, double value = 10,
        IReadOnlyList<IModifier>? excluded = null)
    {
        Service(framework).ApplyModifiers<TestPayoutFormula>(machine, ref value, excluded);
        return value;
    }

    /// <summary>
    /// Writes both lookup directions and the payouts into one string. The ids are sorted, so two
    /// load orders that differ just in list order give the same text.
    /// </summary>
    private static string Lookups(Framework framework, IEnumerable<IModifier> modifiers, IEnumerable<IModifiable> machines)
    {
        var service = Service(framework);
        var lines = new List<string>();
        foreach (var machine in machines)
        {
            var ids = service.GetModifiersAffectingModifiable<TestPayoutFormula>(machine)
                .Select(m => m.modifierId).Order();
            lines.Add($"{((IEntity)machine).instanceId}: {string.Join(",", ids)} = {Payout(framework, machine)}");
        }

        foreach (var modifier in modifiers)
        {
            var ids = service.GetModifiablesAffectedByModifier<TestPayoutFormula>(modifier)
                .Select(m => ((IEntity)m).instanceId).Order();
            lines.Add($"{modifier.modifierId} -> {string.Join(",", ids)}");
        }

        return string.Join("; ", lines);
    }

    /// <summary>
    /// All six orders of F (formula), M (modifiers) and A (machines), so each kind arrives first,
    /// in the middle and last.
    /// </summary>
    public static TheoryData<string> Orders => new() { "FMA", "FAM", "MFA", "MAF", "AFM", "AMF" };

    [Theory]
    [MemberData(nameof(Orders))]
    public void LookupsDoNotDependOnTheRegistrationOrder(string order)
    {
        using var framework = Economy();
        var modifiers = new List<IModifier>();
        var machines = new List<IModifiable>();
        foreach (var step in order)
        {
            switch (step)
            {
                case 'F':
                    LoadFormula(framework);
                    break;
                case 'M':
                    modifiers.Add(LoadModifier(framework, new TestModifierData("double", For("slots", "PAY", 2))));
                    modifiers.Add(LoadModifier(framework, new TestModifierData("everyone", ForAll("FLAT", 5))));
                    // Its group is not used by the payout formula.
                    modifiers.Add(LoadModifier(framework, new TestModifierData("faster", For("slots", "SPEED", 3))));
                    break;
                case 'A':
                    // One target that is named by a record, one target reached just by the
                    // affect-all record, and one collector that the formula does not target.
                    machines.Add(LoadMachine(framework, "slots"));
                    machines.Add(LoadMachine(framework, "pinball"));
                    machines.Add(LoadMachine(framework, "claw", collector: true));
                    break;
            }
        }

        // For slots, 10 * 2 + 5 = 25. For pinball, PAY is empty and counts as 1, so 10 * 1 + 5 =
        // 15. The collector keeps its 10 and has an empty list, hence the two spaces after
        // "claw:". The modifier "faster" names slots, but its group SPEED is not in the formula,
        // so it affects nothing.
        Assert.Equal(
            "slots: double,everyone = 25; pinball: everyone = 15; claw:  = 10; " +
            "double -> slots; everyone -> pinball,slots; faster -> ",
            Lookups(framework, modifiers, machines));
    }

    [Fact]
    public void OneModifierNamingSeveralMachinesCountsAllItsRecordsOfTheGroup()
    {
        using var framework = Economy();
        LoadFormula(framework);
        var slots = LoadMachine(framework, "slots");
        var pinball = LoadMachine(framework, "pinball");
        var other = LoadMachine(framework, "other");
        LoadModifier(framework, new TestModifierData("pair", For("slots", "PAY", 2), For("pinball", "PAY", 3)));

        // Naming a machine decides whether the modifier is selected, not which of its records
        // count. Both named machines therefore get 10 * 2 * 3 = 60, while the unnamed one selects
        // nothing and stays at 10.
        Assert.Equal(60, Payout(framework, slots));
        Assert.Equal(60, Payout(framework, pinball));
        Assert.Equal(10, Payout(framework, other));
    }

    [Fact]
    public void AnAffectAllRecordOfAnUnusedGroupStillSelectsTheModifier()
    {
        using var framework = Economy();
        LoadFormula(framework);
        var pinball = LoadMachine(framework, "pinball");
        // The SPEED record reaches pinball but plays no part in the formula; the PAY record does,
        // but names slots.
        var modifier = LoadModifier(framework,
            new TestModifierData("wide", ForAll("SPEED", 9), For("slots", "PAY", 2)));

        Assert.Same(modifier, Assert.Single(Service(framework).GetModifiersAffectingModifiable(pinball)));
        // Once selected, the modifier contributes its PAY record although that names another
        // machine, so 10 * 2 = 20.
        Assert.Equal(20, Payout(framework, pinball));
    }

    [Fact]
    public void AGroupWhoseIdIsPartOfALongerIdCountsAmongTheFormulasGroups()
    {
        using var framework = Economy();
        framework.dataLoader.LoadData(new TestPayoutFormulaData("payout", "base + PAY_X"));
        var formula = Service(framework).GetModifierFormula(typeof(TestPayoutFormula))!;
        // PAY is listed because its id is contained in the text "PAY_X", not because the formula
        // uses it as an operand.
        Assert.Equal(["PAY", "PAY_X"], formula.affectedModifierGroups!.Select(g => g.id));

        var slots = LoadMachine(framework, "slots");
        LoadModifier(framework, new TestModifierData("double", For("slots", "PAY", 2)));
        // That match is enough to select the modifier for slots. The value still stays at 10,
        // because evaluation reads PAY_X, which has no amounts and adds 0.
        Assert.Single(Service(framework).GetModifiersAffectingModifiable<TestPayoutFormula>(slots));
        Assert.Equal(10, Payout(framework, slots));
    }

    [Fact]
    public void ExcludedModifiersAreLeftOutAndAnEmptyListExcludesNothing()
    {
        using var framework = Economy();
        LoadFormula(framework);
        var slots = LoadMachine(framework, "slots");
        var twice = LoadModifier(framework, new TestModifierData("twice", For("slots", "PAY", 2)));
        LoadModifier(framework, new TestModifierData("thrice", For("slots", "PAY", 3)));

        // Both modifiers give 10 * 2 * 3 = 60. Leaving out "twice" gives 10 * 3 = 30, and
        // switching it off has the same effect on the payout without an exclusion list.
        Assert.Equal(60, Payout(framework, slots, excluded: []));
        Assert.Equal(30, Payout(framework, slots, excluded: [twice]));
        twice.canBeApplied = false;
        Assert.Equal(30, Payout(framework, slots));
    }

    [Fact]
    public void AdditionalLevelsRaiseEveryAppliedModifier()
    {
        using var framework = Economy();
        LoadFormula(framework);
        var slots = LoadMachine(framework, "slots");
        LoadModifier(framework, new TestModifierData("ladder", For("slots", "PAY", 2, 4, 8)));

        var value = 10.0;
        // The int as third argument is the number of additional levels, where Payout passes a list
        // of exclusions. The ladder 2, 4, 8 moves from index 0 to 1, so 10 * 4 = 40.
        Service(framework).ApplyModifiers<TestPayoutFormula>(slots, ref value, 1);
        Assert.Equal(40, value);
    }

    /// <summary>
    /// Without a loaded formula the service answers with a dummy one instead of null, so callers
    /// can apply a kind that has no record: the value passes through and no modifier is listed.
    /// </summary>
    [Fact]
    public void AKindThatIsNotLoadedChangesNothing()
    {
        using var framework = Economy();
        var slots = LoadMachine(framework, "slots");
        LoadModifier(framework, new TestModifierData("double", For("slots", "PAY", 2)));

        Assert.Equal(10, Payout(framework, slots));
        Assert.Empty(Service(framework).GetModifiersAffectingModifiable<TestPayoutFormula>(slots));
        Assert.IsType<ModifierService.DummyModifierFormula>(
            Service(framework).GetModifierFormula(typeof(TestPayoutFormula)));
    }

    [Fact]
    public void RemovingTheFormulaRecordUnloadsTheFormula()
    {
        using var framework = Economy();
        var data = new TestPayoutFormulaData("payout", "base * PAY");
        framework.dataLoader.LoadData(data);
        var slots = LoadMachine(framework, "slots");
        LoadModifier(framework, new TestModifierData("double", For("slots", "PAY", 2)));
        Assert.Equal(20, Payout(framework, slots));

        // Clearing the record while the machine and modifier stay loaded must end the formula's
        // effect at once and remove it from the container, both under its own type and under
        // IModifierFormula with its id.
        framework.dataLoader.ClearData(data);
        Assert.Equal(10, Payout(framework, slots));
        Assert.False(framework.container.CanResolve<TestPayoutFormula>());
        Assert.False(framework.container.CanResolve<IModifierFormula>("payout"));
    }

    [Fact]
    public void ModifiersAreAnnouncedAsTheyEnterAndAfterTheyLeaveTheCache()
    {
        using var framework = Economy();
        LoadFormula(framework);
        // Loaded before the listeners attach, since a generator is itself an IModifier and the
        // journal should hold just what "double" causes.
        var slots = LoadMachine(framework, "slots");
        var journal = new List<string>();
        // The payout is computed inside the handler, which shows the state of the cache at the
        // moment of the announcement: 20 means the modifier already counts, and 10 in the next
        // handler means it is already gone.
        framework.Record<ModifierRegisteredAction>(a => $"registered {a.modifier!.modifierId} {Payout(framework, slots)}", journal);
        framework.Record<ModifierUnregisteredAction>(a => $"unregistered {a.modifier!.modifierId} {Payout(framework, slots)}", journal);
        // ModifierAction receives both announcements, each time after the listener of the specific
        // action.
        framework.Record<ModifierAction>(a => $"family {a.modifier!.modifierId}", journal);

        var modifier = LoadModifier(framework, new TestModifierData("double", For("slots", "PAY", 2)));
        framework.entityLoader.UnloadEntity(modifier);

        Assert.Equal(["registered double 20", "family double", "unregistered double 10", "family double"], journal);
        Assert.Empty(Service(framework).GetModifiersAffectingModifiable(slots));
    }

    [Fact]
    public void AnUnloadedMachineLeavesEveryModifiersList()
    {
        using var framework = Economy();
        LoadFormula(framework);
        var slots = LoadMachine(framework, "slots");
        var modifier = LoadModifier(framework, new TestModifierData("double", For("slots", "PAY", 2)));
        Assert.Single(Service(framework).GetModifiablesAffectedByModifier(modifier));

        // The modifier stays loaded, so its list has to shrink through the machine's removal
        // alone.
        framework.entityLoader.UnloadEntity(slots);
        Assert.Empty(Service(framework).GetModifiablesAffectedByModifier(modifier));
    }

    [Fact]
    public void TheCacheRefusesMissingArgumentsWithItsTexts()
    {
        // A bare cache is enough, as both calls are refused for their null argument. The exact
        // texts are compared, which sets these exceptions apart from a runtime null dereference.
        var cache = new ModifierCache();
        Assert.Equal("IModifiable passed in GetModifiersAffectingModifiable is null.",
            Assert.Throws<NullReferenceException>(() => cache.GetModifiersAffectingModifiable(null!)).Message);
        Assert.Equal("IModifier or IModifierFormula passed in GetModifiablesAffectedByModifier is null.",
            Assert.Throws<NullReferenceException>(() =>
                cache.GetModifiablesAffectedByModifier(new LooseModifier(), null!)).Message);
    }

    /// <summary>
    /// An index past the end reads the last amount, so index 9 on a ladder of three gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(9, 3)]
    public void AmountLaddersStopAtTheirLastRung(int index, double expected) =>
        Assert.Equal(expected, For("a", "G", 1, 2, 3).GetAmount(index));

    /// <summary>
    /// Only the upper end is clamped: an empty ladder has no last rung to fall back on, and a
    /// negative index is not raised to 0.
    /// </summary>
    [Fact]
    public void AnEmptyLadderOrANegativeIndexIsOutOfRange()
    {
        Assert.Throws<IndexOutOfRangeException>(() => For("a", "G").GetAmount(0));
        Assert.Throws<IndexOutOfRangeException>(() => For("a", "G", 1).GetAmount(-1));
    }

    [Fact]
    public void AnUnknownGroupOperationIsReportedAndChangesNothing()
    {
        using var log = new Cogwell.Testing.CapturingLogger();
        var value = 7.0;
        // The cast makes a value without a name in the enum, which is why the message shows the
        // bare 5. Apply logs the problem and leaves the value at 7 instead of throwing.
        new ModifierGroupData("odd", (ModifierGroupOperation)5).Apply(3, ref value);
        Assert.Equal(7, value);
        Assert.Equal("Invalid symbol <b>5</b> found for the ModifierGroupData <b>odd</b>.",
            Assert.IsType<DataNotFoundException>(Assert.Single(log.exceptions)).Message);
    }

    /// <summary>
    /// A parser keeps its first formula, so two formulas sharing one would both evaluate whichever
    /// was parsed first. Each resolve must therefore give a new instance.
    /// </summary>
    [Fact]
    public void EachFormulaOwnsItsParser()
    {
        using var framework = Economy();
        Assert.NotSame(framework.container.Resolve<IModifierFormulaParser>(),
            framework.container.Resolve<IModifierFormulaParser>());
    }
}

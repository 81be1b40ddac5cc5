/*
 * Follows an upgradeable currency through paying for levels, reaching the last one, being
 * obtained, changing availability and being saved. WithHero builds a framework holding plain coins
 * and the currency "hero", whose level data is supplied by the test. Upgrading spends the listed
 * amounts, raises the level and moves the modifier index along with it. The tests record the
 * dispatched actions as text, so their order is checked as well as their content.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class UpgradeableCurrencyTests
{
    /// <summary>
    /// The requirements are the price of leaving a level: entry 0 pays for going from level 0 to 1.
    /// Without arguments the step is free.
    /// </summary>
    private static UpgradeLevelData Level(params (string id, double amount)[] requirements) =>
        new(requirements.Select(r => new UpgradeRequirement(r.id, r.amount)).ToArray());

    /// <summary>
    /// The number of levels passed in is also the highest level the hero can reach, since each
    /// entry pays for one step.
    /// </summary>
    private static Framework WithHero(out IUpgradeableCurrency hero, params UpgradeLevelData[] levels)
    {
        var framework = new Framework();
        framework.dataLoader.LoadData([
            new CurrencyData("coins"),
            new UpgradeableCurrencyData("hero", null, true, levels,
                [new ModifierData(true, "", "PAY", [1, 2, 4])]),
        ]);
        hero = framework.container.Resolve<ICurrencyService>()!.GetCurrency<IUpgradeableCurrency>("hero")!;
        return framework;
    }

    [Fact]
    public void UpgradePaysEveryRequirementThenAnnouncesTheIndexChange()
    {
        using var framework = WithHero(out var hero, Level(("hero", 10), ("coins", 500)), Level(("hero", 20)));
        var currencies = framework.container.Resolve<ICurrencyService>()!;
        currencies.AddCurrencyAmount("hero", 10);
        // One coin short of the 500 needed. Upgrading anyway changes nothing and does not throw.
        currencies.AddCurrencyAmount("coins", 499);
        Assert.False(hero.CanUpgrade());
        hero.Upgrade();
        Assert.Equal(0, hero.level);

        currencies.AddCurrencyAmount("coins", 1);
        // Recording starts after the balances are filled, so the list holds nothing but the
        // actions caused by the upgrade.
        var events = framework.Record<CurrencyChangedAction>(a => $"{a.currency!.staticDataId} {a.newValue}");
        framework.Record<ModifierIndexChangedAction>(a => $"index {a.previousIndex}->{a.newIndex} level {hero.level}",
            events);
        framework.Record<ModifierChangedAction>(a => "changed " + ((IUpgradeableCurrency)a.modifier!).staticDataId,
            events);
        Assert.True(hero.CanUpgrade());
        hero.Upgrade();

        // Both payments come before the index change. The level is read while that action is being
        // handled, so "level 1" shows that it was raised before the announcement.
        Assert.Equal(["hero 0", "coins 0", "index 0->1 level 1", "changed hero"], events);
        Assert.Equal(1, hero.level);
        Assert.Equal(0, hero.Get());
        Assert.Equal(1, hero.modifierDataIndex);
        // At level 1 the second entry applies and asks for 20 hero. A currency that the entry does
        // not mention gives -1.
        Assert.Equal(20, hero.GetUpgradeRequirement("hero"));
        Assert.Equal(-1, hero.GetUpgradeRequirement("coins"));
    }

    [Fact]
    public void TheLastLevelCannotBeLeft()
    {
        using var framework = WithHero(out var hero, Level(), Level(), Level());
        for (var k = 0; k < 3; k++)
        {
            Assert.False(hero.isMaxLevel);
            Assert.True(hero.CanUpgrade());
            hero.Upgrade();
        }

        // Three free steps lead to level 3, where no entry is left: the next requirement is null,
        // amounts read -1 and a further upgrade does nothing.
        Assert.Equal(3, hero.level);
        Assert.True(hero.isMaxLevel);
        Assert.Null(hero.GetNextUpgradeRequirement());
        Assert.Equal(-1, hero.GetUpgradeRequirement("hero"));
        Assert.False(hero.CanUpgrade());
        hero.Upgrade();
        Assert.Equal(3, hero.level);
        // Valid level indexes run from 0 to 2 here, and an index past either end gives null.
        Assert.Null(hero.GetLevelUpgradeData(3));
        Assert.Null(hero.GetLevelUpgradeData(-1));
    }

    [Fact]
    public void ObtainingSwitchesTheModifierOnOnce()
    {
        using var framework = WithHero(out var hero, Level(("hero", 1)));
        var events = framework.Record<CurrencyObtainedAction>(a => "obtained " + a.obtained);
        framework.Record<ModifierToggledAction>(a => $"toggled {a.active} {a.modifier!.modifierId}", events);
        Assert.False(hero.canBeApplied);

        // The first Add marks the currency as obtained and switches its modifier on. The second
        // Add and the explicit call find it already obtained and announce nothing.
        hero.Add(3);
        hero.Add(3);
        hero.SetObtained(true);
        Assert.Equal(["obtained True", "toggled True hero"], events);
        Assert.True(hero.canBeApplied);
        Assert.Equal("PAY", hero.modifierDataCollection.modifierDatas[0].modifierGroupId);
    }

    [Fact]
    public void RequirementsReportAmountsNotAboveZero()
    {
        using var framework = new Framework();
        // Progress is the held amount over the required one, kept between 0 and 1: 5/20 = 0.25,
        // 40/20 = 2 becomes 1, and -5 becomes 0.
        Assert.Equal(0.25f, new UpgradeRequirement("x", 20).GetUpgradeProgression(5));
        Assert.Equal(1f, new UpgradeRequirement("x", 20).GetUpgradeProgression(40));
        Assert.Equal(0f, new UpgradeRequirement("x", 20).GetUpgradeProgression(-5));
        Assert.Empty(framework.log.exceptions);

        // A required amount of 0 is logged as invalid, yet the requirement still counts as met.
        Assert.True(new UpgradeRequirement("x", 0).CanUpgrade(0));
        Assert.Equal("Required Amount must be greater than 0",
            Assert.IsType<InvalidUpgradeRequirementException>(Assert.Single(framework.log.exceptions)).Message);

        Assert.Null(new UpgradeableCurrencyData("empty", null, true, [], []).GetUpgradeDataForLevel(0));
        Assert.Equal("Zero length Upgrade Requirements found in Upgradeable Currency <b>empty</b>",
            framework.log.exceptions[1].Message);
    }

    [Fact]
    public void AvailabilityStateActions()
    {
        using var framework = WithHero(out var hero, Level());
        var events = framework.Record<CurrencyAvailableAction>(a => $"{a.currency!.staticDataId} {a.available}");
        var set = framework.actions.Get<SetAvailableCurrenciesStateAction>();
        // The unknown id "nothing" is skipped without stopping the rest, and the events follow the
        // order of the ids given.
        set.Initialize(["hero", "nothing", "coins"], true);
        framework.actions.Dispatch(set);
        Assert.Equal(["hero True", "coins True"], events);

        var toggle = framework.actions.Get<ToggleAvailableStateAction>();
        toggle.Initialize(hero, false);
        framework.actions.Dispatch(toggle);
        Assert.False(hero.available);
        Assert.Equal("hero False", events[^1]);
    }

    [Fact]
    public void TheLevelIsSavedAfterTheCurrencyFields()
    {
        using var framework = WithHero(out var hero, Level());
        hero.Upgrade();
        framework.serializer.SerializeDirty();
        var savedId = ((BaseSavedData)hero.upgradeableCurrencySavedData!).savedId;
        var json = File.ReadAllText(framework.serializer.GetSaveFilePath(savedId));
        // The pattern fixes the field order, with the level after the fields of a plain currency.
        // The two time values may be any digits because they depend on when the save is written.
        Assert.Matches("""^\{"_timeCreated":\d+,"_timeModified":\d+,"_amount":0,"_available":false,"_obtained":false,"_upgradeLevel":1\}$""", json);

        // A second framework on the same folder has to load the static record again, but it takes
        // level 1 from the save file, as nothing is upgraded here.
        using var reopened = new Framework(framework.folder);
        reopened.dataLoader.LoadData([new UpgradeableCurrencyData("hero", null, true, [Level()], [])]);
        Assert.Equal(1, reopened.container.Resolve<ICurrencyService>()!.GetCurrency<IUpgradeableCurrency>("hero")!.level);
    }
}

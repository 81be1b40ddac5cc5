/*
 * Checks what the machine cards show in a started game: costs and their colours, character
 * portraits, and the banner that marks a machine as not on offer. The helpers turn on the first
 * top bar tab and advance one step before reading the list, so the cards are read after the game
 * has reacted. Tests then change currencies or the stage and mostly read the same card objects
 * again, which means the cards must update themselves without the list being reopened.
 */
using Cogwell.Framework;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Collection;

/// <summary>The machines list's cards of the started game: the next level's costs.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class MachineCardTests : IDisposable
{
    private const string Claw = "chr_claw";
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Single makes a missing or duplicated card for the id throw here instead of yielding a
    /// misleading result.
    /// </summary>
    private UpgradeableCurrencyCardView Card(string id)
    {
        _game.TopBar.UpgradeableCurrencyButtons[0].Toggle.IsOn = true;
        _game.Step();
        return _game.UI.UpgradeableGeneratorsList!.Entries.Single(e => e.Currency!.staticDataId == id);
    }

    /// <summary>
    /// Inactive cost views are left out, so the length of the result is the number of costs on
    /// display.
    /// </summary>
    private static string[] Costs(UpgradeableCurrencyCardView card) =>
        [.. card.CostViews.Where(v => v.GameObject.ActiveSelf).Select(v => v.Amount!.Text)];

    [Fact]
    public void AMachineCardShowsEachCostOfTheNextLevelAndNoneButMaxAtTheTop()
    {
        using var gameThread = GameFixture.OnGameThread();
        var claw = _game.Currencies.GetCurrency<IUpgradeableCurrency>(Claw)!;
        var card = Card(Claw);
        var requirements = claw.GetLevelUpgradeData(0)!.upgradeRequirements;
        Assert.Equal(requirements.Length, Costs(card).Length);
        // Compares just the end of the text, a slash and the needed amount, so the owned part
        // before the slash does not matter.
        Assert.Contains(Costs(card), c => c.EndsWith("/" + NumberFormatter.FormatCurrencyCost(requirements[0].requiredAmount), StringComparison.Ordinal));
        Assert.False(card.MaxLevel!.ActiveSelf);

        // Each pass grants the full cost of the step from the current level before upgrading,
        // because the loop ends only when isMaxLevel turns true.
        while (!claw.isMaxLevel)
        {
            foreach (var requirement in claw.GetLevelUpgradeData(claw.level)!.upgradeRequirements)
            {
                _game.Currencies.AddCurrencyAmount(requirement.requirementId, requirement.requiredAmount);
            }

            claw.Upgrade();
        }

        // The card was fetched before the upgrades, so this also requires it to have dropped its
        // costs by itself.
        Assert.Empty(Costs(card));
        Assert.True(card.MaxLevel.ActiveSelf);
    }

    [Fact]
    public void ACostRecoloursWhenItsOwnCurrencyChangesNotOnlyTheCards()
    {
        using var gameThread = GameFixture.OnGameThread();
        var claw = _game.Currencies.GetCurrency<IUpgradeableCurrency>(Claw)!;
        var card = Card(Claw);
        // Picks a cost that is paid in something other than an upgradeable currency, so the
        // balance changed below is not that of the card's own currency.
        var coins = claw.GetLevelUpgradeData(0)!.upgradeRequirements.First(r => _game.Currencies.GetCurrency(r.requirementId) is not IUpgradeableCurrency);
        // This kind of cost shows the plain amount with no owned part, so the view can be found by
        // its whole text; two costs with equal text would make Single throw.
        var view = card.CostViews.Single(v => v.Amount!.Text == NumberFormatter.FormatCurrencyCost(coins.requiredAmount));
        _game.Currencies.SetCurrencyAmount(coins.requirementId, 0);
        Assert.Equal(view.Unaffordable, view.Amount!.Color);

        _game.Currencies.AddCurrencyAmount(coins.requirementId, coins.requiredAmount);
        Assert.Equal(view.Affordable, view.Amount.Color);

        // Probes the boundary: for a cost of 50 the balances tried are 0, 50 and 49, and just the
        // exact 50 may look affordable.
        _game.Currencies.SetCurrencyAmount(coins.requirementId, coins.requiredAmount - 1);
        Assert.Equal(view.Unaffordable, view.Amount.Color);
    }

    private IReadOnlyList<UpgradeableCurrencyCardView> Cards()
    {
        _game.TopBar.UpgradeableCurrencyButtons[0].Toggle.IsOn = true;
        _game.Step();
        return _game.UI.UpgradeableGeneratorsList!.Entries;
    }

    /// <summary>
    /// Derives the expected character ids from the content configuration: the first modifier with a
    /// non-empty modifiableId names the machine, and that machine's view data lists its characters.
    /// </summary>
    private string[] Keepers(UpgradeableCurrencyCardView card) =>
        _game.Content.ContentConfiguration.ViewData.Get<GeneratorViewData>(
            card.Currency!.modifierDataCollection!.modifierDatas.First(m => !string.IsNullOrEmpty(m.modifiableId)).modifiableId)!.AssociatedCharacters;

    [Fact]
    public void EachMachineCardShowsThePortraitsOfItsMachinesCharactersTurningOverWhenOneIsObtained()
    {
        using var gameThread = GameFixture.OnGameThread();
        var cards = Cards();
        foreach (var card in cards)
        {
            // The two sequences are compared in order, so the right portraits in the wrong order
            // fail as well.
            Assert.Equal(Keepers(card), card.Portraits.Where(p => p.GameObject.ActiveSelf).Select(p => p.Character!.staticDataId));
        }

        // Needs a visible portrait of a character not yet obtained; First throws if there is none.
        // The two markers are checked as a pair because they must swap together.
        var hidden = cards.SelectMany(c => c.Portraits).First(p => p.GameObject.ActiveSelf && !p.Character!.obtained);
        Assert.Equal((false, true), (hidden.Obtained!.ActiveSelf, hidden.NotObtained!.ActiveSelf));
        hidden.Character!.SetObtained(true);
        Assert.Equal((true, false), (hidden.Obtained.ActiveSelf, hidden.NotObtained.ActiveSelf));
    }

    [Fact]
    public void AMachineCardIsBanneredAndFadedUntilItsCurrencyIsAvailableAndItsMachineIsOnTheStage()
    {
        using var gameThread = GameFixture.OnGameThread();
        var cards = Cards();
        // The first hall's machines are on show from its start, bought or not; the air hockey table comes with the
        // second stage, the dance floor with the third.
        var claw = cards.Single(c => c.Currency!.staticDataId == Claw);
        Assert.NotNull(claw.AssociatedGenerator);
        Assert.True(claw.Currency!.available);
        // Banner and opacity are compared as one pair throughout: no banner goes with alpha 1, a
        // banner with 0.3.
        Assert.Equal((false, 1f), (claw.UnavailableBanner!.ActiveSelf, claw.ScreenContent!.Alpha));
        foreach (var (id, stage) in new[] { ("chr_airhockey", "mg_stage002a"), ("chr_dance", "mg_stage003a") })
        {
            var later = cards.Single(c => c.Currency!.staticDataId == id);
            Assert.Null(later.AssociatedGenerator);
            Assert.False(later.Currency!.available);
            Assert.Equal((true, 0.3f), (later.UnavailableBanner!.ActiveSelf, later.ScreenContent!.Alpha));
            Assert.Equal("Unlocks in " + _game.Content.ContentConfiguration.ViewData.GetDisplayName(stage), later.StageAvailableText!.Text);
        }

        // Unavailable on the stage that brings it: nothing better to promise than soon.
        claw.Currency.SetAvailability(false);
        Assert.Equal((true, 0.3f), (claw.UnavailableBanner.ActiveSelf, claw.ScreenContent.Alpha));
        Assert.Equal("Coming soon", claw.StageAvailableText!.Text);

        // Buying the machine brings its card back.
        var machine = claw.AssociatedGenerator!;
        // Grants the machine's cost in its own buying currency, so the purchase does not depend on
        // the starting balance.
        _game.Currencies.AddCurrencyAmount(machine.baseCollectorBalanceData!.buyCurrencyId, machine.costToBuy);
        machine.Buy();
        // Availability was switched off above and is not switched on again by the test, so the
        // purchase alone must lift the banner.
        Assert.True(claw.Currency.obtained);
        Assert.Equal((false, 1f), (claw.UnavailableBanner.ActiveSelf, claw.ScreenContent.Alpha));

        // An available currency whose machine the stage lacks stays bannered.
        var absent = cards.Single(c => c.Currency!.staticDataId == "chr_airhockey");
        // The first hall has no machine for this card, as the null check in the loop showed, so
        // availability by itself must not remove the banner.
        absent.Currency!.SetAvailability(true);
        Assert.True(absent.UnavailableBanner!.ActiveSelf);
    }

    [Fact]
    public void InTheSecondHallTheFirstHallsCardsSayWhereTheirMachinesWorkAndTheHallsOwnCardsHaveTheirMachines()
    {
        using var gameThread = GameFixture.OnGameThread();
        _game.Startup.SwitchStage();
        // The switch runs over several steps, so the game is driven until loading ends; the cards
        // are fetched afterwards to reflect the new stage.
        Assert.True(_game.RunUntil(() => !_game.Startup.isLoading), "the stage switch did not finish");
        Assert.Equal("mg_stage002a", _game.Content.currentStage!.stageData!.id);
        var cards = Cards();
        string Name(string id) => _game.Content.ContentConfiguration.ViewData.GetDisplayName(id);

        var claw = cards.Single(c => c.Currency!.staticDataId == Claw);
        Assert.Null(claw.AssociatedGenerator);
        Assert.True(claw.UnavailableBanner!.ActiveSelf);
        Assert.Equal("Works in " + Name("mg_stage001a"), claw.StageAvailableText!.Text);
        // Seen from the second stage, the claw belongs to an earlier one and says where it works,
        // the crane is present and has no banner, and the dance floor belongs to a later one and
        // says where it unlocks.
        var crane = cards.Single(c => c.Currency!.staticDataId == "chr_crane");
        Assert.Equal("gen_crane", crane.AssociatedGenerator?.staticDataId);
        Assert.Equal((false, 1f), (crane.UnavailableBanner!.ActiveSelf, crane.ScreenContent!.Alpha));
        Assert.Equal("Unlocks in " + Name("mg_stage003a"), cards.Single(c => c.Currency!.staticDataId == "chr_dance").StageAvailableText!.Text);
    }
}

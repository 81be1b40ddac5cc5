/*
 * Drives the upgrade dialog and the two collection lists of a started game and checks both what
 * they display and what a click changes. Most tests set balances first, then open the dialog by
 * dispatching its show action, and then read its buttons or invoke them. Depending on what the
 * player holds, the dialog offers a plain upgrade, an upgrade with a price in the hard currency,
 * or just the maximum level marker. Counting and ordering of actions is done by subscribing before
 * the click.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Collection;

/// <summary>The upgrade confirmation and the collection lists of the started game, opened from its HUD.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class UpgradeDialogTests : IDisposable
{
    private const string Gems = "cur_gems";
    private const string Claw = "chr_claw";
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private UpgradeCurrencyView Dialog => _game.UI.UpgradeCurrencyView!;

    private IUpgradeableCurrency Currency(string id) => _game.Currencies.GetCurrency<IUpgradeableCurrency>(id)!;

    /// <summary>
    /// The currency has to be set on the action before dispatch, since that is how the dialog
    /// learns what to show.
    /// </summary>
    private void Open(string id)
    {
        var action = _game.Actions.Get<ShowUpgradeCurrencyViewUIAction>();
        action.currency = Currency(id);
        _game.Actions.Dispatch(action);
    }

    /// <summary>The hard currency the next level of <paramref name="id"/> costs in exchanges now.</summary>
    private double Price(string id)
    {
        // The data at index level describes the step to the next level, so at level 0 this reads
        // the cost of reaching level 1.
        var requirements = Currency(id).GetLevelUpgradeData(Currency(id).level)!.upgradeRequirements;
        // The result depends on the balances at the moment of the call, so callers take the price
        // before they change any of them.
        _game.Container.Resolve<IExchangeService>()!.GetRequiredExchanges(
            requirements.Select(r => new CurrencyAmount(r.requirementId, r.requiredAmount, false)), Gems, out var price);
        return price;
    }

    /// <summary>
    /// Returns a reader over a captured counter that starts at 0 on subscription. Call it before
    /// the step under test, as earlier actions are not counted, and invoke the reader afterwards.
    /// </summary>
    private Func<int> Count<T>() where T : IAction
    {
        var count = 0;
        _game.Actions.Subscribe<T>(_ => count++, ListenerPriority.MEDIUM);
        return () => count;
    }

    private void SetGems(double amount) => _game.Currencies.GetCurrency(Gems)!.Set(amount);

    [Fact]
    public void WithEverythingAtHandThePlainUpgradeButtonShowsTheLevelsCoins()
    {
        using var gameThread = GameFixture.OnGameThread();
        var requirements = Currency(Claw).GetLevelUpgradeData(Currency(Claw).level)!.upgradeRequirements;
        // Holding exactly the required amounts is the smallest balance that should bring up the
        // plain button.
        foreach (var requirement in requirements)
        {
            _game.Currencies.SetCurrencyAmount(requirement.requirementId, requirement.requiredAmount);
        }

        Open(Claw);

        Assert.True(Dialog.UpgradeButton!.GameObject.ActiveSelf);
        // Single also asserts that the level has exactly one coin cost, the one the button is
        // expected to display.
        var coins = Assert.Single(requirements, r => r.requirementId == "cur_coins");
        Assert.True(Dialog.UpgradeCostDisplay!.GameObject.ActiveSelf);
        Assert.Equal(("cur_coins", coins.requiredAmount), (Dialog.UpgradeCostDisplay.DisplayingCurrency, Dialog.UpgradeCostDisplay.DisplayingAmount));
    }

    [Fact]
    public void WhatIsMissingIsShownWithItsPriceAndExactlyThatPriceBuysItAndUpgrades()
    {
        using var gameThread = GameFixture.OnGameThread();
        var price = Price(Claw);
        Assert.True(price > 0);
        var exchanges = Count<MakeExchangeStateAction>();
        var order = new List<string>();
        _game.Actions.Subscribe<MakeExchangeStateAction>(_ => order.Add("exchange"), ListenerPriority.LOW);
        _game.Actions.Subscribe<UpgradeCurrencyStateAction>(_ => order.Add("upgrade"), ListenerPriority.LOW);
        // Exactly the price and no more, so the zero balance checked after the click shows that
        // the displayed price is what was charged.
        SetGems(price);

        Open(Claw);
        Assert.True(Dialog.UpgradeWithPriceButton!.GameObject.ActiveSelf);
        Assert.False(Dialog.UpgradeButton!.GameObject.ActiveSelf);
        Assert.True(Dialog.ExchangeCaption!.ActiveSelf);
        Assert.Equal(price, Dialog.UpgradePriceDisplay!.DisplayingAmount);
        var shown = Dialog.ExchangeArea!.GetComponentsInChildren<CurrencyAmountDisplay>()
            .Select(d => $"{d.DisplayingCurrency} {d.DisplayingAmount}");
        // Compares each shown currency and amount with the planned exchanges, in the same order.
        Assert.Equal(Dialog.RequiredExchanges.Select(e => $"{e.OutputAmount.currencyId} {e.OutputAmount.currencyAmount}"), shown);

        // Read before the click, because a completed upgrade clears the dialog's currency, as the
        // last assertion shows.
        var planned = Dialog.RequiredExchanges.Count;
        Assert.True(planned > 0);

        Dialog.UpgradeWithPriceButton.OnClick.Invoke();

        Assert.Equal(1, Currency(Claw).level);
        Assert.Equal(0, _game.Currencies.GetCurrencyAmount(Gems));
        Assert.Equal(planned, exchanges());
        // With two planned exchanges the expected order is exchange, exchange, upgrade: the
        // missing amounts must be bought before the level is paid for.
        Assert.Equal([.. Enumerable.Repeat("exchange", planned), "upgrade"], order);
        Assert.Null(Dialog.Currency);
    }

    [Fact]
    public void OneHardCurrencyShortQueuesTheInsufficientCurrencyAlertAndExchangesNothing()
    {
        using var gameThread = GameFixture.OnGameThread();
        var price = Price(Claw);
        // One unit below the price, the closest balance that must still be refused.
        SetGems(price - 1);
        var exchanges = Count<MakeExchangeStateAction>();

        Open(Claw);
        Dialog.UpgradeWithPriceButton!.OnClick.Invoke();

        Assert.Equal(0, exchanges());
        Assert.Equal((0, price - 1), (Currency(Claw).level, _game.Currencies.GetCurrencyAmount(Gems)));
        // After a refusal the dialog stays on the same currency, whereas a successful upgrade
        // clears it.
        Assert.Same(Currency(Claw), Dialog.Currency);
        // Flattens each queued dialog message to its title, text and button label, so one string
        // check covers all three. The currency's name in the middle is left open by matching only
        // the start and the end.
        var alerts = Enumerable.Range(0, _game.Messages.GameMessages.NumberOfMessages())
            .Select(i => _game.Messages.GameMessages.GetMessageAt(i)!.Message).OfType<Osprey.Messages.DialogMessage>()
            .Select(m => $"{m.Title}: {m.Message} [{m.Yes}]");
        Assert.Contains(alerts, a => a.StartsWith("Not Enough: You don't have enough ", StringComparison.Ordinal) && a.EndsWith(" for this. [OK]", StringComparison.Ordinal));
    }

    [Fact]
    public void UpgradingThroughTheDialogReachesTheMaximumLevelAndStopsThere()
    {
        using var gameThread = GameFixture.OnGameThread();
        var claw = Currency(Claw);
        // The limit of 20 keeps the loop finite; if the top level is not reached by then, the
        // assertion after the loop fails.
        for (var tries = 0; !claw.isMaxLevel && tries < 20; tries++)
        {
            foreach (var requirement in claw.GetLevelUpgradeData(claw.level)!.upgradeRequirements)
            {
                _game.Currencies.AddCurrencyAmount(requirement.requirementId, requirement.requiredAmount);
            }

            Open(Claw);
            _game.Frames(2);
            var before = claw.level;
            Dialog.HandleUpgradeButtonClick();
            // Frames are allowed to pass before the level is read, so the upgrade may finish over
            // several of them.
            _game.Frames(30);
            Assert.Equal(before + 1, claw.level);
        }

        Assert.True(claw.isMaxLevel);
        Open(Claw);
        _game.Frames(2);
        Assert.True(Dialog.MaxLevel!.ActiveSelf);
    }

    [Fact]
    public void AnUpgradeThatIsPaidForNeedsNoPriceAndAMaxedOneOffersNone()
    {
        using var gameThread = GameFixture.OnGameThread();
        var claw = Currency(Claw);
        foreach (var requirement in claw.GetLevelUpgradeData(claw.level)!.upgradeRequirements)
        {
            _game.Currencies.AddCurrencyAmount(requirement.requirementId, requirement.requiredAmount);
        }

        Open(Claw);
        Assert.True(Dialog.UpgradeButton!.GameObject.ActiveSelf);
        Assert.False(Dialog.UpgradeWithPriceButton!.GameObject.ActiveSelf);
        Assert.Empty(Dialog.RequiredExchanges);
        Assert.False(Dialog.ExchangeCaption!.ActiveSelf);
        // Closes the dialog before the levels are raised directly on the currency, so the later
        // Open presents the maxed state afresh.
        Dialog.HandleCancelButtonClick();

        while (!claw.isMaxLevel)
        {
            foreach (var requirement in claw.GetLevelUpgradeData(claw.level)!.upgradeRequirements)
            {
                _game.Currencies.AddCurrencyAmount(requirement.requirementId, requirement.requiredAmount);
            }

            claw.Upgrade();
        }

        Open(Claw);
        Assert.True(Dialog.MaxLevel!.ActiveSelf);
        Assert.False(Dialog.UpgradeButton.GameObject.ActiveSelf || Dialog.UpgradeWithPriceButton.GameObject.ActiveSelf);
        var level = claw.level;
        // Calls the handler directly because the button is hidden at the top level; the level must
        // hold even so.
        Dialog.HandleUpgradeButtonClick();
        Assert.Equal(level, claw.level);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachHudTabOpensItsListWithACardPerCurrencyAndItsCounter(bool machines)
    {
        using var gameThread = GameFixture.OnGameThread();
        var tab = _game.TopBar.UpgradeableCurrencyButtons[machines ? 0 : 1];
        var list = machines ? _game.UI.UpgradeableGeneratorsList! : _game.UI.UpgradeableCharactersList!;
        var other = machines ? _game.UI.UpgradeableCharactersList! : _game.UI.UpgradeableGeneratorsList!;
        Assert.False(list.GameObject.ActiveSelf);

        tab.Toggle.IsOn = true;
        _game.Step();

        Assert.True(list.GameObject.ActiveSelf);
        Assert.False(other.GameObject.ActiveSelf);
        // The expected cards come from the tab's own tags. Ids are sorted on both sides, so the
        // order of cards is not checked, but a missing, extra or repeated card is.
        var currencies = _game.Currencies.GetCurrenciesWithAnyTag(tab.Tags).OfType<FizzoUpgradeableCurrency>().ToArray();
        Assert.NotEmpty(currencies);
        Assert.Equal(currencies.Select(c => c.staticDataId).Order(), list.Entries.Select(e => e.Currency!.staticDataId).Order());
        // With 3 of 12 currencies obtained the counter must read 3/12.
        Assert.Equal($"{currencies.Count(c => c.obtained)}/{currencies.Length}", list.UnlockedCount!.Text);

        list.HandleCloseClicked();
        // Closing has to hide the list and also release the tab; either one left on fails the
        // check.
        Assert.False(list.GameObject.ActiveSelf || tab.Toggle.IsOn);
    }

    [Fact]
    public void AMachineCardOpensTheUpgradeViewWithDetailsAndShowsItsCardsAgainstTheNextLevel()
    {
        using var gameThread = GameFixture.OnGameThread();
        _game.TopBar.UpgradeableCurrencyButtons[0].Toggle.IsOn = true;
        _game.Step();
        var card = _game.UI.UpgradeableGeneratorsList!.Entries.First(e => e.Currency!.staticDataId == Claw);
        var need = Currency(Claw).GetLevelUpgradeData(0)!.upgradeRequirements.First(r => r.requirementId == Claw).requiredAmount;
        // Granted while the list is open, so the card fetched above must refresh its owned count.
        // With a need of 5 the text should end in 1, the closing colour tag, and /5.
        _game.Currencies.AddCurrencyAmount(Claw, 1);

        // The cards are counted among the next level's costs: owned (coloured by whether it is enough) over needed.
        Assert.Contains(card.CostViews, v => v.Amount!.Text.EndsWith($">1</color>/{need}", StringComparison.Ordinal));
        card.ViewButton!.OnClick.Invoke();

        Assert.Same(Currency(Claw), Dialog.Currency);
        Assert.True(Dialog.UpgradeDetailsView!.ActiveSelf);
    }
}

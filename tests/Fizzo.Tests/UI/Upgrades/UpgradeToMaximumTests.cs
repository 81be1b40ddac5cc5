using Cogwell.Framework;
using Cogwell.Implementation;
using Engine.UI;
using Fizzo.DebugExtensions;
using Fizzo.Tests.DebugExtensions;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Upgrades;

/// <summary>
/// A tester grants hard currency with the debug widget and taps a character up to its last level, each time through
/// its page and the upgrade confirmation, from the test's own code.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class UpgradeToMaximumTests : IDisposable
{
    private readonly DebugGame _debug = new();

    public void Dispose() => _debug.Dispose();

    private HudGame Game => _debug.Game;

    private UpgradeCharacterView Page => Game.UI.GetComponentInChildren<UpgradeCharacterView>(true)!;

    private UpgradeCurrencyView Confirmation => Game.UI.UpgradeCurrencyView!;

    private void GrantGems(string amount)
    {
        _debug.ShowWidgets();
        var tool = _debug.Tool<FizzoDebugCurrencyTool>();
        DebugGame.Select(tool._dropdown!, tool.GetCurrencyName(Game.Currencies.GetCurrency("cur_gems")!) + " (obtained)");
        tool._inputField!.Text = amount;
        UiTest.Click(tool._button!.GameObject);
        // The widgets lie over the dialogs; closed, taps reach the game again.
        UiTest.Click("Debug Tab");
        Game.Frames(2);
    }

    private void Show<T>(IUpgradeableCurrency currency) where T : class, IAction
    {
        var action = Game.Actions.Get<T>();
        switch (action)
        {
            case ShowUpgradeableCurrencyUIAction page:
                page.currency = currency;
                break;
            case ShowUpgradeCurrencyViewUIAction confirmation:
                confirmation.currency = currency;
                break;
        }

        Game.Actions.Dispatch(action);
        Game.Frames(2);
    }

    private static bool InputOn => EventSystem.Current is { IsActiveAndEnabled: true };

    [Theory]
    [InlineData("chr_claw")]
    [InlineData("chr_pinball")]
    public void EveryLevelIsTappedThroughTheConfirmationAndTheLastOneOffersNoMore(string id)
    {
        using var callers = new CallersContext();
        GrantGems("1B");
        var character = Game.Currencies.GetCurrency<IUpgradeableCurrency>(id)!;
        var levels = 0;
        while (!character.isMaxLevel)
        {
            Assert.True(++levels <= 20, "more levels than any character has");
            var before = character.level;
            Show<ShowUpgradeableCurrencyUIAction>(character);
            Assert.Same(character, Page.Currency);
            UiTest.Click(Page.UpgradeButton!.GameObject);
            Game.Frames(2);
            // The cards are missing: the page hands over to the confirmation, which buys them with gems.
            Assert.Same(character, Confirmation.Currency);
            Assert.True(Confirmation.UpgradeWithPriceButton!.GameObject.ActiveInHierarchy);
            UiTest.Click(Confirmation.UpgradeWithPriceButton.GameObject);
            Assert.Equal(before + 1, character.level);
            Assert.Null(Confirmation.Currency);
            // The upgrade plays on the floor and holds the taps until it is over.
            Assert.True(Game.TryRunUntil(() => InputOn, 1000), "the taps stayed off after level " + character.level);
        }

        Assert.True(levels > 1);
        Show<ShowUpgradeableCurrencyUIAction>(character);
        Assert.Same(character, Page.Currency);
        Assert.All(Page.MaxLevel, o => Assert.True(o.ActiveSelf));
        Assert.All(Page.NotMaxLevel, o => Assert.False(o.ActiveSelf));
        Page.HandleUpgradeButtonClick();
        Game.Frames(2);
        Assert.Null(Confirmation.Currency);

        // The confirmation opened at the last level shows it maxed; its own button does nothing.
        Show<ShowUpgradeCurrencyViewUIAction>(character);
        Assert.True(Confirmation.MaxLevel!.ActiveSelf);
        Assert.False(Confirmation.UpgradeButton!.GameObject.ActiveSelf || Confirmation.UpgradeWithPriceButton!.GameObject.ActiveSelf);
        var level = character.level;
        Confirmation.HandleUpgradeButtonClick();
        Game.Frames(2);
        Assert.Equal(level, character.level);
        Assert.True(InputOn);
        Assert.Equal(0, callers.Reached);
    }
}

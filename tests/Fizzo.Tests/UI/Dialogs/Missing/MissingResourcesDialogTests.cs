/*
 * Drives the missing resources dialog of a running game and checks what it writes, which exchanges
 * it makes and how the balances move. The constructor subscribes a listener that collects each
 * made exchange in _made, then fixes the starting balances. A test asks for exchanges through Ask
 * or the exchange service, clicks a button of the dialog, runs two frames and compares _made and
 * the balances. Code that changes the game directly runs inside GameFixture.OnGameThread, and
 * frames are run only after that scope has closed.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Dialogs.Missing;

/// <summary>The missing resources dialog of the started game, asked by the exchange service or directly.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class MissingResourcesDialogTests : IDisposable
{
    private static readonly Exchange GemsForCoins = new(new CurrencyAmount("cur_gems", 5, true), new CurrencyAmount("cur_coins", 900, true));
    private static readonly Exchange GemsForTickets = new(new CurrencyAmount("cur_gems", 2, true), new CurrencyAmount("cur_tickets", 10, true));

    private readonly HudGame _game = new();
    private readonly List<Exchange> _made = [];
    private readonly Action<MakeExchangeStateAction> _onExchange;

    public MissingResourcesDialogTests()
    {
        // Rebuilds an Exchange from the action's two amounts, so _made can be compared by value
        // with the two constants.
        _onExchange = a => _made.Add(new Exchange(a.inputAmount, a.outputAmount));
        _game.Actions.Subscribe(_onExchange, ListenerPriority.HIGH);
        using (GameFixture.OnGameThread())
        {
            // Fixed balances make the later sums exact: whatever gems are left tell what was spent
            // out of 100.
            _game.Currencies.SetCurrencyAmount("cur_gems", 100);
            _game.Currencies.SetCurrencyAmount("cur_coins", 0);
            _game.Currencies.SetCurrencyAmount("cur_tickets", 0);
        }
    }

    public void Dispose()
    {
        _game.Actions.Unsubscribe(_onExchange);
        _game.Dispose();
    }

    /// <summary>
    /// Passing true also finds the dialog while it is closed, which the ActiveSelf checks after a
    /// click need. Single throws unless exactly one exists.
    /// </summary>
    private MissingResourcesDialog Dialog => EngineObject.FindObjectsOfType<MissingResourcesDialog>(true).Single();

    private void Ask(params Exchange[] exchanges)
    {
        using (GameFixture.OnGameThread())
        {
            var show = _game.Actions.Get<ShowExchangeRequiredUIAction>();
            show.ExchangesRequired = exchanges;
            _game.Actions.Dispatch(show);
        }

        _game.Frames(2);
    }

    private double Amount(string currency) => _game.Currencies.GetCurrencyAmount(currency);

    [Fact]
    public void EachExchangeIsALineOfItsOwnAndAcceptingMakesThemAllInOrder()
    {
        Ask(GemsForCoins, GemsForTickets);

        Assert.True(Dialog.GameObject.ActiveSelf);
        // Each exchange puts a line break before its text, so the body also starts with one.
        Assert.Equal("\n5 Gems -> 900 Coins\n2 Gems -> 10 Tickets", Dialog._bodyText!.Text);

        UiTest.Click(Dialog._acceptButton!.GameObject);
        _game.Frames(2);

        Assert.Equal([GemsForCoins, GemsForTickets], _made);
        // 100 gems less 5 for the coins and 2 for the tickets.
        Assert.Equal(93, Amount("cur_gems"));
        Assert.Equal(900, Amount("cur_coins"));
        Assert.Equal(10, Amount("cur_tickets"));
        Assert.False(Dialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void RejectingChangesNoCurrency()
    {
        Ask(GemsForCoins);
        UiTest.Click(Dialog._rejectButton!.GameObject);
        _game.Frames(2);

        Assert.Empty(_made);
        Assert.Equal(100, Amount("cur_gems"));
        Assert.False(Dialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASecondRequestWaitsForTheFirstAndShowsItsOwnExchanges()
    {
        Ask(GemsForCoins);
        Ask(GemsForTickets);
        Assert.Equal("\n5 Gems -> 900 Coins", Dialog._bodyText!.Text);

        UiTest.Click(Dialog._rejectButton!.GameObject);
        _game.Frames(2);
        // Rejecting the first request closes only that one; the dialog is active again with the
        // second.
        Assert.True(Dialog.GameObject.ActiveSelf);
        Assert.Equal("\n2 Gems -> 10 Tickets", Dialog._bodyText.Text);

        UiTest.Click(Dialog._acceptButton!.GameObject);
        _game.Frames(2);
        Assert.Equal([GemsForTickets], _made);
    }

    [Fact]
    public void TheExchangeServiceAsksForWhatCoversTheMissingCoins()
    {
        using (GameFixture.OnGameThread())
        {
            // With 0 coins at the start, the whole 5000 is missing.
            _game.Container.Resolve<IExchangeService>()!.InitiateExchange([new CurrencyAmount("cur_coins", 5000, true)], "cur_gems");
        }

        _game.Frames(2);
        var exchange = Assert.Single(Dialog.Exchanges);
        Assert.Equal("cur_gems", exchange.InputAmount.currencyId);
        Assert.Equal(("cur_coins", 5000.0), (exchange.OutputAmount.currencyId, exchange.OutputAmount.currencyAmount));

        UiTest.Click(Dialog._acceptButton!.GameObject);
        _game.Frames(2);
        Assert.Equal(5000, Amount("cur_coins"));
        // The gem price is read from the dialog's exchange, so the test does not depend on a
        // particular rate.
        Assert.Equal(100 - exchange.InputAmount.currencyAmount, Amount("cur_gems"));
    }
}

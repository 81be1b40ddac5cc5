/*
 * Drives a trade offer from the hall button through the dialog to the player's balances. The
 * constructor gives the player cards and lets the trade calculate its two sides, and the tests
 * then read the currencies and amounts from that one trade object. Toggle puts the trade on offer
 * or withdraws it, Open goes on to click the button, and Set changes a balance. These helpers run
 * frames before they return, so a test can assert on the UI straight after calling them.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Trades;

/// <summary>The content's trade offer on the started game: the button over the hall and the dialog it opens.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class TradeTests : IDisposable
{
    private static readonly string[] Crew = ["chr_claw", "chr_pinball", "chr_pusher"];
    private readonly HudGame _game = new();
    private readonly ITrade _trade;

    public TradeTests()
    {
        _game.Frames(30);
        using (GameFixture.OnGameThread())
        {
            foreach (var card in Crew)
            {
                // Crew of machines not yet built: as if their machines had been.
                _game.Currencies.GetCurrency(card)!.SetAvailability(true);
                _game.Currencies.AddCurrencyAmount(card, 5);
            }

            // The cards-for-coins trade, rolled on the cards just owned.
            _trade = Content.trades.Single(t => t.staticDataId == "td_cards_for_coins");
            // The trade must be calculated before any test runs, because Given, Got and the
            // expected amounts are read from its result. The message lists the candidates'
            // availability, ownership and amounts, so a failure shows which side came up empty.
            Assert.True(_trade.CalculateCurrencyAmounts(7), "the trade found nothing to trade: " + string.Join(", ",
                _game.Currencies.GetCurrenciesWithAnyTag(["tg_card", "tg_soft"]).Select(c => c.staticDataId + " " + c.available + c.obtained + c.Get())) + " in " + _trade.GetValidInputCurrencies().Length + " out " + _trade.GetValidOutputCurrencies().Length);
        }
    }

    public void Dispose() => _game.Dispose();

    private IStandardContent Content => (IStandardContent)_game.Content;

    /// <summary>
    /// Passing true includes inactive objects in the search, so the view is found even while it is
    /// hidden.
    /// </summary>
    private TradeView Button => EngineObject.FindObjectOfType<TradeView>(true)!;

    private TradeDialog Dialog => EngineObject.FindObjectOfType<TradeDialog>(true)!;

    /// <summary>
    /// ActiveInHierarchy is also false when a parent is hidden, so the button counts as shown only
    /// if everything above it is active too.
    /// </summary>
    private bool ButtonShown => Button._viewTradeButton!.GameObject.ActiveInHierarchy;

    private string Given => _trade.inputCurrencyAmount.currencyId!;

    private string Got => _trade.outputCurrencyAmount.currencyId!;

    /// <summary>
    /// Switching off passes a null trade, which clears the active one. The two frames let the view
    /// react before the caller looks at it.
    /// </summary>
    private void Toggle(bool on)
    {
        using (GameFixture.OnGameThread())
        {
            var toggle = _game.Actions.Get<ToggleActiveTradeStateAction>();
            toggle.Initialize(Content, on ? _trade : null, on);
            _game.Actions.Dispatch(toggle);
        }

        _game.Frames(2);
    }

    /// <summary>
    /// Sets the balance outright rather than adding to it, then runs a frame so that an open dialog
    /// can respond to the change.
    /// </summary>
    private void Set(string currency, double amount)
    {
        using (GameFixture.OnGameThread())
        {
            _game.Currencies.SetCurrencyAmount(currency, amount);
        }

        _game.Frames(1);
    }

    /// <summary>
    /// Goes through the real button instead of showing the dialog directly, so it fails if the
    /// button does not lead to the dialog.
    /// </summary>
    private void Open()
    {
        Toggle(true);
        UiTest.Click(Button._viewTradeButton!.GameObject);
        _game.Frames(2);
        Assert.True(Dialog.GameObject.ActiveInHierarchy, "the trade did not open");
    }

    [Fact]
    public void TheButtonShowsExactlyWhileATradeIsOnOfferAndTradesAreAllowed()
    {
        using var gameThread = GameFixture.OnGameThread();
        Assert.False(ButtonShown);
        // Trades are forbidden before the offer starts, so the hidden button proves that an offer
        // alone is not enough.
        Button.AllowTrades = false;
        Toggle(true);
        Assert.False(ButtonShown);

        // No frame runs between this and the check: setting AllowTrades has to refresh the button
        // by itself.
        Button.AllowTrades = true;
        Assert.True(ButtonShown);

        Toggle(false);
        Assert.False(ButtonShown);

        // Starting from false means the true found afterwards can only come from Cleanup.
        Button.AllowTrades = false;
        Button.Cleanup();
        Assert.True(Button.AllowTrades);
        Assert.Null(Button.ActiveTrade);
    }

    [Fact]
    public void AcceptingPaysTheCardsForTheCoinsAndClosesTheDialog()
    {
        using var gameThread = GameFixture.OnGameThread();
        Open();
        Assert.Equal(_trade.inputCurrencyAmount.currencyAmount, Dialog._from!.GetComponentInChildren<CurrencyAmountDisplay>()!.DisplayingAmount);
        Assert.Equal(Got, Dialog._to!.GetComponentInChildren<CurrencyAmountDisplay>()!.DisplayingCurrency);
        // Balances are taken before the click, since the expected results are differences from
        // them.
        var given = _game.Currencies.GetCurrencyAmount(Given);
        var got = _game.Currencies.GetCurrencyAmount(Got);

        UiTest.Click(Dialog._acceptButton!.GameObject);
        _game.Frames(2);

        Assert.False(Dialog.GameObject.ActiveSelf);
        // The coins come with the reward screen, once, flying from the trade button.
        Rewards.RewardScreens.CollectAll(_game);
        Assert.Equal(given - _trade.inputCurrencyAmount.currencyAmount, _game.Currencies.GetCurrencyAmount(Given));
        Assert.Equal(got + _trade.outputCurrencyAmount.currencyAmount, _game.Currencies.GetCurrencyAmount(Got));
    }

    [Fact]
    public void AcceptWaitsForTheGivenCurrencyAndIgnoresChangesOfTheOther()
    {
        using var gameThread = GameFixture.OnGameThread();
        Set(Given, 0);
        Open();
        Assert.False(Dialog._acceptButton!.Interactable);
        // A click on the disabled button must neither accept the trade nor close the dialog.
        UiTest.Click(Dialog._acceptButton.GameObject);
        _game.Frames(2);
        Assert.True(Dialog.GameObject.ActiveSelf);

        // Owning exactly the amount asked is enough; nothing has to be left over.
        Set(Given, _trade.inputCurrencyAmount.currencyAmount);
        Assert.True(Dialog._acceptButton.Interactable);

        // Only the given currency is checked again: losing it elsewhere while the coins change leaves the button as it was.
        Dialog._acceptButton.Interactable = false;
        Set(Got, 123);
        Assert.False(Dialog._acceptButton.Interactable);
    }

    [Fact]
    public void DecliningClosesTheDialogAndEndsTheOffer()
    {
        using var gameThread = GameFixture.OnGameThread();
        Open();
        // Kept to show that declining costs nothing.
        var given = _game.Currencies.GetCurrencyAmount(Given);

        UiTest.Click(Dialog._rejectButton!.GameObject);
        _game.Frames(2);

        Assert.False(Dialog.GameObject.ActiveSelf);
        Assert.False(ButtonShown);
        Assert.Null(Content.activeTrade);
        Assert.Equal(given, _game.Currencies.GetCurrencyAmount(Given));
    }
}

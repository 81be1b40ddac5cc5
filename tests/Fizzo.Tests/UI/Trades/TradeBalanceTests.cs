/*
 * Checks what the shipped trades ask and pay on a booted game, which each test gets anew. A test
 * first narrows what the player owns or may receive down to one card. It then calls
 * CalculateCurrencyAmounts, which fills both sides of the trade and returns false when there is
 * nothing to offer, so the input and output amounts are read after that call. The work on the game
 * runs inside the game-thread scope opened at the top of each test.
 */
using Cogwell.Framework;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Trades;

/// <summary>What the shipped trades ask and pay, against the store's prices for the same things.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class TradeBalanceTests : IDisposable
{
    private readonly HudGame _game = new();

    public TradeBalanceTests() => _game.Frames(30);

    public void Dispose() => _game.Dispose();

    private ITrade Trade(string id) => ((IStandardContent)_game.Content).trades.Single(t => t.staticDataId == id);

    private ICurrency[] Tagged(string tag) => _game.Currencies.GetCurrenciesWithAnyTag([tag]);

    [Theory]
    [InlineData("chr_claw")]
    [InlineData("chr_pusher")]
    [InlineData("chr_airhockey")]
    public void TwoCardsSellForNoMoreThanTheDailyStoreAsksForOneAndForAtLeastAQuarterOfIt(string card)
    {
        using var gameThread = GameFixture.OnGameThread();
        // Emptying all the cards first leaves the chosen one as the only card owned, so the trade
        // has no other card to take as its input.
        foreach (var c in Tagged("tg_card"))
        {
            _game.Currencies.SetCurrencyAmount(c.staticDataId, 0);
        }

        _game.Currencies.GetCurrency(card)!.SetAvailability(true);
        _game.Currencies.SetCurrencyAmount(card, 2);
        var trade = Trade("td_cards_for_coins");
        Assert.True(trade.CalculateCurrencyAmounts(3));
        Assert.Equal((card, 2d), (trade.inputCurrencyAmount.currencyId, trade.inputCurrencyAmount.currencyAmount));
        Assert.Equal("cur_coins", trade.outputCurrencyAmount.currencyId);

        // The daily store's first card of this one, priced by the store item itself.
        var daily = _game.Container.Resolve<IStoreService>()!.GetStoreItem<CardStoreItem>("si_card_1")!;
        // GetCost prices the card named in the saved data, so the card has to be set before the
        // price is read.
        daily.CardStoreItemSavedData!.SetUpgradeableCurrencyID(card);
        var storePrice = daily.GetCost().currencyAmount;
        // Both ends count as in range: at a store price of 100, the two cards may bring from 25 to
        // 100 coins.
        Assert.InRange(trade.outputCurrencyAmount.currencyAmount, storePrice / 4, storePrice);
    }

    [Theory]
    [InlineData("chr_claw")]
    [InlineData("chr_pusher")]
    [InlineData("chr_airhockey")]
    public void TwentyTicketsBuyOneMachineCardOfAnyRarity(string card)
    {
        using var gameThread = GameFixture.OnGameThread();
        // With the chosen card as the only available machine card, the card handed out is
        // predictable.
        foreach (var c in Tagged("tg_machine_card"))
        {
            c.SetAvailability(c.staticDataId == card);
        }

        _game.Currencies.AddCurrencyAmount(card, 1);
        _game.Currencies.GetCurrency("cur_tickets")!.SetAvailability(true);
        _game.Currencies.SetCurrencyAmount("cur_tickets", 20);
        var trade = Trade("td_tickets_for_cards");
        Assert.True(trade.CalculateCurrencyAmounts(3));
        Assert.Equal(("cur_tickets", 20d), (trade.inputCurrencyAmount.currencyId, trade.inputCurrencyAmount.currencyAmount));
        Assert.Equal((card, 1d), (trade.outputCurrencyAmount.currencyId, trade.outputCurrencyAmount.currencyAmount));

        // Fewer tickets than that, and nothing is offered.
        _game.Currencies.SetCurrencyAmount("cur_tickets", 19);
        Assert.False(trade.CalculateCurrencyAmounts(3));
    }
}

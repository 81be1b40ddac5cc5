using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Tests.Content;

namespace Fizzo.Tests.Services;

/// <summary>
/// The exchange service of the game's container on the shipped hall, whose missing-resources rates are 1.5 for
/// coins and 2 for cards; the priced coins here are worth one hard currency each.
/// </summary>
/// <remarks>
/// Each test makes and ends its own hall: the hall holds the test thread's synchronisation context while it lives,
/// and the test runner's own continuations must not be posted to it.
/// </remarks>
public sealed class ExchangeServiceTests
{
    private const string Hard = "t_gems";
    private ContentHall _hall = null!;

    private ContentHall NewHall()
    {
        _hall = new ContentHall();
        _hall.economy.Load(new CurrencyData(Hard, isContentSpecific: false, exchangeValue: 1),
            new CurrencyData("t_coins", isContentSpecific: false, exchangeValue: 1));
        return _hall;
    }

    private IExchangeService Exchange => _hall.economy.container.Resolve<IExchangeService>()!;

    // Loading a content initialises it, which announces it.
    private IContent StartMain() => _hall.LoadMain();

    // A content entered again is announced again, as the content phases do.
    private void Announce(IContent content)
    {
        var action = _hall.economy.actions.Get<ContentInitializedAction>();
        action.entity = content;
        _hall.economy.actions.Dispatch(action);
    }

    private static CurrencyAmount Amount(string id, double amount) => new(id, amount, false);

    [Theory]
    [InlineData(10.2, 16)] // 15.3 rounded up
    [InlineData(10, 15)]
    public void TheMissingPartIsPricedAtTheContentsRateRoundedUp(double missing, double cost)
    {
        using var hall = NewHall();
        StartMain();
        _hall.currencies.AddCurrencyAmount("t_coins", 5);

        var exchanges = Exchange.GetRequiredExchanges([Amount("t_coins", 5 + missing)], Hard, out var total);

        Assert.Equal(cost, total);
        var only = Assert.Single(exchanges);
        Assert.Equal((Hard, cost), (only.InputAmount.currencyId, only.InputAmount.currencyAmount));
        Assert.Equal("t_coins", only.OutputAmount.currencyId);
        Assert.Equal(missing, only.OutputAmount.currencyAmount, 9);
    }

    [Fact]
    public void CardsArePricedAtTheCardRateAndEveryMissingCurrencyGetsItsExchangeInOrder()
    {
        using var hall = NewHall();
        StartMain();
        _hall.currencies.AddCurrencyAmount("t_coins", 100);
        var cardValue = _hall.currencies.GetCurrency("chr_claw")!.GetExchangeValue();
        var cards = Math.Ceiling(3 * cardValue * 2);

        var exchanges = Exchange.GetRequiredExchanges(
            [Amount("chr_claw", 3), Amount("t_coins", 50), Amount("t_coins", 110)], Hard, out var total);

        // 3 cards at 2, the held 50 coins skipped, 10 coins at 1.5.
        Assert.Equal([$"t_gems: {cards} -> chr_claw: 3", "t_gems: 15 -> t_coins: 10"],
            exchanges.Select(e => $"{e.InputAmount} -> {e.OutputAmount}"));
        Assert.Equal(cards + 15, total);
    }

    [Fact]
    public void WhatIsHeldNeedsNoExchange()
    {
        using var hall = NewHall();
        StartMain();
        _hall.currencies.AddCurrencyAmount("t_coins", 10);

        Assert.Empty(Exchange.GetRequiredExchanges([Amount("t_coins", 10)], Hard, out var total));
        Assert.Equal(0, total);
        Assert.True(Exchange.CanExchange([Amount("t_coins", 10)], Hard));
    }

    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void AnExchangeCanBeMadeOnlyWithTheWholeHardCurrencyCost(double gems, bool can)
    {
        using var hall = NewHall();
        StartMain();
        _hall.currencies.AddCurrencyAmount(Hard, gems);

        Assert.Equal(can, Exchange.CanExchange([Amount("t_coins", 10)], Hard));
    }

    [Fact]
    public void AContentWithoutBothRatesOffersNoExchangeUntilOneWithThemStarts()
    {
        using var hall = NewHall();
        var main = StartMain();
        _hall.currencies.AddCurrencyAmount(Hard, 1000);
        var shown = _hall.economy.Record<ShowExchangeRequiredUIAction>(a => string.Join(",", a.ExchangesRequired!.Select(e => e.OutputAmount)));

        Announce(_hall.LoadEvent());
        Exchange.InitiateExchange([Amount("t_coins", 10)], Hard);
        Assert.False(Exchange.CanExchange([Amount("t_coins", 10)], Hard));
        Assert.Empty(shown);

        Announce(main);
        Exchange.InitiateExchange([Amount("t_coins", 10)], Hard);
        Assert.True(Exchange.CanExchange([Amount("t_coins", 10)], Hard));
        Assert.Equal(["t_coins: 10"], shown);
    }

    [Fact]
    public void ARateThatIsNotPositiveRefusesTheExchangeInsteadOfMakingItFree()
    {
        using var hall = NewHall();
        // Paid in a currency worth so much more, the rate falls to 0.
        _hall.economy.Load(new CurrencyData("t_gold", isContentSpecific: false, exchangeValue: 1e300),
            new CurrencyData("t_dust", isContentSpecific: false, exchangeValue: 1e-300));
        StartMain();
        _hall.currencies.AddCurrencyAmount("t_gold", 1000);

        var exchanges = Exchange.GetRequiredExchanges([Amount("t_dust", 10), Amount("t_coins", 10)], "t_gold", out var total);

        Assert.Equal(["t_coins: 10"], exchanges.Select(e => e.OutputAmount.ToString()));
        Assert.True(double.IsPositiveInfinity(total));
        Assert.False(Exchange.CanExchange([Amount("t_dust", 10)], "t_gold"));
        Assert.Contains(_hall.economy.log.entries, e => e.text.Contains("exchange is refused"));
    }
}

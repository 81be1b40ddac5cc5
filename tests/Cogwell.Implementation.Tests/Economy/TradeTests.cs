/*
 * Exercises trades from choosing a currency pair to paying, granting and saving the offer. A test
 * builds a Market of tags, rates and currencies, gives the player balances with Hold, and creates
 * the trade with Load. CalculateCurrencyAmounts then picks an input and an output from the tagged
 * candidates and works out the amounts, which MakeTrade later spends and grants. Failures show up
 * as false or null results together with entries in the framework's log.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class TradeTests
{
    /// <summary>
    /// Loads the three tags first, so the currencies and trades loaded after them can refer to tags
    /// that already exist.
    /// </summary>
    private static Framework Market(params IStaticData[] records)
    {
        var framework = new Framework();
        framework.dataLoader.LoadData([new TagData("soft"), new TagData("hard"), new TagData("any")]);
        framework.dataLoader.LoadData(records);
        return framework;
    }

    private static ICurrencyService Currencies(Framework framework) => framework.container.Resolve<ICurrencyService>()!;

    /// <summary>
    /// Makes a currency eligible for trading. An amount of 0 is still useful: it lets the currency
    /// serve as an output without giving the player a balance.
    /// </summary>
    private static void Hold(Framework framework, string id, double amount)
    {
        var currency = Currencies(framework).GetCurrency(id)!;
        currency.SetAvailability(true);
        currency.Add(amount);
    }

    /// <summary>
    /// The record has to be loaded before the entity, because the entity loader finds it by id.
    /// </summary>
    private static ITrade Load(Framework framework, TradeData data)
    {
        framework.dataLoader.LoadData(data);
        return framework.entityLoader.LoadEntity<ITradeData, ITrade>(data.id, null);
    }

    /// <summary>
    /// The fixed id "rate" is the one the trades in these tests name, so a Market without this
    /// record has no rate for them.
    /// </summary>
    private static ExchangeRateMultiplierData Rate(double multiplier = 1) => new("rate", multiplier);

    /// <summary>
    /// The output is input × input value / output value × multiplier, rounded up. The rows give
    /// 3×5/2 = 7.5, so 8; 25×1/10 = 2.5, so 3; and 4×2/2×1.5 = 6, which is already whole and must
    /// stay 6.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 2, 1, 8)]
    [InlineData(25, 1, 10, 1, 3)]
    [InlineData(4, 2, 2, 1.5, 6)]
    public void TheOutputIsTheInputTimesTheRateRoundedUp(double input, double inputValue, double outputValue,
        double multiplier, double expected)
    {
        using var framework = Market(Rate(multiplier),
            new CurrencyData("coins", exchangeValue: inputValue, tagIds: ["soft"]),
            new CurrencyData("gems", exchangeValue: outputValue, tagIds: ["hard"]));
        Hold(framework, "coins", 100);
        Hold(framework, "gems", 0);
        var trade = Load(framework, new TradeData("swap", ["soft"], ["hard"], "rate", input));

        // The seed has no influence here, since there is one candidate on each side.
        Assert.True(trade.CalculateCurrencyAmounts(7));
        Assert.Equal(new CurrencyAmount("coins", input, false), trade.inputCurrencyAmount);
        Assert.Equal(new CurrencyAmount("gems", expected, false), trade.outputCurrencyAmount);
    }

    [Fact]
    public void ACurrencyIsNeverTradedForItselfAndTheSameSeedGivesTheSamePair()
    {
        using var framework = Market(Rate(),
            new CurrencyData("coins", exchangeValue: 5, tagIds: ["any"]),
            new CurrencyData("gems", exchangeValue: 2, tagIds: ["any"]),
            new CurrencyData("tickets", exchangeValue: 1, tagIds: ["any"]));
        Hold(framework, "coins", 100);
        Hold(framework, "gems", 100);
        Hold(framework, "tickets", 100);
        var trade = Load(framework, new TradeData("swap", ["any"], ["any"], "rate", 3));

        // Three currencies form 3×2 = 6 ordered pairs once a currency may not meet itself. Two
        // hundred seeds are plenty to hit each pair, and the second calculation per seed proves
        // that the choice depends on the seed alone.
        var pairs = new HashSet<string>();
        for (var seed = 0; seed < 200; seed++)
        {
            Assert.True(trade.CalculateCurrencyAmounts(seed));
            Assert.NotEqual(trade.inputCurrencyAmount.currencyId, trade.outputCurrencyAmount.currencyId);
            var pair = trade.inputCurrencyAmount.currencyId + ">" + trade.outputCurrencyAmount.currencyId;
            pairs.Add(pair);
            Assert.True(trade.CalculateCurrencyAmounts(seed));
            Assert.Equal(pair, trade.inputCurrencyAmount.currencyId + ">" + trade.outputCurrencyAmount.currencyId);
        }

        Assert.Equal(6, pairs.Count);
    }

    [Fact]
    public void TheOnlyCandidateOnBothSidesCannotTrade()
    {
        // Coins carry both tags and are the sole candidate on either side, so the one possible
        // pair is coins for coins, which is ruled out.
        using var framework = Market(Rate(), new CurrencyData("coins", exchangeValue: 5, tagIds: ["soft", "hard"]));
        Hold(framework, "coins", 100);
        var trade = Load(framework, new TradeData("swap", ["soft"], ["hard"], "rate", 3));

        Assert.False(trade.CalculateCurrencyAmounts(1));
        Assert.Contains("No valid combination of input and output Currencies found for Trade Id <b>swap</b>.",
            framework.log.Texts("log"));
    }

    [Fact]
    public void OnlyAffordableAvailableObtainedCurrenciesTakePart()
    {
        using var framework = Market(Rate(),
            new CurrencyData("coins", exchangeValue: 5, tagIds: ["soft"]),
            new CurrencyData("chips", exchangeValue: 5, tagIds: ["soft"]),
            new CurrencyData("gems", exchangeValue: 2, tagIds: ["hard"]),
            new CurrencyData("pearls", exchangeValue: 2, tagIds: ["hard"]));
        // The trade costs 3, so 2 coins fall short while 3 chips are exactly enough. Gems qualify
        // as output with a balance of 0, because an output needs no funds.
        Hold(framework, "coins", 2);
        Hold(framework, "chips", 3);
        Hold(framework, "gems", 0);
        // Never obtained nor available.
        var trade = Load(framework, new TradeData("swap", ["soft"], ["hard"], "rate", 3));

        Assert.Equal(["chips"], trade.GetValidInputCurrencies().Select(c => c.staticDataId));
        Assert.Equal(["gems"], trade.GetValidOutputCurrencies().Select(c => c.staticDataId));

        // Chips drop from 3 to 2, which leaves no affordable input. This is logged with a
        // different message from the one for a missing pair.
        Currencies(framework).RemoveCurrencyAmount("chips", 1);
        Assert.False(trade.CalculateCurrencyAmounts(1));
        Assert.Contains("No currently valid input Currencies found for Trade Id <b>swap</b>.", framework.log.Texts("log"));
    }

    [Fact]
    public void MakingATradePaysTheInputGrantsTheOutputAndAnnouncesIt()
    {
        using var framework = Market(Rate(),
            new CurrencyData("coins", exchangeValue: 5, tagIds: ["soft"]),
            new CurrencyData("gems", exchangeValue: 2, tagIds: ["hard"]));
        Hold(framework, "coins", 10);
        Hold(framework, "gems", 1);
        var trade = Load(framework, new TradeData("swap", ["soft"], ["hard"], "rate", 3));
        // The recorders and the subscription write to one shared journal, so the assertion below
        // also checks the order between different action types.
        var journal = framework.Record<CurrencyChangedAction>(a => $"{a.currency!.staticDataId} {a.newValue}");
        framework.Record<MakeExchangeStateAction>(a => $"exchange {a.inputAmount} for {a.outputAmount}", journal);
        framework.actions.Subscribe<TradeAcceptedAction>(a => journal.Add("accepted " + a.trade!.instanceId), trade,
            ListenerPriority.MEDIUM);

        // Three coins at value 5 buy 15/2 = 7.5, rounded up to 8 gems. Coins go from 10 to 7 and
        // gems from 1 to 9, and both balances change before the exchange and the acceptance are
        // announced.
        Assert.True(trade.CalculateCurrencyAmounts(3));
        Assert.True(trade.MakeTrade());
        Assert.Equal(["coins 7", "gems 9", "exchange coins: 3 for gems: 8", "accepted swap"], journal);

        // MakeTrade checks the balance again, so an offer calculated earlier fails once only 2 of
        // the 3 coins are left. The journal is cleared after this call because setting the amount
        // is itself recorded.
        Currencies(framework).SetCurrencyAmount("coins", 2);
        journal.Clear();
        Assert.False(trade.MakeTrade());
        Assert.Empty(journal);
        Assert.Contains("Invalid attempt to call MakeTrade() on Trade id swap", framework.log.Texts("warning"));
    }

    [Fact]
    public void ARandomTradeIsOneOfThoseThatCouldRollAndEveryOneOfThemIsRolled()
    {
        using var framework = Market(Rate(),
            new CurrencyData("coins", exchangeValue: 5, tagIds: ["soft"]),
            new CurrencyData("gems", exchangeValue: 2, tagIds: ["hard"]));
        Hold(framework, "coins", 10);
        Hold(framework, "gems", 1);
        // With 10 coins and 1 gem, "cheap" at 3 coins and "back" at 1 gem can be paid, whereas
        // "dear" at 50 coins cannot.
        var cheap = Load(framework, new TradeData("cheap", ["soft"], ["hard"], "rate", 3));
        var dear = Load(framework, new TradeData("dear", ["soft"], ["hard"], "rate", 50));
        var back = Load(framework, new TradeData("back", ["hard"], ["soft"], "rate", 1));
        var service = framework.container.Resolve<ITradeService>()!;

        // An id with no loaded trade is passed over. Each payable trade has its amounts
        // calculated, not just the chosen one, while "dear" keeps its default amounts with a null
        // currency id.
        var chosen = service.GetRandomValidTradeFromTrades(["dear", "cheap", "back", "missing"]);
        Assert.Contains(chosen, new[] { cheap, back });
        Assert.Equal("coins", cheap.inputCurrencyAmount.currencyId);
        Assert.Equal("gems", back.inputCurrencyAmount.currencyId);
        Assert.Null(dear.inputCurrencyAmount.currencyId);

        Assert.Null(service.GetRandomValidTradeFromTrades([dear]));
        Assert.Null(service.GetRandomValidTradeFromTrades(Array.Empty<ITrade>()));
        // Searching by tag ignores affordability, so "dear" is listed too. An empty tag list
        // matches no trade.
        Assert.Equal([cheap, dear], service.GetTradesWithTags(["soft"], ["hard"]));
        Assert.Equal([back], service.GetTradesWithInputTag("hard"));
        Assert.Empty(service.GetTradesWithOutputTags([]));
    }

    [Fact]
    public void ATradeWithoutTagsIsReportedAndStaysLoaded()
    {
        using var framework = Market(Rate());
        // The empty input tag list is logged while the trade loads and is not thrown, so the trade
        // can still be looked up afterwards.
        var trade = Load(framework, new TradeData("odd", [], ["hard"], "rate", 1));
        Assert.Equal("Invalid set of input currency tags specified for Trade Id<b>odd</b>",
            Assert.IsType<TradeException>(Assert.Single(framework.log.exceptions)).Message);
        Assert.Same(trade, framework.container.Resolve<ITradeService>()!.GetTrade("odd"));

        // Unloading the trade must also release its rate, leaving no multiplier to resolve under
        // that id.
        framework.entityLoader.UnloadEntity(trade);
        Assert.False(framework.container.CanResolve<IExchangeRateMultiplier>("rate"));
    }

    [Fact]
    public void AZeroOutputValueIsReportedAndGivesARateOfZero()
    {
        using var framework = Market(Rate(2));
        var rate = framework.entityLoader.LoadEntity<IExchangeRateMultiplierData, IExchangeRateMultiplier>("rate", null);
        // Dividing by an output value of 0 is logged and gives 0. The second call, 3/2×2 = 3, adds
        // no further exception, which the single entry below confirms.
        Assert.Equal(0, ((ExchangeRateMultiplier)rate).GetRate(3, 0));
        Assert.Equal(3, ((ExchangeRateMultiplier)rate).GetRate(3, 2));
        Assert.IsType<ArgumentException>(Assert.Single(framework.log.exceptions));
    }

    /// <summary>A standard content on one stage, with a trade cooldown long enough to stay out of the way.</summary>
    private static IStandardContent Hall(Framework framework)
    {
        // The features binding is made before the content is loaded, and the user's content id
        // matches the one loaded below.
        framework.container.Bind<IStandardContentFeatures>().To<StandardContentFeatures>().Conclude();
        framework.user.contentInstanceId = "hall";
        framework.dataLoader.LoadData([new StageData("stage", null, null, null, null, 0, null),
            new StandardContentData("hall", ["stage"], null, null, null, null, null, null, 3600, 1, null)]);
        return framework.entityLoader.LoadEntity<IStandardContentData, IStandardContent>("hall", null);
    }

    [Fact]
    public void TheContentRecordsTheOfferAndWhenItEnded()
    {
        using var framework = Market(Rate(),
            new CurrencyData("coins", exchangeValue: 5, tagIds: ["soft"]),
            new CurrencyData("gems", exchangeValue: 2, tagIds: ["hard"]));
        framework.container.Bind<ToggleActiveTradeStateAction>().AsSingleton().Conclude();
        Hold(framework, "coins", 10);
        Hold(framework, "gems", 1);
        var trade = Load(framework, new TradeData("swap", ["soft"], ["hard"], "rate", 3));
        // The amounts must be calculated before the offer is switched on, because the saved data
        // records the output amount, here 3×5/2 rounded up to 8.
        trade.CalculateCurrencyAmounts(1);
        var hall = Hall(framework);
        var saved = hall.standardContentSavedData!;

        var toggle = framework.actions.Get<ToggleActiveTradeStateAction>();
        toggle.Initialize(hall, trade, true);
        framework.actions.Dispatch(toggle);
        Assert.Equal(("swap", 8.0), (saved.activeTradeId, saved.tradeOutputCurrencyAmount.currencyAmount));

        // Moves the framework on between the two toggles, so the saved end time is that of the
        // second toggle and not of the first.
        framework.Step(500);
        toggle = framework.actions.Get<ToggleActiveTradeStateAction>();
        toggle.Initialize(hall, null, false);
        framework.actions.Dispatch(toggle);
        Assert.Equal(("", framework.timer.gameTimestamp), (saved.activeTradeId, saved.lastActiveTradeDeactivationTime));
    }
}

using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using static Cogwell.Tools.Tests.SampleHall;

namespace Cogwell.Tools.Tests;

/// <summary>Single views bound to the sample's entities or to small stand-ins, for the cases the hall never reaches.</summary>
public sealed class SampleViewTests : IDisposable
{
    private readonly SampleHall _hall = new();

    public void Dispose() => _hall.Dispose();

    private sealed class Offer(CurrencyAmount input, CurrencyAmount output) : ITrade
    {
        /// <summary>
        /// Stays writable so that a test can turn the offer invalid after the view has bound it;
        /// the view learns of it only when it next asks IsValid.
        /// </summary>
        public bool valid = true;
        /// <summary>
        /// Records accepts and declines in order, so an empty list proves that neither was called.
        /// </summary>
        public List<string> calls { get; } = new();
        public string staticDataId => "offer";
        public string instanceId => "offer";
        public ITradeData? tradeData => null;
        public ITagData[] inputCurrencyTagDatas => [];
        public ITagData[] outputCurrencyTagDatas => [];
        public CurrencyAmount inputCurrencyAmount => input;
        public CurrencyAmount outputCurrencyAmount => output;
        public void SetInputCurrencyAmount(CurrencyAmount currencyAmount) { }
        public void SetOutputCurrencyAmount(CurrencyAmount currencyAmount) { }
        public bool CalculateCurrencyAmounts(int randomSeed) => true;
        public ICurrency[] GetValidInputCurrencies() => [];
        public ICurrency[] GetValidOutputCurrencies() => [];
        public bool MakeTrade() { calls.Add("make"); return true; }
        public void DeclineTrade() => calls.Add("decline");
        public bool IsValid() => valid;
        public void Inject(IResolver resolver) { }
        public void Initialize() { }
        public void Cleanup(IEntityLoaderService entityLoaderService) { }
    }

    /// <summary>
    /// Gives the same rate for whatever pair is asked, which leaves the rounding as the only thing
    /// under test.
    /// </summary>
    private sealed class Rate(double rate) : IExchangeRateMultiplier
    {
        public string staticDataId => "rate3";
        public string instanceId => "rate3";
        public IExchangeRateMultiplierData? exchangeRateMultiplierData => null;
        public double GetRate(IExchangeable inputExchangeable, IExchangeable outputExchangeable) => rate;
        public void Inject(IResolver resolver) { }
        public void Initialize() { }
        public void Cleanup(IEntityLoaderService entityLoaderService) { }
    }

    private static Button Button(Transform parent, string name)
    {
        var button = UIFactory.CreateButton(parent, name, name);
        return button;
    }

    /// <summary>
    /// Builds a trade view that costs coins and pays gems, with an offer that starts out valid.
    /// </summary>
    private (CanvasTradeView view, Offer offer) TradeOf(double input, double output)
    {
        var go = new GameObject("trade");
        // The object stays inactive until the label and both buttons are assigned, so whatever the
        // view runs on activation finds them set.
        go.SetActive(false);
        var view = go.AddComponent<CanvasTradeView>();
        view._tradeText = new GameObject("text").AddComponent<Label>();
        view._acceptButton = Button(go.Transform, "accept");
        view._rejectButton = Button(go.Transform, "reject");
        go.SetActive(true);
        view.Inject(_hall.resolver);
        var offer = new Offer(new CurrencyAmount("coins", input, false), new CurrencyAmount("gems", output, false));
        view.Initialize([offer], null);
        _hall.host.Step();
        return (view, offer);
    }

    [Fact]
    public void AnOfferRaisesWhatItCostsAndTruncatesWhatItPays()
    {
        var (view, _) = TradeOf(10.5, 10.5);
        // Both amounts are 10.5: the cost goes up to 11 and the payment down to 10, so neither
        // rounding favours the player.
        Assert.Equal("Last Timer Found Trade: 11 of coins for 10 of gems", view._tradeText!.Text);
        Assert.True(view._acceptButton!.Interactable);
    }

    [Fact]
    public void OnlyAChangeOfTheInputCurrencyRechecksTheOfferAndItsStaticIdFindsIt()
    {
        var (view, offer) = TradeOf(3, 1);
        offer.valid = false;
        // Gems are what the offer pays, so this change triggers no check and the button stays
        // enabled although the offer is already invalid.
        _hall.currencies.AddCurrencyAmount("gems", 1);
        Assert.True(view._acceptButton!.Interactable);

        _hall.currencies.AddCurrencyAmount("coins", 1);
        Assert.False(view._acceptButton.Interactable);
    }

    [Fact]
    public void AcceptingAnOfferThatTurnedInvalidDoesNotTradeButClearsIt()
    {
        var (view, offer) = TradeOf(3, 1);
        offer.valid = false;
        // No currency has changed since the offer turned invalid, so the button is still enabled
        // and the click itself has to check again.
        view._acceptButton!.OnClick.Invoke();
        Assert.Empty(offer.calls);
        Assert.Null(view.activeTrade);
        Assert.Equal("No Trades Available", view._tradeText!.Text);
    }

    [Fact]
    public void MissingResourcesCostTheHardCurrencyRoundedUpAfterTheRate()
    {
        var row = _hall.content._upgradeableCurrencyPanel!.entityViews[0];
        row._softCurrencyRateMutiplier = new Rate(3);
        var gems = _hall.currencies.GetCurrency("gems")!;
        // 10.2 missing coins times 3 is 30.6, which rounds up to 31. Rounding before the rate
        // would give 11 times 3, or 33.
        Assert.Equal(31, row.GetExchangeCost(gems, _hall.currencies.GetCurrency("coins"), 10.2));
    }

    [Fact]
    public void ATrackGoalClaimableOnlyElsewhereSaysWhere()
    {
        var go = new GameObject("track goal");
        go.SetActive(false);
        var view = go.AddComponent<CanvasTrackGoalView>();
        view._goalProgress = new GameObject("progress").AddComponent<Label>();
        view._button = Button(go.Transform, "claim");
        go.SetActive(true);
        view.Inject(_hall.resolver);
        var goal = _hall.resolver.Resolve<IEntityResolver>()!.ResolveAll<IGoal>().First(g => g.staticDataId == "g1");
        var loaded = false;
        view.Initialize(goal.instanceId, null, _ => loaded = true);
        // The view reports through the callback when it is ready, so the hall has to run until
        // then before the goal can be shown.
        Assert.True(_hall.RunUntil(() => loaded));

        view.SetGoalCanClaim(false, "fair");
        Assert.Equal("Claim in fair.", view._goalProgress.Text);
        Assert.False(view._button.Interactable);

        // Claiming in the right place again must undo both effects of the call above: the progress
        // text returns and the button is enabled.
        view.SetGoalCanClaim(true, "hall");
        Assert.Equal("10/10", view._goalProgress.Text);
        Assert.True(view._button.Interactable);
    }
}

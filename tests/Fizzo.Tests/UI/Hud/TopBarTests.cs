/*
 * Drives the top bar of a booted game through its own methods, dispatched actions and clicks, then
 * reads back counter texts, sizes, toggles and flight targets. Counters are addressed by position,
 * with coins at 0, tickets at 1 and gems at 2. What a counter shows is the amount held plus the
 * coin service's offset, so coins still in flight can be owned without being displayed. Effects
 * and loads need frames to progress, which is why several tests step the game between an action
 * and its check.
 */
using System.Numerics;
using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Fizzo.Tests.UI.Hud;

/// <summary>The top bar and its counters on the started game's main content (coins, tickets and gems).</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class TopBarTests : IDisposable
{
    private const string Coins = "cur_coins";
    private const string Gems = "cur_gems";
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Reads the array on each call, so it follows the views when a test has the bar create new
    /// ones.
    /// </summary>
    private CurrencyView Counter(int index) => _game.TopBar.CurrencyViews[index];

    private static float FlashAlpha(CurrencyView counter) => counter.FlashImage!.Color.A;

    [Fact]
    public void ThreeTopBarCurrenciesFillThreeOfFiveCountersAndTheLastMakesRoomAtTheEdge()
    {
        // Five views for three currencies leave two over, to show that spare counters are hidden.
        // The width and position read next, before any currency is bound, are the baseline for the
        // later checks.
        var counters = _game.TopBar.CreateViews<CurrencyView>(5);
        var width = counters[0].Background!.SizeDelta.X;
        var x = counters[0].Background!.AnchoredPosition.X;

        _game.TopBar.PopulateCurrencyViews(_game.Content);

        Assert.Equal(5, _game.TopBar.CurrencyViews.Length);
        // An inactive counter is reported as null whatever currency it holds, so the last two
        // entries stand for hidden views.
        Assert.Equal([Coins, "cur_tickets", Gems, null, null], _game.TopBar.CurrencyViews.Select(c => c.GameObject.ActiveSelf ? c.Currency?.staticDataId : null));
        Assert.Equal(width, Counter(1).Background!.SizeDelta.X);
        // The last used counter gives up 40 of its width and moves by half of that, 20; for a
        // rectangle placed by its middle, this leaves the right edge where it was.
        Assert.Equal((width - 40, x + 20), (Counter(2).Background!.SizeDelta.X, Counter(2).Background!.AnchoredPosition.X));
        Assert.Equal(["10", "0", "20"], Enumerable.Range(0, 3).Select(_game.CounterText));

        // Offsets never pile up over repeated bindings.
        Counter(2).Initialize(Counter(2).Currency, null, 40);
        // Binding with 0 must bring back the baseline. Had each binding subtracted from the
        // current size, the two bindings with 40 would leave the counter 80 narrower here.
        Counter(2).Initialize(Counter(2).Currency, null, 0);
        Assert.Equal((width, x), (Counter(2).Background!.SizeDelta.X, Counter(2).Background!.AnchoredPosition.X));
    }

    [Fact]
    public void ACounterLeavesCoinsInFlightOutAndPulsesOnlyWhenTheyLand()
    {
        var coins = Counter(0);
        var gems = Counter(2);
        _game.Currencies.AddCurrencyAmount(Coins, 100);
        Assert.Equal("110", _game.CounterText(0));
        Assert.Equal(0, FlashAlpha(coins));

        // The 110 coins stay owned, but 100 are now in flight, so the counter shows 110 - 100 =
        // 10.
        _game.Coins.PrepareToDispenseCoins([new CurrencyAmount { currencyId = Coins, currencyAmount = 100 }]);
        Assert.Equal("10", _game.CounterText(0));
        Assert.Equal(0, FlashAlpha(coins));

        // The landing plays the effect service's bounce on the icon and flash over it; both settle back exactly.
        var icon = coins.AmountDisplay!.Icon!.Transform;
        var restingScale = icon.LocalScale;
        // Landing 40 coins raises the offset from -100 to -60, so the counter shows 50; the last
        // 60 further down bring the offset to 0 and the text to 110.
        _game.Coins.AddOffset(Coins, 40);
        Assert.Equal("50", _game.CounterText(0));
        // Three frames catch the effect under way, and the 300 after the checks give it time to
        // end.
        _game.Frames(3);
        Assert.True(FlashAlpha(coins) > 0);
        Assert.True(icon.LocalScale.Y > restingScale.Y);
        _game.Frames(300);
        Assert.Equal(0, FlashAlpha(coins));
        Assert.Equal(restingScale, icon.LocalScale);
        // The gem counter had nothing land on it, so it must show neither a new amount nor a
        // flash.
        Assert.Equal("20", _game.CounterText(2));
        Assert.Equal(0, FlashAlpha(gems));

        _game.Coins.AddOffset(Coins, 60);
        Assert.Equal("110", _game.CounterText(0));
        Assert.Equal(0, _game.Coins.GetOffset(Coins));
    }

    [Fact]
    public void TheStoreButtonAndTheStoreScreenStayInStepWithoutLooping()
    {
        var opened = 0;
        // Counts the requests to open the store, which is how a toggle and a screen that keep
        // triggering each other would show up.
        _game.Actions.Subscribe<ShowStoreUIAction>(_ => opened++, ListenerPriority.LOW);
        var store = _game.TopBar.StoreButtonToggle!;
        _game.Step();

        UiTest.Click(store.GameObject);
        Assert.True(store.IsOn);
        Assert.Equal(1, opened);
        // The screen loads over several frames, so its close button can be clicked only once it is
        // active.
        Assert.True(_game.RunUntil(() => _game.UI.StoreView!.CloseButton is { } close && close.GameObject.ActiveInHierarchy), "the store never loaded");
        _game.Step();
        UiTest.Click(_game.UI.StoreView!.CloseButton!.GameObject);
        Assert.False(store.IsOn);

        // A store request from elsewhere (a counter's plus) turns the button on without a second request.
        UiTest.Click(Counter(2).PlusButton!.GameObject);
        // One request came from the first click and one from the plus. A toggle that sent its own
        // request when switched on from outside would make it three.
        Assert.Equal(2, opened);
        Assert.True(store.IsOn);
        _game.UI.StoreView!.HandleCloseClicked();

        // A button that cannot be used must stay off even when a store request is dispatched.
        store.Interactable = false;
        var action = _game.Actions.Get<ShowStoreUIAction>();
        _game.Actions.Dispatch(action);
        Assert.False(store.IsOn);
    }

    [Fact]
    public void CoinsFlyToTheirCounterOrElseToATargetOfOneOfTheirTags()
    {
        Assert.Same(Counter(0).AmountDisplay!.Icon!.Transform, _game.TopBar.GetDisplayPositionForCurrency(Coins));
        // The list buttons are the targets of the cards their lists show.
        var machinesButton = _game.TopBar.UpgradeableCurrencyButtons[0].Toggle.Transform;
        var crewButton = _game.TopBar.UpgradeableCurrencyButtons[1].Toggle.Transform;

        // Neither the card nor the card tag has a counter, so each leads to a list button; the gem
        // tag leads to its counter's target, and a currency with no place on the bar gives null.
        Assert.Same(machinesButton, _game.TopBar.GetDisplayPositionForCurrency("chr_claw"));
        Assert.Same(crewButton, _game.TopBar.GetDisplayPositionForCurrencyTag("tg_card"));
        Assert.Same(Counter(2).FlyingCoinTarget, _game.TopBar.GetDisplayPositionForCurrencyTag("tg_hard"));
        Assert.Null(_game.TopBar.GetDisplayPositionForCurrency("cur_unlock_skiball"));
    }

    [Theory]
    [InlineData("chr_claw", 30, 50, "<color=#FF0000FF>30</color>/50")]
    [InlineData("chr_claw", 50, 50, "<color=#FFFFFFFF>50</color>/50")]
    [InlineData("cur_gems", 0, 50, "50")]
    public void ACostNamesWhatIsHeldOfACardAndOnlyThePriceOfACurrency(string currency, double held, double cost, string expected)
    {
        // The view is put together by hand, so its label and icon must be assigned before it is
        // injected and given a requirement.
        var row = UIFactory.CreateElement(_game.UI.GetComponent<RectTransform>()!, "Cost");
        var view = row.GameObject.AddComponent<CurrencyUpgradeCostView>();
        view.Amount = UIFactory.CreateLabel(row, "Amount", "", 30);
        view.Sprite = UIFactory.CreateImage(row, "Icon", Color.White);
        // The icon's load finishes on the game's frames, as the game's own calls do.
        _game.Fixture.Host.AsGame(() =>
        {
            view.Inject(_game.Container);
            // The held amount is set before the requirement, because the text compares the two: 30
            // of 50 is red, while exactly 50 of 50 is already enough.
            _game.Currencies.GetCurrency(currency)!.Set(held);
            view.SetRequirement(new global::Cogwell.Implementation.UpgradeRequirement(currency, cost));
        });

        Assert.Equal(expected, view.Amount.Text);
        // A plain price is coloured whole (red: the player cannot pay); a card's row colours only what is held.
        Assert.Equal(currency == "cur_gems" ? Color.Red : Color.White, view.Amount.Color);
    }

    [Fact]
    public void InitialisingTheTopBarFillsTheBoostViewsAndNamesBothCollectionLists()
    {
        using var gameThread = GameFixture.OnGameThread();
        var bar = _game.TopBar;
        var boost = _game.Content.videoAdBoost;
        Assert.NotNull(boost);
        // Clearing the bar first makes the later checks prove something; otherwise the boost bound
        // at start-up would satisfy them.
        bar.Cleanup();
        Assert.Null(bar.BoostView!.Boost);

        bar.Initialize();

        Assert.Same(boost, bar.BoostView.Boost);
        Assert.Same(boost, bar.BoostTimer!.Boost);
        Assert.Equal([_game.UI.UpgradeableGeneratorsList!, _game.UI.UpgradeableCharactersList!], bar.CurrenciesListViews);
    }
}

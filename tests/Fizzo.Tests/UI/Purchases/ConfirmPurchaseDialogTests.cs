/*
 * Takes store items of a booted game through the purchase confirmation, the pack odds and the
 * boost question, checking which dialog opens, what it shows and when it closes. Ask dispatches
 * the request for an item and Tap clicks a button; both act on the game thread and then run one
 * frame, so the checks after them see the result. The dialogs are looked up from the game's UI at
 * each use. Reward screens are collected before the tests begin and after a purchase that pays out
 * at once, so that they do not stand in the way of the next dialog.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;
using Fizzo.Tests.UI.Rewards;
using Osprey.Messages;

namespace Fizzo.Tests.UI.Purchases;

/// <summary>The purchase confirmation and the pack odds of the started game's shipped store items.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class ConfirmPurchaseDialogTests : IDisposable
{
    private readonly HudGame _game = new();

    public ConfirmPurchaseDialogTests()
    {
        // Gives start-up sixty frames to bring up its reward screens, which are then collected.
        _game.Frames(60);
        RewardScreens.CollectAll(_game);
    }

    public void Dispose() => _game.Dispose();

    private ConfirmPurchaseDialog Dialog => _game.UI.GetComponent<GameDialogs>()!.ConfirmPurchase!;

    private PackOddsDialog Odds => _game.UI.GetComponent<GameDialogs>()!.PackOdds!;

    private T Item<T>(string id) where T : class, IStoreItem => _game.Container.Resolve<IStoreService>()!.GetStoreItem<T>(id)!;

    /// <summary>
    /// Runs the call in a game thread scope that ends on return, so async work it starts resumes in
    /// the game's frames.
    /// </summary>
    private static void InGame(Action act)
    {
        using var scope = GameFixture.OnGameThread();
        act();
    }

    /// <summary>
    /// Fetches the action from the bus and sets both of its fields before dispatching it.
    /// </summary>
    private void Ask(IStoreItem item, bool skipAlternative = false)
    {
        var action = _game.Actions.Get<ShowConfirmPurchaseUIAction>();
        action.StoreItem = item;
        action.SkipAlternativeConfirmation = skipAlternative;
        InGame(() => _game.Actions.Dispatch(action));
        _game.Step();
    }

    private void Tap(Button? button)
    {
        InGame(() => UiTest.Click(button!.GameObject));
        _game.Step();
    }

    /// <summary>
    /// A missing component counts as not shown, and only the object's own active flag is read, not
    /// those of its parents.
    /// </summary>
    private static bool Shown(Component? c) => c is not null && c.GameObject.ActiveSelf;

    [Fact]
    public void ACardItemStaysOpenOverTwoPurchasesAndASectionRefreshCancelsIt()
    {
        var card = Item<CardStoreItem>("si_card_1");
        // Enough coins for both purchases, so that neither can fail for want of money.
        _game.Currencies.GetCurrency("cur_coins")!.Set(1e9);
        var results = new List<DialogResult>();
        Ask(card);
        var message = _game.Messages.CurrentMessage!;
        // The dialog goes through the message service, and the current message carries the
        // dialog's object name as its ID.
        Assert.Equal(Dialog.GameObject.Name, message.Message.ID);

        Assert.True(Shown(Dialog._cardView));
        Assert.True(Shown(Dialog._acceptWithPriceButton));
        Assert.True(Shown(Dialog._closeButton));
        Assert.False(Shown(Dialog.RejectButton));
        Assert.False(Shown(Dialog.AcceptButton));
        for (var purchase = 0; purchase < 2; purchase++)
        {
            var coins = _game.Currencies.GetCurrencyAmount("cur_coins");
            // The cost is read before the tap because buying can change the item's price; the
            // coins taken must match the price before the purchase.
            var cost = card.GetCost();
            Tap(Dialog._acceptWithPriceButton);
            Assert.True(Dialog.IsShowing);
            Assert.True(Dialog.GameObject.ActiveSelf);
            Assert.Equal(coins - cost.currencyAmount, _game.Currencies.GetCurrencyAmount("cur_coins"));
            // The price shown follows the item after each purchase, in figures on its button.
            Assert.Equal(card.GetCost().currencyAmount, Dialog._price!.DisplayingAmount);
            // Formatting with the invariant culture keeps the expected digits the same on every
            // machine, and Contains leaves room for other text around the figure.
            Assert.Contains(card.GetCost().currencyAmount.ToString(System.Globalization.CultureInfo.InvariantCulture), Dialog._price.AmountField!.Text);
        }

        var refresh = _game.Actions.Get<RefreshStoreSectionStateAction>();
        refresh.StoreSection = _game.Container.Resolve<IStoreService>()!.GetAllStoreItems().Length > 0
            ? _game.Container.Resolve<IEntityResolver>()!.Resolve<RefreshableStoreSection>("ss_daily_cards")
            : null;
        // Makes sure a real section was resolved; with null the refresh would name no section at
        // all.
        Assert.NotNull(refresh.StoreSection);
        InGame(() => _game.Actions.Dispatch(refresh));
        _game.Step();
        Assert.False(Dialog.IsShowing);
        Assert.False(Dialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnItemSoldForMoneyNeverOpensItAndAPackShowsItsBestCardPerTagAndItsOdds()
    {
        var gemPack = Item<RewardStoreItem>("si_gems_small");
        // The product arrives some time after start-up, so the test waits for it before asking for
        // an item sold for money.
        _game.Require(() => gemPack.GetProduct() is not null, "the gem pack's product never arrived");
        Ask(gemPack);
        Assert.False(Dialog.IsShowing);
        // The local store sells it at once; its gems are collected first.
        RewardScreens.CollectAll(_game);

        Ask(Item<RewardStoreItem>("si_pack_premium"));
        Assert.True(Dialog.IsShowing);
        Assert.True(Dialog._rewardContainer!.ActiveSelf);
        Assert.True(Shown(Dialog.AcceptButton));
        Assert.True(Shown(Dialog.RejectButton));
        Assert.Equal("Premium Card Pack", Dialog._title!.GetComponent<Label>()!.Text);
        // The premium pack pays crew cards and gems but never coins.
        var byTag = Dialog._cardPackContents.ToDictionary(c => c.GetComponent<TaggedView>()!.Tag, c => c.GameObject.ActiveSelf);
        // Building the dictionary by tag also fails if two views share one, so each tag answers
        // for a single view.
        Assert.True(byTag["tg_card"]);
        Assert.True(byTag["tg_hard"]);
        Assert.False(byTag["tg_soft"]);
        var gems = Dialog._cardPackContents.Single(c => c.GetComponent<TaggedView>()!.Tag == "tg_hard");
        Assert.Equal("cur_gems", gems.GetComponentInChildren<CurrencyAmountDisplay>()!.DisplayingCurrency);
        Assert.Equal(5, gems.GetComponentInChildren<CurrencyAmountDisplay>()!.DisplayingAmount);

        Tap(Dialog._dropInfoButton);
        Assert.True(Odds.GameObject.ActiveSelf);
        // Rows are found by their first tag. Two chances in three is 66.67 percent, which the row
        // shows rounded.
        var rows = Odds.Rows.ToDictionary(r => r._tags[0]);
        // Its last slot pays gems two times in three; no slot pays coins.
        Assert.Equal("67%", rows["tg_hard"]._chanceDisplay!.Text);
        Assert.False(rows["tg_soft"].GameObject.ActiveSelf);
        Tap(Odds._closeButton);
        Assert.False(Odds.GameObject.ActiveSelf);

        Tap(Dialog.RejectButton);
        Assert.False(Dialog.IsShowing);
    }

    [Fact]
    public void ABoostThatWouldEarnNothingExplainsWhyAndCloses()
    {
        // Nothing produces yet on a fresh save, so skipping time would pay no coins.
        var skip = Item<BoostStoreItem>("si_skip_1h");
        // Confirms the premise before asking: an entry of zero coins is allowed, and only a
        // positive coin payout would spoil the case.
        Assert.DoesNotContain(skip.CalculateCurrencyAmounts(_game.Content), a => a.currencyId == "cur_coins" && a.currencyAmount > 0);
        Ask(skip);

        Assert.False(Dialog.IsShowing);
        Assert.False(Dialog.GameObject.ActiveSelf);
        // The expected text comes from the translations by key, so rewording the message does not
        // break the test.
        Assert.Equal(_game.Container.Resolve<Fizzo.Translation.ITranslationsService>()!.Get("no_boost_payout", Fizzo.Translation.TranslationSource.Strings),
            _game.ShownMessage);
    }

    [Fact]
    public void AnActivateBoostItemAsksFirstThenReDispatchesWithTheQuestionSkipped()
    {
        var boostView = _game.UI.GetComponent<GameDialogs>()!.ConfirmBoost!;
        var doubler = Item<ActivateBoostStoreItem>("si_timed_double");
        // An ordinary pack goes first, to show that the boost question does not open for it.
        // Rejecting it leaves no dialog showing before the next request.
        Ask(Item<RewardStoreItem>("si_pack_premium"));
        Assert.False(boostView.IsShowing);
        Tap(Dialog.RejectButton);

        Ask(doubler);
        Assert.True(boostView.IsShowing);
        Assert.False(Dialog.IsShowing);
        Assert.Equal(doubler.GetCost().currencyAmount, boostView._priceDisplay!.DisplayingAmount);

        // Accepting the question closes the boost view and sends the same item on to the purchase
        // confirmation, where it still has to be paid for.
        Tap(boostView._buyButton);
        Assert.False(boostView.IsShowing);
        Assert.False(boostView.GameObject.ActiveSelf);
        // The purchase confirmation takes the item paid in gems; the boost view does not ask again.
        Assert.True(Dialog.IsShowing);
        Assert.Same(doubler, Dialog.StoreItem);
    }
}

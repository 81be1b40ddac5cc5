/*
 * Plays through the store as a player does: opening and closing it, scrolling to an entry, buying
 * with money or gems, and finding the results in balances, overlays and messages. Money purchases
 * run against the engine's local purchase store, which DeviceStore digs out of the game's
 * purchasing service so that tests can script an outcome or count what is still pending. Open must
 * come before Entry, while ScrolledTo dispatches the action that a store link uses and waits for
 * the scroll to finish. Rewards are collected through their screens before balances are compared.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;
using Fizzo.Tests.UI.Rewards;
using Fizzo.Translation;

namespace Fizzo.Tests.UI.Store;

/// <summary>The store tab of the started game, opened from the HUD's store button, on the shipped store data.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class StoreScreenTests : IDisposable
{
    private readonly HudGame _game = new();

    public StoreScreenTests() => _game.Frames(60);

    public void Dispose() => _game.Dispose();

    private StoreView Store => _game.UI.StoreView!;

    /// <summary>
    /// Looks up the game's own wording, so an expected text follows the translation data.
    /// </summary>
    private string Text(string key) => _game.Container.Resolve<ITranslationsService>()!.Get(key, TranslationSource.Strings);

    private void Open()
    {
        UiTest.Click(_game.TopBar.StoreButtonToggle!.GameObject);
        Assert.True(_game.RunUntil(() => Store.UI is { } ui && ui.GameObject.ActiveSelf), "the store never loaded");
        _game.Frames(2);
    }

    /// <summary>
    /// Searches across the sections; Single throws when the id is missing or found twice, and the
    /// cast throws when the view is of another kind.
    /// </summary>
    private StoreItemContentView Entry(string itemId) =>
        (StoreItemContentView)Store.SectionViews.SelectMany(s => s.Views).Single(v => v.StoreItem?.staticDataId == itemId).View!;

    // As a store link does: the tab scrolls the entry into view.
    private StoreItemContentView ScrolledTo(string itemId)
    {
        var show = _game.Actions.Get<ShowStoreUIAction>();
        show.StoreItem = _game.Container.Resolve<IStoreService>()!.GetStoreItem<IStoreItem>(itemId);
        _game.Actions.Dispatch(show);
        // Waits for the scroll to start before waiting for its end: the scroller is idle right
        // after the dispatch, so the second wait alone could pass at once. An entry that causes no
        // scroll fails here.
        Assert.True(_game.RunUntil(() => Store.UI!.Scroller!.IsScrolling), "no scroll started");
        Assert.True(_game.RunUntil(() => !Store.UI!.Scroller!.IsScrolling), "the scroll never ended");
        _game.Frames(2);
        return Entry(itemId);
    }

    /// <summary>
    /// Looks only at the object's own switch, not its parents', so a button can count as shown
    /// while something above it is hidden.
    /// </summary>
    private static bool Shown(Component? c) => c is not null && c.GameObject.ActiveSelf;

    [Fact]
    public void TheStoreButtonOpensEverySectionInOrderAndTheCloseButtonClosesTheTab()
    {
        Open();

        Assert.Equal(["ss_offers", "ss_daily_cards", "ss_packs", "ss_skips", "ss_gems"],
            Store.SectionViews.Where(v => v.GameObject.ActiveSelf).Select(v => v.Section!.staticDataId));
        Assert.Equal(["Offers", "Daily Cards", "Card Packs", "Time Skips", "Gems"], Store.SectionViews.Select(v => v.TitleText!.Text));
        // The index ^1 is the last section, the gems, which also holds the offer wall.
        Assert.Equal(["si_gems_small", "si_gems_large", "si_offerwall"], Store.SectionViews[^1].Views.Select(v => v.StoreItem!.staticDataId));

        UiTest.Click(Store.CloseButton!.GameObject);
        _game.Frames(1);
        Assert.False(Store.GameObject.ActiveSelf);
        // The HUD's button has to go back to off together with the tab, not stay lit.
        Assert.False(_game.TopBar.StoreButtonToggle!.IsOn);
    }

    [Theory]
    // The item, then which button shows and what its price says ("" for a currency amount shown with its icon).
    [InlineData("si_pack_basic", "currency", "30")]
    [InlineData("si_gems_small", "store", "$1.99")]
    [InlineData("si_no_ads", "store", "$9.99")]
    [InlineData("si_offerwall", "store", "price_free")]
    public void EachEntryShowsTheButtonAndPriceOfItsWayOfPaying(string itemId, string button, string price)
    {
        Open();
        var entry = Entry(itemId);

        Assert.Equal(button == "currency", Shown(entry.PurchaseButton));
        Assert.Equal(button == "store", Shown(entry.IAPPurchaseButton));
        var label = button == "currency" ? entry.PriceDisplay!.AmountField! : entry.IAPPriceDisplay!.AmountField!;
        // A price with an underscore is a translation key and is looked up first: "price_free"
        // becomes the game's word for it, while "$1.99" is compared as it stands.
        Assert.Equal(price.Contains('_') ? Text(price) : price, label.Text);
        // Checked through the hierarchy, so an icon still active under a hidden price or button
        // counts as not shown.
        Assert.Equal(button == "currency", entry.PriceDisplay!.Icon!.GameObject.ActiveInHierarchy);
        Assert.Same(button == "currency" ? entry.PurchaseButton!.Transform : entry.IAPPurchaseButton!.Transform, entry.GetSourceButton());
    }

    [Fact]
    public void AMoneyPurchaseGoesThroughTheLocalStoreAndGivesItsGemsOnce()
    {
        Open();
        // The starting balance is read, not assumed, so only the purchase's own 50 gems are
        // measured.
        var gems = _game.Currencies.GetCurrencyAmount("cur_gems");

        UiTest.Click(ScrolledTo("si_gems_small").IAPPurchaseButton!.GameObject);
        RewardScreens.CollectAll(_game);

        Assert.Equal(gems + 50, _game.Currencies.GetCurrencyAmount("cur_gems"));
        // A purchase left pending could be given again at a later start, so none may remain once
        // the gems are paid.
        Assert.Equal(0, DeviceStore.PendingCount);
    }

    // The device's store under the game's purchase wrapper.
    private Engine.Purchasing.LocalPurchaseStore DeviceStore =>
        ((Engine.Purchasing.StandardPurchasingModule)((Osprey.Purchasing.IAP)_game.Container.Resolve<Osprey.Purchasing.IIAP>()!).Module!).Store;

    [Fact]
    public void TheWaitOverlayShowsWhileTheStoreHoldsAMoneyPurchaseAndClosesWhenItIsPaid()
    {
        Open();
        var gems = _game.Currencies.GetCurrencyAmount("cur_gems");
        // Scripted before the click, so the purchase is held open instead of settling at once and
        // the overlay has something to wait for.
        DeviceStore.Script(Engine.Purchasing.PurchaseOutcome.Pending);

        UiTest.Click(ScrolledTo("si_gems_small").IAPPurchaseButton!.GameObject);
        _game.Frames(2);
        var overlay = _game.UI.WaitOverlay!;
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.Equal(PurchaseWaitIndicator.CompletingPurchaseKey, overlay.CurrentKey);

        // Approval settles the held purchase, and only then may the overlay close and the gems
        // arrive.
        DeviceStore.ApproveDeferred();
        _game.Frames(2);
        Assert.False(overlay.GameObject.ActiveSelf);
        RewardScreens.CollectAll(_game);
        Assert.Equal(gems + 50, _game.Currencies.GetCurrencyAmount("cur_gems"));
        Assert.Equal(0, DeviceStore.PendingCount);
    }

    [Fact]
    public void APurchasePaidButNeverToldToTheGameIsGivenAtTheNextStartOnce()
    {
        var gems = _game.Currencies.GetCurrencyAmount("cur_gems");

        // Paid at the store while the game is gone: as a purchase whose game was killed before it heard of it.
        _game.Restart(whileQuit: () =>
        {
            // A second store object opened on the same state file while the game is not running.
            // The purchase it records there is what the game finds at its next start.
            var store = new Engine.Purchasing.LocalPurchaseStore(Path.Combine(Application.PersistentDataPath, Osprey.Purchasing.LocalStoreCatalogue.StoreStateFileName));
            store.AddProduct("gems.small", Engine.Purchasing.ProductType.Consumable,
                new Engine.Purchasing.ProductMetadata("$1.99", "USD", 1.99m, "Handful of gems", "50 gems"));
            store.Purchase("gems.small");
            // Shows that the purchase really is waiting before the game starts; otherwise a later
            // pending count of 0 would prove nothing.
            Assert.Equal(1, store.PendingCount);
        });
        _game.Frames(30);
        RewardScreens.CollectAll(_game);

        Assert.Equal(gems + 50, _game.Currencies.GetCurrencyAmount("cur_gems"));
        Assert.Equal(0, DeviceStore.PendingCount);
        // The second restart checks the "once": with nothing pending, the balance must stay at +50
        // and not reach +100.
        _game.Restart();
        _game.Frames(30);
        Assert.Equal(gems + 50, _game.Currencies.GetCurrencyAmount("cur_gems"));
    }

    [Fact]
    public void ACurrencyPurchaseIsConfirmedThenPaidAndWithoutTheCurrencyIsRefusedByName()
    {
        Open();
        // A known balance makes the sum plain: 100 gems less the pack's price of 30 leaves 70.
        _game.Currencies.SetCurrencyAmount("cur_gems", 100);
        var pack = ScrolledTo("si_pack_basic");

        UiTest.Click(pack.PurchaseButton!.GameObject);
        _game.Frames(2);
        UiTest.Click("Accept");
        _game.Frames(2);
        Assert.Equal(70, _game.Currencies.GetCurrencyAmount("cur_gems"));
        // The pack opens over the hall, which closes the store.
        RewardScreens.CollectAll(_game);
        Assert.False(Store.GameObject.ActiveSelf);

        Open();
        // 10 gems are fewer than the 30 asked, so accepting must take nothing and bring up a
        // message naming the currency.
        _game.Currencies.SetCurrencyAmount("cur_gems", 10);
        // Found again, since the store was closed and reopened after the first purchase.
        pack = ScrolledTo("si_pack_basic");
        UiTest.Click(pack.PurchaseButton!.GameObject);
        _game.Frames(2);
        UiTest.Click("Accept");
        _game.Frames(2);
        Assert.Equal(10, _game.Currencies.GetCurrencyAmount("cur_gems"));
        Assert.Contains("Gems", _game.ShownMessage);
    }

    [Fact]
    public void TwoStoreRequestsBeforeTheStoreLoadedScrollOnceToTheLaterTarget()
    {
        var sections = _game.Container.Resolve<IStoreService>()!;
        var loaded = 0;
        // Subscribed before the requests go out, so no load can be missed.
        _game.Actions.Subscribe<StoreUILoadedAction>(_ => loaded++, ListenerPriority.LOW);
        // Both requests are dispatched with no frame between them, so the second arrives while the
        // store is still loading and has to replace the first target.
        foreach (var id in new[] { "ss_packs", "ss_gems" })
        {
            var show = _game.Actions.Get<ShowStoreUIAction>();
            show.StoreSection = sections.GetStoreSection(id);
            _game.Actions.Dispatch(show);
        }

        Assert.True(_game.RunUntil(() => loaded > 0), "the store never scrolled");
        // Ten more frames give a second load, if one were wrongly queued, the time to show up in
        // the count.
        _game.Frames(10);

        Assert.Equal(1, loaded);
        Assert.Equal("ss_gems", ((StoreSectionContentView)Store.LastScrollTarget!).Section!.staticDataId);
    }

    [Fact]
    public void TheDailySectionCountsAsSeenAfterASecondOnScreen()
    {
        var daily = (RefreshableStoreSection)_game.Container.Resolve<IStoreService>()!.GetStoreSection("ss_daily_cards")!;
        // The saved flag has to start false, or the check at the end would pass without the store
        // being looked at.
        Assert.False(daily.RefreshableStoreSectionSavedData!.Seen);
        Open();

        // With the two frames in Open, about 26 have passed here and about 74 after the next call,
        // so the second on screen has to end between the two checks.
        _game.Frames(24);
        Assert.False(daily.RefreshableStoreSectionSavedData.Seen);
        _game.Frames(48);
        Assert.True(daily.RefreshableStoreSectionSavedData.Seen);
        // Once the section is seen, the HUD's store indicator has nothing left to announce.
        Assert.False(_game.TopBar.StoreIndicator!.ActiveSelf);
    }
}

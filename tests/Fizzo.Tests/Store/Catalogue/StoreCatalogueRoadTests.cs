/*
 * Starts a whole game on the shipped data for a test and buys from its store, by clicking the
 * views, dispatching the confirm action or calling Buy on the item. The outcome is then read from
 * several sides: balances, recorded purchase actions, the transactions kept for a product, the
 * save file on disk and the payments still pending in the device store. Direct changes to game
 * state are made inside GameFixture.OnGameThread, and reward screens are collected before balances
 * are compared. RecordingIap can be put in front of the store wrapper to show the order of buying,
 * saving and consuming.
 */
using Cogwell.Framework;
using Engine.Purchasing;
using Engine.UI;
using Fizzo.Tests.UI.Hud;
using Fizzo.Tests.UI.Rewards;
using Osprey.Purchasing;
using CatalogueInAppPurchase = Osprey.Config.Engine.InAppPurchase;

namespace Fizzo.Tests.Store.Catalogue;

/// <summary>
/// The started game's store buying through the catalogue's purchase road: its money offer through the catalogue's
/// in-app purchase and the store wrapper, its coin-priced card through the offer's handler, both from the store's
/// buttons on the shipped data.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class StoreCatalogueRoadTests : IDisposable
{
    private readonly HudGame _game = new();

    public StoreCatalogueRoadTests()
    {
        // Lets start-up settle and clears the rewards it brings, so they neither cover the store
        // nor change a balance that a test has already noted.
        _game.Frames(60);
        RewardScreens.CollectAll(_game);
    }

    public void Dispose() => _game.Dispose();

    private StoreView Store => _game.UI.StoreView!;

    /// <summary>
    /// Resolved anew on each read, so after a game reset it leads to the new service's road and not
    /// to the one from before.
    /// </summary>
    private StoreCatalogueRoad Road => _game.Container.Resolve<IInAppPurchaseService>()!.Catalogue!;

    private T Item<T>(string id) where T : class, IStoreItem => _game.Container.Resolve<IStoreService>()!.GetStoreItem<T>(id)!;

    private string SaveFile => Path.Combine(_game.Fixture.Folder, "SaveGame", "Main.txt");

    /// <summary>
    /// Digs through the store wrapper and its purchasing module to the local store, where tests
    /// script outcomes and count the payments not yet consumed.
    /// </summary>
    private LocalPurchaseStore DeviceStore =>
        ((StandardPurchasingModule)((IAP)_game.Container.Resolve<IIAP>()!).Module!).Store;

    /// <summary>
    /// Opens the store from the top bar, asks it to show the item and returns the item's view once
    /// it can be clicked. Single makes the call fail if the item is shown twice or not at all.
    /// </summary>
    private StoreItemContentView ScrolledTo(string itemId)
    {
        UiTest.Click(_game.TopBar.StoreButtonToggle!.GameObject);
        Assert.True(_game.RunUntil(() => Store.UI is { } ui && ui.GameObject.ActiveSelf), "the store never loaded");
        var show = _game.Actions.Get<ShowStoreUIAction>();
        show.StoreItem = Item<IStoreItem>(itemId);
        _game.Actions.Dispatch(show);
        // The start is awaited before the end, because a scroller that has not begun yet also
        // reports that it is not scrolling and the second wait would pass at once.
        Assert.True(_game.RunUntil(() => Store.UI!.Scroller!.IsScrolling), "no scroll started");
        Assert.True(_game.RunUntil(() => !Store.UI!.Scroller!.IsScrolling), "the scroll never ended");
        _game.Frames(2);
        return (StoreItemContentView)Store.SectionViews.SelectMany(s => s.Views).Single(v => v.StoreItem?.staticDataId == itemId).View!;
    }

    // As a day in the hall does: the crew's cards are owned, and the daily section puts them on sale.
    private CardStoreItem CardOnSale()
    {
        using (GameFixture.OnGameThread())
        {
            foreach (var crew in new[] { "chr_claw", "chr_pinball", "chr_pusher" })
            {
                // The crew must be available and owned before the section is refreshed, since the
                // refresh picks the cards from what the player has.
                _game.Currencies.GetCurrency(crew)!.SetAvailability(true);
                _game.Currencies.AddCurrencyAmount(crew, 1);
            }

            ((RefreshableStoreSection)_game.Container.Resolve<IStoreService>()!.GetStoreSection("ss_daily_cards")!).RefreshStoreSectionNow();
        }

        RewardScreens.CollectAll(_game);
        // A card without an upgradeable currency id has nothing to sell, so the first filled one
        // is taken.
        return _game.Container.Resolve<IStoreService>()!.GetAllStoreItems().OfType<CardStoreItem>()
            .First(c => !string.IsNullOrEmpty(c.CardStoreItemSavedData?.UpgradeableCurrencyId));
    }

    // The store items the game ships, by id, from its content databases.
    private static string[] ShippedStoreItemIds()
    {
        // Reads the ids from the raw content files, independently of the game's own loader, so
        // that an item the loader drops would show up as a difference.
        var ids = new List<string>();
        foreach (var database in Directory.GetFiles(Path.Combine(Fizzo.Tests.Content.ShippedContent.DataFolder, "Content", "Databases"), "*.json"))
        {
            using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(database));
            Collect(document.RootElement, ids);
        }

        // Ordinal order here matches the order the test gives to the loaded ids, as the two are
        // compared element by element.
        return [.. ids.Order(StringComparer.Ordinal)];

        // Walks arrays and objects to any depth and adds the id of each object whose $type ends in
        // StoreItemDataAsset.
        static void Collect(System.Text.Json.JsonElement element, List<string> ids)
        {
            if (element.ValueKind == System.Text.Json.JsonValueKind.Array)
            {
                foreach (var child in element.EnumerateArray())
                {
                    Collect(child, ids);
                }
            }
            else if (element.ValueKind == System.Text.Json.JsonValueKind.Object)
            {
                if (element.TryGetProperty("$type", out var type) && type.GetString()?.EndsWith("StoreItemDataAsset", StringComparison.Ordinal) == true)
                {
                    ids.Add(element.GetProperty("_data").GetProperty("_id").GetString()!);
                    // Does not look inside an item once it is found, so nothing nested in it is
                    // collected.
                    return;
                }

                foreach (var member in element.EnumerateObject())
                {
                    Collect(member.Value, ids);
                }
            }
        }
    }

    [Fact]
    public void EveryShippedStoreItemIsSoldThroughAnOfferOfItsOwn()
    {
        var shipped = ShippedStoreItemIds();
        Assert.Contains("si_offerwall", shipped);
        Assert.Contains("si_bundle_starter", shipped);
        var loaded = _game.Container.Resolve<IStoreService>()!.GetAllStoreItems();
        // Comparing the full sorted lists catches a missing item, an extra one and a duplicate
        // alike.
        Assert.Equal(shipped, loaded.Select(i => i.staticDataId).Order(StringComparer.Ordinal));
        Assert.All(loaded, item => Assert.Same(item, Road.OfferFor(item)?.GameItem));

        // An offer paid with game currency has no store product, so its entry is null, as it is
        // for the card and the offer wall below.
        var products = loaded.ToDictionary(i => i.staticDataId, i => Road.OfferFor(i)!.Product?.ProductID);
        Assert.Equal(("gems.small", "bundle.starter", "no.ads"), (products["si_gems_small"], products["si_bundle_starter"], products["si_no_ads"]));
        Assert.Null(products["si_card_1"]);
        Assert.Null(products["si_offerwall"]);
        Assert.IsType<Osprey.Config.Engine.EngineStoreItemHandler>(Road.OfferFor(Item<IStoreItem>("si_card_1"))!.Handler);
        Assert.True(Road.SellsProduct("gems.large"));
        Assert.False(Road.SellsProduct("gems.medium"));
    }

    [Fact]
    public void TheMoneyOfferIsPaidThroughTheCataloguesPurchaseGivenOnceAndConsumedOnlyOnceSaved()
    {
        var entry = (CatalogueInAppPurchase)Road.OfferFor(Item<IStoreItem>("si_gems_small"))!.Product!;
        // The recorder replaces the wrapper on the catalogue entry before the click, so this
        // purchase passes through it. It is handed a way to read the save file, which it uses at
        // the moment of consuming.
        var wrapper = new RecordingIap(entry.IAP!, () => File.ReadAllText(SaveFile));
        entry.IAP = wrapper;
        var gems = _game.Currencies.GetCurrencyAmount("cur_gems");
        // Transactions are counted from here, since the assertions below expect exactly one more
        // and take the last as the new one.
        var given = Item<RewardStoreItem>("si_gems_small").GetProduct()!.SavedData!.CompletedTransactions.Count;

        UiTest.Click(ScrolledTo("si_gems_small").IAPPurchaseButton!.GameObject);
        RewardScreens.CollectAll(_game);

        Assert.Equal(gems + 50, _game.Currencies.GetCurrencyAmount("cur_gems"));
        var transactions = Item<RewardStoreItem>("si_gems_small").GetProduct()!.SavedData!.CompletedTransactions;
        Assert.Equal(given + 1, transactions.Count);
        var id = transactions[^1];
        var recorded = Road.SaveGame.Ledger.AllTransactions.Single(t => t.Identifier == id);
        Assert.Equal(("gems.small", 1.99), (recorded.ProductID, recorded.UsdPrice));
        Assert.Equal(1, recorded.GetInventory("si_gems_small"));
        // Bought by the catalogue's in-app purchase (by product id), then consumed once the save held the transaction.
        Assert.Equal(["buy gems.small", "consume gems.small"], wrapper.Calls);
        // The id was already in the file when the consume call came in. Consuming first would lose
        // the purchase if the game stopped before saving.
        Assert.Contains(id, wrapper.SaveAtConsume);
        Assert.Equal(0, DeviceStore.PendingCount);
        Assert.Null(entry.UnconsumedTransactionID);
        Assert.False(entry.Purchasing);
    }

    /// <summary>
    /// Holds back the serializer's writes during a purchase, so the goods are given in memory while
    /// the file stays old. The payment must then stay pending in the store.
    /// </summary>
    [Fact]
    public void AMoneyOfferBoughtWhileTheSaveHoldsItsWritesIsGivenButNotConsumedUntilTheSaveHoldsIt()
    {
        var serializer = (global::Fizzo.FizzoCloudSaveJsonSerializer)_game.Container.Resolve<ISerializer>()!;
        var entry = (CatalogueInAppPurchase)Road.OfferFor(Item<IStoreItem>("si_gems_small"))!.Product!;
        var wrapper = new RecordingIap(entry.IAP!, () => File.ReadAllText(SaveFile));
        entry.IAP = wrapper;
        var gems = _game.Currencies.GetCurrencyAmount("cur_gems");

        using (GameFixture.OnGameThread())
        {
            serializer.HoldWrites();
        }

        try
        {
            UiTest.Click(ScrolledTo("si_gems_small").IAPPurchaseButton!.GameObject);
            RewardScreens.CollectAll(_game);

            Assert.Equal(gems + 50, _game.Currencies.GetCurrencyAmount("cur_gems"));
            var id = Item<RewardStoreItem>("si_gems_small").GetProduct()!.SavedData!.CompletedTransactions[^1];
            // The transaction exists in memory only; its absence from the file is what has to keep
            // the consume call away.
            Assert.DoesNotContain(id, File.ReadAllText(SaveFile));
            // Not on disk, so the store keeps the payment to be given again after a crash.
            Assert.Equal(["buy gems.small"], wrapper.Calls);
            Assert.Equal(1, DeviceStore.PendingCount);
        }
        finally
        {
            // Runs even when an assertion fails, so the serializer is not left holding its writes.
            // Releasing comes first, then the explicit save puts the held purchase on disk.
            using (GameFixture.OnGameThread())
            {
                serializer.ReleaseWrites();
                serializer.SerializeDirty();
            }
        }

        Assert.Contains(Item<RewardStoreItem>("si_gems_small").GetProduct()!.SavedData!.CompletedTransactions[^1], File.ReadAllText(SaveFile));
    }

    // As the offer's store button does.
    private void BuyGems()
    {
        // Dispatches the confirm action directly, without scrolling to the item, so it also works
        // right after a reset.
        using (GameFixture.OnGameThread())
        {
            var confirm = _game.Actions.Get<ShowConfirmPurchaseUIAction>();
            confirm.StoreItem = Item<IStoreItem>("si_gems_small");
            _game.Actions.Dispatch(confirm);
        }

        RewardScreens.CollectAll(_game);
    }

    [Fact]
    public void AfterTheGameIsResetTheMoneyOfferIsStillSavedBeforeItIsConsumed()
    {
        // A purchase before the reset shows that the first road consumes its payment, so a payment
        // left pending later can only come from the second.
        BuyGems();
        Assert.Equal(0, DeviceStore.PendingCount);
        // Kept only to tell the services apart: the wait below ends when a different instance is
        // resolved.
        var before = _game.Container.Resolve<IInAppPurchaseService>()!;
        using (GameFixture.OnGameThread())
        {
            _game.Startup.ResetGame(false);
        }

        // The order of the conditions matters. The service may be missing during the reset, so
        // CanResolve guards the Resolve after it, and the offer is looked up only once the new
        // service is in place.
        Assert.True(_game.RunUntil(() => _game.Container.CanResolve<IInAppPurchaseService>() &&
            !ReferenceEquals(_game.Container.Resolve<IInAppPurchaseService>(), before) && Road.OfferFor(Item<IStoreItem>("si_gems_small")) is not null &&
            _game.Startup.FirstInteractiveFrameShown && !_game.Startup.isLoading), "the reset's start-up did not finish");
        _game.Frames(30);
        RewardScreens.CollectAll(_game);
        // Read again after the reset, because the balance from before need not carry over.
        var gems = _game.Currencies.GetCurrencyAmount("cur_gems");

        BuyGems();
        Assert.Equal(gems + 50, _game.Currencies.GetCurrencyAmount("cur_gems"));
        // The offer's handler saves with the new road's save: otherwise the purchase is never consumed.
        Assert.Equal(0, DeviceStore.PendingCount);
    }

    [Fact]
    public void AStorePaymentNoPurchaseWaitedForIsGivenOnceEvenWhenTheStoreReportsItAgain()
    {
        var gems = _game.Currencies.GetCurrencyAmount("cur_gems");
        var entry = (CatalogueInAppPurchase)Road.OfferFor(Item<IStoreItem>("si_gems_small"))!.Product!;

        // Paid at the store itself, as an approval that arrives later does.
        using (GameFixture.OnGameThread())
        {
            // Buys at the device store itself, so no purchase of the catalogue is waiting for the
            // answer and the payment arrives unasked.
            DeviceStore.Purchase("gems.small");
        }

        _game.Frames(5);
        RewardScreens.CollectAll(_game);
        Assert.Equal(gems + 50, _game.Currencies.GetCurrencyAmount("cur_gems"));
        Assert.Equal(0, DeviceStore.PendingCount);

        var given = Item<RewardStoreItem>("si_gems_small").GetProduct()!.SavedData!.CompletedTransactions[^1];
        using (GameFixture.OnGameThread())
        {
            // Reports the same payment a second time by posting the restored notification with the
            // transaction id that was just given. The id is already among the completed ones, so
            // the balance must stay at plus 50 and not reach plus 100.
            Osprey.Util.NotificationCenter.DefaultCenter.PostNotification(CatalogueInAppPurchase.PurchaseRestoredNotification, entry,
                new Dictionary<string, object?>
                {
                    [CatalogueInAppPurchase.PurchaseCompletionArgsKey] = new IAPCompletionEventArgs(entry.Product, new PurchaseReceipt(given), true, null),
                });
        }

        _game.Frames(5);
        RewardScreens.CollectAll(_game);
        Assert.Equal(gems + 50, _game.Currencies.GetCurrencyAmount("cur_gems"));
    }

    [Fact]
    public void AMoneyOfferTheStoreRefusesGivesNothingEndsTheWaitAndSaysWhy()
    {
        var gems = _game.Currencies.GetCurrencyAmount("cur_gems");
        var finished = 0;
        _game.Actions.Subscribe<InAppPurchaseFinishedAction>(_ => finished++, ListenerPriority.LOW);
        // The refusal is scripted before the click, so that the purchase meets it.
        DeviceStore.Script(PurchaseOutcome.Failure, PurchaseFailureReason.PaymentDeclined);

        UiTest.Click(ScrolledTo("si_gems_small").IAPPurchaseButton!.GameObject);
        _game.Frames(5);

        // Exactly one finished action must arrive on failure too; with it the wait overlay is gone
        // and the player sees a message.
        Assert.Equal(1, finished);
        Assert.False(_game.UI.WaitOverlay!.GameObject.ActiveSelf);
        Assert.NotNull(_game.ShownMessage);
        Assert.Equal(gems, _game.Currencies.GetCurrencyAmount("cur_gems"));
        Assert.Equal(0, DeviceStore.PendingCount);
    }

    /// <summary>
    /// Follows a card from its button through the confirmation to the save. In the last check the
    /// quotes are escaped because the card's record is stored as a string inside the JSON file, and
    /// the trailing comma keeps a count of 1 from matching 10.
    /// </summary>
    [Fact]
    public void ACoinPricedCardIsConfirmedThenPaidThroughItsOfferGivenAndSaved()
    {
        var card = CardOnSale();
        var cost = card.GetCost();
        Assert.Equal("cur_coins", cost.currencyId);
        // Sets the balance to the price plus 7, so exactly 7 must remain: a price of 100 would
        // give 107 before and 7 after. A second charge could not be paid.
        _game.Currencies.SetCurrencyAmount("cur_coins", cost.currencyAmount + 7);
        var cards = _game.Currencies.GetCurrencyAmount(card.CardStoreItemSavedData!.UpgradeableCurrencyId);
        var bought = card.CardStoreItemSavedData.PurchasedCount;
        var purchases = new List<bool>();
        // Notes whether the goods were already paid for when the card's action ran. One entry that
        // is true means given once, with the price taken by the handler and not by the action.
        _game.Actions.Subscribe<PurchaseCardStoreItemStateAction>(a => purchases.Add(a.AlreadyPaid), ListenerPriority.LOW);

        var entry = ScrolledTo(card.staticDataId);
        UiTest.Click(entry.PurchaseButton!.GameObject);
        _game.Frames(2);
        var dialog = _game.UI.GetComponent<GameDialogs>()!.ConfirmPurchase!;
        Assert.True(dialog.IsShowing, "no confirmation " + entry.GetType().Name + " " + entry.PurchaseButton.GameObject.ActiveInHierarchy + " " + UiTest.ScreenCenter(entry.PurchaseButton.GameObject));
        // The first click only opens the dialog; the coins are taken after this one.
        UiTest.Click(dialog._acceptWithPriceButton!.GameObject);
        _game.Frames(2);

        Assert.Equal(7, _game.Currencies.GetCurrencyAmount("cur_coins"));
        Assert.Equal(cards + 1, _game.Currencies.GetCurrencyAmount(card.CardStoreItemSavedData.UpgradeableCurrencyId));
        Assert.Equal(bought + 1, card.CardStoreItemSavedData.PurchasedCount);
        // Given by the card's own purchase action, paid for by the offer's handler.
        Assert.Equal([true], purchases);
        // Writes the purchase log out as a file, which the next check reads.
        IssueManager.CreateDeliverableFile(IssueType.Purchases);
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Successfully purchased 1 '{0}' (Store) for {1} cur_coins. Remaining cur_coins: 7",
            card.staticDataId, cost.currencyAmount), File.ReadAllText(IssueManager.GetDeliverableFilePath(IssueType.Purchases)));
        // The handler saved the purchase: the record on disk already counts the card.
        Assert.Contains("\\\"_purchasedCount\\\":" + (bought + 1) + ",", File.ReadAllText(SaveFile));
    }

    /// <summary>
    /// The extra half coin keeps the balance below the price even when missing is 0. For a price of
    /// 100 the rows give balances of 99.5 and 74.5, so shortages of 0.5 and 25.5.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    public void ACoinPricedCardThatCannotBeAffordedFailsWithTheShortageAndTakesNothing(double missing)
    {
        var card = CardOnSale();
        var cost = card.GetCost().currencyAmount;
        // A card cheaper than the amount missing would give a negative balance, so it stops at 0.
        // The expected shortage is therefore computed from the balance and not from missing.
        var balance = Math.Max(0, cost - missing - 0.5);
        _game.Currencies.SetCurrencyAmount("cur_coins", balance);
        var bought = card.CardStoreItemSavedData!.PurchasedCount;
        var failures = new List<double>();
        _game.Actions.Subscribe<PurchaseFailedAction>(a => failures.Add(a.Shortage), ListenerPriority.LOW);

        using (GameFixture.OnGameThread())
        {
            // Calls Buy directly, so the shortage is found by the purchase itself, with no button
            // or dialog in between.
            card.Buy(null, null);
        }

        _game.Frames(2);
        Assert.Equal([cost - balance], failures);
        Assert.Equal(balance, _game.Currencies.GetCurrencyAmount("cur_coins"));
        Assert.Equal(bought, card.CardStoreItemSavedData.PurchasedCount);
        Assert.Contains("Coins", _game.ShownMessage);
    }

    /// <summary>
    /// The rows leave 15, 2 and 5. The trunk costs nothing, yet it must take the same route and
    /// arrive marked as paid.
    /// </summary>
    [Theory]
    [InlineData("si_timed_speed", "cur_gems", 25, 10)]
    [InlineData("si_skip_1h", "cur_skip_tokens", 3, 1)]
    [InlineData("si_trunk", "cur_gems", 5, 0)]
    public void AnItemThatOnceBoughtItselfIsPaidThroughItsOfferAndGivenByItsOwnActionOnce(string itemId, string currencyId, double balance, double price)
    {
        var purchases = new List<(string?, bool)>();
        // Subscribing to the interface catches the purchase action of whichever item type is
        // bought. The flag is true only for a successful, prepaid purchase, and a failed one is
        // noted as false without reaching the cast.
        _game.Actions.Subscribe<IPurchaseStoreItemAction>(a => purchases.Add((a.StoreItem?.staticDataId, a.Success && ((IPaidPurchaseAction)a).AlreadyPaid)),
            ListenerPriority.LOW);
        using (GameFixture.OnGameThread())
        {
            _game.Currencies.GetCurrency(currencyId)!.SetAvailability(true);
            _game.Currencies.SetCurrencyAmount(currencyId, balance);
            Item<IStoreItem>(itemId).Buy(null, null);
        }

        RewardScreens.CollectAll(_game);
        Assert.Equal(balance - price, _game.Currencies.GetCurrencyAmount(currencyId));
        Assert.Equal([(itemId, true)], purchases);
    }

    [Fact]
    public void TheNoAdsOfferIsPaidAtTheStoreOnceGivenByItsBoostAndClosedOnceSaved()
    {
        var item = Item<ActivateBoostStoreItem>("si_no_ads");
        var given = new List<bool>();
        _game.Actions.Subscribe<PurchaseActivateBoostStoreItemStateAction>(a => given.Add(a.Success && a.AlreadyPaid), ListenerPriority.LOW);
        var gems = _game.Currencies.GetCurrencyAmount("cur_gems");

        using (GameFixture.OnGameThread())
        {
            var confirm = _game.Actions.Get<ShowConfirmPurchaseUIAction>();
            confirm.StoreItem = item;
            // Leaves out the alternative confirmation, so the dispatch goes on to the store
            // payment with no further click.
            confirm.SkipAlternativeConfirmation = true;
            _game.Actions.Dispatch(confirm);
        }

        _game.Frames(5);
        RewardScreens.CollectAll(_game);
        Assert.Equal([true], given);
        Assert.True(item.Boost!.isActive);
        // The offer costs money, so the gem balance must not move.
        Assert.Equal(gems, _game.Currencies.GetCurrencyAmount("cur_gems"));
        Assert.Single(item.GetProduct()!.SavedData!.CompletedTransactions);
        Assert.Equal(0, DeviceStore.PendingCount);
    }

    /// <summary>
    /// Reads the gem balance from the save on disk, not from the running game. The record keeps
    /// each entry as JSON text, so the entry is parsed once more to reach _amount.
    /// </summary>
    private double StoredGems()
    {
        var record = Fizzo.Tests.Saving.SaveFile.Record(_game.Fixture.Folder);
        var entry = record.Data["cur_gems"];
        return System.Text.Json.Nodes.JsonNode.Parse(entry)!["_amount"]!.GetValue<double>();
    }

    [Fact]
    public void AGemPurchaseWhoseSaveFailsKeepsThePriceAndTheGoodsTogetherAndTheNextSaveWritesBoth()
    {
        var serializer = _game.Container.Resolve<ISerializer>()!;
        using (GameFixture.OnGameThread())
        {
            // Puts a known 100 gems on disk, so that the failed save can be told from a successful
            // one.
            _game.Currencies.SetCurrencyAmount("cur_gems", 100);
            serializer.SerializeDirty();
        }

        Assert.Equal(100, StoredGems());
        var given = new List<bool>();
        var failures = 0;
        _game.Actions.Subscribe<PurchaseRewardStoreItemStateAction>(a => given.Add(a.AlreadyPaid && a.Success), ListenerPriority.LOW);
        _game.Actions.Subscribe<PurchaseFailedAction>(_ => failures++, ListenerPriority.LOW);
        // The device refuses the write: its temporary file cannot be made.
        var blocker = Fizzo.Tests.Saving.SaveFile.PathIn(_game.Fixture.Folder) + Engine.AtomicFile.TemporarySuffix;
        // A directory now occupies the path of the temporary file, so a file of that name cannot
        // be created and the save fails.
        Directory.CreateDirectory(blocker);
        try
        {
            using (GameFixture.OnGameThread())
            {
                Item<RewardStoreItem>("si_pack_basic").Buy(null, null);
            }

            // The failed write leaves the earlier save whole, still at 100, although the purchase
            // has already gone through in memory.
            Assert.Equal(100, StoredGems());
        }
        finally
        {
            // Removed even after a failed assertion, and before the next save, which needs that
            // path.
            Directory.Delete(blocker);
        }

        // The price of 30 stays taken and the goods stay given. Undoing one without the other
        // would cheat the player or give the pack for free, and a failed save is not reported as a
        // failed purchase.
        Assert.Equal(70, _game.Currencies.GetCurrencyAmount("cur_gems"));
        Assert.Equal([true], given);
        Assert.Equal(0, failures);
        using (GameFixture.OnGameThread())
        {
            serializer.SerializeDirty();
        }

        // The later save carries the purchase to disk without it being repeated.
        Assert.Equal(70, StoredGems());
    }

    /// <summary>The store wrapper as the catalogue's purchase sees it, noting its calls and the save at each consume.</summary>
    private sealed class RecordingIap(IIAP inner, Func<string> save) : IIAP
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// The text of the save at the latest consume call; it stays empty until one is made.
        /// </summary>
        public string SaveAtConsume { get; private set; } = "";

        /// <summary>
        /// Handlers are attached to the inner wrapper, so its events reach them directly and
        /// handlers added before the recorder was put in place keep working.
        /// </summary>
        public event EventHandler<IAPProductListReceivedEventArgs>? ProductListReceived
        {
            add => inner.ProductListReceived += value;
            remove => inner.ProductListReceived -= value;
        }

        public event EventHandler<IAPCompletionEventArgs>? PurchaseCompleted
        {
            add => inner.PurchaseCompleted += value;
            remove => inner.PurchaseCompleted -= value;
        }

        public void RequestProductData(IReadOnlyList<ProductDefinition>? products) => inner.RequestProductData(products);

        /// <summary>
        /// Noted as "buy", while the overload that takes a Product notes "buy product", so the list
        /// shows which way the purchase was made.
        /// </summary>
        public void PurchaseProduct(string productId)
        {
            Calls.Add("buy " + productId);
            inner.PurchaseProduct(productId);
        }

        public void PurchaseProduct(Product product)
        {
            Calls.Add("buy product " + product.storeSpecificId);
            inner.PurchaseProduct(product);
        }

        public void ConsumePurchase(Product product)
        {
            Calls.Add("consume " + product.storeSpecificId);
            // The save is read before the call is passed on, so it shows what was on disk when
            // consuming was asked for.
            SaveAtConsume = save();
            inner.ConsumePurchase(product);
        }

        public void CompletePurchasedProduct(Product product, Action<IAPCompletionEventArgs> onComplete) => inner.CompletePurchasedProduct(product, onComplete);

        public void RestoreCompletedTransactions(Action<bool>? onComplete) => inner.RestoreCompletedTransactions(onComplete);

        public void SetPromotedProductOrder(IReadOnlyList<Product> products) => inner.SetPromotedProductOrder(products);

        public void SetPromotedProductVisibility(Product product, PromotedProductVisibility visibility) => inner.SetPromotedProductVisibility(product, visibility);
    }
}

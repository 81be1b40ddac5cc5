/*
 * Covers the recovery of in-app purchases that were paid at the store but not yet consumed by the
 * game. A test puts a payment into the store file, starts the shop over that file, and lets the
 * consumer report what is open; the reply to its question decides whether the goods are granted.
 * The result arrives through a callback kept in _granted, so null there means that the callback
 * has not run, while an empty list means that it ran and granted nothing. The shop must be started
 * before the consumer, the items or the entries are looked up.
 */
using Engine;
using Engine.Purchasing;
using Osprey.Config;
using Osprey.Config.Engine;
using Osprey.Messages;
using Osprey.Saving;
using Osprey.Tests.Saving.Records;
using Osprey.Util;

namespace Osprey.Tests.Config.Store;

public sealed class LostIAPConsumerTests : CatalogueWorld
{
    /// <summary>
    /// Everything else is named after these product IDs, with dots turned into underscores:
    /// gems.small gives entry gems_small, store item si_gems_small and inventory item
    /// inv_gems_small.
    /// </summary>
    private static readonly string[] Products = ["gems.small", "gems.large", "chest"];

    private List<IStoreItem>? _granted;

    private LostIAPConsumer Consumer => Container.Resolve<LostIAPConsumer>();

    // A store item for each product, each granting its own inventory item.
    private void StartShop(params string[] onSale)
    {
        var entries = Products.Select(p => Entry(p.Replace('.', '_'), p)).ToArray();
        // Called without arguments, the shop puts the whole product list on sale, so an empty
        // array cannot be used to ask for a shop that sells nothing.
        Start([.. entries.Select(e => Item("si_" + e.ID, product: e, inventory: ["inv_" + e.ID]))], entries, onSale.Length == 0 ? Products : onSale);
    }

    private InAppPurchase EntryOf(string product) => (InAppPurchase)App.InAppPurchases!.Single(e => e!.ProductID == product)!;

    private StoreItem ItemOf(string product) => (StoreItem)App.Store!.Get("si_" + product.Replace('.', '_'))!;

    /// <summary>Pays at the store while no app runs, then starts the app on the same store file.</summary>
    private void PaidWhileAway(params string[] products)
    {
        // This separate store only shares the file with the app. The payments must be in it before
        // StartShop, because the app's own store is opened there, and as nothing consumes them
        // here they stay pending.
        var store = new LocalPurchaseStore(StoreFile);
        foreach (var product in products)
        {
            store.AddProduct(product, ProductType.Consumable, GemsOnSale);
            store.Purchase(product);
        }

        StartShop();
    }

    /// <summary>
    /// _granted keeps its earlier value until the callback runs, so a test that reports twice must
    /// expect the first result to be overwritten.
    /// </summary>
    private void Report() => Consumer.ReportUnconsumedInAppPurchases(Game, granted => _granted = granted);

    [Fact]
    public void WithNothingPendingTheReportIsEmptyAtOnceAndAsksNothing()
    {
        StartShop();

        Assert.False(Consumer.HasUnconsumedInAppPurchases());
        Report();

        Assert.Equal([], _granted!);
        Assert.Empty(Questions);
    }

    [Theory]
    [InlineData(1, "There is a pending purchase. Would you like to apply it to your account now? [Yes/No]")]
    [InlineData(3, "There are 3 pending purchases. Would you like to apply them to your account now? [Yes/No]")]
    public void PendingPurchasesAreOfferedWithOneQuestion(int count, string question)
    {
        // The range takes products from the front: 1 gives only gems.small and the singular
        // wording, 3 gives the whole list and the wording with the count.
        PaidWhileAway(Products[..count]);

        Assert.True(Consumer.HasUnconsumedInAppPurchases());
        Report();

        Assert.Equal([question], Questions);
        // The callback is held back until the question is answered.
        Assert.Null(_granted);
    }

    [Fact]
    public void AnswerNoGrantsNothingAndKeepsThePurchasesOpen()
    {
        PaidWhileAway("gems.small");
        Report();

        Answer(DialogResult.No);

        Assert.Equal([], _granted!);
        Assert.Empty(Game.Transactions.AllTransactions);
        // A refusal leaves the payment pending at the store, so it is not lost to the player.
        Assert.Equal(1, Store.PendingCount);
    }

    [Fact]
    public void AnswerYesGrantsEachThroughThePurchaseFlowAndReportsTheOnesGranted()
    {
        PaidWhileAway("gems.small", "gems.large");
        // The second product is no longer on sale: its purchase fails and is dropped from the report.
        EntryOf("gems.large").LoadProduct(null);
        Report();

        Answer(DialogResult.Yes);
        // The answer only starts the purchases. Their results need the host clock to move on, so
        // the report is still outstanding here and arrives during the 0.2 seconds that follow.
        Assert.Null(_granted);
        Host.Advance(TimeSpan.FromSeconds(0.2));

        Assert.Equal(["si_gems_small"], _granted!.Select(i => i.ID));
        Assert.Equal((1, 0), (Game.Inventory["inv_gems_small"], Game.Inventory["inv_gems_large"]));
        // One of the two payments was granted and consumed; the one that failed is still pending.
        Assert.Equal(1, Store.PendingCount);
    }

    [Fact]
    public void APurchaseTheSaveGameAlreadyRecordedIsConsumedAndNotOffered()
    {
        PaidWhileAway("gems.small");
        var entry = EntryOf("gems.small");
        // The save game now holds the same transaction ID that the store still lists as open,
        // which is the state after a save that was not followed by consumption. Offering it again
        // would grant the goods twice.
        Game.Transactions.AddTransaction(new TransactionData(Game, entry.UnconsumedTransactionID!, Day1));

        Report();

        Assert.Equal([], _granted!);
        Assert.Empty(Questions);
        Assert.Equal(0, Store.PendingCount);
        Assert.Null(entry.UnconsumedTransactionID);
    }

    [Fact]
    public void APurchaseNoStoreItemSellsIsLeftAloneAndTwoSellersAreAsserted()
    {
        using var log = new EngineLogRecorder();
        PaidWhileAway("gems.small", "chest");
        // After these two changes gems.small has no seller, while chest has two: its own item and
        // si_gems_large. Neither case names one item to grant, so both payments stay pending and
        // no question is asked.
        ItemOf("gems.small").Product = null;
        ItemOf("gems.large").Product = EntryOf("chest");

        Report();

        Assert.Equal([], _granted!);
        Assert.Contains("Multiple store items found for IAP with product ID chest", log.Of(LogType.Assert));
        Assert.Equal(2, Store.PendingCount);
    }

    [Fact]
    public void WithoutASaveGameTheReportAssertsAndGrantsNothing()
    {
        using var log = new EngineLogRecorder();
        PaidWhileAway("gems.small");

        Consumer.ReportUnconsumedInAppPurchases(null, granted => _granted = granted);

        Assert.Equal([], _granted!);
        // The list is compared as a whole, so both asserts must appear in this order and with no
        // others. The callback still runs, with an empty list, so a caller waiting for it is not
        // left hanging.
        Assert.Equal(["ReportUnconsumedInAppPurchases: saveGame is null", "ReportUnconsumedInAppPurchases: TransactionsBase is null"],
            log.Of(LogType.Assert));
        Assert.Equal(1, Store.PendingCount);
    }

    /// <summary>
    /// The points at which a purchase is cut off. In each case the payment is left pending in the
    /// store file; what differs is whether the save game kept for the next start knows of it.
    /// </summary>
    public enum Kill
    {
        AfterPayment,
        AfterGrantBeforeSave,
        AfterSaveBeforeConsume,
    }

    [Theory]
    [InlineData(Kill.AfterPayment)]
    [InlineData(Kill.AfterGrantBeforeSave)]
    [InlineData(Kill.AfterSaveBeforeConsume)]
    public void APurchaseInterruptedAtAnyStepIsGrantedOnceAtTheNextStart(Kill kill)
    {
        StartShop();
        // A blank game stands for a save file that never heard of the purchase. Only the last case
        // replaces it with the game that received the goods.
        var saved = new KitSaveGame();
        switch (kill)
        {
            case Kill.AfterPayment:
                Store.Purchase("gems.small");
                break;
            case Kill.AfterGrantBeforeSave:
                // A save that does not succeed keeps the purchase from being consumed. The goods
                // reach the running game, but that game is dropped at the restart.
                Saves.NextResult = AbstractSaveManager.SaveResult.Error;
                ItemOf("gems.small").Purchase(Game, "shop", 1, null, false);
                break;
            case Kill.AfterSaveBeforeConsume:
                // The save went through (the game is kept), the process died before the store heard of it.
                Saves.NextResult = AbstractSaveManager.SaveResult.Error;
                ItemOf("gems.small").Purchase(Game, "shop", 1, null, false);
                saved = Game;
                break;
        }

        // Opening another store on the file checks what was written to disk, not what the running
        // store holds in memory.
        Assert.Equal(1, new LocalPurchaseStore(StoreFile).PendingCount);
        // The next start: a new store over the same file, and the save game as it was last written.
        Restart(saved);
        Report();
        // When the save already has the transaction, the report consumes it without a question, so
        // there is nothing to answer. The other two cases go through the offer and the delayed
        // grant.
        if (kill != Kill.AfterSaveBeforeConsume)
        {
            Answer(DialogResult.Yes);
            Host.Advance(TimeSpan.FromSeconds(0.2));
        }

        // The count is 1 on all three paths: granted after the restart in the first two, carried
        // over in the saved game in the last. A 2 would mean a double grant.
        Assert.Equal(1, Game.Inventory["inv_gems_small"]);
        Assert.Single(Game.Transactions.AllTransactions);
        Assert.Equal(0, Store.PendingCount);
        Assert.Empty(Questions);
        // A further report must find nothing left, which shows that the recovery does not repeat
        // itself.
        Report();
        Assert.Equal([], _granted!);
        Assert.Equal(1, Game.Inventory["inv_gems_small"]);
    }

    /// <summary>
    /// Simulates a process restart within one test. The old run is taken down first, then the saved
    /// game is made current, and only then is the shop started over the same store file.
    /// </summary>
    private void Restart(KitSaveGame saved)
    {
        Container.Resolve<IInAppPurchaseDatabaseHandler>().Unload();
        NotificationCenter.DefaultCenter.RemoveObserver(Messages);
        Game.ResignCurrentGameBase();
        UseGame(saved);
        // The interrupted cases left the save result at Error. It has to succeed again, or the
        // recovered purchase would stay pending after its grant.
        Saves.NextResult = AbstractSaveManager.SaveResult.Success;
        StartShop();
    }
}

/*
 * Follows a store purchase from the request to its result, for items paid in game currency and for
 * items sold through an in-app purchase. Purchase returns a deferred result, and Outcome collects
 * what its listeners hear as a list that stays empty until the result is finished. Results.Made
 * holds the more detailed result, so the tests often compare both. The order under test is grant,
 * save, then consume at the store: a payment is consumed only after the save succeeded. Tests
 * shape a run by setting the next save result, scripting the store, or replacing the entry's IAP
 * object.
 */
using Engine.Purchasing;
using Osprey.Config;
using Osprey.Config.Engine;
using Osprey.Purchasing;
using Osprey.Saving;

namespace Osprey.Tests.Config.Store;

public sealed class StorePurchaseFlowTests : CatalogueWorld
{
    /// <summary>
    /// Both fields are null until StartGemShop has run; a test that builds its own shop must use
    /// its own items instead.
    /// </summary>
    private InAppPurchase _gems = null!;
    private StoreItem _pack = null!;

    /// <summary>
    /// Sets up one item of each kind: the pack is paid with real money and grants a gem_chest plus
    /// 50 Premium, the sword costs 50 Basic.
    /// </summary>
    private void StartGemShop()
    {
        _gems = Entry("gems", "gems.small");
        _pack = Item("pack", product: _gems, inventory: ["gem_chest"]);
        _pack.Currencies = [new CurrencyAmount { Currency = CurrencyType.Premium, Amount = 50 }];
        Start([_pack, Item("sword", "50", inventory: ["sword"])], [_gems]);
        // An entry that did not load is refused before the store is reached, so without this check
        // a broken setup could pass for a failed purchase.
        Assert.Equal(InAppPurchaseValidity.Valid, _gems.Validity);
    }

    private StoreItem Sword => (StoreItem)App.Store!.Get("sword")!;

    /// <summary>
    /// Three swords at 50 cost 150. A balance of 120 is 30 short, which is the number in the
    /// failure text, and nothing is taken; a balance of 150 is spent down to 0.
    /// </summary>
    [Theory]
    [InlineData(120, 3, "failure Basic 30 shop", 120, 0)]
    [InlineData(150, 3, "success", 0, 3)]
    public void ACurrencyPurchaseSpendsPriceTimesQuantityOrFailsWithTheShortage(int balance, int quantity, string made, int left, int swords)
    {
        StartGemShop();
        Game.Currency.Basic.AwardInGame(balance, "test");

        var outcome = Sword.Purchase(Game, "shop", quantity, null, false).Outcome();

        Assert.Equal([made], Results.Made);
        Assert.Equal([made == "success" ? "success" : "failure"], outcome);
        Assert.Equal((left, swords), (Game.Currency.Basic.Balance, Game.Inventory["sword"]));
        Assert.Equal(made == "success" ? 1 : 0, Saves.SaveCount);
        // The attempt is logged with the unit price, 50, whether or not the purchase succeeds. The
        // success line gives the total, 150.
        Assert.Contains("Attempting to purchase 3 'sword' (shop) for 50 Basic currency.", PurchasesLog());
        Assert.Equal(made == "success", PurchasesLog().Contains("Successfully purchased 3 'sword' (shop) for 150 Basic currency. Remaining Basic: 0"));
    }

    [Fact]
    public void ASaveThatFailsOnDiskAfterSpendingGivesTheErrorResultWithTheGoodsKept()
    {
        StartGemShop();
        Game.Currency.Basic.AwardInGame(50, "test");
        // The save runs after the price is taken and the sword is granted. Its failure is reported
        // to the caller but nothing is rolled back, so balance and goods still match each other.
        Saves.NextResult = AbstractSaveManager.SaveResult.PersistenceException;

        Assert.Equal(["failure"], Sword.Purchase(Game, "shop", 1, null, false).Outcome());

        Assert.Equal(["error SaveToDiskFailure"], Results.Made);
        Assert.Equal((0, 1), (Game.Currency.Basic.Balance, Game.Inventory["sword"]));
    }

    [Fact]
    public void AnAnalyticsFailureNeverLeavesThePriceTakenWithoutTheGoods()
    {
        StartGemShop();
        Game.Currency.Basic.AwardInGame(50, "test");
        // Analytics now throws during the purchase. The exception must not escape between payment,
        // grant and save, so the run is expected to end like a normal one.
        Recording.Throws = true;

        Assert.Equal(["success"], Sword.Purchase(Game, "shop", 1, null, false).Outcome());

        Assert.Equal((0, 1, 1), (Game.Currency.Basic.Balance, Game.Inventory["sword"], Saves.SaveCount));
    }

    [Fact]
    public void ALockedItemIsRefusedUnlessRestoringAndARefusalWritesNoPurchaseLine()
    {
        StartGemShop();
        Sword.Available = new Osprey.Util.SerializableExpression("0");
        Game.Currency.Basic.AwardInGame(100, "test");

        Assert.Equal(["failure"], Sword.Purchase(Game, "shop", 1, null, false).Outcome());
        // The refusal comes before the attempt line is written, so the log has no trace of the
        // sword yet. This check must stay ahead of the second purchase, which does log.
        Assert.DoesNotContain("'sword'", PurchasesLog());

        // The last argument marks a restore, which lets the item through although its condition is
        // still "0".
        Assert.Equal(["success"], Sword.Purchase(Game, "shop", 1, null, true).Outcome());
        Assert.Equal(["invalid", "success"], Results.Made);
    }

    [Fact]
    public void AnInAppPurchaseGrantsOnceRecordsItsTransactionAndIsConsumedAfterTheSave()
    {
        StartGemShop();

        // The quantity is 2, yet one chest and 50 Premium are expected below: the store took one
        // payment, and the quantity does not multiply what an in-app purchase grants.
        var outcome = _pack.Purchase(Game, "shop", 2, null, false).Outcome();

        Assert.Equal(["success"], outcome);
        var transaction = Assert.Single(Game.Transactions.AllTransactions);
        Assert.Equal(("gems.small", 1.99), (transaction.ProductID, transaction.UsdPrice));
        Assert.StartsWith("GPA.", transaction.Identifier);
        Assert.Equal((1, 50), (Game.Inventory["gem_chest"], Game.Currency.Premium.Balance));
        Assert.Equal(1, Saves.SaveCount);
        Assert.Equal(0, Store.PendingCount);
        // The entry forgets the transaction ID once the store has consumed the payment, so null
        // here and a pending count of 0 belong together.
        Assert.Null(_gems.UnconsumedTransactionID);
    }

    [Fact]
    public void AnInAppPurchaseWhoseSaveDoesNotSucceedStaysOpenAtTheStore()
    {
        StartGemShop();
        Saves.NextResult = AbstractSaveManager.SaveResult.Error;

        // The caller hears success because the goods were granted. Only the consumption is
        // withheld, so that the payment can be found again if this game state is lost.
        Assert.Equal(["success"], _pack.Purchase(Game, "shop", 1, null, false).Outcome());

        Assert.Equal(1, Store.PendingCount);
        Assert.NotNull(_gems.UnconsumedTransactionID);
        Assert.True(Game.Transactions.TransactionExists(_gems.UnconsumedTransactionID));
    }

    [Fact]
    public void ASuccessThatOwnsNothingRemovesTheRecordedTransactionAndFails()
    {
        StartGemShop();
        // The failed save leaves a transaction that is recorded in the game and open at the store,
        // which is the starting point the second purchase needs.
        Saves.NextResult = AbstractSaveManager.SaveResult.Error;
        _pack.Purchase(Game, "shop", 1, null, false);
        var id = _gems.UnconsumedTransactionID!;
        // From here on, completing the purchase reports success but hands over no transaction.
        _gems.IAP = new NotOwned(() => Module);

        // The open transaction is completed again; this time the store owns up to nothing.
        var outcome = _pack.Purchase(Game, "shop", 1, null, false).Outcome();
        // The result is not there at once; it takes some time on the host clock before the
        // purchase is given up as a failure.
        Assert.Empty(outcome);
        Host.Advance(TimeSpan.FromSeconds(0.2));

        Assert.Equal(["failure"], outcome);
        // The record has to go, or the game would treat a payment that the store does not confirm
        // as already granted.
        Assert.False(Game.Transactions.TransactionExists(id));
    }

    [Theory]
    [InlineData(PurchaseOutcome.Cancel, PurchaseFailureReason.UserCancelled, "cancel")]
    [InlineData(PurchaseOutcome.Failure, PurchaseFailureReason.PaymentDeclined, "failure")]
    public void ACancelledOrFailedInAppPurchaseGrantsNothing(PurchaseOutcome outcome, PurchaseFailureReason reason, string seen)
    {
        StartGemShop();
        Store.Script(outcome, reason);

        Assert.Equal([seen], _pack.Purchase(Game, "shop", 1, null, false).Outcome());

        Assert.Empty(Game.Transactions.AllTransactions);
        Assert.Equal(0, Saves.SaveCount);
        // Only a failure writes this line; a cancel by the user is not logged as one.
        Assert.Equal(seen == "failure", IapLog().Contains("pack - onComplete productID=gems.small product=" + _gems.Product.ToDebugString() + " Finish:Failure"));
    }

    [Fact]
    public void AFailureWithoutAnErrorTextStillFinishesAsAFailure()
    {
        StartGemShop();
        _gems.IAP = new Textless(() => Module, _gems);

        Assert.Equal(["failure"], _pack.Purchase(Game, "shop", 1, null, false).Outcome());
    }

    [Fact]
    public void ASecondPurchaseWhileTheFirstWaitsIsCancelledAtOnceAndTheFirstGoesOn()
    {
        StartGemShop();
        Store.Script(PurchaseOutcome.Pending);

        var first = _pack.Purchase(Game, "shop", 1, null, false).Outcome();
        // This listener has no cancel handler, and a cancel then arrives as a failure. That is why
        // the second purchase, although cancelled, shows "failure" below.
        var second = _pack.Purchase(Game, "shop", 1, null, false).Outcome(withCancel: false);
        Assert.Empty(first);
        Assert.Equal(["failure"], second);

        // The store now approves the waiting payment. The first result finishes, and the single
        // transaction shows that the second request left nothing behind.
        Store.ApproveDeferred();
        Assert.Equal(["success"], first);
        Assert.Single(Game.Transactions.AllTransactions);
    }

    [Fact]
    public void AnItemWhoseProductDidNotLoadIsRefusedWithoutAskingTheStore()
    {
        var gems = Entry("gems", "not.on.sale");
        var pack = Item("pack", product: gems);
        // With nothing on sale the entry's product cannot load. The expected result names the
        // entry, gems, and not its product ID.
        Start([pack], [gems], onSale: []);

        Assert.Equal(["failure"], pack.Purchase(Game, "shop", 1, null, false).Outcome());

        Assert.Equal(["invalid product gems"], Results.Made);
    }

    /// <summary>
    /// The columns are the final state, whether it is finished before anyone listens, whether the
    /// listener handles cancel, and what is heard. The last two rows show that a cancel without a
    /// handler turns into a failure in either order.
    /// </summary>
    public static TheoryData<DeferredPurchaseResultState, bool, bool, string> DeferredCases => new()
    {
        { DeferredPurchaseResultState.Success, true, true, "success" },
        { DeferredPurchaseResultState.Success, false, true, "success" },
        { DeferredPurchaseResultState.Failure, false, true, "failure" },
        { DeferredPurchaseResultState.Cancel, true, true, "cancel" },
        { DeferredPurchaseResultState.Cancel, false, false, "failure" },
        { DeferredPurchaseResultState.Cancel, true, false, "failure" },
    };

    [Theory]
    [MemberData(nameof(DeferredCases))]
    public void ADeferredResultTellsItsStateWhicheverComesFirst(DeferredPurchaseResultState state, bool finishFirst, bool withCancel, string seen)
    {
        var result = new PurchaseResultDeferred();
        List<string> outcome;
        if (finishFirst)
        {
            // Finished before a listener exists, so the result must keep its state and deliver it
            // as soon as Outcome attaches.
            result.Finish(state, null);
            outcome = result.Outcome(withCancel);
        }
        else
        {
            outcome = result.Outcome(withCancel);
            // Guards against a listener being called too early: nothing may be heard before
            // Finish.
            Assert.Empty(outcome);
            result.Finish(state, null);
        }

        Assert.Equal([seen], outcome);
    }

    // A store that reports a purchase it does not hand over.
    private sealed class NotOwned(Func<IPurchasingModule> module) : IAP(module, null, new DefaultEnginePurchasingInitializerImpl())
    {
        /// <summary>
        /// Claims success and names the product, but passes null for the rest, and does so before
        /// returning.
        /// </summary>
        public override void CompletePurchasedProduct(Product product, Action<IAPCompletionEventArgs> onComplete) =>
            onComplete(new IAPCompletionEventArgs(true, product, null, null));
    }

    // A store failure without any text.
    private sealed class Textless(Func<IPurchasingModule> module, InAppPurchase entry) : IAP(module, null, new DefaultEnginePurchasingInitializerImpl())
    {
        /// <summary>
        /// Skips the store and tells the entry directly that the purchase failed, with null where
        /// an error text could be.
        /// </summary>
        public override void PurchaseProduct(string productId) =>
            entry.ProductPurchaseComplete(new IAPCompletionEventArgs(false, entry.Product, null, null));
    }
}

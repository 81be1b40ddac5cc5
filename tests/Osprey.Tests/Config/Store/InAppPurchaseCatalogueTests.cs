/*
 * Follows one catalogue entry through its purchase life: loading its product, buying, receiving
 * the completion, consuming and restoring. Most tests start the world with a gems and a chest
 * entry and collect completions in a shared list. The local store can be scripted to leave a
 * payment pending, which lets a test act between the purchase and its completion. Others skip the
 * store and hand the entry a completion directly. Host.Advance moves time on where a completion is
 * delayed or has to change threads.
 */
using Engine;
using Engine.Purchasing;
using Osprey.Config;
using Osprey.Config.Engine;
using Osprey.Purchasing;
using Osprey.Util;

namespace Osprey.Tests.Config.Store;

public sealed class InAppPurchaseCatalogueTests : CatalogueWorld
{
    private readonly List<IAPCompletionEventArgs> _seen = [];

    private InAppPurchase StartWithGems()
    {
        var gems = Entry("gems", "gems.small");
        Start([], [gems, Entry("chest", "chest")]);
        return gems;
    }

    [Fact]
    public void TheHandlerRequestsEveryEntryAtStartAndLoadsEachEntrysProduct()
    {
        var gems = StartWithGems();
        var handler = Container.Resolve<IInAppPurchaseDatabaseHandler>();

        Assert.True(handler.Initialized);
        // Both products go out in a single request, not one request per entry.
        Assert.Equal(["gems.small", "chest"], Assert.Single(Module.Requests).Select(d => d.id));
        Assert.Equal(("Handful of gems", "$1.99", InAppPurchaseValidity.Valid), (gems.Title, gems.Price, gems.Validity));
    }

    [Fact]
    public void AnEmptyDatabaseRequestsNothingAndSaysSoAtStartAndAtEveryResume()
    {
        using var log = new EngineLogRecorder();
        Start([], []);

        Pipit.Instance.DispatchResume();

        Assert.Empty(Module.Requests);
        // One warning comes from Start and one from the resume, which is why the recorder is
        // created before Start.
        Assert.Equal(2, log.Of(LogType.Warning).Count(l =>
            l == "InAppPurchaseDatabaseInternal.RefreshProducts() called with no new product definitions. This results in no change in IAPs."));
    }

    [Fact]
    public void AnUnconsumedPurchaseIsCompletedATenthOfASecondLaterWithoutANewPayment()
    {
        var gems = StartWithGems();
        // Bought at the store itself, past the entry, so a paid transaction exists that no
        // callback is waiting for. The product request on the next line is what brings it to the
        // entry.
        Store.Purchase("gems.small");
        Iap.RequestProductData([new ProductDefinition("gems.small", ProductType.Consumable)]);
        var pending = gems.UnconsumedTransactionID;
        Assert.NotNull(pending);
        // Counted before the purchase so that the last assert can show the store gave no new
        // answer.
        var reports = Module.Answers.Count;

        Assert.True(gems.Purchase(_seen.Add));
        // At 0.05 seconds the tenth has not passed; the next step brings the total to 0.15.
        Host.Advance(TimeSpan.FromSeconds(0.05));
        Assert.Empty(_seen);
        Host.Advance(TimeSpan.FromSeconds(0.1));

        var replayed = Assert.Single(_seen);
        Assert.Equal((true, true, pending), (replayed.Success, replayed.Purchased, replayed.Receipt!.transactionID));
        // Replaying the completion does not consume it: the transaction stays pending until
        // ConsumePurchase is called.
        Assert.Equal(1, Store.PendingCount);
        Assert.Equal(reports, Module.Answers.Count);
    }

    [Fact]
    public void ASecondPurchaseWhileOneWaitsIsRefused()
    {
        var gems = StartWithGems();
        Store.Script(PurchaseOutcome.Pending);

        Assert.True(gems.Purchase(_seen.Add));
        // The refusal is the return value alone; the second callback is not kept, so approval
        // reaches the list once.
        Assert.False(gems.Purchase(_seen.Add));

        Store.ApproveDeferred();
        Assert.Single(_seen);
    }

    [Fact]
    public void ACompletionFromAnotherThreadIsHandledOnTheMainThread()
    {
        var gems = StartWithGems();
        var threads = new List<int>();
        Store.Script(PurchaseOutcome.Pending);
        gems.Purchase(e => threads.Add(Environment.CurrentManagedThreadId));
        var completion = new IAPCompletionEventArgs(gems.Product, PurchaseFailureReason.PaymentDeclined);

        var worker = new Thread(() => gems.ProductPurchaseComplete(completion));
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)), "the store's thread never finished");
        // Empty once the worker has ended, which shows the callback did not run on its thread.
        // Advancing the host then runs it on this one.
        Assert.Empty(threads);
        Host.Advance(TimeSpan.FromSeconds(0.05));

        Assert.Equal([Environment.CurrentManagedThreadId], threads);
    }

    [Fact]
    public void ACompletionOfAnotherProductIsIgnored()
    {
        var gems = StartWithGems();
        Store.Script(PurchaseOutcome.Pending);
        gems.Purchase(_seen.Add);
        var chest = ((InAppPurchase)App.InAppPurchases!.Get("chest")!).Product;

        gems.ProductPurchaseComplete(new IAPCompletionEventArgs(chest, PurchaseFailureReason.PaymentDeclined));

        Assert.Empty(_seen);
        // The chest's failure must not end the wait for gems, or the real completion would find no
        // purchase in progress.
        Assert.True(gems.Purchasing);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ASuccessNoPurchaseStartedIsAnnouncedAsRestoredOnlyForAValidEntry(bool valid, bool announced)
    {
        var gems = StartWithGems();
        // Taken before LoadProduct(null) can clear it, because the completion still has to name
        // this product.
        var product = gems.Product;
        var restored = new List<object?>();
        var observer = NotificationCenter.DefaultCenter.AddObserver(n => restored.Add(n.UserInfo?[InAppPurchase.PurchaseCompletionArgsKey]),
            InAppPurchase.PurchaseRestoredNotification);
        if (!valid)
        {
            gems.LoadProduct(null);
        }

        var success = new IAPCompletionEventArgs(product, new PurchaseReceipt("T-9"), true, null);
        gems.ProductPurchaseComplete(success);
        // Detached before the asserts, so a failing one leaves no observer behind.
        NotificationCenter.DefaultCenter.RemoveObserver(observer);

        Assert.Equal(announced ? [success] : [], restored);
        // Holds for the invalid entry too: nothing is announced, but the transaction is remembered
        // and can still be consumed.
        Assert.Equal("T-9", gems.UnconsumedTransactionID);
    }

    [Fact]
    public void ASuccessForAnEntryThatLostItsProductIsStillHandedOnAndConsumable()
    {
        var gems = StartWithGems();
        Store.Script(PurchaseOutcome.Pending);
        // The callback consumes straight away, after the entry has lost its product, so consuming
        // cannot rely on the entry's current product.
        gems.Purchase(e =>
        {
            _seen.Add(e);
            gems.ConsumePurchase();
        });
        // A later product list no longer lists the product.
        gems.LoadProduct(null);

        Store.ApproveDeferred();

        Assert.True(Assert.Single(_seen).Success);
        Assert.Equal(0, Store.PendingCount);
    }

    [Fact]
    public void ConsumingClearsTheTransactionBeforeTheStoreHearsOfIt()
    {
        var gems = StartWithGems();
        var spy = new SpyIap(gems);
        // The transaction is set by hand and the spy swapped in afterwards, so no store is
        // involved.
        gems.UnconsumedTransactionID = "T-1";
        gems.IAP = spy;

        gems.ConsumePurchase();

        // The single null shows the ID was already cleared when the store was called. Code that
        // runs during the consume therefore does not see the transaction as outstanding.
        Assert.Equal([null], spy.UnconsumedAtConsume);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheEntryCanBeBoughtAgain()
    {
        using var log = new EngineLogRecorder();
        var gems = StartWithGems();
        // Unscripted, the store completes within the call, so the callback throws inside Purchase.
        // The exception is logged and does not reach the caller, and Purchasing is reset;
        // otherwise the retry below would be refused.
        gems.Purchase(_ => throw new InvalidOperationException("boom"));

        Assert.False(gems.Purchasing);
        Assert.Contains(log.Of(LogType.Exception), l => l.Contains("Error completing purchase of Handful of gems."));
        Assert.True(gems.Purchase(_seen.Add));
    }

    // Records what the entry held when it asked the store to consume.
    private sealed class SpyIap(InAppPurchase entry) : IAP(() => throw new InvalidOperationException(), null, new DefaultEnginePurchasingInitializerImpl())
    {
        public List<string?> UnconsumedAtConsume { get; } = [];

        public override void ConsumePurchase(Product product) => UnconsumedAtConsume.Add(entry.UnconsumedTransactionID);
    }
}

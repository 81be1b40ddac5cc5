/*
 * Runs purchases of one consumable gem product against the test world's store and checks what is
 * credited, announced, logged and left pending. The tests that need a world load the same small
 * shop through LoadGemShop. They then either start the world or bring in products and
 * configurations by separate calls, so that the state in between can be examined. Recorders are
 * attached before the step under test and compared as whole lists, so an extra announcement fails
 * a test just as a missing one does.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.Purchasing;
using Engine.Text;
using Osprey.Purchasing;
using IAPConfiguration = Osprey.Util.Net.IAPConfiguration;

namespace Fizzo.Tests.Store;

public sealed class InAppPurchaseTests : IDisposable
{
    private readonly StoreFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    // 100 gems for the gem product, and an item that sells them through it.
    private static void LoadGemShop(StoreWorld world, string overridePrice = "")
    {
        // The id "gems" names both the currency and the in-app purchase, while "gems.small" is the
        // product id the store knows. The item has no currency and a cost of 0, so only its link
        // to the purchase sells it.
        world.Load(new CurrencyData("gems"), new CurrencyRewardData("gems100", "gems", 100, 100),
            new InAppPurchaseData("gems", "gems.small", consumable: true, overridePrice),
            new RewardStoreItemData("gemPack", "", 0, "gems100", inAppPurchaseId: "gems"));
    }

    /// <summary>
    /// Call this after LoadGemShop: the lookup can return null, and the ! only quiets the compiler.
    /// </summary>
    private static InAppPurchase Gems(StoreWorld world) => world.Purchases.GetInAppPurchase("gems")!;

    private static double GemCount(StoreWorld world) => world.Currencies.GetCurrencyAmount("gems");

    [Fact]
    public void AStorePurchaseIsGivenOnceSavedAtOnceAndThenConsumedAtTheStore()
    {
        using var world = _folders.NewWorld();
        LoadGemShop(world);
        world.Start();
        // Read after Start, so that writes made while starting do not count as the write of the
        // delivery.
        var writesBefore = world.Game.serializer.writes;

        Gems(world).Purchase("button");

        Assert.Equal(100, GemCount(world));
        Assert.True(world.Game.serializer.writes > writesBefore, "the delivery is written before anything else runs");
        Assert.Equal(0, world.Store.PendingCount);
        Assert.Null(Gems(world).UnconsumedTransactionID);
        // A second consume finds nothing pending: a second purchase of the item fails and gives nothing.
        var failed = world.Game.Record<PurchaseFailedAction>(a => a.StoreItem!.staticDataId);
        world.StoreItems.GetStoreItem<RewardStoreItem>("gemPack")!.Purchase(null, null);
        Assert.Equal(["gemPack"], failed);
        Assert.Equal(100, GemCount(world));
        Assert.False(Gems(world).ConsumePurchase());
    }

    [Fact]
    public void TheStoresOrderIdAndTokenAreBothRecordedAndTheReceiptNeverReachesALog()
    {
        using var world = _folders.NewWorld();
        LoadGemShop(world);
        Product? product = null;
        // Attached before the payment so that no report is missed; the last product reported is
        // kept.
        world.Store.PurchaseSucceeded += p => product = p;
        // Paid before the product list arrived: the ids come from the receipt the list carries.
        world.Store.Purchase("gems.small");
        world.Start();
        // Running the captured product through the same extraction gives the expected ids without
        // hard-coding them.
        var (order, token) = InAppPurchase.ExtractTransactionAndOrderId(product);
        Assert.StartsWith("GPA.", order);
        Assert.False(string.IsNullOrEmpty(token));

        Assert.Equal(100, GemCount(world));
        // Comparing the whole list fixes the order, order id before token, and rules out a
        // duplicate entry.
        Assert.Equal([order!, token!], Gems(world).SavedData!.CompletedTransactions);
        var logs = string.Join("\n", world.EngineLines) + world.IapLog();
        Assert.Contains(order!, logs);
        Assert.Contains(LocalPurchaseStore.Digest(product!.receipt), logs);
        Assert.DoesNotContain(token!, logs);
        // Payload is a field name in the receipt's JSON, so finding the word would mean that raw
        // receipt text was logged.
        Assert.DoesNotContain("Payload", logs);
    }

    /// <summary>
    /// Another store's receipt and text that is not JSON both give the product's own id, T1. The
    /// third receipt nests JSON text twice, Payload and then json, which explains the escaping;
    /// orderId O is found inside, and with no token there the second value is null.
    /// </summary>
    [Theory]
    [InlineData("{\"Store\":\"AppleAppStore\",\"Payload\":\"x\"}", "T1", null)]
    [InlineData("not json", "T1", null)]
    [InlineData("{\"Store\":\"GooglePlay\",\"Payload\":\"{\\\"json\\\":\\\"{\\\\\\\"orderId\\\\\\\":\\\\\\\"O\\\\\\\"}\\\"}\"}", "O", null)]
    public void OtherStoresAndUnreadableReceiptsFallBackToTheTransactionId(string receipt, string? id, string? alternate)
    {
        var product = new Product("p", ProductType.Consumable, StoreWorld.Gems, "T1", receipt);
        Assert.Equal((id, alternate), InAppPurchase.ExtractTransactionAndOrderId(product));
    }

    [Fact]
    public void AnUndeliveredTransactionIsGivenAgainAfterATenthOfASecondWithoutANewPayment()
    {
        using var world = _folders.NewWorld();
        LoadGemShop(world);
        world.Store.Purchase("gems.small");
        // The product list arrives, but no content has started, so no item is listening yet.
        world.ReportProducts();
        world.Purchases.LoadConfigurations([new IAPConfiguration("gems.small", "gems.small")]);
        var gems = Gems(world);
        var pending = gems.UnconsumedTransactionID;
        Assert.NotNull(pending);
        // Attached only now, so a completion announced while products and configurations were
        // loading is not counted.
        var completions = world.Game.Record<InAppPurchaseCompletedAction>(
            a => $"{a.CompletionArgs!.Success} {a.CompletionArgs.Receipt?.transactionID} {a.SourceButton}");

        world.Waits.Clear();
        gems.Purchase("button");
        Assert.Empty(completions);
        Assert.Equal(["show completing_purchase"], world.Waits);
        // 0.2 seconds is past the delay of a tenth of a second; until the clock moves, only the
        // wait is shown.
        world.Host.Advance(TimeSpan.FromSeconds(0.2));

        // The receipt carries the id that was already pending, which shows that no new payment was
        // made, together with the button of this call.
        Assert.Equal([$"True {pending} button"], completions);
        Assert.Equal(["show completing_purchase", "hide completing_purchase"], world.Waits);
        // No item took the delivery, so the transaction must stay open at the store or the payment
        // would be lost.
        Assert.Equal(1, world.Store.PendingCount);
    }

    [Theory]
    [InlineData(PurchaseOutcome.Cancel, PurchaseFailureReason.UserCancelled, true)]
    [InlineData(PurchaseOutcome.Failure, PurchaseFailureReason.PaymentDeclined, false)]
    public void ACancelledOrFailedPurchaseIsAnnouncedUnsuccessfulAndGivesNothing(PurchaseOutcome outcome,
        PurchaseFailureReason reason, bool cancelled)
    {
        using var world = _folders.NewWorld();
        LoadGemShop(world);
        world.Start();
        var completions = world.Game.Record<InAppPurchaseCompletedAction>(
            a => $"{a.CompletionArgs!.Success} {a.CompletionArgs.Canceled} {a.CompletionArgs.Reason}");
        world.Store.Script(outcome, reason);

        Gems(world).Purchase(null);

        Assert.Equal([$"False {cancelled} {reason}"], completions);
        Assert.Equal(0, GemCount(world));
        // Reads both ways: a cancelled purchase must leave "Unsuccessful." out of the log, and a
        // declined one must put it there.
        Assert.Equal(cancelled, !world.IapLog().Contains("Unsuccessful."));
    }

    [Fact]
    public void APurchaseAwaitingApprovalIsGivenWhenTheStoreApprovesIt()
    {
        using var world = _folders.NewWorld();
        LoadGemShop(world);
        world.Start();
        world.Store.Script(PurchaseOutcome.Pending);

        Gems(world).Purchase(null);
        Assert.Equal(0, GemCount(world));
        // Purchase is not called again, so the delivery has to follow from the store's approval
        // alone.
        world.Store.ApproveDeferred();

        Assert.Equal(100, GemCount(world));
        Assert.Equal(0, world.Store.PendingCount);
    }

    [Fact]
    public void AProductIsValidOnlyWithStoreProductAndConfigurationAndAnOverridePriceShowsBeforeEither()
    {
        using var world = _folders.NewWorld();
        LoadGemShop(world, overridePrice: "FREE");
        var gems = Gems(world);
        var loaded = world.Game.Record<InAppPurchaseLoadedAction>(a => a.InAppPurchase!.staticDataId);
        Assert.Equal(("FREE", InAppPurchaseValidity.Invalid), (gems.Price, gems.Validity));

        world.ReportProducts();
        Assert.Equal(InAppPurchaseValidity.Invalid, gems.Validity);
        Assert.Empty(loaded);
        // The products came first, so the configuration is the second half: it turns the purchase
        // valid and announces it once.
        world.Purchases.LoadConfigurations([new IAPConfiguration("gems.small", "gems.small")]);

        Assert.Equal(["gems"], loaded);
        Assert.Equal((InAppPurchaseValidity.Valid, "Pile of gems"), (gems.Validity, gems.DisplayName));
        Assert.Equal("FREE", NumberFormatter.FormatPrice(gems, Font.Default));
    }

    [Fact]
    public void NoProductOrAProductWithoutAPriceShowsNoPrice()
    {
        using var world = _folders.NewWorld();
        LoadGemShop(world);

        Assert.Null(NumberFormatter.FormatPrice(null, Font.Default));
        // This purchase exists but has an empty override price and no store product, so there is
        // nothing to format.
        Assert.Null(NumberFormatter.FormatPrice(Gems(world), Font.Default));
    }

    [Fact]
    public void WithoutAProductThePurchaseFailsAtOnceWithoutAskingTheStore()
    {
        using var world = _folders.NewWorld();
        LoadGemShop(world);
        var completions = world.Game.Record<InAppPurchaseCompletedAction>(a => $"{a.CompletionArgs!.Success} {a.CompletionArgs.Reason}");

        // Neither Start nor ReportProducts has run, so the purchase has no product; the completion
        // is expected without advancing the clock.
        Gems(world).Purchase(null);

        Assert.Equal(["False ProductUnavailable"], completions);
        Assert.Equal(0, world.Store.PendingCount);
    }
}

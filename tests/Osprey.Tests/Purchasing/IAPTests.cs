using Engine;
using Engine.Purchasing;
using Osprey.Purchasing;

namespace Osprey.Tests.Purchasing;

/// <summary>The purchase wrapper over the local store, whose start, fetches and purchases the tests script.</summary>
public sealed class IAPTests : IssueLogFixture
{
    private static readonly ProductMetadata Gems = new("$1.99", "USD", 1.99m, "Handful of gems", "50 gems");

    private readonly LocalPurchaseStore _store = new();
    private readonly StandardPurchasingModule _module;
    private readonly IAP _iap;
    private readonly List<IAPProductListReceivedEventArgs> _lists = [];
    private readonly List<IAPCompletionEventArgs> _completions = [];

    public IAPTests()
    {
        _module = new StandardPurchasingModule(_store, new Dictionary<string, ProductMetadata> { ["gems"] = Gems, ["ads"] = Gems, ["chest"] = Gems });
        _iap = new IAP(() => _module, null, new DefaultEnginePurchasingInitializerImpl());
        _iap.ProductListReceived += (sender, e) =>
        {
            Assert.Same(_iap, sender);
            _lists.Add(e);
        };
        _iap.PurchaseCompleted += (sender, e) =>
        {
            Assert.Same(_iap, sender);
            _completions.Add(e);
        };
    }

    private static ProductDefinition[] Defs(params string[] ids) => [.. ids.Select(id => new ProductDefinition(id, ProductType.Consumable))];

    private void Ready(params string[] ids)
    {
        _iap.RequestProductData(Defs(ids.Length == 0 ? ["gems"] : ids));
        Assert.True(_iap.StoreReady);
    }

    private static string IdsOf(IAPProductListReceivedEventArgs e) => string.Join(",", e.Products!.Select(p => p.storeSpecificId).Order());

    [Fact]
    public void AnEmptyOrMissingRequestNeitherStartsTheStoreNorRaisesAList()
    {
        _iap.RequestProductData([]);
        _iap.RequestProductData(null);

        Assert.Equal(0, _module.Initializations);
        Assert.Empty(_lists);
        Assert.Null(_iap.Module);
    }

    [Fact]
    public void RequestsMadeWhileTheStoreStartsAreFetchedTogetherOnceItIsReady()
    {
        _module.HoldInitialization = true;
        _iap.RequestProductData(Defs("gems"));
        _iap.RequestProductData(Defs("ads"));
        _iap.RequestProductData(Defs("chest"));
        Assert.Equal(1, _module.Initializations);
        Assert.Empty(_lists);

        _module.FinishInitialization();

        Assert.Equal(2, _module.Requests.Count);
        Assert.Equal(["ads", "chest"], _module.Requests[1].Select(d => d.id));
        Assert.Equal("ads,chest,gems", IdsOf(Assert.Single(_lists)));
        Assert.Equal(FakeStoreUIMode.StandardUser, _module.useFakeStoreUIMode);
    }

    [Fact]
    public void AReadyStoreWithNothingQueuedRaisesItsListAtOnceAndALaterRequestFetchesMore()
    {
        Ready("gems");
        Assert.Equal("gems", IdsOf(Assert.Single(_lists)));

        _iap.RequestProductData(Defs("ads"));

        Assert.Equal("ads,gems", IdsOf(_lists[1]));
        Assert.Equal(1, _module.Initializations);
    }

    [Theory]
    [InlineData(InitializationFailureReason.PurchasingUnavailable, "in-app purchasing is unavailable")]
    [InlineData(InitializationFailureReason.NoProductsAvailable, "no Products are available for purchase")]
    [InlineData(InitializationFailureReason.AppNotKnown, "could not find purchases in the store")]
    [InlineData((InitializationFailureReason)9, "an unknown error occurred")]
    public void AFailedFetchRaisesAFailedListWithTheReasonsText(InitializationFailureReason reason, string text)
    {
        Ready();
        _module.FailNextFetch(reason);

        _iap.RequestProductData(Defs("ads"));

        Assert.False(_lists[^1].Success);
        Assert.Equal(text, _lists[^1].Error);
        Assert.Null(_lists[^1].Products);
    }

    [Fact]
    public void AFailedStartRaisesNoListAndIsTriedAgainAtTheNextPurchaseWithEverythingAskedFor()
    {
        using var log = new EngineLogRecorder();
        _module.FailNextInitialization(InitializationFailureReason.PurchasingUnavailable);
        _iap.RequestProductData(Defs("gems"));
        Assert.Empty(_lists);
        Assert.Contains("IAP FAILED TO INITIALIZE: PurchasingUnavailable", log.Messages.Select(m => m.Message));

        // The purchase cannot go through yet, but it starts the store again.
        _iap.PurchaseProduct("gems");

        var refused = Assert.Single(_completions);
        Assert.Equal((false, PurchaseFailureReason.PurchasingUnavailable), (refused.Success, refused.Reason));
        Assert.Equal(2, _module.Initializations);
        Assert.Equal(["gems"], _module.Requests[1].Select(d => d.id));
        Assert.True(_iap.StoreReady);
        _iap.PurchaseProduct("gems");
        Assert.True(_completions[^1].Success);
    }

    [Fact]
    public void APurchaseNotConsumedDuringItsCompletionStaysPendingUntilConsumedThroughTheStore()
    {
        Ready();

        _iap.PurchaseProduct("gems");

        var done = Assert.Single(_completions);
        Assert.True(done.Success && done.Purchased);
        Assert.Equal(done.Product!.transactionID, done.Receipt!.transactionID);
        Assert.Equal([PurchaseProcessingResult.Pending], _module.Answers);
        Assert.Equal(1, _store.PendingCount);

        _iap.ConsumePurchase(done.Product);

        Assert.Equal(1, _module.Confirmations);
        Assert.Equal(0, _store.PendingCount);
    }

    [Fact]
    public void ConsumingDuringTheCompletionClosesThePurchaseByTheAnswerWithoutAStoreCall()
    {
        Ready();
        _iap.PurchaseCompleted += (_, e) => _iap.ConsumePurchase(e.Product!);

        _iap.PurchaseProduct("gems");

        Assert.Equal([PurchaseProcessingResult.Complete], _module.Answers);
        Assert.Equal(0, _module.Confirmations);
        Assert.Equal(0, _store.PendingCount);
    }

    [Fact]
    public void AFailedCompletionClosesThePurchaseAndFreesItsTransaction()
    {
        var iap = new FailingCompletion(() => _module);
        iap.RequestProductData(Defs("gems"));

        iap.PurchaseProduct("gems");
        Assert.Equal([PurchaseProcessingResult.Complete], _module.Answers);

        // A later report of the same transaction is processed again, not taken for one still running.
        iap.Fail = false;
        _store.Purchase("gems");
        Assert.Equal(PurchaseProcessingResult.Pending, _module.Answers[^1]);
        _module.ReportPendingAgain();
        Assert.Equal(3, iap.Completions);
    }

    [Fact]
    public void TheSameTransactionReportedWhileItIsProcessedGivesOneCompletionAndAPendingAnswer()
    {
        var iap = new LateCompletion(() => _module);
        iap.RequestProductData(Defs("gems"));
        var completed = 0;
        iap.PurchaseCompleted += (_, _) => completed++;

        iap.PurchaseProduct("gems");
        _module.ReportPendingAgain();
        Assert.Equal([PurchaseProcessingResult.Pending, PurchaseProcessingResult.Pending], _module.Answers);
        Assert.Equal(0, completed);

        iap.Deliver();
        Assert.Equal(1, completed);
        Assert.Equal(1, _store.PendingCount);
    }

    public static TheoryData<int, bool, string> Reasons => new()
    {
        { 0, false, "purchasing is not supported" },
        { 1, false, "a purchase is already in progress" },
        { 2, false, "the product is not available" },
        { 4, true, "the transaction was cancelled" },
        { 5, false, "payment was declined" },
        { 6, false, "a duplicate transaction was processed with an already successful one" },
        { 7, false, "an unknown error occurred" },
        { 9, false, "an unknown error occurred" },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void AStoreFailureIsReportedWithItsReasonsText(int code, bool canceled, string text)
    {
        using var log = new EngineLogRecorder();
        Ready();
        _store.Script(PurchaseOutcome.Failure, (PurchaseFailureReason)code);

        _iap.PurchaseProduct("gems");

        var failed = Assert.Single(_completions);
        Assert.Equal((false, canceled, text, code), (failed.Success, failed.Canceled, failed.Error, (int)failed.Reason));
        Assert.Equal(code == 9, log.Of(LogType.Assert).Contains("Unknown failure reason 9"));
        Assert.Empty(_module.Answers);
    }

    [Fact]
    public void RestoringCallsBackFalseAtOnceAndAMissingCallbackIsIgnored()
    {
        bool? restored = null;
        _iap.RestoreCompletedTransactions(r => restored = r);
        _iap.RestoreCompletedTransactions(null);

        Assert.False(restored);
        Assert.Equal(0, _module.Initializations);
    }

    [Fact]
    public void TheIssueLogNamesTheTransactionButNeverTheReceipt()
    {
        Ready();
        _iap.PurchaseProduct("gems");
        var product = _completions[0].Product!;

        IssueManager.CreateDeliverableFile(IssueType.IAP);
        var log = File.ReadAllText(IssueManager.GetDeliverableFilePath(IssueType.IAP));

        Assert.Contains("(id:gems, transaction:" + product.transactionID + ")", log);
        Assert.Contains("returning result Pending for " + product.ToDebugString(), log);
        Assert.DoesNotContain("Payload", log);
        Assert.DoesNotContain(product.receipt!, log);
    }

    public static TheoryData<string, string, string> DebugTexts => new()
    {
        { "gems", "gems", "[Product localizedTitle=Handful of gems id=gems storeSpecificId=gems transactionID=T-1 ]" },
        { "gems", "com.ploverworks.gems_1", "[Product localizedTitle=Handful of gems id=gems storeSpecificId=com.ploverworks.gems_1 transactionID=T-1 ]" },
    };

    [Theory]
    [MemberData(nameof(DebugTexts))]
    public void TheDebugTextOfAProductNamesTitleIdsAndTransaction(string id, string storeSpecificId, string expected)
    {
        var product = new Product(new ProductDefinition(id, ProductType.Consumable) { storeSpecificId = storeSpecificId }, Gems, "T-1");

        Assert.Equal(expected, product.ToDebugString());
        Assert.Equal(string.Empty, ((Product?)null).ToDebugString());
    }

    [Fact]
    public void TheGamingServicesStartWithProductionAndAFailureIsLoggedAndTriedAgain()
    {
        var environments = new List<string>();
        var fail = true;
        var handler = new EngineGamingServicesHandler(options =>
        {
            environments.Add(options.EnvironmentName);
            return fail ? Task.FromException(new InvalidOperationException("down")) : Task.CompletedTask;
        });
        using var log = new EngineLogRecorder();

        Assert.True(handler.InitializeAsync().IsCompletedSuccessfully);
        Assert.False(handler.Initialized);
        Assert.Contains("An error occurred during initialization of Engine Gaming Services", log.Of(LogType.Error));
        fail = false;
        Assert.True(handler.InitializeAsync().IsCompletedSuccessfully);
        Assert.True(handler.InitializeAsync().IsCompletedSuccessfully);

        Assert.True(handler.Initialized);
        Assert.Equal(["production", "production"], environments);
    }

    // A wrapper whose completion fails, as a store that cannot verify the purchase would.
    private sealed class FailingCompletion(Func<IPurchasingModule> module) : IAP(module, null, new DefaultEnginePurchasingInitializerImpl())
    {
        public bool Fail { get; set; } = true;

        public int Completions { get; private set; }

        public override void CompletePurchasedProduct(Product product, Action<IAPCompletionEventArgs> onComplete)
        {
            Completions++;
            if (Fail)
            {
                onComplete(new IAPCompletionEventArgs(product, PurchaseFailureReason.SignatureInvalid));
                return;
            }

            base.CompletePurchasedProduct(product, onComplete);
        }
    }

    // A wrapper that delivers its completion later than the store's report returns.
    private sealed class LateCompletion(Func<IPurchasingModule> module) : IAP(module, null, new DefaultEnginePurchasingInitializerImpl())
    {
        private readonly List<(Product, Action<IAPCompletionEventArgs>)> _waiting = [];

        public override void CompletePurchasedProduct(Product product, Action<IAPCompletionEventArgs> onComplete) =>
            _waiting.Add((product, onComplete));

        public void Deliver()
        {
            foreach (var (product, onComplete) in _waiting.ToArray())
            {
                base.CompletePurchasedProduct(product, onComplete);
            }

            _waiting.Clear();
        }
    }
}

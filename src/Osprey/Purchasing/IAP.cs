/*
 * Tracks the store's state in two fields: no listener means not started or failed, a listener
 * without a controller means starting, and both together mean ready. Product requests start the
 * store, wait in a queue or fetch at once according to that state, while purchases are passed on
 * only when it is ready. A purchase the store reports runs from ProcessPurchase through
 * CompletePurchasedProduct to the PurchaseCompleted handlers. Whether one of them calls
 * ConsumePurchase in the meantime helps decide the answer to the store.
 */
using Engine.Purchasing;
using Osprey.Analytics;
using Osprey.DependencyInjection;
using Osprey.DesignConsole;
using Osprey.Support;
using Osprey.Util;

namespace Osprey.Purchasing;

/// <summary>
/// The one class that talks to the platform's in-app purchase store. It starts the store with the first product
/// request, raises product lists and purchase completions, and answers every purchase the store reports: held open
/// (pending) until <see cref="ConsumePurchase"/> confirms it, or closed at once when it was consumed during its
/// completion or failed. Every step goes to the "IAP" issue log; receipts never do (the log goes out with support
/// tickets), only transaction ids.
/// </summary>
public partial class IAP : IIAP
{
    private readonly Func<IPurchasingModule> _purchasingModuleFactory;
    private readonly GameplayConfigurationConstantsManager? _constantsManager;
    private readonly IEnginePurchasingInitializer _purchasingInitializer;
    /// <summary>
    /// Transactions whose completion callback has not run yet. ProcessPurchase adds an id and the
    /// callback removes it; a second report of the same id in between is answered Pending without
    /// raising another completion.
    /// </summary>
    private readonly List<string> _reportingTransactionIds = [];
    // Everything asked for so far: a store that failed to start is started again with all of it.
    private readonly List<ProductDefinition> _requested = [];
    private IAPStoreListener? _purchaseListener;
    private IStoreController? _purchaseController;
    private List<ProductDefinition>? _toFetchAfterInitialized;
    /// <summary>
    /// Non-null only while ProcessPurchasedProduct is running. ConsumePurchase sets it to null as
    /// the signal that the purchase was consumed during the report.
    /// </summary>
    private Product? _reportingCompleteProduct;

    public IAP(IOspreyContainer container, GameplayConfigurationConstantsManager constantsManager, IEnginePurchasingInitializer purchasingInitializer)
        : this(() => container.Resolve<IPurchasingModule>(), constantsManager, purchasingInitializer)
    {
    }

    public IAP(Func<IPurchasingModule> purchasingModuleFactory, GameplayConfigurationConstantsManager? constantsManager,
        IEnginePurchasingInitializer purchasingInitializer)
    {
        _purchasingModuleFactory = purchasingModuleFactory;
        _constantsManager = constantsManager;
        _purchasingInitializer = purchasingInitializer;
    }

    public event EventHandler<IAPProductListReceivedEventArgs>? ProductListReceived;

    public event EventHandler<IAPCompletionEventArgs>? PurchaseCompleted;

    /// <summary>The game's extra parameters for the analytics of every completed purchase; none adds nothing.</summary>
    public Func<Dictionary<string, object?>>? AnalyticsParameterGenerator { get; set; }

    /// <summary>The debug constants; the wrapper itself does not consult them.</summary>
    public GameplayConfigurationConstantsManager? ConstantsManager => _constantsManager;

    /// <summary>The store module made by the first product request; none before.</summary>
    public IPurchasingModule? Module { get; private set; }

    /// <summary>Whether the store has reported that it is ready.</summary>
    public bool StoreReady => _purchaseController != null;

    /// <summary>The ready store's products; empty before.</summary>
    public IReadOnlyList<Product> Products => _purchaseController?.products.all ?? [];

    public virtual void RequestProductData(IReadOnlyList<ProductDefinition>? products)
    {
        if (products == null || products.Count == 0)
        {
            return;
        }

        // Recorded before the state is checked, so that a refused purchase can restart the store
        // with definitions from earlier requests, even those whose start failed.
        foreach (var definition in products)
        {
            if (!_requested.Contains(definition))
            {
                _requested.Add(definition);
            }
        }

        if (_purchaseListener != null && _purchaseController is { } controller)
        {
            // Asks only for the requested definitions, but success reports the controller's
            // collection, not just these items. A failure raises the same event with an error
            // text.
            controller.FetchAdditionalProducts(new HashSet<ProductDefinition>(products),
                () => OnProductListReceived(new IAPProductListReceivedEventArgs(controller.products)),
                reason => OnProductListReceived(new IAPProductListReceivedEventArgs(FetchFailureText(reason))));
            return;
        }

        // The store is starting, so queueing avoids a second Initialize. Example: a request for A
        // starts the store, and one for B made before the callback waits here until OnInitialized
        // fetches it.
        if (_purchaseListener != null)
        {
            (_toFetchAfterInitialized ??= []).AddRange(products);
            return;
        }

        StartStore(products);
    }

    public virtual void PurchaseProduct(string productId)
    {
        IssueLog("productID=" + productId);
        if (_purchaseController is not { } controller)
        {
            RefuseWhileNotReady(null, productId);
            return;
        }

        // Logged only once the store is ready, so a refused purchase gives a failed completion
        // with no started event before it.
        LogPurchaseStarted(productId);
        controller.InitiatePurchase(productId);
    }

    public virtual void PurchaseProduct(Product product)
    {
        IssueLog("PurchaseProduct - " + product.ToDebugString());
        if (_purchaseController is not { } controller)
        {
            RefuseWhileNotReady(product, product.storeSpecificId);
            return;
        }

        LogPurchaseStarted(product.storeSpecificId);
        controller.InitiatePurchase(product);
    }

    public virtual void ConsumePurchase(Product product)
    {
        // Compared by store id rather than by reference, so a handler may pass another Product
        // object for the same item.
        var reporting = _reportingCompleteProduct != null && _reportingCompleteProduct.storeSpecificId == product.storeSpecificId;
        var line = product.ToDebugString() + " equalsReportingCompleteProduct=" + reporting;
        IssueLog(line);
        Log.D(line, true);
        if (reporting)
        {
            // The answer to the store's report closes it.
            _reportingCompleteProduct = null;
            return;
        }

        // Outside a report the purchase was left pending, so the store has to be told explicitly.
        // Without a controller nothing is confirmed.
        _purchaseController?.ConfirmPendingPurchase(product);
    }

    /// <summary>
    /// Calls back before returning, with a successful, purchased result. If an override calls back
    /// later, ProcessPurchasedProduct has already answered Pending, and ConsumePurchase then
    /// confirms through the controller.
    /// </summary>
    public virtual void CompletePurchasedProduct(Product product, Action<IAPCompletionEventArgs> onComplete) =>
        onComplete(new IAPCompletionEventArgs(product,
            new PurchaseReceipt(product.transactionID, GameTime.Now, product.storeSpecificId), true, AnalyticsParameterGenerator?.Invoke()));

    public void RestoreCompletedTransactions(Action<bool>? onComplete) => onComplete.SafeInvoke(false);

    public void SetPromotedProductOrder(IReadOnlyList<Product> products)
    {
    }

    public void SetPromotedProductVisibility(Product product, PromotedProductVisibility visibility)
    {
    }

    protected virtual void OnProductListReceived(IAPProductListReceivedEventArgs e)
    {
        IssueLog(string.Format("Success={0} Error={1} ProductListReceived={2}", e.Success, e.Error, ProductListReceived != null));
        ProductListReceived?.Invoke(this, e);
    }

    protected void OnPurchaseCompleted(IAPCompletionEventArgs result)
    {
        IssueLog(string.Format("Success={0} Error={1} Product={2} PurchaseCompleted={3}",
            result.Success, result.Error, result.Product.ToDebugString(), PurchaseCompleted != null));
        Log.D("iap on purchase completed " + result.Product?.storeSpecificId, true);
        PurchaseCompleted?.Invoke(this, result);
    }

    private static string FetchFailureText(InitializationFailureReason reason) => reason switch
    {
        InitializationFailureReason.PurchasingUnavailable => "in-app purchasing is unavailable",
        InitializationFailureReason.NoProductsAvailable => "no Products are available for purchase",
        InitializationFailureReason.AppNotKnown => "could not find purchases in the store",
        _ => "an unknown error occurred",
    };

    private static void IssueLog(string message) => IssueManager.LogIssue(IssueType.IAP, message);

    private void StartStore(IReadOnlyList<ProductDefinition> products)
    {
        // Kept across restarts, so a start after a failure reuses the same module.
        Module ??= _purchasingModuleFactory();
        if (Module is StandardPurchasingModule standard)
        {
            standard.useFakeStoreUIMode = FakeStoreUIMode.StandardUser;
        }

        var builder = ConfigurationBuilder.Instance(Module);
        foreach (var definition in products)
        {
            builder.AddProduct(definition.id, definition.type);
        }

        // Assigned before Initialize in case the store calls back during that call: OnInitialized
        // needs the listener in place to fetch the queue, and a later assignment would overwrite
        // the null set by a failure.
        _purchaseListener = new IAPStoreListener(OnInitialized, OnInitializeFailed, OnPurchaseFailed, ProcessPurchase);
        _purchasingInitializer.Initialize(_purchaseListener, builder);
    }

    private void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        // Must come before RequestProductData, which would otherwise take the store for a starting
        // one and queue the definitions again.
        _purchaseController = controller;
        if (_toFetchAfterInitialized is { Count: > 0 } queued)
        {
            _toFetchAfterInitialized = null;
            RequestProductData(queued);
            // No list event is raised yet; the fetch's callback raises it once the queued products
            // have been answered.
            return;
        }

        OnProductListReceived(new IAPProductListReceivedEventArgs(controller.products));
    }

    // Not started again here: the next product request or purchase starts the store anew with everything asked for.
    private void OnInitializeFailed(InitializationFailureReason reason)
    {
        Log.D("IAP FAILED TO INITIALIZE: " + reason);
        _purchaseListener = null;
        _toFetchAfterInitialized = null;
    }

    private void RefuseWhileNotReady(Product? product, string productId)
    {
        IssueLog("store not ready, productID=" + productId + " not started");
        // An existing listener means a start is already under way, so only an unstarted or failed
        // store is started here, with all recorded definitions. The purchase is refused either
        // way, and the caller has to ask again.
        if (_purchaseListener == null && _requested.Count > 0)
        {
            StartStore([.. _requested]);
        }

        OnPurchaseCompleted(new IAPCompletionEventArgs(product ?? new Product(productId, ProductType.Consumable,
            new ProductMetadata(string.Empty, string.Empty, 0m, string.Empty, string.Empty)), PurchaseFailureReason.PurchasingUnavailable));
    }

    private void LogPurchaseStarted(string productId)
    {
        Log.D("iap log purchase started " + productId);
        OspreyAnalyticsEvents.InAppPurchaseStarted(productId);
    }

    private void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
        var line = product.ToDebugString() + " purchaseFailureReason=" + reason;
        IssueLog(line);
        Log.D(line, true);
        OnPurchaseCompleted(new IAPCompletionEventArgs(product, reason));
    }

    private PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e)
    {
        var product = e.purchasedProduct;
        var transactionId = product.transactionID ?? string.Empty;
        if (_reportingTransactionIds.Contains(transactionId))
        {
            IssueLog("already processing " + product.ToDebugString());
            return PurchaseProcessingResult.Pending;
        }

        IssueLog("not processing " + product.ToDebugString());
        _reportingTransactionIds.Add(transactionId);
        return ProcessPurchasedProduct(product, transactionId);
    }

    private PurchaseProcessingResult ProcessPurchasedProduct(Product product, string transactionId)
    {
        IssueLog(product.ToDebugString());
        Log.D("Processing purchased product " + product.storeSpecificId, true);
        // Set before the completion runs, because a handler may call ConsumePurchase from inside
        // it.
        _reportingCompleteProduct = product;
        var failed = false;
        try
        {
            CompletePurchasedProduct(product, result =>
            {
                try
                {
                    IssueLog(string.Format("onComplete result={0} {1}", result, product.ToDebugString()));
                    OnPurchaseCompleted(result);
                    // Set after the handlers have run, so if one throws, the flag stays false and
                    // the purchase is not closed as failed.
                    failed = !result.Success;
                    if (result.Success && result.Purchased)
                    {
                        LogPurchaseComplete(result.Product ?? product, result.Receipt, result.ExtraAnalyticsParameters);
                    }
                }
                finally
                {
                    // Runs even when a handler throws; an id left behind would make later reports
                    // of this transaction stop at the duplicate check.
                    _reportingTransactionIds.Remove(transactionId);
                }
            });
        }
        catch (Exception exception)
        {
            // Whether the goods were granted is unknown: the purchase stays open, so recovery finds it.
            Log.Ex(exception);
        }

        // A success consumed by a handler has cleared the field and gives Complete; a success not
        // consumed gives Pending. A failed result gives Complete. An exception, or a callback that
        // has not run yet, gives Pending unless the purchase was consumed first.
        var answer = !failed && _reportingCompleteProduct != null ? PurchaseProcessingResult.Pending : PurchaseProcessingResult.Complete;
        _reportingCompleteProduct = null;
        IssueLog(string.Format("returning result {0} for {1}", answer, product.ToDebugString()));
        return answer;
    }

    private static void LogPurchaseComplete(Product product, PurchaseReceipt? receipt, Dictionary<string, object?>? extraParameters)
    {
        IssueLog(product.ToDebugString());
        Log.D("iap log purchase complete " + product.storeSpecificId, true);
        OspreyAnalyticsEvents.InAppPurchaseCompleted(product, receipt, extraParameters);
    }
}

using Engine.Purchasing;
using Osprey.Purchasing;
using Osprey.Support;
using Osprey.Util;

namespace Osprey.Config.Engine;

/// <summary>
/// A store product of the catalogue (not the game's own in-app purchase entity). It keeps the product the store
/// loaded, the transaction of a purchase paid but not yet consumed, and the callback of the purchase in progress;
/// a completion reaches it on the main thread. A consumable paid earlier and never consumed is completed again
/// without a new payment.
/// </summary>
public class InAppPurchase : Item, IInAppPurchase
{
    public const string ProductLoadedNotification = "InAppPurchaseProductLoaded";
    public const string PurchaseRestoredNotification = "InAppPurchaseRestored";
    public const string PurchaseCompletionArgsKey = "args";

    /// <summary>How long a replayed purchase waits, so its caller has its result in hand first.</summary>
    public const float ReplayDelaySeconds = 0.1f;

    public string OverridePrice = "";
    public double USDPrice;
    public string ProductID = "";
    public bool Consumable = true;

    private Action<IAPCompletionEventArgs>? _purchasedCallback;
    // The product of the last completion: consumed through it when a later list dropped the entry's own.
    private Product? _completedProduct;

    public IIAP? IAP { get; set; }

    public IThreadingUtil? Threading { get; set; }

    public string? UnconsumedTransactionID { get; set; }

    /// <summary>The store's localized title, once a product is loaded.</summary>
    public string? Title { get; private set; }

    /// <summary>The store's localized description, once a product is loaded.</summary>
    public string? Description { get; private set; }

    public Product? Product { get; private set; }

    string IInAppPurchase.ProductID => ProductID;

    bool IInAppPurchase.Consumable => Consumable;

    public string Price => OverridePrice.Length > 0 || Product is null ? OverridePrice : Product.metadata.localizedPriceString;

    public InAppPurchaseValidity Validity => Product is null ? InAppPurchaseValidity.Invalid : InAppPurchaseValidity.Valid;

    /// <summary>Whether a purchase of this entry waits for its completion.</summary>
    public bool Purchasing => _purchasedCallback is not null;

    private IThreadingUtil Threads => Threading ?? ThreadingUtil.Instance;

    public double GetUSDPrice() => USDPrice;

    public void LoadProduct(Product? product)
    {
        Line("p=" + product.ToDebugString() + " productID=" + ProductID);
        Product = product;
        if (product is null)
        {
            return;
        }

        NotificationCenter.DefaultCenter.PostNotification(ProductLoadedNotification, this);
        Title = product.metadata.localizedTitle;
        Description = product.metadata.localizedDescription;
        // The store reports the transaction of a purchase that was never confirmed.
        UnconsumedTransactionID = product.transactionID;
    }

    public bool Purchase(Action<IAPCompletionEventArgs>? onComplete)
    {
        if (_purchasedCallback is not null)
        {
            Line("purchasedCallback!=null product=" + Product.ToDebugString() + " productID=" + ProductID, debug: true);
            return false;
        }

        Line("purchasedCallback=null product=" + Product.ToDebugString() + " productID=" + ProductID, debug: true);
        _purchasedCallback = onComplete ?? (_ => { });
        if (IAP is not { } iap)
        {
            HandleCompletion(new IAPCompletionEventArgs(Product, PurchaseFailureReason.PurchasingUnavailable));
            return true;
        }

        if (!Consumable || string.IsNullOrEmpty(UnconsumedTransactionID) || Product is not { } paid)
        {
            iap.PurchaseProduct(ProductID);
            return true;
        }

        // Paid earlier and never consumed: completed again, without a new payment.
        Threads.RunLater(() => iap.CompletePurchasedProduct(paid, HandleCompletion), ReplayDelaySeconds);
        return true;
    }

    public void ProductPurchaseComplete(IAPCompletionEventArgs e)
    {
        if (!string.Equals(ProductID, e.Product?.storeSpecificId, StringComparison.Ordinal))
        {
            return;
        }

        Line("product=" + Product.ToDebugString() + " productID=" + ProductID);
        Log.D("product purchase complete product=" + Product.ToDebugString() + " productID=" + ProductID, true);
        if (Threads.IsMainThread)
        {
            HandleCompletion(e);
        }
        else
        {
            Threads.RunOnEngineMainThread(() => HandleCompletion(e));
        }
    }

    public void ConsumePurchase()
    {
        Line("product=" + Product.ToDebugString() + " productID=" + ProductID);
        UnconsumedTransactionID = null;
        if ((Product ?? _completedProduct) is { } product)
        {
            IAP?.ConsumePurchase(product);
        }
    }

    protected virtual void HandleCompletion(IAPCompletionEventArgs e)
    {
        var callback = _purchasedCallback;
        Line(string.Format("e={0} product={1} productID={2} purchasedCallback={3} Validity={4}", e, Product.ToDebugString(), ProductID,
            callback is not null, Validity), debug: true);
        _completedProduct = e.Product;
        if ((e.Product?.transactionID ?? e.Receipt?.transactionID) is { Length: > 0 } transaction)
        {
            UnconsumedTransactionID = transaction;
        }

        if (callback is null)
        {
            // A completion no purchase of this entry started: the store reports a purchase made elsewhere.
            if (e.Success && Validity == InAppPurchaseValidity.Valid)
            {
                NotificationCenter.DefaultCenter.PostNotification(PurchaseRestoredNotification, this,
                    new Dictionary<string, object?> { [PurchaseCompletionArgsKey] = e });
            }

            return;
        }

        _purchasedCallback = null;
        try
        {
            // A product dropped by a later list still gets its paid purchase: dropping the success would leave it hanging.
            callback(e);
        }
        catch (Exception exception)
        {
            Line("Error completing purchase product=" + Product.ToDebugString() + " productID=" + ProductID);
            Log.Ex(new InvalidOperationException("Error completing purchase of " + (Title ?? ID) + ".", exception));
        }
    }

    private static void Line(string message, bool debug = false)
    {
        IssueManager.LogIssue(IssueType.IAP, message);
        if (debug)
        {
            Log.D(message, true);
        }
    }
}
